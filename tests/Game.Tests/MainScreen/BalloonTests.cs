/*
 * Plays the main screen's balloons from drifting in to being tapped or given up, checking the ad
 * requests, supply events, pop-ups and rewards on the way. Most tests wait with AwaitBalloon,
 * which forces the kind, then tap the balloon, fetch its pop-up with Popup and tap its confirm
 * button. The scripted ads decide whether the video pays, is missing or stays pending. Each test
 * boots its own game in the constructor, and time moves only as the rig runs frames or the manual
 * clock is advanced.
 */
using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.MainScreen;

/// <summary>
/// The balloons of the main screen in the running game, tapped through the pointer over a scripted ad back end:
/// a balloon's fall and give-up, each kind's video, pop-up and grant, and the boost bar that follows.
/// </summary>
public sealed class BalloonTests : IDisposable
{
    /// <summary>
    /// Two cats and four empty kennels. The highest cat level is seeded separately as 8, which is
    /// what sets the gold balloon's price.
    /// </summary>
    private static readonly (int X, int Y, int Id)[] Cats =
    [
        (0, 0, 10008), (1, 0, 10003), (2, 0, 111),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
    ];

    private readonly ScriptedAds _ads = new();
    private readonly MainScreenRig _rig;
    private readonly List<string> _supply = [];

    /// <summary>
    /// The handlers are registered once the main screen is set up, so _supply holds the events
    /// fired from then on, in order, each as a verb and its label.
    /// </summary>
    public BalloonTests()
    {
        _rig = new(MainScreenRig.Returning(1, 8, 1000, Cats), _ads);
        Events<SupplyPackageShowEvent>.Register(e => _supply.Add("show " + e.supplyPackage));
        Events<SupplyPackageOpenEvent>.Register(e => _supply.Add("open " + e.supplyPackage));
        Events<SupplyPackageGiveupEvent>.Register(e => _supply.Add("give up " + e.supplyPackage));
    }

    public void Dispose() => _rig.Dispose();

    private MainUIPanel Screen => _rig.Screen;

    private SceneObject Balloon => Screen.balloon_img!.SceneObject;

    private SceneObject Bar => Screen.balloonGiftTra!;

