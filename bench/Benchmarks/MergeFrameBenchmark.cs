using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// A merge on the main screen, without drawing, with every goal of the shipped tables counting: the game is booted
/// from its real boot scene on the shipped content for a returning player on the 4 x 3 layout, so the task and
/// achievement modules have registered every task and achievement of the shipped tables, and the main screen's red
/// dots follow them. Twelve kennels hold cats; two of them (columns 0 and 1 of the top row) hold level-1 cats, the
/// others each a cat of its own level, so only that pair can merge. The player has made 200 merges, past the last
/// step of the red-packet bar, so a merge moves no step.
/// <see cref="Install"/> is the install kind: a "Non-organic" install's merge also sends three trails flying to the
/// red-packet bar and counts toward the merge red packet.
/// </summary>
/// <remarks>
/// <para>
/// The merge is made as a player makes it: the pointer presses on the cat in column 1, drags it over four frames
/// onto the cat in column 0 and is released there; the release frame is where the board view takes the drop, shows
/// the merge, and the board applies it (the merge counters, the experience, every goal counting merges and cats,
/// the saves). <see cref="MergeFrame"/> measures that release frame alone. <see cref="MergeSecond"/> measures it
/// with the 59 frames after it, the second in which the merge's burst, its trails and the new cat's look play out,
/// and reports the mean of one frame of that second.
/// </para>
/// <para>
/// Before each iteration the set-up lets the previous merge's animations end (1.5 s), puts the level-1 pair back
/// (the merged cat leaves its kennel, both kennels get a level-1 cat again, as a spawn would place them), sets the
/// experience and the merge red-packet count back to where they were, plays half a second, then presses and
/// drags. So every measured merge does the same work: no level is reached, no red packet opens, no new highest cat
/// is unlocked, the board never fills up from the spawn countdown, and every goal's target is raised out of reach
/// in the global set-up, so each merge counts and saves every goal of its type and none completes or stops
/// counting.
/// </para>
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(1, 1)]
public class MergeFrameBenchmark
{
    /// <summary>Frames of <see cref="MergeSecond"/>: the release frame and the 59 after it.</summary>
    public const int FramesPerSecond = 60;

    private const int SettleFrames = 2 * 60 * 60;
    private const int AnimationEndFrames = 90;
    private const int PlaceFrames = 30;
    private const int DragFrames = 4;
    private const int Merges = 200;
    private const int PairCat = 10001;

    // The pair: the cat dragged from (1, 0) is dropped on the cat at (0, 0).
    private const int DownX = 1;
    private const int DownY = 0;
    private const int UpX = 0;
    private const int UpY = 0;

    private BootedGame _game = null!;
    private long _exp;
    private Vector2 _from;
    private Vector2 _to;

    /// <summary>The install kind: "Organic" or "Non-organic".</summary>
    [Params("Organic", "Non-organic")]
    public string Install { get; set; } = "Organic";

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    /// <summary>How many goals count.</summary>
    public int Targets { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("merge", Seed);
        Screen = _game.Screen;
        _game.Play(SettleFrames);

        var state = GameState.Instance;
        if (!state.IsGuideCompleted)
        {
            throw new InvalidOperationException("the guide is not completed, so the red dots would not move");
        }

        if (Screen.SceneObject.GetComponentInChildren<MainRedNotify>() is null)
        {
            throw new InvalidOperationException("the main screen has no red dots");
        }

        Targets = RaiseGoalsOutOfReach();
        _exp = state.Exp;
        var view = Screen.compoundView!;
        _from = CellPoint(view, DownX, DownY);
        _to = CellPoint(view, UpX, UpY);
        Console.WriteLine($"// {Targets} goals count ({Install})");
    }

