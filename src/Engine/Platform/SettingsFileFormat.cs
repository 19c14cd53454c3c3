using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Platform;

/// <summary>
/// The settings file: one JSON object whose members are typed entries, e.g.
/// <c>{"gold":{"s":"650"},"lv":{"i":3},"vol":{"f":0.5}}</c>. "i" holds a 32-bit int, "f" a 32-bit
/// float written in its shortest round-trip form (invariant culture; "NaN", "Infinity" and
/// "-Infinity" as texts), "s" a text. Keys are written in ordinal order.
/// </summary>
internal static class SettingsFileFormat
{
    private const string IntTag = "i";
    private const string FloatTag = "f";
    private const string TextTag = "s";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,

        // Keep Chinese texts readable in the file; the writer still escapes quotes and controls.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static byte[] Write(IReadOnlyDictionary<string, SettingsEntry> entries)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in entries.Keys.Order(StringComparer.Ordinal))
            {
                var entry = entries[key];
                writer.WritePropertyName(key);
                writer.WriteStartObject();
                switch (entry.Kind)
                {
                    case SettingsValueKind.Int:
                        writer.WriteNumber(IntTag, entry.IntValue);
                        break;
                    case SettingsValueKind.Float:
                        writer.WritePropertyName(FloatTag);
                        WriteFloat(writer, entry.FloatValue);
                        break;
                    default:
                        writer.WriteString(TextTag, entry.TextValue);
                        break;
                }

                writer.WriteEndObject();
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }

    /// <summary>Reads a whole file's bytes; throws <see cref="FormatException"/> naming what is wrong.</summary>
    public static Dictionary<string, SettingsEntry> Read(byte[] bytes)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(bytes);
        }
        catch (JsonException e)
        {
            throw new FormatException($"not valid JSON: {e.Message}", e);
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw new FormatException($"the top level is {root.ValueKind}, not an object");
            }

            var entries = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
            foreach (var member in root.EnumerateObject())
            {
                entries[member.Name] = ReadEntry(member.Name, member.Value);
            }

            return entries;
        }
    }

    private static void WriteFloat(Utf8JsonWriter writer, float value)
    {
        if (float.IsFinite(value))
        {
            writer.WriteRawValue(value.ToString("R", CultureInfo.InvariantCulture), skipInputValidation: true);
        }
        else
        {
            writer.WriteStringValue(value.ToString(CultureInfo.InvariantCulture));
        }
    }

    private static SettingsEntry ReadEntry(string key, JsonElement value)
    {
        if (value.ValueKind != JsonValueKind.Object)
        {
            throw new FormatException($"entry '{key}' is {value.ValueKind}, not an object");
        }

        using var members = value.EnumerateObject();
        if (!members.MoveNext())
        {
            throw new FormatException($"entry '{key}' is empty");
        }

        var tagged = members.Current;
        if (members.MoveNext())
        {
            throw new FormatException($"entry '{key}' has more than one value");
        }

        var element = tagged.Value;
        switch (tagged.Name)
        {
            case IntTag when element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out var i):
                return SettingsEntry.OfInt(i);
            case FloatTag when TryReadFloat(element, out var f):
                return SettingsEntry.OfFloat(f);
            case TextTag when element.ValueKind == JsonValueKind.String:
                return SettingsEntry.OfText(element.GetString()!);
            default:
                throw new FormatException($"entry '{key}' has a bad value ({tagged.Name}: {element.GetRawText()})");
        }
    }

    private static bool TryReadFloat(JsonElement element, out float value)
    {
        value = 0f;
        var text = element.ValueKind switch
        {
            JsonValueKind.Number => element.GetRawText(),
            JsonValueKind.String => element.GetString(),
            _ => null,
        };
        if (text is null
            || !float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value))
        {
            return false;
        }

        // A number too large for a float is not one we wrote; only the texts stand for the infinities.
        return element.ValueKind == JsonValueKind.String || float.IsFinite(value);
    }
}
