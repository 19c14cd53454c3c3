/*
 * Checks how Camera maps between screen pixels and the 1080 × 1920 canvas, which is scaled to fit
 * the screen and centred, with bars in the space left over. The mapping tests first set the size
 * on the static Screen, then use a camera created in the test's own World. RectMath takes that
 * camera too and carries the point on into a node's local space. The test of the main camera needs
 * no screen size, only objects in the world.
 */
using System.Numerics;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class CameraTests : IDisposable
{
    private readonly World _world = new() { RethrowHookExceptions = true };

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it afterwards. Screen is static,
    /// so without this reset the last size would leak into later tests.
    /// </summary>
    public void Dispose() => Screen.Reset();

    [Theory]
    // screen size || where the canvas's corners land (lower-left, upper-right)
    [InlineData(1080, 1920, 0f, 0f, 1080f, 1920f)]
    [InlineData(540, 960, 0f, 0f, 540f, 960f)]
    [InlineData(1080, 1080, 236.25f, 0f, 843.75f, 1080f)] // bars left and right
    [InlineData(540, 1920, 0f, 480f, 540f, 1440f)] // bars above and below
    public void The_canvas_is_fitted_and_centred_on_the_screen(int width, int height, float x0, float y0, float x1, float y1)
    {
        // The scale is the smaller of the two ratios. For 1080 × 1080 that is 1080 / 1920 =
        // 0.5625, so the canvas is 607.5 pixels wide and starts at (1080 - 607.5) / 2 = 236.25.
        Screen.SetSize(width, height);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();

        AssertNear(new Vector2(x0, y0), camera.WorldToScreenPoint(Vector3.Zero));
        // The depth of 5 must not shift the result: the corner lands where it would at depth 0.
        AssertNear(new Vector2(x1, y1), camera.WorldToScreenPoint(new Vector3(1080, 1920, 5)));
    }

    [Theory]
    [InlineData(1080, 1080)]
    [InlineData(2436, 1125)]
    [InlineData(333, 1999)]
    public void Screen_and_world_round_trip_on_a_letterboxed_screen(int width, int height)
    {
        Screen.SetSize(width, height);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        // The point (-50, 2000) lies off the canvas, so neither direction may clamp to its edges.
        Vector2[] points = [new(0, 0), new(540, 960), new(1080, 1920), new(-50, 2000), new(123.5f, 77.25f)];

        foreach (var p in points)
        {
            var screen = camera.WorldToScreenPoint(new Vector3(p, 0));
            var back = camera.ScreenToWorldPoint(screen);
            AssertNear(p, new Vector2(back.X, back.Y));
            Assert.Equal(0f, back.Z);
        }

        // A screen point on a bar lies outside the canvas.
        var bar = camera.ScreenToWorldPoint(new Vector2(0, 0));
        // Which coordinate goes negative depends on the screen: 1080 × 1080 has side bars and
        // gives x = -236.25 / 0.5625 = -420 with y = 0, while 333 × 1999 has bars above and below
        // and gives a negative y.
        Assert.True(bar.X <= 0f && bar.Y <= 0f && (bar.X < 0f || bar.Y < 0f));
    }

    [Fact]
    public void A_screen_with_no_area_maps_to_the_origin_and_rect_mapping_fails()
    {
        Screen.SetSize(0, 0);
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        var rect = _world.CreateObject("rect").AddComponent<RectNode>();

        // The fit scale is zero here, so there is nothing to divide by; the result must be the
        // origin and not NaN or infinity.
        Assert.Equal(Vector3.Zero, camera.ScreenToWorldPoint(new Vector2(10, 10)));
        Assert.False(RectMath.ScreenPointToLocalPointInRectangle(rect, new Vector2(10, 10), camera, out _));
    }

    [Fact]
    public void Screen_points_map_into_a_rectangle_through_the_camera_or_as_world_points_without_one()
    {
        Screen.SetSize(540, 960); // half size
        var camera = _world.CreateObject("camera").AddComponent<Camera>();
        var canvas = _world.CreateObject("canvas");
        canvas.AddComponent<Canvas>();
        var node = _world.CreateObject("node", canvas).AddComponent<RectNode>();
        node.AnchorMin = node.AnchorMax = Vector2.Zero;
        node.AnchoredPosition = new Vector2(300, 400);
        // The scale of 2 halves local distances: canvas (320, 420) is (20, 20) from the node at
        // (300, 400), which is (10, 10) in its own space.
        node.SceneObject.LocalScale = new Vector3(2, 2, 1);

        Assert.True(RectMath.ScreenPointToLocalPointInRectangle(node, new Vector2(160, 210), camera, out var local));
        AssertNear(new Vector2(10, 10), local); // screen (160, 210) is canvas (320, 420)
        Assert.True(RectMath.ScreenPointToLocalPointInRectangle(node, new Vector2(320, 420), null, out local));
        AssertNear(new Vector2(10, 10), local);
        Assert.True(RectMath.RectangleContainsScreenPoint(node, new Vector2(150, 200), camera));
        // 60 more pixels are 120 canvas units, or 60 local units, which is past the right edge of
        // a node left at its default size.
        Assert.False(RectMath.RectangleContainsScreenPoint(node, new Vector2(150 + 60, 200), camera));

        // A zero scale cannot be inverted, so the call must fail and still set its out value to
        // zero.
        node.SceneObject.LocalScale = Vector3.Zero;
        Assert.False(RectMath.ScreenPointToLocalPointInRectangle(node, new Vector2(160, 210), camera, out local));
        Assert.Equal(Vector2.Zero, local);
    }

    [Fact]
    public void The_main_camera_is_the_first_live_one_flagged_main()
    {
        Assert.Null(Camera.FindMain(_world));
        var ui = _world.CreateObject("ui").AddComponent<Camera>();
        var hiddenHolder = _world.CreateObject("hidden");
        var hidden = _world.CreateObject("cam", hiddenHolder).AddComponent<Camera>();
        // The unsuitable cameras are created before the right one, so a search that merely took
        // the first flagged camera would fail: this one is flagged but sits under an inactive
        // parent, the next is flagged but disabled.
        hidden.IsMain = true;
        hiddenHolder.SetActive(false);
        var off = _world.CreateObject("off").AddComponent<Camera>();
        off.IsMain = true;
        off.Enabled = false;
        var main = _world.CreateObject("holder");
        var mainCamera = _world.CreateObject("main", main).AddComponent<Camera>();
        mainCamera.IsMain = true;

        Assert.Same(mainCamera, Camera.FindMain(_world));
        Assert.Same(mainCamera, Camera.Main);
        Assert.Equal(-1, mainCamera.CullingMask);
        _ = ui;
    }

    [Fact]
    public void A_pointer_position_reads_back_in_screen_pixels()
    {
        Screen.SetSize(1080, 1080);
        var data = new Engine.Input.PointerData { Position = new Vector2(540, 960) };

        // The pointer's Position is in canvas units: 236.25 + 540 × 0.5625 = 540 across and 960 ×
        // 0.5625 = 540 up.
        AssertNear(new Vector2(540, 540), data.ScreenPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-2f, $"expected {expected}, got {actual}");
}
