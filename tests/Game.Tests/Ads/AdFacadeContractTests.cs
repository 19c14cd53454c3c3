/*
 * Plays both the caller and the ad network against the ad facade, then checks what the caller, the
 * analytics events and the mediation layer got, and in which order. A test marks a placement ready
 * in the scripted layer, makes one or more requests, and invokes the layer's listener callbacks by
 * hand. Readiness has to be set before the request, because the choice between showing, falling
 * back and failing is made inside that call. The evidence is mostly the rig's journal, which
 * starts empty after the start-up loads. xUnit creates a new instance for each test case, so
 * journals and counters do not carry over.
 */
using CatKennel.Ads;
using CatKennel.Core;

namespace Game.Tests.Ads;

/// <summary>What a caller of <see cref="Advertisement.ShowRewardAd"/> gets back, when, and with what.</summary>
public sealed class AdFacadeContractTests : IDisposable
{
    private const string Rewarded = TopOnController.rewardId;
    /// <summary>
    /// The fallback is an interstitial placement standing in for a rewarded video, so its readiness
    /// and its callbacks go through the interstitial side of the scripted layer.
    /// </summary>
    private const string Fallback = TopOnController.rewardBackId;

    private readonly AdRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Public because the public theory method takes it as a parameter.
    /// </summary>
    public enum Situation
    {
        Ready,
        FallbackReady,
        NothingReady,
        ClosedWithoutReward,
        FailedToPlay,
    }

    /// <summary>
    /// One row per situation: the journal of the request, "returned" marking where <c>ShowRewardAd</c> returned,
    /// "sdk …" the layer's requests and what the test made the layer report, "done …" the caller's callback. After
    /// the script a minute of frames adds nothing.
    /// </summary>
    [Theory]
    [InlineData(Situation.Ready,
        "sdk ShowRewarded(b_rewarded_video) | returned | play start | sdk LoadRewarded(b_rewarded_video) | reward"
        + " | revenue RewardAd | WatchedVideo RewardAd 购买猫窝 获得一个猫窝 | UserAttribute ad_count_rv=1 | FirstDayWatchRVideo 1"
        + " | UserAttribute daily_ad_count_rv=1 | FirstWatchRVideoEcpm 320 | AdShow 购买猫窝 激励视频 | done True 0.05 | closed")]
    [InlineData(Situation.FallbackReady,
        "sdk LoadRewarded(b_rewarded_video) | sdk ShowInterstitial(b_rewarded_back) | returned | shown"
        + " | WatchedVideo RewardAd 购买猫窝 获得一个猫窝 | UserAttribute ad_count_rv=1 | FirstDayWatchRVideo 1"
        + " | UserAttribute daily_ad_count_rv=1 | FirstWatchRVideoEcpm 320 | AdShow 购买猫窝 激励视频 | done True 0.05"
        + " | revenue RewardBackAd | closed | sdk LoadInterstitial(b_rewarded_back)")]
    [InlineData(Situation.NothingReady,
        "AdShowButnone 购买猫窝 激励视频 | done False 0 | sdk LoadRewarded(b_rewarded_video) | sdk LoadInterstitial(b_rewarded_back) | returned")]
    [InlineData(Situation.ClosedWithoutReward,
        "sdk ShowRewarded(b_rewarded_video) | returned | play start | sdk LoadRewarded(b_rewarded_video) | closed")]
    [InlineData(Situation.FailedToPlay,
        "sdk ShowRewarded(b_rewarded_video) | returned | play failed")]
    public void A_rewarded_request_answers_as_the_contract_says(Situation situation, string expected)
    {
        var sdk = _rig.Sdk;
        // FallbackReady leaves the rewarded placement unready, which forces the second choice. The
        // two situations that end without a reward still need a ready rewarded video, because they
        // go wrong only after the show request was accepted.
        if (situation is Situation.FallbackReady)
        {
            sdk.InterstitialReady.Add(Fallback);
        }
        else if (situation is not Situation.NothingReady)
        {
            sdk.RewardedReady.Add(Rewarded);
        }

        _rig.Ads.ShowRewardAd(_rig.Done, AdvertParam.BuyCatHouse, "获得一个猫窝");
        // Separates what happens inside the call from what comes later. With nothing ready, "done
        // False 0" stands before this mark, so the caller is answered synchronously; in the other
        // situations the show request is the last entry before it.
        _rig.Journal.Add("returned");
        // The revenue given here is what the callback must hand on: 0.05 appears as "done True
        // 0.05" in both successful rows.
        var impression = AdRig.Impression(0.05);
        switch (situation)
        {
            // The next rewarded video is requested at play start, the answer comes with the
            // reward, and closing afterwards adds no entry of its own.
            case Situation.Ready:
                Report("play start", () => sdk.Rewarded!.OnRewardedVideoAdPlayStart(Rewarded, impression));
                Report("reward", () => sdk.Rewarded!.OnReward(Rewarded, impression));
                Report("closed", () => sdk.Rewarded!.OnRewardedVideoAdPlayClosed(Rewarded, true, impression));
                break;
            // No reward callback exists on this path, so the impression itself pays out: the
            // watched-video events and the "done" entry follow "shown". The replacement
            // interstitial is requested only at the close.
            case Situation.FallbackReady:
                Report("shown", () => sdk.Interstitial!.OnInterstitialAdShow(Fallback, impression));
                Report("closed", () => sdk.Interstitial!.OnInterstitialAdClose(Fallback, impression));
                break;
            // The false argument says that no reward was earned. The expected journal ends at
            // "closed", with no "done" entry and no watched-video event.
            case Situation.ClosedWithoutReward:
                Report("play start", () => sdk.Rewarded!.OnRewardedVideoAdPlayStart(Rewarded, impression));
                Report("closed", () => sdk.Rewarded!.OnRewardedVideoAdPlayClosed(Rewarded, false, impression));
                break;
            case Situation.FailedToPlay:
                Report("play failed", () => sdk.Rewarded!.OnRewardedVideoAdPlayFail(Rewarded, "3", "no fill"));
                break;
        }

        // 60 seconds are 240 frames of 0.25 seconds. Anything delayed, such as a retry or a second
        // answer, would add to the journal and break the comparison below.
        _rig.Run(60f);

        // Comparing the whole joined journal pins the order and also the absence of extra entries,
        // which separate Contains checks would miss.
        Assert.Equal(expected, string.Join(" | ", _rig.Journal));
    }

