/*
 * Translates the game's events into reports for the attribution service, the analytics service or
 * both. RegisterHandlers passes the handlers to Listen, which wraps each against exceptions,
 * registers the wrapper with Events and keeps the matching unregister call in m_pUnregisters. A
 * fired event reaches its handler, which typically builds a property map with Props and calls
 * SendEvent with a report name and a target; some first filter by count, day or level, and a few
 * set user properties on AnalyticsSdk directly. The withdrawal handler fires SetUserAttributeEvent
 * itself, so it relies on that handler being registered too.
 */
using CatKennel.Ads.Analytics;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The hub's event catalogue: one handler per row, registered in the rows' order. Names and keys are sent exactly as
/// the services' reports know them, misspellings included ("ad_locaiton", "daily_singin", "Get_bonus cat"). Some
/// handlers wait for events that nothing in the game fires yet; they send as soon as something does.
/// </summary>
public sealed partial class Analysis
{
    /// <summary>
    /// Rewarded-video counts that have a report of their own. OnAdRvShowOverEvent tests the running
    /// total against the list, OnFirstDayWatchRVideoEvent the count of the first day. Advertisement
    /// holds an equal list and fires AdRvShowOverEvent just for the totals in it, so a new total
    /// has to be added in both places.
    /// </summary>
    private static readonly int[] RvMilestones = [5, 10, 15, 20, 25, 30];

    /// <summary>
    /// Null until GetTaskModule finds the module. A lookup made before the module host exists
    /// leaves it null, so a later call tries again; once found, the same instance is returned from
    /// then on.
    /// </summary>
    private TaskModule? m_pTaskModule;
    private AchieveModule? m_pAchieveModule;

    /// <summary>The number of catalogue handlers.</summary>
    public const int HandlerCount = 74;

    /// <summary>The goals' task module, taken from the module host on first use and kept.</summary>
    public TaskModule? GetTaskModule() =>
        m_pTaskModule ??= GameApp.HasInstance ? GameApp.Instance?.GetModule<TaskModule>() : null;

    /// <summary>The goals' achievement module, taken from the module host on first use and kept.</summary>
    public AchieveModule? GetAchieveModule() =>
        m_pAchieveModule ??= GameApp.HasInstance ? GameApp.Instance?.GetModule<AchieveModule>() : null;

    /// <summary>How many handlers the hub has registered (74 while it lives).</summary>
    internal int RegisteredHandlerCount => m_pUnregisters.Count;

    /// <summary>Puts the goal modules in place of the module host's (tests).</summary>
    internal void UseGoalModulesForTests(TaskModule? tasks, AchieveModule? achieves)
    {
        // Passing null clears the kept module, so the next call of its getter asks the module host
        // again.
        m_pTaskModule = tasks;
        m_pAchieveModule = achieves;
    }

