using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Cash;

/// <summary>
/// The red-packet pop-up: one small cash amount, chosen from the cash table by the balance, that the player takes
/// into the wallet or gives up. A take-only packet shows its take button at once and has no close button; an
/// open-by-video packet shows the closed cover with the pulsing open button, a rewarded video opens it, and its
/// close button comes up after <see cref="closeshowtime"/> seconds. The pop-up paces an interstitial over packets
/// closed in a row and a big banner over hides, lays out a native ad, and reports every step to
/// <see cref="BasePoint"/>. <see cref="ShowHongBao"/> is the one way features offer a packet. The instance, with
/// its counters and the last cash row, lives on in the panel cache from packet to packet. Frame thread only.
/// </summary>
public sealed class HongbaoScrenn : UIAnimView
{
    /// <summary>Seconds until an open-by-video packet shows its close button.</summary>
    public const float closeshowtime = 3.0f;

    /// <summary>The scheduler timer that shows the close button.</summary>
    public const string CloseShowTimer = "closeshowtimer";

    /// <summary>Where the native ad is counted while the packet is offered.</summary>
    public const string OpenNativeLocation = "打开红包界面";

    /// <summary>Where the native ad is counted once the video has opened the packet (when it is not cleaned instead).</summary>
    public const string GetNativeLocation = "领取红包界面";

    /// <summary>The reward text of the video started by the video button.</summary>
    public const string VideoIncome = "视频点击";

    /// <summary>The reward text of the interstitial after packets closed in a row.</summary>
    public const string CloseInterstitialIncome = "连续关闭红包";

    /// <summary>The step label of the first packet taken at a zero balance.</summary>
    public const string FirstPacketStep = "领取66元新人礼红包";

    private static readonly Vector3 NativeScale = new(0.87f, 0.87f, 1f);
    private static readonly Vector3 NativePosition = new(0f, 33f, 0f);
    private static readonly Vector3 PlainPosition = new(0f, -158f, 0f);

    public TextLabel? hongbao_reward;
    public TextLabel? hongbao_yue;
    public Button? close_btn;
    public Button? kai_btn;
    public Button? video_btn;
    public Button? free_btn;

    /// <summary>The content's rectangle, moved and scaled to make room for the native ad.</summary>
    public SceneObject? hongbaotra;

    /// <summary>The first packet's look.</summary>
    public SceneObject? newplayertra;

    /// <summary>The normal look.</summary>
    public SceneObject? oldplayertra;

    /// <summary>The closed cover that holds the open button.</summary>
    public SceneObject? bg1;

    public CashConfigLoader? cashConfigLoader;

    /// <summary>The cash row of the packet shown; kept between packets (the 88 packet leaves it as it was).</summary>
    public CashConfig? cashConfig;

    public float rewardNum;

    /// <summary>The amount as shown ("$0.3").</summary>
    public string showContent = "";

    public Action<bool>? callback;
    public HongbaoType hongbaoType;
    public bool IsKai;
    public bool NeedShowVideo;

    /// <summary>The packet has been taken.</summary>
    public bool hasAccept;

    /// <summary>The open button's pulse.</summary>
    public Tween? kai_tween;

    /// <summary>Packets closed since the last interstitial.</summary>
    public int close_Num;

    /// <summary>Hides since the last big banner.</summary>
    public int getTime;

    // The packet has been given up: later taps on any of its buttons do nothing until the next packet.
    private bool _givenUp;

    private static GameCashState Wallet => GameCashState.Instance;

    private static bool IsPlainSource(HongbaoType type) =>
        type is HongbaoType.hecheng or HongbaoType.zhanwei or HongbaoType.jindutiao or HongbaoType.xuanfu;

    /// <summary>
    /// Offers a red packet through the pop-up queue. <paramref name="isShowAd"/> true makes it take-only (the caller
    /// showed its own video). <paramref name="done"/> hears true when the packet was taken and false when it was
    /// given up; a request while a queued packet shows or while a packet is last in the queue is dropped and never
    /// answered. While the balloon's packet (opened outside the queue) shows, the request waits until it is closed.
    /// </summary>
    public static void ShowHongBao(Action<bool>? done, bool isShowAd, HongbaoType type)
    {
        Log.Info($"red packet offered: {type} (take-only {isShowAd})");
        PanelManager.Instance?.OpenQueuePanel<HongbaoScrenn>(panel => panel?.SetInfo(done, type, isShowAd), UILAYER.NORMAL, false);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        close_btn?.AddListener(CloseClick);
        kai_btn?.AddListener(OpenClick);
        video_btn?.AddListener(VideoClick);
        free_btn?.AddListener(FreeClick);
        cashConfigLoader = ConfigManager.Get<CashConfigLoader>();
    }

