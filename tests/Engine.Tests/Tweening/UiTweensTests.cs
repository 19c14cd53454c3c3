/*
 * Tests the tween shortcuts on UI components, advanced by World.Tick. The tweens are tied to the
 * component's object, not to the component, so destroying an image alone does not stop its fade;
 * the fade then has to leave the image untouched.
 */
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Engine.Tests.Tweening;

public class UiTweensTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };
    private readonly SceneObject _panel;

    public UiTweensTests()
    {
        // The time scale is static and outlives a test, so it is reset before the timings below
        // are relied on.
        FrameTime.TimeScale = 1f;
        _panel = _world.CreateObject("panel");
    }

    [Fact]
    public void Fades_and_fills_reach_their_values()
    {
        var image = _panel.AddComponent<Image>();
        image.Color = new Color(0.2f, 0.4f, 0.6f, 0f);
        image.FillAmount = 0f;
        var group = _panel.AddComponent<AlphaGroup>();
        group.Alpha = 0f;
        var completions = 0;

        image.FadeTo(1f, 0.1f).OnComplete(() => completions++);
        group.FadeTo(1f, 0.3f);
        image.FillTo(0.35f, 0.3f);
        // 0.15 s finishes the 0.1 s fade but is half of the two 0.3 s tweens.
        _world.Tick(0.15f);
        // The fade changes alpha and leaves red, green and blue as they were.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.Color);
        Assert.Equal(1, completions);
        Assert.InRange(group.Alpha, 0.5f, 0.99f);
        _world.Tick(0.15f);

        Assert.Equal(1f, group.Alpha);
        Assert.Equal(0.35f, image.FillAmount);
    }

    [Fact]
    public void A_destroyed_image_is_left_alone()
    {
        var image = _panel.AddComponent<Image>();
        var fade = image.FadeTo(0f, 1f);
        _world.Tick(0.5f);
        var alpha = image.Color.A;

        _world.Destroy(image);
        _world.Tick(0.25f);
        _world.Tick(0.25f);

        // The object lives on, so the tween runs out, but it no longer touches the image.
        Assert.True(fade.IsComplete);
        Assert.Equal(alpha, image.Color.A);
    }
}
