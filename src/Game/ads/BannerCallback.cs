/*
 * Passes banner ad events to the controller: load, load failure and impression each log first,
 * then hand their effect to PostAction instead of touching the controller directly, while the
 * other events end at the log.
 */
using CatKennel.Ads.Mediation;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>The banner callbacks: a load marks it ready, a failed load retries after 10 seconds, each impression calls back.</summary>
internal sealed class BannerCallback(TopOnController controller) : IBannerListener
{
    public void OnAdLoad(string placementId)
    {
        Log.Info("onAdLoad--小banner广告:" + placementId);
        // Nothing in this class sets the flag back to false, not even a failed load or a close.
        controller.PostAction(() => controller.bannerIsReady = true);
    }

    public void OnAdLoadFail(string placementId, string code, string message)
    {
        Log.Warning("小banner广告onAdLoadFail:" + placementId + " code:" + code + " message:" + message);
        // The code and message reach only the log, so every failure takes the same reload path.
        controller.PostAction(controller.reloadBannerAd);
    }

    public void OnAdImpress(string placementId, AdImpression impression)
    {
        Log.Info("onAdImpress:" + placementId);
        controller.PostAction(controller.OnBannerImpress);
    }

    public void OnAdAutoRefresh(string placementId, AdImpression impression) => Log.Info("onAdAutoRefresh:" + placementId);

    public void OnAdAutoRefreshFail(string placementId, string code, string message) =>
        Log.Info("onAdAutoRefreshFail:" + placementId + " code:" + code + " message:" + message);

    public void OnAdClick(string placementId, AdImpression impression) => Log.Info("onAdClick:" + placementId);

    public void OnAdClose(string placementId) => Log.Info("onAdClose:" + placementId);

    /// <summary>
    /// Logs the same text as OnAdClose, so the log alone can't tell the two apart.
    /// </summary>
    public void OnAdCloseButtonTapped(string placementId, AdImpression impression) => Log.Info("onAdClose:" + placementId);
}
