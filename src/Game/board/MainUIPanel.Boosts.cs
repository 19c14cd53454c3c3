using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The boosts the screen hosts: the balloon cycle, the boost bar, the automatic-merge and double-gold countdowns.
/// </summary>
public sealed partial class MainUIPanel
{
    /// <summary>The timer of the next balloon.</summary>
    public const string BalloonTimer = "balloontimer";

    /// <summary>The boost bar's timers of the gift-rate boost and of crazy mode.</summary>
    public const string GiftLeaveTimer = "giftleavetimer";

    public const string CrazyLeaveTimer = "crazyleavetimer";

    // The two countdowns are asked for every frame while they show; their texts change once a second.
    private ShownText<int> _mergeTimeShown;
    private ShownText<int> _doubleTimeShown;

    // The balloon timer's handler, made once for this screen.
    private TimeoutEvent<object?[]?>? _onBalloonDue;

    /// <summary>The next balloon comes in 70 seconds (a running wait starts over).</summary>
    public void FallEndCallback()
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(BalloonTimer);
        if (_onBalloonDue?.Target != this)
        {
            _onBalloonDue = OnBalloonDue;
        }

        scheduler.AddOnceTimer(BalloonTimer, GameCfg.BALLON_TIME, _onBalloonDue);
    }

    private void OnBalloonDue(object?[]? args) => CreatBalloon();

    /// <summary>A new balloon drifts down, carrying a boost drawn from the balloon table.</summary>
    public void CreatBalloon()
    {
        var row = buffModule?.RomdomCreatBaloon();
        if (row is not null)
        {
            if (balloon_img is not null && !string.IsNullOrEmpty(row.icon))
            {
                LoadIcon(balloon_img, row.icon);
            }

            eBufferType = (EBufferType)row.buff_id;
            fallingAction = balloon_img?.GetComponent<FallingAction>();
            if (fallingAction is not null)
            {
                fallingAction.StartFall();
                fallingAction.downCallback ??= FallEndCallback;
                var node = fallingAction.SceneObject;
                var at = node.TransformPoint(node.Rect is { } rect ? rect.Rect.Center : Vector2.Zero);
                Log.Info(string.Format(
                    CultureInfo.InvariantCulture,
                    "balloon: a {0} balloon falls from canvas ({1:0}, {2:0}) at ({3:0}, {4:0}) a second",
                    SupplyPackageName(eBufferType),
                    at.X,
                    at.Y,
                    fallingAction.speed.X,
                    fallingAction.speed.Y));
            }
        }
        else
        {
            // Nothing to offer this time: the cycle goes on as after a balloon given up.
            FallEndCallback();
        }

        BasePoint.HongBaoShowEvent(HongbaoType.reqiqiu);
        Events<SupplyPackageShowEvent>.Fire(new SupplyPackageShowEvent { supplyPackage = SupplyPackageName(eBufferType) });
    }

    /// <summary>The name a balloon's kind is tracked under ("MONEY", "GIFT_RATE", "CRAZY_MODE", "RedPacket").</summary>
    internal static string SupplyPackageName(EBufferType type) => type switch
    {
        EBufferType.MONEY => nameof(EBufferType.MONEY),
        EBufferType.GIFT_RATE => nameof(EBufferType.GIFT_RATE),
        EBufferType.CRAZY_MODE => nameof(EBufferType.CRAZY_MODE),
        EBufferType.RedPacket => nameof(EBufferType.RedPacket),
        _ => type.ToString(),
    };

    /// <summary>The balloon's tap: a rewarded video, after which the balloon's boost is offered.</summary>
    public void OpenBallon()
    {
        Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = AdvertParam.HotAirBalloonButton });
        var name = SupplyPackageName(eBufferType);
        Events<SupplyPackageOpenEvent>.Fire(new SupplyPackageOpenEvent { supplyPackage = name });
        BasePoint.HongBaoClickOpenEvent(HongbaoType.reqiqiu);
        Advertisement.Instance?.ShowRewardAd(BallonRewardCallback, BalloonAdLocation, name);
    }

    /// <summary>Where the balloon's video is counted.</summary>
    public const string BalloonAdLocation = "主界面打开气球";

    /// <summary>
    /// The balloon's video is over. Without it the notice says no video was ready and the balloon falls on. With
    /// it the balloon goes and its boost is offered: gold, the gift chance and crazy mode each in their pop-up,
    /// whose confirm grants it; the red packet at once.
    /// </summary>
    public void BallonRewardCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        balloon_img?.SceneObject.SetActive(false);
        var panels = PanelManager.Instance;
        switch (eBufferType)
        {
            case EBufferType.MONEY:
                var cat = catCfgLoader?.GetCfgByLevel(GameState.Instance.MaxCatLevel - 2);
                var amount = cat?.cat_buy ?? BigInteger.Zero;
                panels?.OpenQueuePanel<BallonMoneySreen>(p => p?.SetInfo(amount, GrantBalloonBoost), UILAYER.NORMAL, false);
                break;
            case EBufferType.GIFT_RATE:
                var row = bufferCfgLoader?.GetCfgBuyID((int)EBufferType.GIFT_RATE);
                if (row is null)
                {
                    // No texts for the gift boost: nothing is offered, and the next balloon comes as after a give-up.
                    Log.Warning("MainUIPanel: the balloon table has no gift-rate row; the next balloon comes as after a give-up");
                    FallEndCallback();
                    return;
                }

                var culture = CultureInfo.CurrentCulture;
                var desc1 = string.Format(culture, row.desc1 ?? "{0}", StringUtil.GetPermaillage(GameCfg.BALLON_GIFT_PERCENT));
                var desc2 = string.Format(culture, row.desc2 ?? "{0}", GameCfg.BALLON_GIFT_TIME);
                panels?.OpenQueuePanel<BallonGiftScreen>(p => p?.SetInfo(desc1, desc2, GrantBalloonBoost), UILAYER.NORMAL, false);
                break;
            case EBufferType.CRAZY_MODE:
                panels?.OpenQueuePanel<BallonRocketSreen>(p => p?.SetInfo(GrantBalloonBoost), UILAYER.NORMAL, false);
                break;
            case EBufferType.RedPacket:
                buffModule?.TriggerBuff(EBufferType.RedPacket);
                SetBuffCoolTime(EBufferType.RedPacket, GameCfg.BALLON_TIME);
                break;
        }
    }

    /// <summary>
    /// A balloon pop-up's confirm: the boost of the balloon now shown is granted. Gold is added and the next balloon
    /// is timed at once; the gift chance and crazy mode start their bar (and their saved start), and the next
    /// balloon waits for the bar to end.
    /// </summary>
    public void GrantBalloonBoost()
    {
        switch (eBufferType)
        {
            case EBufferType.MONEY:
                buffModule?.TriggerBuff(EBufferType.MONEY);
                SetBuffCoolTime(EBufferType.MONEY, GameCfg.BALLON_TIME);
                break;
            case EBufferType.GIFT_RATE:
                buffModule?.TriggerBuff(EBufferType.GIFT_RATE);
                SetBuffCoolTime(EBufferType.GIFT_RATE, GameCfg.BALLON_GIFT_TIME);
                GameState.Instance.SetStartGiftBuffTime();
                break;
            case EBufferType.CRAZY_MODE:
                buffModule?.TriggerBuff(EBufferType.CRAZY_MODE);
                SetBuffCoolTime(EBufferType.CRAZY_MODE, GameCfg.BALLON_ROCKET_TIME);
                GameState.Instance.SetStartCrazyBuffTime();
                break;
        }
    }

    /// <summary>Resumes the boost bars whose time outlived the last run, from their saved start seconds.</summary>
    internal void ResumeBoostBars(long nowSeconds)
    {
        var state = GameState.Instance;
        var giftStart = state.GetGiftStartTime();
        if (giftStart != 0)
        {
            var left = (int)(GameCfg.BALLON_GIFT_TIME + giftStart - nowSeconds);
            if (left > 0)
            {
                balloonGiftTra?.SetActive(true);
                SetBuffCoolTime(EBufferType.GIFT_RATE, left);
            }
        }

        var crazyStart = state.GetCrazyStartTime();
        if (crazyStart != 0)
        {
            var left = (int)(GameCfg.BALLON_ROCKET_TIME + crazyStart - nowSeconds);
            if (left > 0)
            {
                hasBuff = true;
                balloonGiftTra?.SetActive(true);
                SetBuffCoolTime(EBufferType.CRAZY_MODE, left);
            }
        }
    }

    /// <summary>Shows a boost on the bar and counts it down once a second; at zero the bar hides and the next balloon is timed.</summary>
    public void SetBuffCoolTime(EBufferType type, int totaltime)
    {
        var bar = balloonGiftTra;
        var giftIcon = bar?.Find("Gift box");
        var crazyIcon = bar?.Find("Crazy");
        var text = bar?.Find("Text")?.GetComponent<TextLabel>();
        giftIcon?.SetActive(false);
        crazyIcon?.SetActive(false);
        switch (type)
        {
            case EBufferType.MONEY:
                bar?.SetActive(false);
                FallEndCallback();
                return;
            case EBufferType.RedPacket:
                FallEndCallback();
                return;
            case EBufferType.GIFT_RATE:
            case EBufferType.CRAZY_MODE:
                break;
            default:
                return;
        }

        var isGift = type == EBufferType.GIFT_RATE;
        var timerName = isGift ? GiftLeaveTimer : CrazyLeaveTimer;
        bar?.SetActive(true);
        (isGift ? giftIcon : crazyIcon)?.SetActive(true);
        if (isGift)
        {
            leaveGiftTime = totaltime;
        }
        else
        {
            leaveCrazyTime = totaltime;
        }

        if (text is not null)
        {
            text.Text = CountdownTexts.Minute(totaltime);
        }

        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(timerName);
        scheduler.AddCountTimer(timerName, 1f, _ => BoostBarTick(isGift, text), (uint)Math.Max(totaltime, 0));
    }

    private void BoostBarTick(bool isGift, TextLabel? text)
    {
        var left = isGift ? --leaveGiftTime : --leaveCrazyTime;
        if (text is not null)
        {
            text.Text = CountdownTexts.Minute(Math.Max(left, 0));
        }

        if (left <= 0)
        {
            balloonGiftTra?.SetActive(false);
            FallEndCallback();
        }
    }

    /// <summary>The automatic merge was bought: it runs 180 s more, its countdown shows and the hand hint goes.</summary>
    public void AutoMergeCallback(StartAutoMergeEvent pEvent)
    {
        compoundModule?.StartAutoMerge();
        GameState.Instance.StartAutoMerge();
        mergetimetra?.SetActive(true);
        ResetHandSpine();
    }

    /// <summary>The automatic-merge countdown, every frame while it shows; at zero the merge stops.</summary>
    public void SetMergeTime()
    {
        if (mergetimetra is null || !mergetimetra.ActiveSelf)
        {
            return;
        }

        var s = GameState.Instance.GetAutoMergeLeftTime();
        if (s > 0)
        {
            if (mergetimetra.ChildCount > 0 && mergetimetra.GetChild(0).GetComponent<TextLabel>() is { } text)
            {
                if (!_mergeTimeShown.Shows(text, s))
                {
                    _mergeTimeShown.Show(text, s, CountdownTexts.Minute(s));
                }
            }

            return;
        }

        compoundModule?.StopMerge();
        resultgrid.Clear();
        ResetHandSpine();
        mergetimetra.SetActive(false);
    }

    /// <summary>The double-gold countdown, every frame while it shows; at zero double gold ends.</summary>
    public void SetDoubleTime()
    {
        if (doubletimetra is null || !doubletimetra.ActiveSelf)
        {
            return;
        }

        var s = GameState.Instance.GetDblExpTime();
        if (s <= 0)
        {
            Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = true });
            doubletimetra.SetActive(false);
            return;
        }

        if (doubletimetra.GetComponentInChildren<TextLabel>() is { } text)
        {
            if (!_doubleTimeShown.Shows(text, s))
            {
                _doubleTimeShown.Show(text, s, CountdownTexts.Hour(s));
            }
        }
    }
}
