/*
 * Checks where GridLayout puts its children, what size it reports and when it arranges them again.
 * Tests build a grid with MakeGrid, set its properties, run one World tick to have it arranged,
 * and compare the corners that Placement turns into text. PreferredSize is read without a tick,
 * and the allocation test calls Arrange directly. The last test builds its grid as a template
 * outside the world, to check that a copy works on its own children.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutGridTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// A 400 × 400 grid (cells 100 × 50, spacing 10 × 20, padding left 1, right 2, top 3, bottom 4) with
    /// <paramref name="count"/> children whose anchors and pivots are all different from the grid's.
    /// </summary>
    private (GridLayout Grid, List<RectNode> Children) MakeGrid(int count)
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("grid", canvas, 540, 960, 400, 400, image: false);
        var grid = obj.AddComponent<GridLayout>();
        grid.CellSize = new Vector2(100, 50);
        grid.Spacing = new Vector2(10, 20);
        grid.Padding = new Padding(1, 2, 3, 4);
        var children = new List<RectNode>();
        for (var i = 0; i < count; i++)
        {
            var rect = _ui.World.CreateObject($"cell{i}", obj).AddComponent<RectNode>();
            // The grid has to replace these anchors and the 7 × 9 size; if it kept them, the
            // offsets and the 100 × 50 size the tests expect would not come out.
            rect.AnchorMin = new Vector2(1, 0);
            rect.AnchorMax = new Vector2(1, 0);
            rect.Pivot = new Vector2(0.2f, 0.7f);
            rect.SizeDelta = new Vector2(7, 9);
            children.Add(rect);
        }

        return (grid, children);
    }

    /// <summary>Each child's upper-left corner as "right,down" from the grid's upper-left corner.</summary>
    private static string Placement(GridLayout grid, List<RectNode> children)
    {
        // World y grows upwards, so the distance down is the grid's YMax minus the cell's YMax.
        var box = grid.SceneObject.Rect!.WorldBounds;
        return string.Join(";", children.Select(c =>
        {
            var b = c.WorldBounds;
            // Rounding hides float noise, and the invariant culture keeps the decimal point,
            // without which "94.5" would not match on some machines.
            return string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(b.X - box.X, 2)},{MathF.Round(box.YMax - b.YMax, 2)}");
        }));
    }

    /// <summary>
    /// One step is 100 + 10 = 110 across and 50 + 20 = 70 down, from (1, 3) inside the padding.
    /// With two columns, the fourth cell is in column 1, row 1: 1 + 110 = 111 and 3 + 70 = 73. A
    /// Flexible grid fits what it can: 397 units of width hold three columns, and 393 of height
    /// hold five rows, so the vertical case is a single column.
    /// </summary>
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, "1,3;111,3;1,73;111,73;1,143")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, "111,3;1,3;111,73;1,73;111,143")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, "1,143;111,143;1,73;111,73;1,3")]
    [InlineData(GridCorner.LowerRight, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, "111,143;1,143;111,73;1,73;111,3")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedColumnCount, 2, "1,3;1,73;1,143;111,3;111,73")]
    [InlineData(GridCorner.LowerRight, GridAxis.Vertical, GridConstraint.FixedColumnCount, 2, "111,143;111,73;111,3;1,143;1,73")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedRowCount, 2, "1,3;111,3;221,3;1,73;111,73")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, "1,3;1,73;111,3;111,73;221,3")]
    [InlineData(GridCorner.UpperRight, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, "221,3;221,73;111,3;111,73;1,3")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, "1,3;111,3;221,3;1,73;111,73")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.Flexible, 0, "1,3;1,73;1,143;1,213;1,283")]
    public void Cells_fill_from_the_start_corner_along_the_start_axis(GridCorner corner, GridAxis axis, GridConstraint constraint, int count, string expected)
    {
        var (grid, children) = MakeGrid(5);
        grid.StartCorner = corner;
        grid.StartAxis = axis;
        grid.Constraint = constraint;
        // Zero marks the Flexible cases, which have no count to set; ConstraintCount then keeps
        // its default.
        if (count > 0)
        {
            grid.ConstraintCount = count;
        }

        _ui.World.Tick(UiScene.Frame);

        Assert.Equal(expected, Placement(grid, children));
        Assert.All(children, c => Assert.Equal(new Vector2(100, 50), c.Size));
    }

    /// <summary>
    /// Five cells in two columns make a block of 210 × 190, which leaves 397 - 210 = 187 across and
    /// 393 - 190 = 203 down. MiddleCenter adds half of that to the padding, 1 + 93.5 = 94.5 and 3 +
    /// 101.5 = 104.5; LowerRight adds the whole, giving 188 and 206.
    /// </summary>
    [Theory]
    [InlineData(Alignment.UpperLeft, "1,3;111,3;1,73;111,73;1,143")]
    [InlineData(Alignment.MiddleCenter, "94.5,104.5;204.5,104.5;94.5,174.5;204.5,174.5;94.5,244.5")]
    [InlineData(Alignment.LowerRight, "188,206;298,206;188,276;298,276;188,346")]
    public void The_block_of_cells_is_aligned_inside_the_padding(Alignment alignment, string expected)
    {
        var (grid, children) = MakeGrid(5);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        grid.ChildAlignment = alignment;

        _ui.World.Tick(UiScene.Frame);

        Assert.Equal(expected, Placement(grid, children));
    }

    /// <summary>
    /// Five children in two columns need three rows: 2 × 100 + 10 + 3 = 213 wide and 3 × 50 + 2 ×
    /// 20 + 7 = 197 high. With two fixed rows the same five need three columns. Without children
    /// even a fixed column count adds no width.
    /// </summary>
    [Theory]
    [InlineData(GridConstraint.FixedColumnCount, 2, 5, 213f, 197f)]
    [InlineData(GridConstraint.FixedColumnCount, 4, 2, 433f, 57f)] // four columns wide however few children
    [InlineData(GridConstraint.FixedRowCount, 2, 5, 323f, 127f)]
    [InlineData(GridConstraint.FixedColumnCount, 2, 0, 3f, 7f)] // the padding alone
    public void The_preferred_size_spans_the_cells_and_the_padding(GridConstraint constraint, int constraintCount, int children, float width, float height)
    {
        var (grid, _) = MakeGrid(children);
        grid.Constraint = constraint;
        grid.ConstraintCount = constraintCount;

        // No tick has run, so the size must be worked out when asked for, not left over from an
        // arrangement.
        Assert.Equal(new Vector2(width, height), grid.PreferredSize);
    }

    [Fact]
    public void Inactive_and_ignored_children_take_no_cell_and_come_back_when_shown()
    {
        var (grid, children) = MakeGrid(4);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 2;
        // Two ways to leave the grid: child 0 is inactive, child 2 stays active but opts out
        // through LayoutSize. Children 1 and 3 then close up into the first two cells.
        children[0].SceneObject.SetActive(false);
        children[2].SceneObject.AddComponent<LayoutSize>().IgnoreLayout = true;
        _ui.World.Tick(UiScene.Frame);

        Assert.Equal("1,3;111,3", Placement(grid, [children[1], children[3]]));

        // Nothing is marked dirty by hand: showing the child is enough for the next tick to move
        // children 1 and 3 along by one cell.
        children[0].SceneObject.SetActive(true);
        _ui.World.Tick(UiScene.Frame);

        Assert.Equal("1,3;111,3;1,73", Placement(grid, [children[0], children[1], children[3]]));
    }

    [Fact]
    public void With_arranging_off_the_cells_move_only_when_marked_dirty()
    {
        var (grid, children) = MakeGrid(3);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        _ui.World.Tick(UiScene.Frame);
        // Switched off only after the first tick, so the cells already have their places at 1, 111
        // and 221.
        grid.Arranging = false;

        children[0].SceneObject.SetActive(false);
        _ui.World.Tick(UiScene.Frame);
        // The gap left by child 0 stays open, since hiding a child does not trigger an arrangement
        // now.
        Assert.Equal("111,3;221,3", Placement(grid, [children[1], children[2]]));

        // An explicit mark still gets one arrangement on the next tick, even with Arranging off.
        grid.MarkDirty();
        _ui.World.Tick(UiScene.Frame);
        Assert.Equal("1,3;111,3", Placement(grid, [children[1], children[2]]));
    }

    [Fact]
    public void Arranging_a_steady_grid_allocates_nothing()
    {
        var (grid, _) = MakeGrid(30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 3;
        grid.SceneObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        // A first pass outside the measurement takes the one-time costs, such as JIT compilation
        // and buffers growing to 30 children.
        grid.Arrange();

        // The counter covers this thread only, so tests running in parallel on other threads do
        // not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            grid.Arrange();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_template_copy_arranges_its_own_children()
    {
        var template = new SceneObject("grid");
        template.AddComponent<RectNode>().SizeDelta = new Vector2(400, 400);
        var grid = template.AddComponent<GridLayout>();
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 1;
        for (var i = 0; i < 2; i++)
        {
            new SceneObject($"cell{i}").SetParent(template);
            // SetParent appends, so the child just added is at index i.
            template.GetChild(i).AddComponent<RectNode>();
        }

        var canvas = _ui.Canvas("canvas");
        var copy = _ui.World.Instantiate(template, canvas);
        _ui.World.Tick(UiScene.Frame);

        var first = copy.GetChild(0).Rect!.WorldBounds;
        var second = copy.GetChild(1).Rect!.WorldBounds;
        // CellSize and Spacing are left at their defaults, and one step down with them is 100.
        Assert.Equal(100f, first.YMax - second.YMax, 3);
        // The template's own cell must not have moved; it would have if the copied grid still held
        // the template's children.
        Assert.Equal(Vector2.Zero, template.GetChild(1).Rect!.AnchoredPosition);
    }
}
