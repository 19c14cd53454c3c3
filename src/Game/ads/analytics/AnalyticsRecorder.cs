using System.Buffers;
using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Ads.Analytics;

/// <summary>
/// Turns what the two services are sent into the local analytics files. Every tracked event becomes one JSON line:
/// <c>{"time":…,"service":"attribution"|"analytics","event":…,"properties":{…}}</c>, and an analytics line also
/// carries <c>"super":{…}</c>, the dynamic super properties the service attaches at that moment (empty while no
/// provider is registered). Attribution values are texts, as that service receives them; analytics values keep their
/// types (numbers, texts, true/false, date-times as "yyyy-MM-dd HH:mm:ss.fff" local time). Ids and tokens are hidden
/// as <see cref="AnalyticsPrivacy"/> says. The user properties are written as one JSON object. Lines are built on the
/// caller's thread and written by <see cref="AnalyticsFileWriter"/> off it.
/// </summary>
public sealed class AnalyticsRecorder : IDisposable
{
    public const string AttributionService = "attribution";
    public const string AnalyticsService = "analytics";

    /// <summary>How date-times are written: local time, to the millisecond.</summary>
    public const string DateTimeFormat = "yyyy-MM-dd HH:mm:ss.fff";

    private static readonly JsonWriterOptions LineOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };
    private static readonly JsonWriterOptions FileOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping, Indented = true };

    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(2048);
    private readonly Utf8JsonWriter _json;
    private readonly string? _deviceId;

    /// <param name="writer">Where the lines and the user-property file go; the recorder owns it.</param>
    /// <param name="deviceId">The device id, hidden wherever it turns up as a text.</param>
    public AnalyticsRecorder(AnalyticsFileWriter writer, string? deviceId)
    {
        Writer = writer ?? throw new ArgumentNullException(nameof(writer));
        _deviceId = deviceId;
        _json = new Utf8JsonWriter(_buffer, LineOptions);
    }

    public AnalyticsFileWriter Writer { get; }

    /// <summary>Whether anything is still written (false once the writer gave up).</summary>
    public bool IsRecording => !Writer.GaveUp;

    /// <summary>Records an event of the attribution service.</summary>
    public void RecordAttribution(string eventName, IReadOnlyDictionary<string, string> values)
    {
        if (!IsRecording)
        {
            return;
        }

        lock (_gate)
        {
            Begin(AttributionService, eventName);
            _json.WriteStartObject("properties");
            if (values is not null)
            {
                foreach (var (key, value) in values)
                {
                    WriteMember(key, value);
                }
            }

            _json.WriteEndObject();
            End();
        }
    }

    /// <summary>Records an event of the analytics service with its properties (none: an empty map) and its super properties.</summary>
    public void RecordAnalytics(string eventName, IReadOnlyDictionary<string, object>? properties, IReadOnlyDictionary<string, object>? superProperties)
    {
        if (!IsRecording)
        {
            return;
        }

        lock (_gate)
        {
            Begin(AnalyticsService, eventName);
            _json.WriteStartObject("properties");
            if (properties is not null)
            {
                foreach (var (key, value) in properties)
                {
                    WriteMember(key, value);
                }
            }

            _json.WriteEndObject();
            _json.WriteStartObject("super");
            if (superProperties is not null)
            {
                foreach (var (key, value) in superProperties)
                {
                    WriteMember(key, value);
                }
            }

            _json.WriteEndObject();
            End();
        }
    }

    /// <summary>Writes the user properties as they stand, replacing the file.</summary>
    public void SaveUserProperties(IReadOnlyDictionary<string, object?> properties)
    {
        if (!IsRecording)
        {
            return;
        }

        var buffer = new ArrayBufferWriter<byte>(512);
        using (var json = new Utf8JsonWriter(buffer, FileOptions))
        {
            json.WriteStartObject();
            foreach (var (key, value) in properties)
            {
                json.WritePropertyName(key);
                WriteValue(json, key, value);
            }

            json.WriteEndObject();
        }

        Writer.ReplaceUserFile([.. buffer.WrittenSpan, (byte)'\n']);
    }

    /// <summary>
    /// The user properties kept in <paramref name="path"/>: texts, whole numbers (as long), other numbers (as double),
    /// true/false and none; empty when there is no file, and empty with one warning when it cannot be read.
    /// </summary>
    public static Dictionary<string, object?> LoadUserProperties(string path)
    {
        var properties = new Dictionary<string, object?>(StringComparer.Ordinal);
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is FileNotFoundException or DirectoryNotFoundException)
        {
            return properties;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Analytics: the user properties in '{path}' could not be read ({e.Message}); they start empty");
            return properties;
        }

        try
        {
            using var document = JsonDocument.Parse(bytes);
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("not a JSON object");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                properties[member.Name] = member.Value.ValueKind switch
                {
                    JsonValueKind.String => member.Value.GetString(),
                    JsonValueKind.Number when member.Value.TryGetInt64(out var whole) => whole,
                    JsonValueKind.Number => member.Value.GetDouble(),
                    JsonValueKind.True => true,
                    JsonValueKind.False => false,
                    JsonValueKind.Null => null,
                    _ => member.Value.GetRawText(),
                };
            }
        }
        catch (JsonException e)
        {
            properties.Clear();
            Log.Warning($"Analytics: the user properties in '{path}' are not a JSON object ({e.Message}); they start empty");
        }

        return properties;
    }

    /// <summary>Writes what is queued, waiting at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan timeout) => Writer.Flush(timeout);

    public void Dispose()
    {
        Writer.Dispose();
        lock (_gate)
        {
            _json.Dispose();
        }
    }

    private void Begin(string service, string eventName)
    {
        _buffer.ResetWrittenCount();
        _json.Reset(_buffer);
        _json.WriteStartObject();
        WriteMoment(_json, "time", Clock.LocalNow);
        _json.WriteString("service", service);
        _json.WriteString("event", eventName ?? "");
    }

    private void End()
    {
        _json.WriteEndObject();
        _json.Flush();
        var line = new byte[_buffer.WrittenCount + 1];
        _buffer.WrittenSpan.CopyTo(line);
        line[^1] = (byte)'\n';
        Writer.Append(line);
    }

    // A date-time as DateTimeFormat writes it, without making a text for it; with a name, as a member.
    private static void WriteMoment(Utf8JsonWriter json, string? name, DateTime moment)
    {
        // The format's 23 characters always fit.
        Span<char> text = stackalloc char[32];
        _ = moment.TryFormat(text, out var written, DateTimeFormat, CultureInfo.InvariantCulture);

        if (name is null)
        {
            json.WriteStringValue(text[..written]);
        }
        else
        {
            json.WriteString(name, text[..written]);
        }
    }

    private void WriteMember(string key, object? value)
    {
        _json.WritePropertyName(key ?? "");
        WriteValue(_json, key ?? "", value);
    }

    private void WriteValue(Utf8JsonWriter json, string key, object? value)
    {
        if (value is null)
        {
            json.WriteNullValue();
            return;
        }

        if (AnalyticsPrivacy.IsHidden(key, value, _deviceId))
        {
            json.WriteStringValue(AnalyticsPrivacy.Hidden);
            return;
        }

        switch (value)
        {
            case string text:
                json.WriteStringValue(text);
                break;
            case bool flag:
                json.WriteBooleanValue(flag);
                break;
            case int whole:
                json.WriteNumberValue(whole);
                break;
            case long whole:
                json.WriteNumberValue(whole);
                break;
            case float single when float.IsFinite(single):
                json.WriteNumberValue(single);
                break;
            case double number when double.IsFinite(number):
                json.WriteNumberValue(number);
                break;
            case decimal number:
                json.WriteNumberValue(number);
                break;
            case DateTime moment:
                WriteMoment(json, null, moment);
                break;
            case short or ushort or byte or sbyte or uint:
                json.WriteNumberValue(Convert.ToInt64(value, CultureInfo.InvariantCulture));
                break;
            case ulong big:
                json.WriteNumberValue(big);
                break;
            default:
                // Not-a-number, infinities, enums and anything else: their invariant text.
                json.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture));
                break;
        }
    }
}
