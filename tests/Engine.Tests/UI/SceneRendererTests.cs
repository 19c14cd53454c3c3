/*
 * Checks what SceneRenderer.Collect writes into a DrawList for a small UI world: the order of the
 * commands and their colours, rectangles, uvs, fills and clips. A test builds canvases and boxes
 * through _ui, collects, then reads commands by index or as the strings that Sequence and Describe
 * make of them. xUnit creates a new instance of the class for each test case, so _ui starts as a
 * fresh scene and nothing built in one case shows up in another. Expected rectangles are in the
 * node's local space with the pivot at the origin, while clips are in canvas space.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class SceneRendererTests
{
    private readonly UiScene _ui = new();

    /// <summary>
    /// A quad is named by its sprite path, so the path handed to Sprite doubles as the label
    /// expected in a sequence; without a sprite it reads "quad". A kind other than quad, text or
    /// push falls through to "pop".
    /// </summary>
    private static string Describe(in DrawCommand c) => c.Kind switch
    {
        DrawCommandKind.Quad => c.Sprite?.Path ?? "quad",
        DrawCommandKind.Text => $"text:{c.Text}",
        DrawCommandKind.PushClip => "push",
        _ => "pop",
    };

    private static string[] Sequence(DrawList list)
    {
        var result = new string[list.Count];
        for (var i = 0; i < list.Count; i++)
        {
            result[i] = Describe(list[i]);
        }

        return result;
    }

    /// <summary>
    /// Uses one string as both object name and sprite path. The 10 × 10 sprite is square like the
    /// 100 × 100 box, so neither distorts the other in tests that compare rectangles with uvs.
    /// </summary>
    private SceneObject Sprite(string path, SceneObject parent, float x = 500, float y = 500)
    {
        var obj = _ui.Box(path, parent, x, y, 100, 100);
        obj.GetComponent<Image>()!.Sprite = new Sprite(path, 10, 10);
        return obj;
    }

    /// <summary>
    /// Canvas batches are expected by sorting order 0, 5, 10, whichever was created first. top and
    /// tie share order 10, so their place in the hierarchy decides and top comes first.
    /// </summary>
    [Fact]
    public void Batches_draw_by_sorting_order_then_hierarchy_and_objects_parents_first_in_sibling_order()
    {
        var top = _ui.Canvas("top", sortingOrder: 10);
        Sprite("top/a", top);
        var main = _ui.Canvas("main", sortingOrder: 0);
        var panel = Sprite("main/panel", main);
        Sprite("main/panel/child", panel);
        // overrideSorting takes this canvas out of its parent's batch: order 5 places effect/spark
        // after main (0), even after main/plain/x, and before top (10).
        var effect = _ui.Canvas("effect", sortingOrder: 5, parent: panel, overrideSorting: true);
        Sprite("effect/spark", effect);
        var plain = _ui.Canvas("plain", parent: panel); // nested, no override: part of main's batch
        Sprite("main/plain/x", plain);
        var second = Sprite("main/second", main);
        // second was created after panel but now precedes it among main's children, which shows
        // that sibling order counts and not creation order.
        second.SetAsFirstSibling();
        var tie = _ui.Canvas("tie", sortingOrder: 10);
        Sprite("tie/a", tie);
        // Three ways to stay out of the list follow: an inactive object, a disabled Image, and a
        // disabled Canvas, whose child is dropped with it although the child itself is active.
        var hidden = Sprite("main/hidden", main);
        hidden.SetActive(false);
        var off = Sprite("main/off", main);
        off.GetComponent<Image>()!.Enabled = false;
        var closed = _ui.Canvas("closed", sortingOrder: 20);
        Sprite("closed/a", closed);
        closed.GetComponent<Canvas>()!.Enabled = false;
        _ui.World.CreateObject("loose").AddComponent<Image>(); // under no canvas: not drawn

        Assert.Equal(
            ["main/second", "main/panel", "main/panel/child", "main/plain/x", "effect/spark", "top/a", "tie/a"],
            Sequence(_ui.Collect()));
    }

    /// <summary>
    /// Nested groups multiply: 0.5 × 0.5 = 0.25 for what lies under inner. The image's own 0.8
    /// becomes 0.2, the label's 1 becomes 0.25 and its outline's 0.5 becomes 0.125.
    /// </summary>
    [Fact]
    public void Alpha_groups_multiply_into_quads_texts_and_outlines()
    {
        var canvas = _ui.Canvas("canvas");
        var outer = _ui.Box("outer", canvas, 540, 960, 1080, 1920, image: false);
        outer.AddComponent<AlphaGroup>().Alpha = 0.5f;
        var inner = _ui.Box("inner", outer, 540, 960, 500, 500);
        // The group sits on the same object as the Image, so a group has to fade its own object's
        // graphic as well as its descendants.
        inner.AddComponent<AlphaGroup>().Alpha = 0.5f;
        inner.GetComponent<Image>()!.Color = new Color(1f, 0.5f, 0.25f, 0.8f);
        var label = _ui.World.CreateObject("label", inner).AddComponent<TextLabel>();
        label.Text = "喵";
        label.Color = new Color(0f, 0f, 0f, 1f);
        label.OutlineColor = new Color(1f, 1f, 1f, 0.5f);
        label.OutlineWidth = 2f;
        // Lies outside both groups and must keep alpha 1, which would fail if a group's alpha
        // leaked on to later siblings.
        var sibling = _ui.Box("sibling", canvas, 100, 100, 50, 50);

        var list = _ui.Collect();

        Assert.Equal(3, list.Count);
        // Multiplying by 0.25 is exact in binary floating point, so 0.8f turns into exactly 0.2f
        // and the colours can be compared without a tolerance.
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0.2f), list[0].Color);
        Assert.Equal(DrawCommandKind.Text, list[1].Kind);
        Assert.Equal(0.25f, list[1].Color.A, 5);
        Assert.Equal(0.125f, list[1].Outline.A, 5);
        Assert.Equal(2f, list[1].OutlineWidth);
        Assert.Equal(1f, list[2].Color.A);
        _ = sibling;
    }

    /// <summary>
    /// The parent is scaled and rotated so that local and world values differ: the command must
    /// carry the unscaled 40 × 20 box and leave scale and rotation to the transform. With the pivot
    /// at the upper-left corner (0, 1) the box runs from x 0 to 40 and from y -20 to 0.
    /// </summary>
    [Fact]
    public void Transform_and_rect_are_the_node_local_box_and_its_local_to_world()
    {
        var canvas = _ui.Canvas("canvas");
        var parent = _ui.Box("parent", canvas, 300, 400, 200, 200, image: false);
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        parent.LocalRotation = 30f;
        var child = _ui.Box("child", parent, 50, 60, 40, 20);
        child.Rect!.Pivot = new Vector2(0f, 1f);

        var list = _ui.Collect();

        Assert.Equal(child.LocalToWorld, list[0].Transform);
        Assert.Equal(new RectF(0f, -20f, 40f, 20f), list[0].LocalRect);
        // Ties the two halves together: the local minimum sent through the transform must land on
        // the node's own first world corner.
        var corner = Vector2.Transform(list[0].LocalRect.Min, list[0].Transform);
        Span<Vector2> corners = stackalloc Vector2[4];
        child.Rect.GetWorldCorners(corners);
        Assert.Equal(corners[0].X, corner.X, 3);
        Assert.Equal(corners[0].Y, corner.Y, 3);
    }

    /// <summary>
    /// The box runs from -50 to 50 on both axes. Origin 0 fills from the left or bottom, origin 1
    /// from the right or top: a quarter from the right starts at 50 - 25 = 25 with u 0.75, and 0.6
    /// from the top starts at 50 - 60 = -10 with v 0.4. A radial fill keeps the full rectangle and
    /// passes its amount on as RadialFill, a simple image ignores the amount, and 1.5 counts as 1.
    /// </summary>
    [Theory]
    //         type      method       origin amount  rect(x, y, w, h)              uv(x, y, w, h)            radial
    [InlineData("Simple", "Horizontal", 0, 0.25f, -50f, -50f, 100f, 100f, 0f, 0f, 1f, 1f, 1f)]
    [InlineData("Filled", "Horizontal", 0, 0.25f, -50f, -50f, 25f, 100f, 0f, 0f, 0.25f, 1f, 1f)]
    [InlineData("Filled", "Horizontal", 1, 0.25f, 25f, -50f, 25f, 100f, 0.75f, 0f, 0.25f, 1f, 1f)]
    [InlineData("Filled", "Vertical", 0, 0.6f, -50f, -50f, 100f, 60f, 0f, 0f, 1f, 0.6f, 1f)]
    [InlineData("Filled", "Vertical", 1, 0.6f, -50f, -10f, 100f, 60f, 0f, 0.4f, 1f, 0.6f, 1f)]
    [InlineData("Filled", "Radial360", 0, 0.3f, -50f, -50f, 100f, 100f, 0f, 0f, 1f, 1f, 0.3f)]
    [InlineData("Filled", "Horizontal", 0, 1.5f, -50f, -50f, 100f, 100f, 0f, 0f, 1f, 1f, 1f)]
    public void Fill_cuts_the_box_and_the_sprite_alike(
        string type, string method, int origin, float amount,
        float x, float y, float w, float h, float u, float v, float uw, float vh, float radial)
    {
        var canvas = _ui.Canvas("canvas");
        var image = Sprite("icon", canvas).GetComponent<Image>()!;
        image.Type = Enum.Parse<ImageType>(type);
        image.FillMethod = Enum.Parse<FillMethod>(method);
        image.FillOrigin = origin;
        image.FillAmount = amount;

        var c = _ui.Collect()[0];

        Assert.Equal(new RectF(x, y, w, h), Round(c.LocalRect));
        Assert.Equal(new RectF(u, v, uw, vh), Round(c.Uv));
        Assert.Equal(radial, c.RadialFill, 5);
    }

    /// <summary>
    /// The setter clamps -3 to 0, and a filled image at 0 gives no command at all rather than a
    /// quad of zero size.
    /// </summary>
    [Fact]
    public void An_empty_fill_draws_nothing_and_amounts_are_clamped()
    {
        var canvas = _ui.Canvas("canvas");
        var image = _ui.Box("bar", canvas, 500, 500, 100, 10).GetComponent<Image>()!;
        image.Type = ImageType.Filled;
        image.FillAmount = -3f;

        Assert.Equal(0f, image.FillAmount);
        Assert.Equal(0, _ui.Collect().Count);
    }

    /// <summary>
    /// An override sprite wins over the image's own sprite. The second image checks the opposite of
    /// each setting and shows that the first one's sprite, slicing and grey value do not carry over
    /// to the next command.
    /// </summary>
    [Fact]
    public void Override_sprite_sliced_gray_and_plain_colour_reach_the_command()
    {
        var canvas = _ui.Canvas("canvas");
        var image = Sprite("base", canvas).GetComponent<Image>()!;
        image.OverrideSprite = new Sprite("over", 10, 10);
        image.Type = ImageType.Sliced;
        image.SetFloat(Image.GrayValueProperty, 1f);
        var flat = _ui.Box("flat", canvas, 200, 200, 10, 10).GetComponent<Image>()!;
        flat.Color = new Color(0f, 1f, 0f);

        var list = _ui.Collect();

        Assert.Equal("over", list[0].Sprite!.Path);
        Assert.True(list[0].Sliced);
        Assert.Equal(1f, list[0].GrayValue);
        Assert.Null(list[1].Sprite);
        Assert.False(list[1].Sliced);
        Assert.Equal(0f, list[1].GrayValue);
        Assert.Equal(new Color(0f, 1f, 0f), list[1].Color);
    }

    /// <summary>
    /// A value that was never set differs from an explicit 0: unset shows the whole image in
    /// colour, 0 shows it wholly grey. At 0.25 two quads are expected, colour for the lowest 25
    /// units and then grey for the other 75. Values of 1 and above leave a single coloured quad,
    /// with no empty grey one after it.
    /// </summary>
    [Theory]
    [InlineData(null, "colour 0..100")]
    [InlineData(0f, "grey 0..100")]
    [InlineData(0.25f, "colour 0..25|grey 25..100")]
    [InlineData(1f, "colour 0..100")]
    [InlineData(7f, "colour 0..100")]
    public void A_gray_fill_image_shows_the_fraction_in_colour_from_the_bottom_and_the_rest_in_grey(float? value, string expected)
    {
        var canvas = _ui.Canvas("canvas");
        var image = Sprite("icon", canvas).GetComponent<Image>()!;
        image.GrayFill = true;
        if (value is { } v)
        {
            image.SetFloat(Image.GrayValueProperty, v);
        }

        var list = _ui.Collect();
        var parts = new List<string>();
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            var bottom = c.LocalRect.Y + 50f; // the 100 x 100 box is centred on its pivot
            // Each part must cut its uv by the same fraction as its rectangle, or the sprite would
            // be squeezed into the part instead of being cut.
            Assert.Equal(c.LocalRect.H / 100f, c.Uv.H, 3);
            Assert.Equal(bottom / 100f, c.Uv.Y, 3);
            parts.Add($"{(c.GrayValue == 0f ? "colour" : "grey")} {bottom:0}..{bottom + c.LocalRect.H:0}");
        }

        Assert.Equal(expected, string.Join("|", parts));
    }

    /// <summary>
    /// For the 200 × 100 sprite the width limits the scale to 100 / 200 = 0.5, which gives 100 ×
    /// 50. A centred pivot then puts the lower edge at -25, pivot (0, 0) puts it at 0. The tall
    /// sprite with pivot (1, 1) ends at the origin, so it starts at (-50, -100).
    /// </summary>
    [Theory]
    // a wide sprite in a square box shrinks the height, a tall one the width; the pivot stays put
    [InlineData(200, 100, 0.5f, 0.5f, -50f, -25f, 100f, 50f)]
    [InlineData(100, 200, 0.5f, 0.5f, -25f, -50f, 50f, 100f)]
    [InlineData(200, 100, 0f, 0f, 0f, 0f, 100f, 50f)]
    [InlineData(100, 200, 1f, 1f, -50f, -100f, 50f, 100f)]
    public void Preserve_aspect_fits_the_sprite_around_the_pivot(int sw, int sh, float px, float py, float x, float y, float w, float h)
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("pic", canvas, 500, 500, 100, 100);
        obj.Rect!.Pivot = new Vector2(px, py);
        var image = obj.GetComponent<Image>()!;
        image.Sprite = new Sprite("pic", sw, sh);
        image.PreserveAspect = true;

        Assert.Equal(new RectF(x, y, w, h), Round(_ui.Collect()[0].LocalRect));
    }

    /// <summary>
    /// The viewport's x scale of 2 has to show in the clip: 200 × 100 becomes 400 × 100 around
    /// (500, 500), which starts at (300, 450).
    /// </summary>
    [Fact]
    public void Rect_clips_wrap_their_subtree_in_canvas_space_and_clip_nested_batches_too()
    {
        var canvas = _ui.Canvas("canvas");
        var viewport = _ui.Box("viewport", canvas, 500, 500, 200, 100, image: false);
        viewport.LocalScale = new Vector3(2f, 1f, 1f);
        viewport.AddComponent<RectClip>();
        Sprite("inside", viewport, 0, 0);
        // This batch is drawn after the whole canvas batch, when the viewport's clip has already
        // been popped, so the same clip must be pushed again around spark.
        var effect = _ui.Canvas("effect", sortingOrder: 1, parent: viewport, overrideSorting: true);
        Sprite("spark", effect);
        Sprite("after", canvas);

        var list = _ui.Collect();

        Assert.Equal(["push", "inside", "pop", "after", "push", "spark", "pop"], Sequence(list));
        Assert.Equal(new RectF(300f, 450f, 400f, 100f), Round(list[0].Clip));
        Assert.Equal(list[0].Clip, list[4].Clip);
    }

    [Fact]
    public void Steady_frames_collect_without_allocating()
    {
        var canvas = _ui.Canvas("canvas");
        var viewport = _ui.Box("viewport", canvas, 540, 960, 800, 800, image: false);
        viewport.AddComponent<RectClip>();
        viewport.AddComponent<AlphaGroup>().Alpha = 0.5f;
        for (var i = 0; i < 50; i++)
        {
            var cell = Sprite($"cell{i}", viewport, 10 * i, 10 * i);
            _ui.World.CreateObject("label", cell).AddComponent<TextLabel>().Text = "1";
        }

        _ui.Canvas("popup", sortingOrder: 3, parent: viewport, overrideSorting: true);
        var list = new DrawList();
        // Two collects run before measuring, so that buffers which grow on first use do not count.
        // The same list is reused throughout; a new one per frame would itself allocate.
        SceneRenderer.Collect(_ui.World, list);
        SceneRenderer.Collect(_ui.World, list);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            SceneRenderer.Collect(_ui.World, list);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(104, list.Count); // clip push, 100 graphics, pop; the empty popup batch repeats the clip
    }

    /// <summary>
    /// The value is set on the original before copying and changed on the copy afterwards. If both
    /// shared one store of floats, the original would read 1 instead of 0.5.
    /// </summary>
    [Fact]
    public void A_copied_image_keeps_its_material_floats_apart_from_the_original()
    {
        var canvas = _ui.Canvas("canvas");
        var image = Sprite("icon", canvas).GetComponent<Image>()!;
        image.SetFloat(Image.GrayValueProperty, 0.5f);

        var copy = _ui.World.Instantiate(image.SceneObject, canvas).GetComponent<Image>()!;
        copy.SetFloat(Image.GrayValueProperty, 1f);

        Assert.Equal(0.5f, image.GetFloat(Image.GrayValueProperty));
        Assert.Equal(1f, copy.GetFloat(Image.GrayValueProperty));
        // A name that was never set reads as 0 instead of throwing.
        Assert.Equal(0f, copy.GetFloat("_Missing"));
    }

    private static RectF Round(RectF r) => new(R(r.X), R(r.Y), R(r.W), R(r.H));

    /// <summary>
    /// Rounding to four decimals hides float noise, and adding 0f turns a negative zero into a
    /// plain zero.
    /// </summary>
    private static float R(float f) => MathF.Round(f, 4) + 0f;
}
