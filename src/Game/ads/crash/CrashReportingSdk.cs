namespace CatKennel.Ads.Crash;

/// <summary>The one crash-reporting layer of the process, made on first use: on the desktop <see cref="DesktopCrashReporter"/>.</summary>
public static class CrashReportingSdk
{
    private static readonly Lock Gate = new();
    private static ICrashReportingSdk? _instance;

    /// <summary>Makes the layer on first use; tests put a scripted one in its place before the game starts.</summary>
    internal static Func<ICrashReportingSdk> Factory { get; set; } = DefaultSdk;

    /// <summary>The layer, made on first use.</summary>
    public static ICrashReportingSdk Instance
    {
        get
        {
            lock (Gate)
            {
                return _instance ??= Factory();
            }
        }
    }

    /// <summary>Stops the desktop reporter (its reports written out first) and forgets the layer.</summary>
    internal static void ResetForTests()
    {
        ICrashReportingSdk? old;
        lock (Gate)
        {
            old = _instance;
            _instance = null;
            Factory = DefaultSdk;
        }

        (old as DesktopCrashReporter)?.Stop();
    }

    private static DesktopCrashReporter DefaultSdk() => new();
}
