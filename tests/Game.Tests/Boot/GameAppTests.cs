/*
 * Checks in which order the module host creates, initialises, starts, ticks, stops and finalises
 * its modules, and what an exception in one pass does to the rest. Three small modules write each
 * call to a shared static journal, and a test can name a call such as "B.Stop" that is to throw. A
 * test creates the host, ticks the world and compares the journal, so the journal, the throw list
 * and the game's statics are cleared around each test.
 */
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Features;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Boot;

/// <summary>The module host's passes over its modules, seen through recording modules.</summary>
public sealed class GameAppTests : IDisposable
{
    private readonly CapturingLogSink _log = new();
    /// <summary>
    /// Rethrows hook exceptions so that an unexpected one fails the test; tests that need the host
    /// to go on after a throw replace this world before creating the host.
    /// </summary>
    private World _world = new() { RethrowHookExceptions = true };

    public GameAppTests()
    {
        BootStatics.ResetAll();
        RecordingModule.Clear();
        Log.AddSink(_log);
        // Has to follow ResetAll, which puts the default module list back, and precede
        // CreateInstance, which makes the modules from this list.
        GameApp.ModuleTypes = [typeof(ModuleA), typeof(ModuleB), typeof(ModuleC)];
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        RecordingModule.Clear();
        BootStatics.ResetAll();
    }

    [Fact]
    public void The_host_makes_every_module_at_creation_then_initialises_all_before_starting_any_on_its_first_frame()
    {
        Assert.True(GameApp.CreateInstance());
        Assert.Equal(["A.new", "B.new", "C.new"], RecordingModule.Journal);

        // One tick covers three full passes, initialise, start and tick, each going through all
        // modules before the next begins.
        _world.Tick(0.1f);

        Assert.Equal(
            ["A.new", "B.new", "C.new", "A.Initialize", "B.Initialize", "C.Initialize", "A.Start", "B.Start", "C.Start", "A.Tick", "B.Tick", "C.Tick"],
            RecordingModule.Journal);
    }

    [Fact]
    public void Shutdown_saves_the_state_first_then_stops_every_module_then_finalises_every_module_and_empties_the_map()
    {
        GameApp.CreateInstance();
        _world.Tick(0.1f);
        var host = GameApp.Instance!;
        RecordingModule.Journal.Clear();

        _world.DestroyImmediate(host.SceneObject);

        Assert.Equal(["A.Stop", "B.Stop", "C.Stop", "A.Finalise", "B.Finalise", "C.Finalise"], RecordingModule.Journal);
        // One entry per module: the exit time was already stored when each Stop ran.
        Assert.Equal([true, true, true], RecordingModule.ExitTimeSeenAtStop);
        Assert.Empty(host.Modules);
        Assert.Null(host.GetModule<ModuleA>());
        Assert.False(GameApp.HasInstance);
        // After a shutdown no new host can be made; ResetAll lifts this for the next test.
        Assert.False(GameApp.CreateInstance());
    }

    [Fact]
    public void A_stop_that_throws_leaves_every_module_unfinalised_and_the_map_as_it_was()
    {
        GameApp.CreateInstance();
        _world.Tick(0.1f);
        var host = GameApp.Instance!;
        RecordingModule.Journal.Clear();
        RecordingModule.Throwing.Add("B.Stop");

        Assert.Throws<InvalidOperationException>(() => _world.DestroyImmediate(host.SceneObject));

        // B's call is journalled before it throws. C is never stopped, and the finalise pass,
        // which comes after all stops, is not reached.
        Assert.Equal(["A.Stop", "B.Stop"], RecordingModule.Journal);
        Assert.Equal(3, host.Modules.Count());
    }

