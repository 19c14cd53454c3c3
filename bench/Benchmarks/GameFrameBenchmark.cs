using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// One steady frame of the whole game on its main screen, without drawing: the world's frame (pointer, every
/// component's frame and late-frame step, routines, tweens), the module host with all its modules, and the timers.
/// The game is booted from its real boot scene on the shipped content, as the desktop does, for a returning player
/// on the largest layout (4 x 3) whose twelve kennels each hold a cat of a different level, so no pair can merge and
/// nothing on the board changes but the pay-outs, the counters and the idle animations. No game-cash server is set.
/// On top of that every boost of the main screen runs, as for a player who keeps them going: a balloon drifts down
/// the screen (slowed so that one is always on its way), crazy mode counts down on the boost bar, double gold on its
/// countdown, and the automatic merge walks the board every 0.8 s (it finds no pair) with its countdown; each is
/// granted again as soon as it ends. The set-up plays two minutes of game time first, so the loading screen, the
/// birth animations, the offline reward and the first pay-outs are over, then starts the boosts and plays five
/// minutes more, so every boost has run its course once and every countdown text has been shown; every measured
/// frame then moves the manual clock by 1/60 s.
/// </summary>
[MemoryDiagnoser]
public class GameFrameBenchmark
{
    private const float FrameSeconds = 1f / 60f;
    private const int Layout = 3;
    private const int Columns = 4;
    private const int Rows = 3;
    private const int SettleFrames = 2 * 60 * 60;
    private const int BoostFrames = 5 * 60 * 60;

    // The double gold the set-up keeps going: long enough to show hours, short enough to run out in the set-up.
    private const int DoubleGoldSeconds = 240;

    // The player's gold: 200M, and back to it once it nears 2^31 (see KeepBoostsGoing).
    private const long SeedGold = 200_000_000;
    private const long GoldCeiling = 2_000_000_000;

    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    private World _world = null!;
    private CompoundModule? _module;
    private ManualClock _clock = null!;
    private string _dataFolder = "";

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    /// <summary>Frames the set-up needed from the boot scene to the main screen.</summary>
    public int BootFrames { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        var root = FindRoot();
        _dataFolder = Path.Combine(Path.GetTempPath(), "catkennel-frame-bench-" + Guid.NewGuid().ToString("N"));
        TypeRegistry.Register(typeof(GameApp).Assembly);
        Resources.SetStores(new FolderStore(Path.Combine(root, "content", "Resources")));
        AppInfo.Configure(_dataFolder, Path.Combine(root, "content"));
        Clock.Set(_clock = new ManualClock(Start, TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(20260301));
        AppSettings.UseInMemory();
        Prefs.Use(SettingsStore.InMemory());
        SeedFullBoard(Prefs.Store);

        _world = new World();
        if (SceneLayout.Open(_world, "Scenes/Boot") is null)
        {
            throw new InvalidOperationException("the boot scene did not open");
        }

        // The tables are unpacked on worker threads, which need real time while a frame here takes next to none.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (FindScreen() is not { check: not null } screen)
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"the main screen did not open within a minute ({BootFrames} frames)");
            }

            Frame();
            BootFrames++;
            Thread.Sleep(1);
        }

        Screen = FindScreen()!;
        for (var i = 0; i < SettleFrames; i++)
        {
            Frame();
        }

        _module = GameApp.Instance!.GetModule<CompoundModule>()!;
        Screen.CreatBalloon();
        Screen.fallingAction!.speed = new Vector3(90f, -1f, 0f);
        for (var i = 0; i < BoostFrames; i++)
        {
            Frame();
        }

        if (!Screen.balloon_img!.SceneObject.ActiveSelf || !Screen.fallingAction.downTrigger)
        {
            throw new InvalidOperationException("no balloon is drifting down");
        }

        var cats = Screen.check!.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        if (cats != Columns * Rows)
        {
            throw new InvalidOperationException($"the board holds {cats} cats, not {Columns * Rows}");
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

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame; a boost that has ended is granted again.</summary>
    [Benchmark]
    public void Frame()
    {
        _clock.AdvanceSeconds(FrameSeconds);
        _world.Tick(FrameSeconds);
        if (_module is not null)
        {
            KeepBoostsGoing();
        }
    }

    // What a player who keeps every boost going does when one ends: the balloon's crazy mode, the automatic merge
    // bought again, double gold taken again. And the gold is spent back to where it started before it passes 2^31:
    // beyond that every sum of the game's arbitrary-precision amounts takes memory, so a run of hours would measure
    // the player's wealth rather than the frame.
    private void KeepBoostsGoing()
    {
        if (GameState.Instance.Golds > GoldCeiling)
        {
            GameState.Instance.Golds = SeedGold;
        }

        if (!Screen.balloonGiftTra!.ActiveSelf)
        {
            Screen.eBufferType = EBufferType.CRAZY_MODE;
            Screen.GrantBalloonBoost();
        }

        if (!_module!.startMerge)
        {
            Events<StartAutoMergeEvent>.Fire(default);
        }

        var state = GameState.Instance;
        if (state.GetDblExpTime() <= 0 && !Screen.doubletimetra!.ActiveSelf)
        {
            state.AddDoubleMoneyTime(DoubleGoldSeconds);
            Events<StartDoubleMoney>.Fire(default);
            Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });
        }
    }

    private static MainUIPanel? FindScreen() =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<MainUIPanel>("MainUIPanel") : null;

    // A returning player past the tutorial on the 4 x 3 layout, every kennel built and holding a cat of its own
    // level (1 to 12), with the highest level reached and some gold.
    private static void SeedFullBoard(SettingsStore store)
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
        store.SetString(GameState.KEY_GOLDS, Text(SeedGold));
        store.SetInt(GameState.KEY_POLICY_AGREE_FALG, 1);
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(cells));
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
