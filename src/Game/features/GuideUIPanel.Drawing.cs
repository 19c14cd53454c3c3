using System.Globalization;
using System.Numerics;
using System.Reflection;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The drawing of a step: the bubble and the mask, then by kind the tap-anywhere button, the copy of the control
/// with the hand over it, or the hand moving between the two cats to merge. A drawn copy follows its control on
/// screen (place and scale) while the step shows, so it covers the control even while that one's window animates.
/// Every drawn step logs where the player is to tap or drag, in canvas units.
/// </summary>
public sealed partial class GuideUIPanel
{
    private static readonly Assembly EngineAssembly = typeof(Component).Assembly;

    // The step drawn without its window or node yet, and for how long it has waited.
    private GuideCfg? _waiting;
    private float _waited;

    // The copy now shown, what it copies and the hand's offset from it.
    private ShownCopy? _shown;

    private readonly List<Grid_View> _cells = new(4);

    private SceneObject? _fallback;
    private bool _fallbackLooked;

    // Frames the shown copy has kept its place, and whether that place was logged.
    private int _steadyFrames;
    private bool _placeLogged;

    /// <summary>Frames a copy keeps its place before the place is logged as the one to tap.</summary>
    internal const int SteadyFrames = 10;

    private sealed record ShownCopy(GuideCfg Step, SceneObject Copy, SceneObject Source, SceneObject SourcePanel, Vector2? HandOffset, SceneObject Tap);

    /// <summary>Draws step <paramref name="cfg"/>.</summary>
    public void GuideAction(GuideCfg cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        var hasText = cfg.guide_txt_bool == 1;
        Log.Warning("引导id:" + cfg.guide_id.ToString(CultureInfo.InvariantCulture));
        Log.Warning("flag:" + (hasText ? "True" : "False"));

        if (guidedesc is not null)
        {
            guidedesc.SetActive(hasText);
            if (guidedesc.Find("bg/Text")?.GetComponent<TextLabel>() is { } text)
            {
                text.Text = cfg.guide_txt ?? "";
            }

            if (!string.IsNullOrEmpty(cfg.guide_txt_position) && guidedesc.Rect is { } rect)
            {
                rect.AnchoredPosition = ReadPosition(cfg, cfg.guide_txt_position, "guide_txt_position");
            }
        }

        if (maskimg is not null)
        {
            maskimg.Color = maskimg.Color.WithAlpha(cfg.guide_mask_transparency);
        }

        emptybtn?.SceneObject.SetActive(false);
        handtra?.SceneObject.SetActive(false);
        guideConditionParam.isclickemptybtn = false;
        ClearAwaitedFlag(cfg);
        _waiting = null;
        _shown = null;

        switch (cfg.guide_type)
        {
            case 1:
                emptybtn?.SceneObject.SetActive(true);
                if (cfg.guide_id == 1001)
                {
                    Fire(AdvertParam.GuideWelcomeSpeech);
                }
                else if (cfg.guide_id == 1005)
                {
                    Fire(AdvertParam.GuideClosing);
                }

                Log.Info(string.Format(CultureInfo.InvariantCulture, "guide: step {0} waits for a tap anywhere", cfg.guide_id));
                break;
            case 2:
                if (!DrawCopy(cfg, report: true) && cfg.guide_id is >= 1003 and <= 1006)
                {
                    Wait(cfg);
                }

                break;
            case 3:
                Fire(AdvertParam.GuideMergeCat);
                handtra?.SceneObject.SetActive(true);
                if (!PlaceMergeHand(cfg))
                {
                    Wait(cfg);
                }

                handtra?.State.SetAnimation(1, "hold", false);
                SetPermeate(true);
                break;
        }
    }

    /// <summary>
    /// A copy of the node at <paramref name="path"/> under the open panel <paramref name="uiname"/>, laid over the
    /// mask where the node is; none when the panel is not open or neither the node nor the fallback template exists.
    /// </summary>
    public SceneObject? CloneGuideItem(string uiname, string path) => CloneGuideItem(uiname, path, true, out _, out _);

