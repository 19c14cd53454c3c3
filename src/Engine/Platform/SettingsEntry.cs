namespace Engine.Platform;

/// <summary>One typed value of the settings store.</summary>
internal readonly record struct SettingsEntry(SettingsValueKind Kind, int IntValue, float FloatValue, string? TextValue)
{
    public static SettingsEntry OfInt(int value) => new(SettingsValueKind.Int, value, 0f, null);

    public static SettingsEntry OfFloat(float value) => new(SettingsValueKind.Float, 0, value, null);

    public static SettingsEntry OfText(string value) => new(SettingsValueKind.Text, 0, 0f, value);

    /// <summary>Same kind and same value; floats compare by their bits, so NaN equals NaN and 0 differs from -0.</summary>
    public bool SameAs(SettingsEntry other) =>
        Kind == other.Kind && Kind switch
        {
            SettingsValueKind.Int => IntValue == other.IntValue,
            SettingsValueKind.Float => BitConverter.SingleToInt32Bits(FloatValue) == BitConverter.SingleToInt32Bits(other.FloatValue),
            _ => string.Equals(TextValue, other.TextValue, StringComparison.Ordinal),
        };
}
