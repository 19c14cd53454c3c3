using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Ads;
using CatKennel.Ads.Analytics;
using CatKennel.Ads.Attribution;
using CatKennel.Ads.Crash;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace Benchmarks;

/// <summary>
/// One steady frame of the main screen of a "Non-organic" install, without drawing, with the whole game running: the
/// fourteen modules of the module host started (among them tasks, achievements, the newcomer track, sign-in, shop,
/// fortune cats and the wallet), every task, achievement and newcomer goal still counting registered with the
/// condition system, the analytics hub with its 74 handlers recording through the desktop layer into the data folder,
/// the attribution client and crash reporting started. The screen's moving parts run: an icon flight (the red packet
/// taken, flying to the end of the red-packet bar), the marquee line scrolling, the red-packet bar with two
/// milestones swinging and their glows, and the lucky-bag bar. The game is booted from its real boot scene on the
/// shipped content, as the desktop does with <c>--non-organic</c> (the desktop attribution layer tells the install's
/// status), for a returning player on the 4 x 3 layout whose twelve kennels hold cats of different levels (nothing
/// merges or spawns), with 35 merges made (the shipped milestones at 10 and 30 are reached) and none claimed. The
/// set-up plays two minutes of game time first, so the loading screen, the birth animations and the offline reward
/// are over, then two hours more: a few seconds of frames leave much of the frame's code as the runtime first
/// compiles it, while a game that has run for a while runs it optimised (measured that way, the frame costs several
/// times as much).
/// </summary>
/// <remarks>
/// <para>
/// <see cref="Boosts"/> adds every boost a player can have going at once, each started as the game starts it: the
/// balloon's gold (paid at once; it times the next balloon, which then drifts down now and then), the balloon's
/// raised gift-box chance and crazy mode together on the boost bar (as after a restart during one of them, when the
/// balloons go on coming and a second one is taken), double gold, and the automatic merge, which walks the board
/// every 0.8 s and finds no pair. So here the automatic merge's frame is its search and its countdown; a merge's own
/// frame is what <see cref="MergeFrameBenchmark"/> measures. The set-up starts them before its two hours and keeps
/// every one going, taking double gold again once its two hours have run out: each countdown text is made the first
/// time its value shows and kept after, so by then every text the countdowns show has been made once, as for a player
/// who keeps the boosts going.
/// </para>
/// <para>
/// A flight lasts 1.4 s. Before each iteration the previous flight lands, a new one starts and plays its first
/// 0.1 s; the measured frames (one second's worth) all fall inside the new flight, so they show the frame with the
/// flight running, not its start or its landing. Before that, with <see cref="Boosts"/>, a boost with less than
/// <see cref="RenewSeconds"/> left is taken again, as a player who keeps them going does. What happens once in a
/// while is part of the measured frames when it falls inside them: the marquee's new line at the end of each pass of
/// 22 s, a new gold text, a balloon coming or falling away untapped (each records analytics events).
/// </para>
/// <para>
/// <see cref="Gold"/> sets how rich the player is: the twelve levels on the board start at 1, at 20 (payments of up
/// to 1.5 * 10^11, gold past 2,147,483,647) or at 49 (payments and gold past 2^64), the highest of them reached, so
/// the shop's rows and the buy button offer cats priced as high; a rich player has bought every cat up to the
/// highest level five times, so their prices have grown past the base prices, and has opened the shop once, so its
/// rows are made. Payments then add to gold of that size, and the gold text and the shop's rows weigh every new
/// amount.
/// </para>
/// <para>
/// The memory column covers one iteration, one second of frames, so whether one of those moments falls inside it
/// is chance. The set-up therefore also plays <see cref="CountedFrames"/> frames (ten minutes) on their own and
/// prints how many of them allocated and how much.
/// </para>
/// </remarks>
[MemoryDiagnoser]
[InvocationCount(FramesPerIteration, 1)]
public class MainScreenFrameBenchmark
{
    /// <summary>Frames measured per iteration: one second, inside one flight.</summary>
    public const int FramesPerIteration = 60;

    /// <summary>A boost with fewer seconds left is taken again before the next iteration.</summary>
    public const int RenewSeconds = 10;

    /// <summary>Frames the set-up counts the allocations of: ten minutes.</summary>
    public const int CountedFrames = 10 * 60 * 60;

