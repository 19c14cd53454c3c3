/*
 * Compares a hand-written list of event types with what reflection finds in the assembly that
 * declares IGameEvent. Four static arrays, built with the helpers E and F, hold the expected names
 * and fields, and Catalogue joins them. One test compares the set of names, another looks up each
 * entry and checks the shape of its struct, and others check the totals, the marker interface and
 * the enum values. Adding or removing an event means changing its array and the expected counts
 * together.
 */
using System.Reflection;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace Game.Tests.Constants;

/// <summary>
/// The event types are shared by every part of the game, so their names and fields are a contract: a renamed
/// field or a "corrected" misspelling (DestoryViewEvent, StartDoubleMoney, ysxyAgreeEvent) breaks the code that
/// fires or handles them. The catalogue below is the agreed list, checked against what the assembly declares.
/// </summary>
public sealed class EventTypeCatalogueTests
{
    /// <summary>
    /// Joined with an entry's name to look up the type. GameEventTypes does not filter by
    /// namespace, so a marked type declared elsewhere would pass the comparison of names but be
    /// reported as missing by the shape test.
    /// </summary>
    private const string EventNamespace = "CatKennel.Core.Events";

    /// <summary>
    /// Each entry gives the struct's name and then its fields in declaration order, since the shape
    /// test compares sequences. An entry without F calls claims that the struct has no instance
    /// fields at all, not that they were left unlisted.
    /// </summary>
    private static readonly EventEntry[] PlayerStateAndLaunch =
    [
        E("DataGoldChangedEvent"),
        E("DataExpChangedEvent"),
        E("DataLeveChangedEvent", F("userLevel", typeof(int))),
        E("DataMaxUserLevelChangedEvent", F("level_ID", typeof(int))),
        E("DataMaxCatLvChangedEvent", F("mergeMax", typeof(int))),
        E("CreatBalloonEvent"),
        E("DataHouseNumChangedEvent", F("housenumMax", typeof(int))),
        E("DataSpawnLevelChangedEvent"),
        E("AddMergeNumEvent"),
        E("SignStateChangeEvent", F("state", typeof(int))),
        E("LuckyCatEvent", F("luckyCat", typeof(string)), F("getLuckyCatNum", typeof(int))),
        E("GuideCompletedEvent"),
        E("DataActBounsChangedEvent"),
        E("DataOrganicStatusChangedEvent"),
        E("CrossDayLoginEvent", F("Days", typeof(int))),
        E("ZeroClockEvent"),
        E("HomeShowEvent"),
        E("SetDynamicPropEvent"),
        E("EnableAutoTrackEvent"),
        E("StartGameEvent"),
        E("RegEvent"),
        E("HomeShowFirstEvent"),
        E("SessionsEvent", F("openAppCount", typeof(int))),
        E("AppOpenEvent", F("Day", typeof(int))),
        E("SetCustomerUserIdEvent"),
        E("AFLoginEvent"),
        E("TGALoginEvent", F("Days", typeof(int))),
        E("SetUserAttributeEvent", F("userAttribute", typeof(Dictionary<string, object>)), F("isOnlyOnce", typeof(bool))),
    ];

    /// <summary>
    /// StartDoubleMoney does not end in "Event", so the marker test, which selects by that suffix,
    /// never looks at it. It is covered by the comparison of names, which finds types through the
    /// interface instead.
    /// </summary>
    private static readonly EventEntry[] BoardAndMainScreen =
    [
        E("PointerDownEvent"),
        E("PointerUpEvent", F("x", typeof(int)), F("y", typeof(int)), F("posx", typeof(float)), F("posy", typeof(float))),
        E("GridDataChangeEvent", F("down_x", typeof(int)), F("down_y", typeof(int)), F("up_x", typeof(int)), F("up_y", typeof(int)), F("dataChangeType", typeof(DataChangeType))),
        E("AutoMergeCheckBoardEvent", F("first_x", typeof(int)), F("first_y", typeof(int)), F("last_x", typeof(int)), F("last_y", typeof(int)), F("configid", typeof(int))),
        E("MergeTimesEvent", F("mergeTimesType", typeof(string)), F("mergeTimes", typeof(int))),
        E("MergedCatEvent", F("CatLevel", typeof(int)), F("Num", typeof(int))),
        E("CollectedCatEvent", F("CatLevel", typeof(int)), F("Num", typeof(int))),
        E("GridConfigIDChangeEvent", F("x", typeof(int)), F("y", typeof(int)), F("configid", typeof(int))),
        E("DestoryViewEvent", F("x", typeof(int)), F("y", typeof(int)), F("configid", typeof(int))),
        E("AutoGenerateEvent", F("type", typeof(int))),
        E("GiftBoxShowEvent"),
        E("OpenedGiftEvent"),
        E("AddHouseEvent", F("add_x", typeof(int)), F("add_y", typeof(int)), F("new_x", typeof(int)), F("new_y", typeof(int)), F("removeaddflag", typeof(bool))),
        E("ExpandCheckBoardEvent", F("checkBoardid", typeof(int))),
        E("BuyHouseHintEvent"),
        E("CatPadGetEvent", F("catpadgettype", typeof(string))),
        E("RefreshCrazyTimeEvent", F("isreset", typeof(bool))),
        E("RefreshDoubleGoldCoinEvent", F("isreset", typeof(bool))),
        E("StartAutoMergeEvent"),
        E("StartDoubleMoney"),
        E("RefreshGridViewEvent"),
        E("PurchasedCatEvent", F("CatLevel", typeof(int)), F("Num", typeof(int))),
        E("VideoUnlockEvent"),
        E("GiftCoolTimeOverEvent"),
        E("HomeClickEvent", F("homeClickType", typeof(string))),
        E("SupplyPackageShowEvent", F("supplyPackage", typeof(string))),
        E("SupplyPackageOpenEvent", F("supplyPackage", typeof(string))),
        E("SupplyPackageGiveupEvent", F("supplyPackage", typeof(string))),
    ];

