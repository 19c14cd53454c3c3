/*
 * Plays the shake, fade and scale animations on bare scene objects, without a pop-up in most
 * tests, and reads scale, alpha and completions at chosen times. Adding a component already puts
 * its object in the starting state, so a test that plays a hide directly has to restore the shown
 * state first. Time moves only through Run and Tick, in steps of a tenth of a second, which lets a
 * test look at the frame just before an animation ends. The last two tests cover the ways tweens
 * are cut short: killed through their pop-up, or by StopHide.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Rendering;
using Engine.Scene;
using Engine.Tweening;
using Engine.UI;

namespace Game.Tests.Panels;

/// <summary>The three pop-up animations, played on their own objects frame by frame.</summary>
public sealed class UIAnimationTests : IDisposable
{
    private readonly PanelRig _rig = new();
    /// <summary>
    /// Completions so far. Tests that play a show and then a hide expect 1, then 2, so a completion
    /// that runs twice is noticed.
    /// </summary>
    private int _done;

    public void Dispose() => _rig.Dispose();

    private void Done() => _done++;

    /// <summary>
    /// The group is added before the shake, which picks it up from its own object and clears its
    /// alpha on being added. Without a group only the scale is animated.
    /// </summary>
    private (SceneObject Node, AlphaGroup? Group, UIAnimShakeAction Shake) Shake(bool withGroup = true)
    {
        var node = _rig.World.CreateObject("card");
        var group = withGroup ? node.AddComponent<AlphaGroup>() : null;
        return (node, group, node.AddComponent<UIAnimShakeAction>());
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_starts_invisible_at_six_tenths_of_its_size(bool withGroup)
    {
        var (node, group, shake) = Shake(withGroup);

        Assert.Equal(new Vector3(0.6f), node.LocalScale);
        Assert.Same(group, shake.canvasGroup);
        if (group is not null)
        {
            Assert.Equal(0f, group.Alpha);
        }
    }

    // Ends of the scale steps and of the fade, and one point inside the fade on the default ease.
    public static TheoryData<bool, float, float, float, bool> ShakeTimeline => new()
    {
        { true, 0.1f, float.NaN, Easing.Evaluate(default, 1f / 3f), false },
        { true, 0.2f, 1f, Easing.Evaluate(default, 2f / 3f), false },
        { true, 0.3f, 0.95f, 1f, false },
        { true, 0.4f, float.NaN, 1f, false },
        { true, 0.5f, 1f, 1f, true },
        { false, 0.1f, 1.2f, 1f - Easing.Evaluate(default, 1f / 3f), false },
        { false, 0.3f, float.NaN, 0f, false },
        { false, 0.4f, float.NaN, 0f, false },
        { false, 0.5f, 0.6f, 0f, true },
    };

    /// <summary>
    /// NaN marks a moment at which the scale is not checked. The show goes from 0.6 to 1 at 0.2 s,
    /// dips to 0.95 at 0.3 s and settles at 1 at 0.5 s. The hide swells to 1.2 at 0.1 s and shrinks
    /// to 0.6 at 0.5 s. Both fades last 0.3 s, so 0.1 s is a third of the way, and the completion
    /// waits for the scale.
    /// </summary>
    [Theory]
    [MemberData(nameof(ShakeTimeline))]
    public void A_shake_scales_through_its_steps_fades_alongside_and_ends_after_half_a_second(
        bool show, float time, float scale, float alpha, bool done)
    {
        var (node, group, shake) = Shake();
        if (!show)
        {
            // Adding the shake left the object small and invisible; a hide has to start from the
            // shown state for the expected values to hold.
            node.LocalScale = Vector3.One;
            group!.Alpha = 1f;
        }

        if (show)
        {
            shake.PlayShow(Done);
        }
        else
        {
            shake.PlayHide(Done);
        }

        _rig.Run(time);

        if (!float.IsNaN(scale))
        {
            Assert.Equal(scale, node.LocalScale.X, 4);
            Assert.Equal(node.LocalScale.X, node.LocalScale.Y);
        }

        Assert.Equal(alpha, group!.Alpha, 4);
        Assert.Equal(done ? 1 : 0, _done);
    }

    [Fact]
    public void Overlapping_shakes_each_run_their_own_sequence_and_call_their_own_completion()
    {
        var (_, _, shake) = Shake();
        var calls = new List<string>();

        shake.PlayShow(() => calls.Add("first"));
        _rig.Run(0.2f);
        shake.PlayShow(() => calls.Add("second"));
        // The first show began at 0 s and ends here at 0.5 s. The second began at 0.2 s, so it
        // ends at 0.7 s, after the next run.
        _rig.Run(0.3f);
        Assert.Equal(["first"], calls);

        _rig.Run(0.2f);
        Assert.Equal(["first", "second"], calls);
    }

    [Fact]
    public void A_fade_takes_the_mask_on_its_object_clears_it_and_fades_it_back_and_out_in_a_tenth_of_a_second()
    {
        var node = _rig.World.CreateObject("mask");
        var mask = node.AddComponent<Image>();
        // Set before the fade is added, because the fade remembers this alpha as the one to return
        // to and then clears the mask.
        mask.Color = new Color(0f, 0f, 0f, 0.5f);
        var fade = node.AddComponent<UIAnimFadeAction>();

        Assert.Same(mask, fade.maskBackgroud);
        Assert.Equal((0.5f, 0f), (fade.m_orginAlpha, mask.Color.A));

        fade.PlayShow(Done);
        // A single tick is the whole fade, so the mask is back at 0.5 and the completion has run.
        _rig.Tick();
        Assert.Equal((0.5f, 1), (mask.Color.A, _done));

        fade.PlayHide(Done);
        _rig.Tick();
        Assert.Equal((0f, 2), (mask.Color.A, _done));
    }

    [Fact]
    public void A_fade_with_a_mask_set_elsewhere_uses_it_and_one_without_any_image_ends_at_once()
    {
        var elsewhere = _rig.World.CreateObject("dim").AddComponent<Image>();
        // The template is built outside the world so that its mask can be assigned before the
        // instance starts up. The instance then keeps that mask rather than looking for an image
        // on its own object.
        var template = new SceneObject("fade");
        template.AddComponent<UIAnimFadeAction>().maskBackgroud = elsewhere;
        var bound = _rig.World.Instantiate(template).GetComponent<UIAnimFadeAction>()!;
        Assert.Same(elsewhere, bound.maskBackgroud);
        Assert.Equal(0f, elsewhere.Color.A);

        var bare = _rig.World.CreateObject("bare").AddComponent<UIAnimFadeAction>();
        bare.PlayShow(Done);
        bare.PlayHide(Done);
        // No frame has run, so both completions were called within the play calls. A pop-up
        // waiting for this animation is therefore not held up by the missing image.
        Assert.Equal(2, _done);
    }

    [Theory]
    [InlineData(false, false, "own")]
    [InlineData(true, true, "child")]
    [InlineData(true, false, "own")] // no child to animate: the own object moves
    public void A_normal_scale_grows_from_nothing_and_shrinks_back_in_half_a_second(bool byFirstChild, bool hasChild, string moved)
    {
        var node = _rig.World.CreateObject("pop");
        var child = hasChild ? _rig.World.CreateObject("bg", node) : null;
        var scale = node.AddComponent<UIAnimNormalAction>();
        // Set after the component is added but before the play, which is early enough for the show
        // to pick the right object.
        scale.AnimByFirstChild = byFirstChild;
        var animated = moved == "child" ? child! : node;

        scale.PlayShow(Done);
        // The object is shrunk within the play call, before a frame runs, so it is not seen at
        // full size first.
        Assert.Equal(new Vector3(0.0001f), animated.LocalScale);
        // Four of the five ticks: the completion must still be outstanding, and the next tick
        // brings it.
        _rig.Run(0.4f);
        Assert.Equal(0, _done);
        _rig.Tick();
        Assert.Equal((Vector3.One, 1), (animated.LocalScale, _done));

        scale.PlayHide(Done);
        _rig.Run(0.5f);
        Assert.Equal((new Vector3(0.0001f), 2), (animated.LocalScale, _done));
        if (child is not null && moved == "own")
        {
            Assert.Equal(Vector3.One, child.LocalScale);
        }
    }

    [Fact]
    public void The_tweens_belong_to_the_pop_up_so_they_stop_silently_with_it()
    {
        _rig.Layout("PopupProbe", "PopupProbe", children: """
            { "name": "bg", "components": [ { "type": "AlphaGroup" }, { "type": "UIAnimShakeAction" } ] }
            """);
        var popup = _rig.Manager.OpenPanel<PopupProbe>(false)!;
        var shake = popup.SceneObject.Find("bg")!.GetComponent<UIAnimShakeAction>()!;
        // The opening has already started this shake once, so two shows now overlap.
        shake.PlayShow(Done);

        // One tween for the opening's show and one for the call above. They animate the child "bg"
        // but are found through the pop-up's own object, and killing them runs neither completion.
        Assert.Equal(2, popup.SceneObject.KillTweens());
        _rig.Run(1f);

        Assert.Equal(0, _done);
        Assert.Equal(0, PanelJournal.Count("PopupProbe", "OnAnimalShowEnd"));
    }

    [Fact]
    public void Stopping_the_hides_kills_them_without_their_completion_and_leaves_a_show_running()
    {
        var (node, _, shake) = Shake();
        node.LocalScale = Vector3.One;
        var calls = new List<string>();

        shake.PlayHide(() => calls.Add("hide"));
        _rig.Tick();
        // Stops the hide after one of its five ticks, before the show starts.
        shake.StopHide();
        shake.PlayShow(() => calls.Add("show"));
        // Longer than either animation. A hide that had survived would have added its entry by now
        // and pulled the scale towards 0.6.
        _rig.Run(0.6f);

        Assert.Equal(["show"], calls);
        Assert.Equal(1f, node.LocalScale.X, 4);
    }
}
