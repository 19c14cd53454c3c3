namespace Engine.Platform;

/// <summary>
/// The machine's clock. This is the one place that reads the operating system's time; everything
/// else goes through <see cref="Clock.Current"/>.
/// </summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public long LocalNowTicks => DateTime.Now.Ticks;

    public long UtcNowTicks => DateTime.UtcNow.Ticks;

    public DateTime LocalNow => DateTime.Now;

    public DateTime UtcNow => DateTime.UtcNow;

    public int TickCountMs => Environment.TickCount;
}
