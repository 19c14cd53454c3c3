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
        var sdk = AnalyticsSdk.Analytics;
        var state = GameState.Instance;
        var cash = Singleton<GameCashState>.Instance;
        return new Dictionary<string, object>(Count, StringComparer.Ordinal)
        {
            ["distinct_id"] = sdk.GetDistinctId(),
            ["device_id"] = sdk.GetDeviceId(),
            ["account_id"] = cash.UserId,
            ["app_version"] = GameVersion.VersionName,
            ["os_version"] = AppInfo.OperatingSystemText,
            ["regtime"] = state.RegTime,
            ["rv_number"] = state.RvShowTimes,
            ["latest_logintime"] = state.LastLoginDate,
            ["current_cat_level"] = state.MaxCatLevel,
            ["current_user_level"] = state.Level,
            ["total_logindays"] = state.LoginDays,
            ["total_logintimes"] = state.LoginTimes,
            ["media_source"] = state.MediaSource,
            ["channel"] = GameCfg.CONFIG_CHANNEL_NAME,
            // The reports know the game by the platform it ships for, on the desktop too.
            ["os"] = "Android",
            ["dollar_number"] = cash.Money,
            ["current_catpad_level"] = state.HouseNum,
            ["paypal_number"] = cash.Money,
            ["daily_rv_number"] = state.DailyRvShowNum,
        };
    }
}
