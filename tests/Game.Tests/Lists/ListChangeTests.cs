using System.Numerics;

namespace Game.Tests.Lists;

public class ListChangeTests
{
    private const float Far = 99999f;

    [Theory]
    [InlineData(20, 0f, 10, 0, 0, "i0,i1,i2,i3,i4")] // after the window: only the content shrinks
    [InlineData(20, 365f, 1, 3, 0, "i3,i4,i5,i6,i7")] // before the window: only the content shrinks, the cells keep their data
    [InlineData(20, 0f, 2, 0, 0, "i0,i1,i3,i4,i5")] // inside: the item after the window comes in at the end
    [InlineData(3, 0f, 2, 0, 1, "i0,i1")] // the last item, nothing after it, head 0: its cell goes back
    [InlineData(3, 0f, 0, 0, 1, "i1,i2")]
    [InlineData(7, Far, 6, 1, 0, "i1,i2,i3,i4,i5")] // nothing after it, head above 0: the window moves one item up
    [InlineData(7, Far, 3, 1, 0, "i1,i2,i4,i5,i6")]
    [InlineData(1, 0f, 0, 0, 1, "")] // a one-item list gives its only cell back
    public void A_deletion_shrinks_the_content_and_mends_the_window(int items, float along, int index, int head, int released, string shown)
    {
        var rig = new ListRig(items);
        rig.ScrollTo(along);
        var extent = rig.Extent;

        rig.Source.Remove(index);
        rig.Tick();

        Assert.Equal(extent - 100f, rig.Extent);
        Assert.Equal(head, rig.Head);
        Assert.Equal(head + rig.List.CellCount() - 1, rig.Tail);
        Assert.Equal(released, rig.Source.Released.Count);
        Assert.Equal(shown, rig.Shown);
        rig.AssertPlaced();
    }

    [Fact]
    public void A_deletion_from_an_empty_list_changes_nothing()
    {
        var rig = new ListRig(0);
        var extent = rig.Extent;

        rig.List.OnDelData(0, ListRig.CellSize);
        rig.Tick();

        Assert.Equal(extent, rig.Extent);
        Assert.True(rig.List.IsEmpty());
        Assert.Empty(rig.Source.Released);
    }

    [Theory]
    [InlineData(20, 365f, 1, 3, 0, "i3,i4,i5,i6,i7")] // before a full window: only the content grows
    [InlineData(20, 0f, 10, 0, 0, "i0,i1,i2,i3,i4")] // after a full window: only the content grows
    [InlineData(20, 0f, 5, 0, 0, "i0,i1,i2,i3,i4")]
    [InlineData(20, 0f, 2, 0, 0, "i0,i1,new,i2,i3")] // into a full window: its last cell is reused
    [InlineData(20, 0f, 0, 0, 0, "new,i0,i1,i2,i3")]
    [InlineData(20, 0f, 4, 0, 0, "i0,i1,i2,i3,new")]
    [InlineData(20, 365f, 3, 3, 0, "new,i3,i4,i5,i6")]
    [InlineData(3, 0f, 1, 0, 1, "i0,new,i1,i2")] // a window with room gets a new cell
    [InlineData(3, 0f, 3, 0, 1, "i0,i1,i2,new")]
    [InlineData(1, 0f, 0, 0, 1, "new,i0")]
    [InlineData(0, 0f, 0, 0, 1, "new")] // into an empty list: one cell
    public void An_insertion_grows_the_content_and_gives_the_new_item_a_cell_when_it_falls_in_the_window(int items, float along, int index, int head, int created, string shown)
    {
        var rig = new ListRig(items);
        rig.ScrollTo(along);
        var extent = rig.Extent;
        var made = rig.Source.CreatedFor.Count;

        rig.Source.Insert(index, "new");
        rig.Tick();

        Assert.Equal(extent + 100f, rig.Extent);
        Assert.Equal(head, rig.Head);
        Assert.Equal(head + rig.List.CellCount() - 1, rig.Tail);
        Assert.Equal(created, rig.Source.CreatedFor.Count - made);
        Assert.Equal(shown, rig.Shown);
        rig.AssertPlaced();
    }

    [Fact]
    public void An_insertion_into_a_full_window_reuses_the_cell_that_showed_its_last_item()
    {
        var rig = new ListRig(20);
        var last = rig.Cells[4];

        rig.Source.Insert(1, "new");

        Assert.Same(last, rig.Cells[1]);
        Assert.Equal("new", last.Data);
        Assert.Empty(rig.Source.Released);
    }

    [Theory]
    [InlineData(0f, 2, "i0,i1,changed,i3,i4")]
    [InlineData(0f, 7, "i0,i1,i2,i3,i4")] // outside the window: nothing
    [InlineData(365f, 2, "i3,i4,i5,i6,i7")]
    [InlineData(365f, 7, "i3,i4,i5,i6,changed")]
    public void A_change_reaches_only_the_live_cell_of_that_item(float along, int index, string shown)
    {
        var rig = new ListRig(20);
        rig.ScrollTo(along);

        rig.Source.Change(index, "changed");

        Assert.Equal(shown, rig.Shown);
    }

    [Fact]
    public void A_one_item_list_shows_changes_and_empties_and_fills_again_with_one_cell()
    {
        var rig = new ListRig(1);
        var only = Assert.Single(rig.Cells);
        Assert.Same(only, rig.List.GetCell(0));

        rig.Source.Change(0, "changed");
        Assert.Equal("changed", only.Data);

        rig.Source.Remove(0);
        rig.Tick();
        Assert.True(rig.List.IsEmpty());
        Assert.Null(rig.List.GetCell(0));
        Assert.Equal([only], rig.Source.Released);
        Assert.Equal(180f - 100f, rig.Extent); // less the measure reported: the cell alone, without its spacing

        rig.Source.Insert(0, "again");
        rig.Tick();
        var cell = Assert.Single(rig.Cells);
        Assert.Equal("again", cell.Data);
        Assert.Equal(0, rig.Head);
        Assert.Equal(0, rig.Tail);
        Assert.Equal(180f, rig.Extent);
        rig.AssertPlaced();

        rig.Source.Insert(1, "second");
        rig.Tick();
        Assert.Equal("again,second", rig.Shown);
        rig.AssertPlaced();
    }

    [Fact]
    public void GetCell_answers_only_inside_the_window()
    {
        var rig = new ListRig(20);
        rig.ScrollTo(365f);

        Assert.Null(rig.List.GetCell(2));
        Assert.Same(rig.Cells[0], rig.List.GetCell(3));
        Assert.Same(rig.Cells[4], rig.List.GetCell(7));
        Assert.Null(rig.List.GetCell(8));
    }

    [Fact]
    public void Insertions_and_deletions_while_scrolled_keep_every_cell_at_its_slot_as_the_list_scrolls_on()
    {
        var rig = new ListRig(12);
        rig.ScrollTo(255f); // head 2

        rig.Source.Remove(3);
        rig.Source.Insert(4, "new");
        rig.Tick();
        rig.ScrollTo(700f);
        rig.Tick();

        var head = rig.Head;
        Assert.Equal(string.Join(",", rig.Source.Items.Skip(head).Take(5)), rig.Shown);
        rig.AssertPlaced();
        Assert.Equal(new Vector2(80f, -80f - ListRig.Step * head), rig.Cells[0].GetCellRect().AnchoredPosition);
    }
}
