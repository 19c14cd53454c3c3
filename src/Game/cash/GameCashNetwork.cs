using System.Globalization;
using System.Security.Cryptography;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The client of the game-cash server. Every call returns at once and answers its callback exactly once, later and
/// on the frame thread (or at once when the request could not even be started). Bodies and answers travel as
/// Base64 AES-128-CBC ciphertext of compact JSON. Between calls it keeps nothing but the settings.
/// The server address, key and IV come from the installation's settings (<see cref="AppSettings"/>); with a key or IV
/// that is not 16 bytes, or no address, every call fails with -1000 and nothing leaves the machine.
/// </summary>
public sealed partial class GameCashNetwork : ComponentSingleton<GameCashNetwork>
{
    /// <summary>The code of a call that failed before its request left (encryption, settings, address).</summary>
    public const int NotSent = -1000;

    /// <summary>The application's number at the server.</summary>
    public const int APP_ID = 1;

    /// <summary>The path prefix of every call.</summary>
    public const string PREFIX = "/en";

    private static string? _problem;
    private static bool _problemReported;

    static GameCashNetwork()
    {
        Configure(AppSettings.Get(AppSettings.CashHost), report: false);
    }

    /// <summary>The server: scheme and host without a trailing slash.</summary>
    public static string HOST { get; private set; } = "";

    /// <summary>The AES key text (16 characters).</summary>
    public static string KEY { get; private set; } = "";

    /// <summary>The AES IV text (16 characters).</summary>
    public static string IV { get; private set; } = "";

    public static string URL_LOGIN { get; private set; } = "";

    public static string URL_USER_INFO { get; private set; } = "";

    public static string URL_SET_USER_ACTIVITY { get; private set; } = "";

    public static string URL_GET_USER_ACTIVITY { get; private set; } = "";

    public static string URL_SET_USER_WITHDRAW { get; private set; } = "";

    public static string URL_GET_USER_WITHDRAW { get; private set; } = "";

    public static string URL_IS_USER_WITHDRAW { get; private set; } = "";

    public static string URL_USER_CONFIG { get; private set; } = "";

    public static string URL_RESET_USER { get; private set; } = "";

    /// <summary>Whether the address, key and IV are all usable.</summary>
    public static bool IsConfigured { get; private set; }

    /// <summary>
    /// Reads the address, key and IV from the settings again and rebuilds the nine addresses; the address is
    /// <paramref name="hostOverride"/> when one is given (a server chosen on the command line, or the embedded one).
    /// The class reads the settings by itself when first used; the desktop calls this once it knows its server,
    /// before any call is made. A missing or malformed setting is reported in one error line, never with its value.
    /// </summary>
    public static void LoadSettings(string? hostOverride = null)
    {
        Configure(string.IsNullOrWhiteSpace(hostOverride) ? AppSettings.Get(AppSettings.CashHost) : hostOverride.Trim(), report: true);
    }

    /// <summary>
    /// Leaves the client without a server for this run (every call fails with -1000), reporting
    /// <paramref name="reason"/> in one error line instead of the settings' faults: the desktop's embedded server
    /// did not start, so the empty address says nothing about the real cause.
    /// </summary>
    public static void LoadSettingsWithoutServer(string reason)
    {
        Configure("", report: false);
        _problem = reason + "; every game cash call fails with -1000";
        _problemReported = false;
        ReportProblem();
    }

