/*
 * Checks LinearLayout, the LayoutSize and ContentSizeFitter components that work with it, and how
 * preferred sizes pass from a nested layout to the one above. MakeList builds the usual list with
 * a hidden middle child, a World tick applies the layout, and Placement reads the corners back as
 * text. Preferred sizes are read directly, without a tick. Padding leaves 397 × 393 units inside
 * the 400 × 400 box, which most expected offsets come from.
 */
using System.Globalization;
using System.Numerics;
using Engine.Rendering;
using Engine.UI;

namespace Engine.Tests.UI;

public class LayoutLinearTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// A 400 × 400 linear layout (spacing 10, padding left 1, right 2, top 3, bottom 4) with three children of
    /// 100 × 30, 50 × 40 (inactive) and 80 × 20.
    /// </summary>
    private (LinearLayout Layout, RectNode[] Children) MakeList(bool vertical = true)
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("list", canvas, 540, 960, 400, 400, image: false);
        var layout = obj.AddComponent<LinearLayout>();
        layout.Vertical = vertical;
        layout.Spacing = 10;
        layout.Padding = new Padding(1, 2, 3, 4);
        var sizes = new[] { new Vector2(100, 30), new Vector2(50, 40), new Vector2(80, 20) };
        var children = new RectNode[sizes.Length];
        for (var i = 0; i < sizes.Length; i++)
        {
            children[i] = _ui.World.CreateObject($"row{i}", obj).AddComponent<RectNode>();
            children[i].SizeDelta = sizes[i];
        }

        // Hidden in the middle, so a layout that still counted it would push the third child too
        // far along.
        children[1].SceneObject.SetActive(false);
        return (layout, children);
    }

    /// <summary>
    /// Gives each child's upper-left corner as "right,down" from the parent's upper-left corner; y
    /// is flipped because world y grows upwards.
    /// </summary>
    private static string Placement(RectNode parent, params RectNode[] children)
    {
        var box = parent.WorldBounds;
        return string.Join(";", children.Select(c =>
        {
            var b = c.WorldBounds;
            return string.Create(CultureInfo.InvariantCulture, $"{MathF.Round(b.X - box.X, 2)},{MathF.Round(box.YMax - b.YMax, 2)}");
        }));
    }

    /// <summary>
    /// The visible children take 30 + 10 + 20 = 60 vertically. MiddleCenter starts at 3 + (393 -
    /// 60) / 2 = 169.5. Across the layout each child is aligned by its own width: 1 + (397 - 100) /
    /// 2 = 149.5 for the first and 1 + (397 - 80) / 2 = 159.5 for the other.
    /// </summary>
    [Theory]
    [InlineData(true, Alignment.UpperLeft, "1,3;1,43")]
    [InlineData(true, Alignment.MiddleCenter, "149.5,169.5;159.5,209.5")]
    [InlineData(true, Alignment.LowerRight, "298,336;318,376")]
    [InlineData(false, Alignment.UpperLeft, "1,3;111,3")]
    [InlineData(false, Alignment.MiddleCenter, "104.5,184.5;214.5,189.5")]
    public void Active_children_follow_each_other_with_the_spacing_aligned_in_the_padding(bool vertical, Alignment alignment, string expected)
    {
        var (layout, children) = MakeList(vertical);
        layout.ChildAlignment = alignment;

        _ui.World.Tick(UiScene.Frame);

        Assert.Equal(expected, Placement(layout.SceneObject.Rect!, children[0], children[2]));
        Assert.Equal(new Vector2(100, 30), children[0].Size);
    }

    /// <summary>
    /// Sizes add up along the layout and the largest counts across it: vertically 100 + 3 = 103
    /// wide and 30 + 10 + 20 + 7 = 67 high.
    /// </summary>
    [Theory]
    [InlineData(true, 103f, 67f)]
    [InlineData(false, 193f, 37f)]
    public void The_preferred_size_counts_only_active_children(bool vertical, float width, float height)
    {
        var (layout, children) = MakeList(vertical);

        Assert.Equal(new Vector2(width, height), layout.PreferredSize);

        children[1].SceneObject.SetActive(true);
        // The 50 × 40 child adds its length and one spacing: 40 + 10 vertically, 50 + 10
        // horizontally. Across, it matters only when it is the largest: its height of 40 exceeds
        // 30, its width of 50 does not exceed 100.
        var grown = vertical ? new Vector2(width, height + 50) : new Vector2(width + 60, height + 10);
        Assert.Equal(grown, layout.PreferredSize);
    }

    [Fact]
    public void A_controlled_axis_gives_each_child_its_preferred_size()
    {
        var (layout, children) = MakeList();
        layout.ControlChildHeight = true;
        children[0].SceneObject.AddComponent<LayoutSize>().PreferredHeight = 25;

        _ui.World.Tick(UiScene.Frame);

        Assert.Equal(new Vector2(100, 25), children[0].Size);
        Assert.Equal(new Vector2(80, 20), children[2].Size); // no preferred height of its own: its size stays
        // The second row follows the new height: 3 + 25 + 10 = 38.
        Assert.Equal("1,3;1,38", Placement(layout.SceneObject.Rect!, children[0], children[2]));
    }

    [Fact]
    public void A_nested_layout_reports_its_preferred_size_to_the_one_above()
    {
        var (layout, children) = MakeList();
        var inner = children[0].SceneObject.AddComponent<LinearLayout>();
        inner.Padding = new Padding(0, 0, 5, 5);
        var leaf = _ui.World.CreateObject("leaf", children[0].SceneObject).AddComponent<RectNode>();
        leaf.SizeDelta = new Vector2(60, 70);

        // Axis 1 is the height: the leaf's 70 plus 5 + 5 of padding. The child's own height of 30
        // does not count.
        Assert.Equal(80f, LayoutSize.GetPreferredSize(children[0], 1));

        layout.ControlChildHeight = true;
        _ui.World.Tick(UiScene.Frame);
        Assert.Equal(80f, children[0].Size.Y);
    }

    [Fact]
    public void A_fitter_sizes_its_rectangle_to_the_layout_and_keeps_its_pivot_in_place()
    {
        var (layout, children) = MakeList();
        var rect = layout.SceneObject.Rect!;
        rect.Pivot = new Vector2(0.5f, 1f);
        // Read once the pivot is on the upper edge, which is the edge that must stay put when the
        // height changes.
        var top = rect.WorldBounds.YMax;
        var fitter = layout.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = FitMode.PreferredSize;

        _ui.World.Tick(UiScene.Frame);
        // Only the height is fitted: 60 of content plus 7 of padding. HorizontalFit is not set, so
        // the width stays 400.
        Assert.Equal(new Vector2(400, 67), rect.Size);
        Assert.Equal(top, rect.WorldBounds.YMax, 3);
        Assert.Equal("1,3;1,43", Placement(rect, children[0], children[2]));

        children[1].SceneObject.SetActive(true);
        _ui.World.Tick(UiScene.Frame);
        // The third row brings 40 + 10 more: 67 + 50 = 117.
        Assert.Equal(117f, rect.Size.Y);

        fitter.Enabled = false;
        children[1].SceneObject.SetActive(false);
        _ui.World.Tick(UiScene.Frame);
        // A disabled fitter neither follows the content nor restores an earlier size, though the
        // layout itself would now prefer 67.
        Assert.Equal(117f, rect.Size.Y);
    }

    [Fact]
    public void A_fitter_without_a_layout_takes_the_layout_size_on_its_object()
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("badge", canvas, 540, 960, 10, 10, image: false);
        var size = obj.AddComponent<LayoutSize>();
        size.PreferredWidth = 64;
        var fitter = obj.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        fitter.VerticalFit = FitMode.PreferredSize; // no preferred height: left alone

        _ui.World.Tick(UiScene.Frame);

        Assert.Equal(new Vector2(64, 10), obj.Rect!.Size);
    }
}
