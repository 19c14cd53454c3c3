using System.Globalization;
using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One steady frame of the main screen of a "Non-organic" install, without drawing, while its moving parts run: an
/// icon flight (the red packet taken, flying to the end of the red-packet bar), the marquee line scrolling, and the
/// red-packet bar with two milestones swinging and their glows. The game is booted from its real boot scene on the
/// shipped content for a returning player on the 4 x 3 layout whose twelve kennels hold cats of different levels
/// (nothing merges or spawns), with 35 merges made (the shipped milestones at 10 and 30 are reached) and none
/// claimed. The set-up plays two minutes of game time first, so the loading screen, the birth animations and the
/// offline reward are over.
/// </summary>
/// <remarks>
/// A flight lasts 1.4 s. Before each iteration the previous flight lands, a new one starts and plays its first
/// 0.1 s; the measured frames (one second's worth) all fall inside the new flight, so they show the frame with the
/// flight running, not its start or its landing. What happens once in a while is part of the measured frames when
/// it falls inside them: the marquee's new line at the end of each pass of 22 s, a new gold text.
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class MainScreenFrameBenchmark
{
    /// <summary>Frames measured per iteration: one second, inside one flight.</summary>
    public const int FramesPerIteration = 60;

    private const float FrameSeconds = 1f / 60f;
    private const int Layout = 3;
    private const int Columns = 4;
    private const int Rows = 3;
    private const int SettleFrames = 2 * 60 * 60;
    private const int Merges = 35;

    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    private World _world = null!;
    private ManualClock _clock = null!;
    private string _dataFolder = "";

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        var root = FindRoot();
        _dataFolder = Path.Combine(Path.GetTempPath(), "catkennel-main-bench-" + Guid.NewGuid().ToString("N"));
        TypeRegistry.Register(typeof(GameApp).Assembly);
        Resources.SetStores(new FolderStore(Path.Combine(root, "content", "Resources")));
        AppInfo.Configure(_dataFolder, Path.Combine(root, "content"));
        Clock.Set(_clock = new ManualClock(Start, TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(20260301));
        AppSettings.UseInMemory();
        Prefs.Use(SettingsStore.InMemory());
        Seed(Prefs.Store);

        _world = new World();
        if (SceneLayout.Open(_world, "Scenes/Boot") is null)
        {
            throw new InvalidOperationException("the boot scene did not open");
        }

        // The tables are unpacked on worker threads, which need real time while a frame here takes next to none.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (FindScreen() is not { check: not null })
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException("the main screen did not open within a minute");
            }

            Frame();
            Thread.Sleep(1);
        }

        Screen = FindScreen()!;
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
        }

        var shaking = Screen.redpacketDic.Values.Count(icon => icon.GetComponent<ShakeAction>() is not null);
        if (shaking != 2)
        {
            throw new InvalidOperationException($"{shaking} milestones swing, not 2");
        }

        if (Screen.moveAction is not { moving: true })
        {
            throw new InvalidOperationException("the marquee does not move");
        }
    }

    /// <summary>
    /// Before each iteration: the flight of the iteration before lands and its target's pulse ends (0.5 s), then a
    /// new flight starts and plays its first 0.1 s.
    /// </summary>
    [IterationSetup]
    public void StartFlight()
    {
        for (var i = 0; i < 30; i++)
        {
            Frame();
        }

        Screen.FlyActivityImg(
            string.Empty, Screen.redpacketimg!, Screen.redpacketTra!, Screen.redpacketPanel, false, "$0.3", 0.5f, 1.2f, null);
        for (var i = 0; i < 6; i++)
        {
            Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame.</summary>
    [Benchmark]
    public void Frame()
    {
        _clock.AdvanceSeconds(FrameSeconds);
        _world.Tick(FrameSeconds);
    }

    private static MainUIPanel? FindScreen() =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<MainUIPanel>("MainUIPanel") : null;

    // A returning "Non-organic" player past the tutorial on the 4 x 3 layout, every kennel built and holding a cat
    // of its own level (1 to 12), with some gold and 35 merges.
    private static void Seed(SettingsStore store)
    {
        var cells = new Dictionary<string, string>();
        var level = 0;
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 0; y < Rows; y++)
            {
                cells[Text(CheckBoard.GetIndex(x, y))] = Text(10001 + level++);
            }
        }

        store.SetInt(GameState.KEY_NEWPLAYER, 0);
        store.SetInt(GameState.KEY_CHECKBOARDID, Layout);
        store.SetInt(GameState.KEY_HOUSE_NUM, Columns * Rows);
        store.SetInt(GameState.KEY_MAX_CATLV, Columns * Rows);
        store.SetInt(GameState.KEY_LEVEL, 5);
        store.SetInt(GameState.KEY_MERGE_NUM, Merges);
        store.SetString(GameState.KEY_GOLDS, Text(200_000_000));
        store.SetInt(GameState.KEY_POLICY_AGREE_FALG, 1);
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(cells));
        store.SetString("af_status", "Non-organic");
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("no CatKennel.sln above " + AppContext.BaseDirectory);
    }
}
