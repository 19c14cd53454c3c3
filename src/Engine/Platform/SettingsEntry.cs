namespace Engine.Platform;

/// <summary>
/// One typed value of the settings store. A text is held either as a string or, when it is rewritten often from
/// characters, in a <see cref="TextBuffer"/> the store reuses.
/// </summary>
internal readonly record struct SettingsEntry(SettingsValueKind Kind, int IntValue, float FloatValue, string? Text, TextBuffer? Buffer = null)
{
    /// <summary>The text as a string (made once per change for a buffered text).</summary>
    public string? TextValue => Buffer is { } buffer ? buffer.ToString() : Text;

    /// <summary>The text's characters, without making a string.</summary>
    public ReadOnlySpan<char> TextSpan => Buffer is { } buffer ? buffer.Span : Text.AsSpan();

    public static SettingsEntry OfInt(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsEntry OfFloat(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsEntry OfText(string value) => new(SettingsValueKind.Text, 0, 0f, value);

    public static SettingsEntry OfBuffer(TextBuffer buffer) => new(SettingsValueKind.Text, 0, 0f, null, buffer);

    /// <summary>Same kind and same value; floats compare by their bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameAs(SettingsEntry other) =>
        Kind == other.Kind && Kind switch
        {
            SettingsValueKind.Int => IntValue == other.IntValue,
            SettingsValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => TextSpan.SequenceEqual(other.TextSpan),
        };
}
