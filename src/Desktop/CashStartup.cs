using System.Security.Cryptography;
using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// Picks the game-cash server the desktop game talks to. A server named on the command line (<c>--cash-host</c>) or
/// in the settings (<c>cash.host</c>) is used as it is, with the key and IV of the settings. Without one, the game
/// runs its own server in this process on 127.0.0.1, its data in the data folder's "cashserver" folder, with a key and
/// IV made once for this installation and kept in the settings file. Neither is ever written to the log. The embedded
/// server serves a few connections at once (a flood of its port costs the game a bounded number of file
/// descriptors) and holds withdrawals to the balance it keeps. It also answers the two WeChat OAuth calls: with
/// <c>wechat.host</c> empty the WeChat login goes to it, with a WeChat application id and secret made once for this
/// installation (kept in the settings file, never logged) that it checks.
/// </summary>
internal static class CashStartup
{
    /// <summary>The data folder's sub-folder of the embedded server.</summary>
    public const string DataFolderName = "cashserver";

    private static CashServerHost? _embedded;

    /// <summary>The embedded server while it runs.</summary>
    public static CashServerHost? Embedded => _embedded;

    /// <summary>
    /// Starts the embedded server when no server is named, then points the client at the server in use. A server that
    /// cannot start is logged; the game then runs without the cash server (every call fails, nothing crashes).
    /// </summary>
    public static void Start(string? commandLineHost)
    {
        var named = string.IsNullOrWhiteSpace(commandLineHost) ? AppSettings.Get(AppSettings.CashHost) : commandLineHost.Trim();
        if (named.Length > 0)
        {
            Log.Info("game cash: using the server named in the settings or on the command line");
            GameCashNetwork.LoadSettings(named);
            WxPlatform.LoadSettings();
            return;
        }

        EnsureSecret(AppSettings.CashKey, hex: true);
        EnsureSecret(AppSettings.CashIv, hex: false);
        var weChatHere = AppSettings.Get(AppSettings.WeChatHost).Length == 0;
        if (weChatHere)
        {
            EnsureValue(AppSettings.WeChatAppId, NewWeChatAppId);
            EnsureValue(AppSettings.WeChatSecret, NewWeChatSecret);
        }

        try
        {
            _embedded = CashServerHost.StartNew(new CashServerOptions
            {
                Port = 0,
                DataDir = Path.Combine(AppInfo.PersistentDataPath, DataFolderName),
                Key = AppSettings.Get(AppSettings.CashKey),
                Iv = AppSettings.Get(AppSettings.CashIv),
                MaxConnections = ServerLimits.EmbeddedConnections,
                RequireBalance = true,
                WeChatAppId = weChatHere ? AppSettings.Get(AppSettings.WeChatAppId) : "",
                WeChatSecret = weChatHere ? AppSettings.Get(AppSettings.WeChatSecret) : "",
                Log = line => Log.Info("cash server: " + line),
            });
        }
        catch (Exception e)
        {
            // The cause is the one line: the client's settings name no server now, which is not the fault.
            _embedded = null;
            GameCashNetwork.LoadSettingsWithoutServer($"the embedded cash server could not start: {e.Message} ({e.GetType().Name}); cash features stay offline");
            WxPlatform.LoadSettings();
            return;
        }

        GameCashNetwork.LoadSettings(_embedded.BaseAddress);
        WxPlatform.LoadSettings(weChatHere ? _embedded.BaseAddress : null);
    }

    /// <summary>Stops the embedded server, if one runs. Safe to call more than once.</summary>
    public static void Stop()
    {
        var server = _embedded;
        _embedded = null;
        server?.Stop();
    }

    /// <summary>A random 16-character text: lower-case hexadecimal digits, or decimal digits.</summary>
    internal static string NewSecret(bool hex)
    {
        const string HexDigits = "0123456789abcdef";
        const string Digits = "0123456789";
        return RandomNumberGenerator.GetString(hex ? HexDigits : Digits, AESEncrypt.KeyBytes);
    }

    /// <summary>A WeChat-shaped application id: "wx" and 16 lower-case hexadecimal digits.</summary>
    internal static string NewWeChatAppId() => "wx" + RandomNumberGenerator.GetHexString(16, lowercase: true);

    /// <summary>A WeChat-shaped application secret: 32 lower-case hexadecimal digits.</summary>
    internal static string NewWeChatSecret() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    // An empty setting gets a new value, saved at once, so the embedded server and the client agree across runs.
    private static void EnsureValue(string key, Func<string> make)
    {
        if (AppSettings.Get(key).Length > 0)
        {
            return;
        }

        AppSettings.Set(key, make());
        AppSettings.Save();
    }

    // A value that is not 16 bytes (the first start leaves it empty) is replaced by a new one, saved at once, so the
    // embedded server's data stays readable across runs.
    private static void EnsureSecret(string key, bool hex)
    {
        if (AESEncrypt.IsValidKeyText(AppSettings.Get(key)))
        {
            return;
        }

        if (AppSettings.Get(key).Length > 0)
        {
            Log.Warning($"game cash: the setting '{key}' is not 16 bytes; a new one is made for the embedded server");
        }

        AppSettings.Set(key, NewSecret(hex));
        AppSettings.Save();
    }
}
