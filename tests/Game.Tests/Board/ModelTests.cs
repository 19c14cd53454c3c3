/*
 * Tests the board model without any view: cell indexes and kinds, loading and saving, placing cats
 * and items, building kennels, finding equal cats, and reading a layout row. Boards are laid from
 * text through the rig, which saves the cells and starts the board from them; the tests then call
 * the board directly and compare its text form, the saved map or the recorded events. Two orders
 * matter throughout: cell lists run column by column, while free and unbuilt cells are chosen from
 * the top row down, left to right. Tests that depend on chance install their own random source
 * first.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Board;

public sealed class ModelTests : IDisposable
{
    private readonly ModelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Index 24 is 23 + 1, so column 2 and row 3. The code only stays unique with fewer than eleven
    /// rows: column 0, row 10 would give 11, the index of column 1, row 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0)]
    [InlineData(2, 0, 1)]
    [InlineData(11, 1, 0)]
    [InlineData(24, 2, 3)]
    [InlineData(89, 8, 8)]
    public void TheIndexIsColumnTimesTenPlusRowPlusOneAndDecodesBack(int index, int x, int y)
    {
        Assert.Equal(index, CheckBoard.GetIndex(x, y));
        Assert.Equal(new Vector2(x, y), CheckBoard.GetXY(index));
    }

    /// <summary>
    /// Ids other than the five state values count as a cat, even 112 or 90001; the kind is decided
    /// without looking at the cat table.
    /// </summary>
    [Theory]
    [InlineData(0, GridState.None)]
    [InlineData(111, GridState.Empty)]
    [InlineData(666, GridState.Hasgift)]
    [InlineData(888, GridState.RedPacket)]
    [InlineData(999, GridState.Addflag)]
    [InlineData(10001, GridState.Hascat)]
    [InlineData(112, GridState.Hascat)]
    [InlineData(90001, GridState.Hascat)]
    public void ACellTakesItsKindFromTheId(int id, GridState state)
    {
        // Set beforehand to show that writing an id leaves the ready flag alone.
        var grid = new Grid(2, 1) { IsReady = true };
        grid.SetGrid(id, false);
        Assert.Equal((state, id, true), (grid.Grid_State, grid.ConfigID, grid.IsReady));
    }

    [Fact]
    public void ANewCellIsUnbuiltAndNotReady()
    {
        var grid = new Grid(1, 2);
        Assert.Equal((1, 2, GridState.None, 0, false), (grid.X, grid.Y, grid.Grid_State, grid.ConfigID, grid.IsReady));
    }

    [Fact]
    public void OnlyAReportedWriteIsSaved()
    {
        var board = _rig.Lay("111,111,111/111,111,111");
        var saves = _rig.SaveCount;

        // The second argument tells whether the write is reported to the board. Without it the
        // cell changes in memory only, and the saved entry 12 (column 1, row 1) keeps its old 111.
        board.GetGrid(1, 1)!.SetGrid(10001, false);
        Assert.Equal((saves, "111"), (_rig.SaveCount, _rig.State.GetGridState(12)));

        board.GetGrid(1, 1)!.SetGrid(10002, true);
        Assert.Equal("10002", _rig.State.GetGridState(12));
        // A reported write is in the settings file straight away, with no separate flush.
        Assert.Contains("\"12\":\"10002\"", _rig.OnDisk, StringComparison.Ordinal);
    }

    [Fact]
    public void TheListRunsColumnByColumn()
    {
        var board = _rig.Lay("1,2,3/4,5,6");
        // The text is written row by row but the list runs down each column, so 4 comes second.
        // List positions in the search tests below follow this order.
        Assert.Equal(["(0, 0) 1", "(0, 1) 4", "(1, 0) 2", "(1, 1) 5", "(2, 0) 3", "(2, 1) 6"], board.GetGridList().Select(g => g.ToString()));
        Assert.Null(board.GetGrid(3, 0));
        Assert.Null(board.GetGrid(0, 2));
        Assert.Null(board.GetGrid(-1, 0));
    }

    /// <summary>
    /// In the first case both (0,1) and (1,0) are free. List order would give (0,1), but the higher
    /// row wins, so the cat goes to (1,0). The plus cell and unbuilt cells are not free.
    /// </summary>
    [Theory]
    [InlineData("10001,111/111,10001", 1, 0)]
    [InlineData("10001,10001,10001/111,111,10001", 0, 1)]
    [InlineData("111,111/111,111", 0, 0)]
    [InlineData("10001,999,0/10001,10001,111", 2, 1)]
    public void ACatGoesToTheTopmostRowThenTheLeftmostFreeKennel(string rows, int x, int y)
    {
        _rig.Lay(rows);
        _rig.Listen();

        Assert.True(_rig.Board.RandomAddCat(10007));

        // The save is listed before the event, so a handler of the event already finds the new id
        // in the saved map.
        Assert.Equal([$"save {CheckBoard.GetIndex(x, y)}=10007", $"GridConfigIDChangeEvent({x},{y},10007)"], _rig.Sequence());
        Assert.Equal(GridState.Hascat, _rig.Board.GetGrid(x, y)!.Grid_State);
    }

    /// <summary>
    /// The first two boards have no free kennel; the last two have one where two are asked for.
    /// Both count as no room, and the logged text says that the board is full.
    /// </summary>
    [Theory]
    [InlineData("10001,666/999,888", GridState.RedPacket, 1, false)]
    [InlineData("10001,666/999,888", GridState.Hasgift, 1, true)]
    [InlineData("10001,111/999,888", GridState.RedPacket, 2, false)]
    [InlineData("10001,111/999,888", GridState.Hasgift, 2, true)]
    public void NoRoomForAnItemLogsAndOffersAKennelOnlyForAGiftBox(string rows, GridState item, int num, bool offer)
    {
        _rig.Lay(rows);
        _rig.Listen();

        Assert.False(_rig.Board.RandomAddItem(item, num));

        Assert.Equal(offer ? ["BuyHouseHintEvent()"] : [], _rig.Sequence());
        Assert.Equal(rows, _rig.Show());
        Assert.True(_rig.LogLines.Contains("棋盘已满..."));
    }

    [Fact]
    public void NoRoomForACatOffersAKennel()
    {
        // A gift box, the plus cell and an unbuilt cell are all no room for a cat, so this board
        // is full although only one cat is on it.
        _rig.Lay("10001,666/999,0");
        _rig.Listen();

        Assert.False(_rig.Board.RandomAddCat(10001));

        Assert.Equal(["BuyHouseHintEvent()"], _rig.Sequence());
        Assert.True(_rig.LogLines.Contains("棋盘已满..."));
    }

    [Fact]
    public void AnItemNeedsAsManyFreeKennelsAsAskedButTakesOne()
    {
        _rig.Lay("10001,111,111/999,0,111");
        _rig.Listen();

        // Three kennels are free, which is just enough. Only (1,0) is filled, so two remain and
        // the same request fails the second time.
        Assert.True(_rig.Board.RandomAddItem(GridState.RedPacket, 3));

        Assert.Equal(["save 11=888", "GridConfigIDChangeEvent(1,0,888)"], _rig.Sequence());
        Assert.False(_rig.Board.RandomAddItem(GridState.RedPacket, 3));
    }

    /// <summary>
    /// In the first case the plus is at (1,2) and the unbuilt cells are (2,1) and (0,2). The plus
    /// moves to (2,1) because its row is higher, although (0,2) is further left.
    /// </summary>
    [Theory]
    [InlineData("111,111,111/111,111,0/0,999,111", "111,111,111/111,111,999/0,111,111", "AddHouseEvent(1,2>2,1)")]
    [InlineData("10001,10001,111/111,999,0", "10001,10001,111/111,111,999", "AddHouseEvent(1,1>2,1)")]
    [InlineData("999,0,0/0,0,0", "111,999,0/0,0,0", "AddHouseEvent(0,0>1,0)")]
    public void AKennelTakesThePlusCellAndThePlusMovesToTheTopmostLeftmostUnbuiltCell(string before, string after, string fired)
    {
        _rig.Lay(before);
        var house = _rig.Board.GetTotalHouse();
        _rig.Listen();

        _rig.Board.AddHouse();

        Assert.Equal(after, _rig.Show());
        Assert.Equal(after, _rig.Saved());
        // Saves made after the event would be listed behind it, so its last place proves that both
        // cells were saved before it was sent.
        Assert.Equal(fired, _rig.Sequence()[^1]);
        Assert.Equal(house + 1, _rig.State.HouseNum);
    }

    [Theory]
    [InlineData(1, 2)]
    [InlineData(2, 3)]
    public void WithoutAnUnbuiltCellAKennelOnlyAsksForTheNextLayout(int layout, int next)
    {
        // The event asks for the layout after the current one. The board and the stored layout
        // number stay as they are, so the growth is left to whoever handles the event.
        _rig.State.CheckBoardID = layout;
        _rig.Lay("111,999,111/10001,111,666");
        _rig.Listen();

        _rig.Board.AddHouse();

        Assert.Equal([$"ExpandCheckBoardEvent({next})"], _rig.Sequence());
        Assert.Equal("111,999,111/10001,111,666", _rig.Show());
        Assert.Equal(layout, _rig.State.CheckBoardID);
    }

    [Fact]
    public void WithUnbuiltCellsButNoPlusCellAKennelChangesNothing()
    {
        // Without a plus cell there is nothing to build on, even though unbuilt cells exist; the
        // call is logged and dropped.
        _rig.Lay("111,0,111/10001,0,111");
        _rig.Listen();

        _rig.Board.AddHouse();

        Assert.Empty(_rig.Sequence());
        Assert.Equal("111,0,111/10001,0,111", _rig.Show());
        Assert.True(_rig.LogLines.Contains("no '+' cell"));
    }

    [Theory]
    [InlineData("111,999,0/0,0,0", 2, 0, false, "111,111,999/0,0,0", "AddHouseEvent(1,0>2,0)")]
    [InlineData("111,111,999/111,111,111", -1, -1, true, "111,111,111/111,111,111", "AddHouseEvent(2,0>0,0,removed)")]
    public void TheGrowthStepBuildsThePlusCellAndPlacesOrRemovesThePlus(string before, int x, int y, bool remove, string after, string fired)
    {
        _rig.Lay(before);
        _rig.Listen();

        // This overload is told where the plus goes instead of searching for it. With remove set
        // the coordinates are not used: -1,-1 is accepted and the event reports 0,0 as the new
        // place.
        _rig.Board.AddHouse(x, y, remove);

        Assert.Equal(after, _rig.Saved());
        Assert.Equal(fired, _rig.Sequence()[^1]);
    }

    [Theory]
    [InlineData(-1, -1, true)]
    [InlineData(0, 1, false)]
    public void TheGrowthStepWithoutAPlusCellChangesNothing(int x, int y, bool remove)
    {
        _rig.Lay("111,111,111/111,0,111");
        _rig.Listen();

        _rig.Board.AddHouse(x, y, remove);

        Assert.Empty(_rig.Sequence());
        Assert.Equal("111,111,111/111,0,111", _rig.Show());
        Assert.True(_rig.LogLines.Contains("no '+' cell"));
    }

    [Fact]
    public void TheGrowthStepWithItsNewPlusOutsideTheBoardChangesNothing()
    {
        _rig.Lay("111,999,0/0,0,0");
        _rig.Listen();

        // Column 5 is outside the board. The target has to be checked before the plus cell is
        // built over, or the board would be left without a plus.
        _rig.Board.AddHouse(5, 0, false);

        Assert.Empty(_rig.Sequence());
        Assert.Equal("111,999,0/0,0,0", _rig.Show());
    }

    /// <summary>
    /// A kennel is a cell that is neither unbuilt nor the plus, whatever it holds: the fourth board
    /// has 4 of them. Full means no free kennel, so a board with no kennels at all is full too. The
    /// third board has neither an unbuilt nor a plus cell and cannot expand.
    /// </summary>
    [Theory]
    [InlineData("0,0,0/0,0,0", 0, true, true, 0)]
    [InlineData("0,0,0/0,0,999", 0, true, true, 0)]
    [InlineData("10001,10002,666/888,10001,10003", 6, true, false, 1)]
    [InlineData("111,10002,666/888,999,0", 4, false, true, 1)]
    [InlineData("888,888,111/111,999,0", 4, false, true, 2)]
    public void TheCountsOfTheBoard(string rows, int houses, bool full, bool canExpand, int redPackets)
    {
        var board = _rig.Lay(rows);
        Assert.Equal((houses, full, canExpand, redPackets), (board.GetTotalHouse(), board.CheckBoardIsFull(), board.CheckCanExpand(), board.GetRedPacketNum()));
    }

    [Fact]
    public void TheKennelCountIsReportedBeforeTheCellIsSavedAndNeverDrops()
    {
        _rig.Lay("10001,999,0/0,0,0");
        var counts = new List<string>();
        // Reads the saved plus cell at the moment the count is reported. It still holds 999, so
        // handlers of this event must not expect the new kennel in the saved map.
        Events<DataHouseNumChangedEvent>.Register(e => counts.Add($"{e.housenumMax}:{_rig.State.GetGridState(11)}"));

        _rig.Board.AddHouse();
        // Takes a kennel away again. The board now has one kennel, but the stored count stays 2
        // and no second event is sent.
        _rig.Board.GetGrid(0, 0)!.SetGrid(0, true);

        Assert.Equal(["2:999"], counts);
        Assert.Equal(2, _rig.State.HouseNum);
    }

    [Fact]
    public void SavedCellsLoadUnreportedAndUnparsableOrOutsideEntriesAreSkipped()
    {
        // The entries are put straight into the map, without a save. Keys 1 and 12 are good. Key
        // 31 is column 3 and key 10 is row 9, both off a 3 x 2 board; the key abc and the value
        // cat are no numbers. These four give the four warnings.
        var map = _rig.State.GetGridStates();
        map["1"] = "10001";
        map["12"] = "999";
        map["31"] = "10002";
        map["10"] = "10003";
        map["abc"] = "111";
        map["2"] = "cat";
        var saves = _rig.SaveCount;

        _rig.Compound.StartCompount(new CompoundRule { Col = 3, Row = 2 }, false);

        Assert.Equal("10001,0,0/0,999,0", _rig.Show());
        // Loading must not write back what it has just read.
        Assert.Equal(saves, _rig.SaveCount);
        Assert.Equal(4, _rig.LogLines.Count(LogLevel.Warning));
        // Only cells filled from the saved map become ready; unbuilt ones stay not ready.
        Assert.All(_rig.Board.GetGridList().Where(g => g.Grid_State != GridState.None), g => Assert.True(g.IsReady));
        Assert.All(_rig.Board.GetGridList().Where(g => g.Grid_State == GridState.None), g => Assert.False(g.IsReady));
    }

    [Fact]
    public void AtGameStartLoadedCellsAreNotReady()
    {
        // Asking for cells that are not ready starts the board as a game start, which is what
        // holds the flag back.
        var board = _rig.Lay("10001,10001,111/111,999,0", ready: false);
        Assert.All(board.GetGridList(), g => Assert.False(g.IsReady));
    }

    [Fact]
    public void ResizingDropsTheOldCells()
    {
        var board = _rig.Lay("10001,10001,111/111,999,0");
        var old = board.GetGrid(0, 0);

        board.SetCheckBoardInfo(4, 3);

        Assert.Equal((4, 3, 12), (board.Col, board.Row, board.GetGridList().Count));
        Assert.NotSame(old, board.GetGrid(0, 0));
        // A resize builds new cells, so a reference kept from before points to a cell that is no
        // longer on the board. The new cells must have the board as their notice target, or
        // reported writes would not reach it.
        Assert.All(board.GetGridList(), g => Assert.Equal((GridState.None, false, (IGridUpdateNotice?)board), (g.Grid_State, g.IsReady, g.Notice)));
    }

    [Theory]
    // list order: 0 (0,0), 1 (0,1), 2 (1,0), 3 (1,1), 4 (2,0), 5 (2,1)
    [InlineData("10001,10002,10003/10004,10005,10006", 5, -1, -1)]
    [InlineData("10001,10002,10003/10006,10005,10006", 5, -1, 1)]
    [InlineData("10001,10002,10003/10006,10005,10006", 5, 1, -1)]
    [InlineData("10001,10001,10003/10001,10005,10006", 0, -1, 1)]
    [InlineData("10001,10001,10003/10001,10005,10006", 0, 1, 2)]
    [InlineData("10001,10001,10003/10001,10005,10006", 2, -1, -1)]
    [InlineData("10003,10001,10003/10001,10005,10006", 4, -1, -1)]
    public void AReadyPartnerIsSearchedAfterTheCellOrFromTheStartForTheLastCell(string rows, int index, int notReady, int found)
    {
        // A cell is compared with the cells behind it only: position 2 finds nothing although 0
        // and 1 hold the same id. The last cell, position 5, has none behind it and is searched
        // for from the start. A partner that is not ready is passed over, so with 1 blocked
        // position 0 finds 2. No partner gives -1.
        var board = _rig.Lay(rows);
        var list = board.GetGridList();
        if (notReady >= 0)
        {
            list[notReady].IsReady = false;
        }

        Assert.Equal(found, board.FindSameGrid(index, list));
    }

    [Fact]
    public void GroupsHoldEveryCatOfAnIdHeldTwiceInListOrder()
    {
        // The cells are not ready on purpose: grouping ignores the flag, unlike the search for a
        // single partner. 10007 occurs once and forms no group.
        var board = _rig.Lay("10005,10003,10005/10003,10005,10007", ready: false);
        var groups = new Dictionary<int, List<Grid>>();

        board.FindAllSameGrid(groups);

        Assert.Equal([10003, 10005], groups.Keys.Order());
        Assert.Equal(["(0, 1) 10003", "(1, 0) 10003"], groups[10003].Select(g => g.ToString()));
        Assert.Equal(["(0, 0) 10005", "(1, 1) 10005", "(2, 0) 10005"], groups[10005].Select(g => g.ToString()));
    }

    [Fact]
    public void AnUnmatchedCatAtTheEndOfTheListFormsNoGroup()
    {
        var board = _rig.Lay("10001,111,10001/666,888,10009");
        var list = board.GetGridList();
        var groups = new Dictionary<int, List<Grid>>();

        // Run on the last cell first, a cat without an equal. It must not leave a key with an
        // empty or one-cat list behind, so 10001 is the only key afterwards.
        board.FindSameGrid(5, list, groups);
        board.FindAllSameGrid(groups);

        Assert.Equal(-1, board.FindSameGrid(5, list));
        Assert.Equal([10001], groups.Keys);
    }

    [Fact]
    public void TheHintPairIsTwoDifferentCatsOfTheHighestGroup()
    {
        var board = _rig.Lay("10005,10003,10005/10003,10005,111");
        var seen = new HashSet<string>();
        // Both 10003 and 10005 form groups, and the higher id is used for each seed. The seeds are
        // fixed, so the check that the pair varies gives the same answer on each run.
        for (var seed = 1; seed <= 40; seed++)
        {
            RandomSource.Set(new SeededRandomSource(seed));
            var pair = new List<Grid>();

            Assert.True(board.GetNeedGuideGrid(pair));

            Assert.Equal(2, pair.Count);
            Assert.All(pair, g => Assert.Equal(10005, g.ConfigID));
            Assert.NotSame(pair[0], pair[1]);
            seen.Add(pair[0] + " " + pair[1]);
        }

        Assert.True(seen.Count > 1, "the pair never changed over 40 seeds");
    }

    /// <summary>
    /// The first pick is drawn from 0 to 3, upper end excluded. After pick 0 the second range is
    /// 1,3 and after pick 1 it is 2,3. Pick 2 is the last of the group, so the range becomes 0,2.
    /// The same cat can therefore not be picked twice.
    /// </summary>
    [Theory]
    [InlineData(2, "0,2", 0)]
    [InlineData(2, "0,2", 1)]
    [InlineData(0, "1,3", 2)]
    [InlineData(1, "2,3", 2)]
    public void InAGroupOfThreeTheSecondPickLiesAfterTheFirstOrBeforeItWhenTheFirstIsLast(int first, string secondRange, int second)
    {
        var random = new ScriptedRandom(first, second);
        RandomSource.Set(random);
        var board = _rig.Lay("10005,10005,10005/10003,10003,111");
        var pair = new List<Grid>();

        Assert.True(board.GetNeedGuideGrid(pair));

        Assert.Equal(["0,3", secondRange], random.Ranges);
        var group = new[] { board.GetGrid(0, 0)!, board.GetGrid(1, 0)!, board.GetGrid(2, 0)! };
        Assert.Equal([group[first], group[second]], pair);
    }

    [Fact]
    public void AGroupOfTwoIsTheHintWithoutADraw()
    {
        var random = new ScriptedRandom();
        RandomSource.Set(random);
        // The single 10060 has a higher id but no partner, so the pair of 10003 is used, in list
        // order.
        var board = _rig.Lay("10003,111,10060/10003,111,10001");
        var pair = new List<Grid>();

        Assert.True(board.GetNeedGuideGrid(pair));

        Assert.Equal([board.GetGrid(0, 0)!, board.GetGrid(0, 1)!], pair);
        Assert.Empty(random.Ranges);
    }

    [Fact]
    public void TopCatsCountForTheHint()
    {
        // A cat of the highest id is not left out of the hint, and its pair wins over the pair of
        // 10003.
        var board = _rig.Lay("10060,10003,10060/10003,111,111");
        var pair = new List<Grid>();

        Assert.True(board.GetNeedGuideGrid(pair));

        Assert.All(pair, g => Assert.Equal(10060, g.ConfigID));
    }

    [Fact]
    public void NoEqualCatsNoHint()
    {
        // Two gift boxes and two red packets hold equal ids but are no cats, so they form no pair
        // and the list passed in stays empty.
        var board = _rig.Lay("10001,10002,666/666,888,888");
        var pair = new List<Grid>();

        Assert.False(board.GetNeedGuideGrid(pair));
        Assert.Empty(pair);
    }

    [Fact]
    public void AGiftBoxIsReplacedByTheCatWithItsViewReturnedFirst()
    {
        _rig.Lay("10001,666,111/999,0,0");
        _rig.Listen();

        _rig.Board.AddCatAndRemoveGift(11, 10003);

        // The view's removal is announced with the old id 666 before the cell is overwritten; the
        // save and the change event with the new cat follow.
        Assert.Equal(["DestoryViewEvent(1,0,666)", "save 11=10003", "GridConfigIDChangeEvent(1,0,10003)"], _rig.Sequence());
    }

    /// <summary>
    /// Index 11 holds a cat, 21 an empty kennel, and 41 is column 4, off the board. In each case
    /// the cat is not placed, so nothing on the board is overwritten.
    /// </summary>
    [Theory]
    [InlineData(11, "10001,10002,111/999,0,0")]
    [InlineData(21, "10001,10002,111/999,0,0")]
    [InlineData(41, "10001,10002,111/999,0,0")]
    public void ACellThatNoLongerHoldsTheGiftBoxIsLeftAlone(int index, string rows)
    {
        _rig.Lay(rows);
        _rig.Listen();

        _rig.Board.AddCatAndRemoveGift(index, 10003);

        Assert.Empty(_rig.Sequence());
        Assert.Equal(rows, _rig.Show());
        Assert.True(_rig.LogLines.Contains("holds no gift box"));
    }

    [Fact]
    public void WithoutAnOpenMainScreenTheAutomaticMergeDoesNothing()
    {
        // The board has a pair that could be merged, so an unchanged board shows that the missing
        // screen stopped the merge.
        var board = _rig.Lay("10001,10001,111/111,999,0");
        board.AutoMergeCheckBoard();
        Assert.Equal("10001,10001,111/111,999,0", _rig.Show());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void ALayoutIsReadFromItsTableRow(int isHExpond, bool isHExpand)
    {
        // Sizes and positions come as "x,y" texts and are turned into vectors, decimals and minus
        // signs included. The horizontal growth flag is a number in the table, and only 1 means
        // true.
        var rule = new CompoundRule(new CheckBoardCfg
        {
            ID = 3,
            Name = "4x3",
            ContentPos = "0,-65",
            GridSize = "180,160",
            Startpos = "-337.5,225",
            IntervalX = 36,
            IntervalY = 30,
            Col = 4,
            Row = 3,
            Scale = 1.5f,
            Yoffect = 7,
            IsHExpond = isHExpond,
        });

        Assert.Equal((4, 3, 36f, 30f, 1.5f, 7f, isHExpand), (rule.Col, rule.Row, rule.IntervalX, rule.IntervalY, rule.Scale, rule.Yoffect, rule.IsHExpand));
        Assert.Equal((new Vector2(180, 160), new Vector2(0, -65), new Vector2(-337.5f, 225)), (rule.GridSize, rule.ContentPos, rule.StartPos));
        // The real cell size is the size times the scale: 180 * 1.5 = 270 and 160 * 1.5 = 240.
        Assert.Equal(new Vector2(270, 240), rule.RealGridSize);
    }

    [Fact]
    public void ALayoutVectorWithoutTwoPartsIsZero()
    {
        // GridSize has one part and Startpos is not set at all; both become zero vectors instead
        // of an exception, and the scaled size is zero with them.
        var rule = new CompoundRule(new CheckBoardCfg { GridSize = "180", Scale = 2, Col = 3, Row = 2 });
        Assert.Equal((Vector2.Zero, Vector2.Zero, Vector2.Zero), (rule.GridSize, rule.RealGridSize, rule.StartPos));
    }

    /// <summary>Hands out the given draws in order (0 once they run out) and records each range asked for as "min,max".</summary>
    private sealed class ScriptedRandom(params int[] draws) : IRandomSource
    {
        private int _next;

        public List<string> Ranges { get; } = [];

        public int Next(int minInclusive, int maxExclusive)
        {
            Ranges.Add($"{minInclusive},{maxExclusive}");
            // Scripted draws are returned without a check against the range, so a test must choose
            // values that fit. When they run out the lower bound is returned, which lies inside
            // any valid range.
            return _next < draws.Length ? draws[_next++] : minInclusive;
        }

        /// <summary>
        /// Draws of floating-point numbers are fixed and leave no entry in Ranges.
        /// </summary>
        public float NextFloat(float minInclusive, float maxInclusive) => minInclusive;

        public double NextDouble() => 0;
    }
}
