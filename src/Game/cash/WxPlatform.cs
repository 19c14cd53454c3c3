using System.Globalization;
using System.Text.Json;
using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The WeChat OAuth side of the WeChat login: trades the plugin's authorization code for an access token and the
/// player's openid at the WeChat API server, and can renew the token. Plain GETs with plain JSON answers, each with a
/// 90-second time-out. The server address, application id and secret are settings (<c>wechat.host</c>,
/// <c>wechat.appid</c>, <c>wechat.secret</c>); every value put into a query is escaped as a form value. The tokens
/// are kept in memory for this run only, and neither they, the code, the openid, the secret nor any answer text is
/// ever written to the log.
/// </summary>
public sealed class WxPlatform : Singleton<WxPlatform>
{
    /// <summary>The time-out of both calls, in seconds.</summary>
    public const int TimeoutSeconds = 90;

    /// <summary>The token lifetime assumed when an answer gives none.</summary>
    public const int DefaultExpiresIn = 7200;

    private const string AccessTokenPath = "/sns/oauth2/access_token?appid={0}&secret={1}&code={2}&grant_type=authorization_code";
    private const string RefreshTokenPath = "/sns/oauth2/refresh_token?appid={0}&grant_type=refresh_token&refresh_token={1}";

    private static string _urlAccessToken = "";
    private static string _urlRefreshToken = "";
    private static string _appId = "";
    private static string _secret = "";
    private static bool _loaded;
    private static string? _problem;
    private static bool _problemReported;

    /// <summary>The access token of the last successful answer.</summary>
    public string accessToken = "";

    /// <summary>The token's lifetime in seconds as answered; 7200 when the answer has no integer "expires_in".</summary>
    public int expiresIn;

    /// <summary>The refresh token of the last answer.</summary>
    public string refreshToken = "";

    /// <summary>The player's WeChat openid.</summary>
    public string openid = "";

    /// <summary>The granted scope.</summary>
    public string scope = "";

    /// <summary>The player's WeChat unionid.</summary>
    public string unionid = "";

    /// <summary>Whether an access token was obtained in this run.</summary>
    public bool isGetToken;

    /// <summary>The server address followed by the access-token path, with {0} app id, {1} secret, {2} code.</summary>
    public static string URL_ACCESS_TOKEN
    {
        get
        {
            EnsureLoaded();
            return _urlAccessToken;
        }
    }

    /// <summary>The server address followed by the refresh path, with {0} app id, {1} refresh token.</summary>
    public static string URL_REFRESH_TOKEN
    {
        get
        {
            EnsureLoaded();
            return _urlRefreshToken;
        }
    }

    /// <summary>The game's WeChat application id.</summary>
    public static string APPID
    {
        get
        {
            EnsureLoaded();
            return _appId;
        }
    }

    /// <summary>The game's WeChat application secret.</summary>
    public static string SECRET
    {
        get
        {
            EnsureLoaded();
            return _secret;
        }
    }

    /// <summary>Whether the address, application id and secret are usable.</summary>
    public static bool IsConfigured
    {
        get
        {
            EnsureLoaded();
            return _problem is null;
        }
    }

    /// <summary>Sends a GET instead of <see cref="HttpRequest"/> (tests): (address, done(ok, code, text), time-out in seconds).</summary>
    internal static Action<string, Action<bool, int, string?>, int>? Transport { get; set; }

    /// <summary>
    /// Reads the address, application id and secret from the settings again; the address is
    /// <paramref name="hostOverride"/> when one is given (the desktop's embedded server). Read by itself at first
    /// use otherwise. A missing or malformed setting is reported in one error line, never with its value, at the
    /// first login that needs it (a game without the plugin never does).
    /// </summary>
    public static void LoadSettings(string? hostOverride = null)
    {
        Configure(string.IsNullOrWhiteSpace(hostOverride) ? AppSettings.Get(AppSettings.WeChatHost) : hostOverride.Trim());
    }

    /// <summary>Trades an authorization code for tokens; <paramref name="done"/>(true) when the answer carried them.</summary>
    public void GetAccessToken(string code, Action<bool>? done)
    {
        Log.Info("start get wx access token");
        Send(() => Fill(URL_ACCESS_TOKEN, APPID, SECRET, code), "access token", done, text =>
        {
            if (!parseResponseText(text, true))
            {
                return false;
            }

            isGetToken = true;
            return true;
        });
    }

    /// <summary>Renews the tokens with <see cref="refreshToken"/>; false at once, with no request, before any access token.</summary>
    public void RefreshToken(Action<bool>? done)
    {
        if (!isGetToken)
        {
            done?.Invoke(false);
            return;
        }

        Log.Info("start get wx refresh token");
        var token = refreshToken;
        Send(() => Fill(URL_REFRESH_TOKEN, APPID, token), "refresh token", done, text => parseResponseText(text, false));
    }