    /// <summary>The previous merge's animations end, the pair is put back, the cat is pressed and dragged onto its pair.</summary>
    [IterationSetup]
    public void PressAndDrag()
    {
        _game.Play(AnimationEndFrames);
        PutPairBack();
        _game.Play(PlaceFrames);
        CheckPair();

        var input = _game.Input;
        input.Position = _from;
        input.PrimaryDown = true;
        _game.Frame();
        for (var i = 1; i <= DragFrames; i++)
        {
            input.Position = Vector2.Lerp(_from, _to, i / (float)DragFrames);
            _game.Frame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>The release frame: the drop is taken and the merge applied.</summary>
    [Benchmark(Baseline = true)]
    public void MergeFrame()
    {
        _game.Input.PrimaryDown = false;
        _game.Frame();
    }

    /// <summary>The release frame and the 59 frames after it; reported per frame.</summary>
    [Benchmark(OperationsPerInvoke = FramesPerSecond)]
    public void MergeSecond()
    {
        _game.Input.PrimaryDown = false;
        for (var i = 0; i < FramesPerSecond; i++)
        {
            _game.Frame();
        }
    }

    // Every task and achievement counting now gets a target it cannot reach, so no merge completes one.
    private static int RaiseGoalsOutOfReach()
    {
        var app = GameApp.Instance!;
        var tasks = app.GetModule<TaskModule>() ?? throw new InvalidOperationException("no task module");
        var achieves = app.GetModule<AchieveModule>() ?? throw new InvalidOperationException("no achievement module");
        var counting = 0;
        foreach (var task in tasks.GetTasks())
        {
            task.m_pDesc.daily_num = int.MaxValue;
            counting += task.IsCompleted ? 0 : 1;
        }

        foreach (var achieve in achieves.m_pAchieves.Values)
        {
            achieve.m_pDesc!.ach_num = int.MaxValue;
            counting += achieve.IsCompleted ? 0 : 1;
        }

        var registered = ConditionSystem.Instance.m_pConditionTagets.Values.Sum(g => g.m_pTargets.Count);
        if (registered != counting || counting == 0)
        {
            throw new InvalidOperationException($"{registered} goals registered, but {counting} tasks and achievements count");
        }

        return registered;
    }

    // The merged cat leaves its kennel and both kennels get a level-1 cat, each cell saved and its view fetched from
    // the pool; the experience and the merge red-packet count go back to where they were.
    private void PutPairBack()
    {
        var board = Screen.check!;
        var up = board.GetGrid(UpX, UpY)!;
        var down = board.GetGrid(DownX, DownY)!;
        if (up.ConfigID != PairCat)
        {
            Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = UpX, y = UpY, configid = up.ConfigID });
            up.SetGrid(PairCat, true);
            Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = UpX, y = UpY, configid = PairCat });
        }

        if (down.ConfigID != PairCat)
        {
            Events<DestoryViewEvent>.Fire(new DestoryViewEvent { x = DownX, y = DownY, configid = down.ConfigID });
            down.SetGrid(PairCat, true);
            Events<GridConfigIDChangeEvent>.Fire(new GridConfigIDChangeEvent { x = DownX, y = DownY, configid = PairCat });
        }

        var state = GameState.Instance;
        state.Exp = _exp;
        state.CanResetMergeNum = 0;
    }

    private void CheckPair()
    {
        var view = Screen.compoundView!;
        foreach (var (x, y) in new[] { (UpX, UpY), (DownX, DownY) })
        {
            if (view.GetView(x, y) is not { ConfigID: PairCat } || Screen.check!.GetGrid(x, y) is not { ConfigID: PairCat, IsReady: true })
            {
                throw new InvalidOperationException($"cell ({x}, {y}) does not hold a resting level-1 cat");
            }
        }

        var cats = Screen.check!.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        if (cats != BootedGame.Columns * BootedGame.Rows)
        {
            throw new InvalidOperationException($"the board holds {cats} cats, not {BootedGame.Columns * BootedGame.Rows}");
        }
    }

    private static Vector2 CellPoint(CompoundView view, int x, int y)
    {
        var local = view.GetLocalPos(x, y);
        return view.content!.TransformPoint(new Vector2(local.X, local.Y));
    }

    // The full 4 x 3 board with its level-4 cat replaced by a second level-1 cat at (1, 0), 200 merges made.
    private void Seed(SettingsStore store)
    {
        BootedGame.SeedFullBoard(store, 200_000_000);
        var cells = System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, string>>(store.GetString(GameState.KEY_GRID_STATES, "{}"))!;
        cells[CheckBoard.GetIndex(DownX, DownY).ToString(CultureInfo.InvariantCulture)] = PairCat.ToString(CultureInfo.InvariantCulture);
        store.SetString(GameState.KEY_GRID_STATES, System.Text.Json.JsonSerializer.Serialize(cells));
        store.SetInt(GameState.KEY_MERGE_NUM, Merges);
        store.SetString("af_status", Install);
    }
}
