using System.Globalization;
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The lucky bag: a pick-a-bag pop-up that grants one fortune cat. A pointing hand wanders over the bags; the bag
/// the player taps opens on the fortune cat drawn, the others show fortune cats that were not won, and a bar tells
/// how many cat levels remain until the next lucky bag. Closing flies the cat to the main screen's fortune-cat
/// button. Before the pick the player may give up, once the give-up button has come up after a short wait.
/// Each opening starts again from the choice; one pick per opening.
/// </summary>
public sealed class Luckybag : UIAnimView
{
    /// <summary>Seconds between two moves of the hand.</summary>
    public const float timer = 2.5f;

    /// <summary>Seconds until the give-up button shows.</summary>
    public const float closeshowtime = 3.0f;

    /// <summary>The timer that shows the give-up button.</summary>
    public const string LuckyBagTimer = "luckybagtimer";

    /// <summary>The timer that moves the hand.</summary>
    public const string BagTimer = "bagtimer";

    /// <summary>The analytics label of an opening.</summary>
    public const string HomeClickLabel = "幸运福袋";

    /// <summary>The bags in order; each has the children "bag", "reward" (with "icon" and "Text") and "cat".</summary>
    public List<SceneObject?> bagList = [];

    /// <summary>The pointing hand.</summary>
    public SkeletonView? hand;

    /// <summary>Shown before the pick.</summary>
    public SceneObject? title1;

    /// <summary>Shown after the pick.</summary>
    public SceneObject? title2;

    public Button? close_btn;
    public Button? giveup_btn;

    /// <summary>The progress to the next lucky bag, shown after the pick: "progress" (slider), "progressText" and "Text".</summary>
    public SceneObject? slidertra;

    /// <summary>The bag the hand points at.</summary>
    public int curIndex;

    /// <summary>The won fortune cat's id, as text.</summary>
    public string rewardIcon = "";

    /// <summary>A bag was picked in this opening.</summary>
    public bool IsGet;

    public CatCfgLoader? catCfgLoader;
    public ActivityCfgLoader? activityCfgLoader;
    public LuckyBagConfigLoader? luckyBagConfigLoader;

    private TimeoutEvent<object?[]?>? _onShowGiveup;
    private TimeoutEvent<object?[]?>? _onHandTimer;

    protected override void OnInit()
    {
        base.OnInit();
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        activityCfgLoader = ConfigManager.Get<ActivityCfgLoader>();
        luckyBagConfigLoader = ConfigManager.Get<LuckyBagConfigLoader>();
        _onShowGiveup = ShowGiveup;
        _onHandTimer = TimerOverCallback;
        giveup_btn?.AddListener(GiveupClick);
        close_btn?.AddListener(CloseClick);
    }

