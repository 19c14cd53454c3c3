/*
 * Checks the arithmetic of RectNode: how anchors, pivot, SizeDelta and AnchoredPosition give a
 * size and a local position, and how the offset, size and position setters work back to those
 * values. Most tests use Pair, a 400 × 200 parent with one child, and read results straight after
 * setting properties, with no World tick. Others nest nodes under a Canvas, or use a parent
 * without a rectangle to check scale and rotation. Expected numbers follow from the parent's
 * rectangle, which lies around its pivot: with a centred pivot it runs from (-200, -100) to (200,
 * 100).
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class RectNodeTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };

    /// <summary>A 400 × 200 parent with the given pivot, at the world origin, and a child node under it.</summary>
    private (RectNode Parent, RectNode Child) Pair(Vector2 parentPivot)
    {
        var parent = _world.CreateObject("parent").AddComponent<RectNode>();
        parent.SizeDelta = new Vector2(400, 200);
        parent.Pivot = parentPivot;
        var child = _world.CreateObject("child", parent.SceneObject).AddComponent<RectNode>();
        return (parent, child);
    }

    /// <summary>
    /// Size is the parent's size times the anchor span, plus SizeDelta: the band gets 400 × 0.5 +
    /// 10 = 210. The position is AnchoredPosition added to a reference point, found between the
    /// anchors at the child's pivot fraction. For the upper-left corner that point is (-200, 100),
    /// and adding (10, -10) gives (-190, 90).
    /// </summary>
    [Theory]
    // parent pivot | anchorMin | anchorMax | pivot | sizeDelta | anchoredPosition || size | local position
    [InlineData("stretch", .5f, .5f, 0f, 0f, 1f, 1f, .5f, .5f, 0f, 0f, 0f, 0f, 400f, 200f, 0f, 0f)]
    [InlineData("stretch inset", .5f, .5f, 0f, 0f, 1f, 1f, .5f, .5f, -20f, -10f, 5f, 0f, 380f, 190f, 5f, 0f)]
    [InlineData("stretch, pivot lower-left", .5f, .5f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 200f, -200f, -100f)]
    [InlineData("upper-left corner", .5f, .5f, 0f, 1f, 0f, 1f, 0f, 1f, 50f, 30f, 10f, -10f, 50f, 30f, -190f, 90f)]
    [InlineData("lower-right corner", .5f, .5f, 1f, 0f, 1f, 0f, 1f, 0f, 50f, 30f, 0f, 0f, 50f, 30f, 200f, -100f)]
    [InlineData("centre", .5f, .5f, .5f, .5f, .5f, .5f, .5f, .5f, 50f, 30f, 7f, 8f, 50f, 30f, 7f, 8f)]
    [InlineData("horizontal band", .5f, .5f, .25f, .5f, .75f, .5f, .5f, .5f, 10f, 40f, 0f, 0f, 210f, 40f, 0f, 0f)]
    [InlineData("top bar", .5f, .5f, 0f, 1f, 1f, 1f, .5f, 1f, 0f, 80f, 0f, 0f, 400f, 80f, 0f, 100f)]
    [InlineData("parent pivot lower-left", 0f, 0f, .5f, .5f, .5f, .5f, .5f, .5f, 50f, 30f, 0f, 0f, 50f, 30f, 200f, 100f)]
    [InlineData("parent pivot upper-right, stretch", 1f, 1f, 0f, 0f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f, 400f, 200f, -400f, -200f)]
    public void Anchor_math(
        string name,
        float parentPivotX, float parentPivotY,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float sizeDeltaX, float sizeDeltaY, float posX, float posY,
        float sizeX, float sizeY, float localX, float localY)
    {
        var (_, child) = Pair(new Vector2(parentPivotX, parentPivotY));
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.SizeDelta = new Vector2(sizeDeltaX, sizeDeltaY);
        child.AnchoredPosition = new Vector2(posX, posY);

        // Exact comparison, with the case name in the message because the row's numbers alone are
        // hard to recognise.
        Assert.True(new Vector2(sizeX, sizeY) == child.Size, $"{name}: size {child.Size}");
        var local = child.SceneObject.LocalPosition;
        Assert.True(new Vector2(localX, localY) == new Vector2(local.X, local.Y), $"{name}: position {local}");
        // Rect is measured from the node's own pivot: 50 × 30 with pivot (0, 1) starts at (0,
        // -30).
        Assert.Equal(new RectF(-pivotX * sizeX, -pivotY * sizeY, sizeX, sizeY), child.Rect);
    }

    /// <summary>
    /// With stretched anchors the offsets are distances from the parent's corners: -200 + 10 = -190
    /// and -100 + 20 = -80 for the lower-left, 200 - 30 = 170 and 100 - 40 = 60 for the
    /// upper-right. The first three rows differ only in pivot and must give the same corners.
    /// </summary>
    [Theory]
    // pivot | offsetMin | offsetMax || corners in the parent's space (min, max)
    [InlineData(.5f, .5f, 10f, 20f, -30f, -40f, -190f, -80f, 170f, 60f)]
    [InlineData(0f, 0f, 10f, 20f, -30f, -40f, -190f, -80f, 170f, 60f)]
    [InlineData(1f, .25f, 10f, 20f, -30f, -40f, -190f, -80f, 170f, 60f)]
    [InlineData(.5f, .5f, 17.7f, 0f, -17.7f, 0f, -182.3f, -100f, 182.3f, 100f)]
    public void Offset_setters_place_the_corners_whatever_the_pivot(
        float pivotX, float pivotY, float minX, float minY, float maxX, float maxY,
        float cornerMinX, float cornerMinY, float cornerMaxX, float cornerMaxY)
    {
        var (_, child) = Pair(new Vector2(.5f, .5f));
        child.Stretch();
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(3, 4); // whatever was there before
        child.SizeDelta = new Vector2(-11, 9);

        child.OffsetMin = new Vector2(minX, minY);
        child.OffsetMax = new Vector2(maxX, maxY);

        // Read after both setters ran, so this also shows that setting OffsetMax left the
        // lower-left corner alone.
        AssertNear(new Vector2(minX, minY), child.OffsetMin);
        AssertNear(new Vector2(maxX, maxY), child.OffsetMax);
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetWorldCorners(corners);
        // The corners run clockwise from the lower-left, so index 2 is the upper-right.
        AssertNear(new Vector2(cornerMinX, cornerMinY), corners[0]);
        AssertNear(new Vector2(cornerMaxX, cornerMaxY), corners[2]);
    }

    [Fact]
    public void Nested_parents_measure_against_each_others_rectangles()
    {
        var canvas = _world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var panel = _world.CreateObject("panel", canvas).AddComponent<RectNode>();
        panel.Stretch();
        panel.OffsetMin = new Vector2(40, 100);
        panel.OffsetMax = new Vector2(-40, -300); // 1000 × 1520 from (40, 100)
        var header = _world.CreateObject("header", panel.SceneObject).AddComponent<RectNode>();
        header.AnchorMin = new Vector2(0, 1);
        header.AnchorMax = new Vector2(1, 1);
        header.Pivot = new Vector2(0.5f, 1);
        header.SizeDelta = new Vector2(-20, 120);
        var close = _world.CreateObject("close", header.SceneObject).AddComponent<RectNode>();
        close.AnchorMin = close.AnchorMax = Vector2.One;
        close.Pivot = Vector2.One;
        close.SizeDelta = new Vector2(80, 80);
        close.AnchoredPosition = new Vector2(-10, -10);

        Assert.Equal(new Vector2(980, 120), header.Size);
        // The header's pivot is the middle of its upper edge, which lies on the panel's: x = 40 +
        // 500 and y = 100 + 1520.
        AssertNear(new Vector2(540, 1620), new Vector2(header.SceneObject.WorldPosition.X, header.SceneObject.WorldPosition.Y));
        AssertNear(new Vector2(940, 1530), close.WorldBounds.Min);
        // The header's right edge is at 540 + 490 = 1030 and its top at 1620; the offset of (-10,
        // -10) gives (1020, 1610).
        AssertNear(new Vector2(1020, 1610), close.WorldBounds.Max);

        // Growing the panel moves what hangs from its corners.
        panel.OffsetMax = new Vector2(-40, -200);
        // The panel's top rises by 100, and the button two levels below must follow without a
        // tick.
        AssertNear(new Vector2(1020, 1710), close.WorldBounds.Max);
    }

    /// <summary>
    /// The new SizeDelta is the wanted size minus what the anchors already span: 100 - 400 × 0.6 =
    /// -140 across, and 50 - 200 = -150 for full vertical anchors.
    /// </summary>
    [Theory]
    [InlineData(0, 0.2f, 0.8f, 100f, -140f)]
    [InlineData(0, 0.5f, 0.5f, 100f, 100f)]
    [InlineData(1, 0f, 1f, 50f, -150f)]
    public void Set_size_with_current_anchors_changes_only_that_axis(int axis, float anchorMin, float anchorMax, float size, float expectedDelta)
    {
        var (_, child) = Pair(new Vector2(.5f, .5f));
        child.AnchorMin = new Vector2(anchorMin, anchorMin);
        child.AnchorMax = new Vector2(anchorMax, anchorMax);
        child.SizeDelta = new Vector2(7, 7);
        child.AnchoredPosition = new Vector2(3, 4);

        child.SetSizeWithCurrentAnchors(axis, size);

        Assert.Equal(size, child.Size[axis], 4);
        Assert.Equal(expectedDelta, child.SizeDelta[axis], 4);
        // 1 - axis picks the other axis, which must keep its old delta.
        Assert.Equal(7f, child.SizeDelta[1 - axis]);
        Assert.Equal(new Vector2(3, 4), child.AnchoredPosition);
    }

    [Fact]
    public void World_corners_follow_the_parent_scale_and_rotation()
    {
        var parent = _world.CreateObject("parent");
        parent.LocalPosition = new Vector3(100, 100, 0);
        parent.LocalScale = new Vector3(2, 3, 1);
        var child = _world.CreateObject("child", parent).AddComponent<RectNode>();
        child.SizeDelta = new Vector2(50, 30);
        child.AnchoredPosition = new Vector2(10, 0); // the parent has no rectangle: anchors meet at its origin

        Span<Vector2> c = stackalloc Vector2[4];
        child.GetWorldCorners(c);
        // The parent's scale applies to the child's offset as well as its half size: x = 100 + (10
        // - 25) × 2 = 70 and y = 100 - 15 × 3 = 55.
        AssertNear(new Vector2(100 + (10 - 25) * 2, 100 - 15 * 3), c[0]);
        AssertNear(new Vector2(100 + (10 - 25) * 2, 100 + 15 * 3), c[1]);
        AssertNear(new Vector2(100 + (10 + 25) * 2, 100 + 15 * 3), c[2]);

        parent.LocalScale = Vector3.One;
        // The angle is in degrees and turns counterclockwise, so the local corner (-15, -15)
        // becomes (15, -15) and lands on (115, 85).
        parent.LocalRotation = 90f;
        child.GetWorldCorners(c);
        AssertNear(new Vector2(100 + 15, 100 + (10 - 25)), c[0]); // (x, y) turns to (-y, x)
        // Turned back, this point is (30, 0) in the parent's space, inside the child's -15 to 35.
        // The next one turns back to (0, -30), below the child's lower edge at -15.
        Assert.True(child.ContainsWorldPoint(new Vector2(100, 100 + 30)));
        Assert.False(child.ContainsWorldPoint(new Vector2(100 + 30, 100)));
    }

    [Fact]
    public void Setting_the_local_position_moves_the_anchored_position()
    {
        var (_, child) = Pair(new Vector2(.5f, .5f));
        child.AnchorMin = child.AnchorMax = new Vector2(1, 1);

        // The anchor sits on the parent's upper-right corner (200, 100), so the anchored position
        // becomes (150 - 200, 80 - 100) = (-50, -20). The depth has no anchored counterpart and
        // must still read back as 2.
        child.SceneObject.LocalPosition = new Vector3(150, 80, 2);

        Assert.Equal(new Vector2(-50, -20), child.AnchoredPosition);
        Assert.Equal(new Vector3(150, 80, 2), child.SceneObject.LocalPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