    /// <summary>
    /// Takes the tokens of an answer. False, with nothing changed, for a text that is not a JSON object, an error
    /// answer (one with "errcode"), an access-token answer without an access token and an openid, or a refresh answer
    /// without an access token. Otherwise the members the answer names are taken (<see cref="expiresIn"/> always:
    /// 7200 without an integer "expires_in") and the answer is true.
    /// </summary>
    public bool parseResponseText(string? responseText, bool isAccessToken)
    {
        Log.Info(isAccessToken ? "wx access token answer arrived" : "wx refresh token answer arrived");
        try
        {
            using var doc = JsonDocument.Parse(responseText ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("wx token answer is not a JSON object");
                return false;
            }

            if (root.TryGetProperty("errcode", out var errcode))
            {
                var number = errcode.ValueKind == JsonValueKind.Number ? errcode.GetRawText() : "not a number";
                Log.Warning($"wx token answer is an error (errcode {number})");
                return false;
            }

            var access = Text(root, "access_token");
            var id = Text(root, "openid");
            if (string.IsNullOrEmpty(access) || (isAccessToken && string.IsNullOrEmpty(id)))
            {
                Log.Warning(isAccessToken ? "wx access token answer lacks its access token or openid" : "wx refresh token answer lacks its access token");
                return false;
            }

            accessToken = access;
            refreshToken = Text(root, "refresh_token") ?? refreshToken;
            expiresIn = root.TryGetProperty("expires_in", out var expires) && expires.ValueKind == JsonValueKind.Number && expires.TryGetInt32(out var seconds)
                ? seconds
                : DefaultExpiresIn;
            openid = id ?? openid;
            scope = Text(root, "scope") ?? scope;
            unionid = Text(root, "unionid") ?? unionid;
            return true;
        }
        catch (JsonException e)
        {
            // Where, not what: the text around a fault may be part of a token.
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "wx token answer is not JSON (line {0}, byte {1})", e.LineNumber + 1, e.BytePositionInLine + 1));
            return false;
        }
    }

    internal static new void ResetForTests()
    {
        Singleton<WxPlatform>.ResetForTests();
        Transport = null;
        _loaded = false;
        _urlAccessToken = _urlRefreshToken = _appId = _secret = "";
        _problem = null;
        _problemReported = false;
    }

    // The address with each value escaped as a form value, so no value can add or change a query argument.
    private static string Fill(string format, params string[] values) =>
        string.Format(CultureInfo.InvariantCulture, format, [.. values.Select(v => (object)GameCashNetwork.FormEscape(v))]);

    private static string? Text(JsonElement root, string name) =>
        root.TryGetProperty(name, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;

    private static void EnsureLoaded()
    {
        if (!_loaded)
        {
            Configure(AppSettings.Get(AppSettings.WeChatHost));
        }
    }

    private static void Configure(string host)
    {
        _loaded = true;
        host = host.TrimEnd('/');
        _appId = AppSettings.Get(AppSettings.WeChatAppId);
        _secret = AppSettings.Get(AppSettings.WeChatSecret);
        _urlAccessToken = host + AccessTokenPath;
        _urlRefreshToken = host + RefreshTokenPath;

        var problems = new List<string>();
        if (!Uri.TryCreate(host, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            problems.Add($"'{AppSettings.WeChatHost}' is not an http or https address");
        }

        if (_appId.Length == 0)
        {
            problems.Add($"'{AppSettings.WeChatAppId}' is empty");
        }

        if (_secret.Length == 0)
        {
            problems.Add($"'{AppSettings.WeChatSecret}' is empty");
        }

        _problem = problems.Count == 0 ? null : "wechat settings unusable: " + string.Join(", ", problems) + "; every WeChat login fails";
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

    // One GET; done(false) unless the request succeeded and take(text) accepted the answer. Answered exactly once:
    // at once when the request cannot be sent, else later on the frame thread.
    private static void Send(Func<string> address, string what, Action<bool>? done, Func<string?, bool> take)
    {
        if (!IsConfigured)
        {
            ReportProblem();
            done?.Invoke(false);
            return;
        }

        string url;
        try
        {
            url = address();
        }
        catch (FormatException)
        {
            Log.Warning($"wx {what} request not sent: '{AppSettings.WeChatHost}' cannot be made into an address");
            done?.Invoke(false);
            return;
        }

        void Answer(bool ok, int code, string? text)
        {
            bool taken;
            if (!ok)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "wx {0} request failed (code {1})", what, code));
                taken = false;
            }
            else
            {
                taken = take(text);
            }

            done?.Invoke(taken);
        }

        if (Transport is { } transport)
        {
            transport(url, Answer, TimeoutSeconds);
            return;
        }

        if (HttpRequest.Instance is not { } http)
        {
            Log.Warning($"wx {what} request not sent: no http client");
            done?.Invoke(false);
            return;
        }

        try
        {
            http.Get(url, Answer, "", null, TimeoutSeconds);
        }
        catch (ArgumentException)
        {
            // Its message never holds the address; the address holds the secret.
            Log.Warning($"wx {what} request not sent: the address is not an http or https address");
            done?.Invoke(false);
        }
    }
}
