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
    public const string WeChatAppId = "wechat.appid";
    public const string WeChatSecret = "wechat.secret";
    public const string AttributionStatus = "attribution.status";
    public const string PlatformPlugin = "platform.plugin";
    public const string AdRevenue = "ads.revenue";

    /// <summary>Every key the game reads, written (empty) into a new file so a person can see what there is.</summary>
    public static readonly IReadOnlyList<string> KnownKeys =
    [
        CashHost, CashKey, CashIv, PrivacyUrl, TermsUrl, StoreUrl, FeedbackMail,
        WeChatAppId, WeChatSecret, AttributionStatus, PlatformPlugin, AdRevenue,
    ];

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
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
    /// Reads <paramref name="filePath"/>, creating it with the known keys when it is missing or lacks some. An unreadable
    /// file is moved aside to <c>.corrupt</c> with one error, and the game goes on with empty values.
    /// </summary>
    public static void Load(string filePath)
    {
        var path = Path.GetFullPath(filePath);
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

    /// <summary>Writes the file atomically (a flushed temporary file, then a rename). A failure is logged.</summary>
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

        try
        {
            using var document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new JsonException("the top level is not an object");
            }

            foreach (var member in document.RootElement.EnumerateObject())
            {
                // A number or flag typed by hand still means its text.
                values[member.Name] = member.Value.ValueKind == JsonValueKind.String ? member.Value.GetString()! : member.Value.GetRawText();
            }

            return values;
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"The settings file '{path}' is unreadable ({e.Message}); it is kept as '{path}.corrupt' and empty settings are used.");
            try
            {
                File.Move(path, path + ".corrupt", overwrite: true);
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not move the unreadable settings file aside: {moveError.Message}");
            }

            values.Clear();
            return values;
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
