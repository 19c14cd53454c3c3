using Engine.Rendering;

namespace CatKennel.Ads;

/// <summary>
/// What the ad facade asks of an ad back end. A full-screen callback receives the success flag and the impression's
/// revenue (0 on failure); a banner or native callback receives the flag only. Every callback runs on the frame thread.
/// </summary>
public interface IAdvertiseProxy
{
    void ShowRewardAd(Action<bool, double>? done, string adLocation);

    bool IsReadyRewardAd();

    void ShowInterstitialAd(Action<bool, double>? done, string adLocation);

    bool IsReadyInterstitialAd();

    void ShowInterstitialImageAd(Action<bool, double>? done, string adLocation);

    bool IsReadyInterstitialImageAd();

    /// <summary>The banner at the bottom of the screen, or at its top.</summary>
    void ShowBannerAd(Action<bool>? done, bool showBottom);

    /// <summary>The banner in a box of screen pixels (X, Y from the top left corner).</summary>
    void ShowBannerAd(Action<bool>? done, RectF rect);

    bool IsReadyBannerAd();

    void HideBannerAd();

    void RemoveBannerAd();

    void ShowNativeAd(Action<bool>? done, string adLocation);

    void cleanNativeView();
}
