using System.Numerics;
using System.Text;
using System.Text.Json;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Ads.Mediation;

/// <summary>
/// The desktop's ad network, simulated in the game's own window. Every load succeeds after the fill delay (or, with
/// ads switched off, fails after it); a rewarded video and an interstitial draw a full-window ad above every panel,
/// banners and native ads draw a placeholder card in their boxes. Every callback is made on the frame thread: in
/// <see cref="Update"/>, or from the ad's own close button.
/// </summary>
public sealed partial class SimulatedAdNetwork : IAdMediationSdk
{
    public const string OverlayLayout = "UIPrefab/SimulatedAdOverlay";
    public const string SlotLayout = "UIPrefab/Ads/SimulatedAdSlot";

    /// <summary>Sorting orders above every panel layer (the highest starts at 10000): placeholders, then the full-window ad.</summary>
    public const int SlotSortingOrder = 20000;

    public const int OverlaySortingOrder = 30000;

    // The error code of a load refused because ads are switched off, and of a show with nothing to show.
    internal const string SwitchedOffCode = "-1";
    internal const string NotReadyCode = "-2";
    internal const string NotDrawnCode = "-3";

    private readonly SimulatedAdSettings _settings;
    private readonly Dictionary<string, Fill> _rewarded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Fill> _interstitials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Fill> _banners = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Fill> _natives = new(StringComparer.Ordinal);
    private readonly List<Delivery> _due = [];
    private double _time;
    private long _nextSeq;
    private int _impressions;
    private bool _warnedMissingLayout;

    private IRewardedVideoListener? _rewardedListener;
    private IInterstitialListener? _interstitialListener;
    private IBannerListener? _bannerListener;
    private INativeListener? _nativeListener;

    public SimulatedAdNetwork(SimulatedAdSettings settings)
    {
        _settings = settings;
    }

    public SimulatedAdSettings Settings => _settings;

    public bool DebugLog { get; private set; }

    public void SetDebugLog(bool enabled) => DebugLog = enabled;

    /// <summary>Starts at once: the listener hears of success on the next frame.</summary>
    public void Init(string appId, string appKey, IAdInitListener listener)
    {
        Log.Info(_settings.Enabled
            ? $"simulated ad network: on, loads fill after {_settings.FillDelaySeconds:0.###} s"
            : $"simulated ad network: ads are switched off ({Core.AppSettings.AdsEnabled}), every load fails");
        After(0f, listener.OnInitSuccess);
    }

    public void Update(float deltaSeconds)
    {
        _time += deltaSeconds;
        if (_due.Count == 0)
        {
            return;
        }

        // What a delivery hands on in turn is delivered from the next frame on.
        var before = _nextSeq;
        for (var i = 0; i < _due.Count;)
        {
            var delivery = _due[i];
            if (delivery.Seq < before && delivery.At <= _time)
            {
                _due.RemoveAt(i);
                delivery.Action();
            }
            else
            {
                i++;
            }
        }
    }

    public void SetRewardedListener(IRewardedVideoListener listener) => _rewardedListener = listener;

    public string GetRewardedStatus(string placementId) => Status(_rewarded, placementId);

    public void LoadRewarded(string placementId, IReadOnlyDictionary<string, string> extras) =>
        Load(_rewarded, placementId, p => _rewardedListener?.OnRewardedVideoAdLoaded(p), (p, code, message) => _rewardedListener?.OnRewardedVideoAdLoadFail(p, code, message));

    public bool HasRewardedReady(string placementId) => IsReady(_rewarded, placementId);

    public void SetInterstitialListener(IInterstitialListener listener) => _interstitialListener = listener;

    public string GetInterstitialStatus(string placementId) => Status(_interstitials, placementId);

    public void LoadInterstitial(string placementId, IReadOnlyDictionary<string, string> extras) =>
        Load(_interstitials, placementId, p => _interstitialListener?.OnInterstitialAdLoad(p), (p, code, message) => _interstitialListener?.OnInterstitialAdLoadFail(p, code, message));

    public bool HasInterstitialReady(string placementId) => IsReady(_interstitials, placementId);

    /// <summary>Runs <paramref name="action"/> on the first frame at least <paramref name="seconds"/> from now.</summary>
    private void After(float seconds, Action action) => _due.Add(new Delivery(_time + seconds, _nextSeq++, action));

    private static Fill Of(Dictionary<string, Fill> fills, string placementId)
    {
        placementId ??= "";
        if (!fills.TryGetValue(placementId, out var fill))
        {
            fill = new Fill();
            fills.Add(placementId, fill);
        }

        return fill;
    }

    private static bool IsReady(Dictionary<string, Fill> fills, string placementId) =>
        fills.TryGetValue(placementId ?? "", out var fill) && fill.Ready;

    private static string Status(Dictionary<string, Fill> fills, string placementId)
    {
        fills.TryGetValue(placementId ?? "", out var fill);
        return fill is null
            ? """{"isLoading":false,"isReady":false}"""
            : $$"""{"isLoading":{{(fill.Loading ? "true" : "false")}},"isReady":{{(fill.Ready ? "true" : "false")}}}""";
    }

