/*
 * Brings back the outcome of banner calls, since LoadBanner and ShowBanner return nothing. One
 * listener serves all banner placements, so each callback names its own; the failure callbacks
 * carry a code and message instead of an impression.
 */
namespace CatKennel.Ads.Mediation;

/// <summary>The banner callbacks of the mediation layer.</summary>
public interface IBannerListener
{
    void OnAdLoad(string placementId);

    void OnAdLoadFail(string placementId, string code, string message);

    void OnAdImpress(string placementId, AdImpression impression);

    void OnAdAutoRefresh(string placementId, AdImpression impression);

    void OnAdAutoRefreshFail(string placementId, string code, string message);

    void OnAdClick(string placementId, AdImpression impression);

    void OnAdClose(string placementId);

    void OnAdCloseButtonTapped(string placementId, AdImpression impression);
}
