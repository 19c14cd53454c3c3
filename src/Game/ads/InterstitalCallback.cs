/*
 * Passes the mediation layer's interstitial events on to the controller, which registers one
 * instance and tells the placements apart by their id. Work on the controller's state goes through
 * PostAction: it runs at once on the frame thread, while from another thread it is queued until
 * the next frame. A placement goes from load to show to close, and the close requests the next
 * load.
 */
using CatKennel.Ads.Mediation;
using CatKennel.Cash;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>The callbacks of every interstitial placement: the interstitial, the rewarded fallback and the image interstitial.</summary>
internal sealed class InterstitalCallback(TopOnController controller) : IInterstitialListener
{
    public void OnInterstitialAdLoad(string placementId)
    {
        Log.Info("Topon callback onInterstitialAdLoad插屏广告 :" + placementId);
        // The fallback and the image placement share one failure count, so a load of either clears
        // it for both.
        controller.PostAction(() =>
        {
            Log.Info("Topon callback onInterstitialAdLoad :" + placementId + " and reset fail times");
            controller.OnInterstitialLoaded(placementId);
        });
    }

    /// <summary>
    /// The raised count sets the wait: failures 1 and 2 load again at once, the third and later
    /// ones after 15 seconds.
    /// </summary>
    public void OnInterstitialAdLoadFail(string placementId, string code, string message) =>
        controller.PostAction(() => controller.OnInterstitialLoadFail(placementId));

    public void OnInterstitialAdShow(string placementId, AdImpression impression)
    {
        Log.Info("Topon callback onInterstitialAdShow :" + placementId);
        // Must come before the lambda captures it: the controller reads the revenue from it and
        // the log below its Json, and null would throw in both.
        impression ??= AdImpression.Empty;
        controller.PostAction(() => controller.OnInterstitialShown(placementId, impression));
        Log.Info("TopOn插屏广告回调信息：" + impression.Json);
    }

    public void OnInterstitialAdStartPlayingVideo(string placementId, AdImpression impression)
    {
        Log.Info("Topon callback onInterstitialAdStartPlayingVideo :" + placementId);
        controller.PostAction(() => Platform.Instance?.SetStartAd());
    }

    public void OnInterstitialAdEndPlayingVideo(string placementId, AdImpression impression) =>
        Log.Info("Topon callback onInterstitialAdEndPlayingVideo :" + placementId);

    public void OnInterstitialAdFailedToPlayVideo(string placementId, string code, string message) =>
        Log.Warning("Topon callback onInterstitialAdFailedToPlayVideo :" + placementId + "--code:" + code + "--msg:" + message);

    public void OnInterstitialAdFailedToShow(string placementId) =>
        Log.Warning("Topon callback onInterstitialAdFailedToShow :" + placementId);

    public void OnInterstitialAdClick(string placementId, AdImpression impression) =>
        Log.Info("Topon callback onInterstitialAdClick :" + placementId);

    public void OnInterstitialAdClose(string placementId, AdImpression impression)
    {
        Log.Info("Topon callback onInterstitialAdClose :" + placementId);
        controller.PostAction(() =>
        {
            Log.Info("Topon callback onInterstitialAdClose :" + placementId + " and loadIntersital");
            // Sends no request when the placement's status reads both loading and ready.
            controller.loadIntersital(placementId);
        });
    }
}