    private static void Configure(string host, bool report)
    {
        var key = AppSettings.Get(AppSettings.CashKey);
        var iv = AppSettings.Get(AppSettings.CashIv);
        HOST = host.TrimEnd('/');
        KEY = key;
        IV = iv;
        URL_LOGIN = Url("{0}{1}/user/login");
        URL_USER_INFO = Url("{0}{1}/update/userinfo");
        URL_SET_USER_ACTIVITY = Url("{0}{1}/set/useractivity");
        URL_GET_USER_ACTIVITY = Url("{0}{1}/get/useractivity");
        URL_SET_USER_WITHDRAW = Url("{0}{1}/set/userwithdraw");
        URL_GET_USER_WITHDRAW = Url("{0}{1}/get/userwithdraw");
        URL_IS_USER_WITHDRAW = Url("{0}{1}/is/userwithdraw");
        URL_USER_CONFIG = Url("{0}{1}/user/config");
        URL_RESET_USER = Url("{0}{1}/reset/user");

        var problems = new List<string>();
        if (!Uri.TryCreate(HOST, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problems.Add($"'{AppSettings.CashHost}' is not an http or https address");
        }

        if (!AESEncrypt.IsValidKeyText(key))
        {
            problems.Add($"'{AppSettings.CashKey}' is not 16 bytes");
        }

        if (!AESEncrypt.IsValidKeyText(iv))
        {
            problems.Add($"'{AppSettings.CashIv}' is not 16 bytes");
        }

        IsConfigured = problems.Count == 0;
        _problem = IsConfigured ? null : "game cash settings unusable: " + string.Join(", ", problems) + "; every game cash call fails with -1000";
        _problemReported = false;
        if (report)
        {
            ReportProblem();
        }
    }

    /// <summary>Forgets the component and the settings: no address, key or IV, as before anything was read.</summary>
    internal static new void ResetForTests()
    {
        ComponentSingleton<GameCashNetwork>.ResetForTests();
        HOST = KEY = IV = "";
        URL_LOGIN = URL_USER_INFO = URL_SET_USER_ACTIVITY = URL_GET_USER_ACTIVITY = URL_SET_USER_WITHDRAW = "";
        URL_GET_USER_WITHDRAW = URL_IS_USER_WITHDRAW = URL_USER_CONFIG = URL_RESET_USER = "";
        IsConfigured = false;
        _problem = "game cash settings unusable: no settings were read; every game cash call fails with -1000";
        _problemReported = false;
    }

    // The settings' fault is written once, when they are read on purpose or else at the first call.
    private static void ReportProblem()
    {
        if (_problem is not null && !_problemReported)
        {
            _problemReported = true;
            Log.Error(_problem);
        }
    }

    /// <summary>
    /// Encrypted POST of the JSON <paramref name="body"/>: headers "Content-Type" and "app_id", the body sent as the
    /// Base64 text of its ciphertext. <paramref name="done"/>(ok, code, text) gets the raw (still encrypted) answer.
    /// </summary>
    public void Post(string url, string body, Action<bool, int, string?> done, int timeout)
    {
        if (!IsConfigured)
        {
            ReportProblem();
            Invoke(done, false, NotSent, null);
            return;
        }

        try
        {
            var encrypted = AESEncrypt.Encrypt(body, KEY, IV, CipherMode.CBC, PaddingMode.PKCS7);
            var headers = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["Content-Type"] = "application/json; charset=utf-8",
                ["app_id"] = APP_ID.ToString(CultureInfo.InvariantCulture),
            };
            Transport().PostBody(url, done, encrypted, headers, timeout);
        }
        catch (Exception e)
        {
            Invoke(done, false, NotSent, null);
            LogException(e);
        }
    }

    /// <summary>
    /// Encrypted GET: the plain <paramref name="args"/> are encrypted like a body, escaped as a form value and sent as
    /// the query "en=..." with the header "app_id" and a 30-second time-out.
    /// </summary>
    public void Get(string url, string args, Action<bool, int, string?> done)
    {
        if (!IsConfigured)
        {
            ReportProblem();
            Invoke(done, false, NotSent, null);
            return;
        }

        try
        {
            var encrypted = AESEncrypt.Encrypt(args, KEY, IV, CipherMode.CBC, PaddingMode.PKCS7);
            var headers = new Dictionary<string, string>(StringComparer.Ordinal)
            {
                ["app_id"] = APP_ID.ToString(CultureInfo.InvariantCulture),
            };
            Transport().Get(url, done, "en=" + FormEscape(encrypted), headers, 30);
        }
        catch (Exception e)
        {
            Invoke(done, false, NotSent, null);
            LogException(e);
        }
    }

    /// <summary>
    /// Escapes a text the way form values are: letters, digits and "-_.!*()" stay, a blank becomes "+", every other
    /// byte of the UTF-8 text becomes "%" and two lower-case hexadecimal digits.
    /// </summary>
    public static string FormEscape(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return "";
        }

        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var sb = new System.Text.StringBuilder(bytes.Length * 3);
        foreach (var b in bytes)
        {
            var c = (char)b;
            if (c is (>= 'a' and <= 'z') or (>= 'A' and <= 'Z') or (>= '0' and <= '9') or '-' or '_' or '.' or '!' or '*' or '(' or ')')
            {
                sb.Append(c);
            }
            else if (c == ' ')
            {
                sb.Append('+');
            }
            else
            {
                sb.Append('%').Append(b.ToString("x2", CultureInfo.InvariantCulture));
            }
        }

        return sb.ToString();
    }

    private static string Url(string format) => string.Format(CultureInfo.InvariantCulture, format, HOST, PREFIX);

    private static HttpRequest Transport() =>
        HttpRequest.Instance ?? throw new InvalidOperationException("no http client component (no world, or shutting down)");
}
