using CatKennel.Ads.Mediation;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The rewarded-video callbacks. Only a load, a load failure, the start of play and the reward do more than log: a
/// video closed without its reward, or one that fails to play, calls nobody back.
/// </summary>
internal sealed class ATCallbackListener(TopOnController controller) : IRewardedVideoListener
{
    /// <summary>When the last rewarded video started, in whole seconds of local time.</summary>
    internal static long adPlayTime;

    public void OnRewardedVideoAdLoaded(string placementId)
    {
        Log.Info("Topon onRewardedVideoAdLoaded------激励视频");
        controller.PostAction(controller.OnRewardedLoaded);
    }

    public void OnRewardedVideoAdLoadFail(string placementId, string code, string message)
    {
        Log.Info("Topon onRewardedVideoAdLoadFail------:code" + code + "--message:" + message);
        controller.PostAction(() => controller.OnRewardedLoadFail(placementId));
    }

    public void OnRewardedVideoAdPlayStart(string placementId, AdImpression impression)
    {
        Log.Info("Topon onRewardedVideoAdPlayStart------");
        controller.PostAction(() => controller.OnRewardedPlayStart(impression ?? AdImpression.Empty));
    }

    public void OnReward(string placementId, AdImpression impression)
    {
        Log.Info("Developer onReward------");
        controller.PostAction(() => controller.OnRewardedReward(impression ?? AdImpression.Empty));
    }

    public void OnRewardedVideoAdPlayEnd(string placementId, AdImpression impression) =>
        Log.Info("Topon onRewardedVideoAdPlayEnd------");

    public void OnRewardedVideoAdPlayFail(string placementId, string code, string message) =>
        Log.Warning("Topon onRewardedVideoAdPlayFail------code:" + code + "---message:" + message);

    public void OnRewardedVideoAdPlayClosed(string placementId, bool isReward, AdImpression impression) =>
        Log.Info("Topon onRewardedVideoAdPlayClosed------isReward:" + (isReward ? "True" : "False"));

    public void OnRewardedVideoAdPlayClicked(string placementId, AdImpression impression) =>
        Log.Info("Topon onRewardVideoAdPlayClicked------");

    internal static void ResetForTests() => adPlayTime = 0;
}