    /// <summary>
    /// A second call would wrap and register the handlers again, so that one event is reported
    /// twice and m_pUnregisters grows past the 74 of HandlerCount. Adding or removing a row means
    /// changing that constant as well.
    /// </summary>
    private void RegisterHandlers()
    {
        Listen<RegEvent>(OnRegEvent); // 1
        Listen<AFLoginEvent>(OnAFLoginEvent);
        Listen<TGALoginEvent>(OnTGALoginEvent);
        Listen<AppOpenEvent>(OnAppOpenEvent);
        Listen<AdShowEvent>(OnAdShowEvent); // 5
        Listen<AdShowButnoneEvent>(OnAdShowButnoneEvent);
        Listen<AdRvShowEvent>(OnAdRvShowEvent);
        Listen<AdRvShowButtonnoneEvent>(OnAdRvShowButtonnoneEvent);
        Listen<AdInterstitialedShowEvent>(OnAdInterstitialedShowEvent);
        Listen<AdIntShowEvent>(OnAdIntShowEvent); // 10
        Listen<AdIntShowButnoneEvent>(OnAdIntShowButnoneEvent);
        Listen<AdInterstitialedShowButnoneEvent>(OnAdInterstitialedShowButnoneEvent);
        Listen<AdRvShowOverEvent>(OnAdRvShowOverEvent);
        Listen<AdNativeShowEvent>(OnAdNativeShowEvent);
        Listen<AdNativeShowButnoneEvent>(OnAdNativeShowButnoneEvent); // 15
        Listen<SessionsEvent>(OnSessionsEvent);
        Listen<MergedCatEvent>(OnMergedCatEvent);
        // First of two rows for this event type. This one sends "user_level" to the attribution
        // service, row 69 sends "user_level_max" to the analytics service. Each row has its own
        // wrapper, so a failure in the first does not stop the second.
        Listen<DataLeveChangedEvent>(OnDataLeveChangedEvent);
        Listen<HomeShowFirstEvent>(OnHomeShowFirstEvent);
        Listen<HomeShowEvent>(OnHomeShowEvent); // 20
        Listen<HomeClickEvent>(OnHomeClickEvent);
        Listen<TutorialStartEvent>(OnTutorialStartEvent);
        Listen<TutorialGuideOverEvent>(OnTutorialGuideOverEvent);
        Listen<MergeTimesEvent>(OnMergeTimesEvent);
        Listen<DataMaxCatLvChangedEvent>(OnDataMaxCatLvChangedEvent); // 25
        Listen<LuckyCatEvent>(OnLuckyCatEvent);
        Listen<BonusCatEvent>(OnBonusCatEvent);
        Listen<WithdrawPageShowEvent>(OnWithdrawPageShowEvent);
        Listen<WithdrawPageClickApplyEvent>(OnWithdrawPageClickApplyEvent);
        Listen<WithdrawSuccessEvent>(OnWithdrawSuccessEvent); // 30
        Listen<DailyTaskShowEvent>(OnDailyTaskShowEvent);
        Listen<TaskDoneEvent>(OnTaskDoneEvent);
        Listen<AchievementShowEvent>(OnAchievementShowEvent);
        Listen<SupplyPackageShowEvent>(OnSupplyPackageShowEvent);
        Listen<SupplyPackageOpenEvent>(OnSupplyPackageOpenEvent); // 35
        Listen<SupplyPackageGiveupEvent>(OnSupplyPackageGiveupEvent);
        Listen<SetDynamicPropEvent>(OnSetDynamicPropEvent);
        Listen<EnableAutoTrackEvent>(OnEnableAutoTrackEvent);
        Listen<SetUserAttributeEvent>(OnSetUserAttributeEvent);
        Listen<AchieveDoneEvent>(OnAchieveDoneEvent); // 40
        Listen<SetCustomerUserIdEvent>(OnSetCustomerUserIdEvent);
        Listen<RedPacketShowEvent>(OnRedPacketShowEvent);
        Listen<RedPacketOpenEvent>(OnRedPacketOpenEvent);
        Listen<RedPacketGiveUpEvent>(OnRedPacketGiveUpEvent);
        Listen<RedCashDialogClickDetEvent>(OnRedCashDialogClickDetEvent); // 45
        Listen<ysxyAgreeEvent>(OnysxyAgreeEvent);
        Listen<ysxyDisagreeEvent>(OnysxyDisagreeEvent);
        Listen<BonusBagOpenEvent>(OnBonusBagOpenEvent);
        Listen<BonusBagGiveupEvent>(OnBonusBagGiveupEvent);
        Listen<BonusBagPageShowEvent>(OnBonusBagPageShowEvent); // 50
        Listen<DailySinginShowEvent>(OnDailySinginShowEvent);
        Listen<DailySinginEvent>(OnDailySinginEvent);
        Listen<RedCashSinginEvent>(OnRedCashSinginEvent);
        Listen<NewuserExclusiveShowEvent>(OnNewuserExclusiveShowEvent);
        Listen<NewuserExclusiveCashoutEvent>(OnNewuserExclusiveCashoutEvent); // 55
        Listen<AdSplashShowEvent>(OnAdSplashShowEvent);
        Listen<AdSplashShowButnoneEvent>(OnAdSplashShowButnoneEvent);
        Listen<CollectedCatEvent>(OnCollectedCatEvent);
        // WithdrawSucceedEvent is a different type from the WithdrawSuccessEvent of row 30: that
        // one sends a report, this one updates user properties. Swapping the two would still leave
        // similar names, so check the type when editing either.
        Listen<WithdrawSucceedEvent>(OnWithdrawAboutEvent);
        Listen<RedPacketClickGetEvent>(OnRedPacketClickGetEvent); // 60
        Listen<FirstDayWatchRVideoEvent>(OnFirstDayWatchRVideoEvent);
        Listen<FirstWatchRVideoEcpmEvent>(OnFirstWatchRVideoEcpmEvent);
        Listen<DataHouseNumChangedEvent>(OnDataHouseNumChangedEvent);
        Listen<CatPadGetEvent>(OnCatPadGetEvent);
        Listen<GiftBoxOpenEvent>(OnGiftBoxOpenEvent); // 65
        Listen<GiftBoxCloseEvent>(OnGiftBoxCloseEvent);
        Listen<GiftBoxShowEvent>(OnGiftBoxShowEvent);
        Listen<GiftBoxUpgradeEvent>(OnGiftBoxUpgradeEvent);
        Listen<DataLeveChangedEvent>(OnUserLevelMaxEvent);
        Listen<UserLevelRewardShowEvent>(OnUserLevelRewardShowEvent); // 70
        Listen<UserLevelRewardOpenEvent>(OnUserLevelRewardOpenEvent);
        Listen<UserLevelRewardGetEvent>(OnUserLevelRewardGetEvent);
        Listen<UserLevelRewardCloseEvent>(OnUserLevelRewardCloseEvent);
        Listen<ClickMergeCatEvent>(OnClickMergeCatEvent); // 74
    }