    /// <summary>
    /// The two names starting with a small letter sort after all the capitalised ones in ordinal
    /// order. That does no harm to the comparison, because both sides are sorted the same way.
    /// </summary>
    private static readonly EventEntry[] GoalsFeaturesAndPanels =
    [
        E("TaskValueChangedEvent", F("TaskId", typeof(int))),
        E("TaskCompletedEvent", F("TaskId", typeof(int))),
        E("TaskDoneEvent", F("TaskId", typeof(int))),
        E("DailyTaskShowEvent"),
        E("AchieveValueChangedEvent", F("AchieveId", typeof(int))),
        E("AchieveCompletedEvent", F("AchieveId", typeof(int))),
        E("AchieveDoneEvent", F("AchieveId", typeof(int))),
        E("AchievementShowEvent"),
        E("NewBeeGiftCompletedEvent", F("GiftId", typeof(int))),
        E("DailySinginShowEvent"),
        E("DailySinginEvent", F("dailySinginDays", typeof(int)), F("firstDailySigninDate", typeof(DateTime))),
        E("SignInEvent"),
        E("GiftBoxOpenEvent"),
        E("GiftBoxUpgradeEvent"),
        E("GiftBoxCloseEvent"),
        E("GatherCatEvent", F("catid", typeof(int)), F("num", typeof(int))),
        E("ClickMergeCatEvent"),
        E("BonusCatEvent"),
        E("TutorialStartEvent", F("tutorialStep", typeof(string))),
        E("TutorialGuideOverEvent"),
        E("UserLevelRewardShowEvent", F("curRewardId", typeof(int)), F("curRewardLv", typeof(int)), F("curRewardCashPoint", typeof(int))),
        E("UserLevelRewardOpenEvent", F("curRewardId", typeof(int)), F("curRewardLv", typeof(int)), F("curRewardCashPoint", typeof(int))),
        E("UserLevelRewardGetEvent", F("curRewardId", typeof(int)), F("curRewardLv", typeof(int)), F("curRewardCashPoint", typeof(int))),
        E("UserLevelRewardCloseEvent", F("curRewardId", typeof(int)), F("curRewardLv", typeof(int)), F("curRewardCashPoint", typeof(int))),
        E("BonusBagPageShowEvent"),
        E("BonusBagOpenEvent", F("bonusBagOpenType", typeof(string))),
        E("BonusBagGiveupEvent"),
        E("ysxyAgreeEvent"),
        E("ysxyDisagreeEvent"),
    ];

