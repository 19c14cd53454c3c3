/*
 * Plays ad callbacks by hand through AdRig's scripted layer and checks what the game pays, answers
 * and logs. A test marks a placement ready, makes a request through _rig.Ads, then calls the
 * listener methods the layer holds, in an order or number a well-behaved network would not
 * produce. The Answer helper collects results in _answers, while AdRig.State and the journal show
 * what was booked. Two tests build their own rig because they need a layer that never starts, or
 * one whose loads fail.
 */
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Ads;

/// <summary>
/// A mediation layer that never answers, fails every load, or answers twice: the game goes on, nothing is paid
/// twice, no callback runs twice, and nothing waits on an answer that does not come.
/// </summary>
public sealed class BadAdBackEndTests : IDisposable
{
    private const string Rewarded = TopOnController.rewardId;

    private readonly AdRig _rig = new();
    private readonly List<string> _answers = [];

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// A video that never reports its end leaves its caller unanswered, as a video closed early does; nothing
    /// waits on it (the caller's own screen stays usable) and the next request replaces it.
    /// </summary>
    [Fact]
    public void A_video_that_never_answers_leaves_the_request_open_until_the_next_one_replaces_it()
    {
        // Readiness has to be set before the request, because a request with nothing ready is
        // answered no at once and would leave nothing open to replace.
        _rig.Sdk.RewardedReady.Add(Rewarded);
        _rig.Ads.ShowRewardAd(Answer("first"), "a", "");

        // Five minutes of frames pass without a callback. If the open request had a timeout,
        // "first False" would turn up in _answers and fail the comparison below.
        _rig.Run(300f);
        _rig.Ads.ShowRewardAd(Answer("second"), "b", "");
        // One reward arrives after two requests. It goes to the caller that replaced the first
        // one, so the list holds "second True" alone and the shown count rises to 1, not 2.
        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));

        Assert.Equal(["second True"], _answers);
        Assert.Equal(1, AdRig.State.RvShowTimes);
    }

    [Fact]
    public void A_layer_that_never_starts_answers_every_request_no_at_once()
    {
        using var rig = new AdRig(ScriptedAdSdk.Start.Never);
        var answers = new List<bool>();

        rig.Run(30f);
        rig.Ads.ShowRewardAd((ok, _) => answers.Add(ok), "a", "");
        rig.Ads.ShowInterstitialAd((ok, _) => answers.Add(ok), "b", "");
        rig.Ads.ShowNativeAd("c");

        // Two entries for three requests: the native request takes no callback, so its refusal is
        // looked for in the journal instead.
        Assert.Equal([false, false], answers);
        Assert.Contains("AdShowButnone c 原生广告", rig.Journal);
    }

    [Fact]
    public void A_layer_that_fails_every_load_is_retried_on_its_rhythm_and_every_request_answers_no_at_once()
    {
        using var rig = new AdRig();
        rig.Sdk.FailEveryLoad = true;
        rig.Controller.loadReward();
        rig.Controller.loadIntersital(TopOnController.interstitialId);
        rig.Controller.loadBannerAd();
        rig.Controller.loadNative();
        var answers = 0;

        for (var minute = 0; minute < 5; minute++)
        {
            rig.Run(60f);
            // A no adds 1 and a yes adds 100, so the total of 5 proves five refusals; a single yes
            // among the five would give 104.
            rig.Ads.ShowRewardAd((ok, _) => answers += ok ? 100 : 1, "a", "");
        }

        Assert.Equal(5, answers);

        // Over five minutes: the first three at once, then one every 15 s (plus the few each request asks for); banners every 10 s.
        Assert.InRange(rig.Sdk.Count("LoadRewarded(b_rewarded_video)"), 21, 32);
        // 300 s at one load per 15 s is 20, and the three immediate ones make 23, which lies
        // inside 21 to 24. The rewarded range above reaches 32 because the five requests can ask
        // for loads of their own.
        Assert.InRange(rig.Sdk.Count("LoadInterstitial(b_interstitial)"), 21, 24);
        // 300 s at one load per 10 s gives 30, with room for two more at the edges of the run.
        Assert.InRange(rig.Sdk.Count("LoadBanner(b_banner)"), 30, 32);
        Assert.InRange(rig.Sdk.Count("LoadNative(b_native)"), 30, 32);
        Assert.Equal(0, AdRig.State.RvShowTimes);
    }

    [Fact]
    public void A_reward_reported_twice_pays_once()
    {
        _rig.Sdk.RewardedReady.Add(Rewarded);
        _rig.Ads.ShowRewardAd(Answer("video"), AdvertParam.BuyCatHouse, "获得一个猫窝");

        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));
        // The request was settled by the call before this one, so this repeat must change nothing
        // except adding the warning checked at the end.
        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));

        Assert.Equal(["video True"], _answers);
        Assert.Equal(1, AdRig.State.RvShowTimes);
        Assert.Single(_rig.Journal, line => line.StartsWith("WatchedVideo", StringComparison.Ordinal));
        Assert.Contains(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("second answer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_fallback_interstitial_reported_shown_twice_pays_once()
    {
        // Only the fallback interstitial is ready, not the rewarded placement, so the reward
        // request is served by an interstitial and is paid by its show callback instead of
        // OnReward.
        _rig.Sdk.InterstitialReady.Add(TopOnController.rewardBackId);
        _rig.Ads.ShowRewardAd(Answer("video"), "a", "");

        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.rewardBackId, AdRig.Impression(0.02));
        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.rewardBackId, AdRig.Impression(0.02));

        Assert.Equal(["video True"], _answers);
        Assert.Equal(1, AdRig.State.RvShowTimes);
    }

    [Fact]
    public void A_reward_reported_after_the_request_was_answered_no_pays_nothing()
    {
        // Nothing is marked ready, so the caller gets its no inside this call and the reward
        // reported next finds no open request.
        _rig.Ads.ShowRewardAd(Answer("video"), "a", "");

        _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02));

        Assert.Equal(["video False"], _answers);
        Assert.Equal(0, AdRig.State.RvShowTimes);
    }

    [Fact]
    public void An_interstitial_reported_shown_twice_answers_once()
    {
        _rig.Sdk.InterstitialReady.Add(TopOnController.interstitialId);
        _rig.Ads.ShowInterstitialAd(Answer("interstitial"), "a", "");

        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.interstitialId, AdRig.Impression(0.02));
        _rig.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.interstitialId, AdRig.Impression(0.02));

        Assert.Equal(["interstitial True"], _answers);
        Assert.Single(_rig.Journal, line => line.StartsWith("WatchedVideo", StringComparison.Ordinal));
    }

    [Fact]
    public void A_callback_from_another_thread_runs_on_the_frame_thread_in_the_next_frame()
    {
        // The scripted layer invokes listeners on whichever thread calls them, so the move to the
        // frame thread has to come from the code under test.
        _rig.Sdk.RewardedReady.Add(Rewarded);
        var frameThread = Environment.CurrentManagedThreadId;
        var ranOn = -1;
        _rig.Ads.ShowRewardAd((_, _) => ranOn = Environment.CurrentManagedThreadId, "a", "");

        var worker = new Thread(() => _rig.Sdk.Rewarded!.OnReward(Rewarded, AdRig.Impression(0.02)));
        worker.Start();
        // Joining first means the callback has fully returned on the worker. The -1 checked next
        // therefore shows that the answer was held back for a frame, not that the worker was still
        // running.
        worker.Join();
        Assert.Equal(-1, ranOn);

        _rig.Frame();

        Assert.Equal(frameThread, ranOn);
    }

    /// <summary>
    /// Builds a callback that records its name and result, for example "video True". The revenue is
    /// dropped, and a callback run twice would leave two entries, which the exact list comparisons
    /// catch.
    /// </summary>
    private Action<bool, double> Answer(string who) => (ok, _) => _answers.Add($"{who} {ok}");
}
