using System.Globalization;
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.Boot;
using Game.Tests.Sound;

namespace Game.Tests.BoardView;

/// <summary>
/// The board view of the shipped layout on the shipped tables, headless: an interface canvas with its ray caster and
/// camera, the panel manager, the sound component on a recording back end, the board and boost modules on a manual
/// clock with a seeded random source and an in-memory store. The board view is made under a switched-off holder so
/// that it takes this rig's modules at its creation, as it takes the module host's in the game. Frames run the
/// scheduler from a component, as the module host does. Every static is reset when the rig is made and disposed.
/// </summary>
internal sealed class BoardViewRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public static readonly DateTime Start = new(2026, 3, 1, 10, 0, 0);

    public BoardViewRig(int seed = 7)
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        Log.AddSink(LogLines);
        Audio.Backend = Sounds;
        Clock.Set(ManualClock = new ManualClock(Start, TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(seed));
        Prefs.Use(SettingsStore.InMemory());
        Resources.SetStores(new FolderStore(RepositoryPaths.ResourcesPath));
        World = new World { RethrowHookExceptions = true };
        AppInfo.ProcessorCount = 1;
        ConfigManager.CreateInstance();
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!ConfigManager.isDone)
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "the tables did not load");
            World.Tick(FrameSeconds);
            Thread.Yield();
        }

        State = GameState.Instance;
        Assert.True(State.Initialize());
        CatKennel.Cash.GameCashState.Instance.Initialize();

        Canvas = World.CreateObject("GuiCanvas");
        Canvas.Tag = "GuiCanvas";
        Canvas.AddComponent<Canvas>();
        Canvas.AddComponent<PointerRaycaster>();
        var camera = World.CreateObject("GuiCamera");
        camera.Tag = "GuiCamera";
        camera.AddComponent<Camera>();
        World.CreateObject("AudioManage").AddComponent<AudioManage>();
        World.CreateObject("pump").AddComponent<SchedulerPump>();
        PanelManager.Instance!.Initialize();

        Module = new CompoundModule();
        Buff = new BuffModule { compoundModule = Module };
        Module.buffModule = Buff;
    }

    public World World { get; }

    public ManualClock ManualClock { get; }

    public CapturingLogSink LogLines { get; } = new();

    public RecordingAudioBackend Sounds { get; } = new();

    public GameState State { get; }

    public SceneObject Canvas { get; }

    public CompoundModule Module { get; }

    public BuffModule Buff { get; }

    public GuideModule Guide { get; } = new();

    public ActivityModule Activity { get; } = new();

    public CompoundView View { get; private set; } = null!;

    public CheckBoard Board => Module.checkBoard!;

    public CompoundRule Rule => Module.compoundRule!;

    public SceneObject Content => View.content!;

    /// <summary>
    /// A returning player on layout <paramref name="layout"/> whose saved board is <paramref name="rows"/> (rows of cell
    /// ids, top row first, '/' between rows, as in the model tests); the board view is made, the board started and one
    /// frame run, so the view's first-frame registration is in place.
    /// </summary>
    public BoardViewRig Begin(int layout, string rows)
    {
        State.IsNewPlayer = false;
        State.CheckBoardID = layout;
        foreach (var (x, y, id) in Game.Tests.Board.ModelRig.Parse(rows))
        {
            State.SetGridState(CheckBoard.GetIndex(x, y), id.ToString(CultureInfo.InvariantCulture));
        }

        Assert.True(Module.Initialize());
        Module.guideModule = Guide;

        var holder = World.CreateObject("MainUIPanel", Canvas);
        RectNode.EnsureOn(holder).Stretch();
        holder.SetActive(false);
        var template = Resources.Load<SceneObject>("UIPrefab/Cells/CompoundView")
                       ?? throw new InvalidOperationException("the board layout did not load: " + string.Join("\n", LogLines.Lines));
        var copy = World.Instantiate(template, holder);
        View = copy.GetComponent<CompoundView>()!;
        View.compoundModule = Module;
        View.guideModule = Guide;
        View.activityModule = Activity;
        holder.SetActive(true);

        Module.StartGame();
        Frame();
        return this;
    }

    /// <summary>Runs until every view has finished its birth animation (half a second).</summary>
    public BoardViewRig Settle()
    {
        Run(0.6f);
        return this;
    }

    /// <summary>One frame: the clock moves on by the frame time, then the world runs the frame.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        ManualClock.AdvanceSeconds(seconds);
        World.Tick(seconds);
    }

    /// <summary>Frames of <see cref="FrameSeconds"/> for about <paramref name="seconds"/> seconds.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Where on the canvas the middle of cell (x, y) is.</summary>
    public Vector2 CellPoint(int x, int y) => Content.TransformPoint(new Vector2(View.GetLocalPos(x, y).X, View.GetLocalPos(x, y).Y));

    public void Press(Vector2 at)
    {
        World.Input.Position = at;
        World.Input.PrimaryDown = true;
        Frame();
    }

    /// <summary>Moves the held pointer to <paramref name="to"/> in <paramref name="steps"/> frames.</summary>
    public void DragTo(Vector2 to, int steps = 6)
    {
        var from = World.Input.Position;
        for (var i = 1; i <= steps; i++)
        {
            World.Input.Position = Vector2.Lerp(from, to, i / (float)steps);
            Frame();
        }
    }

    public void Release()
    {
        World.Input.PrimaryDown = false;
        Frame();
    }

    /// <summary>A press on cell <paramref name="from"/>, a drag to cell <paramref name="to"/> and the release there.</summary>
    public void Drop((int X, int Y) from, (int X, int Y) to)
    {
        Press(CellPoint(from.X, from.Y));
        DragTo(CellPoint(to.X, to.Y));
        Release();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>What cell (x, y) holds.</summary>
    public int At(int x, int y) => Board.GetGrid(x, y)!.ConfigID;

    public Grid Cell(int x, int y) => Board.GetGrid(x, y)!;

    /// <summary>The kennel objects, cat views, gift views and red-packet views under the content, and '+' buttons.</summary>
    public int CountUnder(string templateName) => Content.Children.Count(c => c.Name == templateName && c.ActiveSelf);

    /// <summary>How often a clip was started.</summary>
    public int Played(string clip) => Sounds.Calls.Count(c => c.Call == "play" && c.Clip == clip);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Audio.ResetForTests();
        BootStatics.ResetAll();
    }

    /// <summary>Runs the game's timers every frame, as the module host does.</summary>
    public sealed class SchedulerPump : Component
    {
        protected internal override void OnFrame() => Scheduler.Get().Update();
    }
}
