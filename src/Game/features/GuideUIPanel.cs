using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The tutorial's overlay on the high layer. It binds the guide module's three handlers and starts the guide, then
/// draws each step: the text bubble, the dark mask (whose pass-through lets the merge steps reach the board), a
/// tap-anywhere button, and for a tap step a copy of the real control it points at, laid over the mask exactly
/// where the control is, with the pointing hand. The copy is only a picture of the control with the guide's own
/// handler: every listener it brought along is dropped and the behaviour of the window it came from stays behind,
/// so a tap on it does the guide's part once and nothing else. This part holds the fields, the set-up and the
/// handlers; the drawing is in the other part.
/// </summary>
/// <remarks>
/// A step whose window or node is not there yet (a pop-up still loading, a list not yet filled) is tried again on
/// every frame; after <see cref="MissingTargetSeconds"/> it counts as done, with one warning, so the tutorial never
/// stalls under its mask. When a step is drawn, the flag it waits for is cleared, so a second step of the same kind
/// waits for its own tap or merge.
/// </remarks>
public sealed partial class GuideUIPanel : UIBase
{
    /// <summary>The shop window that step 1005 opens and step 1006 buys in.</summary>
    public const string ShopPanelName = "ShopUIPanel";

    /// <summary>The shop list's content node; a step pointing at it takes its second child (the first cat row).</summary>
    public const string ShopContentPath = "ShopView/BG/Scroll View/Viewport/content";

    /// <summary>The gold button inside a shop row.</summary>
    public const string GoldBuyPath = "btn_shop/goldbuy";

    /// <summary>The template copied in place of a node that is missing, when the game ships one.</summary>
    public const string FallbackTemplate = "UIPrefab/ProductList";

    /// <summary>How long a step waits for its window or node before it counts as done.</summary>
    public const float MissingTargetSeconds = 10f;

    /// <summary>The text bubble; its text is the child "bg/Text".</summary>
    public SceneObject? guidedesc;

    /// <summary>The pointing hand, with the animations "click-loop" and "hold".</summary>
    public SkeletonView? handtra;

    /// <summary>The dark full-screen mask, carrying the touch pass-through.</summary>
    public Image? maskimg;

    /// <summary>The tap-anywhere button.</summary>
    public Button? emptybtn;

    public GuideModule? guideModule;

    public ShopModule? shopModule;

    /// <summary>The copy made for each step, by step id.</summary>
    public Dictionary<int, SceneObject> guideGoDic = [];

    /// <summary>The hand's looping move in a merge step.</summary>
    public Tween? handle_tween;

    public GuideConditionParam guideConditionParam = new();

    /// <summary>The six things the steps wait for.</summary>
    public sealed class GuideConditionParam
    {
        public bool isclickemptybtn;
        public bool isclickunlockbtn;
        public bool isclickopenshopbtn;
        public bool isclickbuyitembtn;
        public bool isclickquickenbtn;
        public bool ismerge;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        if (GameApp.HasInstance && GameApp.Instance is { } app)
        {
            guideModule = app.GetModule<GuideModule>();
            shopModule = app.GetModule<ShopModule>();
        }

        emptybtn?.AddListener(EmptyButton);
    }

    protected override void OnStart()
    {
        base.OnStart();
        if (guideModule is not { } guide)
        {
            Log.Error("guide: no guide module; the tutorial cannot run");
            return;
        }

        guide.SetGuideAction(GuideAction, GuideConditon, GuideOver);
        guide.StartGuide();
        Log.Info(string.Format(CultureInfo.InvariantCulture, "guide: the tutorial starts, {0} steps", guide.guideList.Count));
    }

    protected override void OnRegister() => Events<GridDataChangeEvent>.Register(MergeCallback);

    protected override void OnUnRegister() => Events<GridDataChangeEvent>.Unregister(MergeCallback);

    protected override void OnUpdate() => RetryWaitingStep(FrameTime.DeltaTime);

    protected override void OnLateUpdate() => FollowTarget();

    protected override void OnClose()
    {
        StopHandTween();
        SetPermeate(false);
        _waiting = null;
        _shown = null;
    }

    protected override void OnRelease() => StopHandTween();

    /// <summary>Whether the step <paramref name="cfg"/> is done (see the condition table of the guide).</summary>
    public bool GuideConditon(GuideCfg cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        var c = guideConditionParam;
        return cfg.guide_type switch
        {
            1 => c.isclickemptybtn,
            2 => cfg.guide_id switch
            {
                1003 => c.isclickunlockbtn,
                1004 => c.isclickquickenbtn,
                1005 => c.isclickopenshopbtn,
                1006 => c.isclickbuyitembtn,
                _ => true,
            },
            3 => c.ismerge,
            _ => true,
        };
    }

