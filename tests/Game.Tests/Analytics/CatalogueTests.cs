/*
 * Fires game events at a live analytics hub and compares the calls recorded by the fake services
 * with expected text. The static table pairs an event with its expected lines and, where the hub
 * needs state first, a preparation step. A test builds its own rig, prepares, clears the startup
 * calls, fires, then compares, and that order matters because the rig resets the statics the other
 * steps rely on. Further tests use the same hub to check handler registration and removal, the
 * values at which milestone events are sent, and ids that match no task or achievement.
 */
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Features;

namespace Game.Tests.Analytics;

/// <summary>
/// The hub's catalogue, row by row: each row's event is fired with a small payload and what the two services are
/// asked is compared with the catalogue (names, services and properties with their types and order). Lines read as
/// <see cref="RecordingAnalytics"/> writes them: "1 …" the attribution service (values as texts), "2 …" the analytics
/// service, "set/once/add" user properties.
/// </summary>
public sealed class CatalogueTests : IDisposable
{
    /// <summary>
    /// The rig's manual clock reading as the recorder prints a date, with "@" in front. It has to
    /// agree with AnalyticsRig.Start; rows 53 and 59 expect it because their user properties are
    /// stamped from the clock, which these tests never advance.
    /// </summary>
    private const string Now = "@2026-04-02 09:30:00";

