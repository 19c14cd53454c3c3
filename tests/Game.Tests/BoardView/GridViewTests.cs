/*
 * Follows single cell views over time and checks what they pay, how their labels and badges look
 * and what they write to the saved state. Time moves only when the rig runs frames, and the
 * payment timers advance with them, so payments are counted over chosen spans. The tests listen
 * through static events, which the rig clears when it is made and disposed. Most start straight
 * after Begin, without settling, because the waits are measured from the creation of the view.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace Game.Tests.BoardView;

/// <summary>A cell view's payments on the scheduler, its boosts, its badge and what showing a cat does to the saved state.</summary>
public sealed class GridViewTests : IDisposable
{
    private readonly BoardViewRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_cat_pays_its_output_first_between_two_and_a_half_and_three_and_a_half_seconds_then_every_two_and_a_half()
    {
        _rig.Begin(1, "10003,111,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;
        var output = view.cfg!.cat_output;
        var start = _rig.State.Golds;
        var paid = new List<float>();
        var t = 0f;
        // The handler reads t when it fires, so it stores the time before the current frame is
        // added.
        Events<DataGoldChangedEvent>.Register(_ => paid.Add(t));

        // 9 seconds hold exactly three payments: the latest third one falls at about 8.5 s and the
        // earliest fourth at 10 s.
        for (var i = 0; i < 60 * 9; i++)
        {
            _rig.Frame();
            t += BoardViewRig.FrameSeconds;
        }

        Assert.Equal(3, paid.Count);
        // The margins allow for payments landing on whole frames.
        Assert.InRange(paid[0], 2.5f - 0.02f, 3.499f + 0.04f);
        Assert.Equal(2.5f, paid[1] - paid[0], 0.04f);
        Assert.Equal(2.5f, paid[2] - paid[1], 0.04f);
        Assert.Equal(start + 3 * output, _rig.State.Golds);
        Assert.Equal(3, _rig.Played("AudioClips/Sound_CollectCoin"));
    }

    [Fact]
    public void Crazy_mode_doubles_the_payment_once_and_halves_the_period_and_its_end_goes_back_to_single()
    {
        _rig.Begin(1, "10003,666,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;
        var gift = _rig.View.GetView(1, 0)!;
        var single = view.cfg!.cat_output;

        // Set before the events, so that the timers restarted by them use the new speed.
        _rig.Module.outputSpeed = 0.5f;
        Events<RefreshCrazyTimeEvent>.Fire(new RefreshCrazyTimeEvent { isreset = false });
        Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });

        // Both boosts are on, yet the payment is doubled once and not fourfold.
        Assert.Equal(single * 2, view.OutPut);
        Assert.Equal(NumberHelper.FromatToString(single * 2, 10000), view.output_tra!.GetComponentInChildren<Engine.UI.TextLabel>(true)!.Text);
        Assert.Equal(0, gift.OutPut);
        var paid = 0;
        Events<DataGoldChangedEvent>.Register(_ => paid++);
        // A starting delay of up to 1 s and four periods of 1.25 s: the fourth payment comes by 6
        // s and the fifth not before 6.25 s.
        _rig.Run(1f + 4 * 1.25f);
        Assert.Equal(4, paid);

        _rig.Module.outputSpeed = 0f;
        Events<RefreshCrazyTimeEvent>.Fire(new RefreshCrazyTimeEvent { isreset = true });
        Assert.Equal(single, view.OutPut);
        paid = 0;
        // The same reckoning at the full period: the second payment comes by 6 s, the third not
        // before 7.5 s.
        _rig.Run(1f + 2 * 2.5f);
        Assert.Equal(2, paid);
    }

    [Fact]
    public void When_crazy_mode_ends_while_double_gold_still_runs_the_payment_stays_doubled()
    {
        _rig.Begin(1, "10003,111,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;
        var single = view.cfg!.cat_output;
        // Leaves double gold time running, so the end of crazy mode must look at it before going
        // back to the single payment.
        _rig.State.AddDblExpTime(600);

        Events<RefreshCrazyTimeEvent>.Fire(new RefreshCrazyTimeEvent { isreset = true });

        Assert.Equal(single * 2, view.OutPut);
    }

    [Fact]
    public void A_payment_shows_the_gold_label_rising_to_the_top_of_the_cat_and_then_hides_it_back_at_rest()
    {
        _rig.Begin(1, "10003,111,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;
        var label = view.output_tra!;
        var paid = false;
        Events<DataGoldChangedEvent>.Register(_ => paid = true);
        // The first payment comes after a random delay, so the frames run until the event arrives
        // and the label is timed from there.
        while (!paid)
        {
            _rig.Frame();
        }

        Assert.True(label.ActiveSelf);
        _rig.Run(0.4f);
        Assert.InRange(label.LocalPosition.Y, 1f, view.SceneObject.Rect!.Size.Y / 2f);
        _rig.Run(0.5f);

        Assert.False(label.ActiveSelf);
        Assert.Equal(0f, label.LocalPosition.Y);
        Assert.Equal(0.8f, label.LocalScale.X, 0.01f);
    }

    [Fact]
    public void A_view_pooled_between_its_delay_and_its_first_payment_never_pays_and_gift_boxes_never_pay()
    {
        _rig.Begin(1, "10003,666,888/999,111,111");
        var paid = 0;
        Events<DataGoldChangedEvent>.Register(_ => paid++);

        // Past the starting delay of up to one second but before the earliest payment at 2.5 s, so
        // the view is pooled while its payment timer is running.
        _rig.Run(1.2f);
        Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = 0, y = 0, configid = 0 });
        _rig.Run(10f);

        Assert.Equal(0, paid);
        // The pooled view's timer must be stopped, or a view lying in the queue would go on
        // paying.
        Assert.False(Scheduler.Get().IsRunning(_rig.View.viewQueue.Peek().OutputTimerName));
    }

    [Theory]
    [InlineData(1, 64, 58, 35)]
    [InlineData(2, 64, 58, 35)]
    [InlineData(3, 75, 67, 40)]
    public void The_level_badge_takes_the_size_of_the_layout(int layout, float width, float height, float font)
    {
        // The rows must fit the shape of the layout: 3 by 2 cells for layout 1, 3 by 3 for layout
        // 2 and 4 by 3 for layout 3.
        var rows = layout == 3 ? "10003,111,111,111/111,111,111,111/999,0,0,0" : layout == 2 ? "10003,111,111/111,111,111/999,0,0" : "10003,111,111/999,111,111";
        _rig.Begin(layout, rows);
        var view = _rig.View.GetView(0, 0)!;

        Assert.Equal(new Vector2(width, height), view.numtra!.Rect!.Size);
        Assert.Equal(font, view.num_text!.FontSize);
        Assert.Equal("3", view.num_text.Text);
    }

    [Fact]
    public void On_a_layout_without_a_badge_size_the_badge_keeps_the_template_size()
    {
        _rig.Begin(1, "10003,111,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;
        // A width that none of the layouts above sets, so any resizing would show.
        view.numtra!.Rect!.SetSizeWithCurrentAnchors(0, 90f);
        // Changed only after the view is made, so the call below is the first to meet layout 4.
        _rig.State.CheckBoardID = 4;

        view.SetChildSize();

        Assert.Equal(90f, view.numtra.Rect.Size.X);
    }

    [Fact]
    public void Showing_a_cat_above_the_highest_level_raises_it_once()
    {
        var raised = new List<int>();
        // Registered before Begin, so the raise to 3 by the starting cat is caught too. After that
        // 10002 is below 3, 10005 raises it to 5 and 10004 is below 5.
        Events<DataMaxCatLvChangedEvent>.Register(e => raised.Add(e.mergeMax));
        _rig.Begin(1, "10003,10002,111/999,111,111");
        var view = _rig.View.GetView(1, 0)!;

        view.SetView(10002);
        view.SetView(10005);
        view.SetView(10004);

        Assert.Equal([3, 5], raised);
        Assert.Equal(5, _rig.State.MaxCatLevel);
    }

    [Fact]
    public void A_new_view_is_born_from_nothing_to_the_layout_scale_in_half_a_second()
    {
        _rig.Begin(1, "10003,111,111/999,111,111");
        var view = _rig.View.GetView(0, 0)!;

        // Begin has run a single frame, so the birth has barely started.
        Assert.True(view.SceneObject.LocalScale.X < 0.2f);
        _rig.Run(0.55f);

        Assert.Equal(_rig.Rule.Scale, view.SceneObject.LocalScale.X, 0.001f);
    }
}
