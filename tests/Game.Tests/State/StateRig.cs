using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.State;

/// <summary>
/// A saved state on a manual clock and a settings file of its own, with every static reset around it. Records the
/// saved-state events as "Name(payload)#n", n being how many saves the state had made since <see cref="Mark"/>
/// when the event went out, so a test sees both the order of the events and whether each came after its save.
/// </summary>
internal sealed class StateRig : IDisposable
{
    private readonly TempFolder _temp = new();
    private int _saveMark;

    public StateRig(DateTime localStart)
    {
        BootStatics.ResetAll();
        Log.AddSink(LogLines);
        Clock.Set(ManualClock = new ManualClock(localStart, TimeSpan.FromHours(8)));
        RandomSource.Set(new SeededRandomSource(20250310));
        StorePath = Path.Combine(_temp.Path, "prefs.json");
        Prefs.Use(SettingsStore.Open(StorePath, SaveSchedule.WriteThrough()));
    }

    public ManualClock ManualClock { get; }

    public CapturingLogSink LogLines { get; } = new();

    public string StorePath { get; }

    public SettingsStore Store => Prefs.Store;

    public List<string> Fired { get; } = [];

    /// <summary>The current state object (made on first use).</summary>
    public static GameState State => Singleton<GameState>.Instance;

    /// <summary>Local wall-clock seconds now.</summary>
    public long NowSeconds => ManualClock.LocalNowTicks / TimeSpan.TicksPerSecond;

    public static long SecondsOf(DateTime local) => local.Ticks / TimeSpan.TicksPerSecond;

    /// <summary>A fresh state object, loaded from the store.</summary>
    public GameState Start()
    {
        GameState.ResetForTests();
        _saveMark = 0;
        var state = Singleton<GameState>.Instance;
        Assert.True(state.Initialize());
        return state;
    }

    /// <summary>A new process: the settings file is opened again from disk and a fresh state object is loaded.</summary>
    public GameState Restart()
    {
        Prefs.Use(SettingsStore.Open(StorePath, SaveSchedule.WriteThrough()));
        return Start();
    }

    /// <summary>What the settings file on disk holds for <paramref name="key"/> (a fresh read of the file).</summary>
    public string? OnDisk(string key) => Describe(SettingsStore.Open(StorePath), key);

    /// <summary>What the store in memory holds for <paramref name="key"/>.</summary>
    public string? InStore(string key) => Describe(Store, key);

    /// <summary>"i:5", "f:1.5", "t:text", or none when absent.</summary>
    public static string? Describe(SettingsStore store, string key)
    {
        if (!store.HasKey(key))
        {
            return null;
        }

        if (store.GetInt(key, 0) == store.GetInt(key, 1))
        {
            return "i:" + store.GetInt(key).ToString(CultureInfo.InvariantCulture);
        }

        if (store.GetFloat(key, 0f) == store.GetFloat(key, 1f))
        {
            return "f:" + store.GetFloat(key).ToString(CultureInfo.InvariantCulture);
        }

        return "t:" + store.GetString(key);
    }

    /// <summary>Every physical key of the saved state, with its current stored value.</summary>
    public Dictionary<string, string?> Snapshot() => StateKeys.Physical.ToDictionary(k => k, InStore);

    /// <summary>Starts counting saves and events afresh.</summary>
    public void Mark()
    {
        _saveMark = State.SaveCount;
        Fired.Clear();
    }

    public int SavesSinceMark => State.SaveCount - _saveMark;

    /// <summary>Records every saved-state event from now on.</summary>
    public void Listen()
    {
        On<DataLeveChangedEvent>(e => e.userLevel.ToString(CultureInfo.InvariantCulture));
        On<DataMaxUserLevelChangedEvent>(e => e.level_ID.ToString(CultureInfo.InvariantCulture));
        On<DataExpChangedEvent>(_ => "");
        On<DataGoldChangedEvent>(_ => "");
        On<DataMaxCatLvChangedEvent>(e => e.mergeMax.ToString(CultureInfo.InvariantCulture));
        On<CreatBalloonEvent>(_ => "");
        On<DataHouseNumChangedEvent>(e => e.housenumMax.ToString(CultureInfo.InvariantCulture));
        On<DataSpawnLevelChangedEvent>(_ => "");
        On<AddMergeNumEvent>(_ => "");
        On<SignStateChangeEvent>(e => e.state.ToString(CultureInfo.InvariantCulture));
        On<LuckyCatEvent>(e => e.luckyCat + "," + e.getLuckyCatNum.ToString(CultureInfo.InvariantCulture));
        On<GuideCompletedEvent>(_ => "");
        On<DataActBounsChangedEvent>(_ => "");
        On<DataOrganicStatusChangedEvent>(_ => "");
        On<CrossDayLoginEvent>(e => e.Days.ToString(CultureInfo.InvariantCulture));
        On<ZeroClockEvent>(_ => "");
        On<CatPadGetEvent>(e => e.catpadgettype);
        On<SetUserAttributeEvent>(e => string.Join(";", e.userAttribute.Select(p => $"{p.Key}={p.Value}")) + (e.isOnlyOnce ? ";once" : ""));
    }

    public void On<T>(Func<T, string> describe)
    {
        Events<T>.Register(e => Fired.Add($"{typeof(T).Name}({describe(e)})#{State.SaveCount - _saveMark}"));
    }

    /// <summary>Puts a raw value into the store: "i:5", "f:1.5" or "t:text".</summary>
    public void Put(string key, string value)
    {
        var text = value[2..];
        switch (value[0])
        {
            case 'i':
                Store.SetInt(key, int.Parse(text, CultureInfo.InvariantCulture));
                break;
            case 'f':
                Store.SetFloat(key, float.Parse(text, CultureInfo.InvariantCulture));
                break;
            default:
                Store.SetString(key, text);
                break;
        }
    }

    /// <summary>Stores an exit time as the game does: two 32-bit halves of the local second.</summary>
    public void StoreExit(DateTime local)
    {
        var seconds = SecondsOf(local);
        Store.SetInt("exitTime1", unchecked((int)(seconds & 0xFFFFFFFFL)));
        Store.SetInt("exitTime2", (int)(seconds >> 32));
    }

    /// <summary>Loads the cat and level tables from the given XML rows through the real configuration manager.</summary>
    public static void LoadTables(string catRows, string levelRows)
    {
        Resources.SetStores(new MemoryStore()
            .AddText("xml/cat_config", "<Table>" + catRows + "</Table>", ".xml")
            .AddText("xml/level_config", "<Table>" + levelRows + "</Table>", ".xml"));
        AppInfo.ProcessorCount = 1;
        ConfigManager.CreateLoaders = () => [new CatCfgLoader(), new LevelCfgLoader()];
        var world = new World { RethrowHookExceptions = true };
        Assert.True(ConfigManager.CreateInstance());
        for (var frame = 0; frame < 10 && !ConfigManager.isDone; frame++)
        {
            world.Tick(1f / 60f);
        }

        Assert.True(ConfigManager.isDone);
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
        _temp.Dispose();
    }
}
