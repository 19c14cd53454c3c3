/*
 * Runs small actions against a freshly started GameState and compares what they leave behind: the
 * text stored per key, the number of saves and the events raised. The expectations sit in a static
 * table keyed by case name, and the main theory is handed just the name and looks its row up. The
 * table test and the no-change tests share one order: start the state, listen, mark, act, compare,
 * so that whatever the start itself fires or saves is not counted. Other tests read the disk from
 * inside an event handler to pin which write comes before an event. The rest seed the store before
 * the start, or restart the state, to check how stored values are read back.
 */
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

namespace Game.Tests.State;

/// <summary>
/// Every setter and map operation, one row each: what it leaves in the store (and on disk when it saves), how
/// many saves it makes, and which events follow in which order ("#n": the saves made before that event).
/// </summary>
public sealed class GameStateSetterTests : IDisposable
{
    /// <summary>
    /// Expected timestamps in the table derive from this one moment, which the rig is also built
    /// with: auto merge ends at Now + 180, and RegTime is set two days earlier, giving 2025-03-08
    /// at noon.
    /// </summary>
    private static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);
    /// <summary>
    /// Static initialisers run in the order they are written, so Start must stay above this field
    /// and this field above Cases, whose rows put Now into their expected text.
    /// </summary>
    private static readonly long Now = StateRig.SecondsOf(Start);

    /// <summary>
    /// A stored entry reads "key=kind:value", where the kind is i for an int, t for text and f for
    /// a float; nothing after the equals sign means the key must be absent. Exp is stored as two
    /// ints, the low 32 bits in exp1 and the high ones in exp2: 2^32 + 5 becomes 5 and 1, and -1
    /// becomes -1 and -1. Gold below zero is stored as 0, and that write still saves and reports
    /// when the gold was 0 already. Names must be unique, because ToDictionary throws on a
    /// duplicate and that would fail the whole class.
    /// </summary>
    private static readonly Dictionary<string, SetterCase> Cases = new SetterCase[]
    {
        new("Level", s => s.Level = 5, ["level=i:5"], 1,
            ["DataLeveChangedEvent(5)#1", "DataMaxUserLevelChangedEvent(5)#1", "SetUserAttributeEvent(maxuser_level=5)#1"]),
        new("Exp above 32 bits", s => s.Exp = (1L << 32) + 5, ["exp1=i:5", "exp2=i:1"], 1, ["DataExpChangedEvent()#1"]),
        new("Exp with the low half's top bit", s => s.Exp = 0x1_8000_0000L, ["exp1=i:-2147483648", "exp2=i:1"], 1, ["DataExpChangedEvent()#1"]),
        new("Exp negative", s => s.Exp = -1, ["exp1=i:-1", "exp2=i:-1"], 1, ["DataExpChangedEvent()#1"]),
        new("Golds", s => s.Golds = BigInteger.Parse("123456789012345678901234567890"), ["golds=t:123456789012345678901234567890"], 1, ["DataGoldChangedEvent()#1"]),
        new("Golds negative", s => s.Golds = -5, ["golds=t:0"], 1, ["DataGoldChangedEvent()#1"]),
        new("Golds negative at 0", s => { s.Golds = 0; s.Golds = -5; }, ["golds=t:0"], 2, ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds past 2^31", s => { s.Golds = int.MaxValue; s.AddGolds(1); }, ["golds=t:2147483648"], 2, ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds past 2^64", s => { s.Golds = ulong.MaxValue; s.AddGolds(2); }, ["golds=t:18446744073709551617"], 2, ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds past 2^127", s => { s.Golds = (BigInteger)Int128.MaxValue; s.AddGolds(1); }, ["golds=t:170141183460469231731687303715884105728"], 2,
            ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds back below 2^127", s => { s.Golds = BigInteger.Pow(2, 127); s.AddGolds(-1); }, ["golds=t:170141183460469231731687303715884105727"], 2,
            ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds past 2^127 to past 2^127", s => { s.Golds = BigInteger.Pow(2, 130); s.AddGolds(BigInteger.Pow(2, 130)); }, ["golds=t:2722258935367507707706996859454145691648"], 2,
            ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds 0", s => { s.Golds = 1L << 40; s.AddGolds(0); }, ["golds=t:1099511627776"], 1, ["DataGoldChangedEvent()#1"]),
        new("AddGolds below 0", s => { s.Golds = 1L << 40; s.AddGolds(-(BigInteger.One << 41)); }, ["golds=t:0"], 2, ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("AddGolds negative at 0", s => { s.Golds = 0; s.AddGolds(-5); }, ["golds=t:0"], 2, ["DataGoldChangedEvent()#1", "DataGoldChangedEvent()#2"]),
        new("MaxCatLevel to the balloon level", s => s.MaxCatLevel = 6, ["maxCatLv=i:6"], 1,
            ["CreatBalloonEvent()#0", "DataMaxCatLvChangedEvent(6)#1", "SetUserAttributeEvent(Maxmerge_number=6)#1"]),
        new("MaxCatLevel past the balloon level", s => s.MaxCatLevel = 7, ["maxCatLv=i:7"], 1,
            ["DataMaxCatLvChangedEvent(7)#1", "SetUserAttributeEvent(Maxmerge_number=7)#1"]),
        new("MaxCatLevel 5 then 7", s => { s.MaxCatLevel = 5; s.MaxCatLevel = 7; }, ["maxCatLv=i:7"], 2,
            ["DataMaxCatLvChangedEvent(5)#1", "SetUserAttributeEvent(Maxmerge_number=5)#1", "DataMaxCatLvChangedEvent(7)#2", "SetUserAttributeEvent(Maxmerge_number=7)#2"]),
        new("HouseNum", s => s.HouseNum = 3, ["houseNum=i:3"], 1,
            ["DataHouseNumChangedEvent(3)#1", "SetUserAttributeEvent(maxcatpad_number=3)#1"]),
        new("SpawnCatLevel", s => s.SpawnCatLevel = 2, ["spawnCatLevel=i:2"], 1, ["DataSpawnLevelChangedEvent()#1"]),
        new("CheckBoardID", s => s.CheckBoardID = 2, ["checkboardid=i:2"], 1, []),
        new("IsNewPlayer", s => s.IsNewPlayer = false, ["isnewplayer=i:0"], 1, []),
        new("MergeNum", s => s.MergeNum = 1, ["mergenum=i:1"], 1, ["AddMergeNumEvent()#1"]),
        new("CanResetMergeNum", s => s.CanResetMergeNum = 3, ["canresetmergenum=i:3"], 1, []),
        new("CoolLeftTime", s => s.CoolLeftTime = 100, ["coollefttime=i:100"], 1, []),
        new("SignState", s => s.SignState = 1, ["signstate=i:1"], 1, ["SignStateChangeEvent(1)#1"]),
        new("SignDays", s => s.SignDays = 1, ["signstate=i:1", "signdays=i:1"], 2, ["SignStateChangeEvent(1)#1"]),
        new("SignDays with the sign-in taken", s => { s.SignState = 1; s.SignDays = 4; }, ["signstate=i:1", "signdays=i:4"], 2, ["SignStateChangeEvent(1)#1"]),
        new("SignDate", s => s.SignDate = Start, [$"signdate=t:{Start.Ticks}"], 1, []),
        new("FirstSignDate", s => s.FirstSignDate = "2025-03-10", ["firstsigndate=t:2025-03-10"], 1, []),
        new("ActivityBonus", s => s.ActivityBonus = 12345, ["actBouns=i:12345"], 1, []),
        new("HasActRedNotify false", s => s.HasActRedNotify = false, ["actHadOpened=i:1"], 1, []),
        new("PolicyAgree", s => s.PolicyAgree = true, ["policyAgreed=i:1"], 1, []),
        new("PolicyAgree twice", s => { s.PolicyAgree = true; s.PolicyAgree = true; }, ["policyAgreed=i:1"], 2, []),
        new("PolicyAgree false", s => s.PolicyAgree = false, ["policyAgreed="], 0, []),
        new("ShowRedPacketTime", s => s.ShowRedPacketTime = 1, ["showtime=i:1"], 1, []),
        new("OpenRedPacketTime", s => s.OpenRedPacketTime = 1, ["opentime=i:1"], 1, []),
        new("GiveUpRedPacketTime", s => s.GiveUpRedPacketTime = 1, ["giveuptime=i:1"], 1, []),
        new("GetRedPacketTime", s => s.GetRedPacketTime = 1, ["gettime=i:1"], 1, []),
        new("Next88", s => s.Next88 = 1, ["next88=i:1"], 1, []),
        new("RedPacketID", s => s.RedPacketID = 2, ["redpacketid=i:2"], 1, []),
        new("RedBalance", s => s.RedBalance = 1.5f, ["redbalance=f:1.5"], 0, []),
        new("LoginTimes", s => s.LoginTimes = 1, ["LoginTimes=i:1"], 1, []),
        new("LoginDays", s => s.LoginDays = 2, ["LoginDays=i:2"], 1, []),
        new("MediaSource", s => s.MediaSource = "desktop", ["MediaSource=t:desktop"], 1, []),
        new("OrganicStatus", s => s.OrganicStatus = "Non-organic", ["af_status=t:Non-organic"], 1, ["DataOrganicStatusChangedEvent()#1"]),
        new("RvShowTimes", s => s.RvShowTimes = 7, ["RvShowTimes=i:7"], 1, ["SetUserAttributeEvent(ad_count_rv=7)#1"]),
        new("DailyRvShowNum", s => s.DailyRvShowNum = 3, ["dailywatchrvcount=i:3"], 1, []),
        new("RegTime", s => s.RegTime = Start.AddDays(-2), ["RegTime=t:2025-03-08T12:00:00.0000000"], 1, []),
        new("LastLoginDate", s => s.LastLoginDate = Start, ["LastLoginDate=t:2025-03-10T12:00:00.0000000"], 1, []),
        new("IsGuideCompleted", s => s.IsGuideCompleted = true, [], 0, ["GuideCompletedEvent()#0"]),
        new("StartAutoMerge", s => s.StartAutoMerge(), [$"startautomergetime=t:{Now + 180}", "autoMergeLeftTime=i:180"], 1, []),
        new("AddDoubleMoneyTime", s => s.AddDoubleMoneyTime(7200), [$"enddoublemoney=t:{Now + 7200}", "dblExpLeftTime=i:7200"], 1, []),
        new("AddDblExpTime", s => s.AddDblExpTime(60), ["dblExpLeftTime=i:60"], 1, []),
        new("SetGetShopGiftStartTime", s => s.SetGetShopGiftStartTime(), [$"startgetshoptime=t:{Now}"], 0, []),
        new("SetStartGiftBuffTime", s => s.SetStartGiftBuffTime(), [$"startgiftbuff=t:{Now}"], 0, []),
        new("SetStartCrazyBuffTime", s => s.SetStartCrazyBuffTime(), [$"startcrazybuff=t:{Now}"], 0, []),
        new("FixSaveTime", s => s.FixSaveTime(), [$"exitTime1=i:{unchecked((int)Now)}", $"exitTime2=i:{(int)(Now >> 32)}", "dblExpLeftTime=i:0", "autoMergeLeftTime=i:0", "runTime=i:0"], 1, []),
        new("SetGridState", s => s.SetGridState(1, "111"), ["gridStates=t:{\"1\":\"111\"}"], 1, []),
        new("SetGridState cleared", s => { s.SetGridState(1, "111"); s.SetGridState(12, "10003"); s.SetGridState(1, ""); }, ["gridStates=t:{\"12\":\"10003\"}"], 3, []),
        new("SetGridState none", s => { s.SetGridState(21, "999"); s.SetGridState(21, null); }, ["gridStates=t:{}"], 2, []),
        new("SetCatPurchases", s => s.SetCatPurchases("10001", 2), ["purchaseCats=t:{\"10001\":2}"], 1, []),
        new("SetCatVideoUnlock twice", s => { s.SetCatVideoUnlock("10003"); s.SetCatVideoUnlock("10003"); }, ["catunlock=t:{\"10003\":1}"], 2, []),
        new("SetRewardState", s => s.SetRewardState(3, 1), ["rewardstate=t:{\"3\":1}"], 1, []),
        new("SetTaskProgress", s => s.SetTaskProgress(7, 4), ["doingTasks=t:{\"7\":4}"], 1, []),
        new("SetTaskDone after progress", s => { s.SetTaskProgress(7, 4); s.SetTaskDone(7); }, ["doingTasks=t:{}", "doneTasks=t:{\"7\":0}"], 2, []),
        new("SetTaskDone without progress", s => s.SetTaskDone(7), ["doingTasks=", "doneTasks=t:{\"7\":0}"], 1, []),
        new("SetTaskDone twice", s => { s.SetTaskDone(7); s.SetTaskDone(7); }, ["doneTasks=t:{\"7\":0}"], 1, []),
        new("SetAchievementProgress", s => s.SetAchievementProgress(101, 9), ["doingAchievements=t:{\"101\":9}"], 1, []),
        new("SetAchievementDone", s => { s.SetAchievementProgress(101, 9); s.SetAchievementDone(101); s.SetAchievementDone(101); },
            ["doingAchievements=t:{}", "doneAchievements=t:{\"101\":0}"], 2, []),
        new("SetNewBeeGiftProgress", s => s.SetNewBeeGiftProgress(2, 1), ["doingNewBeeGifts=t:{\"2\":1}"], 1, []),
        new("SetNewBeeGiftDone", s => { s.SetNewBeeGiftProgress(2, 1); s.SetNewBeeGiftDone(2); s.SetNewBeeGiftDone(2); },
            ["doingNewBeeGifts=t:{}", "doneNewBeeGifts=t:{\"2\":0}"], 2, []),
        new("SetNewBeeGiftDayRecived", s => s.SetNewBeeGiftDayRecived(2), [$"reciveNewBeeGifts=t:{{\"2\":\"{Now}\"}}"], 1, []),
        new("GainFortuneCat twice", s => { s.GainFortuneCat("90003", 1); s.GainFortuneCat("90003", 1); }, ["fortuneCats=t:{\"90003\":2}"], 2,
            ["LuckyCatEvent(90003,1)#1", "LuckyCatEvent(90003,2)#2"]),
    }.ToDictionary(c => c.Name);

    /// <summary>
    /// xUnit builds a new instance of the class for each theory row, so every row gets its own rig
    /// and no row depends on the one before. Only the table is shared, and its actions receive the
    /// state as an argument instead of holding one.
    /// </summary>
    private readonly StateRig _rig = new(Start);

    /// <summary>
    /// Only names are handed to xUnit, because a row carries a delegate, which the runner cannot
    /// serialise; a plain string also lets each case be listed and run by itself.
    /// </summary>
    public static TheoryData<string> CaseNames => new(Cases.Keys);

    /// <summary>
    /// xUnit calls this after each test, also when an assertion has failed.
    /// </summary>
    public void Dispose() => _rig.Dispose();

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void SetterWritesSavesAndReportsAsTheFormatSays(string name)
    {
        // The name is the only link to the row, so a renamed row needs no other change: CaseNames
        // reads the same dictionary.
        var c = Cases[name];
        var state = _rig.Start();
        // Listening starts after the state has started, so start-up events stay out of Fired. The
        // mark then sets the point from which saves are counted, which makes "#1" the first save
        // of the action itself.
        _rig.Listen();
        _rig.Mark();

        c.Act(state);

        // The list must match completely and in order, so an extra event fails the row too. For
        // MaxCatLevel = 6 the balloon event carries #0 because it fires before the save, while the
        // two events after it carry #1.
        Assert.Equal(c.Events, _rig.Fired);
        // An action may save more than once: SignDays = 1 first saves the sign-in state and then
        // the day count, giving 2.
        Assert.Equal(c.Saves, _rig.SavesSinceMark);
        // Only the keys a row names are checked here; a change to some other key would pass
        // unnoticed.
        foreach (var expected in c.Stored)
        {
            var (key, value) = Split(expected);
            // Comparing inside Assert.True allows a message that names the key. Two nulls are
            // equal, so an entry such as "policyAgreed=" passes exactly when the key is absent.
            Assert.True(value == _rig.InStore(key), $"{key}: expected {value ?? "absent"}, stored {_rig.InStore(key) ?? "absent"}");

            // A saving setter has put the value on disk; one that does not save has not.
            if (c.Saves > 0)
            {
                Assert.Equal(value, _rig.OnDisk(key));
            }
            else if (value is not null)
            {
                // This holds only if the row picks a value that differs from what is already on
                // disk, as RedBalance = 1.5 does. A row expecting an absent key has no value to
                // compare and skips the check.
                Assert.NotEqual(value, _rig.OnDisk(key));
            }
        }
    }

    // Each row sets the value the state already holds after a first start (or a value below a rise-only one).
    [Theory]
    [InlineData("Level")]
    [InlineData("Exp")]
    [InlineData("Golds")]
    [InlineData("MaxCatLevel equal")]
    [InlineData("MaxCatLevel lower")]
    [InlineData("HouseNum lower")]
    [InlineData("SpawnCatLevel equal")]
    [InlineData("CheckBoardID")]
    [InlineData("IsNewPlayer")]
    [InlineData("MergeNum")]
    [InlineData("SignState")]
    [InlineData("SignDays")]
    [InlineData("SignDate")]
    [InlineData("FirstSignDate")]
    [InlineData("HasActRedNotify")]
    [InlineData("RedBalance")]
    [InlineData("DailyRvShowNum")]
    [InlineData("IsGuideCompleted")]
    [InlineData("SetTaskDone again")]
    public void SettingTheHeldValueChangesNothing(string name)
    {
        // A first start supplies the held values that the arms below repeat, such as level 1 and
        // 650 gold. If those starting values change, the arms must change with them.
        var state = _rig.Start();
        // The "SetTaskDone again" row needs a task that is already done. It is done here for all
        // rows, before the snapshot and the mark, so its own save does not count.
        state.SetTaskDone(3);
        _rig.Listen();
        var before = _rig.Snapshot();
        _rig.Mark();

        // Attribute arguments must be constants, so the row passes a name and the delegate is
        // built here, where it can capture the state. The last arm throws, so that an InlineData
        // name without an arm fails instead of testing nothing.
        Action act = name switch
        {
            "Level" => () => state.Level = 1,
            "Exp" => () => state.Exp = 0,
            "Golds" => () => state.Golds = 650,
            "MaxCatLevel equal" => () => state.MaxCatLevel = 1,
            "MaxCatLevel lower" => () => state.MaxCatLevel = 0,
            "HouseNum lower" => () => state.HouseNum = -3,
            "SpawnCatLevel equal" => () => state.SpawnCatLevel = 1,
            "CheckBoardID" => () => state.CheckBoardID = 1,
            "IsNewPlayer" => () => state.IsNewPlayer = true,
            "MergeNum" => () => state.MergeNum = 0,
            "SignState" => () => state.SignState = 0,
            "SignDays" => () => state.SignDays = 0,
            "SignDate" => () => state.SignDate = new DateTime(0),
            "FirstSignDate" => () => state.FirstSignDate = "",
            "HasActRedNotify" => () => state.HasActRedNotify = true,
            "RedBalance" => () => state.RedBalance = 0f,
            "DailyRvShowNum" => () => state.DailyRvShowNum = 0,
            "IsGuideCompleted" => () => state.IsGuideCompleted = false,
            "SetTaskDone again" => () => state.SetTaskDone(3),
            _ => throw new ArgumentOutOfRangeException(nameof(name)),
        };
        act();

        Assert.Empty(_rig.Fired);
        Assert.Equal(0, _rig.SavesSinceMark);
        // Events and saves alone would not reveal a silent write: RedBalance changes the store
        // with neither, as its row in the table shows. Hence the comparison of the state before
        // and after.
        Assert.Equal(before, _rig.Snapshot());
    }

    /// <summary>
    /// These setters have no check for an unchanged value: each writes, saves once and, where it
    /// has an event, raises it. A null in the second column means that no event is expected.
    /// </summary>
    [Theory]
    [InlineData("RvShowTimes", "SetUserAttributeEvent(ad_count_rv=0)#1")]
    [InlineData("LoginTimes", null)]
    [InlineData("OrganicStatus", "DataOrganicStatusChangedEvent()#1")]
    public void CountersAndAttributionWriteEvenTheSameValue(string name, string? fired)
    {
        var state = _rig.Start();
        _rig.Listen();
        _rig.Mark();

        switch (name)
        {
            case "RvShowTimes":
                // Reading the property and assigning it back guarantees the same value without
                // repeating it here; after a first start that is 0, which must then be on disk.
                state.RvShowTimes = state.RvShowTimes;
                Assert.Equal("i:0", _rig.OnDisk("RvShowTimes"));
                break;
            case "LoginTimes":
                state.LoginTimes = state.LoginTimes;
                Assert.Equal("i:0", _rig.OnDisk("LoginTimes"));
                break;
            // Handles the OrganicStatus row. Any other name added above would also end up here, so
            // a new row needs its own case.
            default:
                state.OrganicStatus = state.OrganicStatus;
                Assert.Equal("t:Organic", _rig.OnDisk("af_status"));
                break;
        }

        Assert.Equal(1, _rig.SavesSinceMark);
        // The whole list is compared, so the row without an event also proves that nothing else
        // was raised.
        Assert.Equal(fired is null ? [] : new[] { fired }, _rig.Fired);
    }

    [Fact]
    public void SignInIsOnDiskBeforeItsEventAndTheDaysFollow()
    {
        var state = _rig.Start();
        // Each entry is the disk content at the moment the event arrives, not after the setter has
        // returned; that is what makes the order of the two saves visible.
        var seen = new List<(string? State, string? Days)>();
        Events<SignStateChangeEvent>.Register(_ => seen.Add((_rig.OnDisk("signstate"), _rig.OnDisk("signdays"))));

        state.SignDays = 1;

        // The state is on disk while the days are still absent, so the event falls between the two
        // saves. A single entry also shows that it was raised once.
        Assert.Equal([("i:1", null)], seen);
        Assert.Equal("i:1", _rig.OnDisk("signdays"));
    }

    [Fact]
    public void FortuneCatIsOnDiskWhenItsEventArrives()
    {
        var state = _rig.Start();
        var seen = new List<string?>();
        // Reading the disk inside the handler proves that the save came first; a check after the
        // call could not tell the two orders apart.
        Events<LuckyCatEvent>.Register(_ => seen.Add(_rig.OnDisk("fortuneCats")));

        state.GainFortuneCat("90003", 1);
        state.GainFortuneCat("90001", 3);

        // The second text still contains the first cat, so a gain rewrites the whole map with the
        // new entry added after the existing one.
        Assert.Equal(["t:{\"90003\":1}", "t:{\"90003\":1,\"90001\":3}"], seen);
        Assert.Equal(1, state.GetFortuneCat("90003"));
        Assert.Equal(3, state.GetFortuneCat("90001"));
        // A cat that was never gained reads as 0 rather than throwing.
        Assert.Equal(0, state.GetFortuneCat("90005"));
    }

    [Fact]
    public void OrganicStatusLogsTheStoredAndTheReceivedStatus()
    {
        var state = _rig.Start();
        state.OrganicStatus = "Non-organic";

        // The first message gives the player's current status and the second the received one.
        // Both show the new value, so the first is logged once the assignment has taken effect.
        Assert.True(_rig.LogLines.Contains("OrganicStatus玩家当前的自然属性为Non-organic"));
        Assert.True(_rig.LogLines.Contains("OrganicStatus收到的自然属性为Non-organic"));
        Assert.Equal("Non-organic", state.OrganicStatus);
    }

    [Fact]
    public void PolicyWithdrawnHoldsOnlyUntilTheNextStart()
    {
        var state = _rig.Start();
        state.PolicyAgree = true;
        // Withdrawing changes what the running state answers but makes no save; the 1 written by
        // the line before stays on disk, and the restarted state reads it.
        state.PolicyAgree = false;

        Assert.False(state.PolicyAgree);
        Assert.True(_rig.Restart().PolicyAgree);
    }

    /// <summary>
    /// The dot needs both stored flags at 0: not a new player, and the screen not yet opened. The
    /// stored flag is the inverse of the property, since setting HasActRedNotify to false writes
    /// actHadOpened as 1.
    /// </summary>
    [Theory]
    [InlineData(1, 0, false)]
    [InlineData(0, 0, true)]
    [InlineData(0, 1, false)]
    public void ActivityRedDotShowsForAReturningPlayerUntilTheScreenWasOpened(int newPlayer, int opened, bool shown)
    {
        // Both flags are seeded before the start, so the state finds them as if an earlier run had
        // left them.
        _rig.Store.SetInt("isnewplayer", newPlayer);
        _rig.Store.SetInt("actHadOpened", opened);
        Assert.Equal(shown, _rig.Start().HasActRedNotify);
    }

    [Fact]
    public void MapReadersAnswerForAbsentAndPresentEntries()
    {
        var state = _rig.Start();
        state.SetGridState(11, "10002");
        state.SetCatPurchases("10001", 4);
        state.SetCatVideoUnlock("10005");
        state.SetRewardState(2, 1);
        state.SetTaskProgress(1, 3);
        state.SetNewBeeGiftDayRecived(1);

        Assert.Equal("10002", state.GetGridState(11));
        // What an absent entry yields depends on the map: null for a grid's text, 0 for counts and
        // progress, false for the yes-or-no questions.
        Assert.Null(state.GetGridState(1));
        // Both calls return the same object, so reading the grid states does not build a new map
        // each time.
        Assert.Same(state.GetGridStates(), state.GetGridStates());
        Assert.Equal(4, state.GetCatBuyTime("10001"));
        Assert.Equal(0, state.GetCatBuyTime("10002"));
        Assert.True(state.CatIsVideoUnlock("10005"));
        Assert.False(state.CatIsVideoUnlock("10001"));
        Assert.Equal(1, state.GetRewardState(2));
        Assert.Equal(0, state.GetRewardState(3));
        Assert.Equal(3, state.GetTaskProgress(1));
        // Progress alone does not finish a task; only SetTaskDone puts it in the done map.
        Assert.False(state.TaskIsDone(1));
        Assert.True(state.GetNewGiftDayDone(1));
        Assert.False(state.GetNewGiftDayDone(2));
    }

    [Fact]
    public void CatUnlockedWithAnotherValueIsNotCountedAsUnlocked()
    {
        // The entry exists but holds 0, whereas SetCatVideoUnlock stores 1. Being unlocked
        // therefore depends on the value and not on the key being present.
        _rig.Store.SetString("catunlock", "{\"10003\":0}");
        var state = _rig.Start();
        Assert.False(state.CatIsVideoUnlock("10003"));

        // Adding keeps the stored value: the entry is already there.
        state.SetCatVideoUnlock("10003");
        Assert.False(state.CatIsVideoUnlock("10003"));
    }

    [Fact]
    public void RandomBonusDrawsFrom16000To19999AndIsReportedEvenWhenItRepeats()
    {
        var state = _rig.Start();
        // The fixed source always contributes 1234, so the expected bonus is 16000 + 1234 = 17234,
        // and the second draw repeats it.
        var random = new FixedRandom(1234);
        Engine.Platform.RandomSource.Set(random);
        var reports = 0;
        Events<DataActBounsChangedEvent>.Register(_ => reports++);
        _rig.Mark();

        state.RandomSetActBouns();
        state.RandomSetActBouns();

        // The upper bound passed to the source is exclusive, which is why 20000 stands for a
        // highest bonus of 19999.
        Assert.Equal((16000, 20000), random.LastRange);
        Assert.Equal(17234, state.ActivityBonus);
        // The repeated value is not saved again, because the bonus is unchanged, yet it is
        // reported both times. The two counts differ on purpose.
        Assert.Equal(2, reports);
        Assert.Equal(1, _rig.SavesSinceMark);
        Assert.Equal("i:17234", _rig.OnDisk("actBouns"));
    }

    [Fact]
    public void EveryKeyHasItsConstant()
    {
        // Constants count as static fields for reflection, so this finds them, and GetValue takes
        // null because there is no instance.
        var fields = typeof(GameState).GetFields(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static)
            .Where(f => f.Name.StartsWith("KEY_", StringComparison.Ordinal))
            .ToDictionary(f => f.Name, f => (string?)f.GetValue(null));

        // Dictionaries are compared by content, regardless of order, so a key missing on either
        // side or spelled differently fails. A new KEY_ constant therefore has to be added to
        // StateKeys too.
        Assert.Equal(StateKeys.Constants.ToDictionary(c => c.Constant, c => (string?)c.Key), fields);
    }

    /// <summary>
    /// Cuts at the first equals sign, so a value may contain further ones: "level=i:5" gives
    /// "level" and "i:5". An empty value becomes null, which the rig's readers return for an absent
    /// key. An entry without an equals sign throws.
    /// </summary>
    private static (string Key, string? Value) Split(string entry)
    {
        var i = entry.IndexOf('=', StringComparison.Ordinal);
        var value = entry[(i + 1)..];
        return (entry[..i], value.Length == 0 ? null : value);
    }

    /// <summary>
    /// Stored may name just the keys of interest and may be empty, as for IsGuideCompleted, while
    /// Saves and Events must match exactly.
    /// </summary>
    private sealed record SetterCase(string Name, Action<GameState> Act, string[] Stored, int Saves, string[] Events);
}
