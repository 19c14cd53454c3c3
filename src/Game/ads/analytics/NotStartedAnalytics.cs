/*
 * Stands in for both services with one shared object that holds no state, so callers can use
 * either interface without a null check. Nothing is queued for later: an event, login or user
 * property given here has to be given again to a started service to count.
 */
namespace CatKennel.Ads.Analytics;

/// <summary>Both services before they are started: everything given is dropped, the ids are empty.</summary>
internal sealed class NotStartedAnalytics : IAnalyticsSdk, IAttributionEvents
{
    public static readonly NotStartedAnalytics Instance = new();

    private NotStartedAnalytics()
    {
    }

    public void Track(string eventName)
    {
    }

    public void Track(string eventName, IReadOnlyDictionary<string, object> properties)
    {
    }

    public void UserSet(IReadOnlyDictionary<string, object> properties)
    {
    }

    public void UserSetOnce(IReadOnlyDictionary<string, object> properties)
    {
    }

    public void UserAdd(IReadOnlyDictionary<string, object> properties)
    {
    }

    /// <summary>
    /// The provider is not kept, so it is never asked from here and must be set again on the
    /// started service.
    /// </summary>
    public void SetDynamicSuperPropertiesProvider(IDynamicSuperPropertiesProvider? provider)
    {
    }

    public void EnableAutoTrack(AutoTrackEventType events)
    {
    }

    public void Login(string accountId)
    {
    }

    public string GetDistinctId() => "";

    public string GetDeviceId() => "";

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string> values)
    {
    }

    public void SetCustomerUserId(string id)
    {
    }
}
