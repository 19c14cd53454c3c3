/*
 * Checks when the ad controller asks the mediation layer for ads and with which settings. A new
 * AdRig runs one frame, in which the start-up loads happen, and then clears its journal, while the
 * scripted layer's own call list keeps the whole history. Tests of later loads therefore read the
 * journal, or compare call counts before and after. The retry tests go through WaitAfterFailure,
 * which reports a failure and advances the manual frames until the same placement is requested
 * again. Failure counts build up within one rig, so the order of those calls matters.
 */
using CatKennel.Ads;

namespace Game.Tests.Ads;

/// <summary>The controller's loads: start-up, load statuses, sizes and extras, and the retry rhythm on the manual clock.</summary>
public sealed class AdLoadingTests
{
    /// <summary>
    /// Selects the placement whose failures are reported. Fallback shares the interstitial load
    /// call and listener and differs only in its placement id and its failure count.
    /// </summary>
    public enum Format
    {
        Rewarded,
        Interstitial,
        Fallback,
        Banner,
        Native,
    }

    [Fact]
    public void A_started_layer_loads_rewarded_interstitial_banner_and_native_in_that_order()
    {
        using var rig = new AdRig();

        Assert.False(rig.Sdk.DebugLog);
        // Each listener is set before the first load of its format, so an early answer already has
        // a receiver. The fallback placement is not among the start-up loads.
        Assert.Equal(
            [
                "Init(a_catkennel_desktop)", "SetRewardedListener", "LoadRewarded(b_rewarded_video)", "SetInterstitialListener",
                "LoadInterstitial(b_interstitial)", "SetBannerListener", "LoadBanner(b_banner)", "SetNativeListener", "LoadNative(b_native)",
            ],
            rig.Sdk.Calls.Select(c => c.Call));
    }

    [Fact]
    public void A_failed_start_loads_nothing_in_that_run()
    {
        using var rig = new AdRig(ScriptedAdSdk.Start.Fail);

        // 120 seconds are 480 frames, well past the 10 and 15 second retry waits, so a retry
        // started by the failed initialisation would show up.
        rig.Run(120f);

        Assert.DoesNotContain(rig.Sdk.Calls, c => c.Call.StartsWith("Load", StringComparison.Ordinal));
        Assert.Contains(rig.LogLines.Lines, l => l.Message == "Topon callback SDK initFail:scripted failure");
    }

    [Theory]
    [InlineData("""{"isLoading": true, "isReady": false}""", true, false, true)]
    [InlineData("""{"isLoading": 1, "isReady": "true"}""", true, true, false)]
    [InlineData("""{"isLoading": "True", "isReady": true}""", false, true, true)]
    [InlineData("""{"isLoading": 0, "isReady": 7}""", false, true, true)]
    [InlineData("""{"isReady": true}""", false, true, true)]
    [InlineData("""[true, true]""", false, false, true)]
    [InlineData("not json", false, false, true)]
    [InlineData("", false, false, true)]
    public void A_load_is_skipped_only_while_the_status_says_loading_and_ready(string status, bool loading, bool ready, bool requested)
    {
        // The rows fix how loosely the status is read. The number 1 and the text "true" count as
        // true, and so does 7, while 0, the text "True", a missing field, an array or unreadable
        // text count as false.
        Assert.Equal(loading, TopOnController.CheckIsLoadingStatus(status, out var isReady));
        Assert.Equal(ready, isReady);

        using var rig = new AdRig();
        // The statuses are set after the rig has made its start-up loads, so they affect only the
        // two calls below. A load is skipped only if both flags are true: the first row is loading
        // but not ready, and is requested again.
        rig.Sdk.Statuses[TopOnController.rewardId] = status;
        rig.Sdk.Statuses[TopOnController.interstitialId] = status;
        rig.Controller.loadReward();
        rig.Controller.loadIntersital(TopOnController.interstitialId);

        Assert.Equal(requested, rig.Journal.Contains("sdk LoadRewarded(b_rewarded_video)"));
        Assert.Equal(requested, rig.Journal.Contains("sdk LoadInterstitial(b_interstitial)"));
    }

    [Theory]
    [InlineData(1080, 2340, 1080, 168, 1080, 755)]
    [InlineData(1080, 1920, 1080, 168, 1080, 620)]
    [InlineData(540, 960, 540, 84, 540, 310)]
    public void Banner_and_native_sizes_follow_the_screen(int w, int h, int bannerW, int bannerH, int nativeW, int nativeH)
    {
        // The banner keeps the 640 to 100 shape at full screen width, rounded down: 1080 * 100 /
        // 640 = 168.75 gives 168, and 540 gives 84. The native height follows the screen height in
        // the ratio 620 to 1920: 2340 gives 755.6, cut to 755.
        var banner = TopOnController.BannerSize(w, h, 640, 100);

        Assert.Equal((bannerW, bannerH, w), (banner.Width, banner.Height, banner.AdaptiveWidth));
        Assert.Equal((nativeW, nativeH), TopOnController.NativeSize(w, h));
    }

    [Fact]
    public void The_interstitial_asks_for_no_rewarded_video_and_the_fallback_for_the_screen_width()
    {
        using var rig = new AdRig();

        // Start-up does not load the fallback, so its extras exist only after this request. The
        // extras of the other two placements were recorded by the start-up loads.
        rig.Controller.loadIntersital(TopOnController.rewardBackId);

        Assert.Equal(new Dictionary<string, string> { ["UseRewardedVideoAsInterstitial"] = "0" }, rig.Sdk.Extras[TopOnController.interstitialId]);
        Assert.Equal(new Dictionary<string, string> { ["Width"] = "1080" }, rig.Sdk.Extras[TopOnController.rewardBackId]);
        Assert.Empty(rig.Sdk.Extras[TopOnController.rewardId]);
    }

