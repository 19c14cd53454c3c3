using System.Text;

namespace Engine.Content;

/// <summary>
/// One thing a store holds under a resource path: either a file (or bytes) of a given extension, which a
/// loader registered for that extension turns into an asset, or an asset made in memory.
/// </summary>
public sealed class ContentEntry
{
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);
    private readonly Func<Stream>? _open;

    /// <summary>An entry read through <paramref name="open"/>; <paramref name="filePath"/> names the file on disk, if any.</summary>
    public ContentEntry(string path, string extension, Func<Stream> open, string? filePath = null)
    {
        Path = path;
        Extension = extension;
        _open = open;
        FilePath = filePath;
    }

    /// <summary>An entry that is already an asset (memory stores, tests).</summary>
    public ContentEntry(string path, object asset, string extension = "")
    {
        Path = path;
        Extension = extension;
        Asset = asset;
    }

    /// <summary>The resource path, without extension ("ui/kennel").</summary>
    public string Path { get; }

    /// <summary>The file's extension with its dot (".png", ".layout.json"); empty for assets made in memory.</summary>
    public string Extension { get; }

    /// <summary>The file on disk, for entries of a folder store.</summary>
    public string? FilePath { get; }

    /// <summary>The ready asset, for entries made in memory; none for files.</summary>
    public object? Asset { get; }

    /// <summary>What to call this entry in a log line: the file, or the path and extension.</summary>
    public string Describe => FilePath ?? Path + Extension;

    /// <summary>Opens the entry's bytes. Entries that are ready assets have none.</summary>
    public Stream OpenRead() =>
        _open?.Invoke() ?? throw new InvalidOperationException($"\"{Describe}\" is an asset made in memory and has no bytes");

    public byte[] ReadBytes()
    {
        using var stream = OpenRead();
        using var buffer = new MemoryStream();
        stream.CopyTo(buffer);
        return buffer.ToArray();
    }

    /// <summary>The bytes as UTF-8 text, without a byte-order mark.</summary>
    public string ReadText() => DecodeUtf8(ReadBytes());

    internal static string DecodeUtf8(ReadOnlySpan<byte> bytes)
    {
        if (bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            bytes = bytes[3..];
        }

        return Utf8.GetString(bytes);
    }

    public override string ToString() => $"ContentEntry({Describe})";
}
