using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.Core;
using Game.Tests.Notices;

namespace Game.Tests.Cash;

/// <summary>
/// The WeChat login prompt on its real layout (the notice rig's panel scene), with the wallet's client and the
/// WeChat client pointed at the real game-cash server on loopback, which also answers the OAuth calls and checks
/// the app id and secret. A scripted stub can stand in for the OAuth calls (<c>oauth</c>) or for both servers
/// (<c>cashToo</c>). The platform plugin is the simulated one with the code <see cref="Code"/>, unless a test
/// gives its own (or none).
/// </summary>
internal sealed class WeChatPrompt : IDisposable
{
    public const string AppId = "wx00112233445566aa";
    public const string Secret = "ffeeddccbbaa99887766554433221100";
    public const string Code = "code-e7d1a";

    private readonly TempFolder _temp = new();

    public WeChatPrompt(Func<WireRequest, WireReply>? oauth = null, bool cashToo = false, string plugin = "simulated", IPlatformPlugin? own = null, string secret = Secret)
    {
        Notices = new NoticeRig();
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), RepositoryPaths.ContentRoot);
        Server = CashServerHost.StartNew(new CashServerOptions
        {
            DataDir = Path.Combine(_temp.Path, "server"),
            Key = NetworkRig.Key,
            Iv = NetworkRig.Iv,
            WeChatAppId = AppId,
            WeChatSecret = Secret,
        });
        Stub = oauth is null ? null : new WireStubServer(oauth);
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.CashHost] = cashToo ? Stub!.BaseAddress : Server.BaseAddress,
            [AppSettings.CashKey] = NetworkRig.Key,
            [AppSettings.CashIv] = NetworkRig.Iv,
            [AppSettings.WeChatHost] = Stub?.BaseAddress ?? Server.BaseAddress,
            [AppSettings.WeChatAppId] = AppId,
            [AppSettings.WeChatSecret] = secret,
            [AppSettings.PlatformPlugin] = plugin,
            [AppSettings.PlatformSimulatedCode] = Code,
        });
        GameCashNetwork.LoadSettings();
        WxPlatform.LoadSettings();
        if (own is not null)
        {
            Platform.PluginSource = () => own;
        }

        Platform.Instance!.Initialize();
    }

    public NoticeRig Notices { get; }

    public CashServerHost Server { get; }

    public WireStubServer? Stub { get; }

    public CapturingLogSink LogLines => Notices.LogLines;

    public static GameCashState Wallet => Singleton<GameCashState>.Instance;

    public WechatUIPanel? Prompt => Notices.Open<WechatUIPanel>();

    public WaitingUIPanel? Waiting => Notices.Open<WaitingUIPanel>();

    public NormalTipsScreen? Notice => Notices.Open<NormalTipsScreen>();

    public int CountLines(string fragment) => LogLines.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    /// <summary>Opens the prompt as the newcomer track does and runs frames until it shows.</summary>
    public WechatUIPanel OpenPrompt()
    {
        PanelManager.Instance!.OpenPanelAsync<WechatUIPanel>(null, false);
        Frames(() => Prompt is not null);
        Notices.Run(0.5f, 1f / 60f);
        return Prompt!;
    }

    /// <summary>A tap on the prompt's WeChat button.</summary>
    public void TapWeChat() => Notices.Tap(Prompt!.btnWechat);

    /// <summary>Frames of 1/60 s until <paramref name="until"/> holds, giving loopback IO real time; capped at 20 real seconds.</summary>
    public void Frames(Func<bool> until)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "gave up waiting; the log says:\n" + string.Join("\n", LogLines.Lines.Select(l => $"[{l.Level}] {l.Message}")));
            Notices.Tick(1f / 60f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Fails when any log line holds one of <paramref name="secrets"/> (empty ones are skipped).</summary>
    public void AssertNoLineHolds(params string[] secrets)
    {
        foreach (var secret in secrets.Where(s => !string.IsNullOrEmpty(s)))
        {
            Assert.DoesNotContain(LogLines.Lines, l => l.Message.Contains(secret, StringComparison.Ordinal));
        }
    }

    public void Dispose()
    {
        Stub?.Dispose();
        Notices.Dispose();
        Server.Dispose();
        AppSettings.UseInMemory();
        _temp.Dispose();
    }
}
