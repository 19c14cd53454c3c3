using BenchmarkDotNet.Attributes;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// Start-up cost of the configuration tables: all seventeen shipped tables, from creating the manager to
/// <see cref="ConfigManager.isDone"/>, with frames run back to back. One table per frame (three processors or
/// fewer) against three unpacking workers (more than three). The files are read anew each time; the result is
/// the number of frames the load took.
/// </summary>
[MemoryDiagnoser]
public class ConfigLoadBenchmark
{
    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        Resources.ResetForTests();
        var folder = Path.Combine(RepoRoot(), "content", "Resources");
        Resources.SetStores(new FolderStore(folder));

        // Measure real loading only: the shipped tables must be found.
        LoadAll(processors: 3);
        if (ConfigManager.Get<CatCfgLoader>()?.GetAllList().Count is not > 0)
        {
            throw new InvalidOperationException("no cat table under " + folder);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        ConfigManager.ResetForTests();
        Resources.ResetForTests();
        AppInfo.Reset();
        FrameTime.Reset();
        Log.SetSinks(ConsoleLogSink.Instance);
    }

    [Benchmark(Baseline = true)]
    public int OneTablePerFrame() => LoadAll(processors: 3);

    [Benchmark]
    public int ThreeWorkers() => LoadAll(processors: 8);

    private int LoadAll(int processors)
    {
        ConfigManager.ResetForTests();
        Resources.ClearCache();
        AppInfo.ProcessorCount = processors;
        var world = new World();
        ConfigManager.CreateInstance();

        var frames = 0;
        while (!ConfigManager.isDone)
        {
            world.Tick(1f / 60f);
            frames++;
        }

        return frames;
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "CatKennel.sln")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException("CatKennel.sln not found above " + AppContext.BaseDirectory);
    }
}
