using System.Globalization;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The fortune-cat screen: the five fortune cats, each shown gathered (with its count) or not yet, and today's
/// activity bonus. Its take and merge buttons only explain, in a notice, what the player still lacks; its help
/// button opens the first of two information pop-ups. Opening it counts as a visit (the menu's red dot goes). A
/// banner shows while it is open.
/// </summary>
public sealed class ActivityMainScreen : UIAnimView
{
    /// <summary>How long the screen's notices stay.</summary>
    public const float NoticeSeconds = 3f;

    /// <summary>The merge button's notice.</summary>
    public const string MergeHint = "You haven't collected all Fortune Mirrow";

    /// <summary>Where a gathered cat's count sits under its "got" node.</summary>
    public const string CountPath = "Image/number/Text";

    public Button? close_btn;
    public Button? support_btn;

    /// <summary>Today's bonus in yuan ("173.45").</summary>
    public TextLabel? shareMoney;

    /// <summary>Today's bonus in hundredths ("17345").</summary>
    public TextLabel? totalRevenue;

    public Button? merge_btn;

    /// <summary>The nodes of the cats 90001 to 90005, each with the children "got" and "notgot".</summary>
    public SceneObject? cat1;
    public SceneObject? cat2;
    public SceneObject? cat3;
    public SceneObject? cat4;
    public SceneObject? cat5;

    public Button? get_btn;

    /// <summary>The screen's particle effect, shown once the screen has taken over the screen.</summary>
    public SceneObject? effect;

    public ActivityModule? activityModule;

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(CloseClick);
        get_btn?.AddListener(GetClick);
        support_btn?.AddListener(SupportClick);
        merge_btn?.AddListener(MergeClick);
    }

    protected override void OnRegister()
    {
        base.OnRegister();
        Events<GatherCatEvent>.Register(GatherCatCallback);
        Events<CrossDayLoginEvent>.Register(CrossLoginCallback);
        Events<DataActBounsChangedEvent>.Register(OnDataActBounsChanged);
    }

    protected override void OnUnRegister()
    {
        base.OnUnRegister();
        Events<GatherCatEvent>.Unregister(GatherCatCallback);
        Events<CrossDayLoginEvent>.Unregister(CrossLoginCallback);
        Events<DataActBounsChangedEvent>.Unregister(OnDataActBounsChanged);
    }

    protected override void OnStart()
    {
        base.OnStart();
        Events<WithdrawPageShowEvent>.Fire(new WithdrawPageShowEvent());
        var state = GameState.Instance;
        state.HasActRedNotify = false;
        activityModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<ActivityModule>() : null;
        SetActBounsText();
        if (totalRevenue is not null)
        {
            totalRevenue.Text = state.ActivityBonus.ToString(CultureInfo.InvariantCulture);
        }

        var gathered = 0;
        foreach (var id in Enum.GetValues<FiveFuCat>())
        {
            SetCatState((int)id);
            gathered += activityModule?.GetCatDic((int)id) > 0 ? 1 : 0;
        }

        Log.Info($"fortune cats: the screen opens with {gathered} of 5 gathered, bonus {state.ActivityBonus}");
        Advertisement.Instance?.ShowBannerAd(null);
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.HideBannerAd();
    }

    public void GatherCatCallback(GatherCatEvent pEvent) => SetCatState(pEvent.catid);

    /// <summary>A start on a new day: the take button answers again, in its grey look.</summary>
    public void CrossLoginCallback(CrossDayLoginEvent pEvent)
    {
        if (get_btn is null)
        {
            return;
        }

        get_btn.Interactable = true;
        get_btn.GetComponent<Image>()?.SetFloat(Image.GrayValueProperty, 1f);
    }

    public void OnDataActBounsChanged(DataActBounsChangedEvent pEvent) => SetActBounsText();

    /// <summary>Today's bonus in yuan, two decimals.</summary>
    public void SetActBounsText()
    {
        if (shareMoney is not null)
        {
            shareMoney.Text = string.Format(CultureInfo.CurrentCulture, "{0:0.00}", GameState.Instance.ActivityBonus / 100f);
        }
    }

    /// <summary>Shows fortune cat <paramref name="fiveFuCat"/> gathered, with its count, or not yet; other ids change nothing.</summary>
    public void SetCatState(int fiveFuCat)
    {
        if (CatNode(fiveFuCat) is not { IsDestroyed: false } node)
        {
            return;
        }

        var n = activityModule?.GetCatDic(fiveFuCat) ?? 0;
        var got = node.Find("got");
        got?.SetActive(n > 0);
        node.Find("notgot")?.SetActive(n == 0);
        if (n > 0 && got?.Find(CountPath)?.GetComponent<TextLabel>() is { } count)
        {
            count.Text = n.ToString(CultureInfo.CurrentCulture);
        }
    }

    /// <summary>The take button: a notice that no lucky mirror is held yet.</summary>
    public void GetClick()
    {
        Log.Info("get activity reward.......");
        ShowTips(GameCfg.WithdrawHint);
    }

    /// <summary>The merge button: a notice that the set is not complete.</summary>
    public void MergeClick()
    {
        Events<ClickMergeCatEvent>.Fire(new ClickMergeCatEvent());
        ShowTips(MergeHint);
    }

    /// <summary>The help button: the first information pop-up.</summary>
    public void SupportClick() => PanelManager.Instance?.OpenPanelAsync<ActivitySecondScreen>(UILAYER.NORMAL, null, false);

    public void CloseClick()
    {
        effect?.SetActive(false);
        PanelManager.Instance?.ClosePanel<ActivityMainScreen>(true);
    }

    /// <summary>Shows the screen's effect, ordered above the screen; the main screen calls it once this screen is open.</summary>
    public void SetEffect()
    {
        if (effect is null)
        {
            return;
        }

        effect.SetActive(true);
        effect.GetComponent<UIEffect>()?.Init();
    }

    private static void ShowTips(string text) =>
        PanelManager.Instance?.OpenPanelAsync<NormalTipsScreen>(tips => tips?.SetInfo(text, NoticeSeconds), false);

    private SceneObject? CatNode(int id) => id switch
    {
        (int)FiveFuCat.one_cat => cat1,
        (int)FiveFuCat.two_cat => cat2,
        (int)FiveFuCat.three_cat => cat3,
        (int)FiveFuCat.four_cat => cat4,
        (int)FiveFuCat.five_cat => cat5,
        _ => null,
    };
}
