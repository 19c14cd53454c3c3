using System.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Engine.Scene;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window and its frame loop: read the pointer → tick → collect the draw list → draw it into the window
/// letterboxed → sleep until the next frame is due (see <see cref="FramePacer"/> for the rates). Only call
/// <see cref="Run"/> when a display is known to be there: raylib cannot report a missing one, it crashes.
///
/// Nothing that goes wrong in a frame ends the loop: the failure is logged (the same one once every
/// <see cref="FaultGate.DefaultQuietMilliseconds"/> ms, however often it comes back) and the next frame is tried.
/// When the loop ends, by closing the window, a quit request or anything else, the game's normal shutdown runs
/// and saves.
/// </summary>
internal sealed class RaylibHost
{
    public const string WindowTitle = "猫咪小窝 CatKennel";

    /// <summary>
    /// The longest step the game is given, so a stall (a drag of the window, a breakpoint) is not one huge leap.
    /// Above the interval of the slowest rate, so the game's time keeps up with the clock at every rate.
    /// </summary>
    public const float MaxDeltaTime = 0.25f;

    /// <summary>The step used while rendering for a screenshot, so the picture does not depend on the machine's speed.</summary>
    public const float ScreenshotDeltaTime = 1f / 60f;

    /// <summary>A screenshot run whose frames keep failing gives up this many frames after the one it wanted.</summary>
    public const int ScreenshotGraceFrames = 600;

    // A wait shorter than this is not slept (a sleep of less than a millisecond would return at once and spin).
    private const double ShortestSleepSeconds = 0.001;

    // While waiting longer than a frame at 60 per second, the window's events are read this often, so a touch
    // wakes the loop at once instead of at the next slow frame.
    private const double PollSeconds = 0.008;

    private readonly CommandLine _options;

    public RaylibHost(CommandLine options) => _options = options;

