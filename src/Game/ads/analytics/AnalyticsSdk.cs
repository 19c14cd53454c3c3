using Engine.Platform;

namespace CatKennel.Ads.Analytics;

/// <summary>
/// Where the game reaches the analytics service and the attribution service's event side. Until the analytics
/// template starts the layer, both drop what they are given (as an SDK that was never set up does). The desktop layer
/// records into the data folder (<see cref="AnalyticsFileWriter"/>); nothing goes over the network. An attribution
/// layer of its own may take the attribution side over with <see cref="UseAttribution"/>.
/// </summary>
public static class AnalyticsSdk
{
    private static AnalyticsRecorder? _recorder;

    /// <summary>The analytics service.</summary>
    public static IAnalyticsSdk Analytics { get; private set; } = NotStartedAnalytics.Instance;

    /// <summary>The attribution service's events and customer user id.</summary>
    public static IAttributionEvents Attribution { get; private set; } = NotStartedAnalytics.Instance;

    /// <summary>Whether the analytics service has been started.</summary>
    public static bool IsStarted => Analytics is not NotStartedAnalytics;

    /// <summary>The desktop recording in use, once started.</summary>
    public static AnalyticsRecorder? Recorder => _recorder;

    /// <summary>
    /// Starts the desktop layer in the data folder: the recording files, the user properties kept there, and the
    /// attribution side unless another layer has taken it. A second start changes nothing.
    /// </summary>
    public static void Start(bool logEvents) => StartIn(AppInfo.PersistentDataPath, AppInfo.DeviceId, logEvents, manual: false);

    /// <summary>Starts the desktop layer in <paramref name="folder"/>; a manual writer writes only when flushed (tests).</summary>
    internal static void StartIn(string folder, string deviceId, bool logEvents, bool manual)
    {
        if (IsStarted)
        {
            Log.Info("Analytics: already started");
            return;
        }

        var writer = new AnalyticsFileWriter(folder, manual);
        var recorder = new AnalyticsRecorder(writer, deviceId);
        var userProperties = AnalyticsRecorder.LoadUserProperties(writer.UserPath);
        _recorder = recorder;
        Analytics = new DesktopAnalyticsSdk(recorder, deviceId, userProperties, logEvents);
        if (Attribution is NotStartedAnalytics)
        {
            Attribution = new DesktopAttributionEvents(recorder);
        }

        Log.Info("Analytics: recording to '" + writer.EventsPath + "'");
    }

    /// <summary>Hands the attribution side to another layer.</summary>
    public static void UseAttribution(IAttributionEvents attribution) =>
        Attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));

    /// <summary>Puts both services in place (tests and tools).</summary>
    internal static void Use(IAnalyticsSdk analytics, IAttributionEvents attribution)
    {
        Analytics = analytics ?? throw new ArgumentNullException(nameof(analytics));
        Attribution = attribution ?? throw new ArgumentNullException(nameof(attribution));
    }

    /// <summary>
    /// Writes what is recorded and waiting (the shutdown calls it, as it writes the saved state); false when the
    /// writer did not finish within <see cref="AnalyticsFileWriter.ShutdownWait"/>.
    /// </summary>
    public static bool Flush() => _recorder?.Flush(AnalyticsFileWriter.ShutdownWait) ?? true;

    /// <summary>Writes out and closes the recording, then drops back to the not-started services.</summary>
    internal static void ResetForTests()
    {
        _recorder?.Dispose();
        _recorder = null;
        Analytics = NotStartedAnalytics.Instance;
        Attribution = NotStartedAnalytics.Instance;
    }
}
