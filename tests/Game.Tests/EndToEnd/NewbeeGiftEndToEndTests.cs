using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;
using GiftState = CatKennel.Features.NewBeeGiftModule.GiftState;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The newcomer withdrawal as a player gets there, offline: a "Non-organic" install with the simulated platform
/// plugin and no other WeChat setting, on the game-cash server embedded as the desktop runs it (withdrawals held to
/// the balance it keeps). The player plays the goals (see <see cref="GoalsPlayer"/>) until day 1 of the newcomer
/// track is done, taking the red packets that come on the way, then taps the newcomer button, the get button, the
/// prompt's WeChat button, and the get button again. The server's store holds that one withdrawal.
/// </summary>
public sealed class NewbeeGiftEndToEndTests(ITestOutputHelper output) : IDisposable
{
    private const float Day1Amount = 0.3f;
    private const int NewerType = 3;

    private readonly EndToEndRig _rig = new(
        gameSchedule: true,
        seed: MainScreenRig.StartingBoardPastTheGuide,
        settings: new Dictionary<string, string>
        {
            [AppSettings.PlatformPlugin] = "simulated",
            [AppSettings.AttributionStatus] = "Non-organic",
        },
        requireBalance: true);

    private readonly ScriptedAds _ads = new();

    public void Dispose() => _rig.Dispose();

    private static T? Open<T>()
        where T : UIBase => PanelManager.Instance!.GetPanel<T>(typeof(T).Name);

    private static bool Shows<T>()
        where T : UIBase => Open<T>()?.SceneObject.ActiveSelf == true;

    private static NewBeeGiftModule Track => GameApp.Instance!.GetModule<NewBeeGiftModule>()!;

    private static bool AnyPopup() => PanelManager.m_panels.Any(p => !p.IsDestroyed && p.SceneObject.ActiveSelf && p is not CatKennel.Board.MainUIPanel);

    private int WithdrawRequests() => _rig.Boot.LogLines.Lines.Count(l => l.Message.StartsWith("req game user with draw from server", StringComparison.Ordinal));

    [Fact]
    public void A_non_organic_player_plays_day_1_logs_in_by_WeChat_and_withdraws_its_amount_once()
    {
        RandomSource.Set(new SeededRandomSource(16));
        TopOnController.SdkFactory = () => _ads.Sdk;
        _rig.BootToMainScreen();
        _ads.Attach();
        _rig.PumpUntil(() => _rig.Wallet.IsLogined);
        Assert.Equal("Non-organic", _rig.State.OrganicStatus);

        // The goals, with every pop-up answered, until day 1 is done and nothing is in front of the main screen.
        var player = new GoalsPlayer(_rig);
        while (Track.GetNewBeeGiftDayState(1) != GiftState.Complete || AnyPopup())
        {
            Assert.True(player.Played < 20 * 60, "day 1 of the newcomer track was not done in twenty minutes of play");
            player.Play(1f);
        }

        var user = _rig.Wallet.UserId;
        var balance = _rig.Wallet.Money;
        var held = _rig.Server.Store.FindUser(user)!.Money;
        output.WriteLine($"day 1 done after {player.Played:0} s; balance {balance}, held by the server {held}; pop-ups " + string.Join(", ", player.Popups.Select(p => $"{p.Key} {p.Value}")));
        Assert.True(balance >= Day1Amount && (float)held >= Day1Amount, $"the red packets on the way gave {balance} ({held} at the server), less than the withdrawal");
        Assert.False(_rig.Wallet.IsWechatLogin);

        // The newcomer button, then the get button: without a WeChat login the prompt opens and nothing is sent.
        _rig.Tap(_rig.Screen.newBeeGiftBtn!.SceneObject);
        _rig.PumpUntil(Shows<NewbeeGiftUIpanel>);
        _rig.Run(0.6f);
        var panel = Open<NewbeeGiftUIpanel>()!;
        Assert.Equal((1, "0.3"), (panel.curDay, panel.goldNumText!.Text));
        _rig.Tap(panel.getBtn!.SceneObject);
        _rig.PumpUntil(Shows<WechatUIPanel>);
        _rig.Run(0.6f);
        Assert.Equal(0, WithdrawRequests());

        // The prompt's WeChat button: the simulated plugin's code, the embedded server's OAuth, the WeChat login.
        _rig.Tap(Open<WechatUIPanel>()!.btnWechat!.SceneObject);
        _rig.PumpUntil(() => _rig.Wallet.IsWechatLogin);
        _rig.PumpUntil(() => Open<NormalTipsScreen>()?.tips_text?.Text == GameCfg.WX_LOGIN_SERVER_SUCCEED);
        _rig.PumpUntil(() => !Shows<WechatUIPanel>() && !Shows<WaitingUIPanel>() && !Shows<NormalTipsScreen>());
        Assert.Equal(user, _rig.Wallet.UserId);
        Assert.Equal(GiftState.Complete, Track.GetNewBeeGiftDayState(1));

        // The get button again: the withdrawal goes to the server, which records it.
        _rig.Tap(panel.getBtn.SceneObject);
        _rig.PumpUntil(() => Track.GetNewBeeGiftDayState(1) == GiftState.Rcived);
        _rig.PumpUntil(() => Open<NormalTipsScreen>()?.tips_text?.Text == GameCfg.GET_CASH_SUBMIT);

        var row = Assert.Single(_rig.Server.Store.ListWithdrawals(user));
        Assert.Equal((NewerType, Day1Amount), (row.WdType, (float)row.WithdrawValue));
        Assert.Equal(held - row.WithdrawValue, _rig.Server.Store.FindUser(user)!.Money, 5);
        Assert.Equal(balance - Day1Amount, _rig.Wallet.Money, 4);
        Assert.True(_rig.Wallet.HadWithDrawal(Day1Amount));
        Assert.Equal(2, panel.curDay); // a claimed day 1 moves on to day 2

        // A second claim of day 1 sends nothing: its tab shows the claimed stamp, and the get button's handler does nothing.
        _rig.Run(1f);
        _rig.Tap(panel.tagBtns[0]!.SceneObject);
        Assert.True(panel.completeGo!.ActiveSelf);
        Assert.False(panel.getBtn.SceneObject.ActiveSelf);
        panel.OnCilckGetBtn();
        _rig.Run(1f);
        Assert.Single(_rig.Server.Store.ListWithdrawals(user));
        Assert.Equal(1, WithdrawRequests());

        // No secret of the login reached the log.
        var wx = Singleton<WxPlatform>.Instance;
        var code = ((SimulatedPlatformPlugin)Platform.Instance!.m_pjcPlugin!).Code;
        var secrets = new[] { code, wx.accessToken, wx.refreshToken, wx.openid, EndToEndRig.WeChatSecret }.Where(s => s.Length > 0).ToArray();
        Assert.NotEmpty(secrets);
        Assert.DoesNotContain(_rig.Boot.LogLines.Lines, l => secrets.Any(s => l.Message.Contains(s, StringComparison.Ordinal)));
        Assert.Contains(_rig.Boot.LogLines.Lines, l => l.Message == "newbee gift: day 1 claimed; a withdrawal of 0.3 was submitted");
    }
}