    /// <summary>
    /// Close names here are separate contracts. WatchedVideoEvent has adShowType but AdShowEvent
    /// has ad_show_type; withdrawId is an int in WithdrawSuccessEvent and a string in
    /// NewuserExclusiveCashoutEvent; WithdrawSucceedEvent and WithdrawSuccessEvent carry different
    /// fields.
    /// </summary>
    private static readonly EventEntry[] CashAdsAndRevenue =
    [
        E("WatchedVideoEvent", F("adShowType", typeof(string)), F("adLocation", typeof(string)), F("income", typeof(string))),
        E("AdShowEvent", F("adLocation", typeof(string)), F("ad_show_type", typeof(string))),
        E("AdShowButnoneEvent", F("adLocation", typeof(string)), F("ad_show_type", typeof(string))),
        E("ShowInterstitialADEvent"),
        E("AdRvShowOverEvent", F("rvShowCount", typeof(int))),
        E("FirstDayWatchRVideoEvent", F("watchRvCount", typeof(int))),
        E("FirstWatchRVideoEcpmEvent", F("ecpmValue", typeof(int))),
        E("AdRvShowEvent", F("adLocation", typeof(string))),
        E("AdRvShowButtonnoneEvent", F("adLocation", typeof(string))),
        E("AdInterstitialedShowEvent", F("adLocation", typeof(string))),
        E("AdInterstitialedShowButnoneEvent", F("adLocation", typeof(string))),
        E("AdIntShowEvent", F("adLocation", typeof(string))),
        E("AdIntShowButnoneEvent", F("adLocation", typeof(string))),
        E("AdNativeShowEvent", F("adLocation", typeof(string))),
        E("AdNativeShowButnoneEvent", F("adLocation", typeof(string))),
        E("AdSplashShowEvent"),
        E("AdSplashShowButnoneEvent"),
        E("CashChangedEvent", F("Origin", typeof(float))),
        E("MoneyToLimitEvent"),
        E("RedPacketShowEvent", F("showTimes", typeof(int)), F("redCashCoinShowType", typeof(string))),
        E("RedPacketOpenEvent", F("openTimes", typeof(int)), F("redCashCoinOpenType", typeof(string)), F("redCashPacketId", typeof(int)), F("redCashPacketValue", typeof(float))),
        E("RedPacketGiveUpEvent", F("giveUpTimes", typeof(int)), F("redCashCoinGiveUpType", typeof(string))),
        E("RedPacketClickGetEvent", F("openTimes", typeof(int)), F("redCashClickGetType", typeof(string)), F("redCashPacketId", typeof(int)), F("redCashPacketValue", typeof(float))),
        E("CloseHongbaoEvent"),
        E("RedCashDialogClickDetEvent"),
        E("RedCashSinginEvent", F("redCashSinginType", typeof(string)), F("redCashSigninDays", typeof(int)), F("firstSigninDate", typeof(DateTime))),
        E("WithdrawPageShowEvent"),
        E("WithdrawPageClickApplyEvent", F("withdrawId", typeof(int)), F("cashAmount", typeof(float))),
        E("WithdrawSucceedEvent", F("Amount", typeof(float)), F("IsFirst", typeof(bool))),
        E("WithdrawSuccessEvent", F("withdrawId", typeof(int)), F("cashAmount", typeof(float))),
        E("NewuserExclusiveShowEvent", F("newuserExclusiveShowType", typeof(string))),
        E("NewuserExclusiveCashoutEvent", F("withdrawId", typeof(string)), F("cashAmount", typeof(float))),
        E("LoginedServerEvent", F("Platform", typeof(ELoginPlatform))),
    ];

    /// <summary>
    /// The sequence is lazy and built anew at each use, but it yields the same entry objects from
    /// the static arrays, in group order.
    /// </summary>
    private static IEnumerable<EventEntry> Catalogue =>
        PlayerStateAndLaunch.Concat(BoardAndMainScreen).Concat(GoalsFeaturesAndPanels).Concat(CashAdsAndRevenue);

    [Fact]
    public void The_catalogue_holds_118_types_47_of_them_without_a_field()
    {
        // Counting by group shows which array changed: 28 + 28 + 29 + 33 gives 118 entries, and 17
        // + 9 + 14 + 7 gives 47 without fields.
        Assert.Equal([28, 28, 29, 33], new[] { PlayerStateAndLaunch, BoardAndMainScreen, GoalsFeaturesAndPanels, CashAdsAndRevenue }.Select(g => g.Length));
        Assert.Equal([17, 9, 14, 7], new[] { PlayerStateAndLaunch, BoardAndMainScreen, GoalsFeaturesAndPanels, CashAdsAndRevenue }.Select(g => g.Count(e => e.Fields.Length == 0)));
        // Distinct catches a name listed twice: the group lengths could still add up to 118, but
        // fewer different names would remain.
        Assert.Equal(118, Catalogue.Select(e => e.Name).Distinct(StringComparer.Ordinal).Count());
        Assert.Equal(47, Catalogue.Count(e => e.Fields.Length == 0));
    }

    [Fact]
    public void The_assembly_declares_exactly_the_catalogued_event_types()
    {
        // Reflection promises no useful order, so both lists are sorted ordinally before they are
        // compared. Equality of the whole arrays then fails for an event missing from either side.
        var declared = GameEventTypes().Select(t => t.Name).Order(StringComparer.Ordinal).ToArray();
        var listed = Catalogue.Select(e => e.Name).Order(StringComparer.Ordinal).ToArray();

        Assert.Equal(listed, declared);
    }

