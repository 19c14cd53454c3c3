/*
 * Carries a rewarded video's course back to the game. When the countdown runs out,
 * SimulatedAdNetwork calls OnRewardedVideoAdPlayEnd and straight after it OnReward;
 * OnRewardedVideoAdPlayClosed waits for the player's tap and repeats the outcome in isReward.
 */
namespace CatKennel.Ads.Mediation;

/// <summary>The rewarded-video callbacks of the mediation layer.</summary>
public interface IRewardedVideoListener
{
    void OnRewardedVideoAdLoaded(string placementId);

    void OnRewardedVideoAdLoadFail(string placementId, string code, string message);

    void OnRewardedVideoAdPlayStart(string placementId, AdImpression impression);

    void OnReward(string placementId, AdImpression impression);

    void OnRewardedVideoAdPlayEnd(string placementId, AdImpression impression);

    void OnRewardedVideoAdPlayFail(string placementId, string code, string message);

    void OnRewardedVideoAdPlayClosed(string placementId, bool isReward, AdImpression impression);

    void OnRewardedVideoAdPlayClicked(string placementId, AdImpression impression);
}
