/*
 * Passes native-ad events on to the controller: a failed load, an impression and a press of the
 * close button each hand it an action through PostAction, and the other callbacks only write a log
 * line. It keeps no state between callbacks beyond the controller reference.
 */
using CatKennel.Ads.Mediation;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>The native-ad callbacks: a failed load retries after 10 seconds; an impression calls back once and loads the next ad.</summary>
internal sealed class ATNativeCallbackListener(TopOnController controller) : INativeListener
{
    public void OnAdLoaded(string placementId) => Log.Info("Topon onAdLoaded原生广告------:" + placementId);

    public void OnAdLoadFail(string placementId, string code, string message)
    {
        Log.Warning("Topon onAdLoadFail原生广告------:" + placementId + "--code:" + code + "--msg:" + message);
        // The action takes no arguments, so the placement id and error code go only to the log
        // line above.
        controller.PostAction(controller.reloadNativeAd);
    }

    public void OnAdImpressed(string placementId, AdImpression impression)
    {
        Log.Info("Topon onAdImpressed------:" + placementId);
        // The lambda replaces a null impression with AdImpression.Empty when the action runs, so
        // OnNativeImpressed needs no separate null case.
        controller.PostAction(() => controller.OnNativeImpressed(impression ?? AdImpression.Empty));
    }

    public void OnAdClicked(string placementId, AdImpression impression) => Log.Info("Topon onAdClicked------:" + placementId);

    public void OnAdVideoStart(string placementId) => Log.Info("Topon onAdVideoStart------:" + placementId);

    public void OnAdVideoEnd(string placementId) => Log.Info("Topon onAdVideoEnd------:" + placementId);

    public void OnAdVideoProgress(string placementId, int progress) => Log.Info("Topon onAdVideoProgress------:" + placementId);

    public void OnAdCloseButtonClicked(string placementId, AdImpression impression)
    {
        // Closing requests only the view cleanup; this callback asks for no new ad.
        controller.PostAction(controller.cleanNativeView);
        Log.Info("Topon onAdCloseButtonClicked------:" + placementId);
    }
}
