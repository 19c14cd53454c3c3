/*
 * Checks that the board view keeps its scene objects in step with the board: kennels under
 * "bottom", content views under "cat" and the plus button under "add". A test begins with a layout
 * and a saved cell map, then changes the board, fires an event or taps a cell. It then compares
 * the view's dictionaries, lists and pools with the cells. Views that leave the board go to a pool
 * for their kind and are reused, so several checks are on object identity, not just on content.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.UI;

namespace Game.Tests.BoardView;

/// <summary>The board view builds the saved board, follows its content and growth, and pools its views.</summary>
public sealed class BoardBuildTests : IDisposable
{
    /// <summary>
    /// Built anew for each test case by xUnit, so pools and view numbers start fresh.
    /// </summary>
    private readonly BoardViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_saved_board_gets_a_kennel_under_every_built_cell_but_the_plus_a_view_per_content_and_one_plus_button()
    {
        // The map is written row by row, with '/' between rows: 999 is cell (0, 1) and 10002 is
        // cell (1, 1). Six cells less the '+' leave five kennels.
        _rig.Begin(1, "10001,111,111/999,10002,111");
        var view = _rig.View;

        Assert.Equal(5, _rig.CountUnder("bottom"));
        Assert.Equal(2, _rig.CountUnder("cat"));
        Assert.Equal(1, _rig.CountUnder("add"));
        Assert.DoesNotContain(CheckBoard.GetIndex(0, 1), view.bottomDic.Keys);
        Assert.Equal(2, view.catList.Count);

        // Every object stands at its cell, sized and scaled by the layout; the kennels are drawn behind the views.
        foreach (var (index, kennel) in view.bottomDic)
        {
            // The dictionary key is the cell index; GetXY turns it back into a column and a row,
            // as floats that need the casts.
            var xy = CheckBoard.GetXY(index);
            AssertPlaced(kennel, view.GetLocalPos((int)xy.X, (int)xy.Y));
        }

        AssertPlaced(view.Add_tra!, view.GetLocalPos(0, 1));
        AssertPlaced(view.GetView(0, 0)!.SceneObject, view.GetLocalPos(0, 0));
        // A higher sibling index is drawn later and so in front. Comparing with the highest kennel
        // index proves that no view is hidden by a kennel.
        var lastKennel = view.bottomDic.Values.Max(k => k.SiblingIndex);
        Assert.All(view.catList, v => Assert.True(v.SceneObject.SiblingIndex > lastKennel));
        Assert.True(_rig.Cell(0, 0).IsReady && _rig.Cell(1, 1).IsReady);
        Assert.Equal(10002, view.GetView(1, 1)!.ConfigID);
    }

    [Fact]
    public void New_content_fetches_a_pooled_view_of_its_kind_with_the_appear_sound_and_only_new_views_get_numbers()
    {
        _rig.Begin(1, "10001,666,111/999,111,111");
        var view = _rig.View;
        // The cat and the gift box took the first two numbers, so the counter stands at the number
        // the next newly made view will get.
        Assert.Equal(CompoundView.FirstViewID + 2, view.StartViewID);
        var gift = view.GetView(1, 0)!;
        var cat = view.GetView(0, 0)!;

        // The main screen sells the cat: its view waits in the cat pool.
        Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = 0, y = 0, configid = 0 });
        Assert.Same(cat, Assert.Single(view.viewQueue));
        Assert.False(cat.SceneObject.ActiveSelf);

        // The gift box is opened: its view goes to the gift pool and the cat comes on the pooled cat view.
        _rig.Board.AddCatAndRemoveGift(CheckBoard.GetIndex(1, 0), 10003);

        // The cat pool is empty again because the view pooled by the sale was handed out for
        // 10003. Reuse also leaves the number counter where it was.
        Assert.Same(gift, Assert.Single(view.giftQueue));
        Assert.Empty(view.viewQueue);
        var shown = view.GetView(1, 0)!;
        Assert.Same(cat, shown);
        Assert.Equal(10003, shown.ConfigID);
        Assert.True(shown.SceneObject.ActiveSelf);
        Assert.Equal(1, _rig.Played("AudioClips/Sound_appear"));
        Assert.Equal(CompoundView.FirstViewID + 2, view.StartViewID);

        // A new gift box takes the pooled gift view; a new cat on an empty pool makes a view with the next number.
        _rig.Board.RandomAddItem(GridState.Hasgift, 1);
        Assert.Same(gift, view.GetView(2, 0));
        // The cat pool is empty here, so a view has to be made: it gets FirstViewID + 2 and moves
        // the counter to + 3.
        _rig.Board.RandomAddCat(10001);
        Assert.Equal(CompoundView.FirstViewID + 2, view.GetView(1, 1)!.ViewID);
        Assert.Equal(CompoundView.FirstViewID + 3, view.StartViewID);
    }

    [Fact]
    public void Content_reported_for_a_cell_that_has_a_view_makes_no_second_view()
    {
        _rig.Begin(1, "10001,111,111/999,111,111");
        var before = _rig.View.catList.Count;

        // Cell (0, 0) already shows 10001, so the report must neither add a view, change the shown
        // id nor play the sound. The second event names (2, 1), a free kennel without a view, and
        // must do nothing.
        Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = 0, y = 0, configid = 10002 });
        Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = 2, y = 1, configid = 10001 });

        Assert.Equal(before, _rig.View.catList.Count);
        Assert.Equal(10001, _rig.View.GetView(0, 0)!.ConfigID);
        Assert.Equal(0, _rig.Played("AudioClips/Sound_appear"));
    }

    [Fact]
    public void Growth_moves_and_resizes_every_object_to_the_new_layout_and_the_new_kennel_is_drawn_behind_all()
    {
        // Layout 1 (3 x 2) with every cell built and the '+' on its last cell: the next kennel grows the board.
        _rig.Begin(1, "10001,111,10002/111,111,999");
        var view = _rig.View;
        // The '+' at (2, 1) becomes the sixth kennel. With no unbuilt cell left, the board grows
        // by a row, and the '+' goes to its first cell, (0, 2).
        _rig.Board.AddHouse();

        Assert.Equal(2, _rig.State.CheckBoardID);
        Assert.Equal(3, _rig.Rule.Row);
        Assert.Equal(_rig.Rule.ContentPos, view.content!.Rect!.AnchoredPosition);
        var newKennel = view.bottomDic[CheckBoard.GetIndex(2, 1)];
        Assert.Equal(0, newKennel.SiblingIndex);
        Assert.Equal(6, view.bottomDic.Count);
        // A cell may have a view, a kennel, both or neither, so each is checked only where it
        // exists; unbuilt cells of the new row have nothing to place.
        foreach (var grid in _rig.Board.GetGridList())
        {
            var place = view.GetLocalPos(grid.X, grid.Y);
            if (grid.Grid_State == GridState.Addflag)
            {
                AssertPlaced(view.Add_tra!, place);
            }

            if (view.GetView(grid.X, grid.Y) is { } cell)
            {
                AssertPlaced(cell.SceneObject, place);
            }

            if (view.bottomDic.TryGetValue(CheckBoard.GetIndex(grid.X, grid.Y), out var kennel))
            {
                AssertPlaced(kennel, place);
            }
        }

        Assert.Equal(GridState.Addflag, _rig.Cell(0, 2).Grid_State);
        AssertPlaced(view.Add_tra!, view.GetLocalPos(0, 2));
        Assert.All(view.bottomDic.Values, k => Assert.Equal(new Vector3(_rig.Rule.Scale), k.LocalScale));
        // Works the height out from the rule itself instead of GetLocalPos, which the other checks
        // rely on: row 2 lies two steps of cell height plus gap below the start, as y falls with
        // each row.
        Assert.Equal(_rig.Rule.StartPos.Y - 2 * (_rig.Rule.RealGridSize.Y + _rig.Rule.IntervalY), view.Add_tra!.LocalPosition.Y, 0.01f);
    }

    [Fact]
    public void An_automatic_merge_pools_the_cat_that_moves_in_and_shows_the_next_level_on_the_one_that_stays()
    {
        _rig.Begin(2, "10007,111,111/111,111,10007/999,0,0");
        var view = _rig.View;
        var stays = view.GetView(0, 0)!;
        var leaves = view.GetView(2, 1)!;

        // The first event names the pair to the view and the second reports the merge. The "up"
        // cell (0, 0) keeps its view and gets 10008, while the "down" cell (2, 1) ends as a free
        // kennel.
        Events<AutoMergeCheckBoardEvent>.Fire(new AutoMergeCheckBoardEvent { first_x = 0, first_y = 0, last_x = 2, last_y = 1, configid = 10007 });
        Events<GridDataChangeEvent>.Fire(new GridDataChangeEvent { down_x = 2, down_y = 1, up_x = 0, up_y = 0, dataChangeType = DataChangeType.Compound });

        Assert.Same(leaves, Assert.Single(view.viewQueue));
        Assert.Equal(10008, stays.ConfigID);
        Assert.Equal((10008, 111), (_rig.At(0, 0), _rig.At(2, 1)));
        Assert.True(EffectUtil.Instance!.effectDic.ContainsKey(CompoundView.MergeEffectName));
        Assert.Equal(1, _rig.Played("AudioClips/Sound_mergeandprice"));
        Assert.Equal(0, _rig.State.CanResetMergeNum);
    }

    [Fact]
    public void A_red_packet_tapped_below_the_money_limit_stays_until_taken_and_at_the_limit_vanishes_without_a_pop_up()
    {
        _rig.Begin(1, "888,888,111/999,111,111").Settle();
        var clicks = new List<string>();
        Events<HomeClickEvent>.Register(e => clicks.Add(e.homeClickType));
        var view = _rig.View;

        _rig.Tap(_rig.CellPoint(0, 0));

        // Below the limit the tap only reports a click. The packet stays in its cell with its
        // view, since taking it is a separate step.
        Assert.Equal(["占位红包"], clicks);
        Assert.Equal(888, _rig.At(0, 0));
        Assert.NotNull(view.GetView(0, 0));

        GameCashState.Instance.MoneyComeToLimit = true;
        _rig.Tap(_rig.CellPoint(1, 0));

        // At the limit the cell is freed, its view goes to the red packet pool and the saved map
        // follows. The tap still reports a click, which makes the count 2.
        Assert.Equal(111, _rig.At(1, 0));
        Assert.Null(view.GetView(1, 0));
        Assert.Single(view.redpacketQueue);
        Assert.Equal("111", _rig.State.GetGridState(CheckBoard.GetIndex(1, 0)));
        Assert.Equal(2, clicks.Count);
    }

    [Fact]
    public void Taps_on_the_plus_and_on_a_gift_box_go_to_the_board_module()
    {
        _rig.Begin(1, "10001,666,111/999,0,0").Settle();
        var hints = 0;
        Events<BuyHouseHintEvent>.Register(_ => hints++);

        // Tapping the '+' raises the house hint; nothing is built by the tap itself.
        _rig.Tap(_rig.CellPoint(0, 1));
        _rig.Tap(_rig.CellPoint(1, 0));

        Assert.Equal(1, hints);
        // The log messages are compared as whole strings, so rewording them where they are written
        // breaks this test.
        Assert.Contains(_rig.LogLines.Lines, l => l.Message == "增加狗窝");
        Assert.Contains(_rig.LogLines.Lines, l => l.Message == "打开礼盒...");
        Assert.False(_rig.View.canOperation);
    }

    [Fact]
    public void A_new_kennel_appears_behind_everything_where_the_plus_was_and_the_plus_moves_on()
    {
        _rig.Begin(1, "10001,111,111/999,0,0");
        var view = _rig.View;
        var plus = view.Add_tra!;

        // The '+' moves from (0, 1) to (1, 1), the next cell in the row. The same button object is
        // moved, so "add" must still hold exactly one.
        _rig.Board.AddHouse();

        Assert.Equal(0, view.bottomDic[CheckBoard.GetIndex(0, 1)].SiblingIndex);
        Assert.Same(plus, view.Add_tra);
        AssertPlaced(plus, view.GetLocalPos(1, 1));
        Assert.Equal(1, _rig.CountUnder("add"));
    }

    [Fact]
    public void The_last_kennel_of_the_last_layout_takes_the_place_of_the_plus_which_goes_for_good()
    {
        // Eleven kennels and the '+' at (3, 2) fill the 4 x 3 layout. With no later layout, the
        // '+' has nowhere to go: its object is switched off but still referenced, and the kennel
        // count reaches 12.
        _rig.Begin(3, "10001,111,111,111/111,111,111,111/111,111,111,999");
        var view = _rig.View;

        _rig.Board.AddHouse();

        Assert.Equal(3, _rig.State.CheckBoardID);
        Assert.False(view.Add_tra!.ActiveSelf);
        Assert.Equal(12, view.bottomDic.Count);
        Assert.Equal(111, _rig.At(3, 2));
        AssertPlaced(view.bottomDic[CheckBoard.GetIndex(3, 2)], view.GetLocalPos(3, 2));
    }

    /// <summary>
    /// Compares x and y within 0.01 to allow for float rounding, but the size exactly. The rule is
    /// read at each call, so after growth the object is measured against the new layout.
    /// </summary>
    private void AssertPlaced(Engine.Scene.SceneObject obj, Vector3 place)
    {
        var rule = _rig.Rule;
        Assert.Equal(place.X, obj.LocalPosition.X, 0.01f);
        Assert.Equal(place.Y, obj.LocalPosition.Y, 0.01f);
        Assert.Equal(rule.GridSize, obj.Rect!.Size);
    }
}
