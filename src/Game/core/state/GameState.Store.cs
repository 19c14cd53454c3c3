using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>
/// How the saved state's values are encoded in the settings store, and how a stored value that cannot be read
/// is handled: every reader logs one warning naming the key and falls back to that key's default, so a
/// damaged or hand-edited file never stops the game from starting.
/// </summary>
public sealed partial class GameState
{
    private const long TicksPerSecond = TimeSpan.TicksPerSecond;

    private static SettingsStore Store => Prefs.Store;

    /// <summary>Local wall-clock time in whole seconds since 0001-01-01; a day is every 86,400 of them.</summary>
    private static long NowSeconds => Clock.LocalNowTicks / TicksPerSecond;

    /// <summary>How many times the state has asked the store to save (tests count them).</summary>
    internal int SaveCount { get; private set; }

    private void SaveStore()
    {
        SaveCount++;
        Store.Save();
    }

    private static void WarnUnreadable(string key, string why, string fallback)
    {
        Log.Warning($"GameState: the saved value '{key}' {why}; using {fallback}.");
    }

    /// <summary>The stored integer, or <paramref name="defaultValue"/> when absent or stored as another kind.</summary>
    private static int ReadInt(string key, int defaultValue)
    {
        var store = Store;
        if (!store.HasKey(key))
        {
            return defaultValue;
        }

        // The store answers the default for a value of another kind: two different defaults tell them apart.
        var value = store.GetInt(key, 0);
        if (value == 0 && store.GetInt(key, 1) == 1)
        {
            WarnUnreadable(key, "is not an integer", defaultValue.ToString(CultureInfo.InvariantCulture));
            return defaultValue;
        }

        return value;
    }

    private static float ReadFloat(string key, float defaultValue)
    {
        var store = Store;
        if (!store.HasKey(key))
        {
            return defaultValue;
        }

        var value = store.GetFloat(key, 0f);
        if (value == 0f && store.GetFloat(key, 1f) == 1f)
        {
            WarnUnreadable(key, "is not a number", defaultValue.ToString(CultureInfo.InvariantCulture));
            return defaultValue;
        }

        if (!float.IsFinite(value))
        {
            WarnUnreadable(key, "is not a finite number", defaultValue.ToString(CultureInfo.InvariantCulture));
            return defaultValue;
        }

        return value;
    }

    /// <summary>The stored text; none when the key is absent or holds another kind of value (with a warning).</summary>
    private static string? ReadText(string key)
    {
        var store = Store;
        if (!store.HasKey(key))
        {
            return null;
        }

        var value = store.GetString(key, "");
        if (value.Length == 0 && store.GetString(key, "?") == "?")
        {
            WarnUnreadable(key, "is not a text", "the default");
            return null;
        }

        return value;
    }

    /// <summary>A 64-bit value kept as two 32-bit keys: "&lt;key&gt;1" the low half, "&lt;key&gt;2" the high half.</summary>
    private static long ReadInt64Halves(string baseKey)
    {
        var low = ReadInt(baseKey + "1", 0);
        var high = ReadInt(baseKey + "2", 0);
        return ((long)high << 32) | (uint)low;
    }

    /// <summary>An amount as invariant decimal text, formatted without a string where it fits a stack buffer.</summary>
    private static void WriteGolds(string key, HeldAmount value)
    {
        Span<char> digits = stackalloc char[128];
        if (value.TryFormat(digits, out var written))
        {
            Store.SetString(key, digits[..written]);
        }
        else
        {
            Store.SetString(key, value.Value.ToString(CultureInfo.InvariantCulture));
        }
    }

    // The two keys of each 64-bit value, made once.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, (string Low, string High)> HalfKeys = new(StringComparer.Ordinal);

    private static void WriteInt64Halves(string baseKey, long value)
    {
        var (low, high) = HalfKeys.GetOrAdd(baseKey, static k => (k + "1", k + "2"));
        Store.SetInt(low, unchecked((int)(value & 0xFFFFFFFFL)));
        Store.SetInt(high, (int)(value >> 32));
    }

