/*
 * Fires grid change events at a board and checks what the merge rules do with them: the cells in
 * memory, the saved cell map, the counters and the order of the events sent. A test first lays a
 * board, then calls Listen if it needs the sequence, and then drops one cell on another. Laying
 * comes first because it writes cells itself, and those saves would otherwise be recorded too. The
 * recorder notes a save only when the next event arrives or the sequence is read, so a save's
 * place in the list tells between which events it happened.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace Game.Tests.Board;

public sealed class MergeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so no board or counter carries over. The cat
    /// table is loaded because experience and cat levels are looked up in it; it has rows for
    /// levels 1, 4, 5, 6 and 60 only.
    /// </summary>
    private readonly ModelRig _rig = new(withCats: true);

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Reports a finished drag, with down as the cell picked up and up as the cell it was released
    /// on. Handlers run inside Fire, so the result can be checked on the next line and a handler's
    /// exception comes out of this call.
    /// </summary>
    private static void Drop(DataChangeType type, int downX, int downY, int upX, int upY) =>
        Events<GridDataChangeEvent>.Fire(new GridDataChangeEvent { down_x = downX, down_y = downY, up_x = upX, up_y = upY, dataChangeType = type });

    [Theory]
    [InlineData(DataChangeType.Move, "10003,111,111/999,0,0", 0, 0, 1, 0, "111,10003,111/999,0,0")]
    [InlineData(DataChangeType.Exchange, "10003,666,111/999,0,0", 0, 0, 1, 0, "666,10003,111/999,0,0")]
    [InlineData(DataChangeType.Exchange, "10003,888,111/999,0,0", 1, 0, 0, 0, "888,10003,111/999,0,0")]
    [InlineData(DataChangeType.Exchange, "10003,10007,111/999,0,0", 0, 0, 1, 0, "10007,10003,111/999,0,0")]
    public void MovesAndExchangesSaveBothCellsOneAfterTheOther(DataChangeType type, string before, int dx, int dy, int ux, int uy, string after)
    {
        _rig.Lay(before);
        // Taken after laying the board, which saves cells too; the drop itself must add exactly
        // two saves, one for each cell.
        var saves = _rig.SaveCount;

        Drop(type, dx, dy, ux, uy);

        Assert.Equal(after, _rig.Show());
        Assert.Equal(after, _rig.Saved());
        Assert.Equal(saves + 2, _rig.SaveCount);
        var disk = _rig.OnDisk!;
        // The settings file must already hold both cells, for example "11":"10003" for column 1,
        // row 0 after the first case.
        Assert.Contains($"\"{CheckBoard.GetIndex(ux, uy)}\":\"{_rig.Board.GetGrid(ux, uy)!.ConfigID}\"", disk, StringComparison.Ordinal);
        Assert.Contains($"\"{CheckBoard.GetIndex(dx, dy)}\":\"{_rig.Board.GetGrid(dx, dy)!.ConfigID}\"", disk, StringComparison.Ordinal);
    }

    [Fact]
    public void AMergeRunsInItsOrder()
    {
        _rig.Lay("10004,10004,111/999,0,0");
        _rig.State.Exp = 7;
        _rig.Listen();

        Drop(DataChangeType.Compound, 0, 0, 1, 0);

        // The merge is counted and labelled first, then the target cell is saved, then experience
        // and the cat events follow, and the source cell is emptied last. The label 手动 means
        // manual.
        Assert.Equal(
            [
                "AddMergeNumEvent()",
                "MergeTimesEvent(手动,1)",
                "save 11=10005",
                "DataExpChangedEvent()",
                "MergedCatEvent(5,1)",
                "CollectedCatEvent(5,1)",
                "save 1=111",
            ],
            _rig.Sequence());
        // The experience is that of the new cat: 7 + 50 from the row of 10005, not the 40 of the
        // two cats that went in.
        Assert.Equal((1, 57L), (_rig.State.MergeNum, _rig.State.Exp));
        Assert.Equal("111,10005,111/999,0,0", _rig.Saved());
    }

    [Fact]
    public void TwoTopCatsLeaveTwoEmptyKennelsAndNoExperience()
    {
        _rig.Lay("10060,111,10060/999,0,0");
        _rig.Listen();

        Drop(DataChangeType.Compound, 2, 0, 0, 0);

        // Both saves fall after the last event and the recorder sorts such saves by index, so this
        // list does not tell which cell was emptied first. The 9000 experience in the row of 10060
        // is not paid out.
        Assert.Equal(["AddMergeNumEvent()", "MergeTimesEvent(手动,1)", "save 1=111", "save 21=111"], _rig.Sequence());
        Assert.Equal(0L, _rig.State.Exp);
        Assert.Equal("111,111,111/999,0,0", _rig.Saved());
    }

    [Theory]
    [InlineData(true, "自动")]
    [InlineData(false, "手动")]
    public void AMergeIsLabelledAutomaticWhileAutomaticMergeTimeIsLeft(bool boost, string label)
    {
        _rig.Lay("10004,10004,111/999,0,0");
        if (boost)
        {
            _rig.State.StartAutoMerge();
        }

        // Starting from 41 shows that the event carries the count after this merge, 42. The labels
        // 自动 and 手动 mean automatic and manual.
        _rig.State.MergeNum = 41;
        _rig.Listen();

        Drop(DataChangeType.Compound, 0, 0, 1, 0);

        Assert.Contains($"MergeTimesEvent({label},42)", _rig.Sequence());
    }

    [Fact]
    public void WithoutARowForTheNewCatTheCellKeepsTheIdAndNothingIsCounted()
    {
        // The new id is the old one plus one, 10011, and the table has no row for it. The merge
        // count still goes up and its two events are sent; only the experience and the merged and
        // collected events drop out.
        _rig.Lay("10010,10010,111/999,0,0");
        _rig.Listen();

        Drop(DataChangeType.Compound, 1, 0, 0, 0);

        Assert.Equal(["AddMergeNumEvent()", "MergeTimesEvent(手动,1)", "save 1=10011", "save 11=111"], _rig.Sequence());
        Assert.Equal(0L, _rig.State.Exp);
    }

    [Fact]
    public void AnExperienceTextThatIsNoNumberGivesNoExperienceButTheMergeCompletes()
    {
        // The row of 10006 has a text that is no number as its experience. The parse failure is
        // logged and the experience event is skipped, but the level is known, so the cat events
        // still go out.
        _rig.Lay("10005,10005,111/999,0,0");
        _rig.Listen();

        Drop(DataChangeType.Compound, 0, 0, 1, 0);

        Assert.Equal(["AddMergeNumEvent()", "MergeTimesEvent(手动,1)", "save 11=10006", "MergedCatEvent(6,1)", "CollectedCatEvent(6,1)", "save 1=111"], _rig.Sequence());
        Assert.Equal(0L, _rig.State.Exp);
        Assert.True(_rig.LogLines.Contains("not a number"));
    }

    [Theory]
    [InlineData(nameof(AddMergeNumEvent))]
    [InlineData(nameof(MergeTimesEvent))]
    [InlineData(nameof(DataExpChangedEvent))]
    [InlineData(nameof(MergedCatEvent))]
    [InlineData(nameof(CollectedCatEvent))]
    public void AThrowingHandlerStillLeavesOneMergedCat(string thrower)
    {
        _rig.Lay("10004,10004,111/999,0,0");
        static void Boom() => throw new InvalidOperationException("goal handler failed");
        // The failing handler is registered for one event of the merge at a time, so that the
        // merge is interrupted at each of its five announcements.
        switch (thrower)
        {
            case nameof(AddMergeNumEvent): Events<AddMergeNumEvent>.Register(_ => Boom()); break;
            case nameof(MergeTimesEvent): Events<MergeTimesEvent>.Register(_ => Boom()); break;
            case nameof(DataExpChangedEvent): Events<DataExpChangedEvent>.Register(_ => Boom()); break;
            case nameof(MergedCatEvent): Events<MergedCatEvent>.Register(_ => Boom()); break;
            default: Events<CollectedCatEvent>.Register(_ => Boom()); break;
        }

        Assert.Throws<InvalidOperationException>(() => Drop(DataChangeType.Compound, 0, 0, 1, 0));

        // The exception reaches the caller, yet both cells must be finished: if the source kept
        // its cat, a failed handler would leave an extra 10004 beside the new 10005.
        Assert.Equal("111,10005,111/999,0,0", _rig.Show());
        Assert.Equal("111,10005,111/999,0,0", _rig.Saved());
        Assert.Equal(1, _rig.State.MergeNum);
    }

    [Fact]
    public void AThrowingHandlerKeepsTheEventsBeforeItInOrder()
    {
        _rig.Lay("10004,10004,111/999,0,0");
        // The recorder registers before the failing handler and so still notes MergedCatEvent.
        // CollectedCatEvent comes later and is never sent, while the source cell is emptied all
        // the same.
        _rig.Listen();
        Events<MergedCatEvent>.Register(_ => throw new InvalidOperationException("goal handler failed"));

        Assert.Throws<InvalidOperationException>(() => Drop(DataChangeType.Compound, 0, 0, 1, 0));

        Assert.Equal(
            ["AddMergeNumEvent()", "MergeTimesEvent(手动,1)", "save 11=10005", "DataExpChangedEvent()", "MergedCatEvent(5,1)", "save 1=111"],
            _rig.Sequence());
    }

    /// <summary>
    /// Column 3 lies outside a board of three columns, column -1 outside any board, and 7 is no
    /// defined kind of change. Each is dropped without a save or an event.
    /// </summary>
    [Theory]
    [InlineData(DataChangeType.Move, 0, 0, 3, 0)]
    [InlineData(DataChangeType.Compound, -1, 0, 1, 0)]
    [InlineData((DataChangeType)7, 0, 0, 1, 0)]
    public void AChangeOffTheBoardOrOfNoKnownKindChangesNothing(DataChangeType type, int dx, int dy, int ux, int uy)
    {
        _rig.Lay("10004,10004,111/999,0,0");
        _rig.Listen();

        Drop(type, dx, dy, ux, uy);

        Assert.Empty(_rig.Sequence());
        Assert.Equal("10004,10004,111/999,0,0", _rig.Show());
    }

    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(false, 0, true)]
    public void StartingTheBoardSizesAndLoadsItAndAnnouncesOnlyTheGameStart(bool isstart, int announced, bool ready)
    {
        // The cells are saved before the board starts because starting loads them. Index 32 is
        // column 3, row 1, since 31 = 3 * 10 + 1; cells without an entry come up as 0.
        _rig.State.SetGridState(1, "10001");
        _rig.State.SetGridState(32, "10002");
        _rig.Listen();

        // With isstart true the game start is announced once and the loaded cells are not ready
        // yet; with false nothing is announced and they are ready at once.
        _rig.Compound.StartCompount(new CompoundRule { Col = 4, Row = 3 }, isstart);

        Assert.Equal(announced, _rig.Sequence().Count(e => e == "StartGameEvent()"));
        Assert.Equal("10001,0,0,0/0,0,0,10002/0,0,0,0", _rig.Show());
        Assert.Equal((ready, ready), (_rig.Board.GetGrid(0, 0)!.IsReady, _rig.Board.GetGrid(3, 1)!.IsReady));
        Assert.Same(_rig.Board, _rig.Compound.GetCheckBoard());
        Assert.Equal((4, 3), (_rig.Compound.GetCompoundRole()!.Col, _rig.Compound.GetCompoundRole()!.Row));
    }

    [Fact]
    public void TheRulesHearAChangeBeforeLaterHandlersAndStopAfterDestroy()
    {
        _rig.Lay("10003,111,111/999,0,0");
        var seenByLater = new List<string>();
        // Registered after the rules, so it sees the board as they left it. After Destroy the
        // second move still reaches this handler, but the board no longer changes, which is why
        // both entries are equal.
        Events<GridDataChangeEvent>.Register(_ => seenByLater.Add(_rig.Show()));

        Drop(DataChangeType.Move, 0, 0, 1, 0);
        _rig.Compound.Destroy();
        Drop(DataChangeType.Move, 1, 0, 2, 0);

        Assert.Equal(["111,10003,111/999,0,0", "111,10003,111/999,0,0"], seenByLater);
    }
}
