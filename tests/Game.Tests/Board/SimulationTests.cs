using System.Globalization;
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

        var cats = _rig.Module.catCfgLoader!.GetAllList()
            .ToDictionary(c => int.Parse(c.cat_id!, CultureInfo.InvariantCulture), c => c.cat_level);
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
        var board = _rig.Board;
        var saved = _rig.State.GetGridStates();
        var top = 0;
        var onBoard = 0;
        foreach (var cell in board.GridList)
        {
            var id = cell.ConfigID;
            var known = Enum.IsDefined(typeof(GridState), id) && id != (int)GridState.Hascat;
            if (!known)
            {
                Assert.True(cats.TryGetValue(id, out var level), $"frame {frame}: cell {cell} holds unknown id {id}");
                top = Math.Max(top, level);
            }

            var key = CheckBoard.GetIndex(cell.X, cell.Y).ToString(CultureInfo.InvariantCulture);
            if (saved.TryGetValue(key, out var value))
            {
                onBoard++;
                Assert.True(value == id.ToString(CultureInfo.InvariantCulture), $"frame {frame}: cell {cell} is saved as {value}");
            }
            else
            {
                // An unbuilt cell of a grown layout has never been written.
                Assert.True(cell.Grid_State == GridState.None, $"frame {frame}: cell {cell} is not saved");
            }
        }

        Assert.True(onBoard == saved.Count, $"frame {frame}: the saved map holds cells off the {board.Col} x {board.Row} board");
        var now = _rig.State.Golds;
        Assert.True(now >= gold, $"frame {frame}: gold fell from {gold} to {now}");
        gold = now;
        return top;
    }
}