    /// <summary>
    /// Set three days before the rig's clock, so that a date taken from the payload can't be
    /// mistaken for the current time. Row 53 needs the difference: its event carries this date
    /// while its user property carries Now.
    /// </summary>
    private static readonly DateTime SignDate = new(2026, 3, 30, 8, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// Keyed by catalogue row number. Payloads are built inside the lambdas, so a firing gets a
    /// fresh one although the table is shared by all the tests. Expected text is matched character
    /// for character: row 5 wants ad_counts as "1" from the attribution service but as 1 from the
    /// analytics service, floats end in f, and an event recorded without braces (row 19) differs
    /// from one with an empty property list (row 65). Rows 56 and 57 list no lines, which asserts
    /// that their events send nothing. Rows 13, 16, 58, 61 and 62 are milestones, whose value ends
    /// up in the event name.
    /// </summary>
    private static readonly Dictionary<int, Row> Rows = new()
    {
        [1] = new(() => Events<RegEvent>.Fire(new RegEvent()), "1 Reg {}", "2 Reg"),
        [2] = new(() => Events<AFLoginEvent>.Fire(new AFLoginEvent()), "1 af_login {}"),
        [3] = new(() => Events<TGALoginEvent>.Fire(new TGALoginEvent { Days = 4 }), "2 Login {Current_Days=4}"),
        [4] = new(() => Events<AppOpenEvent>.Fire(new AppOpenEvent { Day = 3 }), "1 day3open {}"),
        [5] = new(
            () => Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = "offline", ad_show_type = "激励视频" }),
            "1 ad_show {ad_show_type=\"激励视频\", ad_locaiton=\"offline\", ad_counts=\"1\"}",
            "2 ad_show {ad_show_type=\"激励视频\", ad_locaiton=\"offline\", ad_counts=1}"),
        [6] = new(
            () => Events<AdShowButnoneEvent>.Fire(new AdShowButnoneEvent { adLocation = "offline", ad_show_type = "插屏" }),
            "1 ad_show_butnone {ad_show_type=\"插屏\", ad_locaiton=\"offline\"}",
            "2 ad_show_butnone {ad_show_type=\"插屏\", ad_locaiton=\"offline\"}"),
        [7] = new(
            () => Events<AdRvShowEvent>.Fire(new AdRvShowEvent { adLocation = "sign" }),
            "1 ad_rv_show {rv_location=\"sign\", ad_counts=\"1\"}",
            "2 ad_rv_show {rv_location=\"sign\", ad_counts=1}"),
        [8] = new(
            () => Events<AdRvShowButtonnoneEvent>.Fire(new AdRvShowButtonnoneEvent { adLocation = "sign" }),
            "1 ad_rv_show_butnone {rv_location=\"sign\"}",
            "2 ad_rv_show_butnone {rv_location=\"sign\"}"),
        [9] = new(
            () => Events<AdInterstitialedShowEvent>.Fire(new AdInterstitialedShowEvent { adLocation = "close" }),
            "1 ad_inter_show {inter_location=\"close\"}",
            "2 ad_inter_show {inter_location=\"close\"}"),
        [10] = new(
            () => Events<AdIntShowEvent>.Fire(new AdIntShowEvent { adLocation = "close" }),
            "1 ad_int_show {int_location=\"close\"}",
            "2 ad_int_show {int_location=\"close\"}"),
        [11] = new(
            () => Events<AdIntShowButnoneEvent>.Fire(new AdIntShowButnoneEvent { adLocation = "close" }),
            "1 ad_int_show_butnone {int_location=\"close\"}",
            "2 ad_int_show_butnone {int_location=\"close\"}"),
        [12] = new(
            () => Events<AdInterstitialedShowButnoneEvent>.Fire(new AdInterstitialedShowButnoneEvent { adLocation = "close" }),
            "1 ad_inter_show_butnone {inter_location=\"close\"}",
            "2 ad_inter_show_butnone {inter_location=\"close\"}"),
        [13] = new(() => Events<AdRvShowOverEvent>.Fire(new AdRvShowOverEvent { rvShowCount = 10 }), "1 adRVshow_over10 {}"),
        [14] = new(
            () => Events<AdNativeShowEvent>.Fire(new AdNativeShowEvent { adLocation = "packet" }),
            "1 ad_native_show {native_location=\"packet\"}",
            "2 ad_native_show {native_location=\"packet\"}"),
        [15] = new(
            () => Events<AdNativeShowButnoneEvent>.Fire(new AdNativeShowButnoneEvent { adLocation = "packet" }),
            "1 ad_native_show_butnone {native_location=\"packet\"}",
            "2 ad_native_show_butnone {native_location=\"packet\"}"),
        [16] = new(() => Events<SessionsEvent>.Fire(new SessionsEvent { openAppCount = 3 }), "1 sessions_3 {}"),
        [17] = new(() => Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 10, Num = 1 }), "1 merge_cat_level {Level=\"10\"}"),

        // Rows 18 and 69 handle the same event: a level change sends "user_level", then "user_level_max".
        [18] = new(() => Events<DataLeveChangedEvent>.Fire(new DataLeveChangedEvent { userLevel = 6 }), "1 user_level {Level=\"6\"}", "2 user_level_max {level_ID=6}"),
        [19] = new(() => Events<HomeShowFirstEvent>.Fire(new HomeShowFirstEvent()), "2 home_show_first"),
        [20] = new(() => Events<HomeShowEvent>.Fire(new HomeShowEvent()), "2 home_show"),
        [21] = new(() => Events<HomeClickEvent>.Fire(new HomeClickEvent { homeClickType = "签到" }), "2 home_click {home_click_type=\"签到\"}"),
        [22] = new(() => Events<TutorialStartEvent>.Fire(new TutorialStartEvent { tutorialStep = "1002" }), "2 Tutorial_start {Tutorial_Step=\"1002\"}"),
        [23] = new(() => Events<TutorialGuideOverEvent>.Fire(new TutorialGuideOverEvent()), "2 Tutorial_completion"),
        [24] = new(() => Events<MergeTimesEvent>.Fire(new MergeTimesEvent { mergeTimesType = "手动", mergeTimes = 1 }), "2 merge_times {merge_times_type=\"手动\"}"),
        [25] = new(
            () => Events<DataMaxCatLvChangedEvent>.Fire(new DataMaxCatLvChangedEvent { mergeMax = 7 }),
            "2 merge_max {merge_max_num=7, level_ID=4}")
        { Arrange = () => AnalyticsRig.State.Level = 4 },
        [26] = new(
            () => Events<LuckyCatEvent>.Fire(new LuckyCatEvent { luckyCat = "招财猫", getLuckyCatNum = 2 }),
            "2 Get_lucky_cat {Get_lucky_cat_type=\"招财猫\", Get_Num=2}"),
        [27] = new(() => Events<BonusCatEvent>.Fire(new BonusCatEvent()), "2 Get_bonus cat"),
        [28] = new(() => Events<WithdrawPageShowEvent>.Fire(new WithdrawPageShowEvent()), "2 withdraw_page_show"),
        [29] = new(
            () => Events<WithdrawPageClickApplyEvent>.Fire(new WithdrawPageClickApplyEvent { withdrawId = 4, cashAmount = 500f }),
            "2 withdraw_page_click_apply {withdraw_id=4, Cash_amount=500f}"),
        [30] = new(
            () => Events<WithdrawSuccessEvent>.Fire(new WithdrawSuccessEvent { withdrawId = 5, cashAmount = 0.3f }),
            "2 withdraw_success {withdraw_id=5, withdraw_value=0.3f}"),
        [31] = new(() => Events<DailyTaskShowEvent>.Fire(new DailyTaskShowEvent()), "2 daily_task_show"),
        [32] = new(
            () => Events<TaskDoneEvent>.Fire(new TaskDoneEvent { TaskId = 3 }),
            "2 daily_task_click_reward {daily_task_click_reward_type=\"观看视频\"}")
        { Arrange = UseGoalModules },
        [33] = new(() => Events<AchievementShowEvent>.Fire(new AchievementShowEvent()), "2 achievement_show"),
        [34] = new(
            () => Events<SupplyPackageShowEvent>.Fire(new SupplyPackageShowEvent { supplyPackage = "金币" }),
            "2 supply_package_show {supply_package_show_type=\"金币\"}"),
        [35] = new(
            () => Events<SupplyPackageOpenEvent>.Fire(new SupplyPackageOpenEvent { supplyPackage = "金币" }),
            "2 supply_package_open {supply_package_open_type=\"金币\"}"),
        [36] = new(
            () => Events<SupplyPackageGiveupEvent>.Fire(new SupplyPackageGiveupEvent { supplyPackage = "金币" }),
            "2 supply_package_giveup {supply_package_giveup_type=\"金币\"}"),
        [37] = new(() => Events<SetDynamicPropEvent>.Fire(new SetDynamicPropEvent()), "provider DynamicProp"),
        [38] = new(() => Events<EnableAutoTrackEvent>.Fire(new EnableAutoTrackEvent()), "autotrack 35"),
        [39] = new(
            () => Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent { userAttribute = new() { ["maxuser_level"] = 3 }, isOnlyOnce = false }),
            "set {maxuser_level=3}"),
        [40] = new(
            () => Events<AchieveDoneEvent>.Fire(new AchieveDoneEvent { AchieveId = 11 }),
            "2 achievement_click_reward {achievement_click_reward_type=\"合成猫咪\"}")
        { Arrange = UseGoalModules },
        [41] = new(() => Events<SetCustomerUserIdEvent>.Fire(new SetCustomerUserIdEvent()), "customer " + RecordingAnalytics.DeviceId),
        [42] = new(
            () => Events<RedPacketShowEvent>.Fire(new RedPacketShowEvent { showTimes = 2, redCashCoinShowType = "合成红包" }),
            "1 red_cash_dialog_show {ShowTimes=\"2\"}",
            "2 paypal_show {paypal_show_type=\"合成红包\"}"),
        [43] = new(
            () => Events<RedPacketOpenEvent>.Fire(new RedPacketOpenEvent { openTimes = 3, redCashCoinOpenType = "合成红包", redCashPacketId = 12, redCashPacketValue = 0.5f }),
            "1 red_cash_dialog_click_open {OpenTimes=\"3\"}",
            "2 paypal_click_open {paypal_click_open_type=\"合成红包\", paypal_packet_id=12}"),
        [44] = new(
            () => Events<RedPacketGiveUpEvent>.Fire(new RedPacketGiveUpEvent { giveUpTimes = 1, redCashCoinGiveUpType = "签到红包" }),
            "1 red_cash_dialog_click_giveup {GiveUpTimes=\"1\"}",
            "2 paypal_click_giveup {paypal_click_giveup_type=\"签到红包\"}"),
        [45] = new(() => Events<RedCashDialogClickDetEvent>.Fire(new RedCashDialogClickDetEvent()), "2 red_cash_dialog_click_get_88"),
        [46] = new(() => Events<ysxyAgreeEvent>.Fire(new ysxyAgreeEvent()), "2 ysxy_agree"),
        [47] = new(() => Events<ysxyDisagreeEvent>.Fire(new ysxyDisagreeEvent()), "2 ysxy_disagree"),
        [48] = new(
            () => Events<BonusBagOpenEvent>.Fire(new BonusBagOpenEvent { bonusBagOpenType = "视频" }),
            "2 bonus_bag_open {bonus_bag_open_type=\"视频\"}"),
        [49] = new(() => Events<BonusBagGiveupEvent>.Fire(new BonusBagGiveupEvent()), "2 bonus_bag_giveup"),
        [50] = new(() => Events<BonusBagPageShowEvent>.Fire(new BonusBagPageShowEvent()), "2 bonus_bag_page_show"),
        [51] = new(() => Events<DailySinginShowEvent>.Fire(new DailySinginShowEvent()), "2 daily_singin_show"),
        [52] = new(
            () => Events<DailySinginEvent>.Fire(new DailySinginEvent { dailySinginDays = 2, firstDailySigninDate = SignDate }),
            "2 daily_singin {daily_singin_days=2, First_daily_signin_date=@2026-03-30 08:00:00}"),
        [53] = new(
            () => Events<RedCashSinginEvent>.Fire(new RedCashSinginEvent { redCashSinginType = "签到", redCashSigninDays = 3, firstSigninDate = SignDate }),
            "2 red_cash_singin {red_cash_singin_type=\"签到\", red_cash_signin_days=3, First_signin_date=@2026-03-30 08:00:00}",
            "set {User_first_signin_date=" + Now + "}",
            "set {User_signin_days=3}"),
        [54] = new(
            () => Events<NewuserExclusiveShowEvent>.Fire(new NewuserExclusiveShowEvent { newuserExclusiveShowType = "主页" }),
            "2 newuser_exclusive_show {newuser_exclusive_show_type=\"主页\"}"),
        [55] = new(
            () => Events<NewuserExclusiveCashoutEvent>.Fire(new NewuserExclusiveCashoutEvent { withdrawId = "5", cashAmount = 0.3f }),
            "2 newuser_exclusive_cashout {withdraw_id=\"5\", Cash_amount=0.3f}"),
        [56] = new(() => Events<AdSplashShowEvent>.Fire(new AdSplashShowEvent())),
        [57] = new(() => Events<AdSplashShowButnoneEvent>.Fire(new AdSplashShowButnoneEvent())),
        [58] = new(() => Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = 20, Num = 1 }), "1 get_cat_20 {}"),
        [59] = new(
            () => Events<WithdrawSucceedEvent>.Fire(new WithdrawSucceedEvent { Amount = 0.3f, IsFirst = false }),
            "set {new_withdraw=1}",
            "once {new_withdraw_first_time=" + Now + "}",
            "add {new_withdraw_count=1, new_withdraw_cash=0.3f}"),
        [60] = new(
            () => Events<RedPacketClickGetEvent>.Fire(new RedPacketClickGetEvent { openTimes = 4, redCashClickGetType = "合成红包", redCashPacketId = 12, redCashPacketValue = 0.5f }),
            "2 paypal_click_get {paypal_click_get_type=\"合成红包\", paypal_packet_id=12, paypal_packet_value=0.5f}"),
        [61] = new(() => Events<FirstDayWatchRVideoEvent>.Fire(new FirstDayWatchRVideoEvent { watchRvCount = 15 }), "1 DNU_RVover15 {}"),
        [62] = new(() => Events<FirstWatchRVideoEcpmEvent>.Fire(new FirstWatchRVideoEcpmEvent { ecpmValue = 250 }), "1 topon_ilrd_over200 {}"),
        [63] = new(() => Events<DataHouseNumChangedEvent>.Fire(new DataHouseNumChangedEvent { housenumMax = 6 }), "2 cat_pad_max {cat_pad_max_num=6}"),
        [64] = new(() => Events<CatPadGetEvent>.Fire(new CatPadGetEvent { catpadgettype = "video" }), "2 cat_pad_get {cat_pad_get_type=\"video\"}"),
        [65] = new(() => Events<GiftBoxOpenEvent>.Fire(new GiftBoxOpenEvent()), "2 gift_box_open {}"),
        [66] = new(() => Events<GiftBoxCloseEvent>.Fire(new GiftBoxCloseEvent()), "2 gift_box_click_close {}"),
        [67] = new(() => Events<GiftBoxShowEvent>.Fire(new GiftBoxShowEvent()), "2 gift_box_show {}"),
        [68] = new(() => Events<GiftBoxUpgradeEvent>.Fire(new GiftBoxUpgradeEvent()), "2 gift_box_click_upgrade {}"),
        [69] = new(() => Events<DataLeveChangedEvent>.Fire(new DataLeveChangedEvent { userLevel = 6 }), "1 user_level {Level=\"6\"}", "2 user_level_max {level_ID=6}"),
        [70] = new(
            () => Events<UserLevelRewardShowEvent>.Fire(new UserLevelRewardShowEvent { curRewardId = 1, curRewardLv = 5, curRewardCashPoint = 300 }),
            "2 user_level_reward_show {user_level_reward_id=1, user_level_reward_level=5, user_level_reward_value=300}"),
        [71] = new(
            () => Events<UserLevelRewardOpenEvent>.Fire(new UserLevelRewardOpenEvent { curRewardId = 1, curRewardLv = 5, curRewardCashPoint = 300 }),
            "2 user_level_reward_click_open {user_level_reward_id=1, user_level_reward_level=5, user_level_reward_value=300}"),
        [72] = new(
            () => Events<UserLevelRewardGetEvent>.Fire(new UserLevelRewardGetEvent { curRewardId = 1, curRewardLv = 5, curRewardCashPoint = 300 }),
            "2 user_level_reward_click_get {user_level_reward_id=1, user_level_reward_level=5, user_level_reward_value=300}"),
        [73] = new(
            () => Events<UserLevelRewardCloseEvent>.Fire(new UserLevelRewardCloseEvent { curRewardId = 1, curRewardLv = 5, curRewardCashPoint = 300 }),
            "2 user_level_reward_click_giveup {user_level_reward_id=1, user_level_reward_level=5, user_level_reward_value=300}"),
        [74] = new(() => Events<ClickMergeCatEvent>.Fire(new ClickMergeCatEvent()), "2 cashpage_click_merge_luckycat {}"),
    };

    /// <summary>
    /// Made in the test body, not in a constructor. xUnit creates a new instance of the class for a
    /// test case, so a rig isn't carried over from one case to the next. Two rigs must not be alive
    /// at once, since making or disposing one resets the statics the other uses.
    /// </summary>
    private AnalyticsRig _rig = null!;

    /// <summary>
    /// The numbers 1 to 74, each a separate test case. The range is written out rather than taken
    /// from the table: a row added as 75 isn't run until the range grows, and a number missing from
    /// the table fails its case on the lookup.
    /// </summary>
    public static TheoryData<int> RowNumbers => [.. Enumerable.Range(1, 74)];

    /// <summary>
    /// The null check covers a test whose rig constructor threw before the field was set; otherwise
    /// a second exception here would cloud the first.
    /// </summary>
    public void Dispose() => _rig?.Dispose();

    [Theory]
    [MemberData(nameof(RowNumbers))]
    public void Each_row_sends_what_the_catalogue_says(int row)
    {
        _rig = new AnalyticsRig();
        var entry = Rows[row];
        // Has to come after the rig, whose constructor resets the statics and creates the
        // Analysis.Instance that UseGoalModules reaches for. Only rows 25, 32 and 40 have this
        // step; row 25, for example, sets the level to 4 because its payload doesn't hold the
        // level_ID it expects.
        entry.Arrange?.Invoke();
        // Drops what was recorded while the hub started and the state was arranged, so the
        // comparison sees just the calls caused by the event under test.
        _rig.Services.Calls.Clear();

        entry.Fire();

        // Compares count, order and text, so an extra call fails as surely as a missing one. Order
        // counts across services too: row 59 needs "set", then "once", then "add", and rows 18 and
        // 69 both need the attribution line before the analytics line, since one firing reaches
        // both handlers.
        Assert.Equal(entry.Expected, _rig.Services.Calls);
        // Row 55, the newcomer withdrawal, must also write this log message exactly once, and the
        // other rows must not write it. The log isn't cleared before firing, so a copy written
        // during startup would count as well.
        Assert.Equal(row == 55 ? 1 : 0, _rig.LogLines.Lines.Count(l => l.Message == "新人福利提现上传！！！"));
    }

    [Fact]
    public void The_hub_registers_its_74_handlers_once_each_and_the_level_change_twice()
    {
        _rig = new AnalyticsRig();

        // Ties three numbers together: the hub's own constant, the handlers it really registered
        // and, on the next line, the size of this table. Adding a handler means changing the
        // constant, the table, the 74 below and the range in RowNumbers.
        Assert.Equal(Analysis.HandlerCount, _rig.Hub.RegisteredHandlerCount);
        Assert.Equal(74, Rows.Count);
        // Rows 18 and 69 share this event type, so the 74 rows name 73 types. The static handler
        // lists also show leftovers: a hub from an earlier test that was still registered would
        // raise these counts above two and one.
        Assert.Equal(2, Events<DataLeveChangedEvent>.HandlersForTests.Count);
        Assert.Single(Events<ClickMergeCatEvent>.HandlersForTests);
    }

    [Fact]
    public void Destroying_the_hub_unregisters_every_handler()
    {
        _rig = new AnalyticsRig();
        // No frame is ticked after this, so the handlers have to be gone by the time the call
        // returns, not at the end of some later frame.
        _rig.World.DestroyImmediate(_rig.Hub.SceneObject);
        // Clears the startup calls and anything sent during destruction, leaving the journal to
        // show only what the firings below cause.
        _rig.Services.Calls.Clear();

        foreach (var entry in Rows.Values)
        {
            // Arrange is skipped on purpose of the check: with no handler left, no state is needed
            // for an event to go unanswered. The level change is fired twice, once for each of its
            // two rows.
            entry.Fire();
        }

        Assert.Empty(_rig.Services.Calls);
        Assert.Equal(0, _rig.Hub.RegisteredHandlerCount);
    }

    /// <summary>The rows that send only at some values: the counts, days, levels and revenue thresholds around each.</summary>
    public static TheoryData<string, int, string?> Milestones => new()
    {
        { "AppOpen", 2, "day2open" }, { "AppOpen", 4, null }, { "AppOpen", 7, "day7open" },
        { "AdRvShowOver", 5, "adRVshow_over5" }, { "AdRvShowOver", 30, "adRVshow_over30" }, { "AdRvShowOver", 31, null }, { "AdRvShowOver", 35, null },
        { "Sessions", 5, "sessions_5" }, { "Sessions", 4, null },
        { "CollectedCat", 5, "get_cat_5" }, { "CollectedCat", 60, "get_cat_60" }, { "CollectedCat", 15, null },
        { "FirstDayWatchRVideo", 30, "DNU_RVover30" }, { "FirstDayWatchRVideo", 7, null },
        { "FirstWatchRVideoEcpm", 99, null }, { "FirstWatchRVideoEcpm", 100, "topon_ilrd_over100" }, { "FirstWatchRVideoEcpm", 150, "topon_ilrd_over150" },
        { "FirstWatchRVideoEcpm", 199, "topon_ilrd_over150" }, { "FirstWatchRVideoEcpm", 300, "topon_ilrd_over300" }, { "FirstWatchRVideoEcpm", 450, "topon_ilrd_over300" },
    };

    /// <summary>
    /// The cases sit on and around the limits and follow two patterns. Day, count and cat level
    /// cases need an exact value: 30 rewarded videos send adRVshow_over30, while 31 and 35 send
    /// nothing. Revenue cases take the highest threshold reached: 99 sends nothing, 100 sends
    /// over100, 199 still sends over150, and 450 sends over300. A null name in the data means that
    /// no call is expected.
    /// </summary>
    [Theory]
    [MemberData(nameof(Milestones))]
    public void Milestone_rows_send_only_at_their_values(string eventName, int value, string? tracked)
    {
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();
        // Only the chosen lambda is built here; it runs after the switch. The last arm stands for
        // "FirstWatchRVideoEcpm" but also catches a name that has no arm, so a new event name in
        // Milestones needs its own arm or it will fire the revenue event instead.
        Action fire = eventName switch
        {
            "AppOpen" => () => Events<AppOpenEvent>.Fire(new AppOpenEvent { Day = value }),
            "AdRvShowOver" => () => Events<AdRvShowOverEvent>.Fire(new AdRvShowOverEvent { rvShowCount = value }),
            "Sessions" => () => Events<SessionsEvent>.Fire(new SessionsEvent { openAppCount = value }),
            "CollectedCat" => () => Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = value }),
            "FirstDayWatchRVideo" => () => Events<FirstDayWatchRVideoEvent>.Fire(new FirstDayWatchRVideoEvent { watchRvCount = value }),
            _ => () => Events<FirstWatchRVideoEcpmEvent>.Fire(new FirstWatchRVideoEcpmEvent { ecpmValue = value }),
        };

        fire();

        // A milestone expects a single call, to the attribution service and with an empty property
        // list: AppOpen with day 7 gives "1 day7open {}". Because the whole journal is compared, a
        // call to the analytics service would fail the case too.
        Assert.Equal(tracked is null ? [] : ["1 " + tracked + " {}"], _rig.Services.Calls);
    }

    [Fact]
    public void A_task_or_achievement_that_cannot_be_found_sends_nothing()
    {
        _rig = new AnalyticsRig();
        Events<TaskDoneEvent>.Fire(new TaskDoneEvent { TaskId = 3 });
        Events<AchieveDoneEvent>.Fire(new AchieveDoneEvent { AchieveId = 11 });
        UseGoalModules();
        _rig.Services.Calls.Clear();

        // UseGoalModules holds one task (3) and one achievement (11), so 99 misses in both. The
        // property these events send is the text of the entry found, and without an entry the hub
        // must stay silent rather than send an empty text.
        Events<TaskDoneEvent>.Fire(new TaskDoneEvent { TaskId = 99 });
        Events<AchieveDoneEvent>.Fire(new AchieveDoneEvent { AchieveId = 99 });

        Assert.Empty(_rig.Services.Calls);
    }

    /// <summary>
    /// Gives the hub one task and one achievement, so that rows 32 and 40 can turn an id into a
    /// text. TaskId 3 becomes "观看视频" and AchieveId 11 becomes "合成猫咪", which are the property values
    /// those rows expect; ids and texts here must change together with the rows.
    /// </summary>
    private static void UseGoalModules()
    {
        var tasks = new TaskModule();
        tasks.m_pTasks[3] = new TaskModel { m_pDesc = new TaskCfg { daily_id = 3, daily_text = "观看视频" } };
        var achieves = new AchieveModule();
        achieves.m_pAchieves[11] = new AchieveModel { m_pDesc = new AchieveCfg { ach_id = 11, ach_txt = "合成猫咪" } };
        // Works on the current hub, so a rig has to exist before this method is called; with no
        // hub the call fails on a null reference.
        Analysis.Instance!.UseGoalModulesForTests(tasks, achieves);
    }

    /// <summary>
    /// One catalogue entry. The expected lines are a params array, so a row can list none, one or
    /// several, and their order is the order in which the calls must be recorded.
    /// </summary>
    private sealed class Row(Action fire, params string[] expected)
    {
        /// <summary>
        /// Fires through the static Events channel and not through a hub, which is why the same
        /// entry can run against a new rig or after the hub has been destroyed.
        /// </summary>
        public Action Fire { get; } = fire;

        public string[] Expected { get; } = expected;

        /// <summary>
        /// Optional and null for rows whose payload is enough. It is set with an initializer
        /// because the params array takes up the end of the constructor's argument list.
        /// </summary>
        public Action? Arrange { get; init; }
    }
}
