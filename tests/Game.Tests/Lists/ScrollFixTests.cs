/*
 * Checks two components that hold a scroll area in place: one returns the content to a recorded
 * position, the other to the front. Each test adds the component to a `ListRig`, displaces the
 * content by hand and ticks. A rig frame lasts 0.1 s, so the fifth of a second is up on the second
 * counted frame.
 */
using System.Numerics;
using CatKennel.UI;

namespace Game.Tests.Lists;

public class ScrollFixTests
{
    [Fact]
    public void ScrollFixPos_records_the_position_at_its_first_enable_and_puts_it_back_every_fifth_of_a_second()
    {
        var rig = new ListRig(20);
        rig.ScrollTo(200f);
        var fix = rig.Area.SceneObject.AddComponent<ScrollFixPos>();

        // No tick is needed before these checks: adding the component to the active object already
        // enables it, which binds the references and records the position.
        Assert.Same(rig.Area, fix.scrollArea);
        Assert.Same(rig.Content, fix.content);
        Assert.Equal(new Vector2(0f, 200f), fix.scrollPostion);
        Assert.Equal(rig.Area.VerticalNormalizedPosition, fix.normalizedPosition);

        rig.Content.AnchoredPosition = new Vector2(0f, 900f);
        rig.Tick();
        Assert.Equal(900f, rig.Content.AnchoredPosition.Y); // 0.1 s: not yet
        rig.Tick();
        Assert.Equal(200f, rig.Content.AnchoredPosition.Y, 3); // 0.2 s: back
        Assert.Equal(0f, fix.elapsed);
    }

    [Fact]
    public void ScrollFixPos_keeps_its_first_position_and_its_count_of_time_across_a_disable()
    {
        var rig = new ListRig(20);
        var fix = rig.Area.SceneObject.AddComponent<ScrollFixPos>();
        rig.Tick(); // 0.1 s counted
        fix.Enabled = false;

        rig.Content.AnchoredPosition = new Vector2(0f, 600f);
        // Three frames make 0.3 s, longer than the interval, yet a disabled component neither
        // moves the content nor counts time.
        rig.Tick(3);
        Assert.Equal(600f, rig.Content.AnchoredPosition.Y);

        fix.Enabled = true;
        // Enabling again does not record the current 600; the first position, zero, stays the
        // target.
        Assert.Equal(Vector2.Zero, fix.scrollPostion);
        Assert.Equal(ListRig.Frame, fix.elapsed);
        rig.Tick(); // the 0.1 s left

        Assert.Equal(0f, rig.Content.AnchoredPosition.Y, 3);
        rig.Tick(); // the scroll area reports the move in its next late hook
        Assert.Equal(0, rig.Head);
        Assert.Equal("i0,i1,i2,i3,i4", rig.Shown);
    }

    [Fact]
    public void ScrollFixFront_puts_the_list_at_its_front_every_fifth_of_a_second()
    {
        var rig = new ListRig(20);
        var front = rig.Area.SceneObject.AddComponent<ScrollFixFront>();

        rig.Content.AnchoredPosition = new Vector2(0f, 700f);
        rig.Tick();
        Assert.Equal(700f, rig.Content.AnchoredPosition.Y);
        rig.Tick();

        Assert.Equal(Vector2.Zero, rig.Content.AnchoredPosition);
        Assert.Same(rig.Content, front.content);
    }
}
