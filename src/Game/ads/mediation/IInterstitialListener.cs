/*
 * Carries an interstitial's course back to the game. With SimulatedAdNetwork a load ends in
 * OnInterstitialAdLoad or OnInterstitialAdLoadFail, and a show in OnInterstitialAdFailedToShow or
 * in OnInterstitialAdShow, then OnInterstitialAdClose once the player closes it; placementId tells
 * the placements apart.
 */
namespace CatKennel.Ads.Mediation;

/// <summary>The interstitial callbacks of the mediation layer, for every interstitial placement.</summary>
public interface IInterstitialListener
{
    void OnInterstitialAdLoad(string placementId);

    void OnInterstitialAdLoadFail(string placementId, string code, string message);

    void OnInterstitialAdShow(string placementId, AdImpression impression);

    void OnInterstitialAdStartPlayingVideo(string placementId, AdImpression impression);

    void OnInterstitialAdEndPlayingVideo(string placementId, AdImpression impression);

    void OnInterstitialAdFailedToPlayVideo(string placementId, string code, string message);

    void OnInterstitialAdFailedToShow(string placementId);

    void OnInterstitialAdClick(string placementId, AdImpression impression);

    void OnInterstitialAdClose(string placementId, AdImpression impression);
}
