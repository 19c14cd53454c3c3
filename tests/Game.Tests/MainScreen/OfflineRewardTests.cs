/*
 * Checks what a returning player earns by running the main screen on a manual clock and reading
 * the gold, the welcome-back pop-up, the log lines and the ad requests. The gap is made in two
 * ways: the first theory shuts a running game down, advances the clock and restarts it, while the
 * other running-game tests seed a saved exit through Return. Either way the screen is left just
 * before the reward is worked out, so a test can take its baselines first and then run past that
 * moment. The helpers read the game's static instances, so they only work once a rig has started.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace Game.Tests.MainScreen;

/// <summary>
/// The welcome-back reward of a returning player, a second after the main screen starts: paid at once up to
/// <c>EARN_TIME</c> (300) seconds away, offered in the welcome-back pop-up beyond, and never for more than
/// <c>OFFLINE_MAX_TIME</c> (10800) seconds. The pop-up pays the amount, or twice it after a rewarded video, once.
/// </summary>
public sealed class OfflineRewardTests : IDisposable
{
    private const string WelcomeBack = "ComeBackUIPanel";

    /// <summary>
    /// The ids in the first row all differ, and the 111 cells are empty kennels, which leaves room
    /// for catch-up spawns.
    /// </summary>
    private static readonly (int X, int Y, int Id)[] Cats =
    [
        (0, 0, 10006), (1, 0, 10005), (2, 0, 10004),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
    ];

    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    /// <summary>
    /// The rig stays null in tests that never call Return; xUnit builds a new instance of this
    /// class for each case, so the ad script starts fresh too.
    /// </summary>
    public void Dispose() => _rig?.Dispose();

    private static ComeBackUIPanel? Popup => PanelManager.Instance!.GetPanel<ComeBackUIPanel>(WelcomeBack);

    /// <summary>
    /// A panel that was never created gives null here, which counts as not showing.
    /// </summary>
    private static bool PopupShows => Popup?.SceneObject.ActiveSelf == true;

    /// <summary>A returning player whose saved exit lies <paramref name="away"/> seconds before the game starts; the screen is set up, the reward not yet worked out.</summary>
    private MainScreenRig Return(long away)
    {
        // Whole seconds; a negative away puts the saved exit after the start.
        var exit = (MainScreenRig.Start.Ticks / TimeSpan.TicksPerSecond) - away;
        _rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(1, 6, 1000, Cats)(store);
                // The 64-bit second count is stored as two 32-bit halves. For example
                // 63,800,000,000 has the high half 14 and the low half 3,670,457,856, which is too
                // big for an int and is kept bit for bit as -624,509,440.
                store.SetInt("exitTime1", unchecked((int)(exit & 0xFFFFFFFFL)));
                store.SetInt("exitTime2", (int)(exit >> 32));
            },
            _ads);
        return _rig;
    }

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
        // The exit time comes from the game's own shutdown here, not from seeded settings.
        rig.Boot.Shutdown();
        rig.Boot.ManualClock.AdvanceSeconds(away);
        rig.Boot.Restart();
        rig.Boot.OpenBootScene();
        rig.Boot.FramesUntilHost();
        // Stops as soon as the screen is set up, so the gold and the earning rate below are read
        // before the reward can change them.
        rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        var state = GameState.Instance;
        Assert.Equal(away, state.OfflineTime);
        var before = state.Golds;
        var reward = MainUIPanel.OfflineReward(state.GetTimeEfficiency(), paidSeconds);
        // A reward of zero would let the paid and the offered cases pass without proving anything.
        Assert.True(reward > 0);

        rig.Run(1.1f);

        // The log line gives the counted seconds first and the real ones second: 10800 and 10801
        // for one second past the cap.
        Assert.Contains($"离线时间:{paidSeconds}---------{away}", rig.Lines);
        if (offered)
        {
            // An offer credits nothing until a button is tapped.
            Assert.Equal(before, state.Golds);
            rig.Run(0.6f);
            Assert.True(PopupShows);
            Assert.Equal(reward, Popup!.rewardmoney);
            Assert.Equal(NumberHelper.FromatToString(reward, 10000), Popup.money_text!.Text);
        }
        else
        {
            Assert.Equal(before + reward, state.Golds);
            Assert.Null(Popup);
        }
    }

    [Fact]
    public void The_edge_examples_at_10_gold_per_second_pay_4000_at_once_offer_20000_and_count_at_most_10800_seconds()
    {
        // The amount is rate × seconds × 2: 10 × 200 × 2 = 4000. In the last case 20000 seconds
        // are cut to 10800 before the call, giving 216000.
        Assert.Equal(new BigInteger(4000), MainUIPanel.OfflineReward(10, 200));
        Assert.Equal(new BigInteger(20000), MainUIPanel.OfflineReward(10, 1000));
        Assert.Equal(new BigInteger(216000), MainUIPanel.OfflineReward(10, Math.Min(20000, GameCfg.OFFLINE_MAX_TIME)));
    }

    public enum Take
    {
        Plain,
        Video,
        VideoFailsThenPlain,
    }

    [Theory]
    [InlineData(Take.Plain, 12345)]
    [InlineData(Take.Video, 24690)]
    [InlineData(Take.VideoFailsThenPlain, 12345)]
    public void An_offer_of_12345_reads_12_3K_and_pays_it_or_twice_it_after_the_video(Take take, long paid)
    {
        var rig = Return(1000);
        rig.Run(1.7f);
        var popup = Popup!;
        Assert.True(PopupShows);
        Assert.Contains("native:离线收益界面", _ads.Requests);
        // A fixed amount replaces the one earned by time, so the expected text and payments don't
        // depend on the cats' earning rate.
        popup.SetInfo(12345);
        Assert.Equal("12.3K", popup.money_text!.Text);
        var gold = new GoldSteps();
        // Baseline for the children the tap adds; they are counted before any further frame runs.
        var children = GoldShowUIPanel.Instance!.SceneObject.ChildCount;

        if (take == Take.VideoFailsThenPlain)
        {
            _ads.Next = ScriptedAds.Answer.NoAd;
            rig.Tap(popup.video_btn!.SceneObject);
            rig.Run(0.6f);
            Assert.True(PopupShows);
            Assert.True(PanelManager.Instance!.GetPanel<NotLoadedUIPanel>("NotLoadedUIPanel")?.SceneObject.ActiveSelf);
            PanelManager.Instance.ClosePanel("NotLoadedUIPanel", true);
            rig.Run(0.6f);
        }

        rig.Tap((take == Take.Video ? popup.video_btn! : popup.close_btn!).SceneObject);
        var flying = GoldShowUIPanel.Instance.SceneObject.ChildCount - children;
        rig.Run(0.6f);

        Assert.False(PopupShows);
        Assert.Equal(1, gold.Count(paid));
        // The other amount must not turn up as well, or both buttons' rewards would have been
        // paid.
        Assert.Equal(0, gold.Count(take == Take.Video ? 12345 : 24690));
        Assert.Equal(take == Take.Video ? 0 : 1, flying);
        Assert.Contains(take == Take.Video ? "reward:离线收益" : "clean native", _ads.Requests);
    }

    public enum Double
    {
        TakeTwice,
        TakeThenVideo,
        VideoOpenThenTake,
        VideoTwice,
    }

    [Theory]
    [InlineData(Double.TakeTwice, 1)]
    [InlineData(Double.TakeThenVideo, 1)]
    [InlineData(Double.VideoOpenThenTake, 1)]
    [InlineData(Double.VideoTwice, 2)]
    public void The_pop_up_pays_once_however_its_buttons_are_tapped(Double taps, int paidTimes)
    {
        var rig = Return(1000);
        rig.Run(1.7f);
        var popup = Popup!;
        var reward = popup.rewardmoney;
        var gold = new GoldSteps();
        var take = popup.close_btn!.SceneObject;
        var video = popup.video_btn!.SceneObject;

        switch (taps)
        {
            case Double.TakeTwice:
                rig.Tap(take);
                rig.Tap(take);
                break;
            case Double.TakeThenVideo:
                rig.Tap(take);
                rig.Tap(video);
                break;
            case Double.VideoOpenThenTake:
                // A pending video stays open until FinishPending, so the second tap lands while it
                // is still playing.
                _ads.Next = ScriptedAds.Answer.Pending;
                rig.Tap(video);
                rig.Tap(take);
                _ads.FinishPending();
                break;
            case Double.VideoTwice:
                _ads.Next = ScriptedAds.Answer.Pending;
                rig.Tap(video);
                rig.Tap(video);
                _ads.FinishPending();
                break;
        }

        rig.Run(1f);

        var plain = gold.Count(reward);
        var doubled = gold.Count(reward * 2);
        // One payment in total, whichever kind. paidTimes is the multiple paid, not the number of
        // payments: 2 means a single step of twice the reward.
        Assert.Equal(1, plain + doubled);
        Assert.Equal(paidTimes == 2 ? 1 : 0, doubled);
        Assert.False(PopupShows);
    }

    [Fact]
    public void A_player_still_in_the_guide_gets_no_reward_and_no_spawns_for_the_time_away()
    {
        var rig = Return(1000);
        // Has to come before the run below, which passes the moment the reward is worked out.
        GameApp.Instance!.GetModule<GuideModule>()!.StartGuide();
        var cells = rig.Board.GetGridList().Select(g => g.ConfigID).ToList();
        var gold = new GoldSteps();

        rig.Run(1.7f);

        Assert.Null(Popup);
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("离线时间:", StringComparison.Ordinal));
        Assert.Equal(cells, rig.Board.GetGridList().Select(g => g.ConfigID).ToList());
        // Ordinary income may go on, but a step of 1000 or more would point to a payment for the
        // time away.
        Assert.All(gold.Steps, s => Assert.True(s < 1000, $"a step of {s} gold"));
    }

    [Theory]
    [InlineData(-86400L * 365 * 3, false)] // the saved exit lies three years after this start: the clock was set back
    [InlineData(-30L, false)]
    [InlineData(86400L * 365 * 5, true)]   // five years away, or the clock set forward: three hours' worth
    public void A_clock_set_back_or_forward_earns_nothing_negative_and_never_more_than_the_cap(long away, bool offered)
    {
        var rig = Return(away);
        var state = rig.State;
        // The raw time away is neither clamped at zero nor capped; only the reward worked out from
        // it is.
        Assert.True(away < 0 ? state.OfflineTime < 0 : state.OfflineTime >= away);
        var perSecond = state.GetTimeEfficiency(); // before the catch-up spawns more cats
        var gold = new GoldSteps();

        rig.Run(1.7f);

        Assert.Equal(offered, PopupShows);
        if (offered)
        {
            Assert.Equal(MainUIPanel.OfflineReward(perSecond, GameCfg.OFFLINE_MAX_TIME), Popup!.rewardmoney);
        }
        else
        {
            // Setting the clock back leaves exactly one warning, and the time is then logged as 0
            // on both sides.
            Assert.Single(rig.Boot.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("the clock was set back", StringComparison.Ordinal));
            Assert.Contains("离线时间:0---------0", rig.Lines);
            Assert.All(gold.Steps, s => Assert.True(s.Sign > 0 && s < 1000, $"a step of {s} gold"));
        }
    }
}
