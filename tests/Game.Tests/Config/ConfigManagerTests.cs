/*
 * Checks how ConfigManager loads the tables, either one per frame on the ticking thread or through
 * background workers. AppInfo.ProcessorCount decides which and must be set before CreateInstance:
 * 3 gives no workers, 4 gives three. Tests then advance loading by ticking the world and watch
 * loadednum, isDone and the slots in loaderArray. Gate loaders, installed through CreateLoaders,
 * hold a worker inside its unpacking until the test opens the gate, so the threaded tests control
 * the timing themselves.
 */
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;

namespace Game.Tests.Config;

public sealed class ConfigManagerTests : IDisposable
{
    private readonly ConfigTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Without_workers_the_tables_load_one_per_frame_in_order_and_isDone_rises_on_the_eighteenth()
    {
        AppInfo.ProcessorCount = 3;
        GameTableFixtures.AddAll(_context);
        ConfigManager.CreateInstance();
        // This is true while loading even though no worker exists here, and false once loading is
        // done, so it does not tell whether workers are running.
        Assert.True(ConfigManager.useThread);

        var tables = GameTableFixtures.All;
        for (var frame = 1; frame <= tables.Count; frame++)
        {
            _context.World.Tick(1f / 60f);

            Assert.False(ConfigManager.isDone);
            Assert.Equal(frame, ConfigManager.loadednum);
            var loaded = tables.Select(t => t.Loaded()).ToArray();
            // After frame n exactly the first n tables are loaded, which checks the order as well
            // as the pace.
            Assert.Equal(Enumerable.Range(0, tables.Count).Select(i => i < frame), loaded);
        }

        // All 17 tables are loaded by now and isDone is still false; it takes one more frame to
        // rise.
        _context.World.Tick(1f / 60f);

        Assert.True(ConfigManager.isDone);
        Assert.False(ConfigManager.useThread);
        Assert.All(ConfigManager.Instance!.loaderArray, Assert.Null);
        Assert.Equal(17f, ConfigManager.totalnum);
        Assert.Equal(1f, ConfigManager.progress);
        Assert.Empty(_context.LogLines.Lines);
    }

    [Fact]
    public void Every_loader_class_of_the_game_is_registered_once_and_a_missing_table_still_gives_its_empty_loader()
    {
        AppInfo.ProcessorCount = 3;
        // No table was added to the context, so each loader has to come up without data and
        // without a log line.
        ConfigManager.CreateInstance();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");

        // The concrete loader classes are taken from the game assembly by reflection, so a new
        // loader that is absent from the fixture list makes the comparison fail.
        var gameLoaders = typeof(ConfigLoaderBase).Assembly.GetTypes()
            .Where(t => t.IsSubclassOf(typeof(ConfigLoaderBase)) && !t.IsAbstract)
            .ToHashSet();
        Assert.Equal(gameLoaders, GameTableFixtures.All.Select(t => t.Loader).ToHashSet());
        var get = typeof(ConfigManager).GetMethod(nameof(ConfigManager.Get))!;
        foreach (var type in gameLoaders)
        {
            // The loader types are known only at run time, so the generic Get is bound to each by
            // reflection. The second call must return the same instance, not a new one.
            var loader = get.MakeGenericMethod(type).Invoke(null, null);
            Assert.IsType(type, loader);
            Assert.Same(loader, get.MakeGenericMethod(type).Invoke(null, null));
        }

        Assert.Empty(ConfigManager.Get<CatCfgLoader>()!.GetAllList());
        Assert.Empty(_context.LogLines.Lines);
    }

    [Fact]
    public void Get_of_a_class_that_is_no_loader_gives_none()
    {
        ConfigManager.CreateInstance();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");

        Assert.Null(ConfigManager.Get<CatCfg>());
        Assert.Null(ConfigManager.Get<string>());
        // Loaders derived from this base are registered, so none here means that Get goes by the
        // exact class and not by assignability.
        Assert.Null(ConfigManager.Get<ConfigLoaderBase>());
    }

