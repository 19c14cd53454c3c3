using System.Security.Cryptography;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace CatKennel.Cash;

/// <summary>
/// The desktop's stand-in for the maker's plugin (setting <c>platform.plugin</c> = "simulated"): its user plugin
/// logs in at once and answers one frame later, on the frame thread, as the real plugin does, with code 0 and the
/// authorization code of the setting <c>platform.simulated_code</c>. With that setting empty it uses a code made
/// for this run (the desktop makes one per install and keeps it in the settings, so the same WeChat account comes
/// back). It shows no start-up ad, names the channel "simulated", and its toolkit does not vibrate.
/// </summary>
public sealed class SimulatedPlatformPlugin : IPlatformPlugin, IUserPlugin, IPlatformToolKit
{
    /// <summary>The value of <c>platform.plugin</c> that chooses this plugin.</summary>
    public const string SettingValue = "simulated";

    /// <summary>Its channel name.</summary>
    public const string ChannelName = "simulated";

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    // Stands for the player's activity: the desktop window, which the toolkit here never uses.
    private readonly object _activity = new();
    private readonly string _code;

    /// <param name="code">The authorization code every login answers; empty makes one for this run.</param>
    public SimulatedPlatformPlugin(string? code)
    {
        _code = string.IsNullOrEmpty(code) ? NewCode() : code;
    }

    /// <summary>The authorization code every login answers.</summary>
    internal string Code => _code;

    /// <summary>A new random authorization code: 32 lower-case hexadecimal digits.</summary>
    public static string NewCode() => RandomNumberGenerator.GetHexString(32, lowercase: true);

    /// <summary>The login answer the plugin sends: {"code":0,"uid":code,"token":""}.</summary>
    public static string LoginAnswer(string code)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteNumber("code", 0);
            writer.WriteString("uid", code);
            writer.WriteString("token", "");
            writer.WriteEndObject();
        }

        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    public object? GetCurrentActivity() => _activity;

    public IUserPlugin? GetUserPlugin() => this;

    public bool IsShowStartAd() => false;

    public void SetShowAd()
    {
    }

    public string GetChannelName() => ChannelName;

    public IPlatformToolKit? NewToolKit() => this;

    /// <summary>The player "logs in" at once; the answer reaches "_Platform" in the next frame.</summary>
    public void Login() => Platform.SendMessage(Platform.LoginMessage, LoginAnswer(_code));

    public void StartShock(object? activity, long[] pattern, int repeat)
    {
    }
}