    [Fact]
    public void Every_event_type_is_a_plain_public_struct_with_exactly_its_fields_in_order()
    {
        // Mismatches are collected instead of asserted one by one, so a single run reports the
        // faults of all entries.
        var faults = new List<string>();
        foreach (var entry in Catalogue)
        {
            // GetType returns null for an unknown name instead of throwing. The loop then has to
            // skip to the next entry, because the checks below all need a type.
            var type = typeof(IGameEvent).Assembly.GetType(EventNamespace + "." + entry.Name);
            if (type is null)
            {
                faults.Add($"{entry.Name}: missing");
                continue;
            }

            if (!type.IsValueType || !type.IsPublic)
            {
                faults.Add($"{entry.Name}: not a public struct");
            }

            // GetFields does not guarantee declaration order, so the fields are sorted by metadata
            // token, which follows it. Non-public fields are included and prefixed, so a private
            // field or the backing field of an auto-property shows up as a mismatch.
            var fields = type.GetFields(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance)
                .OrderBy(f => f.MetadataToken)
                .Select(f => $"{(f.IsPublic ? "" : "non-public ")}{f.Name}: {f.FieldType.Name}")
                .ToArray();
            // Types are compared by their simple runtime name, so F("x", typeof(int)) becomes "x:
            // Int32". Generic arguments are not part of that name: the dictionary field matches as
            // a dictionary, whatever its key and value types.
            var expected = entry.Fields.Select(f => $"{f.Name}: {f.Type.Name}").ToArray();
            if (!fields.SequenceEqual(expected, StringComparer.Ordinal))
            {
                faults.Add($"{entry.Name}: fields [{string.Join(", ", fields)}], expected [{string.Join(", ", expected)}]");
            }

            // DeclaredOnly leaves out what each struct inherits, such as ToString, but an override
            // written in the struct would be listed. Fields and constructors are dropped by the
            // filter. A property is reported together with its accessor methods, and static
            // members are not looked at.
            var extras = type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
                .Where(m => m.MemberType is MemberTypes.Property or MemberTypes.Method or MemberTypes.Event)
                .Select(m => m.Name)
                .ToArray();
            if (extras.Length > 0)
            {
                faults.Add($"{entry.Name}: carries more than data ({string.Join(", ", extras)})");
            }
        }

        // The joined faults become the failure message, one per line.
        Assert.True(faults.Count == 0, string.Join(Environment.NewLine, faults));
    }

    /// <summary>
    /// Finds a struct whose marker interface was forgotten. GameEventTypes gathers only types that
    /// implement IGameEvent, so without this test such a struct would go unnoticed unless it was
    /// also in the catalogue.
    /// </summary>
    [Fact]
    public void Every_struct_named_like_an_event_carries_the_marker()
    {
        // The bus's events live in the core; other value types named "...Event" (such as the skeleton helper's
        // completion records) are not bus events.
        var unmarked = typeof(IGameEvent).Assembly.GetTypes()
            .Where(t => t.Namespace == EventNamespace)
            .Where(t => t.IsValueType && !t.IsEnum && t.Name.EndsWith("Event", StringComparison.Ordinal))
            .Where(t => !typeof(IGameEvent).IsAssignableFrom(t))
            .Select(t => t.FullName)
            .ToArray();

        Assert.Empty(unmarked);
    }

    [Fact]
    public void The_enumerations_in_event_fields_have_exactly_their_fixed_members()
    {
        // Both names and numbers are fixed. GetValues returns members in order of value, so
        // inserting, renaming or renumbering one changes the list.
        Assert.Equal(["Move=0", "Compound=1", "Exchange=2"], Members<DataChangeType>());
        Assert.Equal(["DEVICE=0", "WECHAT=1"], Members<ELoginPlatform>());
    }

    private static IEnumerable<Type> GameEventTypes()
    {
        // IGameEvent is assignable to itself, so interfaces have to be excluded or the marker
        // would count as an event. Classes are not filtered out here; a class in the catalogue is
        // caught by the value type check of the shape test.
        return typeof(IGameEvent).Assembly.GetTypes()
            .Where(t => t is { IsInterface: false, IsAbstract: false } && typeof(IGameEvent).IsAssignableFrom(t));
    }

    private static string[] Members<T>()
        where T : struct, Enum
    {
        // Formats each member as name=number, for example "Compound=1", so one string comparison
        // covers both.
        return Enum.GetValues<T>().Select(v => $"{v}={Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)}").ToArray();
    }

    /// <summary>
    /// With no fields given, params supplies an empty array and not null, so Fields.Length can be
    /// read for every entry.
    /// </summary>
    private static EventEntry E(string name, params EventField[] fields) => new(name, fields);

    private static EventField F(string name, Type type) => new(name, type);

    private sealed record EventField(string Name, Type Type);

    /// <summary>
    /// The order of Fields matters to the shape test. Entries are compared through their names and
    /// formatted fields, since record equality would compare the array by reference.
    /// </summary>
    private sealed record EventEntry(string Name, EventField[] Fields);
}
