namespace Desktop.SmokeTests;

public sealed class FramePacerTests
{
    [Theory]
    // Untouched, only idle loops: 30; something moving or a touch within the last second: 60.
    [InlineData(false, false, true, -1.0, FramePacer.IdleRate)]
    [InlineData(true, false, true, -1.0, FramePacer.ActiveRate)]
    [InlineData(false, false, true, 0.5, FramePacer.ActiveRate)]
    [InlineData(false, false, true, 1.5, FramePacer.IdleRate)]
    // Minimised: a few frames a second, whatever moves.
    [InlineData(true, true, true, 0.1, FramePacer.BackgroundRate)]
    // Left for another window: a few frames a second, unless the player reaches over and uses it.
    [InlineData(true, false, false, -1.0, FramePacer.BackgroundRate)]
    [InlineData(false, false, false, 0.2, FramePacer.ActiveRate)]
    public void The_rate_follows_the_player_and_the_screen(bool animating, bool minimized, bool focused, double touchedAgo, int expected)
    {
        var pacer = new FramePacer();
        pacer.Rate(0.0, false, minimized: false, focused: true); // the window had the focus once
        const double Now = 100.0;
        if (touchedAgo >= 0)
        {
            pacer.NoteInput(Now - touchedAgo);
        }

        Assert.Equal(expected, pacer.Rate(Now, animating, minimized, focused));
    }

    [Fact]
    public void A_window_that_never_had_the_focus_counts_as_focused()
    {
        // Xvfb without a window manager never gives the focus: its idle screen is drawn at 30, not at 5.
        var pacer = new FramePacer();

        Assert.Equal(FramePacer.IdleRate, pacer.Rate(1.0, animating: false, minimized: false, focused: false));
        Assert.Equal(FramePacer.IdleRate, pacer.Rate(2.0, animating: false, minimized: false, focused: true));
        Assert.Equal(FramePacer.BackgroundRate, pacer.Rate(3.0, animating: false, minimized: false, focused: false));
    }

    [Fact]
    public void Frames_keep_their_cadence_however_late_the_sleeps_end()
    {
        var pacer = new FramePacer();
        var due = pacer.Schedule(0.0, 30);
        var dues = new List<double>();
        for (var i = 0; i < 30; i++)
        {
            // Each frame starts up to 2 ms late (a sleep overshoots) and takes 5 ms.
            var end = due + (i % 3) * 0.001 + 0.005;
            due = pacer.Schedule(end, 30);
            dues.Add(due);
        }

        for (var i = 0; i < dues.Count; i++)
        {
            Assert.Equal((i + 2) / 30.0, dues[i], 9);
        }
    }

    [Fact]
    public void A_slow_frame_is_not_made_up_for_with_a_burst_and_a_touch_starts_the_next_at_once()
    {
        var pacer = new FramePacer();
        pacer.Schedule(0.0, 60);

        // A frame that ended 0.5 s late: the next is due now, then every 1/60 s from there.
        Assert.Equal(0.5, pacer.Schedule(0.5, 60), 9);
        Assert.Equal(0.5 + 1 / 60.0, pacer.Schedule(0.51, 60), 9);

        // Waiting for a 1/30 s frame, a touch at 0.53 s: that frame starts then and the next counts from it.
        pacer.Schedule(0.52, 30);
        pacer.StartEarly(0.53);
        Assert.Equal(0.53 + 1 / 60.0, pacer.Schedule(0.535, 60), 9);
    }
}
