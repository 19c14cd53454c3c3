namespace CatKennel.Ads.Analytics;

/// <summary>
/// The product-analytics service as the game reaches it. Tracked events carry their property values with their types;
/// the dynamic super properties of the registered provider are attached to every tracked event. User properties live
/// only in this service. The game does not wait for an answer and sees no failure.
/// </summary>
public interface IAnalyticsSdk
{
    /// <summary>Tracks an event without properties.</summary>
    void Track(string eventName);

    /// <summary>Tracks an event with its properties, whose values keep their types.</summary>
    void Track(string eventName, IReadOnlyDictionary<string, object> properties);

    /// <summary>Sets the user properties, overwriting what they held.</summary>
    void UserSet(IReadOnlyDictionary<string, object> properties);

    /// <summary>Sets the user properties that have no value yet; the others keep theirs.</summary>
    void UserSetOnce(IReadOnlyDictionary<string, object> properties);

    /// <summary>Adds each number to its numeric user property (a missing one counts from 0).</summary>
    void UserAdd(IReadOnlyDictionary<string, object> properties);

    /// <summary>The provider asked for the dynamic super properties at every tracked event; none stops asking.</summary>
    void SetDynamicSuperPropertiesProvider(IDynamicSuperPropertiesProvider? provider);

    /// <summary>Switches on the service's automatic events.</summary>
    void EnableAutoTrack(AutoTrackEventType events);

    /// <summary>Names the account the following events belong to.</summary>
    void Login(string accountId);

    /// <summary>The service's id of this player.</summary>
    string GetDistinctId();

    /// <summary>The service's id of this device.</summary>
    string GetDeviceId();
}