    private string BarText => Bar.Find("Text")!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// True while the wait for the next balloon is running. It is false while a balloon is in the
    /// air or a boost is counting down.
    /// </summary>
    private static bool BalloonTimed => Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer);

    /// <summary>Runs until the balloon drifts in (70 s after the screen's first frame), then makes it the kind asked for.</summary>
    private void AwaitBalloon(EBufferType kind)
    {
        Assert.False(Balloon.ActiveSelf);
        // 71 * 60 frames are 71 s, one second more than the expected wait.
        _rig.Boot.FramesUntil(() => Balloon.ActiveSelf, 71 * 60);
        // The kind the game picked is overwritten before the tap, which makes the test independent
        // of that pick. The "show" event already fired under the picked kind, so the list is
        // cleared as well.
        Screen.eBufferType = kind;
        _supply.Clear();
    }

    private T Popup<T>(string name)
        where T : UIBase
    {
        _rig.Run(0.6f); // the queued pop-up opens and plays its show animation
        return PanelManager.Instance!.GetPanel<T>(name) ?? throw new InvalidOperationException(name + " did not open");
    }

    /// <summary>
    /// This test waits by itself instead of using AwaitBalloon, because it needs the number of
    /// frames waited, the "show" event and the kind the game picked.
    /// </summary>
    [Fact]
    public void A_balloon_drifts_down_and_given_up_at_the_bottom_stays_where_it_stopped_and_times_the_next_one()
    {
        var first = _rig.Boot.FramesUntil(() => Balloon.ActiveSelf, 71 * 60);
        Assert.InRange(first * Boot.BootRig.FrameSeconds, 69.5f, 70.2f);
        Assert.StartsWith("show ", Assert.Single(_supply));
        var kind = Screen.eBufferType;
        var start = Balloon.LocalPosition;
        Assert.False(BalloonTimed);

        _rig.Run(2f);
        // More than 150 units in 2 s, so the balloon has to fall faster than 75 units a second on
        // average.
        Assert.True(Balloon.LocalPosition.Y < start.Y - 150f, "the balloon does not fall");
        var falling = Screen.balloon_img!.GetComponent<FallingAction>()!;
        // downTrigger stays true while the balloon falls and drops to false at the bottom. The
        // limit of 40 * 60 frames allows the fall 40 s.
        _rig.Boot.FramesUntil(() => !falling.downTrigger, 40 * 60);

        Assert.Equal("give up " + FallingAction.GiveUpLabel(kind), _supply[^1]);
        Assert.True(Balloon.ActiveSelf);
        var stopped = Balloon.LocalPosition;
        Assert.True(BalloonTimed);
        _rig.Run(1f);
        Assert.Equal(stopped, Balloon.LocalPosition);
    }

    [Fact]
    public void A_gold_balloon_taps_to_a_video_and_its_pop_up_pays_the_price_of_the_cat_two_levels_below_the_highest()
    {
        var ads = _ads;
        AwaitBalloon(EBufferType.MONEY);
        // The highest level is seeded as 8, so two below it is level 6. The price comes from the
        // game's own table, so a change to the table does not break the test.
        var price = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(6)!.cat_buy;

        _rig.Tap(Balloon);

        Assert.Equal(["reward:主界面打开气球"], ads.Requests);
        Assert.Equal(["open MONEY"], _supply);
        Assert.False(Balloon.ActiveSelf);
        var popup = Popup<BallonMoneySreen>("BallonMoneySreen");
        Assert.Equal("x" + NumberHelper.FromatToString(price, 10000), popup.money_text!.Text);
        Assert.Contains("native:热气球-金币界面", ads.Requests);

        // Read after the pop-up is open and just before the tap, to keep the cats' payments in
        // between as few as possible.
        var before = _rig.State.Golds;
        _rig.Tap(popup.sure_btn!.SceneObject);

        // The cats on the board may pay in the two frames of the tap; the balloon's gold comes on top.
        Assert.InRange(_rig.State.Golds - before - price, 0, 1170 + 20);
        Assert.False(Bar.ActiveSelf);
        // Gold is paid at once and starts no boost, so the bar stays hidden and the wait for the
        // next balloon starts right away.
        Assert.True(BalloonTimed);
        Assert.Contains("clean native", ads.Requests);
        _rig.Run(0.6f);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_gold_balloons_confirm_tapped_twice_while_its_pop_up_goes_pays_the_gold_once()
    {
        AwaitBalloon(EBufferType.MONEY);
        var price = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(6)!.cat_buy;
        _rig.Tap(Balloon);
        var popup = Popup<BallonMoneySreen>("BallonMoneySreen");
        // Created before the first tap, because it records only the changes made after its
        // construction. It counts steps of exactly the price, which keeps the cats' smaller
        // payments out of the result.
        var gold = new GoldSteps();

        _rig.Tap(popup.sure_btn!.SceneObject);
        // A tap takes two frames, so this one lands while the pop-up is still playing its 0.6 s
        // hide animation.
        _rig.Tap(popup.sure_btn!.SceneObject);
        _rig.Run(0.6f);

        Assert.Equal(1, gold.Count(price));
        Assert.False(popup.SceneObject.ActiveSelf);

        // The next gold balloon's pop-up (the same one, from the panel cache) pays again, once.
        AwaitBalloon(EBufferType.MONEY);
        _rig.Tap(Balloon);
        // The pop-up object is reused, so whatever blocks the second payment has to be lifted when
        // it opens again. If it were not, the count would stay at 1.
        Assert.Same(popup, Popup<BallonMoneySreen>("BallonMoneySreen"));
        _rig.Tap(popup.sure_btn!.SceneObject);
        _rig.Run(0.6f);
        Assert.Equal(2, gold.Count(price));
    }

    [Fact]
    public void A_crazy_balloon_reads_x2_plus_1_and_plus_50_percent_and_its_confirm_starts_the_crazy_bar()
    {
        var ads = _ads;
        AwaitBalloon(EBufferType.CRAZY_MODE);

        _rig.Tap(Balloon);
        var popup = Popup<BallonRocketSreen>("BallonRocketSreen");
        // The expected text is built in the current culture, like the game's, so the test does not
        // depend on the machine's number format.
        var percent = 50f.ToString("G7", CultureInfo.CurrentCulture) + "%";
        Assert.Equal(("x2", "+1", "+" + percent), (popup.desc1!.Text, popup.desc2!.Text, popup.desc3!.Text));
        Assert.Contains("banner", ads.Requests);

        _rig.Tap(popup.sure_btn!.SceneObject);

        Assert.True(GameApp.Instance!.GetModule<BuffModule>()!.HasCrazyBuff());
        Assert.True(Screen.hasBuff);
        Assert.True(Bar.ActiveSelf);
        Assert.True(Bar.Find("Crazy")!.ActiveSelf);
        Assert.False(Bar.Find("Gift box")!.ActiveSelf);
        Assert.Equal("2:00", BarText);
        // The start time is saved, and a restarted game needs it to work out how much of the boost
        // is left.
        Assert.NotEqual(0, _rig.State.GetCrazyStartTime());
        // Unlike gold, a boost holds back the wait for the next balloon until it ends.
        Assert.False(BalloonTimed);
        Assert.Contains("hide banner", ads.Requests);
    }

    [Fact]
    public void A_gift_balloon_raises_the_gift_chance_for_two_minutes_counted_down_on_the_bar_and_the_next_balloon_follows_its_end()
    {
        AwaitBalloon(EBufferType.GIFT_RATE);
        _rig.Tap(Balloon);
        var popup = Popup<BallonGiftScreen>("BallonGiftScreen");
        var percent = 40f.ToString("G7", CultureInfo.CurrentCulture) + "%";
        Assert.Equal(("礼盒出现概率提升至" + percent, "持续120秒"), (popup.desc1!.Text, popup.desc2!.Text));

        _rig.Tap(popup.sure_btn!.SceneObject);
        Assert.Equal(0.4f, GameApp.Instance!.GetModule<CompoundModule>()!.curProb, 3);
        Assert.True(Bar.Find("Gift box")!.ActiveSelf);
        Assert.Equal("2:00", BarText);

        // Just over one second, so that the countdown has surely passed its first whole step, from
        // 120 to 119.
        _rig.Run(1.01f);
        Assert.Equal("1:59", BarText);
        // About 119 s have now passed, so the bar is still up with roughly one second left. The
        // 1.1 s that follow carry it past 120.
        _rig.Run(118f);
        Assert.True(Bar.ActiveSelf);
        Assert.False(BalloonTimed);
        _rig.Run(1.1f);
        Assert.Equal("0:00", BarText);
        Assert.False(Bar.ActiveSelf);
        Assert.True(BalloonTimed);
    }

    [Fact]
    public void Without_a_video_the_notice_opens_and_the_balloon_falls_on_and_a_video_that_never_pays_leaves_it_to_be_given_up()
    {
        var ads = _ads;
        // No video is available, so the tap must neither use up the balloon nor stop its fall.
        ads.Next = ScriptedAds.Answer.NoAd;
        AwaitBalloon(EBufferType.MONEY);

        _rig.Tap(Balloon);
        _rig.Run(0.3f);
        Assert.NotNull(PanelManager.Instance!.GetPanel("NotLoadedUIPanel"));
        Assert.True(Balloon.ActiveSelf);
        var falling = Screen.balloon_img!.GetComponent<FallingAction>()!;
        Assert.True(falling.downTrigger);
        // The notice is closed and given time to go, so that the second tap can reach the balloon.
        PanelManager.Instance.ClosePanel("NotLoadedUIPanel", true);
        _rig.Run(0.6f);

        // The video starts but gives no answer, so no reward is paid and the balloon goes on to
        // the bottom, where it is given up under its gold label.
        ads.Next = ScriptedAds.Answer.Pending;
        _rig.Tap(Balloon);
        _rig.Boot.FramesUntil(() => !falling.downTrigger, 40 * 60);
        Assert.Equal("give up 金币", _supply[^1]);
        Assert.Null(PanelManager.Instance.GetPanel<BallonMoneySreen>("BallonMoneySreen"));
        Assert.True(BalloonTimed);
    }

    [Fact]
    public void A_crazy_boost_counts_on_across_a_restart_with_the_closed_time_taken_off()
    {
        AwaitBalloon(EBufferType.CRAZY_MODE);
        _rig.Tap(Balloon);
        _rig.Tap(Popup<BallonRocketSreen>("BallonRocketSreen").sure_btn!.SceneObject);
        _rig.Run(50f);
        // 120 s less the 50 s run leaves 70 s, shown as 1:10.
        Assert.Equal("1:10", BarText);

        _rig.Boot.Shutdown();
        // The clock moves between shutdown and restart, so these 30 s pass with the game closed:
        // 70 - 30 leaves 40.
        _rig.Boot.ManualClock.AdvanceSeconds(30);
        _rig.Boot.Restart();
        _rig.Boot.OpenBootScene();
        _rig.Boot.FramesUntilHost();
        _rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);

        // 40 s were left at the start; the loading screen took a few of them.
        var screen = MainScreenRig.Find()!;
        var left = screen.leaveCrazyTime;
        // The upper bound shows that the closed time was taken off; without that, about 70 would
        // be left. The lower bound allows the loading screen up to 6 s.
        Assert.InRange(left, 34, 40);
        Assert.True(GameApp.Instance!.GetModule<BuffModule>()!.HasCrazyBuff());
        var bar = screen.balloonGiftTra!;
        Assert.True(bar.Find("Crazy")!.ActiveSelf);
        Assert.Equal(StringUtil.FormatMinuteTime(left), bar.Find("Text")!.GetComponent<TextLabel>()!.Text);
        // Runs half a second past the remaining whole seconds, so the bar's last step is surely
        // over.
        _rig.Run(left + 0.5f);
        Assert.False(bar.ActiveSelf);

        // The boost itself resumed a little earlier, when the modules started, from the same saved second (both
        // counted in whole seconds, so they part by less than one).
        _rig.Run(1f);
        Assert.False(GameApp.Instance!.GetModule<BuffModule>()!.HasCrazyBuff());
    }
}
