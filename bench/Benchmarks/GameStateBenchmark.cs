using System.Globalization;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Benchmarks;

/// <summary>
/// The saved state at its fullest: every key written and a board of 90 cats. A cell write (what every merge does
/// twice) serialises the whole board and saves the store; the periodic save writes the clock keys and saves; the
/// gold rate sums the board. "file" writes a real settings file on every save (a temp file, flushed, renamed: what
/// the frame paid before saves were coalesced), "coalesced" is the game's schedule (the save is asked for, and the
/// frame's <see cref="SettingsStore.Update"/> hands a snapshot to the background writer at most once a second),
/// "memory" shows the cost without the disk.
/// </summary>
[MemoryDiagnoser]
public class GameStateBenchmark
{
    private string _folder = "";
    private GameState _state = null!;
    private bool _flip;

    [Params("file", "coalesced", "memory")]
    public string Store { get; set; } = "file";

    [GlobalSetup]
    public void Setup()
    {
        Log.SetSinks();
        _folder = Path.Combine(Path.GetTempPath(), "catkennel-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "prefs.json");
        Prefs.Use(Store switch
        {
            "file" => SettingsStore.Open(path, SaveSchedule.WriteThrough()),
            "coalesced" => SettingsStore.Open(path, SaveSchedule.Coalesced()),
            _ => SettingsStore.InMemory(),
        });
        RandomSource.Set(new SeededRandomSource(1));
        LoadCatTable();

        _state = new GameState();
        _state.Initialize();
        Fill(_state);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Prefs.Store.Flush();
        Prefs.Use(SettingsStore.InMemory());
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>One board cell changes: the 90-cell map is written as JSON and the store saved.</summary>
    [Benchmark]
    public void SetGridStateFullBoard()
    {
        _flip = !_flip;
        _state.SetGridState(1, _flip ? "10002" : "10001");
        Prefs.Store.Update();
    }

    /// <summary>Five seconds of play: exit time, both countdowns and the run time written, then the store saved.</summary>
    [Benchmark]
    public void PeriodicSave()
    {
        _state.Tick(5f);
        Prefs.Store.Update();
    }

    [Benchmark]
    public BigInteger GetTimeEfficiencyFullBoard() => _state.GetTimeEfficiency();

    private static void LoadCatTable()
    {
        var rows = string.Concat(Enumerable.Range(1, 60).Select(level =>
            $"<Row cat_id=\"{10000 + level}\" cat_level=\"{level}\" cat_output=\"{BigInteger.Pow(3, level)}\" cat_buy=\"{BigInteger.Pow(5, level)}\" cat_exp=\"{level}\"/>"));
        Resources.SetStores(new MemoryStore().AddText("xml/cat_config", "<Table>" + rows + "</Table>", ".xml"));
        AppInfo.ProcessorCount = 1;
        ConfigManager.CreateLoaders = () => [new CatCfgLoader()];
        var world = new World();
        ConfigManager.CreateInstance();
        while (!ConfigManager.isDone)
        {
            world.Tick(1f / 60f);
        }
    }

    private static void Fill(GameState s)
    {
        s.Level = 30;
        s.Exp = (5L << 32) + 123;
        s.Golds = BigInteger.Pow(10, 40);
        s.MaxCatLevel = 40;
        s.HouseNum = 90;
        s.SpawnCatLevel = 12;
        s.CheckBoardID = 3;
        s.IsNewPlayer = false;
        s.MergeNum = 12345;
        s.CanResetMergeNum = 7;
        for (var column = 0; column < 10; column++)
        {
            for (var row = 0; row < 9; row++)
            {
                s.SetGridState((column * 10) + row + 1, (10001 + ((column * 9) + row) % 40).ToString(CultureInfo.InvariantCulture));
            }
        }

        for (var cat = 10001; cat <= 10040; cat++)
        {
            var id = cat.ToString(CultureInfo.InvariantCulture);
            s.SetCatPurchases(id, cat % 13);
            s.SetCatVideoUnlock(id);
        }

        s.StartAutoMerge();
        s.AddDoubleMoneyTime(7200);
        s.SetStartGiftBuffTime();
        s.SetStartCrazyBuffTime();
        s.SetGetShopGiftStartTime();
        s.CoolLeftTime = 60;
        s.SignDays = 5;
        s.SignDate = Clock.LocalNow;
        s.FirstSignDate = "2025-03-10";
        s.HasActRedNotify = false;
        s.PolicyAgree = true;
        for (var id = 1; id <= 20; id++)
        {
            s.SetRewardState(id, 1);
            s.SetTaskProgress(id, id * 3);
            s.SetAchievementProgress(100 + id, id);
            s.SetAchievementDone(200 + id);
            s.SetTaskDone(40 + id);
        }

        for (var id = 1; id <= 9; id++)
        {
            s.SetNewBeeGiftProgress(id, id);
            s.SetNewBeeGiftDone(10 + id);
        }

        for (var day = 1; day <= 3; day++)
        {
            s.SetNewBeeGiftDayRecived(day);
        }

        for (var id = 90001; id <= 90005; id++)
        {
            s.GainFortuneCat(id.ToString(CultureInfo.InvariantCulture), id - 90000);
        }

        s.ShowRedPacketTime = 50;
        s.OpenRedPacketTime = 40;
        s.GiveUpRedPacketTime = 10;
        s.GetRedPacketTime = 30;
        s.Next88 = 1;
        s.RedPacketID = 2;
        s.RedBalance = 45.67f;
        s.DailyRvShowNum = 8;
        s.LoginTimes = 100;
        s.LoginDays = 30;
        s.RegTime = Clock.LocalNow.AddDays(-30);
        s.LastLoginDate = Clock.LocalNow;
        s.MediaSource = "desktop";
        s.OrganicStatus = "Non-organic";
        s.RvShowTimes = 200;
        s.FixSaveTime();
    }
}
