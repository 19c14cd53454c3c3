using System.Diagnostics;
using System.Globalization;
using Engine.Platform;

namespace Desktop;

/// <summary>
/// Logs once how long the program took from the start of its process to the first frame of the main screen shown
/// in the window, and in the same line to its very first frame: the cold-start figure that CI prints. The time is
/// taken when the frame has been handed to the window, so it includes the runtime's start, loading the content,
/// the login and the loading screen.
/// </summary>
internal sealed class ColdStart
{
    /// <summary>The start of the one line this logs.</summary>
    public const string LogPrefix = "startup: the main screen was first drawn";

    private readonly DateTime? _processStart = ProcessStart();
    private double? _firstFrame;
    private bool _logged;

    /// <summary>Called after each frame shown; <paramref name="mainScreen"/> tells whether it held the main screen.</summary>
    public void FrameDrawn(bool mainScreen)
    {
        if (_logged || _processStart is not { } start)
        {
            return;
        }

        var elapsed = (DateTime.Now - start).TotalMilliseconds;
        _firstFrame ??= elapsed;
        if (!mainScreen)
        {
            return;
        }

        _logged = true;
        Log.Info(string.Create(CultureInfo.InvariantCulture,
            $"{LogPrefix} {elapsed:0} ms after the process started (the first frame after {_firstFrame:0} ms)"));
    }

    /// <summary>Whether the line has been written (or cannot be, the start time being unknown): nothing more to watch.</summary>
    public bool Done => _logged || _processStart is null;

    private static DateTime? ProcessStart()
    {
        try
        {
            using var self = Process.GetCurrentProcess();
            return self.StartTime;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or PlatformNotSupportedException
            or System.ComponentModel.Win32Exception)
        {
            Log.Warning($"startup: the process start time cannot be read ({e.GetType().Name}); no cold-start figure is logged");
            return null;
        }
    }
}
