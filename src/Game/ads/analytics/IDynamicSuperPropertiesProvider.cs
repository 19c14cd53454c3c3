namespace CatKennel.Ads.Analytics;

/// <summary>Gives the analytics service the properties that go with every tracked event, asked anew at each event.</summary>
public interface IDynamicSuperPropertiesProvider
{
    /// <summary>A new map of the properties as they stand now.</summary>
    Dictionary<string, object> GetDynamicSuperProperties();
}
