using System.Diagnostics;
using System.Globalization;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Cash;
using Game.Tests.MainScreen;

namespace Game.Tests.Newcomer;

/// <summary>
/// The running game at its main screen for the newcomer track: a returning Non-organic player with a small board (no
/// spawns), the newcomer goals given as done and the days given as claimed, the shipped newcomer table or one of the
/// test's own, and a scripted ad back end. The cash client can be pointed at a scripted loopback server
/// (<see cref="UseCashServer"/>); the wallet can be logged in by WeChat without a server
/// (<see cref="LogInByWeChat"/>). The panel is played through the pointer.
/// </summary>
internal sealed class NewcomerGame : IDisposable
{
    /// <summary>The day-1 goals of the shipped table (merge 10, buy 5, reach cat level 6), paying 0.3.</summary>
    public static readonly int[] Day1 = [1, 2, 3];

    /// <summary>The day-2 goals of the shipped table, paying 0.5.</summary>
    public static readonly int[] Day2 = [4, 5, 6];

    /// <summary>The day-3 goals of the shipped table, paying a red packet.</summary>
    public static readonly int[] Day3 = [7, 8, 9];

    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10001), (1, 0, 111), (2, 0, 111)];

    private WireStubServer? _server;

    /// <param name="done">The goals saved as done.</param>
    /// <param name="claimed">The days saved as claimed.</param>
    /// <param name="table">A newcomer table of the test's own, in place of the shipped one.</param>
    /// <param name="doing">The saved progress of goals under way, as the saved map's JSON.</param>
    public NewcomerGame(int[]? done = null, int[]? claimed = null, string? table = null, string? doing = null, Action<SettingsStore>? more = null)
    {
        var content = new MemoryStore();
        if (table is not null)
        {
            content.AddText("xml/newbeegift_config", table, ".xml");
        }

        Rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(1, 4, 0, Cells)(store);
                store.SetString("af_status", "Non-organic");
                store.SetString(GameState.KEY_DONE_NewBeeGifts, Map(done ?? [], _ => "0"));
                store.SetString(GameState.KEY_DONE_NewBeeGiftDay, Map(claimed ?? [], _ => "\"1774999999\""));
                if (doing is not null)
                {
                    store.SetString(GameState.KEY_DOING_NewBeeGifts, doing);
                }

                more?.Invoke(store);
            },
            Ads,
            content);
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f; // no spawns in between
        Rig.Run(0.6f);
    }

    public ScriptedAds Ads { get; } = new();

    public MainScreenRig Rig { get; }

    public static NewBeeGiftModule Module => GameApp.Instance!.GetModule<NewBeeGiftModule>()!;

    public static NewbeeGiftUIpanel? Panel => PanelManager.Instance!.GetPanel<NewbeeGiftUIpanel>(nameof(NewbeeGiftUIpanel));

    public static bool PanelShows => Panel?.SceneObject.ActiveSelf == true;

    public static GameCashState Wallet => GameCashState.Instance;

    /// <summary>The requests the scripted server saw for a withdrawal.</summary>
    public IEnumerable<WireRequest> Withdrawals => _server?.Requests.Where(r => r.Path == "/en/set/userwithdraw") ?? [];

    public IEnumerable<string> Lines => Rig.Lines;

    /// <summary>
    /// The main screen's newcomer button, until the panel has shown; once every day is claimed the button is hidden,
    /// and its handler opens the panel instead.
    /// </summary>
    public NewbeeGiftUIpanel Open()
    {
        var button = Rig.Screen.newBeeGiftBtn!.SceneObject;
        if (button.ActiveInHierarchy)
        {
            Rig.Tap(button);
        }
        else
        {
            Rig.Screen.OnNewBeeGiftBtnClick();
        }

        Rig.Run(0.6f);
        Assert.True(PanelShows, "the newcomer panel did not open");
        return Panel!;
    }

    public void TapTab(int index)
    {
        Rig.Tap(Panel!.tagBtns[index]!.SceneObject);
        Rig.Run(0.1f);
    }

    /// <summary>The get button's tap (a press and a release); the notices it opens are still loading.</summary>
    public void TapGet() => Rig.Tap(Panel!.getBtn!.SceneObject);

    public void Close()
    {
        Rig.Tap(Panel!.close_btn!.SceneObject);
        Rig.Run(0.6f);
    }

    /// <summary>
    /// Points the cash client at a loopback server that answers a withdrawal as <paramref name="withdrawal"/> says
    /// (every other call with 404), and turns the server's newcomer switch on.
    /// </summary>
    public void UseCashServer(Func<WireRequest, WireReply> withdrawal)
    {
        _server = new WireStubServer(r => r.Path == "/en/set/userwithdraw" ? withdrawal(r) : new WireReply(404, ""));
        NetworkRig.Configure(_server.BaseAddress);
        GameCashConfigs.Instance.NewUserExclusiveControl = true;
    }

    /// <summary>The wallet takes a WeChat login answer, as after the login prompt.</summary>
    public static void LogInByWeChat() =>
        Wallet.SetLoginData(ELoginPlatform.WECHAT, new GameCashLoginData { ID = 7, openid = "o-test", money = 0f }, false);

    /// <summary>Frames until <paramref name="until"/> holds, giving loopback IO real time; fails after ten real seconds.</summary>
    public void PumpUntil(Func<bool> until, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for " + what + "\n" + string.Join("\n", Lines.TakeLast(30)));
            Rig.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>The notice in front, or none.</summary>
    public static string? Notice() =>
        PanelManager.Instance!.GetPanel<NormalTipsScreen>(nameof(NormalTipsScreen)) is { } tips && tips.SceneObject.ActiveSelf ? tips.tips_text?.Text : null;

    /// <summary>The notice <paramref name="text"/> shows and closes itself after <paramref name="seconds"/> seconds.</summary>
    public void AssertNotice(string text, float seconds)
    {
        PumpUntil(() => Notice() is not null, "a notice");
        Assert.Equal(text, Notice());
        Rig.Run(seconds - 0.1f);
        Assert.Equal(text, Notice());
        Rig.Run(0.2f);
        Assert.Null(Notice());
    }

    public static bool WechatPromptShows =>
        PanelManager.Instance!.GetPanel<WechatUIPanel>(nameof(WechatUIPanel))?.SceneObject.ActiveSelf == true;

    /// <summary>The tabs as marked: per tab, 'S' selected or '-' not (its "normal" look), then 'C' when its day is claimed.</summary>
    public static string TabMarks(NewbeeGiftUIpanel panel) => string.Join(" ", panel.tagBtns.Select(tab =>
        (tab!.SceneObject.Find("normal")!.ActiveSelf ? "-" : "S") + (tab.SceneObject.Find("complete")!.ActiveSelf ? "C" : "")));

    public static string Map(IEnumerable<int> ids, Func<int, string> value) =>
        "{" + string.Join(",", ids.Select(id => $"\"{id.ToString(CultureInfo.InvariantCulture)}\":{value(id)}")) + "}";

    public void Dispose()
    {
        _server?.Dispose();
        AppSettings.UseInMemory();
        Rig.Dispose();
    }
}
