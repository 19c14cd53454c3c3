namespace Engine.Platform;

/// <summary>
/// A text the settings store rewrites in place: its characters live in a reused array, and a string is made only
/// when someone reads it (once per change).
/// </summary>
internal sealed class TextBuffer
{
    private readonly char[] _chars;
    private int _length;
    private string? _string;

    public TextBuffer(int capacity) => _chars = new char[Math.Max(1, capacity)];

    public ReadOnlySpan<char> Span => _chars.AsSpan(0, _length);

    /// <summary>Replaces the characters; false (nothing changed) when they do not fit.</summary>
    public bool TrySet(ReadOnlySpan<char> value)
    {
        if (value.Length > _chars.Length)
        {
            return false;
        }

        value.CopyTo(_chars);
        _length = value.Length;
        _string = null;
        return true;
    }

    public override string ToString() => _string ??= new string(Span);
}
