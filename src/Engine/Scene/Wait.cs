namespace Engine.Scene;

/// <summary>What a routine yields to say when it wants to go on.</summary>
public sealed class Wait
{
    private Wait(WaitKind kind, float seconds = 0)
    {
        Kind = kind;
        Seconds = seconds;
    }

    /// <summary>Go on in the next frame, after the per-frame hooks (the same as yielding null).</summary>
    public static Wait NextFrame { get; } = new(WaitKind.NextFrame);

    /// <summary>Go on at the end of this frame, after the late hooks.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame);

    internal WaitKind Kind { get; }

    internal float Seconds { get; }

    /// <summary>Go on once this many seconds of frame time have passed.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.Seconds, seconds);

    internal enum WaitKind
    {
        NextFrame,
        EndOfFrame,
        Seconds,
    }
}
