/*
 * Checks what a drop on the board does, first as a bare decision on two cells and then through
 * real presses, drags and releases in the rig. A drop passes through three stages that the tests
 * look at separately: the decision, the GridDataChangeEvent that reports it to the model, and the
 * slide that follows. The constructor records each reported change as text in _changes, so an
 * empty list means that the model was told nothing. Cells are written as (x, y) from the top left,
 * in the order of the row strings given to Begin.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace Game.Tests.BoardView;

/// <summary>Drag and drop on the board through the pointer system: the decision, the model's report and the animation.</summary>
public sealed class DragTests : IDisposable
{
    private readonly BoardViewRig _rig = new();
    private readonly List<string> _changes = [];

    /// <summary>
    /// The field initialisers run first, so the rig has already reset the statics when this handler
    /// is registered; registered earlier, it would be lost in that reset.
    /// </summary>
    public DragTests() => Events<GridDataChangeEvent>.Register(e => _changes.Add($"{e.dataChangeType} ({e.down_x},{e.down_y})>({e.up_x},{e.up_y})"));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// Readiness matters differently by target: an empty kennel takes the cat even when not ready,
    /// while an equal or other cat must be resting. In the guide rows only the merge with an equal
    /// resting cat survives, and the move and the exchanges turn into Reback.
    /// </summary>
    public static TheoryData<string, bool, int, int, bool, bool, string> Drops => new()
    {
        // case, a kennel hit, down id, up id, up ready, in the guide, decision
        { "empty kennel", true, 10003, 111, true, false, "Move" },
        { "empty kennel not ready", true, 10003, 111, false, false, "Move" },
        { "equal resting cat", true, 10003, 10003, true, false, "Compound" },
        { "equal moving cat", true, 10003, 10003, false, false, "Reback" },
        { "other cat", true, 10003, 10004, true, false, "Exchange" },
        { "gift box", true, 10003, 666, true, false, "Exchange" },
        { "red packet", true, 10003, 888, true, false, "Exchange" },
        { "other moving cat", true, 10003, 10004, false, false, "Reback" },
        { "unbuilt cell", true, 10003, 0, true, false, "Reback" },
        { "the plus cell", true, 10003, 999, true, false, "Reback" },
        { "no kennel", false, 10003, 111, true, false, "Reback" },
        { "guide: empty kennel", true, 10003, 111, true, true, "Reback" },
        { "guide: equal resting cat", true, 10003, 10003, true, true, "Compound" },
        { "guide: equal moving cat", true, 10003, 10003, false, true, "Reback" },
        { "guide: other cat", true, 10003, 10004, true, true, "Reback" },
        { "guide: gift box", true, 10003, 666, true, true, "Reback" },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void The_drop_decision(string name, bool kennelHit, int downId, int upId, bool upReady, bool inGuide, string expected)
    {
        // The name only labels the row in the test output.
        _ = name;
        var down = new Grid(0, 0);
        down.SetGrid(downId, false);
        var up = new Grid(1, 0);
        up.SetGrid(upId, false);
        up.IsReady = upReady;

        // Compared by name, so renaming a decision value breaks the rows above.
        Assert.Equal(expected, CompoundView.DecideDrop(kennelHit, down, up, inGuide).ToString());
    }

    [Fact]
    public void A_drop_on_the_pressed_cell_itself_returns_the_cat()
    {
        // One Grid serves as both down and up. Its id equals itself and it is ready, so without an
        // identity check this would come out as Compound and the cat would merge with itself.
        var cell = new Grid(1, 1);
        cell.SetGrid(10003, false);
        cell.IsReady = true;

        Assert.Equal("Reback", CompoundView.DecideDrop(true, cell, cell, false).ToString());
    }

    [Fact]
    public void A_drop_on_an_empty_kennel_reports_the_move_before_the_cat_slides_there_in_a_fifth_of_a_second()
    {
        _rig.Begin(1, "10003,111,111/999,111,111").Settle();
        var cat = _rig.View.GetView(0, 0)!;

        _rig.Drop((0, 0), (2, 1));

        // Drop ends one frame after the release. By then the model already holds the cat at (2,1),
        // while the view is still on its way and the target is not ready.
        Assert.Equal(["Move (0,0)>(2,1)"], _changes);
        Assert.Equal((111, 10003), (_rig.At(0, 0), _rig.At(2, 1)));
        Assert.False(_rig.Cell(2, 1).IsReady);
        Assert.NotEqual(_rig.View.GetLocalPos(2, 1), cat.SceneObject.LocalPosition);

        // 15 frames, against the 12 that a fifth of a second takes.
        _rig.Run(0.25f);

        Assert.Equal(_rig.View.GetLocalPos(2, 1), cat.SceneObject.LocalPosition);
        Assert.Same(cat, _rig.View.GetView(2, 1));
        Assert.True(_rig.Cell(2, 1).IsReady);
        Assert.Contains(_rig.LogLines.Lines, l => l.Message == "zhuanyi...1");
    }

    [Fact]
    public void A_drop_on_an_equal_resting_cat_plays_the_merge_counts_it_and_then_reports_it_and_the_target_shows_the_next_level()
    {
        // Merges are counted only with this status here; the organic test below leaves it unset
        // and the counter stays at 0.
        _rig.State.OrganicStatus = "Non-organic";
        _rig.Begin(1, "10003,111,10003/999,111,111").Settle();
        var target = _rig.View.GetView(2, 0)!;
        var dragged = _rig.View.GetView(0, 0)!;
        // Starts at -1 in both places, which no real count gives, so a report that never came
        // can't pass for one that came too early.
        var seenAtReport = (Sound: -1, Counter: -1);
        // Samples the sound and the counter at the moment of the report. Seeing (1, 1) there
        // proves that both were done before the model was told.
        Events<GridDataChangeEvent>.Register(_ => seenAtReport = (_rig.Played("AudioClips/Sound_mergeandprice"), _rig.State.CanResetMergeNum));

        _rig.Drop((0, 0), (2, 0));

        Assert.Equal(["Compound (0,0)>(2,0)"], _changes);
        Assert.Equal((1, 1), seenAtReport);
        Assert.Equal(10004, target.ConfigID);
        // The target's view is kept and shows 10004, while the dragged view is the one that goes
        // back to the pool.
        Assert.Same(dragged, Assert.Single(_rig.View.viewQueue));
        Assert.Equal((111, 10004), (_rig.At(0, 0), _rig.At(2, 0)));
        Assert.Equal(4, _rig.State.MaxCatLevel);
    }

    [Fact]
    public void A_cat_dropped_on_a_gift_box_exchanges_with_it_first_the_cat_then_the_box()
    {
        _rig.Begin(1, "10003,666,111/999,111,111").Settle();
        var cat = _rig.View.GetView(0, 0)!;
        var gift = _rig.View.GetView(1, 0)!;

        _rig.Drop((0, 0), (1, 0));

        Assert.Equal(["Exchange (0,0)>(1,0)"], _changes);
        Assert.Equal((666, 10003), (_rig.At(0, 0), _rig.At(1, 0)));
        // Both cells stay closed to further drags until the two slides are over.
        Assert.False(_rig.Cell(0, 0).IsReady || _rig.Cell(1, 0).IsReady);

        // The slides run one after the other: 0.07 s is 4 frames, enough for the cat to arrive but
        // not for the box. The 13 frames below finish the box's slide.
        _rig.Run(0.07f);
        Assert.Equal(_rig.View.GetLocalPos(1, 0), cat.SceneObject.LocalPosition);
        Assert.NotEqual(_rig.View.GetLocalPos(0, 0), gift.SceneObject.LocalPosition);

        _rig.Run(0.22f);
        Assert.Equal(_rig.View.GetLocalPos(0, 0), gift.SceneObject.LocalPosition);
        Assert.True(_rig.Cell(0, 0).IsReady && _rig.Cell(1, 0).IsReady);
        Assert.Same(gift, _rig.View.GetView(0, 0));
        // The cat keeps the higher sibling index, so it stays in front of the box after the
        // exchange.
        Assert.True(gift.SceneObject.SiblingIndex < cat.SceneObject.SiblingIndex);
    }

    [Fact]
    public void A_drop_on_an_equal_cat_still_moving_returns_the_dragged_cat_and_changes_nothing()
    {
        _rig.Begin(1, "10003,111,10003/999,111,111").Settle();
        // Set by hand after Settle, to stand for a cat that is still sliding without having to
        // start a slide.
        _rig.Cell(2, 0).IsReady = false;
        var cat = _rig.View.GetView(0, 0)!;

        _rig.Drop((0, 0), (2, 0));
        _rig.Run(0.25f);

        Assert.Empty(_changes);
        Assert.Equal((10003, 10003), (_rig.At(0, 0), _rig.At(2, 0)));
        Assert.Equal(_rig.View.GetLocalPos(0, 0), cat.SceneObject.LocalPosition);
        Assert.True(_rig.Cell(0, 0).IsReady);
    }

    [Fact]
    public void Two_top_level_cats_merged_both_leave_the_board()
    {
        // 10060 has no next level to show, so neither view survives: both are pooled and both
        // kennels become empty, unlike an ordinary merge, which keeps the target's view.
        _rig.Begin(1, "10060,10060,111/999,111,111").Settle();

        _rig.Drop((0, 0), (1, 0));

        Assert.Empty(_rig.View.catList);
        Assert.Equal(2, _rig.View.viewQueue.Count);
        Assert.Equal((111, 111), (_rig.At(0, 0), _rig.At(1, 0)));
    }

    /// <summary>
    /// Each merge adds one first. From 5 the count reaches 6 and restarts at 0, unless the money
    /// limit is reached, when it stays at 6; from 2 it becomes 3, which is too low to restart.
    /// </summary>
    [Theory]
    [InlineData(false, 5, 0)]
    [InlineData(true, 5, 6)]
    [InlineData(false, 2, 3)]
    public void The_merge_red_packet_counter_restarts_at_the_tuned_number_below_the_money_limit(bool atLimit, int before, int after)
    {
        _rig.State.OrganicStatus = "Non-organic";
        _rig.State.CanResetMergeNum = before;
        _rig.Begin(1, "10003,10003,111/999,111,111").Settle();
        if (atLimit)
        {
            GameCashState.Instance.MoneyComeToLimit = true;
        }

        _rig.Drop((0, 0), (1, 0));

        Assert.Equal(after, _rig.State.CanResetMergeNum);
    }

    [Fact]
    public void An_organic_install_never_counts_merges()
    {
        // OrganicStatus is left as the rig made it. The merge itself still goes through, so only
        // the counting depends on the status.
        _rig.Begin(1, "10003,10003,111/999,111,111").Settle();

        _rig.Drop((0, 0), (1, 0));

        Assert.Equal(0, _rig.State.CanResetMergeNum);
        Assert.Equal(10004, _rig.At(1, 0));
    }

    [Fact]
    public void In_the_tutorial_an_empty_kennel_refuses_the_cat_and_only_the_pressed_kennel_grows()
    {
        _rig.Begin(1, "10003,111,111/999,111,111").Settle();
        // Switched on after the board has started and settled, so only the drag runs under the
        // guide's rules.
        _rig.Guide.isstart = true;

        _rig.Press(_rig.CellPoint(0, 0));
        _rig.DragTo(_rig.CellPoint(1, 0));
        _rig.DragTo(_rig.CellPoint(2, 1));
        // The drag has crossed (1,0) and now rests over (2,1), yet the pressed kennel alone has a
        // grow tween. This must be read before the release.
        Assert.Equal([CheckBoard.GetIndex(0, 0)], _rig.View.bottom_bigTweenDic.Keys);
        _rig.Release();
        _rig.Run(0.25f);

        Assert.Empty(_changes);
        Assert.Equal(10003, _rig.At(0, 0));
        Assert.Equal(_rig.View.GetLocalPos(0, 0), _rig.View.GetView(0, 0)!.SceneObject.LocalPosition);
    }

    [Fact]
    public void A_second_finger_during_a_drag_sends_the_cat_back_and_the_release_then_does_nothing()
    {
        _rig.Begin(1, "10003,111,111/999,111,111").Settle();

        _rig.Press(_rig.CellPoint(0, 0));
        _rig.DragTo(_rig.CellPoint(1, 0), 3);
        // The second touch arrives in mid-drag and the pointer keeps moving, to show that the cat
        // no longer follows it.
        _rig.World.Input.TouchCount = 2;
        _rig.DragTo(_rig.CellPoint(2, 0), 3);
        // Back to one touch before the release, so the release itself is an ordinary one and must
        // be ignored because the drag has already ended.
        _rig.World.Input.TouchCount = 1;
        _rig.Release();
        _rig.Run(0.25f);

        Assert.False(_rig.View.canOperation);
        Assert.Empty(_changes);
        Assert.Equal(_rig.View.GetLocalPos(0, 0), _rig.View.GetView(0, 0)!.SceneObject.LocalPosition);
        Assert.True(_rig.Cell(0, 0).IsReady);
    }

    [Fact]
    public void Holding_a_cat_for_the_hold_time_shows_its_tip_and_a_quick_drag_shows_none()
    {
        _rig.Begin(1, "10003,111,111/999,111,111").Settle();

        _rig.Press(_rig.CellPoint(0, 0));
        // With the press frame this makes 16 frames, about 0.27 s, still short of the hold time.
        // The 6 frames after it bring the total to about 0.37 s, which is past it.
        _rig.Run(0.25f);
        Assert.False(_rig.View.showtips);
        _rig.Run(0.1f);
        Assert.True(_rig.View.showtips);
        Assert.Equal(_rig.CellPoint(0, 0), _rig.View.startpos);
        _rig.Release();
        _rig.Run(0.3f);

        // The press, 4 drag frames and the release take 6 frames, 0.1 s in all. The half second
        // that follows would let a hold timer left running fire and show the tip.
        _rig.Press(_rig.CellPoint(0, 0));
        _rig.DragTo(_rig.CellPoint(1, 1), 4);
        _rig.Release();
        _rig.Run(0.5f);

        Assert.False(_rig.View.showtips);
        Assert.False(Scheduler.Get().IsRunning("downtimer"));
    }

    [Fact]
    public void A_press_on_a_gift_box_an_empty_kennel_or_a_moving_cat_starts_no_drag()
    {
        _rig.Begin(1, "10003,666,111/999,111,111").Settle();

        _rig.Press(_rig.CellPoint(2, 0));
        Assert.False(_rig.View.canOperation);
        _rig.Release();
        // The same cat could be dragged when ready, so this flag alone makes the press fail.
        _rig.Cell(0, 0).IsReady = false;
        _rig.Press(_rig.CellPoint(0, 0));
        Assert.False(_rig.View.canOperation);
        _rig.Release();
        _rig.Press(_rig.CellPoint(1, 0));
        Assert.False(_rig.View.canOperation);
        _rig.Release();
    }

    [Fact]
    public void A_cat_sold_on_release_ends_the_drop_so_nothing_under_the_finger_moves_into_its_kennel()
    {
        // The main screen's sale, as it answers the release: the cat's kennel is emptied and its view dropped.
        Events<PointerUpEvent>.Register(e =>
        {
            // The cell is emptied before the view is dropped, and both happen inside the release,
            // before the drop is decided.
            _rig.Board.GetGrid(e.x, e.y)!.SetGrid(111, true);
            Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = e.x, y = e.y, configid = 0 });
        });
        _rig.Begin(1, "10003,666,111/999,111,111").Settle();

        _rig.Drop((0, 0), (1, 0));

        // Had the drop gone on, the box at (1,0) would have been exchanged into the kennel just
        // emptied, leaving 666 at (0,0).
        Assert.Empty(_changes);
        Assert.Equal((111, 666), (_rig.At(0, 0), _rig.At(1, 0)));
        Assert.NotNull(_rig.View.GetView(1, 0));
        Assert.Null(_rig.View.GetView(0, 0));
        Assert.False(_rig.View.canOperation);
    }

    [Fact]
    public void The_dragged_cat_follows_the_finger_half_a_cell_above_it_in_front_of_the_others()
    {
        _rig.Begin(1, "10003,10004,111/999,111,111").Settle();
        var cat = _rig.View.GetView(0, 0)!;
        // The offset keeps the pointer off the middle of the cell, so a cat that snapped to cells
        // would fail the checks below.
        var to = _rig.CellPoint(2, 1) + new Vector2(13f, -7f);

        _rig.Press(_rig.CellPoint(0, 0));
        _rig.DragTo(to);

        var local = _rig.Content.InverseTransformPoint(to);
        Assert.Equal(local.X, cat.SceneObject.LocalPosition.X, 0.01f);
        Assert.Equal(local.Y + _rig.Rule.RealGridSize.Y / 2f, cat.SceneObject.LocalPosition.Y, 0.01f);
        // The last child is drawn in front of its siblings.
        Assert.Equal(_rig.Content.ChildCount - 1, cat.SceneObject.SiblingIndex);
        _rig.Release();
    }
}