    protected override void OnStart()
    {
        base.OnStart();
        ResetBag();
        giveup_btn?.SceneObject.SetActive(false);
        RemoveTimers();
        var scheduler = Scheduler.sInstance;
        scheduler.AddOnceTimer(LuckyBagTimer, closeshowtime, _onShowGiveup);
        SetState(true);
        if (hand is not null)
        {
            hand.SceneObject.KillTweens();
            hand.SceneObject.SetActive(true);
            hand.SceneObject.LocalPosition = RandomHandPos();
        }

        scheduler.AddRepeatTimer(BagTimer, timer, _onHandTimer);
        hand?.State.AddAnimation(1, "click-loop", true, 0.1f);
        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = HomeClickLabel });
        Log.Info($"lucky bag: offered at cat level {GameState.Instance.MaxCatLevel}, {bagList.Count} bags to pick from");
    }

    // However the pop-up closes, its timers go with it: a hidden or released pop-up moves no hand.
    protected override void OnClose()
    {
        base.OnClose();
        RemoveTimers();
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        RemoveTimers();
    }

    /// <summary>Every bag closed again, at its own size; nothing picked.</summary>
    public void ResetBag()
    {
        IsGet = false;
        foreach (var bag in bagList)
        {
            if (bag is not { IsDestroyed: false })
            {
                continue;
            }

            bag.KillTweens();
            bag.LocalScale = Vector3.One;
            SceneNodeUtil.SetChildActiveExceptOne(bag, "bag");
        }
    }

    /// <summary>Before the pick (<paramref name="init"/>) the first title; after it the second title, the close button and the progress.</summary>
    public void SetState(bool init)
    {
        title1?.SetActive(init);
        title2?.SetActive(!init);
        close_btn?.SceneObject.SetActive(!init);
        slidertra?.SetActive(!init);
    }

    /// <summary>
    /// The next bag for the hand, drawn at random; a draw of the bag it points at already moves it two bags on,
    /// or to the first bag when there are not two more. The bag's place is returned.
    /// </summary>
    public Vector3 RandomHandPos()
    {
        var count = bagList.Count;
        if (count == 0)
        {
            return hand?.SceneObject.LocalPosition ?? Vector3.Zero;
        }

        var i = RandomSource.Shared.Next(0, count);
        if (i == curIndex)
        {
            i = curIndex + 2 < count ? curIndex + 2 : 0;
        }

        curIndex = i;
        return bagList[i]?.LocalPosition ?? Vector3.Zero;
    }

    /// <summary>The hand's move: it holds still, glides to the next bag and taps there again.</summary>
    public void TimerOverCallback(object?[]? args)
    {
        if (hand is not { IsDestroyed: false } view)
        {
            return;
        }

        view.State.ClearTrack(1);
        view.State.AddAnimation(2, "hold", true, 0.1f);
        var target = RandomHandPos();
        var node = view.SceneObject;
        node.KillTweens();
        node.NewSequence()
            .AppendInterval(0.1f)
            .Append(node.LocalMoveTo(target, 0.7f))
            .AppendCallback(() =>
            {
                view.State.ClearTrack(2);
                view.State.AddAnimation(1, "click-loop", true, 0.1f);
            });
    }

    /// <summary>
    /// A bag's tap (bound in the layout): the one pick of this opening. A fortune cat is drawn and gathered; the
    /// tapped bag swells and opens on it, the others shrink and show fortune cats that were not won.
    /// </summary>
    public void BagClick()
    {
        if (IsGet)
        {
            return;
        }

        hand?.SceneObject.SetActive(false);
        giveup_btn?.SceneObject.SetActive(false);
        RemoveTimers();
        var id = activityCfgLoader?.RandomGetActityID() ?? (int)FiveFuCat.one_cat;
        rewardIcon = IdText.Of(id);
        IsGet = true;
        var module = GameApp.HasInstance ? GameApp.Instance?.GetModule<ActivityModule>() : null;
        module?.GatherCat(id);
        SetState(false);
        SetSliderInfo();

        var tapped = TappedBag();
        foreach (var bag in bagList)
        {
            if (bag is not { IsDestroyed: false })
            {
                continue;
            }

            bag.KillTweens();
            if (ReferenceEquals(bag, tapped))
            {
                var won = bag;
                bag.NewSequence()
                    .Append(bag.ScaleTo(1.2f, 0.8f))
                    .Append(bag.ScaleTo(1.1f, 0.1f))
                    .AppendCallback(() => ShowReward(won, id));
            }
            else
            {
                var other = bag;
                var shown = RandomSource.Shared.Next((int)FiveFuCat.one_cat, (int)FiveFuCat.five_cat + 1);
                bag.ScaleTo(0.9f, 0.2f).OnComplete(() => ShowOtherCat(other, shown));
            }
        }

        Log.Info($"lucky bag: bag {bagList.IndexOf(tapped) + 1} picked, fortune cat {id} won");
    }

    /// <summary>The bar to the next lucky bag: the highest cat level against the next bag's level, and the levels left.</summary>
    public void SetSliderInfo()
    {
        var h = GameState.Instance.MaxCatLevel;
        var t = luckyBagConfigLoader?.GetMaxLevel(h) ?? h;
        var culture = CultureInfo.CurrentCulture;
        if (slidertra?.Find("progress")?.GetComponent<Slider>() is { } slider)
        {
            slider.MinValue = 0;
            slider.MaxValue = t;
            slider.Value = h;
        }

        if (slidertra?.Find("progressText")?.GetComponent<TextLabel>() is { } progress)
        {
            progress.Text = string.Format(culture, "{0}/{1}", h, t);
        }

        if (slidertra?.Find("Text")?.GetComponent<TextLabel>() is { } text)
        {
            text.Text = string.Format(culture, GameCfg.LUCKY_BAG_FORAMT, t - h);
        }
    }

    /// <summary>Closes the pop-up without a pick: nothing is won.</summary>
    public void GiveupClick()
    {
        Log.Info("lucky bag: given up, no fortune cat");
        PanelManager.Instance?.ClosePanel<Luckybag>(true);
    }

    /// <summary>Closes the pop-up after the pick; the won cat flies to the main screen's fortune-cat button.</summary>
    public void CloseClick()
    {
        PanelManager.Instance?.ClosePanel<Luckybag>(true);
        if (!IsGet || string.IsNullOrEmpty(rewardIcon))
        {
            return;
        }

        if (PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel") is { activityimg: { } src, ActivityButton: { } target } main)
        {
            main.FlyActivityImg(rewardIcon, src, target.SceneObject, null, true, "", 0.5f, 1.2f, null);
        }
    }

    private void ShowGiveup(object?[]? args)
    {
        if (!IsGet && giveup_btn is { IsDestroyed: false })
        {
            giveup_btn.SceneObject.SetActive(true);
        }
    }

    private static void RemoveTimers()
    {
        var scheduler = Scheduler.sInstance;
        scheduler.RemoveTimer(LuckyBagTimer);
        scheduler.RemoveTimer(BagTimer);
    }

    // The bag under the tap; the bag the hand points at when the tap came from elsewhere.
    private SceneObject? TappedBag()
    {
        for (var node = World?.Pointer.Data.PressTarget; node is not null; node = node.Parent)
        {
            if (bagList.Contains(node))
            {
                return node;
            }
        }

        return curIndex >= 0 && curIndex < bagList.Count ? bagList[curIndex] : null;
    }

    private void ShowReward(SceneObject bag, int id)
    {
        if (bag.IsDestroyed || SceneNodeUtil.SetChildActiveExceptOne(bag, "reward") is not { } reward)
        {
            return;
        }

        if (reward.Find("icon")?.GetComponent<Image>() is { } icon)
        {
            IconManager.Instance?.LoadIcon(icon, IdText.Of(id));
        }

        if (catCfgLoader?.GetCfgByID(IdText.Of(id)) is { } cfg && reward.Find("Text")?.GetComponent<TextLabel>() is { } name)
        {
            name.Text = cfg.cat_name ?? "";
        }
    }

    private static void ShowOtherCat(SceneObject bag, int id)
    {
        if (bag.IsDestroyed || SceneNodeUtil.SetChildActiveExceptOne(bag, "cat")?.GetComponent<Image>() is not { } icon)
        {
            return;
        }

        IconManager.Instance?.LoadIcon(icon, IdText.Of(id));
    }
}
