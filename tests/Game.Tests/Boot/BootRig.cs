using CatKennel.Core;
using Engine.Content;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Core;

namespace Game.Tests.Boot;

/// <summary>
/// A headless game on the real content: a fresh world, the resource folder of the working tree, the app's folders
/// pointed at the real content and a temp data folder, a manual clock and a settings file of its own.
/// Every static is reset when the rig is made and when it is disposed.
/// </summary>
internal sealed class BootRig : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    private readonly TempFolder _temp = new();

    /// <param name="localStart">Where the manual clock starts.</param>
    /// <param name="rethrow">Whether a hook's exception fails the test.</param>
    /// <param name="gameSchedule">
    /// Saves on the game's schedule (on the manual clock, the writer run at the end of each frame, as the desktop's
    /// frame loop and background writer do) instead of writing each save at once.
    /// </param>
    public BootRig(DateTime localStart, bool rethrow = true, bool gameSchedule = false)
    {
        GameSchedule = gameSchedule;
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        Log.AddSink(LogLines);
        Resources.SetStores(new FolderStore(RepositoryPaths.ResourcesPath));
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), RepositoryPaths.ContentRoot);
        Clock.Set(ManualClock = new ManualClock(localStart, TimeSpan.FromHours(8)));
        StorePath = Path.Combine(_temp.Path, "prefs.json");
        OpenStore();
        World = new World { RethrowHookExceptions = rethrow };
    }

    /// <summary>Whether saves go on the game's schedule (see the constructor).</summary>
    public bool GameSchedule { get; }

    /// <summary>The schedule of the store the game saves to.</summary>
    public SaveSchedule Schedule { get; private set; } = null!;

    public World World { get; private set; }

    public ManualClock ManualClock { get; }

    public CapturingLogSink LogLines { get; } = new();

    /// <summary>The settings file the game saves to.</summary>
    public string StorePath { get; }

    /// <summary>Runs after every frame, the saves of the frame included (a long play checks its invariants here).</summary>
    public Action? AfterFrame { get; set; }

    /// <summary>The objects of the boot scene, opened into the world.</summary>
    public IReadOnlyList<SceneObject> OpenBootScene() =>
        SceneLayout.Open(World, "Scenes/Boot") ?? throw new InvalidOperationException("Scenes/Boot did not open: " + string.Join("\n", LogLines.Lines));

    /// <summary>One frame: the clock moves on by the frame time, then the world runs the frame.</summary>
    public void Frame(float seconds = FrameSeconds)
    {
        ManualClock.AdvanceSeconds(seconds);
        World.Tick(seconds);
        if (GameSchedule)
        {
            Prefs.Store.Update();
            Schedule.RunPendingWrites();
        }

        AfterFrame?.Invoke();
    }

    /// <summary>Runs frames until <paramref name="until"/> holds; fails after <paramref name="limit"/> frames.</summary>
    public int FramesUntil(Func<bool> until, int limit = 600)
    {
        for (var n = 1; n <= limit; n++)
        {
            Frame();
            if (until())
            {
                return n;
            }
        }

        throw NotReached(limit);
    }

    /// <summary>
    /// Runs frames until the boot object has made the module host; returns how many. The tables may be unpacked by
    /// worker threads, which need real time while a headless frame takes next to none: between frames the rig
    /// gives up a millisecond, as a paced frame loop would. Fails after <paramref name="limit"/> frames.
    /// </summary>
    public int FramesUntilHost(int limit = 5000)
    {
        for (var n = 1; n <= limit; n++)
        {
            Frame();
            if (GameApp.HasInstance)
            {
                return n;
            }

            Thread.Sleep(1);
        }

        throw NotReached(limit);
    }

    /// <summary>The desktop's shutdown: the host's object goes now, then the store and the analytics recording are written out.</summary>
    public void Shutdown()
    {
        if (GameApp.HasInstance)
        {
            World.DestroyImmediate(GameApp.Instance!.SceneObject);
        }

        Prefs.Store.Flush();
        CatKennel.Ads.Analytics.AnalyticsSdk.Flush();
    }

    /// <summary>
    /// A new process on the same disk: every static back to a fresh start, except the clock, which goes on;
    /// the settings file is opened again and a new world is made.
    /// </summary>
    public void Restart()
    {
        BootStatics.ResetAll();
        Resources.SetStores(new FolderStore(RepositoryPaths.ResourcesPath));
        AppInfo.Configure(Path.Combine(_temp.Path, "data"), RepositoryPaths.ContentRoot);
        Clock.Set(ManualClock);
        OpenStore();
        World = new World { RethrowHookExceptions = World.RethrowHookExceptions };
    }

    private void OpenStore()
    {
        Schedule = GameSchedule ? SaveSchedule.Manual(ManualClock) : SaveSchedule.WriteThrough();
        Prefs.Use(SettingsStore.Open(StorePath, Schedule));
    }

    private InvalidOperationException NotReached(int limit)
    {
        var problems = LogLines.Lines.Where(l => l.Level is not LogLevel.Info).Select(l => $"[{l.Level}] {l.Message}");
        return new InvalidOperationException($"not reached within {limit} frames; the log says:\n" + string.Join("\n", problems));
    }

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        BootStatics.ResetAll();
        _temp.Dispose();
    }
}