    private SceneObject? CloneGuideItem(string uiname, string path, bool report, out SceneObject? source, out SceneObject? sourcePanel)
    {
        source = null;
        sourcePanel = null;
        if (FindTarget(uiname, path, report) is not var (node, panel, isTemplate))
        {
            return null;
        }

        var position = isTemplate ? new Vector2(node.LocalPosition.X, node.LocalPosition.Y) : SceneNodeUtil.GetTransLocalpos(node, panel);
        var copy = MakeCopy(node, position);
        if (!isTemplate)
        {
            source = node;
            sourcePanel = panel;
        }

        return copy;
    }

    /// <summary>The node to copy and its panel; a missing node falls back to the shipped template, when there is one.</summary>
    private (SceneObject Node, SceneObject Panel, bool IsTemplate)? FindTarget(string uiname, string path, bool report)
    {
        if (PanelManager.Instance?.GetPanel(uiname) is not { IsDestroyed: false } panel || !panel.SceneObject.ActiveInHierarchy)
        {
            return null;
        }

        var root = panel.SceneObject;
        var node = string.IsNullOrEmpty(path) ? null : root.Find(path);
        if (node is not null && path == ShopContentPath)
        {
            node = node.ChildCount > 1 ? node.GetChild(1) : null;
        }

        if (node is not null)
        {
            return (node, root, false);
        }

        if (report)
        {
            Log.Error("testt is null..." + uiname + "-----" + path);
        }

        if (FallbackTemplateOnce() is { } template)
        {
            return (template, root, true);
        }

        if (report)
        {
            Log.Error("btn is null:" + uiname + "-------" + path);
        }

        return null;
    }

    /// <summary>The fallback template, looked up once for the panel's life (a step that waits asks every frame).</summary>
    private SceneObject? FallbackTemplateOnce()
    {
        if (!_fallbackLooked)
        {
            _fallbackLooked = true;
            _fallback = ResHelper.LoadAsset<SceneObject>(FallbackTemplate);
        }

        return _fallback;
    }

    /// <summary>
    /// Copies <paramref name="node"/> as this panel's last child at <paramref name="position"/>: switched off while
    /// the window's own behaviour is taken out of it, sized as the node is on screen, then shown.
    /// </summary>
    private SceneObject MakeCopy(SceneObject node, Vector2 position)
    {
        var size = node.Rect?.Size;
        var copy = node.Clone();
        copy.SetActive(false);
        copy.SetParent(SceneObject);
        StripBehaviour(copy);
        if (copy.Rect is { } rect && size is { } s)
        {
            rect.AnchorMin = new Vector2(0.5f, 0.5f);
            rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.SizeDelta = s;
        }

        copy.SetAsLastSibling();
        copy.LocalPosition = new Vector3(position, 0f);
        copy.SetActive(true);
        return copy;
    }

    /// <summary>Takes the game's own components out of a fresh copy and drops every listener of its buttons.</summary>
    private void StripBehaviour(SceneObject copy)
    {
        if (World is not { } world)
        {
            return;
        }

        foreach (var obj in copy.SelfAndDescendants().ToList())
        {
            foreach (var component in obj.Components.ToArray())
            {
                if (component.GetType().Assembly != EngineAssembly)
                {
                    world.DestroyImmediate(component);
                }
                else if (component is Button button)
                {
                    button.ClearAllListeners();
                }
            }
        }
    }

