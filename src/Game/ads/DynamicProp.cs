using CatKennel.Ads.Analytics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Ads;

/// <summary>
/// The dynamic super properties that go with every event of the analytics service: who plays, on what, and where
/// the player stands, read anew at each event. Registered with the analytics service when the main screen is made.
/// </summary>
public sealed class DynamicProp : IDynamicSuperPropertiesProvider
{
    /// <summary>The number of properties, as the map holds them.</summary>
    public const int Count = 19;

    /// <summary>The 19 properties, in their order: a new map on each call.</summary>
    public Dictionary<string, object> GetDynamicSuperProperties()
    {
        var properties = new Dictionary<string, object>(Count, StringComparer.Ordinal);
        FillDynamicSuperProperties(properties);
        return properties;
    }

    /// <summary>
    /// The 19 properties written into <paramref name="properties"/> in their order: a value that has not changed since
    /// the map last got it keeps its entry, so an event tracked while nothing changed boxes nothing.
    /// </summary>
    public void FillDynamicSuperProperties(Dictionary<string, object> properties)
    {
        ArgumentNullException.ThrowIfNull(properties);
        var sdk = AnalyticsSdk.Analytics;
        var state = GameState.Instance;
        var cash = Singleton<GameCashState>.Instance;
        properties["distinct_id"] = sdk.GetDistinctId();
        properties["device_id"] = sdk.GetDeviceId();
        Put(properties, "account_id", cash.UserId);
        properties["app_version"] = GameVersion.VersionName;
        properties["os_version"] = AppInfo.OperatingSystemText;
        Put(properties, "regtime", state.RegTime);
        Put(properties, "rv_number", state.RvShowTimes);
        Put(properties, "latest_logintime", state.LastLoginDate);
        Put(properties, "current_cat_level", state.MaxCatLevel);
        Put(properties, "current_user_level", state.Level);
        Put(properties, "total_logindays", state.LoginDays);
        Put(properties, "total_logintimes", state.LoginTimes);
        properties["media_source"] = state.MediaSource;
        properties["channel"] = GameCfg.CONFIG_CHANNEL_NAME;

        // The reports know the game by the platform it ships for, on the desktop too.
        properties["os"] = "Android";
        Put(properties, "dollar_number", cash.Money);
        Put(properties, "current_catpad_level", state.HouseNum);
        Put(properties, "paypal_number", cash.Money);
        Put(properties, "daily_rv_number", state.DailyRvShowNum);
    }

    // A value is boxed only when the map does not already hold it.
    private static void Put<T>(Dictionary<string, object> properties, string key, T value)
        where T : struct, IEquatable<T>
    {
        if (properties.TryGetValue(key, out var held) && held is T same && same.Equals(value))
        {
            return;
        }

        properties[key] = value;
    }
}
