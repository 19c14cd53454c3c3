/*
 * Measures one event going through the static bus to ten registrations of the same listener
 * method, which adds up the amounts.
 */
using BenchmarkDotNet.Attributes;
using CatKennel.Core;

namespace Benchmarks;

/// <summary>One Fire to ten handlers: the bus must not allocate on the way.</summary>
[MemoryDiagnoser]
public class EventsFireBenchmark
{
    private readonly Listener _listener = new();

    [GlobalSetup]
    public void Setup()
    {
        // Handlers left on the static bus would be called as well, so it is emptied before the ten
        // are added.
        Events<GoldTick>.ResetForTests();
        for (var i = 0; i < 10; i++)
        {
            Events<GoldTick>.Register(_listener.OnGold);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => Events<GoldTick>.ResetForTests();

    [Benchmark]
    public long FireTenHandlers()
    {
        Events<GoldTick>.Fire(new GoldTick(5, 12));
        // The total is never reset: ten handlers adding 5 raise it by 50 per call.
        return _listener.Total;
    }

    public readonly record struct GoldTick(long Amount, int Cell);

    private sealed class Listener
    {
        public long Total { get; private set; }

        public void OnGold(GoldTick tick) => Total += tick.Amount;
    }
}
