namespace CatKennel.Ads.Analytics;

/// <summary>
/// The attribution service's events on the desktop, where that service is not reached: each event is recorded as a
/// line of the local analytics file, its values as the texts the service would receive. The customer user id is
/// only held (it is the device id, which the files never show).
/// </summary>
public sealed class DesktopAttributionEvents : IAttributionEvents
{
    private readonly AnalyticsRecorder _recorder;

    public DesktopAttributionEvents(AnalyticsRecorder recorder)
    {
        _recorder = recorder ?? throw new ArgumentNullException(nameof(recorder));
    }

    /// <summary>The customer user id last set.</summary>
    public string? CustomerUserId { get; private set; }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values) => _recorder.RecordAttribution(eventName, values);

    public void SetCustomerUserId(string id) => CustomerUserId = id;
}
