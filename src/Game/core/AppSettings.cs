using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The installation's settings: a flat JSON object of texts in <c>settings.json</c> in the data folder, meant to be
/// edited by hand (server address, keys, web pages). The first start writes the file with every known key and an
/// empty value; keys a person added are kept. Nothing here is game progress (that lives in the saved state), and
/// values are never written to the log: some of them are secrets.
/// </summary>
public static class AppSettings
{
    public const string FileName = "settings.json";

    public const string CashHost = "cash.host";
    public const string CashKey = "cash.key";
    public const string CashIv = "cash.iv";
    public const string PrivacyUrl = "web.privacy";
    public const string TermsUrl = "web.terms";
    public const string StoreUrl = "web.store";
    public const string FeedbackMail = "feedback.mail";
    public const string WeChatHost = "wechat.host";
    public const string WeChatAppId = "wechat.appid";
    public const string WeChatSecret = "wechat.secret";
    public const string AttributionStatus = "attribution.status";
    public const string PlatformPlugin = "platform.plugin";
    public const string PlatformSimulatedCode = "platform.simulated_code";
    public const string AdRevenue = "ads.revenue";
    public const string AdsEnabled = "ads.enabled";
    public const string AdFillDelay = "ads.fill_delay_ms";

    /// <summary>Every key the game reads, written (empty) into a new file so a person can see what there is.</summary>
    public static readonly IReadOnlyList<string> KnownKeys =
    [
        CashHost, CashKey, CashIv, PrivacyUrl, TermsUrl, StoreUrl, FeedbackMail,
        WeChatHost, WeChatAppId, WeChatSecret, AttributionStatus, PlatformPlugin, PlatformSimulatedCode, AdRevenue, AdsEnabled, AdFillDelay,
    ];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Far more than a file of a dozen settings holds; a larger file is not one of ours.</summary>
    private const int MaxFileBytes = 1024 * 1024;

