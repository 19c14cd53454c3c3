/*
 * Checks the slider through its public properties and through simulated pointer input. MakeSlider
 * builds the slider with its fill and handle in a UiScene world; the tests then set a value or
 * drive the pointer, and read back the value, the anchors or what listeners heard. The pointer
 * tests depend on the track's geometry: it is 400 units long from x 340, so x 440 is a quarter of
 * the range. The template test builds its own slider outside the world instead.
 */
using System.Numerics;
using Engine.Scene;
using Engine.UI;

namespace Engine.Tests.UI;

public class SliderTests
{
    private readonly UiScene _ui = new();

    /// <summary>A 400 × 40 slider centred on the canvas (its track runs from x 340 to 740) with a stretched fill and a 20-wide handle.</summary>
    private (Slider Slider, RectNode Fill, RectNode Handle) MakeSlider()
    {
        var canvas = _ui.Canvas("canvas");
        var obj = _ui.Box("slider", canvas, 540, 960, 400, 40);
        var fill = _ui.World.CreateObject("fill", obj).AddComponent<RectNode>();
        // Stretched over the track, the fill takes its width from its anchors, so the slider
        // resizes it by moving AnchorMax.
        fill.Stretch();
        var handle = _ui.World.CreateObject("handle", obj).AddComponent<RectNode>();
        // Both anchors share one point, so the handle keeps its width of 20 while the slider moves
        // that point along x.
        handle.AnchorMin = new Vector2(0f, 0.5f);
        handle.AnchorMax = new Vector2(0f, 0.5f);
        handle.SizeDelta = new Vector2(20, 40);
        handle.SceneObject.AddComponent<Image>();
        var slider = obj.AddComponent<Slider>();
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (slider, fill, handle);
    }

    /// <summary>
    /// With whole numbers 3.4 becomes 3 and 3.5 becomes 4, while 12 still ends at the maximum 10.
    /// An empty range (5 to 5) or a reversed one (20 to 10) gives the minimum and a normalized
    /// value of 0. NaN also ends at the minimum; it needs its own case because every ordering
    /// comparison with it is false.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, false, 0.25f, 0.25f, 0.25f)]
    [InlineData(0f, 1f, false, 2f, 1f, 1f)]
    [InlineData(0f, 1f, false, -1f, 0f, 0f)]
    [InlineData(10f, 20f, false, 15f, 15f, 0.5f)]
    [InlineData(0f, 10f, true, 3.4f, 3f, 0.3f)]
    [InlineData(0f, 10f, true, 3.5f, 4f, 0.4f)]
    [InlineData(0f, 10f, true, 12f, 10f, 1f)]
    [InlineData(5f, 5f, false, 7f, 5f, 0f)]
    [InlineData(20f, 10f, false, 30f, 20f, 0f)]
    [InlineData(0f, 10f, false, float.NaN, 0f, 0f)]
    public void The_value_is_kept_in_range_and_rounded_when_whole(float min, float max, bool whole, float set, float value, float normalized)
    {
        var (slider, _, _) = MakeSlider();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.WholeNumbers = whole;

        slider.Value = set;

        Assert.Equal(value, slider.Value, 4);
        Assert.Equal(normalized, slider.NormalizedValue, 4);
    }

    [Fact]
    public void Listeners_hear_each_change_once_and_not_a_silent_set_or_an_unchanged_value()
    {
        var (slider, _, _) = MakeSlider();
        slider.MaxValue = 100f;
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        slider.Value = 40f;
        slider.Value = 40f;
        slider.SetValueWithoutNotify(10f);
        // Half of 0 to 100 is 50. It is heard although the silent set to 10 came in between.
        slider.NormalizedValue = 0.5f;
        slider.MaxValue = 30f; // the value 50 no longer fits: it moves to 30 and says so

        Assert.Equal([40f, 50f, 30f], heard);
        Assert.Equal(30f, slider.Value);
    }

