using BenchmarkDotNet.Attributes;
using CatKennel.Ads;
using CatKennel.Ads.Analytics;

namespace Benchmarks;

/// <summary>
/// Tracking one event on the frame thread, as the hub's handlers do, in the game booted from its real boot scene to its
/// main screen (so the 19 dynamic super properties are registered and read from the real state): the property map,
/// the super properties, the JSON line and its hand-over to the background writer, which appends it to the data
/// folder's analytics file. The writer's own work runs on its thread and is not part of the time.
/// </summary>
[MemoryDiagnoser]
public class AnalyticsTrackBenchmark
{
    private BootedGame _game = null!;
    private Analysis _hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("analytics", store => BootedGame.SeedFullBoard(store, 1_000_000));
        _hub = Analysis.Instance ?? throw new InvalidOperationException("the boot made no analytics hub");
        if (AnalyticsSdk.Analytics is not DesktopAnalyticsSdk { HasDynamicSuperProperties: true } || AnalyticsSdk.Recorder is not { IsRecording: true })
        {
            throw new InvalidOperationException("the desktop analytics layer does not record with its super properties");
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AnalyticsSdk.Flush();
        _game.Dispose();
    }

    /// <summary>An analytics event with one property, its super properties attached: one line.</summary>
    [Benchmark]
    public void TrackWithSuperProperties() =>
        _hub.SendEvent("merge_times", new Dictionary<string, object> { ["merge_times_type"] = "手动" }, Analysis.SdkAnalytics);

    /// <summary>An event to both services: the attribution line with its values as texts, then the analytics line.</summary>
    [Benchmark]
    public void TrackToBothServices() =>
        _hub.SendEvent("merge_cat_level", new Dictionary<string, object> { ["Level"] = 5 }, Analysis.SdkBoth);
}
