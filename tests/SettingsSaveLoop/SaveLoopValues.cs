using Engine.Platform;

namespace SettingsSaveLoop;

/// <summary>
/// The keys and values of one generation. The kill test compiles this same file, so both sides
/// agree on what a consistent snapshot looks like.
/// </summary>
internal static class SaveLoopValues
{
    public const string GenerationKey = "generation";

    /// <summary>When the generation was made: universal time in ticks, as invariant text.</summary>
    public const string StampKey = "stamp";
    public const int KeyCount = 150;

    public static string IntKey(int k) => $"int.{k:D3}";

    public static string FloatKey(int k) => $"float.{k:D3}";

    public static string TextKey(int k) => $"text.{k:D3}";

    public static int IntValue(int generation, int k) => unchecked((generation * 7919) + k);

    public static float FloatValue(int generation, int k) => (generation * 0.1f) + (k / 3f);

    public static string TextValue(int generation, int k) => $"代{generation}·{k}";

    public static void Write(SettingsStore store, int generation)
    {
        store.SetInt(GenerationKey, generation);
        store.SetString(StampKey, DateTime.UtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
        for (var k = 0; k < KeyCount; k++)
        {
            store.SetInt(IntKey(k), IntValue(generation, k));
            store.SetFloat(FloatKey(k), FloatValue(generation, k));
            store.SetString(TextKey(k), TextValue(generation, k));
        }
    }
}