    private const int SettleFrames = 2 * 60 * 60;
    private const int Merges = 35;
    private const int Purchases = 5;

    private BootedGame _game = null!;

    /// <summary>How rich the player is (see the remarks).</summary>
    public enum GoldRange
    {
        /// <summary>Cats of levels 1 to 12, 200 million gold.</summary>
        Start,

        /// <summary>Cats of levels 20 to 31, gold and the highest payments past 2^31.</summary>
        Past2To31,

        /// <summary>Cats of levels 49 to 60, gold and the highest payments past 2^64.</summary>
        Past2To64,
    }

    /// <summary>Whether every boost runs (see the class summary).</summary>
    [Params(false, true)]
    public bool Boosts { get; set; }

    /// <summary>How rich the player is.</summary>
    [Params(GoldRange.Start, GoldRange.Past2To31, GoldRange.Past2To64)]
    public GoldRange Gold { get; set; }

    /// <summary>The main screen, once the boot has opened it.</summary>
    public MainUIPanel Screen { get; private set; } = null!;

    [GlobalSetup]
    public void Setup()
    {
        DesktopAttributionSdk.NonOrganicFlag = true;
        _game = BootedGame.Boot("main", Seed);
        Screen = _game.Screen;
        _game.Play(SettleFrames);
        CheckWholeGame();
        CheckGold();
        if (Gold != GoldRange.Start)
        {
            // The rows the shop makes when it opens; they stay after it closes.
            GameApp.Instance!.GetModule<ShopModule>()!.InitShopInfo();
        }
        if (Screen.moveAction is not { moving: true })
        {
            throw new InvalidOperationException("the marquee does not move");
        }

        if (Boosts)
        {
            StartBoosts();
            CheckBoosts();
        }

        // Two hours and a bit: the double gold started above, and for the runtime the time to optimise the frame's
        // hot paths as it does in a game that has run a while (a few seconds of frames are not enough for that).
        for (var second = 0; second < GameCfg.DOUBLE_MONEY_TIME + RenewSeconds; second++)
        {
            if (Boosts)
            {
                RenewBoosts();
            }

            _game.Play(60);
        }

        if (Boosts)
        {
            CheckBoosts();
        }

        CheckGold();
        CountAllocations();
        var shaking = Screen.redpacketDic.Values.Count(icon => icon.GetComponent<ShakeAction>() is not null);
        if (shaking != 2)
        {
            throw new InvalidOperationException($"{shaking} milestones swing, not 2");
        }
    }

    /// <summary>
    /// Before each iteration: a boost running low is taken again, the flight of the iteration before lands and its
    /// target's pulse ends (0.5 s), then a new flight starts and plays its first 0.1 s.
    /// </summary>
    [IterationSetup]
    public void StartFlight()
    {
        if (Boosts)
        {
            RenewBoosts();
        }

        _game.Play(30);

        Screen.FlyActivityImg(
            string.Empty, Screen.redpacketimg!, Screen.redpacketTra!, Screen.redpacketPanel, false, "$0.3", 0.5f, 1.2f, null);
        _game.Play(6);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _game.Dispose();
        DesktopAttributionSdk.NonOrganicFlag = false;
    }

    /// <summary>One frame of 1/60 s: the clock moves on, then the world runs the frame.</summary>
    [Benchmark]
    public void Frame() => _game.Frame();

    // Plays the counted frames, a second at a time (the boosts renewed between seconds), and prints what they allocated.
    private void CountAllocations()
    {
        var allocating = 0;
        long total = 0;
        long most = 0;
        for (var second = 0; second < CountedFrames / 60; second++)
        {
            if (Boosts)
            {
                RenewBoosts();
            }

            for (var i = 0; i < 60; i++)
            {
                var before = GC.GetAllocatedBytesForCurrentThread();
                _game.Frame();
                var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
                if (bytes > 0)
                {
                    allocating++;
                    total += bytes;
                    most = Math.Max(most, bytes);
                }
            }
        }

        Console.WriteLine(FormattableString.Invariant(
            $"// Boosts={Boosts}, Gold={Gold}: {allocating} of {CountedFrames} frames allocated, {total} B in all (at most {most} B in one frame)"));
    }

