using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;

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
    private const int SettleFrames = 2 * 60 * 60;
    private const int BoostFrames = 5 * 60 * 60;

    // The double gold the set-up keeps going: long enough to show hours, short enough to run out in the set-up.
    private const int DoubleGoldSeconds = 240;

    // The player's gold: 200M, and back to it once it nears 2^31 (see KeepBoostsGoing).
    private const long SeedGold = 200_000_000;
    private const long GoldCeiling = 2_000_000_000;

    private BootedGame _game = null!;
    private CompoundModule? _module;

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    /// <summary>Frames the set-up needed from the boot scene to the main screen.</summary>
    public int BootFrames => _game.BootFrames;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("frame", store => BootedGame.SeedFullBoard(store, SeedGold));
        Screen = _game.Screen;
        _game.Play(SettleFrames);

        _module = GameApp.Instance!.GetModule<CompoundModule>()!;
        Screen.CreatBalloon();
        Screen.fallingAction!.speed = new Vector3(90f, -1f, 0f);
        _game.Play(BoostFrames, Frame);

        if (!Screen.balloon_img!.SceneObject.ActiveSelf || !Screen.fallingAction.downTrigger)
        {
            throw new InvalidOperationException("no balloon is drifting down");
        }

        var cats = Screen.check!.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        if (cats != BootedGame.Columns * BootedGame.Rows)
        {
            throw new InvalidOperationException($"the board holds {cats} cats, not {BootedGame.Columns * BootedGame.Rows}");
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame; a boost that has ended is granted again.</summary>
    [Benchmark]
    public void Frame()
    {
        _game.Frame();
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
}
