namespace Engine.Platform;

/// <summary>
/// A clock that only moves when told to. Local time is always universal time plus
/// <see cref="UtcOffset"/>, so setting either one moves the other with it.
/// <see cref="Advance"/> is time passing (everything moves forward, the tick count too);
/// setting <see cref="LocalNow"/> or <see cref="UtcNow"/> is the player changing the clock
/// (the tick count stays where it is).
/// </summary>
public sealed class ManualClock : IClock
{
    private readonly object _gate = new();
    private long _utcTicks;
    private long _offsetTicks;
    private long _elapsedTicks;
    private int _tickBaseMs;

    /// <summary>Starts at 2025-01-01 00:00 local time, zero offset, tick count 0.</summary>
    public ManualClock()
        : this(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Local), TimeSpan.Zero)
    {
    }

    /// <summary>Starts at <paramref name="localNow"/>; universal time is local time minus <paramref name="utcOffset"/>.</summary>
    public ManualClock(DateTime localNow, TimeSpan utcOffset, int tickCountMs = 0)
    {
        _offsetTicks = utcOffset.Ticks;
        _utcTicks = localNow.Ticks - utcOffset.Ticks;
        _tickBaseMs = tickCountMs;
    }

    /// <summary>Local time minus universal time.</summary>
    public TimeSpan UtcOffset
    {
        get
        {
            lock (_gate)
            {
                return new TimeSpan(_offsetTicks);
            }
        }

        set
        {
            // Moving to another time zone keeps the universal instant and shifts local time.
            lock (_gate)
            {
                _offsetTicks = value.Ticks;
            }
        }
    }

    public long LocalNowTicks
    {
        get
        {
            lock (_gate)
            {
                return _utcTicks + _offsetTicks;
            }
        }
    }

    public long UtcNowTicks
    {
        get
        {
            lock (_gate)
            {
                return _utcTicks;
            }
        }
    }

    /// <summary>Local time; setting it moves universal time too (the offset is kept).</summary>
    public DateTime LocalNow
    {
        get => new(LocalNowTicks, DateTimeKind.Local);
        set
        {
            lock (_gate)
            {
                _utcTicks = value.Ticks - _offsetTicks;
            }
        }
    }

    /// <summary>Universal time; setting it moves local time too (the offset is kept).</summary>
    public DateTime UtcNow
    {
        get => new(UtcNowTicks, DateTimeKind.Utc);
        set
        {
            lock (_gate)
            {
                _utcTicks = value.Ticks;
            }
        }
    }

    /// <summary>The millisecond tick count; it moves with <see cref="Advance"/> and wraps like the system's.</summary>
    public int TickCountMs
    {
        get
        {
            lock (_gate)
            {
                return unchecked(_tickBaseMs + (int)(_elapsedTicks / TimeSpan.TicksPerMillisecond));
            }
        }

        set
        {
            lock (_gate)
            {
                _tickBaseMs = value;
                _elapsedTicks = 0;
            }
        }
    }

    /// <summary>Lets <paramref name="duration"/> pass. Time does not run backwards: a negative duration throws.</summary>
    public void Advance(TimeSpan duration)
    {
        if (duration < TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Time only moves forward; set LocalNow or UtcNow to turn the clock back.");
        }

        lock (_gate)
        {
            _utcTicks += duration.Ticks;
            _elapsedTicks += duration.Ticks;
        }
    }

    /// <summary>Lets <paramref name="seconds"/> pass, to the nearest tick.</summary>
    public void AdvanceSeconds(double seconds)
    {
        if (!double.IsFinite(seconds))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Seconds must be a finite number.");
        }

        Advance(new TimeSpan((long)Math.Round(seconds * TimeSpan.TicksPerSecond)));
    }
}