    // The gold of the balloon, then its gift chance and crazy mode (each as the balloon's pop-up confirms it), the
    // automatic merge (as its pop-up's video starts it) and double gold.
    private void StartBoosts()
    {
        var state = GameState.Instance;
        var before = state.Golds;
        GrantBalloon(EBufferType.MONEY);
        if (state.Golds <= before)
        {
            throw new InvalidOperationException("the balloon's gold paid nothing");
        }

        GrantBalloon(EBufferType.GIFT_RATE);
        GrantBalloon(EBufferType.CRAZY_MODE);
        Events<StartAutoMergeEvent>.Fire(default);
        GrantDoubleGold();
    }

    // The bar boosts are taken again while they run, as a new balloon's would be; the automatic merge adds its time
    // to what is left, as buying it again does; double gold, which adds its time to what is left, is taken again once
    // it has ended, so its countdown starts from the same two hours.
    private void RenewBoosts()
    {
        if (Math.Min(Screen.leaveGiftTime, Screen.leaveCrazyTime) < RenewSeconds)
        {
            GrantBalloon(EBufferType.GIFT_RATE);
            GrantBalloon(EBufferType.CRAZY_MODE);
        }

        if (GameState.Instance.GetAutoMergeLeftTime() < RenewSeconds)
        {
            Events<StartAutoMergeEvent>.Fire(default);
        }

        var doubleGold = GameState.Instance.GetDblExpTime();
        if (doubleGold < RenewSeconds)
        {
            _game.Play((doubleGold + 1) * 60);
            if (GameState.Instance.GetDblExpTime() > 0 || Screen.doubletimetra is { ActiveSelf: true })
            {
                throw new InvalidOperationException("double gold did not end");
            }

            GrantDoubleGold();
        }

        CheckBoosts();
    }

