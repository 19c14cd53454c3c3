using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Cash;

/// <summary>
/// A headless wallet on a manual clock with a settings file of its own, the game's cash client in a world of its own,
/// and, when asked, the real game-cash server on a loopback port. <see cref="Frame"/> runs one frame of the world and
/// of the scheduler; <see cref="PumpUntil"/> runs frames until a condition holds, giving loopback IO real time to
/// complete (capped, so a broken answer fails the test instead of hanging it).
/// </summary>
internal sealed class WalletRig : IDisposable
{
    public const string Key = "0123456789abcdef";
    public const string Iv = "1234567890123456";

    private readonly TempFolder _temp = new();

    public WalletRig(DateTime? localStart = null)
    {
        BootStatics.ResetAll();
        Log.AddSink(LogLines);
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), RepositoryPaths.ContentRoot);
        Clock.Set(ManualClock = new ManualClock(localStart ?? new DateTime(2026, 3, 10, 12, 0, 0), TimeSpan.FromHours(8)));
        StorePath = Path.Combine(_temp.Path, "prefs.json");
        Prefs.Use(SettingsStore.Open(StorePath, SaveSchedule.WriteThrough()));
        World = new World { RethrowHookExceptions = true };
        Port = FreePort();
        PointClientAt("http://127.0.0.1:" + Port);
    }

    public ManualClock ManualClock { get; }

    public CapturingLogSink LogLines { get; } = new();

    public string StorePath { get; }

    public World World { get; }

    /// <summary>The loopback port the client talks to; nothing listens there until <see cref="StartServer"/>.</summary>
    public int Port { get; }

    public CashServerHost? Server { get; private set; }

    public static GameCashState Wallet => GameCashState.Instance;

    public SettingsStore Store => Prefs.Store;

    /// <summary>Points the client at <paramref name="host"/> with the rig's key and IV.</summary>
    public static void PointClientAt(string host, string key = Key, string iv = Iv)
    {
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.CashHost] = host,
            [AppSettings.CashKey] = key,
            [AppSettings.CashIv] = iv,
        });
        GameCashNetwork.LoadSettings();
    }

    /// <summary>Starts the real server on <see cref="Port"/> over a data folder of its own.</summary>
    public CashServerHost StartServer()
    {
        Server = CashServerHost.StartNew(new CashServerOptions
        {
            Port = Port,
            DataDir = Path.Combine(_temp.Path, "cashserver"),
            Key = Key,
            Iv = Iv,
        });
        return Server;
    }

    /// <summary>Sets the saved state's calendar-day gap and loads the wallet.</summary>
    public GameCashState Start(int crossDays = 0)
    {
        if (crossDays > 0)
        {
            Singleton<GameState>.Instance.OnCrossDayLogin(crossDays);
        }

        Singleton<GameCashState>.ResetForTests();
        Assert.True(Wallet.Initialize());
        return Wallet;
    }

    /// <summary>A new process on the same settings file: the store is read again from disk and the wallet reloaded.</summary>
    public GameCashState Restart(int crossDays = 0)
    {
        Prefs.Use(SettingsStore.Open(StorePath, SaveSchedule.WriteThrough()));
        Events<WatchedVideoEvent>.ResetForTests();
        Singleton<GameState>.ResetForTests();
        return Start(crossDays);
    }

    /// <summary>One frame: the clock moves on, the world runs its frame (answers arrive here), then the scheduler.</summary>
    public void Frame(float seconds = 1f / 60f)
    {
        ManualClock.AdvanceSeconds(seconds);
        World.Tick(seconds);
        Scheduler.sInstance.Update();
    }

    /// <summary>Runs short frames until <paramref name="until"/> holds; fails after ten real seconds.</summary>
    public void PumpUntil(Func<bool> until, string what)
    {
        var watch = Stopwatch.StartNew();
        while (!until())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(10), "gave up waiting for " + what);
            Frame(0.001f);
            Thread.Sleep(1);
        }
    }

    /// <summary>Runs frames until no request of the client is in flight.</summary>
    public void Settle() => PumpUntil(() => !HttpRequest.HasInstance || HttpRequest.Instance!.InFlight == 0, "the requests in flight");

    /// <summary>Logs a device in at the server and hands the answer to the wallet as the platform given.</summary>
    public GameCashLoginData LoginAs(ELoginPlatform platform)
    {
        GameCashLoginData? data = null;
        var answered = false;
        if (platform == ELoginPlatform.WECHAT)
        {
            GameCashNetwork.Instance!.LoginByWeChat((ok, _, d) => { answered = true; data = ok ? d : null; }, "o-test", "tok-test", 30);
        }
        else
        {
            GameCashNetwork.Instance!.Login((ok, _, d) => { answered = true; data = ok ? d : null; }, 30);
        }

        PumpUntil(() => answered, "the login answer");
        Assert.NotNull(data);
        Wallet.SetLoginData(platform, data, false);
        return data;
    }

    public int CountLines(string fragment) => LogLines.Lines.Count(l => l.Message.Contains(fragment, StringComparison.Ordinal));

    public void Dispose()
    {
        Server?.Dispose();
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
        AppSettings.UseInMemory();
        GameCashNetwork.LoadSettings();
        _temp.Dispose();
    }

    private static int FreePort()
    {
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        var port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        return port;
    }
}
