using System.Runtime.InteropServices;
using Engine.Platform;

namespace Desktop;

internal static class Program
{
    /// <summary>The data folder's sub-folder that holds the log files.</summary>
    public const string LogFolderName = "logs";

    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options is null)
        {
            Log.Error($"CatKennel: {error}");
            return ExitCodes.Usage;
        }

        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return ExitCodes.Ok;
        }

        AppInfo.Configure(options.DataDir, Path.Combine(AppContext.BaseDirectory, "content"));

        // A layout to preview is read before any window opens, so a wrong name needs no display to be reported.
        if (options.Preview is { } preview && PreviewStartup.Prepare(PreviewStartup.ResourcePath(preview)) is { } problem)
        {
            Log.Error($"CatKennel: {problem}");
            return ExitCodes.Usage;
        }

        // Raylib crashes the process outright when there is nothing to open a window on.
        if (!DisplayCheck.HasDisplay())
        {
            Log.Error("CatKennel: no display: set DISPLAY or run under xvfb-run");
            return ExitCodes.NoDisplay;
        }

        using var fileLog = OpenFileLog();
        Log.Info($"Data folder: {AppInfo.PersistentDataPath}");

        var signals = QuitOnSignals();
        try
        {
            var host = new RaylibHost(options);
            return host.Run(textures => GameStartup.Create(options, textures));
        }
        finally
        {
            foreach (var registration in signals)
            {
                registration.Dispose();
            }

            Log.RemoveSink(fileLog);
        }
    }

    /// <summary>
    /// The data folder's log file, beside standard error. It is flushed at the end of <see cref="Main"/>, when the
    /// process is told to end, and after an unhandled exception, whose text the runtime prints on standard error and
    /// the file keeps too.
    /// </summary>
    private static FileLogSink OpenFileLog()
    {
        var sink = new FileLogSink(Path.Combine(AppInfo.PersistentDataPath, LogFolderName));
        Log.AddSink(sink);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => sink.Dispose();
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
        {
            sink.Write(LogLevel.Exception, "Unhandled exception: " + e.ExceptionObject);
            sink.Dispose();
        };
        return sink;
    }

    /// <summary>
    /// A stop asked of the process from outside (a logout, <c>kill</c>, Ctrl+C in a terminal) ends the frame loop the
    /// way closing the window does, so the game saves on the way out. A second one while it stops is not held back.
    /// </summary>
    private static PosixSignalRegistration[] QuitOnSignals() =>
        [.. ((PosixSignal[])[PosixSignal.SIGTERM, PosixSignal.SIGINT, PosixSignal.SIGHUP]).Select(signal =>
            PosixSignalRegistration.Create(signal, context =>
            {
                if (!AppQuit.Requested)
                {
                    context.Cancel = true;
                    AppQuit.Request();
                }
            }))];
}