    [Fact]
    public void With_four_processors_three_background_workers_unpack_and_each_step_reads_one_table_per_free_slot()
    {
        AppInfo.ProcessorCount = 4;
        var loaders = UseGateLoaders(5);
        // Closes the first three gates, so each worker stays inside its first table while the
        // slots and threads are examined.
        foreach (var loader in loaders.Take(3))
        {
            loader.Gate.Reset();
        }

        ConfigManager.CreateInstance();
        _context.World.Tick(1f / 60f);

        Assert.True(ConfigManager.useThread);
        var slots = ConfigManager.Instance!.loaderArray;
        Assert.All(slots, s => Assert.True(s!.thread!.IsBackground));
        // The values 0, 1 and 2 show that the single tick handed out three tables in list order.
        Assert.Equal([0, 1, 2], loaders.Take(3).Select(l => l.HandedOutAfter));
        Assert.All(loaders.Take(3), l => Assert.True(l.Started.Wait(TimeSpan.FromSeconds(20))));
        var workerThreads = loaders.Take(3).Select(l => l.UnpackThread).ToHashSet();
        Assert.Equal(3, workerThreads.Count);
        Assert.DoesNotContain(Environment.CurrentManagedThreadId, workerThreads);

        // Every worker is busy: however many frames pass, no further table is handed out.
        for (var i = 0; i < 20; i++)
        {
            _context.World.Tick(1f / 60f);
        }

        Assert.Equal(3f, ConfigManager.loadednum);
        Assert.False(ConfigManager.isDone);

        // Opening only this gate frees slot 1 alone, so the fourth table must run there, on the
        // same thread as before; the thread ids below confirm it.
        loaders[1].Gate.Set();
        _context.TickUntil(() => ConfigManager.loadednum == 4f, "the freed slot takes the fourth table");
        Assert.Equal(3, loaders[3].HandedOutAfter);
        Assert.True(loaders[3].Started.Wait(TimeSpan.FromSeconds(20)));
        Assert.Equal(slots[1]!.thread!.ManagedThreadId, loaders[3].UnpackThread);

        loaders[0].Gate.Set();
        loaders[2].Gate.Set();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");
        Assert.All(loaders, l => Assert.True(l.Finished));
        // The workers must end after loading. The time limit turns a stuck worker into a failed
        // test instead of a hang.
        Assert.All(slots, s => Assert.True(s!.thread!.Join(TimeSpan.FromSeconds(20))));
        Assert.Empty(_context.LogLines.Lines);
    }

    [Fact]
    public void With_workers_isDone_never_rises_while_a_worker_is_still_unpacking()
    {
        AppInfo.ProcessorCount = 8;
        var loaders = UseGateLoaders(5);
        var slow = loaders[4];
        slow.Gate.Reset();

        ConfigManager.CreateInstance();
        _context.TickUntil(() => slow.Started.IsSet, "the last table is being unpacked");
        // The count rises when a table is handed out, not when it is unpacked: it is 5 while the
        // fifth is still in progress, so it cannot stand for completion.
        Assert.Equal(5f, ConfigManager.loadednum);

        // The other four tables have no gate, but a worker may still be busy with one of them when the last one
        // starts. The frame thread lets a worker go only once its slot is empty and no table is left, so wait for
        // the two other workers to be let go and to end: then every other table is unpacked.
        var slots = ConfigManager.Instance!.loaderArray;
        _context.TickUntil(() => slots.Count(IsLetGo) == ConfigManager.threadCount - 1, "the other workers are let go");
        Assert.All(slots.Where(IsLetGo), s => Assert.True(s!.thread!.Join(TimeSpan.FromSeconds(20))));
        Assert.All(loaders.Take(4), l => Assert.True(l.Finished));

        // With the other tables unpacked, only the held worker can be what keeps isDone down
        // during these 30 frames.
        for (var i = 0; i < 30; i++)
        {
            _context.World.Tick(1f / 60f);
            Assert.False(ConfigManager.isDone);
        }

        Assert.False(slow.Finished);
        slow.Gate.Set();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");

        Assert.True(slow.Finished);
    }

    /// <summary>
    /// 3 processors take the path without workers and 4 the path with them; a failing table must
    /// have the same effect on both.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    public void A_table_whose_unpacking_throws_is_logged_and_the_others_still_load(int processors)
    {
        AppInfo.ProcessorCount = processors;
        var loaders = UseGateLoaders(5);
        loaders[1].Throws = true;

        ConfigManager.CreateInstance();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");

        // This includes the loader that throws, so a failure does not keep the loading from
        // completing.
        Assert.All(loaders, l => Assert.True(l.Finished));
        var line = Assert.Single(_context.LogLines.Lines);
        Assert.Equal(LogLevel.Exception, line.Level);
        Assert.Contains("SecondLoader is broken", line.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void With_workers_the_game_tables_load_as_they_do_without()
    {
        AppInfo.ProcessorCount = 4;
        GameTableFixtures.AddAll(_context);

        ConfigManager.CreateInstance();
        _context.TickUntil(() => ConfigManager.isDone, "the tables are loaded");

        Assert.All(GameTableFixtures.All, t => Assert.True(t.Loaded(), t.Resource));
        Assert.All(ConfigManager.Instance!.loaderArray, s => Assert.True(s!.thread!.Join(TimeSpan.FromSeconds(20))));
        Assert.Empty(_context.LogLines.Lines);
    }

    private static bool IsLetGo(ConfigManager.ThreadInfo? slot)
    {
        // The slot is shared with its worker thread, so the flag is read under the slot's own
        // lock. The slot must not be null, which holds only when workers are in use.
        lock (slot!.lockItem)
        {
            return slot.isFinish;
        }
    }

    private static GateLoader[] UseGateLoaders(int count)
    {
        GateLoader[] loaders = [new FirstLoader(), new SecondLoader(), new ThirdLoader(), new FourthLoader(), new FifthLoader()];
        loaders = loaders[..count];
        // Has to be set before CreateInstance. The manager gets the same loader objects the test
        // holds, so opening a gate or setting Throws acts on the loaders in use.
        ConfigManager.CreateLoaders = () => loaders;
        return loaders;
    }
}
