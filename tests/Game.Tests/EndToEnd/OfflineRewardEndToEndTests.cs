using System.Numerics;
using CatKennel.Ads;
using CatKennel.Ads.Mediation;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// A player comes back to a saved game hours after its last exit: the welcome-back pop-up offers what the board
/// earned meanwhile (at most three hours' worth), the simulated video of the desktop doubles it, and the next start
/// does not offer it again.
/// </summary>
public sealed class OfflineRewardEndToEndTests : IDisposable
{
    private readonly EndToEndRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static ComeBackUIPanel? Popup => PanelManager.Instance!.GetPanel<ComeBackUIPanel>("ComeBackUIPanel");

    private static bool PopupShows => Popup?.SceneObject.ActiveSelf == true;

    [Theory]
    [InlineData(2 * 3600)]
    [InlineData(5 * 3600)] // beyond the three hours counted
    public void The_welcome_back_reward_of_a_saved_game_is_offered_doubled_by_the_video_and_not_paid_again(int away)
    {
        _rig.BootToMainScreen();
        _rig.Run(1.5f);
        _rig.Shutdown();
        _rig.Boot.ManualClock.AdvanceSeconds(away);
        _rig.Restart();
        _rig.BootToMainScreen();

        var state = _rig.State;
        Assert.InRange(state.OfflineTime, away, away + 60);
        var expected = MainUIPanel.OfflineReward(state.GetTimeEfficiency(), Math.Min(state.OfflineTime, GameCfg.OFFLINE_MAX_TIME));
        Assert.True(expected > 0);
        _rig.PumpUntil(() => PopupShows);
        _rig.Run(0.6f);
        var popup = Popup!;
        Assert.Equal(expected, popup.rewardmoney);
        Assert.Equal(NumberHelper.FromatToString(expected, 10000), popup.money_text!.Text);
        var gold = new GoldSteps();

        _rig.Tap(popup.video_btn!.SceneObject);
        var network = (SimulatedAdNetwork)TopOnController.Instance!.Sdk;
        _rig.PumpUntil(() => network.Overlay is { CanClose: true });
        _rig.Tap(network.Overlay!.closeButton!.SceneObject);
        _rig.PumpUntil(() => !PopupShows);

        Assert.Equal(1, gold.Count(expected * 2));
        Assert.Equal(0, gold.Count(expected));
        var paid = state.Golds;

        _rig.Shutdown();
        _rig.Boot.ManualClock.AdvanceSeconds(20);
        _rig.Restart();
        _rig.BootToMainScreen();
        Assert.True(_rig.State.Golds >= paid, "the doubled reward was not saved");
        var again = new GoldSteps();
        _rig.Run(2f);

        Assert.Null(Popup);
        Assert.Equal(0, again.Count(expected));
        Assert.Equal(0, again.Count(expected * 2));
    }
}
