/*
 * Shows banners and native ads as cards made from one layout. Banners share a single card, box and
 * set of flags across placements, while readiness is kept per placement; showing one records the
 * wish and the box, and DrawBanner acts on them now or when the load arrives. A native card
 * belongs to its NativeAdView instead, and rendering it spends the load, whereas a banner stays
 * ready until RemoveBanner.
 */
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// Banners and native ads: a placeholder card in the box the controller computed, drawn once the placement has
/// loaded and it is asked for; each time a card comes on screen counts one impression.
/// </summary>
public sealed partial class SimulatedAdNetwork
{
    private SceneObject? _bannerDrawing;
    /// <summary>
    /// Used until LoadBanner brings its own size: the full width at a 640 to 100 ratio, so a 1280
    /// pixel wide screen gives a height of 200.
    /// </summary>
    private BannerLoadSettings _bannerSize = new(Screen.Width, Screen.Width * 100 / 640, Screen.Width, true);
    private (int X, int Y, int Width, int Height) _bannerBox;
    /// <summary>
    /// Whether the game wants a banner, which may be true before one has loaded.
    /// </summary>
    private bool _bannerWanted;
    /// <summary>
    /// Whether _bannerBox has been set; hiding or removing the banner keeps it, so ReShowBanner
    /// returns to the last box.
    /// </summary>
    private bool _bannerPlaced;
    /// <summary>
    /// Whether the current showing has been counted as an impression.
    /// </summary>
    private bool _bannerOnScreen;

    /// <summary>The banner card on screen, if one shows.</summary>
    public SimulatedAdSlot? Banner =>
        _bannerDrawing is { IsDestroyed: false, ActiveSelf: true } drawing ? drawing.GetComponent<SimulatedAdSlot>() : null;

    public void SetBannerListener(IBannerListener listener) => _bannerListener = listener;

    public void LoadBanner(string placementId, BannerLoadSettings settings)
    {
        _bannerSize = settings;
        Load(
            _banners,
            placementId,
            p =>
            {
                _bannerListener?.OnAdLoad(p);
                // Checked after the listener has run, so a show or hide made inside OnAdLoad is
                // respected. This draws a banner that was asked for before its load finished.
                if (_bannerWanted)
                {
                    DrawBanner(p);
                }
            },
            (p, code, message) => _bannerListener?.OnAdLoadFail(p, code, message));
    }

    public void ShowBanner(string placementId, BannerPosition position)
    {
        var height = _bannerSize.Height;
        // Boxes are measured from the top left: a banner 200 high at the bottom of a 720 high
        // screen starts at y = 520, and other positions start at 0.
        var y = position == BannerPosition.Bottom ? Screen.Height - height : 0;
        ShowBanner(placementId, 0, y, _bannerSize.Width, height);
    }

    public void ShowBanner(string placementId, int x, int y, int width, int height)
    {
        _bannerBox = (x, y, width, height);
        _bannerPlaced = true;
        _bannerWanted = true;
        DrawBanner(placementId ?? "");
    }

    public void ReShowBanner(string placementId)
    {
        if (!_bannerPlaced)
        {
            ShowBanner(placementId, BannerPosition.Bottom);
            return;
        }

        _bannerWanted = true;
        DrawBanner(placementId ?? "");
    }

    public void HideBanner(string placementId)
    {
        _bannerWanted = false;
        // Cleared so that the next showing counts as a new impression. The card and the load are
        // kept, so ReShowBanner needs no new load.
        _bannerOnScreen = false;
        if (_bannerDrawing is { IsDestroyed: false } drawing)
        {
            drawing.SetActive(false);
        }
    }

    public void RemoveBanner(string placementId)
    {
        _bannerWanted = false;
        _bannerOnScreen = false;
        Remove(_bannerDrawing);
        _bannerDrawing = null;
        // Unlike hiding, removal gives up the load: the placement must load again before it can be
        // drawn.
        Of(_banners, placementId).Ready = false;
    }

    public void SetNativeListener(INativeListener listener) => _nativeListener = listener;

    public void LoadNative(string placementId, int width, int height) =>
        Load(_natives, placementId, p => _nativeListener?.OnAdLoaded(p), (p, code, message) => _nativeListener?.OnAdLoadFail(p, code, message));

    public bool HasNativeReady(string placementId) => IsReady(_natives, placementId);

    public NativeAdView CreateNativeView(NativeAdConfig config) => new(config);

    /// <summary>Draws the loaded native ad into the view's boxes; the impression follows on the next frame.</summary>
    public void RenderNative(string placementId, NativeAdView view)
    {
        placementId ??= "";
        var fill = Of(_natives, placementId);
        if (!fill.Ready || view is null)
        {
            Log.Info("simulated ad network: no native ad to render for " + placementId);
            return;
        }

        // Clears the view's earlier card first, since view.Drawing can hold only one and the old
        // card would otherwise stay on screen.
        CleanNative(view);
        var drawing = Draw(SlotLayout, SlotSortingOrder);
        if (drawing is null)
        {
            return;
        }

        // Spent only once the card exists, so a failed draw leaves the ad ready for another try.
        fill.Ready = false;
        var parent = view.Config.Parent;
        PlaceOnScreen(drawing.Rect!, parent.X, parent.Y, parent.Width, parent.Height);
        var slot = drawing.GetComponent<SimulatedAdSlot>();
        if (slot?.callToAction?.Rect is { } button)
        {
            var box = view.Config.CallToAction;
            slot.callToAction.SetActive(true);
            PlaceInParent(button, box.X, box.Y, box.Width, box.Height);
        }

        view.Drawing = drawing;
        var impression = Impression(placementId, "Native");
        After(0f, () => _nativeListener?.OnAdImpressed(placementId, impression));
    }

    public void CleanNative(NativeAdView view)
    {
        if (view?.Drawing is SceneObject drawing)
        {
            Remove(drawing);
            view.Drawing = null;
        }
    }

    /// <summary>The banner card in its box once a banner has loaded; each time it comes on screen is an impression.</summary>
    private void DrawBanner(string placementId)
    {
        // Not loaded yet: nothing is drawn, but _bannerWanted stays set and LoadBanner's callback
        // comes back here.
        if (!IsReady(_banners, placementId))
        {
            return;
        }

        if (_bannerDrawing is not { IsDestroyed: false })
        {
            _bannerDrawing = Draw(SlotLayout, SlotSortingOrder);
            if (_bannerDrawing is null)
            {
                return;
            }
        }

        var drawing = _bannerDrawing;
        var (x, y, width, height) = _bannerBox;
        PlaceOnScreen(drawing.Rect!, x, y, width, height);
        // The layout is shared with native ads, whose button has no place on a banner.
        drawing.GetComponent<SimulatedAdSlot>()?.callToAction?.SetActive(false);
        drawing.SetActive(true);
        // Showing twice in a row only moves the card and counts once; show, hide and show again
        // counts two impressions.
        if (!_bannerOnScreen)
        {
            _bannerOnScreen = true;
            var impression = Impression(placementId, "Banner");
            After(0f, () => _bannerListener?.OnAdImpress(placementId, impression));
        }
    }
}
