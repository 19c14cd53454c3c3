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

    /// <summary>Far more than any saved state holds; a larger file is not one of ours.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    private static ReadOnlySpan<byte> ByteOrderMark => [0xEF, 0xBB, 0xBF];

    // Entries are two levels deep. The reader is allowed any depth the file can hold, so a deeply nested value is
    // skipped as one bad entry instead of failing the file; it keeps one bit per level, 2 MB for the largest file.
    private static readonly JsonReaderOptions ReaderOptions = new() { MaxDepth = MaxFileBytes };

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

    /// <summary>
    /// Reads a whole file's bytes entry by entry. An entry that is not one we write (not an object, an unknown or
    /// missing tag, a value of the wrong kind, an integer out of range, nesting of any depth, text that is not valid
    /// UTF-8 or UTF-16) is left out and described in <paramref name="dropped"/> (its key and why, never its value);
    /// the other entries are kept. A UTF-8 byte order mark is skipped. Throws <see cref="FormatException"/> when the
    /// file as a whole cannot be read: not JSON, cut short, not an object at the top, or larger than
    /// <see cref="MaxFileBytes"/>.
    /// </summary>
    public static Dictionary<string, SettingsEntry> Read(ReadOnlySpan<byte> bytes, List<string> dropped)
    {
        if (bytes.Length > MaxFileBytes)
        {
            throw new FormatException($"it is larger than {MaxFileBytes} bytes");
        }

        bytes = SkipByteOrderMark(bytes);
        if (bytes.IsEmpty)
        {
            throw new FormatException("it is empty");
        }

        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        var entries = new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
        try
        {
            if (Next(ref reader) != JsonTokenType.StartObject)
            {
                throw new FormatException($"the top level is {Describe(reader.TokenType)}, not an object");
            }

            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = TryGetText(ref reader);
                Next(ref reader);
                if (ReadEntry(ref reader, out var entry) is { } why)
                {
                    dropped.Add(key is null ? $"an entry whose name is not valid text {why}" : $"{LogText.Key(key)} {why}");
                }
                else if (key is null)
                {
                    dropped.Add("an entry whose name is not valid text");
                }
                else
                {
                    entries[key] = entry;
                }
            }

            // Past the closing brace there may be nothing but blanks; the reader throws on anything else.
            if (reader.Read())
            {
                throw new FormatException("there is more after the top-level object");
            }
        }
        catch (JsonException e)
        {
            // Where, not what: the bytes around a fault may be a secret or a player's id.
            throw new FormatException($"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }

        return entries;
    }

    /// <summary>The next token; a file that ends before its top-level object does is cut short.</summary>
    public static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("it is cut short");

    /// <summary>The bytes without a leading UTF-8 byte order mark, which editors on some systems put there.</summary>
    public static ReadOnlySpan<byte> SkipByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith(ByteOrderMark) ? bytes[ByteOrderMark.Length..] : bytes;

    /// <summary>A property name or string as text; none when its bytes are not valid UTF-8 or its escapes not valid UTF-16.</summary>
    public static string? TryGetText(ref Utf8JsonReader reader)
    {
        try
        {
            return reader.GetString();
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>Moves past the value the reader is on (an object or array with everything in it).</summary>
    public static void SkipValue(ref Utf8JsonReader reader)
    {
        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
        {
            // The whole file is in the buffer, so this always reaches the end of the value or throws on bad JSON.
            reader.Skip();
        }
    }

    public static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a text",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a flag",
        JsonTokenType.Null => "null",
        _ => token.ToString(),
    };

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

    /// <summary>
    /// Reads the entry whose value the reader is on and leaves the reader on its last token. Gives none when it is
    /// good, else why it was left out.
    /// </summary>
    private static string? ReadEntry(ref Utf8JsonReader reader, out SettingsEntry entry)
    {
        entry = default;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            var kind = Describe(reader.TokenType);
            SkipValue(ref reader);
            return $"is {kind}, not an entry";
        }

        var depth = reader.CurrentDepth;
        if (Next(ref reader) == JsonTokenType.EndObject)
        {
            return "is empty";
        }

        var tag = reader.ValueTextEquals(IntTag) ? IntTag : reader.ValueTextEquals(FloatTag) ? FloatTag : reader.ValueTextEquals(TextTag) ? TextTag : null;
        Next(ref reader);
        var why = tag is null ? "has an unknown tag" : ReadValue(ref reader, tag, out entry);
        SkipValue(ref reader);
        if (Next(ref reader) != JsonTokenType.EndObject)
        {
            why ??= "has more than one value";
            while (reader.TokenType != JsonTokenType.EndObject || reader.CurrentDepth != depth)
            {
                SkipValue(ref reader);
                Next(ref reader);
            }
        }

        return why;
    }

    private static string? ReadValue(ref Utf8JsonReader reader, string tag, out SettingsEntry entry)
    {
        entry = default;
        switch (tag)
        {
            case IntTag when reader.TokenType == JsonTokenType.Number:
                if (!reader.TryGetInt32(out var i))
                {
                    return "holds a number that is not a 32-bit integer";
                }

                entry = SettingsEntry.OfInt(i);
                return null;
            case FloatTag when reader.TokenType is JsonTokenType.Number or JsonTokenType.String:
                if (!TryReadFloat(ref reader, out var f))
                {
                    return "holds no 32-bit number";
                }

                entry = SettingsEntry.OfFloat(f);
                return null;
            case TextTag when reader.TokenType == JsonTokenType.String:
                if (TryGetText(ref reader) is not { } text)
                {
                    return "holds text that is not valid UTF-8 or UTF-16";
                }

                entry = SettingsEntry.OfText(text);
                return null;
            default:
                return $"holds {Describe(reader.TokenType)} under \"{tag}\"";
        }
    }

    private static bool TryReadFloat(ref Utf8JsonReader reader, out float value)
    {
        value = 0f;
        if (reader.TokenType == JsonTokenType.Number)
        {
            // A number too large for a float is not one we wrote; only the texts stand for the infinities.
            return !reader.HasValueSequence
                && float.TryParse(reader.ValueSpan, NumberStyles.Float, CultureInfo.InvariantCulture, out value)
                && float.IsFinite(value);
        }

        return TryGetText(ref reader) is { } text
            && float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
    }
}