    /// <summary>Registers a handler that logs its own failure, so the event still reaches the handlers after it.</summary>
    private void Listen<T>(Events<T>.EventHandler handler)
    {
        // Taken from the handler before it is wrapped, so the failure log names the catalogue
        // method. The wrapper's own method name would not tell which row failed.
        var name = handler.Method.Name;
        Events<T>.EventHandler guarded = pEvent =>
        {
            try
            {
                handler(pEvent);
            }
            catch (Exception e)
            {
                // The exception ends here, so the code that fired the event does not see it
                // either. Whatever the handler had still to do is lost; there is no retry.
                LogFailure(name, e);
            }
        };
        Events<T>.Register(guarded);
        // The closure holds the very delegate that was registered. Unregistering the bare handler
        // would not match it, because the wrapper is a different delegate, and the registration
        // would outlive the hub.
        m_pUnregisters.Add(() => Events<T>.Unregister(guarded));
    }

    /// <summary>
    /// Keys compare by ordinal, so "Cash_amount" and "cash_amount" would be two properties. Values
    /// go in as they are: an int stays an int, with no conversion to text at this point.
    /// </summary>
    private static Dictionary<string, object> Props(string key, object value) => new(1, StringComparer.Ordinal) { [key] = value };

    private static Dictionary<string, object> Props(string key1, object value1, string key2, object value2) =>
        new(2, StringComparer.Ordinal) { [key1] = value1, [key2] = value2 };

    /// <summary>
    /// Entries are assigned through the indexer, so a key passed twice does not throw: the later
    /// value replaces the earlier one.
    /// </summary>
    private static Dictionary<string, object> Props(string key1, object value1, string key2, object value2, string key3, object value3) =>
        new(3, StringComparer.Ordinal) { [key1] = value1, [key2] = value2, [key3] = value3 };

    /// <summary>
    /// Serves reports that use the SendEvent overload with a map but have nothing to put in it,
    /// such as the gift-box ones; reports such as "home_show" use the overload without a map.
    /// </summary>
    private static Dictionary<string, object> NoProps() => new(StringComparer.Ordinal);

    private void OnRegEvent(RegEvent pEvent) => SendEvent("Reg", SdkBoth);

    private void OnAFLoginEvent(AFLoginEvent pEvent) => SendEvent("af_login", SdkAttribution);

    private void OnTGALoginEvent(TGALoginEvent pEvent) => SendEvent("Login", Props("Current_Days", pEvent.Days), SdkAnalytics);

    private void OnAppOpenEvent(AppOpenEvent pEvent)
    {
        // Days are matched exactly: day 3 sends "day3open", day 4 gives null and sends nothing. A
        // player who does not open the game on day 3 is therefore not reported for it on a later
        // day.
        var name = pEvent.Day switch
        {
            2 => "day2open",
            3 => "day3open",
            7 => "day7open",
            _ => null,
        };
        if (name is not null)
        {
            SendEvent(name, SdkAttribution);
        }
    }

    /// <summary>
    /// Rewarded, interstitial, image and native shows from Advertisement share this report and
    /// differ by ad_show_type, whose text comes from the constants there. The fixed 1 in ad_counts
    /// stands for one impression; the report for an ad that was not ready has no such count.
    /// </summary>
    private void OnAdShowEvent(AdShowEvent pEvent) =>
        SendEvent("ad_show", Props("ad_show_type", pEvent.ad_show_type, "ad_locaiton", pEvent.adLocation, "ad_counts", 1), SdkBoth);