    /// <summary>
    /// Five failures in a row of one placement: the seconds of frame time from each failure to the next request
    /// (measured on frames of a quarter second, so a wait of w shows as w to w + 0.25).
    /// </summary>
    [Theory]
    [InlineData(Format.Rewarded, "0 0 15 15 15")]
    [InlineData(Format.Interstitial, "0 0 15 15 15")]
    [InlineData(Format.Fallback, "0 0 15 15 15")]
    [InlineData(Format.Banner, "10 10 10 10 10")]
    [InlineData(Format.Native, "10 10 10 10 10")]
    public void Failed_loads_retry_at_once_twice_then_every_15_seconds_and_banners_and_natives_every_10(Format format, string waits)
    {
        using var rig = new AdRig();

        // ToList runs the five failures here, one after the other on the same rig. The third wait
        // is 15 only because two failures came before it.
        var measured = Enumerable.Range(0, 5).Select(_ => WaitAfterFailure(rig, format)).ToList();

        var expected = waits.Split(' ').Select(float.Parse).ToList();
        for (var i = 0; i < expected.Count; i++)
        {
            // Time advances in steps of 0.25 seconds, so a wait may be noticed up to one frame
            // late; 0.3 leaves a little room for float rounding.
            Assert.InRange(measured[i], expected[i], expected[i] + 0.3f);
        }
    }

    [Fact]
    public void A_successful_load_starts_the_count_again()
    {
        using var rig = new AdRig();
        WaitAfterFailure(rig, Format.Rewarded);
        WaitAfterFailure(rig, Format.Rewarded);
        // The two failures above use up the immediate retries. Without this success the next wait
        // would be 15 seconds; with it the sequence 0, 0, 15 starts over.
        rig.Sdk.Rewarded!.OnRewardedVideoAdLoaded(TopOnController.rewardId);

        // Exactly 0 means the new request was made inside the failure callback, before any frame
        // ran.
        Assert.Equal(0f, WaitAfterFailure(rig, Format.Rewarded));
        Assert.Equal(0f, WaitAfterFailure(rig, Format.Rewarded));
        Assert.InRange(WaitAfterFailure(rig, Format.Rewarded), 15f, 15.3f);
    }

    [Fact]
    public void Fallback_failures_raise_only_their_own_count()
    {
        using var rig = new AdRig();
        for (var i = 0; i < 3; i++)
        {
            WaitAfterFailure(rig, Format.Fallback);
        }

        // The counts are static, and start from zero because making the rig resets them. They are
        // read before the interstitial failure below, which belongs to the other count.
        Assert.Equal(0, TopOnController.interstitalFailTimes);
        Assert.Equal(3, TopOnController.interstitalImageFailTimes);
        Assert.Equal(0f, WaitAfterFailure(rig, Format.Interstitial));
    }

    [Fact]
    public void A_failure_logs_its_count_as_the_rule_says()
    {
        using var rig = new AdRig();
        WaitAfterFailure(rig, Format.Rewarded);
        WaitAfterFailure(rig, Format.Interstitial);

        // The two messages number the first failure differently: the rewarded line says 1, the
        // interstitial line says 0.
        Assert.True(rig.LogLines.Contains("奖励视频加载失败第1次：b_rewarded_video"));
        Assert.True(rig.LogLines.Contains("插屏广告加载失败 0次：b_interstitial"));
    }

    /// <summary>Makes the layer report one load failure of the format's placement; the seconds until it is requested again.</summary>
    private static float WaitAfterFailure(AdRig rig, Format format)
    {
        var sdk = rig.Sdk;
        var (call, fail) = format switch
        {
            Format.Rewarded => ("LoadRewarded(b_rewarded_video)", (Action)(() => sdk.Rewarded!.OnRewardedVideoAdLoadFail(TopOnController.rewardId, "2", "no fill"))),
            Format.Interstitial => ("LoadInterstitial(b_interstitial)", () => sdk.Interstitial!.OnInterstitialAdLoadFail(TopOnController.interstitialId, "2", "no fill")),
            Format.Fallback => ("LoadInterstitial(b_rewarded_back)", () => sdk.Interstitial!.OnInterstitialAdLoadFail(TopOnController.rewardBackId, "2", "no fill")),
            Format.Banner => ("LoadBanner(b_banner)", () => sdk.Banner!.OnAdLoadFail(TopOnController.bannerId, "2", "no fill")),
            _ => ("LoadNative(b_native)", (Action)(() => sdk.Native!.OnAdLoadFail(TopOnController.nativeId, "2", "no fill"))),
        };
        // Counted before the failure is reported, since an immediate retry happens inside that
        // callback and would otherwise be missed.
        var before = sdk.Count(call);
        fail();
        var waited = 0f;
        while (sdk.Count(call) == before)
        {
            // Ends the loop with a readable message if the retry never comes. The limit has to
            // stay above the longest expected wait of 15 seconds.
            Assert.True(waited < 60f, $"{call} was not requested again within a minute");
            rig.Frame();
            waited += AdRig.FrameSeconds;
        }

        return waited;
    }
}
