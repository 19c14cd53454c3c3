using System.Globalization;
using CatKennel.Ads;
using CatKennel.Ads.Mediation;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Ads;

/// <summary>
/// The ad subsystem alone, as the boot makes it: a world, the analytics hub (which makes the ad controller on the
/// scripted mediation layer) and the facade, over a saved state in memory, on a manual clock. <see cref="Journal"/>
/// records, in order, the game's ad events, the revenue reports, the layer's requests and whatever a test adds.
/// Every static is reset when the rig is made and when it is disposed.
/// </summary>
internal sealed class AdRig : IDisposable, ILogSink
{
    public const float FrameSeconds = 0.25f;

    private const string RevenueLine = "OntopOnTrackedEvent adType:";

    public AdRig(ScriptedAdSdk.Start init = ScriptedAdSdk.Start.Success)
    {
        BootStatics.ResetAll();
        Log.AddSink(LogLines);
        Log.AddSink(this);
        Clock.Set(new ManualClock(new DateTime(2026, 4, 2, 9, 30, 0, DateTimeKind.Local), TimeSpan.FromHours(8)));
        Sdk.InitAnswer = init;
        Sdk.OnCall = call => Journal.Add("sdk " + call);
        TopOnController.SdkFactory = () => Sdk;
        World = new World { RethrowHookExceptions = true };
        Analysis.CreateInstance();
        Controller = TopOnController.Instance!;
        Ads = Advertisement.Instance!;
        Events<WatchedVideoEvent>.Register(e => Journal.Add($"WatchedVideo {e.adShowType} {e.adLocation} {e.income}"));
        Events<AdShowEvent>.Register(e => Journal.Add($"AdShow {e.adLocation} {e.ad_show_type}"));
        Events<AdShowButnoneEvent>.Register(e => Journal.Add($"AdShowButnone {e.adLocation} {e.ad_show_type}"));
        Events<FirstDayWatchRVideoEvent>.Register(e => Journal.Add($"FirstDayWatchRVideo {e.watchRvCount}"));
        Events<FirstWatchRVideoEcpmEvent>.Register(e => Journal.Add($"FirstWatchRVideoEcpm {e.ecpmValue}"));
        Events<AdRvShowOverEvent>.Register(e => Journal.Add($"AdRvShowOver {e.rvShowCount}"));
        Events<SetUserAttributeEvent>.Register(e => Journal.Add("UserAttribute " + string.Join(",", e.userAttribute.Select(p => $"{p.Key}={p.Value}"))));

        // The start answers on the first frame; the journal begins after the first loads.
        Frame();
        Journal.Clear();
    }

    public ScriptedAdSdk Sdk { get; } = new();

    public World World { get; }

    public TopOnController Controller { get; }

    public Advertisement Ads { get; }

    public CapturingLogSink LogLines { get; } = new();

    public List<string> Journal { get; } = [];

    public static GameState State => GameState.Instance;

    /// <summary>A rewarded request's callback that writes "done True 0.05" into the journal.</summary>
    public Action<bool, double> Done => (result, revenue) => Journal.Add($"done {result} {revenue.ToString(CultureInfo.InvariantCulture)}");

    /// <summary>An impression record with this revenue.</summary>
    public static AdImpression Impression(double revenue) =>
        new($$"""{"id":"t1","adunit_id":"u","publisher_revenue":{{revenue.ToString("R", CultureInfo.InvariantCulture)}},"network_firm_id":5}""");

    public void Frame(float seconds = FrameSeconds) => World.Tick(seconds);

    public void Run(float seconds)
    {
        for (var left = seconds; left > 1e-4f; left -= FrameSeconds)
        {
            Frame();
        }
    }

    public void Write(LogLevel level, string message)
    {
        if (message.StartsWith(RevenueLine, StringComparison.Ordinal))
        {
            var type = message[RevenueLine.Length..].Split(' ')[0];
            Journal.Add("revenue " + type);
        }
    }

    public void Dispose()
    {
        Log.RemoveSink(this);
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
    }
}
