namespace Engine.Platform;

/// <summary>
/// The wall clock and the millisecond tick count. Game code reads time only through
/// <see cref="Clock.Current"/>, so tests can run on a <see cref="ManualClock"/>.
/// </summary>
public interface IClock
{
    /// <summary>Local date-time in ticks (100 ns units since year 1).</summary>
    long LocalNowTicks { get; }

    /// <summary>Universal date-time in ticks (100 ns units since year 1).</summary>
    long UtcNowTicks { get; }

    DateTime LocalNow { get; }

    DateTime UtcNow { get; }

    /// <summary>Milliseconds since some fixed start, wrapping like a 32-bit counter; used for seeds.</summary>
    int TickCountMs { get; }
}
