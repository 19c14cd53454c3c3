/*
 * Checks what the state works out from the store and the clock while it starts. The tests put raw
 * values into the store, set the clock, and call Listen before Start when they care about events,
 * because those fire during the load. Restart then shows what a later start finds. Time away,
 * boosts and cool-down are derived from stored moments, not from stored countdowns, and a new
 * calendar day resets the daily values.
 */
using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.State;

/// <summary>The load at start-up: first start, time away, the new-day reset and the boost and cool-down seconds.</summary>
public sealed class GameStateLoadTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    private readonly StateRig _rig = new(Start);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void FirstStartGivesANewPlayersState()
    {
        // Has to come before Start, or the events of the load would be missed.
        _rig.Listen();
        var state = _rig.Start();

        Assert.Equal(0, state.OfflineTime);
        Assert.False(state.IsCrossDayLogin);
        Assert.Equal(0, state.CrossDays);
        Assert.Equal(0, state.CoolLeftTime);
        Assert.Equal(0, state.GetAutoMergeLeftTime());
        // With nothing stored the auto-merge end is the current second, whereas the double-gold
        // end two lines below is 0; both leave no seconds.
        Assert.Equal(_rig.NowSeconds, state.AutoMergeEndTime);
        Assert.Equal(0, state.GetDblExpTime());
        Assert.Equal(0, state.EndDoubleMoneyTime);
        Assert.Equal(650, state.Golds);
        Assert.Equal((1, 0L, 1, 1, 1, 1, 1), (state.Level, state.Exp, state.MaxCatLevel, state.HouseNum, state.SpawnCatLevel, state.CheckBoardID, state.RedPacketID));
        Assert.True(state.IsNewPlayer);
        Assert.False(state.IsGuideCompleted);
        Assert.True(state.IsFirstDay);
        Assert.Equal("Organic", state.OrganicStatus);
        Assert.Equal(0, state.PlayTime);

        // The one thing a first start writes is the activity bonus it draws, and it saves it.
        Assert.InRange(state.ActivityBonus, 16000, 19999);
        Assert.Equal("i:" + state.ActivityBonus, _rig.OnDisk("actBouns"));
        Assert.Equal(["DataActBounsChangedEvent()#1"], _rig.Fired);
        Assert.True(_rig.LogLines.Contains("自动合成结束时间:" + _rig.NowSeconds));
    }

    [Fact]
    public void AReturningPlayerHasTheGuideDone()
    {
        _rig.Store.SetInt("isnewplayer", 0);
        // A stored bonus keeps the load from drawing one, which would fire its own event and save.
        _rig.Store.SetInt("actBouns", 17000);
        _rig.Listen();

        var state = _rig.Start();

        Assert.True(state.IsGuideCompleted);
        Assert.Equal(["GuideCompletedEvent()#0"], _rig.Fired);
        Assert.Equal(17000, state.ActivityBonus);
    }

    /// <summary>
    /// New days are counted by calendar date, not in blocks of 24 hours: 20 seconds over midnight
    /// count as 1, 23 hours within one date as 0, and 244800 seconds, short of three full days, as
    /// 3. With the clock set back the time away stays negative and no day is counted.
    /// </summary>
    [Theory]
    [InlineData("2025-03-09 23:59:50", "2025-03-10 00:00:10", 20, 1)]
    [InlineData("2025-03-09 23:59:59", "2025-03-10 00:00:00", 1, 1)]
    [InlineData("2025-03-10 00:30:00", "2025-03-10 23:30:00", 82800, 0)]
    [InlineData("2025-03-07 12:00:00", "2025-03-10 08:00:00", 244800, 3)]
    [InlineData("2025-03-10 12:00:00", "2025-03-09 12:00:00", -86400, 0)]
    public void TimeAwayAndANewDayComeFromTheStoredExit(string exit, string start, long offline, int crossDays)
    {
        _rig.StoreExit(Local(exit));
        _rig.Store.SetInt("signstate", 1);
        _rig.Store.SetInt("dailywatchrvcount", 4);
        // 12345 lies outside the 16000 to 19999 a draw can give, so the check for a new bonus
        // can't fail by chance.
        _rig.Store.SetInt("actBouns", 12345);
        // The clock must be moved before Start, which compares it with the stored exit.
        _rig.ManualClock.LocalNow = Local(start);
        _rig.Listen();

        var state = _rig.Start();

        Assert.Equal(offline, state.OfflineTime);
        Assert.Equal(crossDays, state.CrossDays);
        Assert.Equal(crossDays > 0, state.IsCrossDayLogin);
        if (crossDays > 0)
        {
            Assert.Equal(0, state.SignState);
            Assert.NotEqual(12345, state.ActivityBonus);
            Assert.Equal(0, state.DailyRvShowNum);
            // The order is part of the check: CrossDayLoginEvent comes last, after the sign-in
            // state and the bonus were renewed.
            Assert.Equal(["SignStateChangeEvent(0)#1", "DataActBounsChangedEvent()#2", $"CrossDayLoginEvent({crossDays})#2"], _rig.Fired);
            Assert.True(_rig.LogLines.Contains("重置今日签到转态....."));
            Assert.Equal("i:0", _rig.OnDisk("dailywatchrvcount"));
        }
        else
        {
            Assert.Equal(1, state.SignState);
            Assert.Equal(12345, state.ActivityBonus);
            Assert.Equal(4, state.DailyRvShowNum);
            Assert.Empty(_rig.Fired);
        }
    }

    [Fact]
    public void ANewDayWithTheSignInOpenReportsNoSignInChange()
    {
        // No sign-in state is stored, so it is 0 already; resetting 0 to 0 must not fire
        // SignStateChangeEvent.
        _rig.StoreExit(Start.AddDays(-1));
        _rig.Store.SetInt("actBouns", 12345);
        _rig.Listen();

        var state = _rig.Start();

        Assert.Equal(1, state.CrossDays);
        Assert.Equal(["DataActBounsChangedEvent()#1", "CrossDayLoginEvent(1)#1"], _rig.Fired);
    }

    /// <summary>
    /// Seconds left are 120 minus the time since the gift, held between 0 and 120: 100 seconds ago
    /// leaves 20, and -3600 would give 3720 but is cut to 120. Without a stored moment there is no
    /// cool-down.
    /// </summary>
    [Theory]
    [InlineData(100, 20)]
    [InlineData(119, 1)]
    [InlineData(120, 0)]
    [InlineData(3600, 0)]
    [InlineData(0, 120)]
    [InlineData(-3600, 120)] // taken "in the future" after the clock was set back: never more than the full cool-down
    [InlineData(null, 0)]
    public void ShopCoolDownIsWorkedOutFromWhenTheGiftWasTaken(int? secondsBeforeStart, int left)
    {
        if (secondsBeforeStart is { } before)
        {
            _rig.Store.SetString("startgetshoptime", (_rig.NowSeconds - before).ToString(CultureInfo.InvariantCulture));
        }

        // A decoy: 77 is in none of the rows, so it would show up if the load trusted the stored
        // countdown.
        _rig.Store.SetInt("coollefttime", 77);
        Assert.Equal(left, _rig.Start().CoolLeftTime);
    }

    [Theory]
    [InlineData(50, 50)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-10, 0)]
    public void AutoMergeSecondsLeftComeFromItsStoredEnd(int endAfterStart, int left)
    {
        _rig.Store.SetString("startautomergetime", (_rig.NowSeconds + endAfterStart).ToString(CultureInfo.InvariantCulture));
        // The stored countdown must lose to the stored end; 999 matches no row.
        _rig.Store.SetInt("autoMergeLeftTime", 999);

        var state = _rig.Start();

        // The end is kept as stored even when it has passed; only the seconds left stop at 0.
        Assert.Equal(_rig.NowSeconds + endAfterStart, state.AutoMergeEndTime);
        Assert.Equal(left, state.GetAutoMergeLeftTime());
    }

    [Theory]
    [InlineData(7200, 7200)]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    [InlineData(-5, 0)]
    public void DoubleGoldSecondsLeftComeFromItsStoredEnd(int endAfterStart, int left)
    {
        _rig.Store.SetString("enddoublemoney", (_rig.NowSeconds + endAfterStart).ToString(CultureInfo.InvariantCulture));
        // Another decoy, because the double-gold seconds are read through the same GetDblExpTime
        // counter.
        _rig.Store.SetInt("dblExpLeftTime", 999);

        var state = _rig.Start();

        Assert.Equal(_rig.NowSeconds + endAfterStart, state.EndDoubleMoneyTime);
        Assert.Equal(left, state.GetDblExpTime());
    }

    [Fact]
    public void TheLastRunsSecondsMoveIntoPlayTimeWithoutASave()
    {
        _rig.Store.SetInt("runTime", 37);
        _rig.Store.SetInt("playTime", 100);
        // With the bonus present the load has no draw to save, which the SaveCount of 0 below
        // relies on.
        _rig.Store.SetInt("actBouns", 17000);
        // Puts the old run on disk, so that disk and store can be told apart after Start.
        _rig.Store.Save();

        var state = _rig.Start();

        Assert.Equal(37, state.LastRunTime);
        Assert.Equal(137, state.PlayTime);
        Assert.Equal(0, state.RunTime);
        // The move is made in the store alone: 100 + 37 = 137, and runTime goes to 0 so that the
        // same run can't be added again.
        Assert.Equal(("i:0", "i:137"), (_rig.InStore("runTime"), _rig.InStore("playTime")));

        // Killed before the next save: the disk still has the old run, and the next start counts it once.
        Assert.Equal(0, state.SaveCount);
        Assert.Equal(("i:37", "i:100"), (_rig.OnDisk("runTime"), _rig.OnDisk("playTime")));
        // Restart begins from the disk values, 100 and 37, and gets 137 again; counting the run
        // twice would give 174.
        Assert.Equal(137, _rig.Restart().PlayTime);
    }

    [Fact]
    public void WithoutALastRunPlayTimeIsLeftAlone()
    {
        _rig.Store.SetInt("playTime", 100);
        var state = _rig.Start();

        Assert.Equal((0, 100), (state.LastRunTime, state.PlayTime));
        // With no last run to move, the load doesn't even create the key.
        Assert.Null(_rig.InStore("runTime"));
    }

    [Fact]
    public void RegTimeOnAFreshStoreIsNowAndStaysThatMoment()
    {
        var state = _rig.Start();
        // The date is stamped and saved when first read, not during Start, so the count begins
        // right before that reading.
        _rig.Mark();

        var first = state.RegTime;
        _rig.ManualClock.AdvanceSeconds(90);

        Assert.Equal(Start, first);
        Assert.Equal(1, _rig.SavesSinceMark);
        Assert.Equal(first, state.RegTime);
        Assert.Equal(first, _rig.Restart().RegTime);
        // LastLoginDate is read here for the first time, so it gets the clock's present moment, 90
        // seconds later than RegTime.
        Assert.Equal(Start.AddSeconds(90), state.LastLoginDate);
    }

    [Fact]
    public void DateTextsReadBackTheSameMomentInAnotherCulture()
    {
        // Day and month are both below 13, so a culture that swaps them would silently read 1
        // February instead of failing.
        var moment = new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Local);
        using (new CultureScope("de-DE"))
        {
            _rig.Start().RegTime = moment;
        }

        using (new CultureScope("en-US"))
        {
            Assert.Equal(moment, _rig.Restart().RegTime);
        }

        using (new CultureScope("ja-JP"))
        {
            Assert.Equal(moment, _rig.Restart().RegTime);
        }
    }

    [Fact]
    public void ADateTextInTheGeneralFormIsStillRead()
    {
        // The text is month first, so it needs a culture that reads it as 8 March; the expected
        // value has no Kind, which DateTime equality ignores.
        using var culture = new CultureScope("en-US");
        _rig.Store.SetString("LastLoginDate", "3/8/2025 5:06:07 PM");

        Assert.Equal(new DateTime(2025, 3, 8, 17, 6, 7), _rig.Start().LastLoginDate);
    }

    [Fact]
    public void LoginDaysAbsentIsTheFirstDay()
    {
        var state = _rig.Start();
        Assert.Equal(1, state.LoginDays);
        Assert.True(state.IsFirstDay);

        state.LoginDays = 2;
        Assert.False(state.IsFirstDay);
    }

    /// <summary>
    /// AssumeLocal marks the result as local time without shifting it, matching the clock's
    /// LocalNow.
    /// </summary>
    private static DateTime Local(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeLocal);
}
