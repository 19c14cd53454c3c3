using System.Numerics;
using CatKennel.Ads.Analytics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace CatKennel.Board;

/// <summary>
/// The main screen: the heads-up texts, the board view, the spawn bar and buy button, the sell bin, the menu
/// buttons, the boosts, the red packets and the decorations. The loading screen opens it once per run and it stays
/// open underneath every other window. This part holds the fields and the start-up: the creation hook, the
/// first-frame set-up and <see cref="Init"/>. The other parts hold the handlers, the texts, the buttons and the
/// hosted features.
/// </summary>
public sealed partial class MainUIPanel : UIBase
{
    public CheckBoard? check;
    public bool isfull;
    public CompoundModule? compoundModule;
    public GuideModule? guideModule;
    public BuffModule? buffModule;
    public ShopModule? shopModule;
    public SceneObject? deleteTra;
    public TextLabel? txtCash;
    public Button? btnGoCash;
    public TextLabel? money;
    public Image? cat;
    public Image? gift_box;
    public TextLabel? CountDownTime;
    public SceneObject? countdown;
    public SceneObject? IsFill;
    public TextLabel? persceond;
    public TextLabel? level;
    public Image? exp;
    public Button? taskButton;
    public Button? AchievementButton;
    public Button? AutoMergeButton;
    public Button? MoneyTwoButton;
    public Button? ShopButton;
    public Button? Setting;
    public Button? BuyDogButton;
    public Button? ActivityButton;
    public Button? signButton;
    public Button? newBeeGiftBtn;
    public Button? feiji;
    public Button? jiangbei;
    public Button? qiu;
    public Button? maoxiang;
    public TextLabel? ActivityBouns;
    public Button? balloon_btn;
    public SceneObject? catIcon;
    public Image? dog_icon;
    public Image? balloon_img;
    public SceneObject? activityimg;
    public SceneObject? redpacketimg;
    public SceneObject? redpacketTra;
    public SceneObject? redpacketPanel;
    public SkeletonView? hand_spine;
    public SceneObject? mergetimetra;
    public SceneObject? doubletimetra;
    public SceneObject? balloonGiftTra;
    public CompoundView? compoundView;
    public SceneObject? breedtra;
    public Slider? redpacketSlider;
    public SceneObject? redpacketTemplate;
    public SceneObject? lightTemplate;
    public LevelCfgLoader? LevelCfgLoader;
    public CatCfgLoader? catCfgLoader;
    public BufferCfgCfgLoader? bufferCfgLoader;
    public PaoMaDengConfigLoader? paoMaDengConfigLoader;
    public BuyType buyType = BuyType.Goldbuy;
    public int Index;
    public int LeftCatLevel = 1;
    public EBufferType eBufferType;
    public FallingAction? fallingAction;
    public float hand_timer;
    public CheckType checkType;
    public Tween? hander_tween;
    public int leaveGiftTime;
    public int leaveCrazyTime;
    public bool IsDouble;
    public bool hasBuff;
    public long m_lvupExp = 10000;
    public SceneObject? effect;
    public List<Grid> resultgrid = [];
    public RewardSliderCfgLoader? rewardSliderCfgLoader;
    public LuckyBagConfigLoader? luckyBagConfigLoader;
    public Dictionary<int, SceneObject> redpacketDic = [];
    public Dictionary<int, SceneObject> lightDic = [];
    public ShakeAction? curShakeAction;
    public Slider? luckybagSlider;
    public SceneObject? fudaitra;
    public Button? suspendRedpacket;
    public SceneObject? goldIcon;
    public SceneObject? merageTuoWei;
    public SceneObject? merageInitGo;
    public bool HasUnlockCat = true;
    public SceneObject? hintTipsLeft;
    public SceneObject? hintTipsRight;
    public MoveAction? moveAction;

    /// <summary>The kind of the balloon now shown; the balloon's mover reads it when it lands untapped.</summary>
    public EBufferType E_BufferType => eBufferType;

    /// <summary>Whether the first-frame set-up has run (it runs once per screen).</summary>
    internal bool IsSetUp { get; private set; }

    /// <summary>The offline-reward routine started by the first frame, while it runs.</summary>
    internal Routine? OfflineRoutine { get; private set; }

