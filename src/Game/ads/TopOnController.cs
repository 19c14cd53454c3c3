using CatKennel.Core;
using Engine.Rendering;

namespace CatKennel.Ads;

/// <summary>
/// The ad back end behind <see cref="Advertisement"/>, made by the analytics hub at start-up. For now it has no ad
/// network: every full-screen and native request answers "no ad ready" at once, and banners never show.
/// </summary>
public sealed class TopOnController : ComponentSingleton<TopOnController>, IAdvertiseProxy
{
    public void ShowRewardAd(Action<bool, double>? done, string adLocation) => done?.Invoke(false, 0);

    public bool IsReadyRewardAd() => false;

    public void ShowInterstitialAd(Action<bool, double>? done, string adLocation) => done?.Invoke(false, 0);

    public bool IsReadyInterstitialAd() => false;

    public void ShowInterstitialImageAd(Action<bool, double>? done, string adLocation) => done?.Invoke(false, 0);

    public bool IsReadyInterstitialImageAd() => false;

    public void ShowBannerAd(Action<bool>? done, bool showBottom)
    {
    }

    public void ShowBannerAd(Action<bool>? done, RectF rect)
    {
    }

    public bool IsReadyBannerAd() => false;

    public void HideBannerAd()
    {
    }

    public void RemoveBannerAd()
    {
    }

    public void ShowNativeAd(Action<bool>? done, string adLocation) => done?.Invoke(false);

    public void cleanNativeView()
    {
    }
}