    [Fact]
    public void The_fill_spans_to_the_value_and_the_handle_sits_at_it()
    {
        var (slider, fill, handle) = MakeSlider();
        slider.Value = 0.3f;

        Assert.Equal(new Vector2(0f, 0f), fill.AnchorMin);
        Assert.Equal(new Vector2(0.3f, 1f), fill.AnchorMax);
        // 0.3 of the 400-wide track is 120.
        Assert.Equal(120f, fill.Size.X, 3);
        Assert.Equal(0.3f, handle.AnchorMin.X, 5);
        Assert.Equal(0.3f, handle.AnchorMax.X, 5);
    }

    [Fact]
    public void A_filled_image_on_the_fill_gets_the_value_as_its_fill_amount()
    {
        var (slider, fill, _) = MakeSlider();
        var image = fill.SceneObject.AddComponent<Image>();
        image.Type = ImageType.Filled;

        slider.Value = 0.75f;

        Assert.Equal(0.75f, image.FillAmount, 5);
        // The rectangle stays at full width here; narrowing it as well would apply the value
        // twice.
        Assert.Equal(1f, fill.AnchorMax.X);
    }

    [Fact]
    public void A_layout_may_give_the_value_before_the_range()
    {
        // Layout keys are applied in file order to a template, before the slider lives.
        var template = new SceneObject("slider");
        template.AddComponent<RectNode>();
        var original = template.AddComponent<Slider>();
        // 50 is above the default maximum of 1 at this point and must survive until the range is
        // set; clamping at once would lose it.
        original.Value = 50f;
        original.MaxValue = 100f;
        // Gives the template a listener, so that the count of 0 on the copy shows listeners are
        // not carried over.
        original.OnValueChanged.AddListener(_ => { });

        var copy = _ui.World.Instantiate(template).GetComponent<Slider>()!;

        Assert.Equal(50f, copy.Value);
        Assert.Equal(0, copy.OnValueChanged.ListenerCount);
    }

    [Fact]
    public void A_press_on_the_track_jumps_to_the_pointer_and_a_drag_follows_it()
    {
        var (slider, _, _) = MakeSlider();
        var heard = new List<float>();
        slider.OnValueChanged.AddListener(heard.Add);

        _ui.Press(440, 960);
        Assert.Equal(0.25f, slider.Value, 4);

        _ui.MoveTo(460, 960);
        _ui.MoveTo(640, 970);
        Assert.Equal(0.75f, slider.Value, 4);

        _ui.MoveTo(900, 960); // past the end
        _ui.Release(900, 960);
        Assert.Equal(1f, slider.Value);
        // The release at the same point changes nothing, so four values are heard, not five.
        Assert.Equal([0.25f, 0.3f, 0.75f, 1f], heard.Select(v => MathF.Round(v, 4)));
    }

    [Fact]
    public void Grabbing_the_handle_off_centre_does_not_make_it_jump()
    {
        var (slider, _, _) = MakeSlider();
        slider.Value = 0.5f; // the handle's centre is at x 540

        // The press lands 6 units right of the centre but still on the 20-wide handle, and that
        // offset is kept during the drag: at x 586 the centre is at 580, and (580 - 340) / 400 =
        // 0.6.
        _ui.Press(546, 960);
        Assert.Equal(0.5f, slider.Value, 4);

        _ui.MoveTo(566, 960);
        _ui.MoveTo(586, 960);
        Assert.Equal(0.6f, slider.Value, 4);
    }

    /// <summary>
    /// The slider's own flag and an AlphaGroup on its object must each be enough to block the
    /// pointer and turn IsInteractable off.
    /// </summary>
    [Theory]
    [InlineData("flag")]
    [InlineData("group")]
    public void A_slider_that_is_not_interactable_ignores_the_pointer(string how)
    {
        var (slider, _, _) = MakeSlider();
        if (how == "flag")
        {
            slider.Interactable = false;
        }
        else
        {
            slider.SceneObject.AddComponent<AlphaGroup>().Interactable = false;
        }

        _ui.Press(440, 960);
        _ui.MoveTo(640, 960);
        _ui.MoveTo(700, 960);
        _ui.Release(700, 960);

        Assert.Equal(0f, slider.Value);
        Assert.False(slider.IsInteractable);
    }
}