    // A value nested deeper than JSON's usual 64 levels is still one bad entry, not a broken file.
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        MaxDepth = MaxFileBytes,
    };

    private static readonly object Gate = new();
    private static Dictionary<string, string> _values = new(StringComparer.Ordinal);
    private static string? _path;

    /// <summary>The file in use, or none for settings held in memory only (tests).</summary>
    public static string? FilePath
    {
        get
        {
            lock (Gate)
            {
                return _path;
            }
        }
    }

    /// <summary>The default file in the data folder.</summary>
    public static string DefaultFilePath => Path.Combine(AppInfo.PersistentDataPath, FileName);

    /// <summary>
    /// Reads <paramref name="filePath"/>, creating it with the known keys when it is missing or lacks some. A damaged
    /// entry is dropped with one warning (the file as it was is copied aside); a file that is not a JSON object is
    /// moved aside (<see cref="SetAsideFile"/>: numbered, never over an earlier one) with one error, and the game goes
    /// on with empty values. The file and its set-aside copies are narrowed to their owner.
    /// </summary>
    public static void Load(string filePath)
    {
        var path = Path.GetFullPath(filePath);
        FilePermissions.Restrict(path);
        SetAsideFile.RestrictExisting(path);
        var values = Read(path);
        bool complete = KnownKeys.All(values.ContainsKey);
        foreach (var key in KnownKeys)
        {
            values.TryAdd(key, "");
        }

        lock (Gate)
        {
            _values = values;
            _path = path;
        }

        if (!complete)
        {
            Save();
        }
    }

    /// <summary>Holds the given values in memory only; nothing is read or written. For tests and tools.</summary>
    public static void UseInMemory(IReadOnlyDictionary<string, string>? values = null)
    {
        lock (Gate)
        {
            _values = values is null ? new(StringComparer.Ordinal) : new(values, StringComparer.Ordinal);
            _path = null;
        }
    }

    /// <summary>The value of <paramref name="key"/> with surrounding blanks removed; empty when absent.</summary>
    public static string Get(string key)
    {
        lock (Gate)
        {
            return _values.TryGetValue(key, out var value) ? value.Trim() : "";
        }
    }

    /// <summary>Changes one value in memory; <see cref="Save"/> writes it.</summary>
    public static void Set(string key, string value)
    {
        ArgumentException.ThrowIfNullOrEmpty(key);
        lock (Gate)
        {
            _values[key] = value ?? "";
        }
    }

    /// <summary>Writes the file atomically (a flushed temporary file, then a rename), private to its owner. A failure is logged.</summary>
    public static void Save()
    {
        string? path;
        byte[] bytes;
        lock (Gate)
        {
            path = _path;
            bytes = Write(_values);
        }

        if (path is null)
        {
            return;
        }

        try
        {
            AtomicFile.Write(path, bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not save the settings file '{path}': {e.Message}");
        }
    }

    private static Dictionary<string, string> Read(string path)
    {
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!File.Exists(path))
        {
            return values;
        }

        var dropped = new List<string>();
        try
        {
            ReadEntries(ReadAtMost(path), values, dropped);
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            SetAside(path, e.Message);
            values.Clear();
            return values;
        }

        if (dropped.Count > 0)
        {
            SetAsideFile.CopyWithDroppedEntries(path, dropped);
        }

        return values;
    }

    /// <summary>
    /// The members of the top-level object, entry by entry: a text is its value, a number or flag typed by hand
    /// means its text; an entry of another kind (null, an object, an array) or with a name or text that is not
    /// valid UTF-8 or UTF-16 is left out and described in <paramref name="dropped"/> (by its key, never its value).
    /// A UTF-8 byte order mark, comments and trailing commas are accepted. Throws <see cref="FormatException"/> when the
    /// file as a whole is not a JSON object.
    /// </summary>
    private static void ReadEntries(ReadOnlySpan<byte> bytes, Dictionary<string, string> values, List<string> dropped)
    {
        bytes = SkipByteOrderMark(bytes);
        var reader = new Utf8JsonReader(bytes, ReaderOptions);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                throw new FormatException("the top level is not an object");
            }

            while (Next(ref reader) == JsonTokenType.PropertyName)
            {
                var key = Text(ref reader);
                Next(ref reader);
                string? value = null;
                string? why = null;
                switch (reader.TokenType)
                {
                    case JsonTokenType.String:
                        value = Text(ref reader);
                        why = value is null ? "holds text that is not valid UTF-8 or UTF-16" : null;
                        break;
                    case JsonTokenType.Number or JsonTokenType.True or JsonTokenType.False:
                        value = Encoding.UTF8.GetString(reader.ValueSpan);
                        break;
                    default:
                        why = reader.TokenType switch
                        {
                            JsonTokenType.StartObject => "is an object, not a text",
                            JsonTokenType.StartArray => "is an array, not a text",
                            _ => "is null, not a text",
                        };
                        if (reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray)
                        {
                            reader.Skip();
                        }

                        break;
                }

                if (key is null)
                {
                    dropped.Add("whose name is not valid text");
                }
                else if (why is not null)
                {
                    dropped.Add($"{LogText.Key(key)} {why}");
                }
                else
                {
                    values[key] = value!;
                }
            }

            if (reader.Read())
            {
                throw new FormatException("there is more after the top-level object");
            }
        }
        catch (JsonException e)
        {
            // Where, not what: the bytes around a fault may be part of a key.
            throw new FormatException($"it is not valid JSON (line {e.LineNumber + 1}, byte {e.BytePositionInLine + 1})", e);
        }
    }

    private static JsonTokenType Next(ref Utf8JsonReader reader) =>
        reader.Read() ? reader.TokenType : throw new FormatException("it is cut short");

    private static string? Text(ref Utf8JsonReader reader)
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

    private static ReadOnlySpan<byte> SkipByteOrderMark(ReadOnlySpan<byte> bytes) =>
        bytes.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes[3..] : bytes;

    private static byte[] ReadAtMost(string path)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > MaxFileBytes)
        {
            throw new FormatException($"it is larger than {MaxFileBytes} bytes");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static void SetAside(string path, string why)
    {
        try
        {
            var aside = SetAsideFile.Move(path);
            Log.Error($"The settings file '{path}' is unreadable ({why}); it is kept as '{aside}' and empty settings are used.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file '{path}' is unreadable ({why}) and could not be moved aside ({e.Message}); empty settings are used.");
        }
    }

    private static byte[] Write(Dictionary<string, string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            foreach (var key in values.Keys.Order(StringComparer.Ordinal))
            {
                writer.WriteString(key, values[key]);
            }

            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
