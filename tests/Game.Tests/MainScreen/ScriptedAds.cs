using CatKennel.Ads;
using Engine.Rendering;

namespace Game.Tests.MainScreen;

/// <summary>
/// An ad back end a test scripts: each rewarded video is answered with the reward, with "no ad ready" at once, or
/// kept pending until the test finishes or drops it. Every request is written down as a short line.
/// </summary>
internal sealed class ScriptedAds : IAdvertiseProxy
{
    public enum Answer
    {
        Reward,
        NoAd,
        Pending,
    }

    private Action<bool, double>? _pending;

    /// <summary>How the next rewarded videos are answered.</summary>
    public Answer Next { get; set; } = Answer.Reward;

    public double Revenue { get; set; } = 0.02;

    /// <summary>"reward:location", "banner", "hide banner", "native:location", "clean native", in order.</summary>
    public List<string> Requests { get; } = [];

    public bool HasPending => _pending is not null;

    /// <summary>Puts a new scripted back end behind the game's ad facade.</summary>
    public static ScriptedAds Install()
    {
        var ads = new ScriptedAds();
        Advertisement.Instance!.Proxy = ads;
        return ads;
    }

    /// <summary>The pending video pays its reward.</summary>
    public void FinishPending()
    {
        var done = _pending ?? throw new InvalidOperationException("no video is pending");
        _pending = null;
        done(true, Revenue);
    }

    public void ShowRewardAd(Action<bool, double>? done, string adLocation)
    {
        Requests.Add("reward:" + adLocation);
        switch (Next)
        {
            case Answer.Reward:
                done?.Invoke(true, Revenue);
                break;
            case Answer.NoAd:
                done?.Invoke(false, 0);
                break;
            default:
                _pending = done;
                break;
        }
    }

    public bool IsReadyRewardAd() => Next == Answer.Reward;

    public void ShowInterstitialAd(Action<bool, double>? done, string adLocation) => done?.Invoke(false, 0);

    public bool IsReadyInterstitialAd() => false;

    public void ShowInterstitialImageAd(Action<bool, double>? done, string adLocation) => done?.Invoke(false, 0);

    public bool IsReadyInterstitialImageAd() => false;

    public void ShowBannerAd(Action<bool>? done, bool showBottom) => Requests.Add("banner");

    public void ShowBannerAd(Action<bool>? done, RectF rect) => Requests.Add("banner");

    public bool IsReadyBannerAd() => true;

    public void HideBannerAd() => Requests.Add("hide banner");

    public void RemoveBannerAd() => Requests.Add("remove banner");

    public void ShowNativeAd(Action<bool>? done, string adLocation)
    {
        Requests.Add("native:" + adLocation);
        done?.Invoke(true);
    }

    public void cleanNativeView() => Requests.Add("clean native");
}