    /// <summary>A second (or another 64-bit count) kept as decimal text; none when absent, empty or unreadable.</summary>
    private static long? ReadInt64Text(string key)
    {
        var text = ReadText(key);
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        if (long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            return value;
        }

        WarnUnreadable(key, $"\"{text}\" is not a whole number", "the default");
        return null;
    }

    private static void WriteInt64Text(string key, long value)
    {
        Store.SetString(key, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The gold text: plain decimal digits. Absent or unreadable text gives <paramref name="defaultValue"/>.</summary>
    private static BigInteger ReadGolds(string key, BigInteger defaultValue)
    {
        var text = ReadText(key);
        if (string.IsNullOrEmpty(text))
        {
            return defaultValue;
        }

        if (!BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value))
        {
            WarnUnreadable(key, $"\"{text}\" is not an amount", defaultValue.ToString(CultureInfo.InvariantCulture));
            return defaultValue;
        }

        if (value.Sign < 0)
        {
            // Gold is never negative; a negative text can only come from outside the game.
            WarnUnreadable(key, $"\"{text}\" is negative", "0");
            return BigInteger.Zero;
        }

        return value;
    }

    private static Dictionary<string, TValue> ReadMap<TValue>(string key)
    {
        var text = ReadText(key);
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        try
        {
            var map = JsonSerializer.Deserialize<Dictionary<string, TValue>>(text);
            if (map is not null)
            {
                return map;
            }

            WarnUnreadable(key, "holds no map", "an empty map");
        }
        catch (JsonException e)
        {
            if (ReadMapEntries<TValue>(key, text) is { } kept)
            {
                return kept;
            }

            WarnUnreadable(key, $"is not a map ({e.Message})", "an empty map");
        }

        return [];
    }

    /// <summary>
    /// A map one of whose values is not of its kind: every readable entry is kept, and each other one is dropped
    /// with a warning. None when the text is not a JSON object at all.
    /// </summary>
    private static Dictionary<string, TValue>? ReadMapEntries<TValue>(string key, string text)
    {
        try
        {
            using var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return null;
            }

            var map = new Dictionary<string, TValue>();
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                try
                {
                    if (entry.Value.Deserialize<TValue>() is { } value)
                    {
                        map[entry.Name] = value;
                        continue;
                    }
                }
                catch (JsonException)
                {
                }
                catch (FormatException)
                {
                }
                catch (InvalidOperationException)
                {
                }

                Log.Warning($"GameState: the saved value '{key}' holds \"{entry.Name}\": {entry.Value.GetRawText()}, which is unreadable; that entry is dropped, the rest kept.");
            }

            return map;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>The whole map as one compact JSON object.</summary>
    private static void WriteMap<TValue>(string key, Dictionary<string, TValue> map)
    {
        Store.SetString(key, SavedMapText.Write(map));
    }

    /// <summary>
    /// A local date-time kept as invariant round-trip text ("2025-01-31T23:59:58.0000000"). Older or foreign texts
    /// are tried in the invariant culture, then in the current one; none when absent, empty or unreadable.
    /// </summary>
    private static DateTime? ReadDateTimeText(string key)
    {
        var text = ReadText(key);
        if (string.IsNullOrWhiteSpace(text))
        {
            return null;
        }

        if (DateTime.TryParseExact(text, "O", CultureInfo.InvariantCulture, DateTimeStyles.None, out var value)
            || DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out value)
            || DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out value))
        {
            return new DateTime(value.Ticks, DateTimeKind.Local);
        }

        WarnUnreadable(key, $"\"{text}\" is not a date", "now");
        return null;
    }

    private static void WriteDateTimeText(string key, DateTime value)
    {
        // Written without a zone so that the text reads back to the same wall-clock time wherever it is read.
        var wallClock = new DateTime(value.Ticks, DateTimeKind.Unspecified);
        Store.SetString(key, wallClock.ToString("O", CultureInfo.InvariantCulture));
    }

    private static int ClampToInt(long value) => (int)Math.Clamp(value, int.MinValue, int.MaxValue);
}
