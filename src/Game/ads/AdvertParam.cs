namespace CatKennel.Ads;

/// <summary>
/// The location and analytics labels of the game: ad locations of the rewarded videos, click types of
/// <c>HomeClickEvent</c> and the tutorial steps of <c>TutorialStartEvent</c>. Set once and never changed; some
/// texts repeat on purpose, each field keeps its own.
/// </summary>
public static class AdvertParam
{
    public static readonly string AddHouse = "addhouse";
    public static readonly string VideoUnlock = "videounlock";
    public static readonly string VideoBuy = "videobuy";

    /// <summary>Rewarded-video location: the gift box's upgrade.</summary>
    public static readonly string VideoUpgrade = "videoupgrade";

    public static readonly string RewardAd = "激励";
    public static readonly string BackInterstitialAd = "插屏";

    /// <summary>Rewarded-video location: a kennel bought for a video.</summary>
    public static readonly string BuyCatHouse = "购买猫窝";

    public static readonly string FreeCat = "免费猫猫";

    /// <summary>Rewarded-video location: the shop's level unlock.</summary>
    public static readonly string Unlock = "解除锁定";

    public static readonly string MysticalBox = "神秘盒子";

    /// <summary>Rewarded-video location: the automatic merge.</summary>
    public static readonly string AutoMerge = "自动合并";

    /// <summary>Rewarded-video location: double gold.</summary>
    public static readonly string DoubleMoney = "双倍收益";

    /// <summary>Rewarded-video location: the welcome-back reward doubled.</summary>
    public static readonly string OfflineEarnings = "离线收益";

    /// <summary>Rewarded-video location: a shop cat for a video.</summary>
    public static readonly string BuyShopCat = "商店购买猫猫";

    public static readonly string MergeRedPacket = "合成红包";
    public static readonly string PlaceholderRedPacket = "占位红包";
    public static readonly string ProgressBarRedPactet = "进度条红包";
    public static readonly string HotAirBalloonRedPacket = "热气球红包";
    public static readonly string DrawLuckyBagRedPacket = "抽福袋红包";
    public static readonly string SuspendingRedPacket = "悬浮红包";

    public static readonly string HotAirBalloonCrazy = "热气球---疯狂模式";
    public static readonly string HotAirBalloonGold = "热气球--金币";
    public static readonly string HotAirBalloonMysticalBox = "热气球--神秘喵盒";

    /// <summary>Home click types.</summary>
    public static readonly string ShopButton = "商店按钮";
    public static readonly string CatManufactureButton = "猫咪生成按钮";
    public static readonly string ImmediatelyManufactureButton = "快速生成按钮";

    /// <summary>Home click on the '+' kennel cell.</summary>
    public static readonly string AddCatHouseButton = "增加猫窝按钮";

    public static readonly string ReceiveDividendsCatButton = "分红猫按钮";
    public static readonly string SettingButton = "设置按钮";
    public static readonly string TaskButton = "任务按钮";
    public static readonly string AchievementButton = "成就按钮";
    public static readonly string AutoMergeButton = "自动合成按钮";
    public static readonly string DoubleMoneyButton = "双倍金钱按钮";
    public static readonly string HotAirBalloonButton = "热气球按钮";

    /// <summary>Home click on a gift box of the board.</summary>
    public static readonly string MysticalBoxButton = "神秘盒子";

    public static readonly string SunflowerBoxButton = "向日葵";
    public static readonly string WithdrawBoxButton = "提现按钮";
    public static readonly string BonusBagBoxButton = "分红福袋";
    public static readonly string PlaceholderRedPacketBoxButton = "占位红包";
    public static readonly string DailyAttendanceBoxButton = "每日签到";
    public static readonly string NewuserExclusiveBoxButton = "新人福利";

    public static readonly string WisdomCat = "智慧";
    public static readonly string WealthCat = "财富";
    public static readonly string GeniusCat = "天赋";
    public static readonly string DiligentCat = "勤奋";
    public static readonly string PowerfulCat = "有力";

    /// <summary>Tutorial steps.</summary>
    public static readonly string GuideWelcomeSpeech = "欢迎语";
    public static readonly string GuideMergeCat = "引导合成猫猫";
    public static readonly string GuideFeedbackOfOk = "点击解锁反馈界面的OK按钮";
    public static readonly string GuideAccelerateManufacture = "引导加快生成按钮点击";
    public static readonly string GuideShopButton = "引导商店按钮点击";
    public static readonly string GuideBuyCatClick = "引导点击购买猫猫";
    public static readonly string GuideClosing = "结束语";

    public static readonly string ManualMergeType = "手动合并";
    public static readonly string AutoMergeType = "自动合并";
    public static readonly string Gold = "金币";
    public static readonly string CrazyPattern = "疯狂模式";
    public static readonly string MysticalGiftBox = "神秘礼盒";
    public static readonly string RedPacket = "红包";
}
