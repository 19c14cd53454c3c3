using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The daily clock. It reads the local wall clock once at start, then moves its own game clock on by frame
/// time in whole seconds and fires <see cref="ZeroClockEvent"/> each time that clock reaches the next local
/// midnight. Frame time stops while the game draws no frames, so after a pause the event comes that much
/// later; later midnights stay exactly one day of game clock apart.
/// </summary>
public sealed class GameTimerModule : IGameModule
{
    private const long SecondsPerDay = 86400;

    // No midnight can come before Start arms the first one.
    private long m_nNextZeroTime = long.MaxValue;
    private long m_nGameTime;
    private float m_delta;

    public bool Initialize()
    {
        m_nGameTime = NowSeconds;
        return true;
    }

    public void Finalise()
    {
    }

    public bool Start()
    {
        m_nGameTime = NowSeconds;
        CalcNextDayZeroClock(0);
        return true;
    }

    public void Stop()
    {
    }

    /// <summary>Counts <paramref name="delta"/> seconds of frame time; at most one midnight fires per tick.</summary>
    public void Tick(float delta)
    {
        if (!float.IsFinite(delta) || delta < 0f)
        {
            Log.Warning($"GameTimerModule.Tick: frame time {delta} ignored");
            return;
        }

        m_delta += delta;
        if (m_delta < 1f)
        {
            return;
        }

        var n = (long)MathF.Floor(m_delta);
        if (n < 1)
        {
            return;
        }

        m_nGameTime += n;
        m_delta -= n;
        if (m_nGameTime >= m_nNextZeroTime)
        {
            Log.Info("zero clock");
            Events<ZeroClockEvent>.Fire(new ZeroClockEvent());
            CalcNextDayZeroClock(m_nNextZeroTime);
        }
    }

    /// <summary>
    /// Arms the next midnight: one day after <paramref name="nowTime"/> (the midnight just reached), or, for 0,
    /// the coming local midnight by the wall clock (a day later when it is midnight exactly).
    /// </summary>
    public void CalcNextDayZeroClock(long nowTime)
    {
        if (nowTime != 0)
        {
            m_nNextZeroTime = nowTime + SecondsPerDay;
            return;
        }

        var now = NowSeconds;
        m_nNextZeroTime = now + SecondsPerDay - (now % SecondsPerDay);
    }

    /// <summary>The game clock, in seconds of local time since 0001-01-01.</summary>
    public long GetGameTime() => m_nGameTime;

    /// <summary>The midnight the clock waits for (tests look at it).</summary>
    internal long NextZeroTimeForTests => m_nNextZeroTime;

    private static long NowSeconds => Clock.LocalNowTicks / TimeSpan.TicksPerSecond;
}
