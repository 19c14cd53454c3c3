using System.Numerics;
using CashServer;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// The whole game as the desktop starts it, without a window: an empty data folder whose settings file names a
/// key and IV (and a WeChat app id and secret) but no server, the game-cash server started in this process on a
/// loopback port over a folder in the data folder (as the desktop's embedded server, which also answers the WeChat
/// OAuth calls), the game-cash and WeChat clients pointed at it, then the real boot scene. Frames are
/// 1/60 s on a manual clock; while real loopback IO or table loading is under way the rig gives up a millisecond
/// between frames, and every wait is capped in real time so a lost answer fails the test instead of hanging it.
/// <see cref="Restart"/> is a new process on the same disk: the server and every static start again.
/// </summary>
internal sealed class EndToEndRig : IDisposable
{
    public const string Key = "fedcba9876543210";
    public const string Iv = "6543210987654321";
    public const string WeChatAppId = "wxfedcba9876543210";
    public const string WeChatSecret = "00112233445566778899aabbccddeeff";

    public static readonly DateTime Start = new(2026, 4, 2, 9, 30, 0, DateTimeKind.Local);

    private static readonly TimeSpan Cap = TimeSpan.FromSeconds(30);

    private readonly bool _requireBalance;

    /// <param name="gameSchedule">Saves on the game's schedule rather than each at once (see <see cref="BootRig"/>).</param>
    /// <param name="seed">Writes saved values before the game reads them.</param>
    /// <param name="settings">More entries of the settings file (such as the platform plugin).</param>
    /// <param name="requireBalance">The server holds withdrawals to the balance it keeps, as the desktop's embedded one does.</param>
    public EndToEndRig(bool gameSchedule = false, Action<SettingsStore>? seed = null, IReadOnlyDictionary<string, string>? settings = null, bool requireBalance = false)
    {
        _requireBalance = requireBalance;
        Boot = new BootRig(Start, gameSchedule: gameSchedule);
        var file = new Dictionary<string, string>
        {
            [AppSettings.CashHost] = "",
            [AppSettings.CashKey] = Key,
            [AppSettings.CashIv] = Iv,
            [AppSettings.WeChatAppId] = WeChatAppId,
            [AppSettings.WeChatSecret] = WeChatSecret,
        };
        foreach (var (key, value) in settings ?? new Dictionary<string, string>())
        {
            file[key] = value;
        }

        File.WriteAllText(SettingsPath, System.Text.Json.JsonSerializer.Serialize(file));
        seed?.Invoke(Prefs.Store);
        StartCash();
    }

    public BootRig Boot { get; }

    public CashServerHost Server { get; private set; } = null!;

    public string SettingsPath => Path.Combine(AppInfo.PersistentDataPath, AppSettings.FileName);

    public string ServerFolder => Path.Combine(AppInfo.PersistentDataPath, "cashserver");

    public GameState State => GameState.Instance;

    public GameCashState Wallet => Singleton<GameCashState>.Instance;

    public MainUIPanel Screen => MainScreenRig.Find() ?? throw new InvalidOperationException("the main screen is not open");

    public CheckBoard Board => Screen.check!;

    public CompoundView View => Screen.compoundView!;

    /// <summary>The tutorial's overlay while it is open.</summary>
    public CatKennel.Features.GuideUIPanel? Guide =>
        PanelManager.HasInstance ? PanelManager.Instance!.GetPanel<CatKennel.Features.GuideUIPanel>("GuideUIPanel") : null;

    /// <summary>Opens the boot scene and runs frames until the main screen is set up; returns how many.</summary>
    public int BootToMainScreen()
    {
        Boot.OpenBootScene();
        return PumpUntil(() => MainScreenRig.Find() is { IsSetUp: true });
    }

