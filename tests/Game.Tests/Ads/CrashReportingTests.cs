/*
 * Checks how crash reporting starts and what it writes when game code throws. The start test
 * drives a boot with ScriptedCrashSdk, whose dependency check stays pending until the test
 * completes it. The failure tests open a main screen through Open, raise the same exception from a
 * hook, a routine, a timer or a config worker, and read the resulting files through Reports.
 * AssertTicksOn then shows that timers and frame hooks still run. Settings must be seeded before
 * the rig is built, and reports flushed before they are read.
 */
using CatKennel.Ads;
using CatKennel.Ads.Crash;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.Ads;

/// <summary>
/// Crash reporting: the client's dependency check decides whether it starts, and the desktop's reporter then keeps
/// a report of each failure that escaped the game's code, on the frame thread or on a worker, while the game plays on.
/// </summary>
public sealed class CrashReportingTests : IDisposable
{
    /// <summary>
    /// Placed in the settings by Open so that a test can search a finished report for it and prove
    /// that setting values do not leak into the text.
    /// </summary>
    private const string Secret = "K3y-0f-th3-c4sh-s3rv3r";
    private const string Crash = "the cat knocked the vase over";

    private MainScreenRig? _rig;

    public void Dispose()
    {
        _rig?.Dispose();
        // Replaces the settings that held the key with empty ones, after the rig that used them is
        // gone, so later tests do not inherit them.
        AppSettings.UseInMemory();
    }

    private static string CrashFolder => Path.Combine(AppInfo.PersistentDataPath, DesktopCrashReporter.FolderName);

    private static string[] Reports()
    {
        // The reporter must confirm within 10 s that its pending reports are written; otherwise a
        // test could count the files too early.
        Assert.True(((DesktopCrashReporter)CrashReportingSdk.Instance).Flush(TimeSpan.FromSeconds(10)));
        // A missing folder counts as no reports. The same holds when a plain file sits at that
        // path, since Directory.Exists is false for a file.
        return Directory.Exists(CrashFolder) ? [.. Directory.GetFiles(CrashFolder).Order(StringComparer.Ordinal).Select(File.ReadAllText)] : [];
    }

    /// <summary>A returning player's main screen, whose settings hold a key, with hook failures logged instead of failing the test.</summary>
    private MainScreenRig Open(Action<SettingsStore>? more = null)
    {
        // Comes before the rig is constructed, so the key is already in the settings while the
        // game boots.
        AppSettings.UseInMemory(new Dictionary<string, string> { [AppSettings.CashKey] = Secret });
        _rig = new MainScreenRig(store =>
        {
            // The returning player's data goes in first, so the caller's extra seeding can build
            // on it or override it.
            MainScreenRig.Returning(1, 5, 1000, (0, 0, 10003))(store);
            more?.Invoke(store);
        });
        // Switched off only once the rig stands, so this setting does not cover hook failures
        // during its construction.
        _rig.World.RethrowHookExceptions = false;
        return _rig;
    }

    /// <summary>Whether the game still runs: a timer set now fires and the board's frame hook still runs.</summary>
    private static void AssertTicksOn(MainScreenRig rig)
    {
        var fired = false;
        // The timer is due after 0.2 s and the run below lasts 0.5 s, so it has to fire within it.
        Scheduler.sInstance.AddOnceTimer("crash test", 0.2f, _ => fired = true);
        var counter = rig.World.CreateObject("frame counter").AddComponent<FrameCounter>();
        rig.Run(0.5f);
        Assert.True(fired);
        // The range is centred on 30 frames in half a second, about 60 a second, with a margin of
        // five either way. A world that stopped calling hooks would leave the counter near 0.
        Assert.InRange(counter.Frames, 25, 35);
    }

