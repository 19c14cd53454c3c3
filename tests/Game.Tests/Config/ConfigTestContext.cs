using System.Text;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.Config;

/// <summary>
/// A fresh configuration set-up for one test: a new test world, tables in a memory store, a log capture, and
/// the statics the loaders touch put back afterwards (the manager, the resources, the processor count, the
/// shared random source, and the wallet with its in-memory settings store).
/// </summary>
internal sealed class ConfigTestContext : IDisposable
{
    public ConfigTestContext()
    {
        ConfigManager.ResetForTests();
        Singleton<GameCashState>.ResetForTests();
        Prefs.Use(SettingsStore.InMemory());
        Resources.ResetForTests();
        Resources.SetStores(Store);
        RandomSource.Reset();
        AppInfo.Reset();
        FrameTime.Reset();
        Log.AddSink(LogLines);
        World = new World { RethrowHookExceptions = true };
    }

    public World World { get; }

    public MemoryStore Store { get; } = new();

    public CapturingLogSink LogLines { get; } = new();

    /// <summary>A table "xml/{name}" made of the given rows under a <c>Table</c> root.</summary>
    public ConfigTestContext AddTable(string name, params string[] rows)
    {
        var text = new StringBuilder("<?xml version=\"1.0\" encoding=\"utf-8\"?>\n<Table>\n");
        foreach (var row in rows)
        {
            text.Append("  ").Append(row).Append('\n');
        }

        return AddRaw(name, text.Append("</Table>\n").ToString());
    }

    /// <summary>The resource "xml/{name}" with exactly this text.</summary>
    public ConfigTestContext AddRaw(string name, string text)
    {
        Store.AddText("xml/" + name, text, ".xml");
        Resources.ClearCache();
        return this;
    }

    /// <summary>A loader of <typeparamref name="T"/> that has read and unpacked its table, without the manager.</summary>
    public static T Load<T>()
        where T : ConfigLoaderBase, new()
    {
        var loader = new T();
        loader.OnLoad();
        loader.DoUnpacker();
        return loader;
    }

    /// <summary>Runs frames until <paramref name="condition"/> holds, giving the workers time between frames.</summary>
    public void TickUntil(Func<bool> condition, string what)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(20), "gave up waiting until " + what);
            World.Tick(1f / 60f);
            Thread.Yield();
        }
    }

    public IEnumerable<string> ErrorLines =>
        LogLines.Lines.Where(l => l.Level is LogLevel.Error or LogLevel.Exception).Select(l => l.Message);

    public void Dispose()
    {
        // Workers of a test that stopped early would spin for the rest of the run: tell them to end.
        if (ConfigManager.HasInstance)
        {
            foreach (var slot in ConfigManager.Instance!.loaderArray)
            {
                if (slot is not null)
                {
                    lock (slot.lockItem)
                    {
                        slot.isFinish = true;
                    }
                }
            }
        }

        Log.RemoveSink(LogLines);
        ConfigManager.ResetForTests();
        Singleton<GameCashState>.ResetForTests();
        Prefs.Reset();
        Resources.ResetForTests();
        RandomSource.Reset();
        AppInfo.Reset();
        FrameTime.Reset();
    }
}
