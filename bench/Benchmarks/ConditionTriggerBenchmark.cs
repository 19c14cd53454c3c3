using BenchmarkDotNet.Attributes;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// The goal side of game events with every goal of the shipped tables registered: all tasks (through the task
/// module, as the game loads them) and every achievement row (each a goal that saves its progress and announces it
/// on every change). <see cref="Merge"/> is what one merge costs the goals: the merge and the cat obtained, each
/// through its event, the condition module and every goal of its type. <see cref="EveryTargetOnce"/> hands one
/// trigger of each of the nine types, so every registered goal gets exactly one. Every goal is raised out of reach
/// first, so each trigger changes and saves every goal of its type and nothing completes or leaves: each
/// measured call is a steady one.
/// </summary>
[MemoryDiagnoser]
public class ConditionTriggerBenchmark
{
    private readonly ConditionModule _conditions = new();
    private readonly TaskModule _tasks = new();
    private readonly List<AchieveRow> _achievements = [];
    private int _level = 1;

    /// <summary>How many goals are registered.</summary>
    public int Targets { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        Resources.SetStores(new FolderStore(Path.Combine(RepoRoot(), "content", "Resources")));
        Clock.Set(new ManualClock(new DateTime(2026, 3, 1, 10, 0, 0, DateTimeKind.Local), TimeSpan.FromHours(8)));
        Prefs.Use(SettingsStore.InMemory());
        var world = new World();
        ConfigManager.CreateInstance();
        while (!ConfigManager.isDone)
        {
            world.Tick(1f / 60f);
        }

        if (!Singleton<GameState>.Instance.Initialize())
        {
            throw new InvalidOperationException("the saved state did not start");
        }

        var taskRows = ConfigManager.Get<TaskCfgLoader>()?.GetAllTask() ?? throw new InvalidOperationException("no task table");
        var achieveRows = ConfigManager.Get<AchieveCfgLoader>()?.GetAchieves() ?? throw new InvalidOperationException("no achievement table");
        foreach (var row in taskRows)
        {
            row.daily_num = int.MaxValue;
        }

        _conditions.Initialize();
        foreach (var row in achieveRows)
        {
            var target = new AchieveRow(row);
            target.SetValueType();
            ConditionSystem.Instance.Register(target);
            _achievements.Add(target);
        }

        if (!_tasks.LoadTasks())
        {
            throw new InvalidOperationException("the tasks did not load");
        }

        Targets = ConditionSystem.Instance.m_pConditionTagets.Values.Sum(g => g.m_pTargets.Count);
        if (Targets != taskRows.Count + achieveRows.Count)
        {
            throw new InvalidOperationException($"{Targets} goals registered, not {taskRows.Count + achieveRows.Count}");
        }

        Console.WriteLine($"// {Targets} goals registered: {taskRows.Count} tasks, {achieveRows.Count} achievement rows");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _tasks.Stop();
        _conditions.Finalise();
        Log.SetSinks(ConsoleLogSink.Instance);
    }

    /// <summary>One merge: the merged cat and the cat obtained, through their events.</summary>
    [Benchmark(Baseline = true)]
    public void Merge()
    {
        Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 3, Num = 1 });
        Events<CollectedCatEvent>.Fire(new CollectedCatEvent { CatLevel = 3, Num = 1 });
    }

    /// <summary>One trigger of each type, so every registered goal gets one (the level types a new, higher level).</summary>
    [Benchmark]
    public void EveryTargetOnce()
    {
        _level++;
        var system = ConditionSystem.Instance;
        for (var type = EConditionType.LOGIN; type <= EConditionType.SIGNIN; type++)
        {
            var value = type is EConditionType.LEVELUPTO or EConditionType.UNLOCK ? _level : 1;
            system.Trigger(type, 0, value);
        }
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

        throw new DirectoryNotFoundException("no CatKennel.sln above " + AppContext.BaseDirectory);
    }

    // An achievement row as a goal: it counts its type (its cat level when it names one), saves its progress and
    // announces the change, as every goal does on each accepted trigger.
    private sealed class AchieveRow(AchieveCfg row) : ConditionTarget
    {
        public override EConditionType TargetType() => (EConditionType)row.ach_type;

        public override int TargetId() => row.ach_data;

        public override int TargetValue() => int.MaxValue;

        public override void OnValueChanged()
        {
            GameState.Instance.SetAchievementProgress(row.ach_id, CurrentValue);
            Events<AchieveValueChangedEvent>.Fire(new AchieveValueChangedEvent { AchieveId = row.ach_id });
        }
    }
}
