using System.Diagnostics;
using Engine.Platform;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// The window and its frame loop: read the pointer → tick → collect the draw list → draw the canvas
/// → show it letterboxed. Only call <see cref="Run"/> when a display is known to be there: raylib
/// cannot report a missing one, it crashes.
/// </summary>
internal sealed class RaylibHost
{
    public const string WindowTitle = "猫咪小窝 CatKennel";

    /// <summary>The longest step the game is given, so a stall (a drag of the window, a breakpoint) is not one huge leap.</summary>
    public const float MaxDeltaTime = 0.1f;

    /// <summary>The step used while rendering for a screenshot, so the picture does not depend on the machine's speed.</summary>
    public const float ScreenshotDeltaTime = 1f / 60f;

    private readonly CommandLine _options;

    public RaylibHost(CommandLine options) => _options = options;

    public int Run(Func<TextureCache, IFrameSource> makeSource)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: the window only shows the finished canvas texture, so it would cost a lot and change nothing.
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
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
        // Frame-time figures measure the work of a frame, not the wait for the next display refresh.
        Raylib.SetTargetFPS(_options.FrameStats ? 0 : 60);
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key, not a quit key

        if (FontLoader.Load(Path.Combine(AppInfo.ResourcesPath, "fonts")) is not { } font)
        {
            return ExitCodes.FontFailed;
        }

        var textures = new TextureCache();
        var renderer = new RaylibRenderer(font, textures);
        try
        {
            if (!renderer.IsValid)
            {
                Log.Error("The canvas render texture could not be created.");
                return ExitCodes.WindowFailed;
            }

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
        var frames = 0;
        var screenshot = _options.ScreenshotPath;
        var stats = _options.FrameStats ? new FrameStats(FrameStats.Window) : null;

        while (!Raylib.WindowShouldClose() && !AppQuit.Requested)
        {
            var frameStart = clock.Elapsed;
            var width = Raylib.GetScreenWidth();
            var height = Raylib.GetScreenHeight();
            Screen.SetSize(width, height);
            var box = Letterbox.Fit(width, height);

            RaylibInput.Read(source.Input, box);

            var now = clock.Elapsed;
            var dt = screenshot is null ? (float)Math.Min((now - last).TotalSeconds, MaxDeltaTime) : ScreenshotDeltaTime;
            last = now;
            source.Tick(dt);

            list.Clear();
            source.Collect(list);

            renderer.RenderCanvas(list, box);
            Raylib.BeginDrawing();
            renderer.Present(box);
            frames++;

            if (screenshot is not null && frames >= _options.Frames)
            {
                // Read the back buffer before it is swapped away.
                var saved = Screenshot.Save(screenshot);
                Raylib.EndDrawing();
                stats?.Report(Console.Out, _options.Width, _options.Height);
                return saved ? ExitCodes.Ok : ExitCodes.ScreenshotFailed;
            }

            Raylib.EndDrawing();
            stats?.Add((clock.Elapsed - frameStart).TotalMilliseconds);
        }

        return ExitCodes.Ok;
    }
}
