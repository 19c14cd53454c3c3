using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// The game as the frame benchmarks run it: booted from its real boot scene on the shipped content, as the desktop
/// does, on a manual clock and a seeded random source, with an in-memory saved state the benchmark seeds, up to
/// its main screen. Frames are 1/60 s of the manual clock; nothing is drawn. No game-cash server is set.
/// </summary>
internal sealed class BootedGame : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>The returning player's board: the 4 x 3 layout.</summary>
    public const int Layout = 3;
    public const int Columns = 4;
    public const int Rows = 3;

    private static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0, DateTimeKind.Local);

    private readonly World _world;
    private readonly ManualClock _clock;
    private readonly string _dataFolder;

    private BootedGame(World world, ManualClock clock, string dataFolder)
    {
        _world = world;
        _clock = clock;
        _dataFolder = dataFolder;
    }

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    /// <summary>Frames the boot needed from the boot scene to the main screen.</summary>
    public int BootFrames { get; private set; }

    /// <summary>The pointer the next frames read, as the desktop host writes it before each frame.</summary>
    public Engine.Input.InputState Input => _world.Input;

    /// <summary>Boots the game on the saved state <paramref name="seed"/> writes and plays frames until the main screen is up.</summary>
    public static BootedGame Boot(string name, Action<SettingsStore> seed)
    {
        Log.SetSinks();
        var root = FindRoot();
        var dataFolder = Path.Combine(Path.GetTempPath(), $"catkennel-{name}-bench-" + Guid.NewGuid().ToString("N"));
        TypeRegistry.Register(typeof(GameApp).Assembly);
        Resources.SetStores(new FolderStore(Path.Combine(root, "content", "Resources")));
        AppInfo.Configure(dataFolder, Path.Combine(root, "content"));
        var clock = new ManualClock(Start, TimeSpan.FromHours(8));
        Clock.Set(clock);
        RandomSource.Set(new SeededRandomSource(20260301));
        AppSettings.UseInMemory();
        Prefs.Use(SettingsStore.InMemory());
        seed(Prefs.Store);

        var game = new BootedGame(new World(), clock, dataFolder);
        if (SceneLayout.Open(game._world, "Scenes/Boot") is null)
        {
            throw new InvalidOperationException("the boot scene did not open");
        }

        // The tables are unpacked on worker threads, which need real time while a frame here takes next to none.
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (FindScreen() is not { check: not null })
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(60))
            {
                throw new TimeoutException($"the main screen did not open within a minute ({game.BootFrames} frames)");
            }

            game.Frame();
            game.BootFrames++;
            Thread.Sleep(1);
        }

        game.Screen = FindScreen()!;
        return game;
    }

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame.</summary>
    public void Frame()
    {
        _clock.AdvanceSeconds(FrameSeconds);
        _world.Tick(FrameSeconds);
    }

    /// <summary>Plays <paramref name="frames"/> frames through <paramref name="frame"/> (by default <see cref="Frame"/>).</summary>
    public void Play(int frames, Action? frame = null)
    {
        for (var i = 0; i < frames; i++)
        {
            (frame ?? Frame)();
        }
    }

    public void Dispose()
    {
        if (Directory.Exists(_dataFolder))
        {
            Directory.Delete(_dataFolder, recursive: true);
        }
    }

    /// <summary>
    /// A returning player past the tutorial on the 4 x 3 layout, every kennel built and holding a cat of its own
    /// level (1 to 12, so no pair can merge), with the highest level reached and <paramref name="golds"/> gold.
    /// </summary>
    public static void SeedFullBoard(SettingsStore store, long golds) => SeedFullBoard(store, golds, 1);

    /// <summary>
    /// As <see cref="SeedFullBoard(SettingsStore, long)"/>, the cats of levels <paramref name="firstLevel"/> to
    /// <paramref name="firstLevel"/> + 11, the highest of them reached.
    /// </summary>
    public static void SeedFullBoard(SettingsStore store, System.Numerics.BigInteger golds, int firstLevel)
    {
        var cells = new Dictionary<string, string>();
        var level = firstLevel - 1;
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
        store.SetInt(GameState.KEY_MAX_CATLV, level);
        store.SetInt(GameState.KEY_LEVEL, 5);
        store.SetString(GameState.KEY_GOLDS, golds.ToString(CultureInfo.InvariantCulture));
        store.SetInt(GameState.KEY_POLICY_AGREE_FALG, 1);
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(cells));
    }

    private static string Text(long value) => value.ToString(CultureInfo.InvariantCulture);

    private static MainUIPanel? FindScreen() =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<MainUIPanel>("MainUIPanel") : null;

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
