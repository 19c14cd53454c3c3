using System.Collections.Specialized;
using System.Security.Cryptography;
using System.Text;

namespace CashServer;

/// <summary>The two WeChat OAuth GETs, answered as plain JSON in WeChat's own shape.</summary>
public sealed class WeChatCalls
{
    private readonly CashStore _store;
    private readonly string _appId;
    private readonly string _secret;

    /// <summary>Calls that take any non-empty application id and any secret.</summary>
    public WeChatCalls(CashStore store)
        : this(store, "", "")
    {
    }

    /// <summary>
    /// Calls that take only <paramref name="appId"/> and, for the access token, <paramref name="secret"/>; an empty one
    /// takes any.
    /// </summary>
    public WeChatCalls(CashStore store, string? appId, string? secret)
    {
        _store = store;
        _appId = appId ?? "";
        _secret = secret ?? "";
    }

    /// <summary>Any non-empty code is accepted; the same code always maps to the same openid.</summary>
    public string AccessToken(NameValueCollection q)
    {
        string? code = q["code"];
        if (!KnownApp(q["appid"]))
        {
            return Error(40013, "invalid appid");
        }

        if (_secret.Length > 0 && !Same(q["secret"], _secret))
        {
            return Error(40125, "invalid appsecret");
        }

        if (q["grant_type"] != "authorization_code" || string.IsNullOrEmpty(code) || code.Length > 512)
        {
            return Error(40029, "invalid code");
        }

        string openid = "o" + Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(code)))[..27];
        string access = NewToken();
        string refresh = NewToken();
        _store.SaveToken(access, refresh, openid);
        return Tokens(access, refresh, openid);
    }

    public string Refresh(NameValueCollection q)
    {
        string? refresh = q["refresh_token"];
        if (!KnownApp(q["appid"]))
        {
            return Error(40013, "invalid appid");
        }

        if (q["grant_type"] != "refresh_token" || string.IsNullOrEmpty(refresh) || refresh.Length > 512)
        {
            return Error(40030, "invalid refresh_token");
        }

        string access = NewToken();
        string? openid = _store.RefreshToken(refresh, access);
        return openid is null ? Error(40030, "invalid refresh_token") : Tokens(access, refresh, openid);
    }

    private bool KnownApp(string? appId) => !string.IsNullOrEmpty(appId) && (_appId.Length == 0 || Same(appId, _appId));

    // Compared in a time that does not depend on where the texts differ.
    private static bool Same(string? given, string expected) =>
        given is not null && CryptographicOperations.FixedTimeEquals(Encoding.UTF8.GetBytes(given), Encoding.UTF8.GetBytes(expected));

    private static string NewToken() => Convert.ToHexStringLower(RandomNumberGenerator.GetBytes(16));

    private static string Tokens(string access, string refresh, string openid) => Answer.Write(w =>
    {
        w.WriteStartObject();
        w.WriteString("access_token", access);
        w.WriteNumber("expires_in", 7200);
        w.WriteString("refresh_token", refresh);
        w.WriteString("openid", openid);
        w.WriteString("scope", "snsapi_userinfo");
        w.WriteString("unionid", "u" + openid[1..]);
        w.WriteEndObject();
    });

    private static string Error(int code, string message) => Answer.Write(w =>
    {
        w.WriteStartObject();
        w.WriteNumber("errcode", code);
        w.WriteString("errmsg", message);
        w.WriteEndObject();
    });
}