    private void OnAdShowButnoneEvent(AdShowButnoneEvent pEvent) =>
        SendEvent("ad_show_butnone", Props("ad_show_type", pEvent.ad_show_type, "ad_locaiton", pEvent.adLocation), SdkBoth);

    /// <summary>
    /// Advertisement announces its shows through AdShowEvent. A feature that also fired this event
    /// for the same video would put one impression in the reports twice, as "ad_show" and as
    /// "ad_rv_show".
    /// </summary>
    private void OnAdRvShowEvent(AdRvShowEvent pEvent) =>
        SendEvent("ad_rv_show", Props("rv_location", pEvent.adLocation, "ad_counts", 1), SdkBoth);

    private void OnAdRvShowButtonnoneEvent(AdRvShowButtonnoneEvent pEvent) =>
        SendEvent("ad_rv_show_butnone", Props("rv_location", pEvent.adLocation), SdkBoth);

    /// <summary>
    /// Not interchangeable with the "ad_int_show" report that follows: the event type, the report
    /// name and the location key (inter_location against int_location) all differ.
    /// </summary>
    private void OnAdInterstitialedShowEvent(AdInterstitialedShowEvent pEvent) =>
        SendEvent("ad_inter_show", Props("inter_location", pEvent.adLocation), SdkBoth);

    private void OnAdIntShowEvent(AdIntShowEvent pEvent) =>
        SendEvent("ad_int_show", Props("int_location", pEvent.adLocation), SdkBoth);

    private void OnAdIntShowButnoneEvent(AdIntShowButnoneEvent pEvent) =>
        SendEvent("ad_int_show_butnone", Props("int_location", pEvent.adLocation), SdkBoth);

    private void OnAdInterstitialedShowButnoneEvent(AdInterstitialedShowButnoneEvent pEvent) =>
        SendEvent("ad_inter_show_butnone", Props("inter_location", pEvent.adLocation), SdkBoth);

    private void OnAdRvShowOverEvent(AdRvShowOverEvent pEvent)
    {
        // The total becomes part of the report name, so this test limits the names that can arise
        // whoever fires the event. A total of 10 sends "adRVshow_over10"; a total of 12 sends
        // nothing.
        if (Array.IndexOf(RvMilestones, pEvent.rvShowCount) >= 0)
        {
            SendEvent("adRVshow_over" + pEvent.rvShowCount.ToString(System.Globalization.CultureInfo.InvariantCulture), SdkAttribution);
        }
    }

    private void OnAdNativeShowEvent(AdNativeShowEvent pEvent) =>
        SendEvent("ad_native_show", Props("native_location", pEvent.adLocation), SdkBoth);

    private void OnAdNativeShowButnoneEvent(AdNativeShowButnoneEvent pEvent) =>
        SendEvent("ad_native_show_butnone", Props("native_location", pEvent.adLocation), SdkBoth);

    private void OnSessionsEvent(SessionsEvent pEvent)
    {
        // Tested for equality, not as a minimum: with "at least 5" each later opening would send
        // the report again. Counts of 3 and 5 send one report each, a count of 4 sends none.
        if (pEvent.openAppCount == 5)
        {
            SendEvent("sessions_5", SdkAttribution);
        }
        else if (pEvent.openAppCount == 3)
        {
            SendEvent("sessions_3", SdkAttribution);
        }
    }

    private void OnMergedCatEvent(MergedCatEvent pEvent) => SendEvent("merge_cat_level", Props("Level", pEvent.CatLevel), SdkAttribution);

    private void OnDataLeveChangedEvent(DataLeveChangedEvent pEvent) => SendEvent("user_level", Props("Level", pEvent.userLevel), SdkAttribution);

    private void OnHomeShowFirstEvent(HomeShowFirstEvent pEvent) => SendEvent("home_show_first", SdkAnalytics);

    private void OnHomeShowEvent(HomeShowEvent pEvent) => SendEvent("home_show", SdkAnalytics);

    private void OnHomeClickEvent(HomeClickEvent pEvent) => SendEvent("home_click", Props("home_click_type", pEvent.homeClickType), SdkAnalytics);

    private void OnTutorialStartEvent(TutorialStartEvent pEvent) => SendEvent("Tutorial_start", Props("Tutorial_Step", pEvent.tutorialStep), SdkAnalytics);

    private void OnTutorialGuideOverEvent(TutorialGuideOverEvent pEvent) => SendEvent("Tutorial_completion", SdkAnalytics);