    /// <summary>
    /// A load: a placement that is ready says so again on the next frame, one that is loading goes on; otherwise
    /// it fills (or, switched off, fails) after the fill delay.
    /// </summary>
    private void Load(Dictionary<string, Fill> fills, string placementId, Action<string> loaded, Action<string, string, string> failed)
    {
        placementId ??= "";
        var fill = Of(fills, placementId);
        if (fill.Ready)
        {
            After(0f, () => loaded(placementId));
            return;
        }

        if (fill.Loading)
        {
            return;
        }

        fill.Loading = true;
        After(_settings.FillDelaySeconds, () =>
        {
            fill.Loading = false;
            if (!_settings.Enabled)
            {
                failed(placementId, SwitchedOffCode, "ads are switched off");
                return;
            }

            fill.Ready = true;
            loaded(placementId);
        });
    }

    /// <summary>The record of a new impression of <paramref name="placementId"/>, with the revenue of the settings.</summary>
    private AdImpression Impression(string placementId, string format)
    {
        _impressions++;
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("id", "simulated-" + _impressions.ToString(System.Globalization.CultureInfo.InvariantCulture));
            writer.WriteString("adunit_id", placementId);
            writer.WriteString("adunit_format", format);
            writer.WriteString("currency", "USD");
            writer.WriteNumber("publisher_revenue", _settings.Revenue);
            writer.WriteNumber("network_firm_id", 0);
            writer.WriteString("precision", "exact");
            writer.WriteString("network_placement_id", "simulated_" + placementId);
            writer.WriteNumber("adsource_index", 0);
            writer.WriteString("adsource_id", "simulated");
            writer.WriteNumber("segment_id", 0);
            writer.WriteEndObject();
        }

        return new AdImpression(Encoding.UTF8.GetString(buffer.ToArray()));
    }

    /// <summary>
    /// A copy of <paramref name="layout"/> above every panel: under the panels' parent, on its own canvas of
    /// <paramref name="sortingOrder"/> with its own ray caster. None (logged once) when there is no world or layout.
    /// </summary>
    private SceneObject? Draw(string layout, int sortingOrder)
    {
        var world = World.Current;
        var template = world is null ? null : Resources.Load<SceneObject>(layout);
        if (world is null || template is null)
        {
            if (!_warnedMissingLayout)
            {
                _warnedMissingLayout = true;
                Log.Warning($"simulated ad network: cannot draw '{layout}' ({(world is null ? "no world" : "the layout is missing")}); its ads fail to show");
            }

            return null;
        }

        var parent = PanelManager.HasInstance && PanelManager.Instance?.uiRoot is { IsDestroyed: false } root ? root : null;
        var go = world.Instantiate(template, parent);
        if (parent is not null)
        {
            go.Layer = parent.Layer;
        }

        go.LocalScale = Vector3.One;
        var canvas = go.GetComponent<Canvas>() ?? go.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = sortingOrder;
        if (go.GetComponent<PointerRaycaster>() is null)
        {
            go.AddComponent<PointerRaycaster>();
        }

        return go;
    }

    private static void Remove(SceneObject? drawing)
    {
        if (drawing is { IsDestroyed: false } && drawing.World is { } world)
        {
            world.Destroy(drawing);
        }
    }

    /// <summary>Places <paramref name="node"/> on a box of screen pixels measured from the top left corner.</summary>
    private static void PlaceOnScreen(RectNode node, int x, int y, int width, int height)
    {
        var scale = Camera.ScreenScale > 0f ? Camera.ScreenScale : 1f;
        var min = Camera.ScreenToCanvasPoint(new Vector2(x, Screen.Height - (y + height)));
        var parentMin = node.SceneObject.Parent?.Rect?.WorldBounds.Min ?? Vector2.Zero;
        node.AnchorMin = Vector2.Zero;
        node.AnchorMax = Vector2.Zero;
        node.Pivot = Vector2.Zero;
        node.SizeDelta = new Vector2(width, height) / scale;
        node.AnchoredPosition = min - parentMin;
    }

    /// <summary>Places <paramref name="node"/> on a box of pixels inside its parent, measured from the parent's top left corner.</summary>
    private static void PlaceInParent(RectNode node, int x, int y, int width, int height)
    {
        var scale = Camera.ScreenScale > 0f ? Camera.ScreenScale : 1f;
        node.AnchorMin = new Vector2(0f, 1f);
        node.AnchorMax = new Vector2(0f, 1f);
        node.Pivot = new Vector2(0f, 1f);
        node.SizeDelta = new Vector2(width, height) / scale;
        node.AnchoredPosition = new Vector2(x, -y) / scale;
    }

    /// <summary>The load state of one placement.</summary>
    private sealed class Fill
    {
        public bool Loading;
        public bool Ready;
    }

    private readonly record struct Delivery(double At, long Seq, Action Action);
}
