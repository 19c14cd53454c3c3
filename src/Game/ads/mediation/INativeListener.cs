/*
 * Carries a native ad's course back to the game: SimulatedAdNetwork answers LoadNative with
 * OnAdLoaded or OnAdLoadFail, and a RenderNative that drew its card with OnAdImpressed.
 */
namespace CatKennel.Ads.Mediation;

/// <summary>The native-ad callbacks of the mediation layer.</summary>
public interface INativeListener
{
    void OnAdLoaded(string placementId);

    void OnAdLoadFail(string placementId, string code, string message);

    void OnAdImpressed(string placementId, AdImpression impression);

    void OnAdClicked(string placementId, AdImpression impression);

    void OnAdVideoStart(string placementId);

    void OnAdVideoEnd(string placementId);

    void OnAdVideoProgress(string placementId, int progress);

    void OnAdCloseButtonClicked(string placementId, AdImpression impression);
}
