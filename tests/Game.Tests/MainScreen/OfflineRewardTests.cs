using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;

namespace Game.Tests.MainScreen;

/// <summary>
/// The welcome-back reward of a returning player, a second after the main screen starts: paid at once up to
/// <c>EARN_TIME</c> (300) seconds away, offered in the welcome-back pop-up beyond, and never for more than
/// <c>OFFLINE_MAX_TIME</c> (10800) seconds.
/// </summary>
public sealed class OfflineRewardTests
{
    private const string WelcomeBack = "ComeBackUIPanel";

    [Theory]
    [InlineData(1, 1, false)]
    [InlineData(300, 300, false)]      // exactly EARN_TIME: still paid at once
    [InlineData(301, 301, true)]       // one second past it: the welcome-back pop-up offers it
    [InlineData(10800, 10800, true)]   // exactly OFFLINE_MAX_TIME
    [InlineData(10801, 10800, true)]   // one second past the cap earns nothing more
    [InlineData(345600, 10800, true)]  // four days away: three hours' worth
    public void Time_away_pays_at_once_up_to_EARN_TIME_is_offered_beyond_it_and_is_capped(long away, long paidSeconds, bool offered)
    {
        using var rig = new MainScreenRig();
        rig.Run(0.6f);
        rig.Boot.Shutdown();
        rig.Boot.ManualClock.AdvanceSeconds(away);
        rig.Boot.Restart();
        rig.Boot.OpenBootScene();
        rig.Boot.FramesUntilHost();
        rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        var state = GameState.Instance;
        Assert.Equal(away, state.OfflineTime);
        var before = state.Golds;
        var reward = MainUIPanel.OfflineReward(state.GetTimeEfficiency(), paidSeconds);
        Assert.True(reward > 0);

        rig.Run(1.1f);

        Assert.Contains($"离线时间:{paidSeconds}---------{away}", rig.Lines);
        if (offered)
        {
            Assert.Equal(before, state.Golds);
            Assert.Single(rig.Lines, l => l.Contains($"{WelcomeBack} (offline reward {reward})", StringComparison.Ordinal));
        }
        else
        {
            Assert.Equal(before + reward, state.Golds);
            Assert.DoesNotContain(rig.Lines, l => l.Contains(WelcomeBack, StringComparison.Ordinal));
        }
    }
}