    protected override void OnCreate()
    {
        base.OnCreate();
        mergetimetra?.SetActive(false);
        BindButtons();
        LevelCfgLoader = ConfigManager.Get<LevelCfgLoader>();
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        bufferCfgLoader = ConfigManager.Get<BufferCfgCfgLoader>();
        paoMaDengConfigLoader = ConfigManager.Get<PaoMaDengConfigLoader>();
        rewardSliderCfgLoader = ConfigManager.Get<RewardSliderCfgLoader>();
        luckyBagConfigLoader = ConfigManager.Get<LuckyBagConfigLoader>();
        activityimg?.SetActive(false);
        hand_spine?.SceneObject.SetActive(false);
        balloonGiftTra?.SetActive(false);
        redpacketimg?.SetActive(false);
        suspendRedpacket?.SceneObject.SetActive(false);
        if (luckybagSlider is not null)
        {
            luckybagSlider.MinValue = 0;
            luckybagSlider.MaxValue = 0;
        }

        // The analytics service is told who plays: the device identifier is the account.
        var accountId = GameHelper.GetDistinctId();
        AnalyticsSdk.Analytics.Login(accountId);
        Events<SetDynamicPropEvent>.Fire(default);
        Events<EnableAutoTrackEvent>.Fire(default);
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
        {
            userAttribute = new Dictionary<string, object> { ["account_id"] = accountId, ["distinct_id"] = AnalyticsSdk.Analytics.GetDistinctId() },
            isOnlyOnce = true,
        });
    }

    protected override void OnStart()
    {
    }

    protected override void OnFirstFrame()
    {
        if (IsSetUp)
        {
            return;
        }

        IsSetUp = true;
        var state = GameState.Instance;
        if (state.IsNewPlayer)
        {
            OpenGuide();
            state.IsNewPlayer = false;
        }

        if (balloon_img?.GetComponent<FallingAction>() is { } falling && SceneObject.Rect is { } rect)
        {
            falling.range = rect.Rect;
        }

        Init();
        InitLuckySlider();
        RefreshActivityBonus();
        if (state.MaxCatLevel >= GameCfg.BALLON_OPEN_CATLEVEL)
        {
            FallEndCallback();
        }

        RefreshCash();
        OfflineRoutine = StartRoutine(OffLineReward());
        if (moveAction is not null)
        {
            moveAction.endCallback = RandomPaomadengMsg;
        }

        RandomPaomadengMsg();
    }

    /// <summary>The set-up of the screen's state from the saved game: modules, board, texts, resumed boosts, buy button.</summary>
    public void Init()
    {
        var app = GameApp.Instance;
        compoundModule = app?.GetModule<CompoundModule>();
        guideModule = app?.GetModule<GuideModule>();
        buffModule = app?.GetModule<BuffModule>();
        shopModule = app?.GetModule<ShopModule>();
        var state = GameState.Instance;

        if (newBeeGiftBtn is not null && AllNewBeeGiftDaysReceived())
        {
            newBeeGiftBtn.SceneObject.SetActive(false);
        }

        compoundModule?.StartGame();
        RefreshGold();
        check = compoundModule?.checkBoard;
        RefreshLevel();

        if (state.GetAutoMergeLeftTime() > 0)
        {
            compoundModule?.StartAutoMerge();
            mergetimetra?.SetActive(true);
        }

        if (state.GetDblExpTime() > 0)
        {
            Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });
            IsDouble = true;
            doubletimetra?.SetActive(true);
        }

        ResumeBoostBars(Clock.LocalNow.Ticks / TimeSpan.TicksPerSecond);
        SetCatIconByState(hasBuff);

        if (state.OrganicStatus == "Non-organic")
        {
            if (CatKennel.Cash.GameCashState.Instance.MoneyComeToLimit)
            {
                redpacketSlider?.SceneObject.SetActive(false);
                signButton?.SceneObject.SetActive(false);
            }
            else
            {
                InitRedpacketPos();
            }
        }

        HasUnlockCat = ComputeHasUnlockCat(state.MaxCatLevel, HasUnlockCat);
        SetLeftCatInfo(false);
    }

    /// <summary>Shows the screen's effect and places it for this panel.</summary>
    public void SetEffect()
    {
        if (effect is null)
        {
            return;
        }

        effect.SetActive(true);
        effect.GetComponent<UIEffect>()?.Init();
    }

    /// <summary>Starts one automatic-merge pass over the board.</summary>
    public void StartAutoMerge() => GameApp.Instance?.GetModule<CompoundModule>()?.DelayMerge();

    /// <summary>
    /// Whether every newcomer day has been received; false when no newcomer gift is configured, so the button
    /// then stays. The walk stops at the first gift whose day is still open.
    /// </summary>
    internal static bool AllNewBeeGiftDaysReceived(IEnumerable<int> giftDays, Func<int, bool> dayReceived)
    {
        var any = false;
        foreach (var day in giftDays)
        {
            if (!dayReceived(day))
            {
                return false;
            }

            any = true;
        }

        return any;
    }

    private static bool AllNewBeeGiftDaysReceived()
    {
        if (GameApp.Instance?.GetModule<NewBeeGiftModule>() is not { } gifts)
        {
            return false;
        }

        return AllNewBeeGiftDaysReceived(gifts.GetAllGifts().Select(g => g.Day), day => gifts.GetNewBeeGiftDayState(day) == NewBeeGiftModule.GiftState.Rcived);
    }

    /// <summary>
    /// Whether the shop level the buy button would unlock next is still locked: with H above the buy level and a
    /// cat row of level H − 3, that cat is not video-unlocked; otherwise <paramref name="current"/> stays.
    /// </summary>
    internal bool ComputeHasUnlockCat(int maxCatLevel, bool current)
    {
        if (GameCfg.SHOP_CAT_BUY_LEVEL >= maxCatLevel)
        {
            return current;
        }

        var row = catCfgLoader?.GetCfgByLevel(maxCatLevel - GameCfg.SHOP_CAT_UNLOCK_LEVEL);
        return row is null ? current : !GameState.Instance.CatIsVideoUnlock(row.cat_id ?? string.Empty);
    }

    /// <summary>The tutorial for a new player, on the high layer above everything.</summary>
    private static void OpenGuide() => PanelManager.Instance?.OpenPanelAsync<GuideUIPanel>(UILAYER.HIGH, null, false);
}