    [Fact]
    public void A_module_whose_tick_throws_costs_the_modules_after_it_that_frame_only()
    {
        _world = new World { RethrowHookExceptions = false };
        GameApp.CreateInstance();
        var host = GameApp.Instance!;
        // The first tick passes without a throw, so initialise and start are done before the
        // failure is switched on.
        _world.Tick(0.1f);

        RecordingModule.Throwing.Add("B.Tick");
        _world.Tick(0.1f);
        RecordingModule.Throwing.Clear();
        _world.Tick(0.1f);

        // A and B count all three frames, since B counts its tick before throwing; C misses only
        // the second and ends at 2.
        Assert.Equal(3, host.GetModule<ModuleA>()!.Ticks);
        Assert.Equal(3, host.GetModule<ModuleB>()!.Ticks);
        Assert.Equal(2, host.GetModule<ModuleC>()!.Ticks);
        Assert.Equal(1, _log.Count(LogLevel.Exception));
        Assert.True(_log.Contains("GameApp"));
    }

    [Fact]
    public void An_initialize_that_throws_leaves_the_later_modules_uninitialised_and_none_started_for_good()
    {
        _world = new World { RethrowHookExceptions = false };
        GameApp.CreateInstance();
        // Creation only constructs the modules, so a throw set here is still in time for the first
        // frame's initialise pass.
        RecordingModule.Throwing.Add("B.Initialize");

        _world.Tick(0.1f);
        // A second frame shows that the failed initialise pass is not taken up again.
        _world.Tick(0.1f);

        Assert.DoesNotContain("C.Initialize", RecordingModule.Journal);
        Assert.DoesNotContain(RecordingModule.Journal, e => e.EndsWith(".Start", StringComparison.Ordinal));
        // Ticking goes on all the same, even for a module that was neither initialised nor
        // started.
        Assert.Contains("C.Tick", RecordingModule.Journal);
    }

    [Fact]
    public void GetModule_gives_the_same_instance_every_time_and_none_for_a_class_that_is_no_module()
    {
        GameApp.CreateInstance();
        var host = GameApp.Instance!;

        var b = host.GetModule<ModuleB>();

        Assert.NotNull(b);
        Assert.Same(b, host.GetModule<ModuleB>());
        // The host lists its modules in the order of ModuleTypes.
        Assert.Equal(host.Modules, [host.GetModule<ModuleA>()!, b, host.GetModule<ModuleC>()!]);
        Assert.Null(host.GetModule<string>());
        Assert.Null(host.GetModule<GameApp>());
        // A real module class, but not in this test's list, so the host has none to give.
        Assert.Null(host.GetModule<ShopModule>());
    }

    [Fact]
    public void A_second_host_component_is_removed_and_does_not_shut_the_game_down()
    {
        GameApp.CreateInstance();
        _world.Tick(0.1f);
        RecordingModule.Journal.Clear();

        // The lookup on the same object finds nothing, so the extra component is gone before any
        // frame runs.
        Assert.Null(_world.CreateObject("stray").AddComponent<GameApp>().SceneObject.GetComponent<GameApp>());

        Assert.Empty(RecordingModule.Journal);
        // A shutdown would have stored the exit time, so the missing key shows that none ran.
        Assert.False(Prefs.Store.HasKey("exitTime1"));
        Assert.True(GameApp.HasInstance);
    }

    [Fact]
    public void The_game_runs_the_fourteen_modules_in_the_order_of_their_names_and_no_other_class_is_a_module()
    {
        string[] expected =
        [
            nameof(AchieveModule), nameof(ActivityModule), nameof(AdvertiseModule), nameof(AnalysisModule), nameof(BuffModule),
            nameof(CashModule), nameof(CompoundModule), nameof(ConditionModule), nameof(GameBasicModule), nameof(GameTimerModule),
            nameof(GuideModule), nameof(NewBeeGiftModule), nameof(ShopModule), nameof(TaskModule),
        ];
        // Collected by reflection, so a new module class fails the test until it is added to the
        // expected names, and the default list must then hold it at its ordinal place.
        var everyModuleClass = typeof(GameApp).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && typeof(IGameModule).IsAssignableFrom(t))
            .Select(t => t.Name)
            .Order(StringComparer.Ordinal);

        Assert.Equal(expected, GameApp.DefaultModuleTypes.Select(t => t.Name));
        Assert.Equal(expected, everyModuleClass);
    }
}