    private void OnMergeTimesEvent(MergeTimesEvent pEvent) => SendEvent("merge_times", Props("merge_times_type", pEvent.mergeTimesType), SdkAnalytics);

    /// <summary>
    /// The event carries the new maximum only; the player level is read from the saved state when
    /// the handler runs. Code that changes both has to store the level before it fires the event if
    /// the report is to show the new one.
    /// </summary>
    private void OnDataMaxCatLvChangedEvent(DataMaxCatLvChangedEvent pEvent) =>
        SendEvent("merge_max", Props("merge_max_num", pEvent.mergeMax, "level_ID", GameState.Instance.Level), SdkAnalytics);

    private void OnLuckyCatEvent(LuckyCatEvent pEvent) =>
        SendEvent("Get_lucky_cat", Props("Get_lucky_cat_type", pEvent.luckyCat, "Get_Num", pEvent.getLuckyCatNum), SdkAnalytics);

    private void OnBonusCatEvent(BonusCatEvent pEvent) => SendEvent("Get_bonus cat", SdkAnalytics);

    private void OnWithdrawPageShowEvent(WithdrawPageShowEvent pEvent) => SendEvent("withdraw_page_show", SdkAnalytics);

    private void OnWithdrawPageClickApplyEvent(WithdrawPageClickApplyEvent pEvent) =>
        SendEvent("withdraw_page_click_apply", Props("withdraw_id", pEvent.withdrawId, "Cash_amount", pEvent.cashAmount), SdkAnalytics);

    /// <summary>
    /// The event's cashAmount goes out as "withdraw_value" here but as "Cash_amount" when the
    /// player applies. The withdraw_id key is the same in both, which lets the two reports be
    /// matched.
    /// </summary>
    private void OnWithdrawSuccessEvent(WithdrawSuccessEvent pEvent) =>
        SendEvent("withdraw_success", Props("withdraw_id", pEvent.withdrawId, "withdraw_value", pEvent.cashAmount), SdkAnalytics);

    private void OnDailyTaskShowEvent(DailyTaskShowEvent pEvent) => SendEvent("daily_task_show", SdkAnalytics);

    private void OnTaskDoneEvent(TaskDoneEvent pEvent)
    {
        // Nothing is sent when there is no module host, no task module or no task with this id.
        // The report carries the task's text instead of its id, so rewording a task changes the
        // value seen in the reports.
        if (GetTaskModule()?.GetTask(pEvent.TaskId) is { } task)
        {
            SendEvent("daily_task_click_reward", Props("daily_task_click_reward_type", task.TaskText), SdkAnalytics);
        }
    }

    private void OnAchievementShowEvent(AchievementShowEvent pEvent) => SendEvent("achievement_show", SdkAnalytics);

    private void OnSupplyPackageShowEvent(SupplyPackageShowEvent pEvent) =>
        SendEvent("supply_package_show", Props("supply_package_show_type", pEvent.supplyPackage), SdkAnalytics);

    private void OnSupplyPackageOpenEvent(SupplyPackageOpenEvent pEvent) =>
        SendEvent("supply_package_open", Props("supply_package_open_type", pEvent.supplyPackage), SdkAnalytics);

    private void OnSupplyPackageGiveupEvent(SupplyPackageGiveupEvent pEvent) =>
        SendEvent("supply_package_giveup", Props("supply_package_giveup_type", pEvent.supplyPackage), SdkAnalytics);

    private void OnSetDynamicPropEvent(SetDynamicPropEvent pEvent) => AnalyticsSdk.Analytics.SetDynamicSuperPropertiesProvider(new DynamicProp());

    private void OnEnableAutoTrackEvent(EnableAutoTrackEvent pEvent) => AnalyticsSdk.Analytics.EnableAutoTrack(AutoTrackEvents);