    public int Run(Func<TextureCache, IFrameSource> makeSource)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: a software renderer would pay for it on every pixel, and the pictures are pre-shrunk.
        // Always run: raylib would otherwise stop the loop while the window is minimised, and the game's time with it;
        // the loop draws a few frames a second then instead.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.AlwaysRunWindow);
        Raylib.InitWindow(_options.Width, _options.Height, WindowTitle);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return ExitCodes.WindowFailed;
        }

        try
        {
            return RunWindow(makeSource);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private int RunWindow(Func<TextureCache, IFrameSource> makeSource)
    {
        Raylib.SetWindowMinSize(180, 320);
        // The loop paces itself by sleeping; raylib's own limiter ends each wait spinning on the clock.
        Raylib.SetTargetFPS(0);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key

        if (FontLoader.Load(Path.Combine(AppInfo.ResourcesPath, "fonts")) is not { } font)
        {
            return ExitCodes.FontFailed;
        }

        var textures = new TextureCache();
        var renderer = new RaylibRenderer(font, textures);
        try
        {
            var source = makeSource(textures);
            try
            {
                return Loop(source, renderer);
            }
            finally
            {
                // Closing the window, or the screenshot taken: the game saves and stops before the window goes.
                source.Shutdown();
            }
        }
        finally
        {
            renderer.Dispose();
            textures.Dispose();
            Raylib.UnloadFont(font);
        }
    }

    private int Loop(IFrameSource source, RaylibRenderer renderer)
    {
        var list = new DrawList();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var drawn = 0;
        var tried = 0;
        var screenshot = _options.ScreenshotPath;
        var stats = _options.FrameStats ? new FrameStats(FrameStats.Window) : null;
        var input = new RaylibInput();
        var pacer = new FramePacer();
        var faults = new FaultGate();

        while (!Raylib.WindowShouldClose() && !AppQuit.Requested)
        {
            var frameStart = clock.Elapsed;
            var stage = FrameStage.Input;
            try
            {
                var width = Raylib.GetScreenWidth();
                var height = Raylib.GetScreenHeight();
                Screen.SetSize(width, height);
                var box = Letterbox.Fit(width, height);

                input.Read(source.Input, box);

                stage = FrameStage.Tick;
                var now = clock.Elapsed;
                var dt = screenshot is null ? (float)Math.Min((now - last).TotalSeconds, MaxDeltaTime) : ScreenshotDeltaTime;
                last = now;
                source.Tick(dt);

                if (screenshot is null && Raylib.IsWindowMinimized())
                {
                    // Nobody can see it: the game goes on, nothing is drawn, and the events are read for the restore.
                    Raylib.PollInputEvents();
                }
                else if (Draw(source, renderer, list, box, ref stage, ref drawn) is { } exitCode)
                {
                    stats?.Report(Console.Out, _options.Width, _options.Height);
                    return exitCode;
                }

                stats?.Add((clock.Elapsed - frameStart).TotalMilliseconds);
            }
            catch (Exception e)
            {
                Report(faults, stage, e);
                if (stage != FrameStage.Draw)
                {
                    // The frame ended before it was shown: read the window's events anyway, so it can still be closed.
                    Raylib.PollInputEvents();
                }
            }

            tried++;
            if (screenshot is not null && tried >= _options.Frames + ScreenshotGraceFrames)
            {
                Log.Error($"The screenshot was not taken: only {drawn} of {tried} frames could be drawn.");
                return ExitCodes.ScreenshotFailed;
            }

            var end = clock.Elapsed.TotalSeconds;
            if (input.Sample())
            {
                pacer.NoteInput(end);
            }

            if (stats is not null)
            {
                continue; // frame-time figures measure the work of a frame: no waiting
            }

            // A screenshot run keeps the steady 60 frames a second it steps its time by.
            var rate = screenshot is not null
                ? FramePacer.ActiveRate
                : pacer.Rate(end, source.IsAnimating, Raylib.IsWindowMinimized(), Raylib.IsWindowFocused());
            WaitUntil(clock, pacer.Schedule(end, rate), poll: screenshot is null && rate < FramePacer.ActiveRate, input, pacer);
        }

        return ExitCodes.Ok;
    }

    /// <summary>Collects and draws one frame; after the last frame of a screenshot run, saves it and gives the exit code.</summary>
    private int? Draw(IFrameSource source, RaylibRenderer renderer, DrawList list, Letterbox box, ref FrameStage stage, ref int drawn)
    {
        stage = FrameStage.Collect;
        list.Clear();
        source.Collect(list);

        stage = FrameStage.Draw;
        Raylib.BeginDrawing();
        try
        {
            renderer.Render(list, box);
            drawn++;
            if (_options.ScreenshotPath is { } screenshot && drawn >= _options.Frames)
            {
                // Read the back buffer before it is swapped away.
                return Screenshot.Save(screenshot) ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
            }

            return null;
        }
        finally
        {
            Raylib.EndDrawing();
        }
    }

    /// <summary>Sleeps until <paramref name="due"/>; with <paramref name="poll"/>, reads the window's events meanwhile and wakes on a touch.</summary>
    private static void WaitUntil(Stopwatch clock, double due, bool poll, RaylibInput input, FramePacer pacer)
    {
        while (true)
        {
            var left = due - clock.Elapsed.TotalSeconds;
            if (left < ShortestSleepSeconds)
            {
                return;
            }

            Thread.Sleep(TimeSpan.FromSeconds(poll ? Math.Min(left, PollSeconds) : left));
            if (!poll)
            {
                continue;
            }

            Raylib.PollInputEvents();
            if (input.Sample() || Raylib.WindowShouldClose() || AppQuit.Requested)
            {
                var now = clock.Elapsed.TotalSeconds;
                pacer.NoteInput(now);
                pacer.StartEarly(now);
                return;
            }
        }
    }

    /// <summary>Logs a failed frame; the same failure at the same stage is logged once in a while, with how often it came back.</summary>
    private static void Report(FaultGate faults, FrameStage stage, Exception e)
    {
        if (!faults.ShouldLog($"{stage} {FaultGate.KindOf(e)}", Clock.TickCountMs, out var suppressed))
        {
            return;
        }

        var again = suppressed > 0 ? $" (it failed {suppressed} more times since it was last logged)" : "";
        Log.Error($"A frame failed at its {stage.ToString().ToLowerInvariant()} step and was skipped{again}; the game goes on:");
        Log.Exception(e);
        CrashReports.Report(e, $"the frame's {stage.ToString().ToLowerInvariant()} step");
    }

    private enum FrameStage
    {
        Input,
        Tick,
        Collect,
        Draw,
    }
}