    /// <summary>Sets the pop-up up for one packet: its amount, its look and its mode.</summary>
    public void SetInfo(Action<bool>? action, HongbaoType type, bool isget)
    {
        rewardNum = 0f;
        callback = action;
        hasAccept = false;
        _givenUp = false;
        hongbaoType = type;
        GameState.Instance.ShowRedPacketTime += 1;
        close_btn?.SceneObject.SetActive(false);
        Scheduler.sInstance.RemoveTimer(CloseShowTimer);

        var wallet = Wallet;
        var balance = wallet.Money;
        Log.Info("余额:" + balance.ToString(CultureInfo.InvariantCulture));

        CashConfig? row;
        if (GameState.Instance.Next88 == 1)
        {
            ShowLook(firstPacket: false);
            ShowAmount(88f, Balance(balance));
            GameState.Instance.Next88 = 0;
            wallet.Has88Accept = 1;
            row = cashConfig;
        }
        else
        {
            var first = wallet.AmountIsEqual(balance, 0f);
            cashConfig = first ? cashConfigLoader?.GetCfg(1) : cashConfigLoader?.GetCfg(balance);
            row = cashConfig;
            ShowLook(first);
            ShowAmount(row?.cash_num ?? 0f, first ? "0" : Balance(balance));
        }

        if (isget)
        {
            ShowTakeOnly();
        }
        else if (row is null)
        {
            Log.Warning($"red packet: no cash row for the balance {balance.ToString(CultureInfo.InvariantCulture)}; it is offered to be taken without a video");
            ShowTakeOnly();
        }
        else if (row.cash_id <= GameCfg.Free_SEE_BALANCE_NUM)
        {
            ShowTakeOnly();
        }
        else
        {
            ShowOpenByVideo();
        }

        Log.Info($"red packet shown: {type} {showContent}, {(NeedShowVideo ? "opened by a video" : "taken at once")}");
    }

    protected override void OnStart()
    {
        if (GameCashConfigs.Instance.openNativeShow)
        {
            PlaceForNativeAd();
            Advertisement.Instance?.ShowNativeAd(OpenNativeLocation);
        }
        else if (hongbaotra is not null)
        {
            hongbaotra.LocalScale = Vector3.One;
            hongbaotra.LocalPosition = PlainPosition;
        }
    }

    /// <summary>The open button: a rewarded video opens the packet.</summary>
    public void OpenClick()
    {
        if (IsSettled)
        {
            return;
        }

        if (NeedShowVideo && IsPlainSource(hongbaoType))
        {
            BasePoint.HongBaoClickOpenEvent(hongbaoType);
        }

        Advertisement.Instance?.ShowRewardAd(RewardCallback, BasePoint.GetName(hongbaoType), "");
    }

    /// <summary>The video button: the same video, booked under its own reward text and without the open report.</summary>
    public void VideoClick()
    {
        if (IsSettled)
        {
            return;
        }

        Advertisement.Instance?.ShowRewardAd(RewardCallback, BasePoint.GetName(hongbaoType), VideoIncome);
    }

    /// <summary>The video's answer: without it the not-loaded notice and the packet stays; with it only the take button is left.</summary>
    public void RewardCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        Log.Info("奖励视频回调成功....1");
        if (GameCashConfigs.Instance.getNativeShow)
        {
            Advertisement.Instance?.cleanNativeView();
        }
        else
        {
            PlaceForNativeAd();
            Advertisement.Instance?.ShowNativeAd(GetNativeLocation);
        }

