using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;

namespace Game.Tests.Board;

/// <summary>
/// Two hours of play at 10 frames a second over the shipped tables, by a player who merges and never spends gold.
/// After every frame the board holds only known contents, the saved cell map is exactly the board, and gold has not
/// fallen.
/// </summary>
public sealed class SimulationTests : IDisposable
{
    private const float FrameSeconds = 0.1f;
    private const int TwoHoursOfFrames = 2 * 60 * 60 * 10;

    private readonly ModuleRig _rig = new(seed: 20260301);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Two_hours_of_merging_keep_the_board_known_saved_and_the_gold_whole_and_the_cats_climb()
    {
        var state = _rig.State;
        state.IsNewPlayer = true;
        Assert.True(_rig.Module.Initialize());
        _rig.Module.guideModule = _rig.Guide;
        Assert.True(_rig.Buff.Start());
        using var player = new ScriptedPlayer(_rig.Module);
        _rig.Module.StartGame();

        var cats = BoardInvariants.CatLevels(_rig.Module.catCfgLoader!);
        var gold = state.Golds;
        var topLevel = 0;
        var mergesAtStart = state.MergeNum;

        for (var frame = 1; frame <= TwoHoursOfFrames; frame++)
        {
            _rig.ManualClock.AdvanceSeconds(FrameSeconds);
            _rig.Frame(FrameSeconds);
            _rig.Buff.Tick(FrameSeconds);
            player.Play(frame);

            topLevel = Math.Max(topLevel, CheckFrame(frame, cats, ref gold));
        }

        Assert.True(topLevel > 5, $"the highest cat reached only level {topLevel}");
        Assert.Equal(player.Merges, state.MergeNum - mergesAtStart);
        Assert.True(player.Merges > 100, $"only {player.Merges} merges in two hours");
        Assert.Equal(3, state.CheckBoardID);
        Assert.True(player.GiftsOpened > 0 && player.KennelsTaken > 0, "the board never filled up");
    }

    /// <summary>Checks the invariants after one frame; the highest cat level on the board.</summary>
    private int CheckFrame(int frame, Dictionary<int, int> cats, ref BigInteger gold)
    {
        var top = BoardInvariants.Check(_rig.Board, _rig.State, cats, $"frame {frame}");
        var now = _rig.State.Golds;
        Assert.True(now >= gold, $"frame {frame}: gold fell from {gold} to {now}");
        gold = now;
        return top;
    }
}
