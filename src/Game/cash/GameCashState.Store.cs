/*
 * Moves the wallet's level maps and withdrawal rows between memory and the JSON strings held in
 * Prefs.Store. Loading returns a new collection, never null, and leaves the wallet's fields to the
 * caller; storing replaces the whole text under its key. Nothing here calls Save, so callers such
 * as AddSignAd and RecordWithDrawal do it after their last store. The field names in
 * WriteWithDrawals and ReadField must stay the same, or a stored value is skipped on the next
 * load.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Cash;

// The wallet's stored texts: the two level maps as compact JSON objects of integers, the withdrawal list as a JSON
// array of rows with the keys in the row's field order. A stored text that cannot be read is logged once and the
// wallet starts that part empty, so one damaged key never stops the boot.
public sealed partial class GameCashState
{
    /// <summary>
    /// All or nothing: one entry that is not a 32-bit integer discards the whole map.
    /// </summary>
    private static Dictionary<string, int> LoadLevelMap(string key)
    {
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        var text = Prefs.Store.GetString(key, "");
        if (string.IsNullOrEmpty(text))
        {
            return map;
        }

        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("not a JSON object");
            }

            foreach (var entry in doc.RootElement.EnumerateObject())
            {
                // The kind is tested first because TryGetInt32 throws InvalidOperationException on
                // a non-number, which the filter below does not catch. 1.5 or 3000000000 makes it
                // return false.
                if (entry.Value.ValueKind != JsonValueKind.Number || !entry.Value.TryGetInt32(out var value))
                {
                    throw new FormatException($"\"{entry.Name}\" is not an integer");
                }

                // The indexer lets the last of two equal names win; Add would throw an
                // ArgumentException that passes the filter.
                map[entry.Name] = value;
            }

            return map;
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            Log.Error($"wallet: stored \"{key}\" cannot be read ({e.Message}); starting it empty");
            // A new map, because the first may be half filled: {"100":3,"200":"x"} has already put
            // 100 in it. The damaged text stays stored until the next StoreLevelMap for this key.
            return new Dictionary<string, int>(StringComparer.Ordinal);
        }
    }

    private static void StoreLevelMap(string key, Dictionary<string, int> map)
    {
        using var buffer = new MemoryStream();
        // The inner block disposes the writer, which flushes it; read earlier, the buffer could
        // lack some or all of the text.
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            foreach (var (level, value) in map)
            {
                writer.WriteNumber(level, value);
            }

            writer.WriteEndObject();
        }

        // GetBuffer returns the whole backing array, spare capacity included, so Length marks
        // where the JSON ends.
        Prefs.Store.SetString(key, Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length));
    }

    private static List<GameCashUserWithdraw> LoadWithDrawals()
    {
        var text = Prefs.Store.GetString(KEY_WITHDRAWALS, "");
        if (string.IsNullOrEmpty(text))
        {
            return [];
        }

        try
        {
            // GetInt32 and GetSingle throw InvalidOperationException on a non-number, hence the
            // third type in the filter.
            return ReadWithDrawals(text);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
        {
            Log.Error($"wallet: stored \"{KEY_WITHDRAWALS}\" cannot be read ({e.Message}); starting with no withdrawals");
            return [];
        }
    }

    /// <summary>Reads a stored withdrawal list; throws on a text that is not an array of row objects.</summary>
    internal static List<GameCashUserWithdraw> ReadWithDrawals(string text)
    {
        using var doc = JsonDocument.Parse(text);
        if (doc.RootElement.ValueKind != JsonValueKind.Array)
        {
            throw new FormatException("not a JSON array");
        }

        var rows = new List<GameCashUserWithdraw>();
        foreach (var item in doc.RootElement.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException("a row is not a JSON object");
            }

            // A field missing from the text keeps the value a new row starts with.
            var row = new GameCashUserWithdraw();
            foreach (var field in item.EnumerateObject())
            {
                ReadField(row, field);
            }

            rows.Add(row);
        }

        return rows;
    }

    /// <summary>The withdrawal list as the wallet stores it.</summary>
    internal static string WriteWithDrawals(List<GameCashUserWithdraw> rows)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartArray();
            foreach (var row in rows)
            {
                writer.WriteStartObject();
                writer.WriteNumber("id", row.id);
                writer.WriteNumber("created_at", row.created_at);
                writer.WriteNumber("updated_at", row.updated_at);
                writer.WriteNumber("uid", row.uid);
                writer.WriteNumber("app_id", row.app_id);
                writer.WritePropertyName("current_value");
                // The text goes in unquoted and is checked as JSON, so Amount must return a valid
                // number.
                writer.WriteRawValue(Amount(row.current_value));
                writer.WriteNumber("rv_count", row.rv_count);
                writer.WriteNumber("wd_type", row.wd_type);
                writer.WritePropertyName("withdraw_value");
                writer.WriteRawValue(Amount(row.withdraw_value));
                writer.WriteNumber("status", row.status);
                writer.WriteNumber("cheat_status", row.cheat_status);
                writer.WriteEndObject();
            }

            writer.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    private void StoreWithDrawals()
    {
        // The list must not be null here; RecordWithDrawal creates it before calling.
        Prefs.Store.SetString(KEY_WITHDRAWALS, WriteWithDrawals(m_pWithDrawals));
    }

    // Up to 7 significant digits, no forced decimal point: 100 is kept as 100, 0.3 as 0.3.
    private static string Amount(float value)
    {
        // NaN and infinity have no JSON form and would make WriteRawValue throw, losing the store
        // of every row.
        if (!float.IsFinite(value))
        {
            Log.Error($"wallet: withdrawal amount {value} cannot be stored; storing 0");
            return "0";
        }

        // Digits past the seventh are rounded away: 12345678 becomes 1.234568E+07, still valid
        // JSON, and loads as 12345680. The invariant culture keeps the decimal separator a point.
        return value.ToString("G7", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Names match case-sensitively, unknown ones are ignored, and a repeated one overwrites the
    /// earlier value.
    /// </summary>
    private static void ReadField(GameCashUserWithdraw row, JsonProperty field)
    {
        var value = field.Value;
        switch (field.Name)
        {
            case "id": row.id = value.GetInt32(); break;
            case "created_at": row.created_at = value.GetInt32(); break;
            case "updated_at": row.updated_at = value.GetInt32(); break;
            case "uid": row.uid = value.GetInt32(); break;
            case "app_id": row.app_id = value.GetInt32(); break;
            case "current_value": row.current_value = value.GetSingle(); break;
            case "rv_count": row.rv_count = value.GetInt32(); break;
            case "wd_type": row.wd_type = value.GetInt32(); break;
            case "withdraw_value": row.withdraw_value = value.GetSingle(); break;
            case "status": row.status = value.GetInt32(); break;
            case "cheat_status": row.cheat_status = value.GetInt32(); break;
            default: break;
        }
    }
}
