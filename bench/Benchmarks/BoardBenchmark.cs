using System.Globalization;
using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// The board at play over the shipped tables, with an in-memory store. "TickAndMergeFullBoard": one frame of the
/// board module on the largest layout, full, plus one merge of the only equal pair; the pair is then put back
/// without saving, so every call does the same work: the merge's two cell saves write the cell map's text again
/// (from a reused buffer; the store keeps its entry when the text is the same, as it is here). "TwoHoursOfPlay":
/// a new player who merges the lowest equal pair every frame and never spends gold plays 72,000 frames of 0.1 s.
/// </summary>
[MemoryDiagnoser]
public class BoardBenchmark
{
    private const float FrameSeconds = 0.1f;
    private const int TwoHoursOfFrames = 2 * 60 * 60 * 10;

    private CompoundModule _module = null!;
    private CheckBoard _board = null!;
    private Grid _up = null!;
    private Grid _down = null!;
    private GridDataChangeEvent _merge;
    private Game.Tests.Board.ScriptedPlayer? _player;
    private ManualClock _clock = null!;

    [GlobalSetup(Target = nameof(TwoHoursOfPlay))]
    public void Setup() => LoadTables();

    private static void LoadTables()
    {
        Log.SetSinks();
        AppInfo.ProcessorCount = 1;
        Resources.SetStores(new FolderStore(FindResources()));
        var world = new World();
        ConfigManager.CreateInstance();
        while (!ConfigManager.isDone)
        {
            world.Tick(1f / 60f);
            Thread.Yield();
        }
    }

    [GlobalSetup(Target = nameof(TickAndMergeFullBoard))]
    public void SetupFullBoard()
    {
        LoadTables();
        Fresh();
        var state = GameState.Instance;
        state.IsNewPlayer = false;
        state.CheckBoardID = 3;

        // 4 x 3, every kennel holding a different cat but for one pair of level 1 at (0, 0) and (0, 1).
        var level = 1;
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                var id = x == 0 && y <= 1 ? 10001 : 10001 + level++;
                state.SetGridState(CheckBoard.GetIndex(x, y), id.ToString(CultureInfo.InvariantCulture));
            }
        }

        StartModule();
        _up = _board.GetGrid(0, 0)!;
        _down = _board.GetGrid(0, 1)!;
        _merge = new GridDataChangeEvent { down_x = 0, down_y = 1, up_x = 0, up_y = 0, dataChangeType = DataChangeType.Compound };
    }

    [IterationSetup(Target = nameof(TwoHoursOfPlay))]
    public void SetupNewPlayer()
    {
        Fresh();
        GameState.Instance.IsNewPlayer = true;
        _module = new CompoundModule();
        _module.Initialize();
        _module.guideModule = new GuideModule();
        _board = _module.checkBoard!;
        _player = new Game.Tests.Board.ScriptedPlayer(_module);
        _module.StartGame();
    }

    [IterationCleanup(Target = nameof(TwoHoursOfPlay))]
    public void Cleanup()
    {
        _player?.Dispose();
        _player = null;
        _module.Finalise();
        _module.compound?.Destroy();
    }

    /// <summary>One frame of the board module on the full 4 x 3 board and one merge of its equal pair.</summary>
    [Benchmark]
    public void TickAndMergeFullBoard()
    {
        FrameTime.BeginFrame(FrameSeconds);
        _module.Tick(FrameSeconds);
        Events<GridDataChangeEvent>.Fire(_merge);

        // Back as it was, unsaved: the next merge saves both cells again.
        _up.SetGrid(10001, false);
        _down.SetGrid(10001, false);
    }

    /// <summary>Two hours of play, 72,000 frames: clock, timers, board module, then the player's move.</summary>
    [Benchmark]
    public int TwoHoursOfPlay()
    {
        var scheduler = Scheduler.Get();
        for (var frame = 1; frame <= TwoHoursOfFrames; frame++)
        {
            _clock.AdvanceSeconds(FrameSeconds);
            FrameTime.BeginFrame(FrameSeconds);
            scheduler.Update();
            _module.Tick(FrameSeconds);
            _player!.Play(frame);
        }

        return _player!.Merges;
    }

    private void Fresh()
    {
        Singleton<GameState>.ResetForTests();
        Scheduler.ResetForTests();
        Clock.Set(_clock = new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0), TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(20260301));
        Prefs.Use(SettingsStore.InMemory());
        GameState.Instance.Initialize();
    }

    private void StartModule()
    {
        _module = new CompoundModule();
        _module.Initialize();
        _module.guideModule = new GuideModule();
        _board = _module.checkBoard!;
        _module.StartGame();
        foreach (var cell in _board.GridList)
        {
            cell.IsReady = true;
        }
    }

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return Path.Combine(dir.FullName, "content", "Resources");
            }
        }

        throw new DirectoryNotFoundException("no CatKennel.sln above " + AppContext.BaseDirectory);
    }
}
