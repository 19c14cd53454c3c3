/*
 * Tests the board module's timing and cell rules: the spawn countdown, offline spawns, boosts,
 * layout growth and automatic merges. A test starts the module through the rig's Begin with a
 * layout and saved cells, then moves time with Frame or calls the module or board directly.
 * Results are read from the module's properties, the cell ids, or the event strings that Record
 * collects. Clock, random source and tables live in statics that the rig resets when it is built,
 * so a test must change them after that.
 */
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using Game.Tests.State;

namespace Game.Tests.Board;

/// <summary>
/// Cells are keyed by index x * 10 + y + 1, so 22 is cell (2, 1). Id 111 is a free kennel, 999 the
/// '+' cell, 0 an unbuilt cell, 666 a gift box, 888 a red packet, and 10001 upwards are cats.
/// </summary>
public sealed class ModuleTests : IDisposable
{
    // Layout 1 of the shipped table is 3 x 2: indexes 1, 2, 11, 12, 21, 22.
    private static readonly (int, int)[] OneFreeKennel = [(1, 10005), (2, 10006), (11, 10007), (12, 10008), (21, 10009), (22, 111)];

    /// <summary>
    /// xUnit builds a new instance of the class per test case, so no board carries over. The field
    /// is not readonly because the growth test swaps in a rig with its own layout table.
    /// </summary>
    private ModuleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(false, 6f, 6f)]
    [InlineData(true, 6f, 3f)]
    [InlineData(true, 8f, 4f)]
    public void After_a_spawn_the_countdown_restarts_at_the_cool_down_halved_in_crazy_mode(bool crazy, float cool, float expected)
    {
        GameCashConfigs.Instance.SpawnCatCoolTime = cool;
        _rig.Begin(1, (1, 111), (2, 111), (11, 111), (12, 111), (21, 111), (22, 111));
        if (crazy)
        {
            _rig.Buff.Reward_Crazy(120);
        }

        // One 10-second frame spans more than one cool-down, yet a single cell is filled and the
        // countdown restarts at the full value; the overshoot is not carried over.
        _rig.Frame(10f);

        Assert.Equal(expected, _rig.Module.ResidueTime);
        Assert.Equal(5, _rig.Board.GetGridList().Count(g => g.ConfigID == 111));
    }

    [Fact]
    public void A_board_that_fills_with_two_seconds_left_holds_the_countdown_at_full_until_a_kennel_frees_up()
    {
        _rig.Begin(1, OneFreeKennel);
        _rig.Frame(4f);
        Assert.Equal(2f, _rig.Module.ResidueTime);

        // Index 22 is the one free kennel, so this fills the board. Three more seconds would take
        // the countdown from 2 to below zero; a full board puts it back to 6 instead.
        Assert.True(_rig.Board.RandomAddCat(10001));
        _rig.Frames(3, 1f);
        Assert.Equal(6f, _rig.Module.ResidueTime);

        _rig.Board.GetGrid(2, 1)!.SetGrid(111, true);
        _rig.Frame(1f);
        Assert.Equal(5f, _rig.Module.ResidueTime);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void While_the_guide_runs_the_countdown_neither_falls_nor_resets(bool boardFull)
    {
        // Without the guide, the free board would count down and spawn during the 20 seconds, and
        // the full one would go back to 6. Both must stay at 6 - 4 = 2.
        _rig.Begin(1, OneFreeKennel);
        _rig.Frame(4f);
        _rig.Guide.isstart = true;
        if (boardFull)
        {
            _rig.Board.RandomAddCat(10001);
        }

        _rig.Frames(20, 1f);

        Assert.Equal(2f, _rig.Module.ResidueTime);
    }

    [Theory]
    [InlineData(1000f, 5)]
    [InlineData(12f, 2)]
    [InlineData(5.9f, 0)]
    public void Offline_time_spawns_one_draw_per_six_seconds_of_at_most_150_and_stops_when_the_board_is_full(float seconds, int placed)
    {
        // Five kennels are free, which is what ends the 1000-second case. 12 seconds give 12 / 6 =
        // 2 draws, and 5.9 seconds are too short for one.
        _rig.Begin(1, (1, 10005), (2, 111), (11, 111), (12, 111), (21, 111), (22, 111)).Record();

        _rig.Module.OfflineTick(seconds);

        Assert.Equal(placed, _rig.Fired.Count(f => f.StartsWith("Placed", StringComparison.Ordinal)));
        Assert.DoesNotContain(_rig.Fired, f => f.StartsWith("Next", StringComparison.Ordinal));
        Assert.Equal(6f, _rig.Module.ResidueTime);
    }

    [Theory]
    [InlineData("Non-organic", 2, "10001,888")]
    [InlineData("Non-organic", 1, "10001")]
    [InlineData("Organic", 2, "10001")]
    public void A_spawn_of_a_non_organic_install_with_nine_kennels_adds_a_red_packet_after_the_cat(string status, int free, string placed)
    {
        // Layout 3 is 4 x 3: nine built kennels (one red packet), the '+' cell and two unbuilt cells.
        var cells = new List<(int, int)> { (1, 888), (11, 10005), (21, 10006), (31, 10007), (2, 10008), (12, 10009), (22, 10010), (32, 111), (3, 111), (13, 999), (23, 0), (33, 0) };
        if (free == 1)
        {
            // Entry 8 is index 3, cell (0, 2). With a cat there only cell (3, 1) is free, so the
            // spawned cat takes the last kennel and no room is left for a red packet.
            cells[8] = (3, 10011);
        }

        _rig.State.OrganicStatus = status;
        _rig.Begin(3, [.. cells]).Record();

        _rig.Frame(6f);

        // An entry reads "Placed(x,y,id)"; the third part keeps its closing bracket, hence the
        // trim. The list keeps firing order, so the cat must come before the packet.
        var ids = _rig.Fired.Where(f => f.StartsWith("Placed", StringComparison.Ordinal)).Select(f => f.Split(',')[2].TrimEnd(')'));
        Assert.Equal(placed, string.Join(",", ids));
    }

    [Fact]
    public void A_gift_boost_started_twice_ends_its_full_time_after_the_second_start()
    {
        _rig.Begin(1, OneFreeKennel);
        // A running guide stops the countdown, so no spawn disturbs the board while the boost is
        // timed.
        _rig.Guide.isstart = true;
        var ended = 0;
        _rig.Module.AddGiftProb(120, () => ended++);
        _rig.Frames(60, 1f);
        _rig.Module.AddGiftProb(120, () => ended++);

        // The first start alone would end at second 120, which falls inside these frames (seconds
        // 61 to 179). Still 0.4 and no callback means the second start replaced it; its own end
        // comes at second 180, and one callback runs in total.
        _rig.Frames(119, 1f);
        Assert.Equal(0.4f, _rig.Module.curProb);
        Assert.Equal(0, ended);

        _rig.Frames(2, 1f);
        Assert.Equal(0.1f, _rig.Module.curProb);
        Assert.Equal(1, ended);
    }

    [Fact]
    public void Growing_into_a_layout_with_a_new_column_puts_the_plus_cell_on_its_top_and_keeps_every_cat()
    {
        // The old rig has to go first: its Dispose resets the statics, which would wipe what the
        // new rig has just set up.
        _rig.Dispose();
        _rig = new ModuleRig(
            "<Row ID=\"1\" Name=\"4x2\" ContentPos=\"0,0\" GridSize=\"180,180\" Startpos=\"0,0\" IntervalX=\"30\" IntervalY=\"30\" Col=\"4\" Row=\"2\" Scale=\"1\" Yoffect=\"0\" IsHExpond=\"0\" />\n"
            + "<Row ID=\"2\" Name=\"5x2\" ContentPos=\"0,0\" GridSize=\"180,180\" Startpos=\"0,0\" IntervalX=\"30\" IntervalY=\"30\" Col=\"5\" Row=\"2\" Scale=\"0.9\" Yoffect=\"0\" IsHExpond=\"1\" />\n"
            + "<Row ID=\"3\" Name=\"5x3\" ContentPos=\"0,0\" GridSize=\"180,180\" Startpos=\"0,0\" IntervalX=\"30\" IntervalY=\"30\" Col=\"5\" Row=\"3\" Scale=\"0.8\" Yoffect=\"0\" IsHExpond=\"0\" />");
        _rig.Begin(1, (1, 10003), (2, 10004), (11, 111), (12, 10005), (21, 666), (22, 111), (31, 10006), (32, 999));

        _rig.Board.AddHouse();

        Assert.Equal(2, _rig.State.CheckBoardID);
        Assert.Equal((5, 2), (_rig.Board.Col, _rig.Board.Row));
        Assert.Equal(999, _rig.At(4, 0));
        Assert.Equal(111, _rig.At(3, 1));
        Assert.Equal(0, _rig.At(4, 1));
        // The list runs column by column, so a new column is appended and the earlier cells keep
        // their positions. The old '+' at (3, 1) has become the kennel 111 in eighth place.
        Assert.Equal("10003,10004,111,10005,666,111,10006,111,999,0", _rig.Cells());
        Assert.True(_rig.Module.compoundRule!.IsHExpand);
    }

    [Fact]
    public void Building_on_a_complete_board_at_the_last_layout_changes_nothing()
    {
        // Fills all 4 x 3 cells with cats, so there is no '+' to build on and, at layout 3, no
        // larger layout to grow into.
        var cells = Enumerable.Range(0, 4).SelectMany(x => Enumerable.Range(0, 3).Select(y => (x * 10 + y + 1, 10001 + x + y))).ToArray();
        _rig.Begin(3, cells);
        var before = _rig.Cells();

        _rig.Board.AddHouse();

        Assert.Equal(before, _rig.Cells());
        Assert.Equal(3, _rig.State.CheckBoardID);
    }

    [Fact]
    public void A_stored_layout_without_a_row_steps_the_id_back_and_leaves_the_rule_empty()
    {
        // Begin asserts that Initialize returns true, so a missing layout row must not make the
        // start fail.
        _rig.Begin(7);

        Assert.Equal(6, _rig.State.CheckBoardID);
        Assert.Equal(0, _rig.Module.compoundRule!.Col);
    }

    [Theory]
    [InlineData(true, true, 3, 0.75f)]
    [InlineData(true, true, 4, 0f)]
    [InlineData(true, false, 4, 0f)]
    [InlineData(false, true, 3, 0f)]
    public void The_automatic_merge_is_triggered_once_more_than_0_8_seconds_have_passed(bool started, bool canList, int frames, float timer)
    {
        _rig.Begin(1, OneFreeKennel);
        if (started)
        {
            _rig.Module.StartAutoMerge();
        }

        _rig.Module.CanListMerge = canList;
        // 0.25 is exact in binary, so three frames give exactly 0.75, still under the limit; the
        // fourth reaches 1.0 and the timer returns to 0. One second is also too short for a spawn.
        _rig.Frames(frames, 0.25f);

        Assert.Equal(timer, _rig.Module.mergeTimer);
    }

    [Fact]
    public void A_merge_pass_merges_each_live_pair_skips_cells_changed_since_it_began_and_then_lets_the_next_pass_run()
    {
        _rig.Begin(1, (1, 10003), (2, 10003), (11, 10005), (12, 10005), (21, 10007), (22, 10007));
        // This rig has no view to mark cells as landed, so the test does it; the player and the
        // pass work with resting cats.
        foreach (var cell in _rig.Board.GetGridList())
        {
            cell.IsReady = true;
        }

        _rig.Module.DelayMerge();
        Assert.False(_rig.Module.CanListMerge);
        Assert.Equal("10004,111,10005,10005,10007,10007", _rig.Cells());

        // The pair (2, 0)/(2, 1) changes under the pass: one cat is sold.
        _rig.Board.GetGrid(2, 1)!.SetGrid(111, true);
        // 2.5 seconds let the delayed pairs run but stay below the 6-second spawn. The 10005 pair
        // becomes 10006, while the lone 10007 is left as it was.
        _rig.Frames(10, 0.25f);

        Assert.Equal("10004,111,10006,111,10007,111", _rig.Cells());
        Assert.True(_rig.Module.CanListMerge);
        Assert.False(_rig.Module.IsMergePassRunning);
    }

    [Theory]
    [InlineData(1, true, "Collected(1),Placed(2,1,10001)")]
    [InlineData(0, false, "HouseHint")]
    public void A_bought_cat_counts_as_collected_only_when_it_is_placed(int free, bool placed, string fired)
    {
        // The slice copies the first five cells, so the shared array stays unchanged while index
        // 22 gets a cat and the board is full.
        var cells = free == 1 ? OneFreeKennel : [.. OneFreeKennel[..5], (22, 10010)];
        _rig.Begin(1, cells).Record();

        Assert.Equal(placed, _rig.Module.AddCat(1));
        Assert.Equal(fired, string.Join(",", _rig.Fired));
    }

    [Theory]
    [InlineData(6f, 3f, 0.5f)]
    [InlineData(0f, 3f, 0f)]
    [InlineData(-2f, 3f, 0f)]
    [InlineData(6f, 9f, 1f)]
    public void The_spawn_progress_stays_between_0_and_1_whatever_the_tuned_cool_down(float cool, float left, float progress)
    {
        // 3 / 6 gives 0.5 and 9 / 6 is cut to 1. A cool-down of zero or less must give 0 rather
        // than a division result.
        GameCashConfigs.Instance.SpawnCatCoolTime = cool;
        _rig.Begin(1, OneFreeKennel);
        _rig.Module.ResidueTime = left;

        Assert.Equal(progress, _rig.Module.GetResidueProgress());
        Assert.Equal((int)left, _rig.Module.GetResidueTime());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    [InlineData(2, 0)]
    [InlineData(3, 0)]
    [InlineData(4, 1)]
    public void The_next_spawn_kind_is_a_gift_box_when_the_draw_is_at_most_ten_times_the_chance(int offset, int kind)
    {
        // The expected kinds fit a draw of offset + 1: with chance 0.4 the bound is 4, so a draw
        // of 4 gives kind 0 and 5 gives kind 1. With 0.09 the bound is 0.9, and even a draw of 1
        // exceeds it.
        RandomSourceSwap(offset);
        _rig.Begin(1, OneFreeKennel);
        _rig.Module.curProb = offset == 0 ? 0.09f : 0.4f;

        _rig.Module.RandomCatAndGift();

        Assert.Equal(kind, _rig.Module.type);
    }

    private static void RandomSourceSwap(int offset) => Engine.Platform.RandomSource.Set(new FixedRandom(offset));
}
