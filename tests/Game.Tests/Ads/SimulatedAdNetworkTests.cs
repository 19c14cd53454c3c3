/*
 * Runs the simulated ad network on real layouts and steps time by hand to see when ads load, show,
 * pay and close. SimulatedAdSettings.Read turns three strings into the switch, the revenue and the
 * fill delay, and an empty string selects the default. Most tests first run 1.1 s to get past the
 * default one-second delay, then request an ad and inspect the overlay, card or log. UnderTheAd
 * puts a clickable panel beneath a video to show whether taps get through.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Ads.Mediation;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Ads;

/// <summary>The desktop's simulated ad network, headless on the real layouts.</summary>
public sealed class SimulatedAdNetworkTests
{
    [Fact]
    public void Loads_fill_after_the_fill_delay()
    {
        // The delay is given in milliseconds, so 2500 is 2.5 s: the first check at 2.4 s falls
        // just before it and the second at 2.7 s just after.
        using var rig = new SimulatedAdRig(SimulatedAdSettings.Read("", "", "2500"));

        rig.Run(2.4f);
        Assert.False(rig.Ads.IsReadyRewardAd());
        Assert.False(rig.Ads.IsReadyInterstitialAd());

        rig.Run(0.3f);
        Assert.True(rig.Ads.IsReadyRewardAd());
        Assert.True(rig.Ads.IsReadyInterstitialAd());
        Assert.True(rig.Ads.IsReadyBannerAd());
    }

    [Fact]
    public void A_rewarded_video_counts_down_three_seconds_over_every_panel_then_pays_and_closes_on_its_button()
    {
        using var rig = new SimulatedAdRig(SimulatedAdSettings.Read("", "0.05", ""));
        // Created before the video, so it is already in place and taking clicks when the overlay
        // covers it.
        var below = UnderTheAd(rig);
        rig.Run(1.1f);
        var answers = new List<string>();

        // Formatted with the invariant culture, so the expected "0.05" does not depend on the
        // machine's decimal separator.
        rig.Ads.ShowRewardAd((ok, revenue) => answers.Add($"{ok} {revenue.ToString(CultureInfo.InvariantCulture)}"), AdvertParam.BuyCatHouse, "获得一个猫窝");
        var overlay = rig.Overlay;
        Assert.NotNull(overlay);
        // The overlay must sort above 11000, far over the panel below, whose canvas has order
        // 1000.
        Assert.True(overlay.SceneObject.GetComponent<Canvas>()!.SortingOrder > 10000 + 1000);
        Assert.Equal("3", overlay.countdownText!.Text);
        Assert.False(overlay.closeButton!.SceneObject.ActiveInHierarchy);

        // After 1.1 s of three seconds the text has stepped from 3 to 2, and the answer must still
        // be outstanding.
        rig.Run(1.1f);
        Assert.Equal("2", overlay.countdownText.Text);
        Assert.True(rig.LogLines.Contains("Topon onRewardedVideoAdPlayStart------"));

        // A tap on the dimmed backdrop reaches nothing below it.
        rig.Tap(below.Button);
        Assert.Equal(0, below.Clicks);
        Assert.Empty(answers);

        // Brings the total to 3.1 s, just past the countdown. The payout comes here, while the
        // overlay is still open; closing it later only removes it.
        rig.Run(2f);
        Assert.Equal(["True 0.05"], answers);
        Assert.True(overlay.closeButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(1, AdRigStateRv());

        rig.Tap(overlay.closeButton);
        Assert.Null(rig.Overlay);
        Assert.True(rig.LogLines.Contains("Topon onRewardedVideoAdPlayClosed------isReward:True"));

        // The next video is loading again, and the button below takes taps once more.
        rig.Run(1.1f);
        Assert.True(rig.Ads.IsReadyRewardAd());
        rig.Tap(below.Button);
        Assert.Equal(1, below.Clicks);
    }

    [Fact]
    public void The_rewarded_steps_come_in_the_order_play_start_reward_close()
    {
        using var rig = new SimulatedAdRig();
        rig.Run(1.1f);

        rig.Ads.ShowRewardAd(null, "a", "");
        rig.Run(3.2f);
        rig.Tap(rig.Overlay!.closeButton);

        // Keeps just the four step messages in log order. Comparing the whole list therefore also
        // catches a step that is missing or logged twice.
        var steps = rig.LogLines.Lines.Select(l => l.Message)
            .Where(m => m is "Topon onRewardedVideoAdPlayStart------" or "Topon onRewardedVideoAdPlayEnd------" or "Developer onReward------"
                || m.StartsWith("Topon onRewardedVideoAdPlayClosed", StringComparison.Ordinal))
            .ToList();
        Assert.Equal(
            ["Topon onRewardedVideoAdPlayStart------", "Topon onRewardedVideoAdPlayEnd------", "Developer onReward------", "Topon onRewardedVideoAdPlayClosed------isReward:True"],
            steps);
    }

    [Fact]
    public void With_ads_switched_off_every_load_fails_and_a_video_answers_no_at_once()
    {
        using var rig = new SimulatedAdRig(SimulatedAdSettings.Read("off", "", ""));
        // Gives the failing loads time to be retried, since the log is later searched for the
        // rewarded placement's third failure.
        rig.Run(5f);
        var answers = new List<bool>();

        rig.Ads.ShowRewardAd(
            (ok, _) =>
            {
                answers.Add(ok);
                // The notice comes from the caller reacting to the no, so the test makes the call
                // that a screen would make.
                PanelManager.OnWatchVideoFailed();
            },
            "a",
            "");
        rig.Run(0.2f);

        Assert.Equal([false], answers);
        Assert.Null(rig.Overlay);
        Assert.NotNull(rig.Manager.GetPanel<NotLoadedUIPanel>(nameof(NotLoadedUIPanel)));
        Assert.True(rig.LogLines.Contains("奖励视频加载失败第3次：b_rewarded_video"));
        Assert.False(rig.Ads.IsReadyBannerAd());
    }

    [Fact]
    public void An_interstitial_pays_when_shown_and_can_be_closed_at_once()
    {
        using var rig = new SimulatedAdRig();
        rig.Run(1.1f);
        var answers = new List<bool>();

        rig.Ads.ShowInterstitialAd((ok, _) => answers.Add(ok), "连续关闭红包", "");
        // One frame is enough for the answer and for closing, unlike the rewarded video, which
        // holds both back for three seconds.
        rig.Frame();

        Assert.Equal([true], answers);
        Assert.True(rig.Overlay!.CanClose);
        rig.Tap(rig.Overlay.closeButton);
        Assert.Null(rig.Overlay);
        rig.Run(1.1f);
        Assert.True(rig.Ads.IsReadyInterstitialAd());
    }

    [Fact]
    public void A_banner_draws_a_card_at_the_bottom_of_the_screen_once_loaded_and_hides_on_request()
    {
        using var rig = new SimulatedAdRig();
        var impressions = 0;

        // Asked for before the banner has loaded. The request is remembered, so the card appears
        // after the fill delay without a second call.
        rig.Ads.ShowBannerAd(_ => impressions++);
        rig.Frame();
        Assert.Null(rig.Network.Banner);

        rig.Run(1.1f);
        var card = rig.Network.Banner;
        Assert.NotNull(card);
        Assert.Equal(new Vector2(0, 0), card.SceneObject.Rect!.WorldBounds.Min);
        Assert.Equal(new Vector2(1080, 168), card.SceneObject.Rect!.WorldBounds.Max);
        Assert.Equal(1, impressions);

        rig.Ads.HideBannerAd();
        Assert.Null(rig.Network.Banner);
        // The banner is loaded by now, so it is back after one frame, and showing it again counts
        // as a new impression: 2 in all.
        rig.Ads.ShowBannerAd(_ => impressions++);
        rig.Frame();
        Assert.NotNull(rig.Network.Banner);
        Assert.Equal(2, impressions);
    }

    [Fact]
    public void A_native_ad_draws_its_card_in_the_bottom_band_with_its_button_and_goes_when_cleaned()
    {
        using var rig = new SimulatedAdRig();
        var shown = new List<string>();
        Events<AdShowEvent>.Register(e => shown.Add(e.ad_show_type));
        rig.Run(1.1f);

        rig.Ads.ShowNativeAd("双倍奖励界面");
        rig.Frame();

        var card = FindSlots(rig).Single();
        // World coordinates start at the bottom left, so a minimum of (0, 0) puts the card on the
        // lower edge across the full 1080 width.
        Assert.Equal(new Vector2(0, 0), card.SceneObject.Rect!.WorldBounds.Min);
        Assert.Equal(new Vector2(1080, 620), card.SceneObject.Rect!.WorldBounds.Max);
        var button = card.callToAction!.Rect!.WorldBounds;
        // The button takes the lowest quarter of the card: 155 of 620 units.
        Assert.Equal((0f, 0f, 1080f, 155f), (button.X, button.Y, button.W, button.H));
        Assert.Equal(["原生广告"], shown);

        rig.Ads.cleanNativeView();
        rig.Frame();
        Assert.Empty(FindSlots(rig));
    }

    /// <summary>
    /// Unknown words leave ads on. A revenue of 0 is kept, but a negative, overflowing or NaN one
    /// falls back to 0.02. Negative or unreadable delays fall back to 1 s, while 99999999 ms,
    /// nearly 100000 s, is limited to 600 s.
    /// </summary>
    [Theory]
    [InlineData("", "", "", true, 0.02, 1.0)]
    [InlineData("off", "0.05", "2500", false, 0.05, 2.5)]
    [InlineData("False", "0", "0", false, 0.0, 0.0)]
    [InlineData("maybe", "-1", "-5", true, 0.02, 1.0)]
    [InlineData("1", "1e400", "abc", true, 0.02, 1.0)]
    [InlineData("yes", "NaN", "99999999", true, 0.02, 600.0)]
    public void The_settings_read_leniently_and_fall_back_to_their_defaults(string enabled, string revenue, string delay, bool on, double pays, double seconds)
    {
        var settings = SimulatedAdSettings.Read(enabled, revenue, delay);

        Assert.Equal((on, pays, (float)seconds), (settings.Enabled, settings.Revenue, settings.FillDelaySeconds));
    }

    private static int AdRigStateRv() => CatKennel.Core.State.GameState.Instance.RvShowTimes;

    /// <summary>
    /// Looks only at direct children of the UI root and leaves out slots already marked as
    /// destroyed.
    /// </summary>
    private static List<SimulatedAdSlot> FindSlots(SimulatedAdRig rig) =>
        [.. rig.Manager.uiRoot!.Children.Select(c => c.GetComponent<SimulatedAdSlot>()).OfType<SimulatedAdSlot>().Where(s => !s.IsDestroyed)];

    /// <summary>A panel on the normal layer with a full-screen button that counts its clicks.</summary>
    private static Below UnderTheAd(SimulatedAdRig rig)
    {
        var world = rig.World;
        var go = world.CreateObject("Below", rig.Manager.uiRoot);
        var rect = RectNode.EnsureOn(go);
        rect.Stretch();
        // Has its own canvas at 1000, lower than the overlay's, so the overlay gets a tap first.
        // The raycaster added next lets the button receive taps when nothing covers it.
        go.AddComponent<Canvas>().SortingOrder = 1000;
        go.AddComponent<PointerRaycaster>();
        go.AddComponent<Image>();
        var below = new Below(go.AddComponent<Button>());
        below.Button.AddListener(() => below.Clicks++);
        return below;
    }

    /// <summary>
    /// Pairs the button with its click count, so a test can tap the one and read the other.
    /// </summary>
    private sealed class Below(Button button)
    {
        public Button Button { get; } = button;

        public int Clicks { get; set; }
    }
}
