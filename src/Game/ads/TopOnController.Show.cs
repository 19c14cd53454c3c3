using CatKennel.Ads.Mediation;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Engine.Rendering;

namespace CatKennel.Ads;

/// <summary>
/// Showing: the rewarded video with its fallback interstitial, the interstitials, the banner and the native ad;
/// when each pending request hears back, and the revenue report of every rewarded, interstitial and native
/// impression to the analytics hub.
/// </summary>
public sealed partial class TopOnController
{
    // The impression types of the revenue report.
    internal const string RewardAdType = "RewardAd";
    internal const string RewardBackAdType = "RewardBackAd";
    internal const string InterstitialAdType = "InterstitialAd";
    internal const string IntersImageAdType = "IntersImageAd";
    internal const string NativeAdType = "NativeAd";

    /// <summary>
    /// The one pending rewarded request becomes this one. The rewarded placement plays when it is ready, else the
    /// fallback interstitial shows in its place; with neither ready <paramref name="done"/> hears false and 0 at
    /// once and both placements are requested again.
    /// </summary>
    public void ShowRewardAd(Action<bool, double>? done, string adLocation)
    {
        rewardCallback = done;
        rewardLocation = adLocation ?? "";
        if (m_sdk.HasRewardedReady(rewardId))
        {
            m_sdk.ShowRewarded(rewardId);
            return;
        }

        if (m_sdk.HasInterstitialReady(rewardBackId))
        {
            loadReward();
            rewardBackLocation = rewardLocation;
            rewardBackCallback = done;
            m_sdk.ShowInterstitial(rewardBackId);
            return;
        }

        Log.Info("no rewarded video and no fallback is ready: the request answers no");
        rewardCallback?.Invoke(false, 0);
        loadReward();
        loadIntersital(rewardBackId);
    }

    /// <summary>The interstitial: it hears true and the revenue when shown, false and 0 at once when none is ready.</summary>
    public void ShowInterstitialAd(Action<bool, double>? done, string adLocation)
    {
        intersCallback = done;
        intersLocation = adLocation ?? "";
        if (m_sdk.HasInterstitialReady(interstitialId))
        {
            m_sdk.ShowInterstitial(interstitialId);
            return;
        }

        intersCallback?.Invoke(false, 0);
        loadIntersital(interstitialId);
    }

    /// <summary>The image interstitial, on its own placement, as <see cref="ShowInterstitialAd"/>.</summary>
    public void ShowInterstitialImageAd(Action<bool, double>? done, string adLocation)
    {
        intersImageCallback = done;
        intersImageLocation = adLocation ?? "";
        if (m_sdk.HasInterstitialReady(interstitialImageId))
        {
            m_sdk.ShowInterstitial(interstitialImageId);
            return;
        }

        intersImageCallback?.Invoke(false, 0);
        loadIntersital(interstitialImageId);
    }

    /// <summary>
    /// The banner at the bottom (or top) of the screen; once a banner has been seen it is shown again where it was.
    /// The show is asked for whether or not a banner has loaded.
    /// </summary>
    public void ShowBannerAd(Action<bool>? done, bool showBottom)
    {
        bannerCallback = done;
        Log.Info("广告是否准备好:" + (bannerIsReady ? "True" : "False"));
        if (bannerAdImpressed)
        {
            Log.Info("展示banner...1");
            m_sdk.ReShowBanner(bannerId);
        }
        else
        {
            Log.Info("展示banner...2");
            m_sdk.ShowBanner(bannerId, showBottom ? BannerPosition.Bottom : BannerPosition.Top);
        }

        bannerAdIsShowned = true;
    }

    /// <summary>The banner in a box of screen pixels (X, Y from the top left), or again where it was once seen.</summary>
    public void ShowBannerAd(Action<bool>? done, RectF rect)
    {
        bannerCallback = done;
        if (bannerAdImpressed)
        {
            m_sdk.ReShowBanner(bannerId);
        }
        else
        {
            m_sdk.ShowBanner(bannerId, (int)rect.X, (int)rect.Y, (int)rect.W, (int)rect.H);
        }

        bannerAdIsShowned = true;
    }

    public void HideBannerAd()
    {
        if (!bannerAdIsShowned)
        {
            return;
        }

        bannerAdIsShowned = false;
        m_sdk.HideBanner(bannerId);
    }

    public void RemoveBannerAd()
    {
        m_sdk.RemoveBanner(bannerId);
        bannerAdIsShowned = false;
        bannerIsReady = false;
        loadBannerAd();
    }

    /// <summary>The native ad in its band at the bottom of the screen; false at once when none is ready.</summary>
    public void ShowNativeAd(Action<bool>? done, string adLocation)
    {
        nativeLocation = adLocation ?? "";
        nativeCallback = done;
        Log.Info("Topon show native....");
        if (m_sdk.HasNativeReady(nativeId))
        {
            showNative();
            return;
        }

        nativeCallback?.Invoke(false);
        loadNative();
    }

