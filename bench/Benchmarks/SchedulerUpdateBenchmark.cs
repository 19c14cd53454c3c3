using BenchmarkDotNet.Attributes;
using CatKennel.Core;
using Engine.Platform;

namespace Benchmarks;

/// <summary>One frame of the scheduler with a full board's worth of repeating timers.</summary>
[MemoryDiagnoser]
public class SchedulerUpdateBenchmark
{
    private long _calls;

    [GlobalSetup]
    public void Setup()
    {
        Scheduler.ResetForTests();
        FrameTime.Reset();
        TimeoutEvent<object?[]?> tick = _ => _calls++;
        for (var i = 0; i < 100; i++)
        {
            // Periods spread so that some timers are due in a frame and the others only count down.
            Scheduler.sInstance.AddRepeatTimer("output_" + i, 0.05f + (i * 0.01f), tick, i);
        }

        FrameTime.BeginFrame(1f / 60f);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Scheduler.ResetForTests();
        FrameTime.Reset();
    }

    [Benchmark]
    public long UpdateHundredRepeatingTimers()
    {
        Scheduler.sInstance.Update();
        return _calls;
    }
}
