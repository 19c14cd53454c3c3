/*
 * Checks what adding a Canvas or a graphic does to an object's rectangle. A root canvas takes over
 * the size and position, while a nested one leaves its RectNode's layout alone and starts a batch
 * only when it overrides sorting. A graphic creates the RectNode if the object has none.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class CanvasTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };

    [Fact]
    public void A_root_canvas_spans_the_reference_canvas_at_the_world_origin()
    {
        var obj = new SceneObject("GuiCanvas");
        var rect = obj.AddComponent<RectNode>();
        // These values are there to be overruled: the root canvas must end at 1080 × 1920 with its
        // lower-left corner on the world origin.
        rect.SizeDelta = new Vector2(10, 10);
        rect.AnchoredPosition = new Vector2(33, 44);
        obj.AddComponent<Canvas>();

        _world.AddAsRoot(obj);

        Assert.Same(rect, obj.Rect);
        Assert.Equal(new Vector2(1080, 1920), rect.Size);
        Assert.Equal(Vector3.Zero, obj.WorldPosition);
        Assert.Equal(new Engine.Rendering.RectF(0, 0, 1080, 1920), rect.WorldBounds);
        Assert.True(obj.GetComponent<Canvas>()!.IsBatchRoot);
    }

    [Fact]
    public void A_nested_canvas_keeps_its_layout_and_joins_the_batch_above_unless_it_overrides_sorting()
    {
        var root = _world.CreateObject("root");
        root.AddComponent<Canvas>();
        var panel = _world.CreateObject("panel", root);
        var rect = panel.AddComponent<RectNode>();
        rect.Stretch();
        var canvas = panel.AddComponent<Canvas>();

        Assert.False(canvas.IsRootCanvas);
        Assert.False(canvas.IsBatchRoot);
        Assert.Equal(new Vector2(1080, 1920), rect.Size);
        Assert.Equal(new Vector2(0.5f, 0.5f), rect.Pivot);
        canvas.OverrideSorting = true;
        Assert.True(canvas.IsBatchRoot);
    }

    [Fact]
    public void A_graphic_adds_a_rectangle_that_keeps_the_object_where_it_was()
    {
        var obj = _world.CreateObject("icon");
        obj.LocalPosition = new Vector3(12, 34, 1);

        // The object has no RectNode yet, so this call adds one, which must take over the existing
        // position, depth included.
        var image = obj.AddComponent<Image>();

        Assert.NotNull(image.Rect);
        Assert.Equal(new Vector3(12, 34, 1), obj.LocalPosition);
        // A second graphic must reuse the rectangle, as two on one object would compete for its
        // position.
        Assert.Same(image.Rect, obj.AddComponent<TextLabel>().Rect);
        Assert.Single(obj.Components.OfType<RectNode>());
    }
}
