namespace CatKennel.Ads.Analytics;

/// <summary>
/// What the analytics hub asks of the install-attribution service: tracked events, whose values all travel as texts,
/// and the customer user id that ties the install to the game's own id.
/// </summary>
public interface IAttributionEvents
{
    /// <summary>Sends an event with its values as texts (an empty map for an event without properties).</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string> values);

    /// <summary>Sets the customer user id of the install.</summary>
    void SetCustomerUserId(string id);
}
