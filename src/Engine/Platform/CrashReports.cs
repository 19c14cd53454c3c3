namespace Engine.Platform;

/// <summary>
/// Where a failure that escaped the game's own code goes besides the log: a hook, tween, routine, load completion,
/// timer or frame step that threw on the frame thread, or a worker's job that threw. The game goes on after each;
/// the crash reporter, once started, keeps a report of it. Without a reporter nothing happens. Safe from any
/// thread; never throws.
/// </summary>
public static class CrashReports
{
    private static Action<Exception, string>? _sink;

    /// <summary>The crash reporter: it gets each failure and a few words on where it happened.</summary>
    public static Action<Exception, string>? Sink
    {
        get => Volatile.Read(ref _sink);
        set => Volatile.Write(ref _sink, value);
    }

    /// <summary>Hands <paramref name="exception"/>, which happened at <paramref name="where"/>, to the reporter.</summary>
    public static void Report(Exception exception, string where)
    {
        if (Sink is not { } sink || exception is null)
        {
            return;
        }

        try
        {
            sink(exception, where);
        }
        catch (Exception e)
        {
            // A failing reporter must not turn one failure into two; it is only logged.
            Log.Warning($"The crash reporter failed: {e.GetType().Name}: {e.Message}");
        }
    }
}
