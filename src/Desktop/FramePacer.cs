namespace Desktop;

/// <summary>
/// How often the window is drawn, and when the next frame is due. A casual game on a phone draws at 60 frames a
/// second only while it is touched or something moves, and at 30 otherwise; a window nobody can see (minimised,
/// or left for another window) needs only a few. Each frame costs the same whether it shows a change or not, and
/// under a software renderer nearly all of it is filling pixels, so the rate is the cost.
///
/// The host tells it what happened (<see cref="NoteInput"/>), asks for the rate of the coming frame
/// (<see cref="Rate"/>) and for the moment it is due (<see cref="Schedule"/>), and sleeps until then. Times are
/// seconds on one steady clock.
/// </summary>
internal sealed class FramePacer
{
    /// <summary>While the player touches the window (and a moment after) or something moves beyond the idle loops.</summary>
    public const int ActiveRate = 60;

    /// <summary>An untouched screen where only the idle loops play (the cats' idle, a floating button).</summary>
    public const int IdleRate = 30;

    /// <summary>Minimised, or left for another window.</summary>
    public const int BackgroundRate = 5;

    /// <summary>How long after the last touch, move or wheel of the pointer the window still counts as touched.</summary>
    public const double TouchLingerSeconds = 1.0;

    private double _lastInput = double.NegativeInfinity;
    private double _due;
    private bool _everFocused;

    /// <summary>The pointer moved, a button is held or the wheel turned at <paramref name="now"/>.</summary>
    public void NoteInput(double now) => _lastInput = Math.Max(_lastInput, now);

    /// <summary>Whether the pointer was used within <see cref="TouchLingerSeconds"/> before <paramref name="now"/>.</summary>
    public bool IsTouched(double now) => now - _lastInput < TouchLingerSeconds;

    /// <summary>
    /// The frames per second for the frame starting at <paramref name="now"/>. A window that has never had the
    /// focus counts as focused: an X server without a window manager (Xvfb) never gives it, and a window that
    /// opens behind another is still in view.
    /// </summary>
    public int Rate(double now, bool animating, bool minimized, bool focused)
    {
        _everFocused |= focused;
        if (minimized)
        {
            return BackgroundRate;
        }

        var touched = IsTouched(now);
        if (!focused && _everFocused && !touched)
        {
            return BackgroundRate;
        }

        return touched || animating ? ActiveRate : IdleRate;
    }

    /// <summary>
    /// When the next frame is due, for a frame that ends at <paramref name="now"/> and a rate of
    /// <paramref name="rate"/>: one interval after the start the last one was due at, so the rate holds however
    /// late or early a sleep ends; but never before <paramref name="now"/> (a slow frame is not made up for with
    /// a burst of quick ones).
    /// </summary>
    public double Schedule(double now, int rate)
    {
        var interval = 1.0 / Math.Max(1, rate);
        _due = Math.Max(_due + interval, now);

        // Back from a long stall (or a rate change), the frame is due no later than one interval from now.
        _due = Math.Min(_due, now + interval);
        return _due;
    }

    /// <summary>Input woke the host before the frame was due: the frame starts now and the next one counts from here.</summary>
    public void StartEarly(double now) => _due = Math.Min(_due, now);
}
