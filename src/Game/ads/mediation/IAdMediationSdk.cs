namespace CatKennel.Ads.Mediation;

/// <summary>
/// The ad-mediation layer the ad controller drives: one account, placements by id, one listener per format. Loads
/// and shows answer through the listeners, never by return value; every listener call and every
/// <see cref="Update"/> runs on the frame thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>The layer's own debug logging.</summary>
    void SetDebugLog(bool enabled);

    /// <summary>Starts the account; the listener hears once whether that worked.</summary>
    void Init(string appId, string appKey, IAdInitListener listener);

    /// <summary>The layer's own work for this frame (deliveries that are due, what it draws); called once a frame.</summary>
    void Update(float deltaSeconds);

    // Rewarded videos.
    void SetRewardedListener(IRewardedVideoListener listener);

    /// <summary>The load state of a placement as a JSON object: {"isLoading": …, "isReady": …}.</summary>
    string GetRewardedStatus(string placementId);

    void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> extras);

    bool HasRewardedReady(string placementId);

    void ShowRewarded(string placementId);

    // Interstitials.
    void SetInterstitialListener(IInterstitialListener listener);

    string GetInterstitialStatus(string placementId);

    void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> extras);

    bool HasInterstitialReady(string placementId);

    void ShowInterstitial(string placementId);

    // Banners.
    void SetBannerListener(IBannerListener listener);

    void LoadBanner(string placementId, BannerLoadSettings settings);

    void ShowBanner(string placementId, BannerPosition position);

    /// <summary>The banner in a box of screen pixels, measured from the top left corner.</summary>
    void ShowBanner(string placementId, int x, int y, int width, int height);

    /// <summary>Shows the banner again where it was last shown.</summary>
    void ReShowBanner(string placementId);

    void HideBanner(string placementId);

    void RemoveBanner(string placementId);

    // Native ads.
    void SetNativeListener(INativeListener listener);

    void LoadNative(string placementId, int width, int height);

    bool HasNativeReady(string placementId);

    NativeAdView CreateNativeView(NativeAdConfig config);

    void RenderNative(string placementId, NativeAdView view);

    void CleanNative(NativeAdView view);
}
