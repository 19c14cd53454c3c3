using CatKennel.Ads;
using CatKennel.Ads.Analytics;
using CatKennel.Core.State;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Ads;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Analytics;

/// <summary>
/// The analytics hub as the boot makes it, alone: a world on the real content, a manual clock, a saved state in
/// memory and the ad back end on the scripted mediation layer. The services are <see cref="Services"/> (a journal
/// of every call), or, with <c>desktop</c>, the desktop layer recording into <see cref="DataFolder"/> with a manual
/// writer (<see cref="Write"/> writes what is queued). Every static is reset when the rig is made and disposed.
/// </summary>
internal sealed class AnalyticsRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 4, 2, 9, 30, 0, DateTimeKind.Local);

    /// <summary>The device id the desktop layer is given (a real one's shape: 32 hexadecimal digits).</summary>
    public const string DeviceId = "0f1e2d3c4b5a69788796a5b4c3d2e1f0";

    private readonly TempFolder _temp = new();

    /// <param name="desktop">The desktop layer instead of the journal.</param>
    /// <param name="dataFolder">The desktop layer's folder (default: a fresh one).</param>
    /// <param name="beforeHub">Runs after the reset and before the hub is made (to seed the saved state).</param>
    /// <param name="content">Loads from the real resource folder; without it no resource (no template) is there.</param>
    public AnalyticsRig(bool desktop = false, string? dataFolder = null, Action? beforeHub = null, bool content = true)
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        Log.AddSink(LogLines);
        if (content)
        {
            Resources.SetStores(new FolderStore(RepositoryPaths.ResourcesPath));
        }

        Clock.Set(ManualClock = new ManualClock(Start, TimeSpan.FromHours(8)));
        TopOnController.SdkFactory = () => new ScriptedAdSdk();
        DataFolder = dataFolder ?? Path.Combine(_temp.Path, "data");
        AppInfo.Configure(Path.Combine(_temp.Path, "app"), RepositoryPaths.ContentRoot);
        if (desktop)
        {
            AnalyticsSdk.StartIn(DataFolder, DeviceId, logEvents: false, manual: true);
        }
        else
        {
            AnalyticsSdk.Use(Services, Services);
        }

        beforeHub?.Invoke();
        World = new World { RethrowHookExceptions = true };
        Analysis.CreateInstance();
        Hub = Analysis.Instance!;
    }

    public RecordingAnalytics Services { get; } = new();

    public World World { get; }

    public Analysis Hub { get; }

    public ManualClock ManualClock { get; }

    public CapturingLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public string EventsPath => Path.Combine(DataFolder, AnalyticsFileWriter.EventsFileName);

    public string UserPath => Path.Combine(DataFolder, AnalyticsFileWriter.UserFileName);

    public static GameState State => GameState.Instance;

    /// <summary>The desktop layer's analytics service.</summary>
    public static DesktopAnalyticsSdk Desktop => (DesktopAnalyticsSdk)AnalyticsSdk.Analytics;

    /// <summary>Writes what the desktop layer queued.</summary>
    public void Write() => AnalyticsSdk.Flush();

    /// <summary>The lines of the events file, each parsed.</summary>
    public List<System.Text.Json.JsonElement> Lines() =>
        [.. File.ReadAllLines(EventsPath).Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.Clone())];

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
        _temp.Dispose();
    }
}