    [Fact]
    public void A_request_without_a_callback_still_books_the_video()
    {
        _rig.Sdk.RewardedReady.Add(Rewarded);

        // The null callback must not cut the bookkeeping short: the counters and the AdShow event
        // still have to follow the reward.
        _rig.Ads.ShowRewardAd(null, AdvertParam.OfflineEarnings, "离线收益翻倍");
        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));

        Assert.Equal(1, AdRig.State.RvShowTimes);
        Assert.Equal(1, AdRig.State.DailyRvShowNum);
        Assert.Contains("AdShow 离线收益 激励视频", _rig.Journal);
    }

    [Fact]
    public void A_failed_request_moves_no_counter_and_fires_no_watched_video()
    {
        // No placement was marked ready, so the request fails within the call and no callback from
        // the layer is needed.
        _rig.Ads.ShowRewardAd(_rig.Done, AdvertParam.AutoMerge, "自动合并");

        Assert.Equal(0, AdRig.State.RvShowTimes);
        Assert.Equal(0, AdRig.State.DailyRvShowNum);
        Assert.DoesNotContain(_rig.Journal, line => line.StartsWith("WatchedVideo", StringComparison.Ordinal) || line.StartsWith("FirstDay", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_location_is_logged_and_the_video_still_shows()
    {
        _rig.Sdk.RewardedReady.Add(Rewarded);

        _rig.Ads.ShowRewardAd(_rig.Done, "", "离线收益翻倍");

        // The error is looked up in the captured log rather than the journal, since the journal
        // takes only revenue lines from the log. The income text is part of the message and so
        // tells which request lacked its location.
        Assert.Contains(_rig.LogLines.Lines, l => l.Level == Engine.Platform.LogLevel.Error && l.Message == "ad location is null(income:离线收益翻倍 stacks:not imp");
        Assert.Contains("sdk ShowRewarded(b_rewarded_video)", _rig.Journal);
    }

    [Fact]
    public void A_second_request_before_the_reward_replaces_the_first()
    {
        _rig.Sdk.RewardedReady.Add(Rewarded);
        var first = 0;
        var second = 0;

        // Both callbacks count calls whatever result they get, so the expected (0, 1) means the
        // first caller is not even told false when the second request takes its place.
        _rig.Ads.ShowRewardAd((ok, _) => first++, "a", "");
        _rig.Ads.ShowRewardAd((ok, _) => second++, "b", "");
        // One reward arrives after two requests. It is booked under location "b", which shows that
        // the location is replaced together with the callback.
        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));

        Assert.Equal((0, 1), (first, second));
        Assert.Contains("revenue RewardAd", _rig.Journal);
        Assert.Contains(_rig.LogLines.Lines, l => l.Message.Contains("adLocation:b", StringComparison.Ordinal));
    }

    [Fact]
    public void A_successful_interstitial_counts_as_watched_but_moves_no_rewarded_counter()
    {
        _rig.Sdk.InterstitialReady.Add(TopOnController.interstitialId);

        _rig.Ads.ShowInterstitialAd(_rig.Done, "连续关闭红包", "");
        // An ordinary interstitial answers when it is shown; no close is reported here. The
        // caller's "done" comes before the revenue entry, whereas a rewarded video reports revenue
        // first.
        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.interstitialId, AdRig.Impression(0.01));

        Assert.Equal(
            ["sdk ShowInterstitial(b_interstitial)", "WatchedVideo InterstitialAd 连续关闭红包 ", "AdShow 连续关闭红包 常规插屏", "done True 0.01", "revenue InterstitialAd"],
            _rig.Journal);
        Assert.Equal(0, AdRig.State.RvShowTimes);
        Assert.Equal(0, AdRig.State.DailyRvShowNum);
    }

    [Fact]
    public void An_interstitial_with_none_ready_answers_false_at_once_and_loads_one()
    {
        _rig.Ads.ShowInterstitialAd(_rig.Done, "连续关闭红包", "");

        // The false answer comes before the new load is requested, and only the ordinary
        // interstitial is loaded, without the rewarded placements.
        Assert.Equal(["AdShowButnone 连续关闭红包 常规插屏", "done False 0", "sdk LoadInterstitial(b_interstitial)"], _rig.Journal);
    }

    [Fact]
    public void A_native_ad_answers_at_its_impression_and_a_second_impression_reports_but_calls_nobody()
    {
        _rig.Sdk.NativeReady.Add(TopOnController.nativeId);

        _rig.Ads.ShowNativeAd("双倍奖励界面");
        _rig.Sdk.Native!.OnAdImpressed(TopOnController.nativeId, AdRig.Impression(0.01));
        // The repeated impression adds another revenue entry and another load, but no second
        // AdShow: the six expected entries are one render, one AdShow and two pairs of revenue and
        // load.
        _rig.Sdk.Native!.OnAdImpressed(TopOnController.nativeId, AdRig.Impression(0.01));

        Assert.Equal(
            ["sdk RenderNative(b_native)", "AdShow 双倍奖励界面 原生广告", "revenue NativeAd", "sdk LoadNative(b_native)", "revenue NativeAd", "sdk LoadNative(b_native)"],
            _rig.Journal);
    }

    [Fact]
    public void A_native_ad_with_none_ready_fails_at_once()
    {
        _rig.Ads.ShowNativeAd("双倍奖励界面");

        Assert.Equal(["AdShowButnone 双倍奖励界面 原生广告", "sdk LoadNative(b_native)"], _rig.Journal);
    }

    [Fact]
    public void The_image_interstitial_fires_its_event_and_counts_no_watched_video()
    {
        var fired = 0;
        // Registered before the request so that the event is counted whether it is raised at the
        // request or at the impression.
        Events<CatKennel.Core.Events.ShowInterstitialADEvent>.Register(_ => fired++);
        _rig.Sdk.InterstitialReady.Add(TopOnController.interstitialImageId);

        _rig.Ads.ShowInterstitialImageAd(_rig.Done, "x", "ignored");
        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.interstitialImageId, AdRig.Impression(0.01));

        Assert.Equal(1, fired);
        // The exact list rules out a WatchedVideo entry, the only journal entry that would carry
        // the income text "ignored".
        Assert.Equal(["sdk ShowInterstitial()", "AdShow x 图片插屏", "done True 0.01", "revenue IntersImageAd"], _rig.Journal);
    }

    private void Report(string what, Action report)
    {
        // The name is written before the callback runs, so whatever the callback triggers stands
        // to its right in the journal.
        _rig.Journal.Add(what);
        report();
    }
}