    [Theory]
    [InlineData(CrashDependencyStatus.Available, true, null)]
    [InlineData(CrashDependencyStatus.UnavailableMissing, false, "Could not resolve all Firebase dependencies: UnavailableMissing")]
    [InlineData(CrashDependencyStatus.UnavailableUpdaterequired, false, "Could not resolve all Firebase dependencies: UnavailableUpdaterequired")]
    [InlineData(CrashDependencyStatus.UnavailableOther, false, "Could not resolve all Firebase dependencies: UnavailableOther")]
    public async Task The_check_starts_crash_reporting_only_when_everything_is_available(CrashDependencyStatus status, bool starts, string? error)
    {
        using var boot = new BootRig(MainScreenRig.Start);
        var sdk = new ScriptedCrashSdk();
        // Set before the boot scene opens, so that the boot picks up the scripted client.
        CrashReportingSdk.Factory = () => sdk;
        boot.OpenBootScene();

        boot.Frame();
        Assert.True(FirebaseClient.HasInstance);
        // The check has been asked for once but is still pending, so nothing may have started yet.
        Assert.Equal((1, 0), (sdk.Checks, sdk.Starts));

        // The check ends on a worker, after the boot has gone on without waiting for it.
        await Task.Run(() => sdk.Check.SetResult(status));

        // Exactly one start for Available and none for the other statuses. This can be read
        // straight away because awaiting the worker's task also waits for continuations that run
        // inline in SetResult.
        Assert.Equal((1, starts ? 1 : 0), (sdk.Checks, sdk.Starts));
        Assert.Equal(error is null ? [] : [error], boot.LogLines.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
        // Plays the rest of the boot to show that no later step checks or starts a second time.
        boot.FramesUntilHost();
        Assert.Equal((1, starts ? 1 : 0), (sdk.Checks, sdk.Starts));
    }

    /// <summary>
    /// The second value is the expected "where" line. Hooks and routines are traced to their
    /// component and object, whereas a timer is reported only as "a timer", without the name
    /// "failing" it was given.
    /// </summary>
    [Theory]
    [InlineData("hook", "Thrower on \"thrower\"")]
    [InlineData("routine", "Thrower on \"thrower\"")]
    [InlineData("timer", "a timer")]
    public void A_failure_on_the_frame_thread_leaves_one_report_with_its_time_message_and_stack_and_the_game_goes_on(string how, string where)
    {
        var rig = Open();
        var thrower = rig.World.CreateObject("thrower").AddComponent<Thrower>();
        switch (how)
        {
            case "hook":
                // Stays on for the whole run, so the hook throws on frame after frame, yet a
                // single report is expected.
                thrower.ThrowEveryFrame = true;
                break;
            case "routine":
                thrower.StartRoutine(Thrower.FailingRoutine());
                break;
            default:
                Scheduler.sInstance.AddOnceTimer("failing", 0.1f, _ => Thrower.Fail());
                break;
        }

        rig.Run(1f);
        AssertTicksOn(rig);

        // A hook that fails on every frame is reported once.
        var report = Assert.Single(Reports());
        // Matched only as far as the minute, since the seconds depend on how many frames ran
        // before the failure.
        Assert.Contains("time: 2026-03-01T10:00:", report, StringComparison.Ordinal);
        Assert.Contains("+08:00\n", report, StringComparison.Ordinal);
        Assert.Contains($"where: {where}\n", report, StringComparison.Ordinal);
        Assert.Contains($"message: System.InvalidOperationException: {Crash}\n", report, StringComparison.Ordinal);
        // The top stack frame must be Fail itself, which shows that the stack is that of the throw
        // and not of the place that caught it.
        Assert.Contains("stack:\n   at Game.Tests.Ads.CrashReportingTests.Thrower.Fail()", report, StringComparison.Ordinal);
        // Neither the key seeded by Open nor the device id may appear anywhere in the report.
        Assert.DoesNotContain(Secret, report, StringComparison.Ordinal);
        Assert.DoesNotContain(AppInfo.DeviceId, report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_failure_on_a_worker_leaves_a_report_with_the_worker_named_and_the_game_starts_and_goes_on()
    {
        var rig = Open(_ =>
        {
            // Seeded after the rig's reset and before the boot: the tables are unpacked by the workers, one of them failing.
            AppInfo.ProcessorCount = 8;
            // The current factory is kept in a local so the replacement can call it. Calling
            // ConfigManager.CreateLoaders inside the lambda instead would make it call itself
            // without end.
            var game = ConfigManager.CreateLoaders;
            ConfigManager.CreateLoaders = () => [.. game(), new FailingLoader()];
        });

        // Guards the premise: without threaded unpacking the failure would not come from a worker,
        // and the thread line checked below would mean nothing.
        Assert.True(ConfigManager.useThread);
        AssertTicksOn(rig);

        var report = Assert.Single(Reports());
        Assert.Contains("where: the unpacking of FailingLoader\n", report, StringComparison.Ordinal);
        // Only the prefix is matched, because which worker picks up the failing action is not
        // fixed.
        Assert.Contains("thread: Config worker ", report, StringComparison.Ordinal);
        Assert.Contains($"message: System.InvalidOperationException: {Crash}\n", report, StringComparison.Ordinal);
        Assert.Contains("at Game.Tests.Ads.CrashReportingTests.Thrower.Fail()", report, StringComparison.Ordinal);
    }

    [Fact]
    public void A_crash_folder_that_cannot_be_written_is_one_warning_and_the_game_plays_on()
    {
        var rig = Open();

        // A file where the folder should be: no report can be written, whoever runs the test.
        File.WriteAllText(CrashFolder, "in the way");
        var thrower = rig.World.CreateObject("thrower").AddComponent<Thrower>();
        thrower.ThrowEveryFrame = true;
        rig.Run(0.5f);
        Assert.Empty(Reports());
        // A second failure from a different source gives the reporter another reason to write, so
        // the single warning below covers two failures and not just a repeated one.
        Scheduler.sInstance.AddOnceTimer("failing", 0.1f, _ => Thrower.Fail());
        rig.Run(0.5f);
        Assert.Empty(Reports());

        Assert.Single(rig.Boot.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Crash reports cannot be written", StringComparison.Ordinal));
        // Stops the hook before the health check, so the frames counted there run without
        // exceptions.
        thrower.ThrowEveryFrame = false;
        AssertTicksOn(rig);
    }

    /// <summary>
    /// Counts calls and leaves the timing to the test: the task from CheckAndFixDependenciesAsync
    /// completes only when the test sets a result on Check.
    /// </summary>
    private sealed class ScriptedCrashSdk : ICrashReportingSdk
    {
        /// <summary>
        /// Raised with Interlocked and read with Volatile, because the start may run on the worker
        /// that completes the check while the test reads the count from another thread.
        /// </summary>
        private int _starts;

        public TaskCompletionSource<CrashDependencyStatus> Check { get; } = new();

        public int Checks { get; private set; }

        public int Starts => Volatile.Read(ref _starts);

        public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync()
        {
            Checks++;
            return Check.Task;
        }

        public void StartDefaultInstance() => Interlocked.Increment(ref _starts);
    }

    private sealed class Thrower : Component
    {
        public bool ThrowEveryFrame { get; set; }

        /// <summary>
        /// The one throwing point shared by hook, routine, timer and loader, so the tests can look
        /// for the same message and stack line whatever the route.
        /// </summary>
        public static void Fail() => throw new InvalidOperationException(Crash);

        public static System.Collections.IEnumerator FailingRoutine()
        {
            // Yields once so that the exception comes when the routine is resumed, not on its
            // first step.
            yield return null;
            Fail();
        }

        protected internal override void OnFrame()
        {
            if (ThrowEveryFrame)
            {
                Fail();
            }
        }
    }

    private sealed class FrameCounter : Component
    {
        public int Frames { get; private set; }

        protected internal override void OnFrame() => Frames++;
    }

    private sealed class FailingLoader : ConfigLoaderBase
    {
        /// <summary>
        /// Only queues the throwing action. Loading itself succeeds, and the exception comes when
        /// the queued action is run during unpacking.
        /// </summary>
        public override void OnLoad() => actionList.Add(Thrower.Fail);

        public override void OnUnload()
        {
        }
    }
}
