namespace Engine.Platform;

/// <summary>
/// The clock the game reads. The system clock unless a host or a test sets another one.
/// The shortcuts read <see cref="Current"/> each time.
/// </summary>
public static class Clock
{
    private static volatile IClock _current = SystemClock.Instance;

    public static IClock Current => _current;

    public static long LocalNowTicks => _current.LocalNowTicks;

    public static long UtcNowTicks => _current.UtcNowTicks;

    public static DateTime LocalNow => _current.LocalNow;

    public static DateTime UtcNow => _current.UtcNow;

    public static int TickCountMs => _current.TickCountMs;

    public static void Set(IClock clock)
    {
        ArgumentNullException.ThrowIfNull(clock);
        _current = clock;
    }

    internal static void Reset() => _current = SystemClock.Instance;
}
