using System.Globalization;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Board;

/// <summary>
/// The board and boost modules over the shipped tables (a test may put its own layout table in front), on a manual
/// clock with a seeded random source and an in-memory store, with every static reset around it. Frames advance the
/// scheduler and then the board module, as the module host does.
/// </summary>
internal sealed class ModuleRig : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    public ModuleRig(string? layoutTable = null, int seed = 7)
    {
        BootStatics.ResetAll();
        Log.AddSink(LogLines);
        Clock.Set(ManualClock = new ManualClock(Start, TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(seed));
        Prefs.Use(SettingsStore.InMemory());
        var memory = new MemoryStore();
        if (layoutTable is not null)
        {
            memory.AddText("xml/check_board_cfg", "<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Table>\n" + layoutTable + "\n</Table>\n", ".xml");
        }

        Resources.SetStores(memory, new FolderStore(RepositoryPaths.ResourcesPath));
        World = new World { RethrowHookExceptions = true };
        AppInfo.ProcessorCount = 1;
        ConfigManager.CreateInstance();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!ConfigManager.isDone)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the tables did not load");
            World.Tick(1f / 60f);
            Thread.Yield();
        }

        State = GameState.Instance;
        Assert.True(State.Initialize());
        Module = new CompoundModule();
        Buff = new BuffModule { compoundModule = Module };
        Module.buffModule = Buff;
    }

    public ManualClock ManualClock { get; }

    public World World { get; }

    public CapturingLogSink LogLines { get; } = new();

    public GameState State { get; }

    public CompoundModule Module { get; }

    public BuffModule Buff { get; }

    public GuideModule Guide { get; } = new();

    public List<string> Fired { get; } = [];

    public CheckBoard Board => Module.checkBoard!;

    /// <summary>A returning player on layout <paramref name="layout"/> with these saved cells; the modules started.</summary>
    public ModuleRig Begin(int layout, params (int Index, int Id)[] cells)
    {
        State.IsNewPlayer = false;
        State.CheckBoardID = layout;
        foreach (var (index, id) in cells)
        {
            State.SetGridState(index, id.ToString(CultureInfo.InvariantCulture));
        }

        Assert.True(Module.Initialize());
        Module.guideModule = Guide;
        Module.StartGame();
        return this;
    }

    /// <summary>Records every event the board module and the boosts send out, as "Name(payload)".</summary>
    public ModuleRig Record()
    {
        Events<CollectedCatEvent>.Register(e => Fired.Add($"Collected({e.CatLevel})"));
        Events<GridConfigIDChangeEvent>.Register(e => Fired.Add($"Placed({e.x},{e.y},{e.configid})"));
        Events<AutoGenerateEvent>.Register(e => Fired.Add($"Next({e.type})"));
        Events<BuyHouseHintEvent>.Register(_ => Fired.Add("HouseHint"));
        Events<RefreshCrazyTimeEvent>.Register(e => Fired.Add($"Crazy(reset {e.isreset})"));
        Events<GiftBoxShowEvent>.Register(_ => Fired.Add("GiftShown"));
        return this;
    }

    /// <summary>One frame of <paramref name="delta"/> seconds: timers first, then the board module.</summary>
    public void Frame(float delta)
    {
        FrameTime.BeginFrame(delta);
        Scheduler.Get().Update();
        Module.Tick(delta);
    }

    public void Frames(int count, float delta)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(delta);
        }
    }

    /// <summary>What cell (x, y) holds.</summary>
    public int At(int x, int y) => Board.GetGrid(x, y)!.ConfigID;

    /// <summary>Cell ids in list order, "id,id,…".</summary>
    public string Cells() => string.Join(",", Board.GetGridList().Select(g => g.ConfigID));

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
    }
}
