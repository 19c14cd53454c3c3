using System.Collections.Concurrent;
using System.Globalization;
using System.Text.Json;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The game's one bridge to the device maker's plugin (<see cref="IPlatformPlugin"/>): the WeChat login, the start-up
/// ad flag, the channel name and vibration. It lives on the object "_Platform", to which the plugin sends its login
/// answer (<see cref="SendMessage"/>). The plugin is bound when the component is made, from the setting
/// <c>platform.plugin</c>: empty means none (the desktop default: everything degrades as on a device without the
/// plugin, and a login fails during the call), "simulated" the desktop's <see cref="SimulatedPlatformPlugin"/>.
/// Nothing here throws, and no authorization code, token or openid is ever logged.
/// </summary>
public sealed class Platform : ComponentSingleton<Platform>
{
    /// <summary>The message a plugin sends with its login answer.</summary>
    public const string LoginMessage = "OnLogin";

    /// <summary>The web time-out of the game-cash login by WeChat, in seconds.</summary>
    public const int LoginTimeoutSeconds = 90;

    // What the channel is called when the maker's plugin is absent.
    private const string NoChannel = "None";

    // Messages to "_Platform" with the frame they were sent in; each is delivered in a later frame.
    private static readonly ConcurrentQueue<(long Frame, string Method, string Text)> Messages = new();

    /// <summary>The plugin class; none on a device (or desktop) without the maker's plugin.</summary>
    public IPlatformPlugin? m_pjcPlugin;

    /// <summary>The player's current activity, which vibration hands the toolkit.</summary>
    public object? m_pjoActivity;

    /// <summary>The user plugin that runs the WeChat login; none when the plugin offers none.</summary>
    public IUserPlugin? m_pjoUser;

    /// <summary>The vibration toolkit.</summary>
    public IPlatformToolKit? m_pjToolKit;

    /// <summary>The completion of the running login: (success, openid, access token). Each <see cref="Login"/> replaces it.</summary>
    public Action<bool, string, string>? doneUser;

    /// <summary>Where the plugin class comes from instead of the settings (tests).</summary>
    internal static Func<IPlatformPlugin?>? PluginSource { get; set; }

    /// <summary>Whether the game runs on Android, the only system whose toolkit vibrates.</summary>
    internal static bool IsAndroid { get; set; } = OperatingSystem.IsAndroid();

    /// <summary>
    /// Hands <paramref name="text"/> to "_Platform"'s handler <paramref name="method"/>: the way the plugin answers.
    /// Safe from any thread; the handler runs on the frame thread, in the first frame after the one it was sent in.
    /// </summary>
    public static void SendMessage(string method, string text)
    {
        Messages.Enqueue((FrameTime.FrameCount, method ?? "", text ?? ""));
    }

    /// <summary>
    /// Binds the plugin's activity, toolkit and user plugin, and returns whether a user plugin exists. Called first of
    /// all on the boot object's first frame. Without the plugin class this is logged once (as information: the
    /// desktop has none by default) and the answer is false.
    /// </summary>
    public bool Initialize()
    {
        var plugin = m_pjcPlugin;
        if (plugin is null)
        {
            Log.Info("platform initialize failed: no platform plugin on this device");
            return false;
        }

        try
        {
            if (m_pjoActivity is null)
            {
                m_pjoActivity = plugin.GetCurrentActivity();
                if (m_pjoActivity is null)
                {
                    Log.Error("platform initialize failed(the player's current activity not found.) ");
                }
            }

            m_pjToolKit = plugin.NewToolKit();
            if (m_pjToolKit is null)
            {
                Log.Error("platform initialize failed(com.vantu.tools.ToolKit class not found.) ");
            }

            m_pjoUser = plugin.GetUserPlugin();
            if (m_pjoUser is null)
            {
                Log.Error("cant user plugin...");
            }
        }
        catch (Exception e)
        {
            Log.Error("Initialize platform error... ");
            Log.Exception(e);
        }

        return m_pjoUser is not null;
    }

    /// <summary>Whether the plugin showed a start-up ad; false without the plugin class.</summary>
    public bool IsShownSatrtAd()
    {
        return m_pjcPlugin is { } plugin && Guard(plugin.IsShowStartAd, "isShowStartAd");
    }

    /// <summary>Tells the plugin that a full-screen ad has started playing; without the plugin class nothing happens.</summary>
    public void SetStartAd()
    {
        if (m_pjcPlugin is { } plugin)
        {
            Guard(() => { plugin.SetShowAd(); return true; }, "setShowAd");
        }
    }

    /// <summary>The plugin's channel name when a user plugin exists, else "None".</summary>
    public string GetChannelName()
    {
        if (m_pjoUser is null || m_pjcPlugin is not { } plugin)
        {
            return NoChannel;
        }

        string? name = null;
        Guard(() => { name = plugin.GetChannelName(); return true; }, "getChannelName");
        return string.IsNullOrEmpty(name) ? NoChannel : name;
    }

    /// <summary>
    /// Vibrates the phone through the toolkit (no pattern means {10, 10}; a repeat of −1 plays it once). Only Android
    /// has the toolkit's vibration: elsewhere, the desktop included, nothing happens and nothing is logged.
    /// </summary>
    public static void StartShock(long[]? pattern, int repeat)
    {
        if (!IsAndroid || Instance is not { } platform)
        {
            return;
        }

        pattern ??= [10, 10];
        if (platform.m_pjToolKit is not { } toolKit)
        {
            Log.Error("toolkit object not found");
            return;
        }

        try
        {
            toolKit.StartShock(platform.m_pjoActivity, pattern, repeat);
            Log.Info("震动了.......");
        }
        catch (Exception e)
        {
            Log.Error("startShock failed");
            Log.Exception(e);
        }
    }

