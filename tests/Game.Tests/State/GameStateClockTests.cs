/*
 * Drives the state's frame clock through StateRig and checks what Tick, the boost calls and
 * Finalise leave in memory, in the store and on disk. A test fills the store first if it needs
 * earlier values, starts the state, calls Mark so that start-up saves aren't counted, then feeds
 * frames. Tick only sees the frame time it is given, while exit times and boost ends come from
 * ManualClock, so tests that need both move both.
 */
using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.State;

namespace Game.Tests.State;

/// <summary>The frame clock: whole seconds of play, the save every five seconds, the boost countdowns, shutdown.</summary>
public sealed class GameStateClockTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Local);

    /// <summary>
    /// xUnit builds a new instance of the class for each case, so no store, clock or save count
    /// carries over between rows.
    /// </summary>
    private readonly StateRig _rig = new(Start);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The save hangs on whole seconds crossing a multiple of 5, not on landing on it: 1+1+1+1
    /// gives 4, then 2.5 makes 6.5, so run time goes from 4 to 6 and the save is made at 6.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f, 1f, 2.5f }, new[] { 6 }, 6)] // a long frame over a multiple of 5 still saves
    [InlineData(new[] { 5f, 5f, 5f }, new[] { 5, 10, 15 }, 15)]
    [InlineData(new[] { 1f, 5f, 5f }, new[] { 6, 11 }, 11)] // frames of 5 s off the beat save every time
    [InlineData(new[] { 12f }, new[] { 12 }, 12)] // several multiples in one frame: one save
    [InlineData(new[] { 0.5f, 0.5f, 0.75f, 0.75f }, new int[0], 2)]
    [InlineData(new[] { 4.9f, 0.1f }, new[] { 5 }, 5)]
    public void SavesWhenPlayTimePassesAMultipleOfFiveSeconds(float[] frames, int[] savedAtRunTime, int runTime)
    {
        var state = _rig.Start();
        // A first start already saves the activity bonus it draws, so counting begins after it.
        _rig.Mark();
        var saves = new List<int>();

        foreach (var dt in frames)
        {
            var before = _rig.SavesSinceMark;
            state.Tick(dt);
            if (_rig.SavesSinceMark > before)
            {
                saves.Add(state.RunTime);
                // A 12-second frame passes both 5 and 10, yet may save just once.
                Assert.Equal(1, _rig.SavesSinceMark - before);
            }
        }

        Assert.Equal(savedAtRunTime, saves);
        Assert.Equal(runTime, state.RunTime);
    }

    [Fact]
    public void ShortFramesCountOneSecondAtATimeAndSaveOnTheBeat()
    {
        var state = _rig.Start();
        _rig.Mark();
        var saves = new List<int>();

        // 0.4f has no exact binary form, so the sum of 100 frames may end slightly to either side
        // of 40. That is why run time may be 39 or 40 below, and why the save at 40 may be missing
        // from the list.
        for (var frame = 0; frame < 100; frame++)
        {
            var before = (state.RunTime, _rig.SavesSinceMark);
            _rig.ManualClock.AdvanceSeconds(0.4);
            state.Tick(0.4f);
            // Fractions must carry over between frames: 0.4 and 0.8 count nothing, 1.2 counts one
            // second.
            Assert.InRange(state.RunTime - before.RunTime, 0, 1);
            if (_rig.SavesSinceMark > before.SavesSinceMark)
            {
                saves.Add(state.RunTime);
            }
        }

        Assert.Equal(new[] { 5, 10, 15, 20, 25, 30, 35, 40 }.Take(saves.Count), saves);
        Assert.InRange(state.RunTime, 39, 40);

        // The periodic save carries the exit time and the run time to disk.
        Assert.Equal("i:" + saves[^1], _rig.OnDisk("runTime"));
        Assert.NotNull(_rig.OnDisk("exitTime1"));
    }

    /// <summary>
    /// Countdowns drop in memory with each whole second but reach the store on even run times or on
    /// hitting 0. From 100, one second leaves 99 in memory and 100 stored; the next makes both 98.
    /// A frame longer than the time left stops at 0.
    /// </summary>
    [Theory]
    [InlineData("double", 3, new[] { 5f }, 0, "i:0")]
    [InlineData("double", 3, new[] { 3.5f }, 0, "i:0")] // run time 3 is odd, but a countdown reaching 0 is written at once
    [InlineData("double", 100, new[] { 1f }, 99, "i:100")] // odd second: not written yet
    [InlineData("double", 100, new[] { 1f, 1f }, 98, "i:98")]
    [InlineData("auto", 180, new[] { 1f }, 179, "i:180")]
    [InlineData("auto", 180, new[] { 1f, 1f, 1f, 1f }, 176, "i:176")]
    [InlineData("auto", 180, new[] { 250f }, 0, "i:0")]
    public void BoostsCountDownByPlayTime(string boost, int left, float[] frames, int leftAfter, string stored)
    {
        var state = _rig.Start();
        var key = boost == "double" ? "dblExpLeftTime" : "autoMergeLeftTime";
        if (boost == "double")
        {
            state.AddDblExpTime(left);
        }
        else
        {
            // StartAutoMerge takes no duration; the 180 in the auto rows is the length it is
            // expected to begin with.
            state.StartAutoMerge();
        }

        foreach (var dt in frames)
        {
            state.Tick(dt);
        }

        Assert.Equal(leftAfter, boost == "double" ? state.GetDblExpTime() : state.GetAutoMergeLeftTime());
        // InStore looks at the value set in the store, which needn't have been saved to disk yet.
        Assert.Equal(stored, _rig.InStore(key));
    }

    [Theory]
    [InlineData(100, 7300)] // running: the time is added to its end
    [InlineData(-50, 7200)] // ran out: from now
    public void DoubleGoldTimeIsAddedAfterTheRunningBoost(int endAfterStart, int leftAfter)
    {
        // The end is kept as text in whole seconds and is read during the load, so it has to be
        // set before Start.
        _rig.Store.SetString("enddoublemoney", (_rig.NowSeconds + endAfterStart).ToString(CultureInfo.InvariantCulture));
        var state = _rig.Start();
        _rig.Mark();

        state.AddDoubleMoneyTime(7200);

        Assert.Equal(_rig.NowSeconds + leftAfter, state.EndDoubleMoneyTime);
        Assert.Equal(leftAfter, state.GetDblExpTime());
        Assert.Equal("t:" + (_rig.NowSeconds + leftAfter), _rig.OnDisk("enddoublemoney"));
        Assert.Equal(1, _rig.SavesSinceMark);
    }

    [Fact]
    public void ShutdownSavesExitTimeCountdownsAndRunTime()
    {
        // Run time 3 is odd, so the last countdowns written while ticking are those of second 2,
        // 38 and 178. Finalise has to write 37 and 177 itself.
        var state = _rig.Start();
        state.StartAutoMerge();
        state.AddDblExpTime(40);
        for (var i = 0; i < 3; i++)
        {
            _rig.ManualClock.AdvanceSeconds(1);
            state.Tick(1f);
        }

        // Only the clock moves here, so run time stays at 3 while the exit time is taken from the
        // later moment.
        _rig.ManualClock.AdvanceSeconds(0.5);
        _rig.Mark();
        state.Finalise();

        var now = _rig.NowSeconds;
        Assert.Equal(1, _rig.SavesSinceMark);
        // The 64-bit exit second is split into two ints: the low 32 bits here, unchecked because
        // they may come out negative, and the high 32 bits in exitTime2.
        Assert.Equal("i:" + unchecked((int)now), _rig.OnDisk("exitTime1"));
        Assert.Equal("i:" + (int)(now >> 32), _rig.OnDisk("exitTime2"));
        Assert.Equal(("i:3", "i:37", "i:177"), (_rig.OnDisk("runTime"), _rig.OnDisk("dblExpLeftTime"), _rig.OnDisk("autoMergeLeftTime")));
    }

    [Fact]
    public void PlayTimeCountsThisRunOnTopOfTheEarlierOnes()
    {
        // The load folds the last run into the total, 1000 + 20 = 1020, and the 3 seconds ticked
        // now are added on top.
        _rig.Store.SetInt("playTime", 1000);
        _rig.Store.SetInt("runTime", 20);
        var state = _rig.Start();

        state.Tick(3f);

        Assert.Equal((3, 20, 1023), (state.RunTime, state.LastRunTime, state.PlayTime));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-1f)]
    public void AnImpossibleFrameTimeIsIgnored(float delta)
    {
        var state = _rig.Start();
        // The half seconds around the bad frame must still add up to 1. A NaN or infinity let into
        // the sum would spoil it, and -1 would take the first half away.
        state.Tick(0.5f);
        state.Tick(delta);
        state.Tick(0.5f);

        Assert.Equal(1, state.RunTime);
        Assert.True(_rig.LogLines.Contains("GameState.Tick"));
    }
}
