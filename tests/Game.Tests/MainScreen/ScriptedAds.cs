using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using Game.Tests.Ads;

namespace Game.Tests.MainScreen;

/// <summary>
/// The scripted mediation layer played for the main screen's tests: its rewarded video pays on the frame after it
/// was asked for, answers "no ad ready", or stays open until the test pays or drops it; its native ad and banner
/// are always there. Every request the game makes through the ad facade is written down as a short line. Made
/// before the game boots (<see cref="MainScreenRig"/> puts it under the ad controller).
/// </summary>
internal sealed class ScriptedAds
{
    private Answer _next = Answer.Reward;
    private bool _pending;

    public ScriptedAds()
    {
        Sdk.RewardedReady.Add(TopOnController.rewardId);
        Sdk.NativeReady.Add(TopOnController.nativeId);
        Sdk.OnCall = OnCall;
    }

    public enum Answer
    {
        Reward,
        NoAd,
        Pending,
    }

    /// <summary>The layer under the ad controller.</summary>
    public ScriptedAdSdk Sdk { get; } = new();

    /// <summary>How the next rewarded videos are answered.</summary>
    public Answer Next
    {
        get => _next;
        set
        {
            _next = value;
            if (value == Answer.NoAd)
            {
                Sdk.RewardedReady.Remove(TopOnController.rewardId);
            }
            else
            {
                Sdk.RewardedReady.Add(TopOnController.rewardId);
            }
        }
    }

    /// <summary>"reward:location", "banner", "hide banner", "native:location", "clean native", in order.</summary>
    public List<string> Requests { get; } = [];

    public bool HasPending => _pending;

    /// <summary>Listens for the facade's "no ad ready" answers; called once the game has booted.</summary>
    public void Attach() =>
        Events<AdShowButnoneEvent>.Register(e => Requests.Add((e.ad_show_type == Advertisement.RewardShowType ? "reward:" : "none:") + e.adLocation));

    /// <summary>The open video pays its reward and closes.</summary>
    public void FinishPending()
    {
        if (!_pending)
        {
            throw new InvalidOperationException("no video is open");
        }

        _pending = false;
        Pay();
    }

    private static void Pay()
    {
        var impression = new CatKennel.Ads.Mediation.AdImpression("""{"id":"t1","adunit_id":"u","publisher_revenue":0.02,"network_firm_id":5}""");
        var listener = TopOnController.Instance!.Sdk is ScriptedAdSdk { Rewarded: { } rewarded } ? rewarded : null;
        listener?.OnRewardedVideoAdPlayStart(TopOnController.rewardId, impression);
        listener?.OnReward(TopOnController.rewardId, impression);
        listener?.OnRewardedVideoAdPlayClosed(TopOnController.rewardId, true, impression);
    }

    private void OnCall(string call)
    {
        var controller = TopOnController.Instance!;
        if (call.StartsWith("ShowRewarded(", StringComparison.Ordinal))
        {
            Requests.Add("reward:" + controller.rewardLocation);
            if (_next == Answer.Reward)
            {
                Executor.Post(Pay); // the network answers on its own time, never inside the show call
            }
            else
            {
                _pending = true;
            }
        }
        else if (call.StartsWith("ShowBanner(", StringComparison.Ordinal))
        {
            Requests.Add("banner");
        }
        else if (call.StartsWith("HideBanner(", StringComparison.Ordinal))
        {
            Requests.Add("hide banner");
        }
        else if (call.StartsWith("RenderNative(", StringComparison.Ordinal))
        {
            Requests.Add("native:" + controller.nativeLocation);
        }
        else if (call == "CleanNative")
        {
            Requests.Add("clean native");
        }
    }
}
