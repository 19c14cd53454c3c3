namespace Engine.Platform;

/// <summary>
/// The time of the frame being run. The world sets it once at the start of each tick, so every
/// reader in one frame sees the same value.
/// </summary>
public static class FrameTime
{
    /// <summary>Seconds since the previous frame (scaled by <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, ignoring <see cref="TimeScale"/>.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Game time in seconds: the sum of all scaled frame times so far.</summary>
    public static double Time { get; private set; }

    /// <summary>Number of frames started so far.</summary>
    public static long FrameCount { get; private set; }

    public static float TimeScale { get; set; } = 1f;

    internal static void BeginFrame(float unscaledDelta)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        Time += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        DeltaTime = 0;
        UnscaledDeltaTime = 0;
        Time = 0;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