    /// <summary>Frames until <paramref name="until"/> holds; fails when real time runs past the cap.</summary>
    public int PumpUntil(Func<bool> until)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (var frames = 1; ; frames++)
        {
            Boot.Frame();
            if (until())
            {
                return frames;
            }

            if (watch.Elapsed > Cap)
            {
                var problems = Boot.LogLines.Lines.Where(l => l.Level is not LogLevel.Info).Select(l => $"[{l.Level}] {l.Message}");
                throw new TimeoutException($"not reached within {Cap.TotalSeconds} s ({frames} frames); the log says:\n" + string.Join("\n", problems));
            }

            Thread.Sleep(1);
        }
    }

    /// <summary>Frames of 1/60 s for about <paramref name="seconds"/> seconds.</summary>
    public void Run(float seconds)
    {
        var frames = (int)MathF.Round(seconds / BootRig.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Boot.Frame();
        }
    }

    /// <summary>Where on the canvas the middle of cell (x, y) is.</summary>
    public Vector2 CellPoint(int x, int y)
    {
        var local = View.GetLocalPos(x, y);
        return View.content!.TransformPoint(new Vector2(local.X, local.Y));
    }

    /// <summary>
    /// Presses at the middle of cell <paramref name="from"/>, holds one frame, moves to the middle of cell
    /// <paramref name="to"/> in eight steps and releases there, as a finger does.
    /// </summary>
    public void Drag((int X, int Y) from, (int X, int Y) to) => Drag(CellPoint(from.X, from.Y), CellPoint(to.X, to.Y));

    /// <summary>The same drag between two points of the canvas; the finger may rest <paramref name="holdFrames"/> frames before it lets go.</summary>
    public void Drag(Vector2 start, Vector2 end, int holdFrames = 0)
    {
        var input = Boot.World.Input;
        input.Position = start;
        input.PrimaryDown = true;
        Boot.Frame();
        Boot.Frame();
        for (var i = 1; i <= 8; i++)
        {
            input.Position = Vector2.Lerp(start, end, i / 8f);
            Boot.Frame();
        }

        for (var i = 0; i < holdFrames; i++)
        {
            Boot.Frame();
        }

        input.PrimaryDown = false;
        Boot.Frame();
    }

    /// <summary>A press and release at <paramref name="point"/> (one frame down, one frame up), as a finger taps.</summary>
    public void Tap(Vector2 point)
    {
        var input = Boot.World.Input;
        input.Position = point;
        input.PrimaryDown = true;
        Boot.Frame();
        input.PrimaryDown = false;
        Boot.Frame();
    }

    /// <summary>A tap on the middle of <paramref name="node"/>.</summary>
    public void Tap(SceneObject node) => Tap(MainScreenRig.Middle(node));

    /// <summary>The cells holding cat <paramref name="configId"/>, in the board's list order.</summary>
    public List<Grid> CellsOf(int configId) => [.. Board.GetGridList().Where(g => g.Grid_State == GridState.Hascat && g.ConfigID == configId)];

    /// <summary>The desktop's shutdown: the host goes, the store is saved, the server stops.</summary>
    public void Shutdown()
    {
        Boot.Shutdown();
        Server.Dispose();
    }

    /// <summary>
    /// The process is killed after the last frame, instead of the normal <see cref="Shutdown"/>: no final save, so the
    /// disk keeps only what the game's saver had written by then; the server goes with the process.
    /// <see cref="Restart"/> starts the next one.
    /// </summary>
    public void Kill() => Server.Dispose();

    /// <summary>A new process over the same data folder: statics, settings and the server start again.</summary>
    public void Restart()
    {
        Boot.Restart();
        StartCash();
    }

    public void Dispose()
    {
        Server.Dispose();
        AppSettings.UseInMemory();
        Boot.Dispose();
    }

    // What the desktop does before it opens the boot scene: the settings file, the embedded server with its key
    // and IV and its WeChat app id and secret, and both clients pointed at that server.
    private void StartCash()
    {
        AppSettings.Load(SettingsPath);
        Server = CashServerHost.StartNew(new CashServerOptions
        {
            DataDir = ServerFolder,
            Key = AppSettings.Get(AppSettings.CashKey),
            Iv = AppSettings.Get(AppSettings.CashIv),
            WeChatAppId = AppSettings.Get(AppSettings.WeChatAppId),
            WeChatSecret = AppSettings.Get(AppSettings.WeChatSecret),
            RequireBalance = _requireBalance,
        });
        GameCashNetwork.LoadSettings(Server.BaseAddress);
        WxPlatform.LoadSettings(Server.BaseAddress);
    }
}