    /// <summary>
    /// Starts the WeChat login; <paramref name="done"/>(success, openid, access token) is told the result once. A
    /// second call replaces the first caller, who is then not told. With a user plugin the answer comes in a later
    /// frame; without one the login fails during this call.
    /// </summary>
    public void Login(Action<bool, string, string>? done)
    {
        doneUser = done;
        if (m_pjoUser is { } user)
        {
            try
            {
                user.Login();
                return;
            }
            catch (Exception e)
            {
                Log.Error("Platform::Login: the plugin's login failed");
                Log.Exception(e);
            }
        }

        OnLogin("""{"code":-1,"uid":"","token":""}""");
    }

    /// <summary>
    /// The plugin's login answer. Code 0 with an authorization code trades the code for WeChat tokens, logs in to the
    /// game-cash server by WeChat and hands the wallet the login; every other answer, and every failure on the way,
    /// ends in the failure answer (false and two empty texts).
    /// </summary>
    public void OnLogin(string s)
    {
        Log.Info("Platform::OnLogin: the login answer arrived");
        int code = -1;
        string uid = "";
        try
        {
            using var doc = JsonDocument.Parse(s ?? "");
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Platform::OnLogin: the login answer is not a JSON object");
                Answer(false);
                return;
            }

            if (root.TryGetProperty("code", out var codeValue) && codeValue.ValueKind == JsonValueKind.Number && codeValue.TryGetInt32(out var parsed))
            {
                code = parsed;
            }

            if (root.TryGetProperty("uid", out var uidValue) && uidValue.ValueKind == JsonValueKind.String)
            {
                uid = uidValue.GetString() ?? "";
            }
        }
        catch (JsonException e)
        {
            // Where, not what: the text around a fault may be part of the code.
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "Platform::OnLogin: the login answer is not JSON (line {0}, byte {1})", e.LineNumber + 1, e.BytePositionInLine + 1));
            Answer(false);
            return;
        }

        Log.Info(string.Format(CultureInfo.InvariantCulture, "Platform::OnLogin: login code {0}", code));
        if (code != 0 || uid.Length == 0)
        {
            Answer(false);
            return;
        }

        Singleton<WxPlatform>.Instance.GetAccessToken(uid, OnAccessToken);
    }

    protected override void OnCreateInstance()
    {
        m_pjcPlugin = PluginSource is { } source ? source() : PluginFromSettings();
    }

    protected override void OnFrame()
    {
        var frame = FrameTime.FrameCount;
        while (Messages.TryPeek(out var message) && message.Frame < frame && Messages.TryDequeue(out message))
        {
            Deliver(message.Method, message.Text);
        }
    }

    internal static new void ResetForTests()
    {
        ComponentSingleton<Platform>.ResetForTests();
        Messages.Clear();
        PluginSource = null;
        IsAndroid = OperatingSystem.IsAndroid();
    }

    private static IPlatformPlugin? PluginFromSettings()
    {
        var name = AppSettings.Get(AppSettings.PlatformPlugin);
        if (name.Length == 0)
        {
            return null;
        }

        if (string.Equals(name, SimulatedPlatformPlugin.SettingValue, StringComparison.OrdinalIgnoreCase))
        {
            Log.Info("platform: the simulated platform plugin is used");
            return new SimulatedPlatformPlugin(AppSettings.Get(AppSettings.PlatformSimulatedCode));
        }

        Log.Warning($"platform: the setting '{AppSettings.PlatformPlugin}' names no known plugin (only '{SimulatedPlatformPlugin.SettingValue}' is); running without one");
        return null;
    }

    private static bool Guard(Func<bool> call, string what)
    {
        try
        {
            return call();
        }
        catch (Exception e)
        {
            Log.Error($"platform: the plugin's {what} failed");
            Log.Exception(e);
            return false;
        }
    }

    private void Deliver(string method, string text)
    {
        if (method == LoginMessage)
        {
            OnLogin(text);
        }
        else
        {
            Log.Warning($"platform: a message to an unknown handler was dropped ({method.Length} characters of name)");
        }
    }

    private void OnAccessToken(bool ok)
    {
        if (!ok)
        {
            Log.Warning("Platform::OnLogin: get access token failed...");
            Answer(false);
            return;
        }

        var wx = Singleton<WxPlatform>.Instance;
        if (GameCashNetwork.Instance is not { } network)
        {
            Answer(false);
            Log.Warning("Platform::OnLogin: login by server failed...");
            return;
        }

        network.LoginByWeChat(OnServerLogin, wx.openid, wx.accessToken, LoginTimeoutSeconds);
    }

    private void OnServerLogin(bool ok, ELoginPlatform platform, GameCashLoginData? data)
    {
        if (!ok)
        {
            Answer(false);
            Log.Warning("Platform::OnLogin: login by server failed...");
            return;
        }

        var wallet = Singleton<GameCashState>.Instance;
        wallet.SetLoginData(platform, data, false);
        Answer(wallet.IsWechatLogin);
    }

    // Tells the running login's caller, once: a late second answer of the same login finds no caller.
    private void Answer(bool success)
    {
        var done = doneUser;
        if (done is null)
        {
            return;
        }

        doneUser = null;
        var wx = Singleton<WxPlatform>.Instance;
        if (success)
        {
            done(true, wx.openid, wx.accessToken);
        }
        else
        {
            done(false, "", "");
        }
    }
}