    // What the double-gold pop-up does once its video has played.
    private static void GrantDoubleGold()
    {
        GameState.Instance.AddDoubleMoneyTime(GameCfg.DOUBLE_MONEY_TIME);
        Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });
        Events<StartDoubleMoney>.Fire(default);
    }

    // What the balloon pop-up's confirm does for the balloon of that kind.
    private void GrantBalloon(EBufferType type)
    {
        Screen.eBufferType = type;
        Screen.GrantBalloonBoost();
    }

    private void CheckBoosts()
    {
        var buffs = Screen.buffModule ?? throw new InvalidOperationException("the main screen has no boost module");
        var board = Screen.compoundModule ?? throw new InvalidOperationException("the main screen has no board module");
        var state = GameState.Instance;
        if (!buffs.IsRuningBuff || !buffs.HasCrazyBuff() || board.outputSpeed != GameCfg.BALLON_ROCKET_SPEED || Screen.leaveCrazyTime <= 0)
        {
            throw new InvalidOperationException("crazy mode does not run");
        }

        if (buffs.m_nGiftBuffLeftTime <= 0 || board.curProb != GameCfg.BALLON_GIFT_PERCENT || Screen.leaveGiftTime <= 0)
        {
            throw new InvalidOperationException("the raised gift-box chance does not run");
        }

        if (Screen.balloonGiftTra is not { ActiveSelf: true })
        {
            throw new InvalidOperationException("the boost bar does not show");
        }

        if (!board.IsMerge || state.GetAutoMergeLeftTime() <= 0 || Screen.mergetimetra is not { ActiveSelf: true })
        {
            throw new InvalidOperationException("the automatic merge does not run");
        }

        if (state.GetDblExpTime() <= 0 || Screen.doubletimetra is not { ActiveSelf: true })
        {
            throw new InvalidOperationException("double gold does not run");
        }

        var cats = Screen.check!.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        if (cats != BootedGame.Columns * BootedGame.Rows)
        {
            throw new InvalidOperationException($"the board holds {cats} cats, not {BootedGame.Columns * BootedGame.Rows}");
        }
    }

    // Every module started with its tables, every goal counting registered, the hub, attribution and crash reporting up.
    private void CheckWholeGame()
    {
        var app = GameApp.Instance!;
        var started = app.Modules.Select(m => m.GetType()).ToList();
        if (!started.SequenceEqual(GameApp.DefaultModuleTypes))
        {
            throw new InvalidOperationException("the module host runs " + string.Join(", ", started.Select(t => t.Name)));
        }

        var tasks = app.GetModule<TaskModule>()!;
        var achieves = app.GetModule<AchieveModule>()!;
        var gifts = app.GetModule<NewBeeGiftModule>()!;
        if (tasks.m_pTasks.Count == 0 || achieves.m_pAchieves.Count == 0 || gifts.m_pGifts.Count == 0)
        {
            throw new InvalidOperationException("the task, achievement or newcomer table was not loaded");
        }

        if (app.GetModule<ShopModule>() is not { CompoundModule: not null })
        {
            throw new InvalidOperationException("the shop is not set up");
        }

        if (app.GetModule<ActivityModule>() is not { activityCfgLoader: not null, catGather.Count: 5 })
        {
            throw new InvalidOperationException("the fortune cats are not set up");
        }

        var counting = tasks.m_pTasks.Values.Count(t => !t.IsCompleted)
            + achieves.m_pAchieves.Values.Count(a => !a.IsCompleted)
            + gifts.m_pGifts.Values.Count(g => !g.IsCompleted);
        var registered = ConditionSystem.Instance.m_pConditionTagets.Values.Sum(g => g.m_pTargets.Count);
        if (registered != counting || counting == 0)
        {
            throw new InvalidOperationException($"{registered} goals registered, but {counting} tasks, achievements and newcomer goals count");
        }

        var handlers = Analysis.HasInstance ? Analysis.Instance!.RegisteredHandlerCount : 0;
        if (handlers != Analysis.HandlerCount)
        {
            throw new InvalidOperationException($"the analytics hub has {handlers} handlers, not {Analysis.HandlerCount}");
        }

        if (AnalyticsSdk.Analytics is not DesktopAnalyticsSdk || AnalyticsSdk.Attribution is not DesktopAttributionEvents
            || AnalyticsSdk.Recorder is not { IsRecording: true })
        {
            throw new InvalidOperationException("the analytics layer does not record");
        }

        var state = GameState.Instance;
        if (state.OrganicStatus != DesktopAttributionSdk.NonOrganic || state.MediaSource != DesktopAttributionSdk.DesktopMediaSource)
        {
            throw new InvalidOperationException($"the attribution layer did not tell the install's status ({state.OrganicStatus}, {state.MediaSource})");
        }

        if (CrashReportingSdk.Instance is not DesktopCrashReporter { Folder: not null })
        {
            throw new InvalidOperationException("crash reporting did not start");
        }

        if (!state.IsGuideCompleted || Screen.SceneObject.GetComponentInChildren<MainRedNotify>() is null)
        {
            throw new InvalidOperationException("the guide is not completed or the main screen has no red dots");
        }
    }

    // The gold and the highest payment are past the bound of their range.
    private void CheckGold()
    {
        var bound = Gold switch
        {
            GoldRange.Past2To31 => new BigInteger(int.MaxValue),
            GoldRange.Past2To64 => new BigInteger(ulong.MaxValue),
            _ => BigInteger.Zero,
        };
        var views = Screen.SceneObject.GetComponentsInChildren<Grid_View>();
        var highest = views.Count == 0 ? BigInteger.Zero : views.Max(v => v.OutPut);
        if (GameState.Instance.Golds <= bound || highest <= bound)
        {
            throw new InvalidOperationException($"gold {GameState.Instance.Golds} and the highest payment {highest} are not past {bound}");
        }
    }

    // The full 4 x 3 board of a returning player, with gold of the range and 35 merges.
    private void Seed(SettingsStore store)
    {
        var (golds, firstLevel) = Gold switch
        {
            GoldRange.Past2To31 => (new BigInteger(3_000_000_000), 20),
            GoldRange.Past2To64 => (BigInteger.Parse("20000000000000000000", CultureInfo.InvariantCulture), 49),
            _ => (new BigInteger(200_000_000), 1),
        };
        BootedGame.SeedFullBoard(store, golds, firstLevel);
        store.SetInt(GameState.KEY_MERGE_NUM, Merges);
        if (Gold != GoldRange.Start)
        {
            var purchases = Enumerable.Range(10001, firstLevel + BootedGame.Columns * BootedGame.Rows - 1)
                .ToDictionary(id => id.ToString(CultureInfo.InvariantCulture), _ => Purchases);
            store.SetString(GameState.KEY_PURCHASE_CATS, System.Text.Json.JsonSerializer.Serialize(purchases));
        }
    }
}