    /// <summary>
    /// User properties, to the analytics service only: each entry is logged as a warning (ids shown as "***"), then
    /// the whole map is set once or set.
    /// </summary>
    private void OnSetUserAttributeEvent(SetUserAttributeEvent pEvent)
    {
        var properties = pEvent.userAttribute;
        // Without this return the loop below would throw on the null map. An empty map passes: it
        // logs no entry, and the set call is still made.
        if (properties is null)
        {
            Log.Warning("analysis: user properties without a map are ignored");
            return;
        }

        // Read once before the loop, since IsHidden takes it for each entry along with the key and
        // the value.
        var deviceId = AnalyticsSdk.Analytics.GetDeviceId();
        foreach (var (key, value) in properties)
        {
            // Hiding affects the log text alone; the map handed to the analytics service below
            // keeps the real value. A new property that identifies the player has to be recognised
            // by IsHidden, or it appears in the log as plain text.
            var shown = AnalyticsPrivacy.IsHidden(key, value, deviceId) ? AnalyticsPrivacy.Hidden : ToText(value);
            Log.Warning("用户属性key：" + key + "用户属性value:" + shown);
        }

        // Set once keeps the first value a property ever got, which suits first-time dates; plain
        // set overwrites it, which suits running values such as "daily_ad_count_rv". The flag
        // holds for the whole map, so properties of both sorts need two events.
        if (pEvent.isOnlyOnce)
        {
            AnalyticsSdk.Analytics.UserSetOnce(properties);
        }
        else
        {
            AnalyticsSdk.Analytics.UserSet(properties);
        }
    }

    private void OnAchieveDoneEvent(AchieveDoneEvent pEvent)
    {
        // Follows the rule of the task report: an unknown achievement or a missing module sends
        // nothing, and the text stands in the report instead of the id.
        if (GetAchieveModule()?.GetAchieve(pEvent.AchieveId) is { } achieve)
        {
            SendEvent("achievement_click_reward", Props("achievement_click_reward_type", achieve.AchText), SdkAnalytics);
        }
    }

    /// <summary>
    /// The id comes from the analytics service and not from the event, so both services know the
    /// install under the same id.
    /// </summary>
    private void OnSetCustomerUserIdEvent(SetCustomerUserIdEvent pEvent) =>
        AnalyticsSdk.Attribution.SetCustomerUserId(AnalyticsSdk.Analytics.GetDeviceId());

    /// <summary>
    /// One event makes two reports with different contents: the attribution service gets how often
    /// the dialog was shown, the analytics service which kind was shown. The open and give-up
    /// handlers split their data the same way. If an exception leaves the first call, the second
    /// report is not sent, because Listen guards the handler as a whole.
    /// </summary>
    private void OnRedPacketShowEvent(RedPacketShowEvent pEvent)
    {
        SendEvent("red_cash_dialog_show", Props("ShowTimes", pEvent.showTimes), SdkAttribution);
        SendEvent("paypal_show", Props("paypal_show_type", pEvent.redCashCoinShowType), SdkAnalytics);
    }

    private void OnRedPacketOpenEvent(RedPacketOpenEvent pEvent)
    {
        SendEvent("red_cash_dialog_click_open", Props("OpenTimes", pEvent.openTimes), SdkAttribution);
        SendEvent("paypal_click_open", Props("paypal_click_open_type", pEvent.redCashCoinOpenType, "paypal_packet_id", pEvent.redCashPacketId), SdkAnalytics);
    }

    private void OnRedPacketGiveUpEvent(RedPacketGiveUpEvent pEvent)
    {
        SendEvent("red_cash_dialog_click_giveup", Props("GiveUpTimes", pEvent.giveUpTimes), SdkAttribution);
        SendEvent("paypal_click_giveup", Props("paypal_click_giveup_type", pEvent.redCashCoinGiveUpType), SdkAnalytics);
    }

    /// <summary>
    /// The 88 is part of the fixed report name; no value from the event is put into it.
    /// </summary>
    private void OnRedCashDialogClickDetEvent(RedCashDialogClickDetEvent pEvent) => SendEvent("red_cash_dialog_click_get_88", SdkAnalytics);

    private void OnysxyAgreeEvent(ysxyAgreeEvent pEvent) => SendEvent("ysxy_agree", SdkAnalytics);

    private void OnysxyDisagreeEvent(ysxyDisagreeEvent pEvent) => SendEvent("ysxy_disagree", SdkAnalytics);

    private void OnBonusBagOpenEvent(BonusBagOpenEvent pEvent) =>
        SendEvent("bonus_bag_open", Props("bonus_bag_open_type", pEvent.bonusBagOpenType), SdkAnalytics);

    private void OnBonusBagGiveupEvent(BonusBagGiveupEvent pEvent) => SendEvent("bonus_bag_giveup", SdkAnalytics);

    private void OnBonusBagPageShowEvent(BonusBagPageShowEvent pEvent) => SendEvent("bonus_bag_page_show", SdkAnalytics);

    private void OnDailySinginShowEvent(DailySinginShowEvent pEvent) => SendEvent("daily_singin_show", SdkAnalytics);

