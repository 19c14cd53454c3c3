using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace Game.Tests.Boot;

/// <summary>
/// The whole core without a window: the real boot scene on the real content, ten minutes of play at 60 frames a
/// second across local midnight, a level-up from experience, a shutdown, and a second start that finds it all again.
/// </summary>
public sealed class HeadlessMilestoneTests : IDisposable
{
    private const int FramesPerMinute = 60 * 60;

    private readonly BootRig _rig = new(new DateTime(2025, 3, 14, 23, 55, 0, DateTimeKind.Local));

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Ten_minutes_across_midnight_then_a_level_up_a_shutdown_and_a_second_start_that_finds_every_value()
    {
        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        _rig.Frame(); // the host's first frame: the modules initialise and start
        var state = GameState.Instance;
        Assert.True(ConfigManager.isDone);
        Assert.DoesNotContain(_rig.World.Roots, r => r.Name == "Launcher");

        // The main screen starts the board when it opens; without a screen the test starts it the same way.
        GameApp.Instance!.GetModule<CatKennel.Board.CompoundModule>()!.StartGame();

        var midnights = 0;
        var bonusDraws = 0;
        Events<ZeroClockEvent>.Register(_ => midnights++);
        Events<DataActBounsChangedEvent>.Register(_ => bonusDraws++);

        for (var i = 0; i < 10 * FramesPerMinute; i++)
        {
            _rig.Frame();
        }

        Assert.Equal(1, midnights);
        Assert.Equal(1, bonusDraws);
        Assert.Equal(new DateTime(2025, 3, 15), _rig.ManualClock.LocalNow.Date);
        Assert.InRange(state.RunTime, 595, 601);

        // Experience that covers the first level's need, plus a little: the level rises once and the rest is kept.
        var need = ConfigManager.Get<LevelCfgLoader>()!.GetCfgByID(1)!.level_exp;
        var levelsSeen = new List<int>();
        Events<DataLeveChangedEvent>.Register(e => levelsSeen.Add(e.userLevel));
        state.Exp += need + 7;
        state.Golds += 12345;
        GameApp.Instance!.GetModule<GameBasicModule>()!.Reward((int)CatKennel.Features.ERewardType.HOUSE, BigInteger.Zero);
        Assert.Equal([2], levelsSeen);

        var before = Snapshot(state);
        Assert.Equal(2, before.Level);
        Assert.Equal(7L, before.Exp);
        Assert.Equal(5, before.HouseNum); // the starting board's four kennels and the rewarded one
        Assert.Equal(1, before.CheckBoardID); // built on the first layout's '+' cell, no growth
        var runTime = state.RunTime;

        _rig.Shutdown();
        Assert.False(GameApp.HasInstance);

        _rig.ManualClock.AdvanceSeconds(30);
        _rig.Restart();
        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        var again = GameState.Instance;

        Assert.NotSame(state, again);
        Assert.Equal(before, Snapshot(again));
        Assert.Equal(runTime, again.LastRunTime);
        Assert.Equal(30, again.OfflineTime);
        Assert.False(again.IsCrossDayLogin);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    private static StateSnapshot Snapshot(GameState s) =>
        new(s.Golds, s.Exp, s.Level, s.HouseNum, s.MaxCatLevel, s.SpawnCatLevel, s.ActivityBonus, s.SignState, s.CheckBoardID, s.IsNewPlayer);

    private sealed record StateSnapshot(
        BigInteger Golds, long Exp, int Level, int HouseNum, int MaxCatLevel, int SpawnCatLevel, int ActivityBonus, int SignState, int CheckBoardID, bool IsNewPlayer);
}
