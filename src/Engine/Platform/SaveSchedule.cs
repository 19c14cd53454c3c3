namespace Engine.Platform;

/// <summary>
/// When a file-backed <see cref="SettingsStore"/> writes, and on which thread. <see cref="Coalesced"/> is the game's:
/// <see cref="SettingsStore.Save"/> only asks for a write; the frame thread's <see cref="SettingsStore.Update"/>
/// takes a snapshot at most once per <see cref="Interval"/> (at once after a quiet spell) and a background thread
/// writes it. <see cref="WriteThrough"/> writes on every save, on the caller's thread (tools, and tests that read the
/// file straight back). <see cref="Manual"/> is the coalesced schedule with the writes held until
/// <see cref="RunPendingWrites"/> (tests).
/// </summary>
public sealed class SaveSchedule
{
    /// <summary>The game's pace: at most about one write a second.</summary>
    public static readonly TimeSpan DefaultInterval = TimeSpan.FromSeconds(1);

    private readonly IClock? _clock;
    private readonly Queue<Action>? _held;

    private SaveSchedule(TimeSpan interval, bool writeThrough, IClock? clock, bool manual)
    {
        if (interval < TimeSpan.Zero || interval > TimeSpan.FromHours(1))
        {
            throw new ArgumentOutOfRangeException(nameof(interval), interval, "A save interval is between 0 and an hour.");
        }

        Interval = interval;
        IsWriteThrough = writeThrough;
        _clock = clock;
        _held = manual ? new Queue<Action>() : null;
    }

    /// <summary>The shortest time between the starts of two writes.</summary>
    public TimeSpan Interval { get; }

    internal bool IsWriteThrough { get; }

    internal int IntervalMs => (int)Interval.TotalMilliseconds;

    /// <summary>The tick count the interval is measured on: the given clock's, else the game's clock.</summary>
    internal int NowMs => (_clock ?? Clock.Current).TickCountMs;

    /// <summary>Requested writes are written off the frame thread, at most once per <paramref name="interval"/> (default one second).</summary>
    public static SaveSchedule Coalesced(TimeSpan? interval = null) => new(interval ?? DefaultInterval, writeThrough: false, clock: null, manual: false);

    /// <summary>Every save is written at once, on the thread that saves.</summary>
    public static SaveSchedule WriteThrough() => new(TimeSpan.Zero, writeThrough: true, clock: null, manual: false);

    /// <summary>Coalesced on <paramref name="clock"/>'s tick count; a write waits until <see cref="RunPendingWrites"/>.</summary>
    internal static SaveSchedule Manual(IClock clock, TimeSpan? interval = null) => new(interval ?? DefaultInterval, writeThrough: false, clock, manual: true);

    /// <summary>Runs the writes handed over so far, on this thread; returns how many ran (a manual schedule only).</summary>
    internal int RunPendingWrites()
    {
        if (_held is null)
        {
            throw new InvalidOperationException("Only a manual save schedule holds its writes.");
        }

        var ran = 0;
        while (true)
        {
            Action? work;
            lock (_held)
            {
                if (!_held.TryDequeue(out work))
                {
                    return ran;
                }
            }

            work();
            ran++;
        }
    }

    /// <summary>Hands a write over: to the background writer, or to the queue of a manual schedule.</summary>
    internal void Post(Action work)
    {
        if (_held is null)
        {
            SaveWriterThread.Post(work);
            return;
        }

        lock (_held)
        {
            _held.Enqueue(work);
        }
    }
}
