namespace Engine.Content;

/// <summary>A text resource (".txt", ".json", ".xml", ".ini"): its bytes and their UTF-8 text.</summary>
public sealed class TextAsset
{
    private readonly byte[] _bytes;
    private string? _text;

    public TextAsset(string path, byte[] bytes)
    {
        Path = path;
        _bytes = bytes;
    }

    public TextAsset(string path, string text)
    {
        Path = path;
        _text = text;
        _bytes = System.Text.Encoding.UTF8.GetBytes(text);
    }

    public string Path { get; }

    /// <summary>The file's bytes, shared by every caller (read-only).</summary>
    public ReadOnlyMemory<byte> Bytes => _bytes;

    /// <summary>The bytes decoded as UTF-8, without a byte-order mark.</summary>
    public string Text => _text ??= ContentEntry.DecodeUtf8(_bytes);

    public override string ToString() => $"TextAsset({Path}, {_bytes.Length} bytes)";
}