    private void OnDailySinginEvent(DailySinginEvent pEvent) =>
        SendEvent("daily_singin", Props("daily_singin_days", pEvent.dailySinginDays, "First_daily_signin_date", pEvent.firstDailySigninDate), SdkAnalytics);

    /// <summary>The red-packet sign-in: its event, then the sign-in user properties, set one after the other.</summary>
    private void OnRedCashSinginEvent(RedCashSinginEvent pEvent)
    {
        // The day count goes out twice, as red_cash_signin_days in this report and as the user
        // property User_signin_days below, both from the same event field.
        SendEvent(
            "red_cash_singin",
            Props("red_cash_singin_type", pEvent.redCashSinginType, "red_cash_signin_days", pEvent.redCashSigninDays, "First_signin_date", pEvent.firstSigninDate),
            SdkAnalytics);
        AnalyticsSdk.Analytics.UserSet(Props("User_first_signin_date", Clock.LocalNow));
        AnalyticsSdk.Analytics.UserSet(Props("User_signin_days", pEvent.redCashSigninDays));
    }

    private void OnNewuserExclusiveShowEvent(NewuserExclusiveShowEvent pEvent) =>
        SendEvent("newuser_exclusive_show", Props("newuser_exclusive_show_type", pEvent.newuserExclusiveShowType), SdkAnalytics);

    private void OnNewuserExclusiveCashoutEvent(NewuserExclusiveCashoutEvent pEvent)
    {
        SendEvent("newuser_exclusive_cashout", Props("withdraw_id", pEvent.withdrawId, "Cash_amount", pEvent.cashAmount), SdkAnalytics);
        Log.Info("新人福利提现上传！！！");
    }

    // The start-up ad is reported by the hub's own start-up; these two events send nothing.
    private void OnAdSplashShowEvent(AdSplashShowEvent pEvent)
    {
    }

    /// <summary>
    /// The empty handler is still registered, so it counts towards the 74 of HandlerCount.
    /// </summary>
    private void OnAdSplashShowButnoneEvent(AdSplashShowButnoneEvent pEvent)
    {
    }

    private void OnCollectedCatEvent(CollectedCatEvent pEvent)
    {
        // Levels are matched exactly, and not each multiple of ten has a name by rule: a new level
        // needs an arm here. Level 20 sends "get_cat_20"; level 15 gives null and sends nothing.
        var name = pEvent.CatLevel switch
        {
            5 => "get_cat_5",
            10 => "get_cat_10",
            20 => "get_cat_20",
            30 => "get_cat_30",
            40 => "get_cat_40",
            50 => "get_cat_50",
            60 => "get_cat_60",
            _ => null,
        };
        if (name is not null)
        {
            SendEvent(name, SdkAttribution);
        }
    }