    /// <summary>Draws a tap step's copy and hand; false when its target is not there (yet).</summary>
    private bool DrawCopy(GuideCfg cfg, bool report)
    {
        var uiname = cfg.guide_panel ?? "";
        var route = cfg.guide_route ?? "";
        if (cfg.guide_id == 1006 && !ShopRowReady(uiname, route))
        {
            if (report)
            {
                Log.Info(string.Format(CultureInfo.InvariantCulture, "guide: step {0} waits for {1}/{2} and its gold button", cfg.guide_id, uiname, route));
            }

            return false;
        }

        var copy = CloneGuideItem(uiname, route, report, out var source, out var sourcePanel);
        if (copy is null)
        {
            if (report)
            {
                Log.Error("g is null:" + uiname + "-------" + route);
            }

            return false;
        }

        var ownButton = copy.GetComponent<Button>();
        Vector2? handOffset = null;
        if (handtra is not null)
        {
            var hand = handtra.SceneObject;
            hand.SetActive(true);
            hand.SetAsLastSibling();
            if (string.IsNullOrEmpty(cfg.guide_hander_pos))
            {
                hand.SetActive(false);
            }
            else
            {
                handOffset = ReadPosition(cfg, cfg.guide_hander_pos, "guide_hander_pos");
                hand.LocalPosition = copy.LocalPosition + new Vector3(handOffset.Value, 0f);
            }

            handtra.State.SetAnimation(1, "click-loop", true);
        }

        switch (cfg.guide_id)
        {
            case 1003:
                Fire(AdvertParam.GuideFeedbackOfOk);
                ownButton?.AddListener(UnlockClick);
                break;
            case 1004:
                Fire(AdvertParam.GuideAccelerateManufacture);
                ownButton?.AddListener(QuickenClick);
                break;
            case 1005:
                ownButton?.AddListener(OpenShopClick);
                break;
            case 1006:
                copy.Find(GoldBuyPath)?.GetComponent<Button>()?.AddListener(BuyShopItemClick);
                break;
        }

        guideGoDic.TryAdd(cfg.guide_id, copy);
        var tap = cfg.guide_id == 1006 && copy.Find(GoldBuyPath) is { } buy ? buy : copy;
        _steadyFrames = 0;
        _placeLogged = false;
        if (source is not null && sourcePanel is not null)
        {
            _shown = new ShownCopy(cfg, copy, source, sourcePanel, handOffset, tap);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "guide: step {0} shows a copy of {1}/{2}", cfg.guide_id, uiname, route));
        }
        else
        {
            LogPlace(cfg, tap);
        }

        return true;
    }

    /// <summary>Logs where the player is to tap for step <paramref name="cfg"/>, in canvas units.</summary>
    private static void LogPlace(GuideCfg cfg, SceneObject tap)
    {
        var at = CanvasMiddle(tap);
        Log.Info(string.Format(
            CultureInfo.InvariantCulture,
            "guide: step {0} points at {1}/{2}, canvas ({3:0}, {4:0})",
            cfg.guide_id,
            cfg.guide_panel,
            cfg.guide_route,
            at.X,
            at.Y));
    }

    /// <summary>Whether the shop row of step 1006 is there with its gold button showing.</summary>
    private static bool ShopRowReady(string uiname, string route)
    {
        if (PanelManager.Instance?.GetPanel(uiname) is not { IsDestroyed: false } panel || !panel.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var node = panel.SceneObject.Find(route);
        if (node is not null && route == ShopContentPath)
        {
            node = node.ChildCount > 1 ? node.GetChild(1) : null;
        }

        return node?.Find(GoldBuyPath) is { ActiveInHierarchy: true };
    }

    /// <summary>
    /// Puts the hand of a merge step on the first of the two cats under the step's node and sets it moving to the
    /// second and again, forever; false when the step's window or node is missing (the hand then stays put).
    /// </summary>
    private bool PlaceMergeHand(GuideCfg cfg)
    {
        if (PanelManager.Instance?.GetPanel(cfg.guide_panel ?? "") is not { IsDestroyed: false } panel
            || !panel.SceneObject.ActiveInHierarchy
            || string.IsNullOrEmpty(cfg.guide_route)
            || panel.SceneObject.Find(cfg.guide_route) is not { } node)
        {
            return false;
        }

        _cells.Clear();
        foreach (var child in node.Children)
        {
            if (child.ActiveSelf && !child.IsDestroyed && child.GetComponent<Grid_View>() is { } view)
            {
                _cells.Add(view);
            }
        }

        if (_cells.Count != 2 || handtra is null)
        {
            _cells.Clear();
            return true;
        }

        var offset = ReadPosition(cfg, cfg.guide_hander_pos, "guide_hander_pos");
        var from = SceneNodeUtil.GetTransLocalpos(_cells[0].SceneObject, SceneObject) + offset;
        var to = SceneNodeUtil.GetTransLocalpos(_cells[1].SceneObject, SceneObject) + offset;
        var a = CanvasMiddle(_cells[0].SceneObject);
        var b = CanvasMiddle(_cells[1].SceneObject);
        _cells.Clear();

        var hand = handtra.SceneObject;
        StopHandTween();
        hand.SetAsLastSibling();
        hand.LocalPosition = new Vector3(from, 0f);
        handle_tween = hand.LocalMoveTo(new Vector3(to, 0f), 1f).SetLoops(-1, LoopType.Restart).SetIdleLoop();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "guide: step {0} merges canvas ({1:0}, {2:0}) onto canvas ({3:0}, {4:0})", cfg.guide_id, a.X, a.Y, b.X, b.Y));
        return true;
    }

    private void Wait(GuideCfg cfg)
    {
        _waiting = cfg;
        _waited = 0f;
    }

    /// <summary>Tries a waiting step again; after <see cref="MissingTargetSeconds"/> it counts as done.</summary>
    private void RetryWaitingStep(float delta)
    {
        if (_waiting is not { } cfg)
        {
            return;
        }

        if (guideModule is not { isstart: true } guide || !ReferenceEquals(guide.firstGuideInfo?.Value, cfg) || cfg.IsEnd || guide.iscompleted)
        {
            _waiting = null;
            return;
        }

        var found = cfg.guide_type == 3 ? PlaceMergeHand(cfg) : DrawCopy(cfg, report: false);
        if (found)
        {
            _waiting = null;
            return;
        }

        _waited += delta;
        if (_waited < MissingTargetSeconds)
        {
            return;
        }

        _waiting = null;
        Log.Warning(string.Format(
            CultureInfo.InvariantCulture,
            "guide: step {0} found no {1}/{2} within {3:0} s; the tutorial goes on without it",
            cfg.guide_id,
            cfg.guide_panel,
            cfg.guide_route,
            MissingTargetSeconds));
        SetAwaitedFlag(cfg, true);
    }

    /// <summary>Keeps the shown copy (and its hand) over its control while the control moves or scales.</summary>
    private void FollowTarget()
    {
        if (_shown is not { } shown)
        {
            return;
        }

        if (shown.Copy.IsDestroyed || !shown.Copy.ActiveSelf || shown.Source.IsDestroyed || !shown.Source.ActiveInHierarchy)
        {
            return;
        }

        var p = SceneNodeUtil.GetTransLocalpos(shown.Source, shown.SourcePanel);
        var place = new Vector3(p, 0f);
        var own = SceneObject.LossyScale;
        var scale = shown.Source.LossyScale;
        var localScale = new Vector3(Ratio(scale.X, own.X), Ratio(scale.Y, own.Y), 1f);
        var moved = Vector3.DistanceSquared(shown.Copy.LocalPosition, place) > 0.01f || Vector3.DistanceSquared(shown.Copy.LocalScale, localScale) > 1e-6f;
        shown.Copy.LocalPosition = place;
        shown.Copy.LocalScale = localScale;
        _steadyFrames = moved ? 0 : _steadyFrames + 1;
        if (!_placeLogged && _steadyFrames >= SteadyFrames)
        {
            _placeLogged = true;
            LogPlace(shown.Step, shown.Tap);
        }

        if (shown.HandOffset is { } offset && handtra is { } hand && hand.SceneObject.ActiveSelf)
        {
            hand.SceneObject.LocalPosition = place + new Vector3(offset, 0f);
        }
    }

    private static float Ratio(float a, float b) => b == 0f ? a : a / b;

    /// <summary>The middle of a node's rectangle in canvas units (its origin when it has none).</summary>
    private static Vector2 CanvasMiddle(SceneObject node) =>
        node.TransformPoint(node.Rect is { } rect ? rect.Rect.Center : Vector2.Zero);
}
