/*
 * Checks that the state survives a trip through the store, and that one bad value does no harm
 * beyond itself. The long test writes through one state, plays seven seconds, shuts down and
 * compares a second state loaded by Restart. The damage tests plant a raw value with Put before
 * Start, then read the matching property and look for the warning. StateKeys lists the keys, so
 * the long test also shows that it covers the whole format.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.State;

/// <summary>Everything written comes back after a restart; a damaged value falls back to its default alone.</summary>
public sealed class GameStatePersistenceTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly StateRig _rig = new(Start);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void EveryKeyComesBackAfterARestart()
    {
        var a = _rig.Start();
        // The extra 1234567 ticks are a fraction of a second, so the sign-in date has to be kept
        // to the tick and not cut to whole seconds.
        var signDate = Start.AddDays(-3).AddTicks(1234567);
        var reg = Start.AddDays(-30);
        var lastLogin = Start.AddHours(-1);

        a.Level = 12;
        // The low 32 bits have their top bit set and are negative when read as an int. Joining two
        // halves without treating the low one as unsigned would come out 2^32 too small.
        a.Exp = (3L << 32) + 0x8000_0001L;
        // Thirty digits, far beyond a long.
        a.Golds = BigInteger.Parse("987654321098765432109876543210");
        a.MaxCatLevel = 9;
        a.HouseNum = 7;
        a.SpawnCatLevel = 3;
        a.CheckBoardID = 2;
        a.IsNewPlayer = false;
        a.MergeNum = 41;
        a.CanResetMergeNum = 5;
        for (var cell = 0; cell < 90; cell++)
        {
            // Nine cells to a group of ten: index 0 gives cell 1, 8 gives 9, 9 gives 11 and 89
            // gives 99. The ids go round from 10001 to 10012.
            a.SetGridState(((cell / 9) * 10) + (cell % 9) + 1, (10001 + (cell % 12)).ToString(CultureInfo.InvariantCulture));
        }

        a.SetCatPurchases("10001", 3);
        a.SetCatVideoUnlock("10008");
        // The boost, gift and cool-down calls from here on are made before the clock moves, so
        // their moments are the second of Start; the checks after the restart depend on that.
        a.StartAutoMerge();
        a.AddDoubleMoneyTime(600);
        a.SetStartGiftBuffTime();
        a.SetStartCrazyBuffTime();
        a.SetGetShopGiftStartTime();
        // The load won't take this 120 over as it is; it counts down from the gift moment set just
        // before.
        a.CoolLeftTime = 120;
        a.SignDays = 2;
        a.SignDate = signDate;
        a.FirstSignDate = "first";
        a.ActivityBonus = 18888;
        a.HasActRedNotify = false;
        a.PolicyAgree = true;
        a.SetRewardState(2, 1);
        a.SetTaskProgress(1, 4);
        a.SetTaskDone(2);
        a.SetAchievementProgress(101, 6);
        a.SetAchievementDone(102);
        a.SetNewBeeGiftProgress(3, 2);
        a.SetNewBeeGiftDone(4);
        a.SetNewBeeGiftDayRecived(1);
        a.GainFortuneCat("90002", 2);
        a.ShowRedPacketTime = 6;
        a.OpenRedPacketTime = 5;
        a.GiveUpRedPacketTime = 1;
        a.GetRedPacketTime = 4;
        a.Next88 = 1;
        a.RedPacketID = 3;
        a.RedBalance = 12.34f;
        a.DailyRvShowNum = 2;
        a.LoginTimes = 9;
        a.LoginDays = 4;
        a.RegTime = reg;
        a.LastLoginDate = lastLogin;
        a.MediaSource = "desktop";
        a.OrganicStatus = "Non-organic";
        a.RvShowTimes = 33;

        // Seven seconds of play, then the shutdown save; the next start comes 30 seconds after it, the same day.
        for (var i = 0; i < 7; i++)
        {
            _rig.ManualClock.AdvanceSeconds(1);
            a.Tick(1f);
        }

        // Must run before Restart: it saves the exit time, and the second load measures the time
        // away from it.
        a.Finalise();
        // The clock hasn't moved since Finalise, so this is the very second that was saved as the
        // exit.
        var exit = _rig.NowSeconds;
        _rig.ManualClock.AdvanceSeconds(30);

        var b = _rig.Restart();
        var login = _rig.NowSeconds;

        // The checks mean nothing if Restart hands back the old object with its values still in
        // memory.
        Assert.NotSame(a, b);
        Assert.Equal(12, b.Level);
        Assert.Equal((3L << 32) + 0x8000_0001L, b.Exp);
        Assert.Equal(BigInteger.Parse("987654321098765432109876543210"), b.Golds);
        Assert.Equal((9, 7, 3, 2), (b.MaxCatLevel, b.HouseNum, b.SpawnCatLevel, b.CheckBoardID));
        Assert.False(b.IsNewPlayer);
        // Never set directly; it follows from IsNewPlayer being false at load.
        Assert.True(b.IsGuideCompleted);
        Assert.Equal((41, 5), (b.MergeNum, b.CanResetMergeNum));
        Assert.Equal(a.GetGridStates(), b.GetGridStates());
        Assert.Equal(90, b.GetGridStates().Count);
        Assert.Equal(3, b.GetCatBuyTime("10001"));
        Assert.True(b.CatIsVideoUnlock("10008"));

        // The boosts were started at the first second; their seconds left are worked out anew against the clock.
        var elapsed = (int)(login - StateRig.SecondsOf(Start));
        Assert.Equal(StateRig.SecondsOf(Start) + 180, b.AutoMergeEndTime);
        Assert.Equal(180 - elapsed, b.GetAutoMergeLeftTime());
        Assert.Equal(StateRig.SecondsOf(Start) + 600, b.EndDoubleMoneyTime);
        Assert.Equal(600 - elapsed, b.GetDblExpTime());
        Assert.Equal(StateRig.SecondsOf(Start), b.GetGiftStartTime());
        Assert.Equal(StateRig.SecondsOf(Start), b.GetCrazyStartTime());
        Assert.Equal(120 - elapsed, b.CoolLeftTime);
        // Only the 30 seconds after Finalise count as time away, not the 7 played.
        Assert.Equal(login - exit, b.OfflineTime);
        Assert.False(b.IsCrossDayLogin);
        // The 7 seconds of the first run become the last run and are added to a play time of 0,
        // while the new run begins at 0.
        Assert.Equal((7, 7, 0), (b.LastRunTime, b.PlayTime, b.RunTime));

        // SignState isn't assigned above; its 1 comes from the calls made on the first state.
        Assert.Equal((1, 2), (b.SignState, b.SignDays));
        Assert.Equal(signDate, b.SignDate);
        Assert.Equal("first", b.FirstSignDate);
        Assert.Equal(18888, b.ActivityBonus);
        Assert.False(b.HasActRedNotify);
        Assert.True(b.PolicyAgree);
        Assert.Equal(1, b.GetRewardState(2));
        Assert.Equal(4, b.GetTaskProgress(1));
        Assert.True(b.TaskIsDone(2));
        Assert.Equal(6, b.GetAchievementProgress(101));
        Assert.True(b.AchievementIsDone(102));
        Assert.Equal(2, b.GetNewBeeGiftProgress(3));
        Assert.True(b.NewBeeGiftDone(4));
        Assert.True(b.GetNewGiftDayDone(1));
        Assert.Equal(2, b.GetFortuneCat("90002"));
        Assert.Equal((6, 5, 1, 4, 1, 3), (b.ShowRedPacketTime, b.OpenRedPacketTime, b.GiveUpRedPacketTime, b.GetRedPacketTime, b.Next88, b.RedPacketID));
        Assert.Equal(12.34f, b.RedBalance);
        Assert.Equal(2, b.DailyRvShowNum);
        Assert.Equal((9, 4), (b.LoginTimes, b.LoginDays));
        Assert.Equal(reg, b.RegTime);
        Assert.Equal(lastLogin, b.LastLoginDate);
        Assert.Equal("desktop", b.MediaSource);
        Assert.Equal("Non-organic", b.OrganicStatus);
        Assert.Equal(33, b.RvShowTimes);

        // Every physical key of the format was in use ("playTime" is first written by this second load).
        Assert.All(StateKeys.Physical, key => Assert.NotNull(_rig.InStore(key)));
    }

    [Fact]
    public void TheSwitchesShareTheStoreWithoutTouchingTheSavedState()
    {
        // The level is written through the state and the switches through GameSettingMgr; both end
        // up in the same store, so neither may overwrite the other.
        _rig.Start().Level = 4;
        GameSettingMgr.SoundEnabled = false;
        GameSettingMgr.ShakeEnabled = false;
        _rig.Store.Save();

        Assert.Equal("t:off", _rig.OnDisk("KEY_SOUNC_ENABLE"));
        Assert.Equal("t:off", _rig.OnDisk("KEY_SHAKE_ENABLE"));
        Assert.Equal(4, _rig.Restart().Level);
        // The two key lists must stay disjoint, or a switch would overwrite a saved value.
        Assert.Empty(StateKeys.Switches.Intersect(StateKeys.Physical));
    }

    /// <summary>
    /// A row holds the key, the raw value, the name of the reader below and the expected text. The
    /// prefix gives the stored kind, i for int, f for float, t for text, so "i:5" under golds is a
    /// fine number of the wrong kind and falls back to 650. "t:-40" does parse but is raised to 0,
    /// not replaced by 650. 4000000000000000000 ticks lie past DateTime.MaxValue.
    /// </summary>
    public static TheoryData<string, string, string, string> DamagedValues => new()
    {
        { "golds", "t:12abc", "Golds", "650" },
        { "golds", "i:5", "Golds", "650" },
        { "golds", "t:-40", "Golds", "0" },
        { "level", "t:seven", "Level", "1" },
        { "exp1", "t:x", "Exp", "0" },
        { "maxCatLv", "f:2.5", "MaxCatLevel", "1" },
        { "redbalance", "t:much", "RedBalance", "0" },
        { "gridStates", "t:{not json", "Grid", "" },
        { "gridStates", "t:null", "Grid", "" },
        { "purchaseCats", "t:{\"10001\":\"two\"}", "Purchases", "0" },
        { "fortuneCats", "t:[1,2]", "FortuneCats", "0" },
        { "startautomergetime", "t:soon", "AutoMergeEnd", "now" },
        { "enddoublemoney", "t:x", "DoubleEnd", "0" },
        { "startgetshoptime", "t:yesterday", "CoolLeftTime", "0" },
        { "signdate", "t:yesterday", "SignDate", "0" },
        { "signdate", "t:-5", "SignDate", "0" },
        { "signdate", "t:4000000000000000000", "SignDate", "0" },
        { "firstsigndate", "i:3", "FirstSignDate", "" },
        { "startgiftbuff", "t:x", "GiftStart", "0" },
        { "LoginDays", "t:x", "LoginDays", "1" },
        { "af_status", "i:1", "OrganicStatus", "Organic" },
        { "RegTime", "t:not a date", "RegTime", "now" },
    };

    [Theory]
    [MemberData(nameof(DamagedValues))]
    public void ADamagedValueFallsBackToItsDefaultWithOneWarning(string key, string stored, string reader, string expected)
    {
        // Put can store a kind that doesn't belong to the key, and it must do so before Start
        // loads the values.
        _rig.Put(key, stored);
        _rig.Store.SetInt("houseNum", 4);
        // Spares the load a bonus draw and gives a second value that must come through untouched.
        _rig.Store.SetInt("actBouns", 17000);

        var state = _rig.Start();
        // Numbers are turned into invariant text so that one string column serves all types. An
        // empty board joins to an empty string, "now" stands for the clock's moment, and a
        // misspelt reader name throws instead of passing.
        var value = reader switch
        {
            "Golds" => state.Golds.ToString(CultureInfo.InvariantCulture),
            "Level" => state.Level.ToString(CultureInfo.InvariantCulture),
            "Exp" => state.Exp.ToString(CultureInfo.InvariantCulture),
            "MaxCatLevel" => state.MaxCatLevel.ToString(CultureInfo.InvariantCulture),
            "RedBalance" => state.RedBalance.ToString(CultureInfo.InvariantCulture),
            "Grid" => string.Join(",", state.GetGridStates().Keys),
            "Purchases" => state.GetCatBuyTime("10001").ToString(CultureInfo.InvariantCulture),
            "FortuneCats" => state.GetFortuneCat("1").ToString(CultureInfo.InvariantCulture),
            "AutoMergeEnd" => state.AutoMergeEndTime == _rig.NowSeconds ? "now" : state.AutoMergeEndTime.ToString(CultureInfo.InvariantCulture),
            "DoubleEnd" => state.EndDoubleMoneyTime.ToString(CultureInfo.InvariantCulture),
            "CoolLeftTime" => state.CoolLeftTime.ToString(CultureInfo.InvariantCulture),
            "SignDate" => state.SignDate.Ticks.ToString(CultureInfo.InvariantCulture),
            "FirstSignDate" => state.FirstSignDate,
            "GiftStart" => state.GetGiftStartTime().ToString(CultureInfo.InvariantCulture),
            "LoginDays" => state.LoginDays.ToString(CultureInfo.InvariantCulture),
            "OrganicStatus" => state.OrganicStatus,
            "RegTime" => state.RegTime == Start ? "now" : state.RegTime.ToString("O", CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(reader)),
        };

        Assert.Equal(expected, value);
        // Warnings are gathered after the reading above, because a value such as RegTime is
        // handled when its property is read.
        var warnings = _rig.LogLines.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message).ToList();
        // The quotes keep a key from matching inside a longer name, and exactly one warning may
        // name it.
        Assert.Single(warnings, w => w.Contains($"'{key}'", StringComparison.Ordinal));

        // The rest of the state loaded as usual.
        Assert.Equal(4, state.HouseNum);
        Assert.Equal(17000, state.ActivityBonus);
    }

    [Fact]
    public void AnUnreadableDateIsStampedAnew()
    {
        _rig.Store.SetString("RegTime", "not a date");
        var state = _rig.Start();

        // This reading replaces the bad text with the current moment and saves it, so the check on
        // disk has to come after it.
        Assert.Equal(Start, state.RegTime);
        // The stored form has seven decimals, thus full tick precision, and no zone suffix.
        Assert.Equal("t:2025-03-10T12:00:00.0000000", _rig.OnDisk("RegTime"));
    }
}