    /// <summary>
    /// A recorded withdrawal: "new_withdraw" set, the first withdrawal's time set once (both as user-property events),
    /// and the count and amount added. The event's first-withdrawal flag is not needed: set once keeps the first time.
    /// </summary>
    private void OnWithdrawAboutEvent(WithdrawSucceedEvent pEvent)
    {
        // Fired as an event and not set directly, so it passes through OnSetUserAttributeEvent and
        // is logged there. It has its own event because this property is overwritten on each
        // withdrawal while the next one is set once.
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent { userAttribute = Props("new_withdraw", 1), isOnlyOnce = false });
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent { userAttribute = Props("new_withdraw_first_time", Clock.LocalNow), isOnlyOnce = true });
        // Adds to the stored numbers instead of replacing them, so this handler must run once per
        // withdrawal. Withdrawals of 5 and 10 leave a count of 2 and a sum of 15. The call goes
        // straight to the service, without the log entry of the two properties above.
        AnalyticsSdk.Analytics.UserAdd(Props("new_withdraw_count", 1, "new_withdraw_cash", pEvent.Amount));
    }

    /// <summary>
    /// The paypal_packet_id key also stands in the "paypal_click_open" report, so opening a packet
    /// and collecting it can be matched.
    /// </summary>
    private void OnRedPacketClickGetEvent(RedPacketClickGetEvent pEvent) =>
        SendEvent(
            "paypal_click_get",
            Props("paypal_click_get_type", pEvent.redCashClickGetType, "paypal_packet_id", pEvent.redCashPacketId, "paypal_packet_value", pEvent.redCashPacketValue),
            SdkAnalytics);

    private void OnFirstDayWatchRVideoEvent(FirstDayWatchRVideoEvent pEvent)
    {
        // Advertisement fires this event for each rewarded video of the first day, so the filter
        // here decides what is reported. A count of 5 sends "DNU_RVover5"; a count of 7 sends
        // nothing.
        if (Array.IndexOf(RvMilestones, pEvent.watchRvCount) >= 0)
        {
            SendEvent("DNU_RVover" + pEvent.watchRvCount.ToString(System.Globalization.CultureInfo.InvariantCulture), SdkAttribution);
        }
    }

    /// <summary>The first rewarded video's revenue (× 6400), as the highest threshold event it reaches.</summary>
    private void OnFirstWatchRVideoEcpmEvent(FirstWatchRVideoEcpmEvent pEvent)
    {
        // The arms are tried from the top, so the thresholds must stay in falling order; with 100
        // first, a value of 300 would be reported as over 100. A value of 256 sends
        // "topon_ilrd_over200" and no other, and 99 sends nothing. The value arrives truncated, so
        // 299.9 counts as 299.
        var name = pEvent.ecpmValue switch
        {
            >= 300 => "topon_ilrd_over300",
            >= 200 => "topon_ilrd_over200",
            >= 150 => "topon_ilrd_over150",
            >= 100 => "topon_ilrd_over100",
            _ => null,
        };
        if (name is not null)
        {
            SendEvent(name, SdkAttribution);
        }
    }

    private void OnDataHouseNumChangedEvent(DataHouseNumChangedEvent pEvent) =>
        SendEvent("cat_pad_max", Props("cat_pad_max_num", pEvent.housenumMax), SdkAnalytics);

    private void OnCatPadGetEvent(CatPadGetEvent pEvent) => SendEvent("cat_pad_get", Props("cat_pad_get_type", pEvent.catpadgettype), SdkAnalytics);

    private void OnGiftBoxOpenEvent(GiftBoxOpenEvent pEvent) => SendEvent("gift_box_open", NoProps(), SdkAnalytics);

    private void OnGiftBoxCloseEvent(GiftBoxCloseEvent pEvent) => SendEvent("gift_box_click_close", NoProps(), SdkAnalytics);

    private void OnGiftBoxShowEvent(GiftBoxShowEvent pEvent) => SendEvent("gift_box_show", NoProps(), SdkAnalytics);

    private void OnGiftBoxUpgradeEvent(GiftBoxUpgradeEvent pEvent) => SendEvent("gift_box_click_upgrade", NoProps(), SdkAnalytics);

    /// <summary>The second handler of a level change, after "user_level": the new level to the analytics service.</summary>
    private void OnUserLevelMaxEvent(DataLeveChangedEvent pEvent) => SendEvent("user_level_max", Props("level_ID", pEvent.userLevel), SdkAnalytics);

    private void OnUserLevelRewardShowEvent(UserLevelRewardShowEvent pEvent) =>
        SendUserLevelReward("user_level_reward_show", pEvent.curRewardId, pEvent.curRewardLv, pEvent.curRewardCashPoint);

    private void OnUserLevelRewardOpenEvent(UserLevelRewardOpenEvent pEvent) =>
        SendUserLevelReward("user_level_reward_click_open", pEvent.curRewardId, pEvent.curRewardLv, pEvent.curRewardCashPoint);

    private void OnUserLevelRewardGetEvent(UserLevelRewardGetEvent pEvent) =>
        SendUserLevelReward("user_level_reward_click_get", pEvent.curRewardId, pEvent.curRewardLv, pEvent.curRewardCashPoint);

    /// <summary>
    /// Closing the reward dialog is reported as "giveup", whereas closing the gift box is reported
    /// as "close".
    /// </summary>
    private void OnUserLevelRewardCloseEvent(UserLevelRewardCloseEvent pEvent) =>
        SendUserLevelReward("user_level_reward_click_giveup", pEvent.curRewardId, pEvent.curRewardLv, pEvent.curRewardCashPoint);

    private void OnClickMergeCatEvent(ClickMergeCatEvent pEvent) => SendEvent("cashpage_click_merge_luckycat", NoProps(), SdkAnalytics);

    /// <summary>
    /// Keeps the three property keys the same for the four level-reward reports. Id, level and
    /// value are all ints, so swapped arguments would compile and send wrong data; callers pass the
    /// reward's id, its level, then its cash points.
    /// </summary>
    private void SendUserLevelReward(string eventName, int id, int level, int value) =>
        SendEvent(eventName, Props("user_level_reward_id", id, "user_level_reward_level", level, "user_level_reward_value", value), SdkAnalytics);
}
