using BenchmarkDotNet.Attributes;
using CatKennel.Board;
using CatKennel.Core.State;
using Engine.Platform;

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

    private const int SettleFrames = 2 * 60 * 60;
    private const int Merges = 35;

    private BootedGame _game = null!;

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        _game = BootedGame.Boot("main", Seed);
        Screen = _game.Screen;
        _game.Play(SettleFrames);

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
        _game.Play(30);

        Screen.FlyActivityImg(
            string.Empty, Screen.redpacketimg!, Screen.redpacketTra!, Screen.redpacketPanel, false, "$0.3", 0.5f, 1.2f, null);
        _game.Play(6);
    }

    [GlobalCleanup]
    public void Cleanup() => _game.Dispose();

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame.</summary>
    [Benchmark]
    public void Frame() => _game.Frame();

    // The full 4 x 3 board of a returning "Non-organic" player, with some gold and 35 merges.
    private static void Seed(SettingsStore store)
    {
        BootedGame.SeedFullBoard(store, 200_000_000);
        store.SetInt(GameState.KEY_MERGE_NUM, Merges);
        store.SetString("af_status", "Non-organic");
    }
}