        Scheduler.sInstance.RemoveTimer(CloseShowTimer);
        kai_tween?.Pause();
        bg1?.SetActive(false);
        video_btn?.SceneObject.SetActive(false);
        close_btn?.SceneObject.SetActive(false);
        free_btn?.SceneObject.SetActive(true);
    }

    /// <summary>The take button: the packet goes into the wallet, once, up to the balance ceiling.</summary>
    public void FreeClick()
    {
        if (IsSettled)
        {
            return;
        }

        hasAccept = true;

        // Taken as they are now: closing may hand the pop-up to the next packet before this one is paid.
        var type = hongbaoType;
        var reward = rewardNum;
        var content = showContent;
        var done = callback;
        var takeOnly = !NeedShowVideo;

        if (GameCashConfigs.Instance.getNativeShow)
        {
            Advertisement.Instance?.cleanNativeView();
        }

        var wallet = Wallet;
        if (wallet.AmountIsEqual(wallet.Money, 0f))
        {
            Events<TutorialStartEvent>.Fire(new TutorialStartEvent { tutorialStep = FirstPacketStep });
            Events<TutorialGuideOverEvent>.Fire(default);
            BasePoint.HongBaoClickOpenEvent(HongbaoType.xinren);
        }
        else if (takeOnly && IsPlainSource(type))
        {
            BasePoint.HongBaoClickOpenEvent(type);
        }

        BasePoint.HongBaoGetClickEvent(type);
        PanelManager.Instance?.ClosePanel<HongbaoScrenn>(true);
        Pay(wallet, reward);
        Log.Info($"red packet taken: {type} {content}, balance {wallet.Money.ToString(CultureInfo.InvariantCulture)}");

        if (MainScreen() is { redpacketimg: { } src, redpacketTra: { } target, redpacketPanel: { } parent } main)
        {
            main.FlyActivityImg("", src, target, parent, false, content, 0.5f, 1.2f, null);
        }

        done?.Invoke(true);
    }

    /// <summary>The close button: the packet is given up; every few closes in a row bring an interstitial.</summary>
    public void CloseClick()
    {
        if (IsSettled)
        {
            return;
        }

        _givenUp = true;
        var type = hongbaoType;
        var done = callback;

        if (GameCashConfigs.Instance.getNativeShow)
        {
            Advertisement.Instance?.cleanNativeView();
        }

        PanelManager.Instance?.ClosePanel<HongbaoScrenn>(true);
        close_Num += 1;

        if (MainScreen() is { redpacketimg: { } src, suspendRedpacket: { } floating } main)
        {
            main.FlyActivityImg("", src, floating.SceneObject, null, false, "", 0.5f, 1.2f, () => Events<CloseHongbaoEvent>.Fire(default));
        }

        if (IsPlainSource(type))
        {
            BasePoint.HongBaoGiveupClickEvent(type);
        }

        if (close_Num >= GameCashConfigs.Instance.AdInterShowEveryCloseNumber)
        {
            close_Num = 0;
            Advertisement.Instance?.ShowInterstitialAd((_, _) => { }, BasePoint.GetName(type), CloseInterstitialIncome);
        }

        done?.Invoke(false);
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.cleanNativeView();
        getTime += 1;
        if (getTime >= GameCashConfigs.Instance.get_paypal_mbanner_show)
        {
            getTime = 0;
            Advertisement.Instance?.ShowBigBannerAd(null);
        }
    }

    protected override void OnRelease()
    {
        base.OnRelease();
        Scheduler.sInstance.RemoveTimer(CloseShowTimer);
        kai_tween?.Kill();
        kai_tween = null;
    }

    private bool IsSettled => hasAccept || _givenUp;

    // The balance after the packet: the ceiling once it is reached, never less than a balance already above it.
    private static void Pay(GameCashState wallet, float reward)
    {
        var balance = wallet.Money;
        var reached = balance + reward >= GameCashState.MoneyLimit;
        wallet.MoneyComeToLimit = reached;
        wallet.Money = reached ? MathF.Max(balance, GameCashState.MoneyLimit) : balance + reward;
    }

    private static MainUIPanel? MainScreen() => PanelManager.Instance?.GetPanel<MainUIPanel>("MainUIPanel");

    private static string Balance(float balance) => balance.ToString("0.00", CultureInfo.InvariantCulture);

    private void ShowLook(bool firstPacket)
    {
        newplayertra?.SetActive(firstPacket);
        oldplayertra?.SetActive(!firstPacket);
    }

    private void ShowAmount(float amount, string balance)
    {
        rewardNum = amount;
        showContent = "$" + amount.ToString("G7", CultureInfo.InvariantCulture);
        if (hongbao_reward is not null)
        {
            hongbao_reward.Text = showContent;
        }

        if (hongbao_yue is not null)
        {
            hongbao_yue.Text = balance;
        }
    }

    private void ShowTakeOnly()
    {
        IsKai = false;
        NeedShowVideo = false;
        bg1?.SetActive(false);
        free_btn?.SceneObject.SetActive(true);
        video_btn?.SceneObject.SetActive(false);
    }

    private void ShowOpenByVideo()
    {
        IsKai = true;
        NeedShowVideo = true;
        kai_tween?.Kill();
        kai_tween = null;
        if (kai_btn is not null)
        {
            var node = kai_btn.SceneObject;
            node.LocalScale = Vector3.One;
            kai_tween = node.ScaleTo(1.2f, 0.5f).SetLoops(-1, LoopType.Yoyo);
        }

        // The take button of an earlier packet (the pop-up lives on in the panel cache) comes back only with the video.
        free_btn?.SceneObject.SetActive(false);
        bg1?.SetActive(true);
        Scheduler.sInstance.AddOnceTimer(CloseShowTimer, closeshowtime, _ => close_btn?.SceneObject.SetActive(true));
    }

    private void PlaceForNativeAd()
    {
        if (hongbaotra is not null)
        {
            hongbaotra.LocalScale = NativeScale;
            hongbaotra.LocalPosition = NativePosition;
        }
    }
}
