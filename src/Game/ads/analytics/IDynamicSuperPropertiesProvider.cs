namespace CatKennel.Ads.Analytics;

/// <summary>Gives the analytics service the properties that go with every tracked event, asked anew at each event.</summary>
public interface IDynamicSuperPropertiesProvider
{
    /// <summary>A new map of the properties as they stand now.</summary>
    Dictionary<string, object> GetDynamicSuperProperties();

    /// <summary>
    /// Writes the properties as they stand now into <paramref name="properties"/>, a map the service keeps from one
    /// event to the next that holds nothing or this provider's properties of the previous event. By default its
    /// entries are replaced by those of a new map; a provider may update them in place instead, so an event whose
    /// properties did not change makes no new map.
    /// </summary>
    void FillDynamicSuperProperties(Dictionary<string, object> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        properties.Clear();
        foreach (var (key, value) in GetDynamicSuperProperties())
        {
            properties[key] = value;
        }
    }
}
