using CashServer;
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.Core;

namespace Game.Tests.Cash;

/// <summary>
/// A headless world with the game-cash client pointed at a loopback server: the real cash server by default, or
/// any address a test gives. Settings are held in memory; the data folder is a temp folder. Frames are pumped while
/// real loopback IO completes, with a real-time cap so a lost answer fails the test instead of hanging it.
/// </summary>
internal sealed class NetworkRig : IDisposable
{
    public const string Key = "0123456789abcdef";
    public const string Iv = "1234567890123456";
    public const float FrameSeconds = 1f / 60f;

    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(20);
    private readonly TempFolder _temp = new();

    public NetworkRig(bool startServer = true, string? host = null, string key = Key, string iv = Iv)
    {
        BootStatics.ResetAll();
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), RepositoryPaths.ContentRoot);
        Log.AddSink(LogLines);
        World = new World { RethrowHookExceptions = true };
        if (startServer)
        {
            Server = CashServerHost.StartNew(new CashServerOptions { DataDir = Path.Combine(_temp.Path, "server"), Key = Key, Iv = Iv });
        }

        Configure(host ?? Server?.BaseAddress ?? "", key, iv);
    }

    public World World { get; }

    public CashServerHost? Server { get; }

    public CapturingLogSink LogLines { get; } = new();

    public static GameCashNetwork Net => GameCashNetwork.Instance!;

    public string TempPath => _temp.Path;

    public static void Configure(string host, string key = Key, string iv = Iv)
    {
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.CashHost] = host,
            [AppSettings.CashKey] = key,
            [AppSettings.CashIv] = iv,
        });
        GameCashNetwork.LoadSettings();
    }

    public void Frame() => World.Tick(FrameSeconds);

    /// <summary>Pumps frames until <paramref name="until"/> holds; fails when real time runs past the cap.</summary>
    public int PumpUntil(Func<bool> until)
    {
        var started = DateTime.UtcNow;
        for (var frames = 1; ; frames++)
        {
            Frame();
            if (until())
            {
                return frames;
            }

            if (DateTime.UtcNow - started > Cap)
            {
                throw new TimeoutException("no answer within the cap; the log says:\n" + string.Join("\n", LogLines.Lines.Select(l => $"[{l.Level}] {l.Message}")));
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Starts a call through <paramref name="start"/> and pumps until its callback has run; returns its result.</summary>
    public T Call<T>(Action<Action<T>> start)
    {
        var results = new List<T>();
        start(results.Add);
        PumpUntil(() => results.Count > 0);

        // A few more frames: a second answer would show up here.
        for (var i = 0; i < 3; i++)
        {
            Frame();
        }

        Assert.Single(results);
        return results[0];
    }

    public void Dispose()
    {
        Server?.Dispose();
        Log.RemoveSink(LogLines);
        AppSettings.UseInMemory();
        BootStatics.ResetAll();
        _temp.Dispose();
    }
}
