/*
 * Shows rewarded videos and interstitials, one at a time, on a shared overlay. A show needs a
 * loaded placement and a free screen; it spends the load, opens the overlay and queues the start
 * callback through After, while the end and close callbacks come straight from the overlay.
 * Refusals are queued too, so a listener is not called from inside the show call itself.
 */
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// The full-window ads. A rewarded video: play start on the next frame, a countdown of
/// <see cref="SimulatedAdSettings.RewardedSeconds"/>, then play end and the reward, and the close button, whose
/// tap closes it. An interstitial: shown on the next frame, closable at once. Input below the ad is blocked.
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    /// <summary>
    /// Held until CloseOverlay; a card destroyed by other means counts as gone, because Overlay
    /// checks IsDestroyed.
    /// </summary>
    private SceneObject? _overlayObject;

    /// <summary>The full-window ad on screen, if one is.</summary>
    public SimulatedAdOverlay? Overlay =>
        _overlayObject is { IsDestroyed: false } drawing ? drawing.GetComponent<SimulatedAdOverlay>() : null;

    public void ShowRewarded(string placementId)
    {
        placementId ??= "";
        var fill = Of(_rewarded, placementId);
        if (!fill.Ready || Overlay is not null)
        {
            // A load refused because of another ad stays ready, so the same placement can be shown
            // once the screen is free.
            var why = fill.Ready ? "another ad is on screen" : "no ad is ready";
            After(0f, () => _rewardedListener?.OnRewardedVideoAdPlayFail(placementId, NotReadyCode, why));
            return;
        }

        // Spent before drawing: even if the overlay cannot be drawn, the placement needs a new
        // load.
        fill.Ready = false;
        var impression = Impression(placementId, "RewardedVideo");
        var rewarded = false;
        var shown = OpenOverlay(
            SimulatedAdSettings.RewardedSeconds,
            finished: () =>
            {
                // Set before the listener runs. The overlay ignores Close until its countdown is
                // over, so a 3 second video closed at second 4 reports isReward as true.
                rewarded = true;
                _rewardedListener?.OnRewardedVideoAdPlayEnd(placementId, impression);
                _rewardedListener?.OnReward(placementId, impression);
            },
            closed: () =>
            {
                // The overlay goes first, so a listener that shows another ad from its close
                // callback finds the screen free.
                CloseOverlay();
                _rewardedListener?.OnRewardedVideoAdPlayClosed(placementId, rewarded, impression);
            });
        if (!shown)
        {
            After(0f, () => _rewardedListener?.OnRewardedVideoAdPlayFail(placementId, NotDrawnCode, "the ad could not be drawn"));
            return;
        }

        After(0f, () => _rewardedListener?.OnRewardedVideoAdPlayStart(placementId, impression));
    }

    public void ShowInterstitial(string placementId)
    {
        placementId ??= "";
        var fill = Of(_interstitials, placementId);
        if (!fill.Ready || Overlay is not null)
        {
            After(0f, () => _interstitialListener?.OnInterstitialAdFailedToShow(placementId));
            return;
        }

        fill.Ready = false;
        var impression = Impression(placementId, "Interstitial");
        // A countdown of 0 makes Begin offer the close button at once; with no video to finish,
        // there is no finished callback.
        var shown = OpenOverlay(
            0f,
            finished: null,
            closed: () =>
            {
                CloseOverlay();
                _interstitialListener?.OnInterstitialAdClose(placementId, impression);
            });
        if (!shown)
        {
            After(0f, () => _interstitialListener?.OnInterstitialAdFailedToShow(placementId));
            return;
        }

        After(0f, () => _interstitialListener?.OnInterstitialAdShow(placementId, impression));
    }

    /// <summary>
    /// Returns false, leaving nothing on screen, when the layout cannot be drawn or lacks a
    /// SimulatedAdOverlay.
    /// </summary>
    private bool OpenOverlay(float countdownSeconds, Action? finished, Action closed)
    {
        var drawing = Draw(OverlayLayout, OverlaySortingOrder);
        var overlay = drawing?.GetComponent<SimulatedAdOverlay>();
        if (drawing is null || overlay is null)
        {
            Remove(drawing);
            return false;
        }

        // Stored before Begin, so that Overlay and CloseOverlay already know the card when its
        // callbacks run.
        _overlayObject = drawing;
        overlay.Begin(countdownSeconds, finished, closed);
        Log.Info(countdownSeconds > 0f ? "simulated ad network: a rewarded video plays" : "simulated ad network: an interstitial shows");
        return true;
    }

    private void CloseOverlay()
    {
        Remove(_overlayObject);
        _overlayObject = null;
    }
}