    /// <summary>Builds the native view from its layout on this screen and renders the ad into it.</summary>
    public void showNative()
    {
        nativeAdView = m_sdk.CreateNativeView(NativeLayout(Screen.Width, Screen.Height));
        Log.Info("Topon renderAdToScene--->");
        m_sdk.RenderNative(nativeId, nativeAdView);
        nativeAdIsShowned = true;
    }

    public void cleanNativeView()
    {
        Log.Info("Developer cleanView native....");
        if (!nativeAdIsShowned)
        {
            return;
        }

        nativeAdIsShowned = false;
        if (nativeAdView is not null)
        {
            m_sdk.CleanNative(nativeAdView);
        }
    }

    /// <summary>
    /// The native layout on a screen of <paramref name="screenWidth"/> × <paramref name="screenHeight"/> pixels: a
    /// parent band of the full width and 620/1920 of the height at the bottom, and six boxes on a 900 × 600 grid
    /// inside it.
    /// </summary>
    internal static NativeAdConfig NativeLayout(int screenWidth, int screenHeight)
    {
        var w = screenWidth / 1080f * 1080f;
        var h = screenHeight / 1920f * 620f;
        var parentWidth = (int)w;
        var parentHeight = (int)h;
        var parent = new NativeAdBox(((int)(screenWidth - w)) / 2, (int)(screenHeight - h), parentWidth, parentHeight, "#ffffff", "#000000", 17);
        var sx = parentWidth / 900f;
        var sy = parentHeight / 600f;
        NativeAdBox Box(int x, int y, int width, int height, string background, string text, int size) =>
            new((int)(x * sx), (int)(y * sy), (int)(width * sx), (int)(height * sy), background, text, size);

        return new NativeAdConfig(
            parent,
            AdLogo: Box(0, 0, 90, 60, "#ffffff", "#000000", 17),
            AppIcon: Box(0, 100, 180, 150, "#ffffff", "#000000", 17),
            CallToAction: Box(0, 450, 900, 150, "#ff21bcab", "#ffffff", 17),
            Description: Box(180, 300, 700, 140, "#ffffff", "#777777", 10),
            MainImage: Box(180, 20, 700, 290, "#ffffff", "#000000", 17),
            Title: Box(0, 300, 180, 150, "#ffffff", "#000000", 12));
    }

    /// <summary>A rewarded video started: the plugin hears of it and the next video starts loading.</summary>
    internal void OnRewardedPlayStart(AdImpression impression)
    {
        Platform.Instance?.SetStartAd();
        Log.Info("Topon onRewardedVideoAdPlayStart && start load reward");
        loadReward();
        Log.Info("TopOn激励视频回调信息：" + impression.Json);
        ATCallbackListener.adPlayTime = CompoundModule.NowSeconds;
        AdOfflineTick();
    }

    /// <summary>The reward: the revenue is reported first, then the pending rewarded request hears true and the revenue.</summary>
    internal void OnRewardedReward(AdImpression impression)
    {
        Log.Info("Developer onReward Tracker event------");
        Analysis.Instance?.OntopOnTrackedEvent(impression, RewardAdType, rewardLocation);
        var revenue = impression.publisher_revenue;
        Log.Info("OnRewared revenue is:" + NumberHelper.NumberToString(revenue));
        rewardCallback?.Invoke(true, revenue);
    }

    /// <summary>An interstitial was shown: its pending request hears true and the revenue, then the revenue is reported.</summary>
    internal void OnInterstitialShown(string placementId, AdImpression impression)
    {
        var revenue = impression.publisher_revenue;
        Log.Info("Topon callback onInterstitialAdShow :" + placementId + " and call cb, revenue is: " + NumberHelper.NumberToString(revenue));
        string type;
        string location;
        if (placementId == interstitialId)
        {
            intersCallback?.Invoke(true, revenue);
            (type, location) = (InterstitialAdType, intersLocation);
        }
        else if (placementId == rewardBackId)
        {
            rewardBackCallback?.Invoke(true, revenue);
            (type, location) = (RewardBackAdType, rewardBackLocation);
        }
        else if (placementId == interstitialImageId)
        {
            intersImageCallback?.Invoke(true, revenue);
            (type, location) = (IntersImageAdType, intersImageLocation);
        }
        else
        {
            return;
        }

        Analysis.Instance?.OntopOnTrackedEvent(impression, type, location);
    }

    internal void OnBannerImpress()
    {
        bannerAdImpressed = true;
        bannerCallback?.Invoke(true);
    }

    /// <summary>A native impression: the request hears true once, the revenue is reported and the next native ad loads.</summary>
    internal void OnNativeImpressed(AdImpression impression)
    {
        nativeCallback?.Invoke(true);
        Analysis.Instance?.OntopOnTrackedEvent(impression, NativeAdType, nativeLocation);
        nativeCallback = null;
        loadNative();
    }

    /// <summary>Credits the board with the seconds since the video started (run at its start, so 0 or 1 second).</summary>
    internal static void AdOfflineTick()
    {
        var elapsed = CompoundModule.NowSeconds - ATCallbackListener.adPlayTime;
        if (GameApp.HasInstance && GameApp.Instance?.GetModule<CompoundModule>() is { } board)
        {
            board.OfflineTick(elapsed);
        }
    }
}