    /// <summary>Ends the drawing of step <paramref name="cfg"/>: the bubble, its button or copy, the hand, the pass-through.</summary>
    public void GuideOver(GuideCfg cfg)
    {
        ArgumentNullException.ThrowIfNull(cfg);
        guidedesc?.SetActive(false);
        _waiting = null;
        _shown = null;
        switch (cfg.guide_type)
        {
            case 1:
                emptybtn?.SceneObject.SetActive(false);
                break;
            case 2:
                if (guideGoDic.TryGetValue(cfg.guide_id, out var copy) && !copy.IsDestroyed)
                {
                    copy.SetActive(false);
                }

                handtra?.SceneObject.SetActive(false);
                break;
            case 3:
                handtra?.SceneObject.SetActive(false);
                SetPermeate(false);
                handle_tween?.Pause();
                break;
        }
    }

    public void EmptyButton()
    {
        Log.Warning("emtpybtn.......");
        guideConditionParam.isclickemptybtn = true;
    }

    public void UnlockClick()
    {
        Log.Warning("unlock.......");
        guideConditionParam.isclickunlockbtn = true;
        PanelManager.Instance?.ClosePanel<UnlockNewCat>(true);
    }

    public void QuickenClick()
    {
        Log.Warning("quicken.......");
        guideConditionParam.isclickquickenbtn = true;
    }

    public void OpenShopClick()
    {
        Log.Warning("openshop.......");
        guideConditionParam.isclickopenshopbtn = true;
        PanelManager.Instance?.OpenQueuePanel(ShopPanelName, null, UILAYER.NORMAL, false);
    }

    /// <summary>The guided purchase: one level-1 cat for gold, then the shop closes (kept for its next opening).</summary>
    public void BuyShopItemClick()
    {
        Log.Warning("kbuyshop.......");
        if (guideConditionParam.isclickbuyitembtn)
        {
            return;
        }

        guideConditionParam.isclickbuyitembtn = true;
        shopModule?.BuyShopItem(1);
        Log.Info("guide: the guided purchase of a level-1 cat is done");
        PanelManager.Instance?.ClosePanel(ShopPanelName, false);
    }

    /// <summary>Any change of the board counts as the merge a merge step waits for.</summary>
    public void MergeCallback(GridDataChangeEvent pEvent) => guideConditionParam.ismerge = true;

    private static void Fire(string step) => Events<TutorialStartEvent>.Fire(new TutorialStartEvent { tutorialStep = step });

    private void SetPermeate(bool on)
    {
        if (maskimg?.GetComponent<EventPermeate>() is { } permeate)
        {
            permeate.IsPermeate = on;
        }
    }

    private void StopHandTween()
    {
        handle_tween?.Kill();
        handle_tween = null;
    }

    /// <summary>Clears the flag that <paramref name="cfg"/> waits for, so that only this step's own tap or merge ends it.</summary>
    private void ClearAwaitedFlag(GuideCfg cfg) => SetAwaitedFlag(cfg, false);

    private void SetAwaitedFlag(GuideCfg cfg, bool value)
    {
        var c = guideConditionParam;
        switch (cfg.guide_type, cfg.guide_id)
        {
            case (1, _):
                c.isclickemptybtn = value;
                break;
            case (2, 1003):
                c.isclickunlockbtn = value;
                break;
            case (2, 1004):
                c.isclickquickenbtn = value;
                break;
            case (2, 1005):
                c.isclickopenshopbtn = value;
                break;
            case (2, 1006):
                c.isclickbuyitembtn = value;
                break;
            case (3, _):
                c.ismerge = value;
                break;
        }
    }

    /// <summary>Reads a table position "x,y"; a text that is no pair of numbers gives a warning and (0, 0).</summary>
    private static Vector2 ReadPosition(GuideCfg cfg, string? text, string field)
    {
        if (string.IsNullOrEmpty(text))
        {
            return Vector2.Zero;
        }

        try
        {
            return StringUtil.GetVector2(text);
        }
        catch (Exception e) when (e is FormatException or OverflowException)
        {
            Log.Warning($"guide: step {cfg.guide_id} has {field} \"{text}\", which is no \"x,y\"; (0, 0) is used");
            return Vector2.Zero;
        }
    }
}
