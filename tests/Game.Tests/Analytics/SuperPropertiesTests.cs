/*
 * Checks the map that `DynamicProp` builds from the game state, the wallet and the analytics
 * service's ids. The rig supplies a started game with a fixed clock and the recording service; a
 * test changes the state and asks for the map. Values are rendered by `RecordingAnalytics.Show`,
 * so a change of type fails as surely as a change of value.
 */
using CatKennel.Ads;
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Analytics;

/// <summary>The dynamic super properties: 19 of them, in their order, read from the state of the moment.</summary>
public sealed class SuperPropertiesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each starts with its own rig.
    /// </summary>
    private readonly AnalyticsRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void The_super_properties_show_the_player_as_the_state_stands()
    {
        GameCfg.Initialize();
        var state = AnalyticsRig.State;
        // The numbers differ from one another, so two properties read from swapped sources would
        // show up.
        state.Level = 5;
        state.MaxCatLevel = 12;
        state.HouseNum = 4;
        state.RvShowTimes = 9;
        state.DailyRvShowNum = 2;
        state.LoginDays = 3;
        state.LoginTimes = 8;
        state.RegTime = new DateTime(2026, 3, 20, 10, 0, 0, DateTimeKind.Local);
        state.LastLoginDate = AnalyticsRig.Start;
        state.MediaSource = "desktop";
        var wallet = Singleton<GameCashState>.Instance;
        wallet.UserId = 4242;
        wallet.Money = 12.5f;

        var properties = new DynamicProp().GetDynamicSuperProperties();

        // Order counts here. Some names differ from their source: `current_cat_level` is
        // `MaxCatLevel`, `current_catpad_level` is `HouseNum`, and `dollar_number` and
        // `paypal_number` both come from `Money`.
        Assert.Equal(
            [
                "distinct_id=\"" + RecordingAnalytics.DistinctId + "\"",
                "device_id=\"" + RecordingAnalytics.DeviceId + "\"",
                "account_id=4242",
                "app_version=\"2.0.0\"",
                "os_version=\"" + AppInfo.OperatingSystemText + "\"",
                "regtime=@2026-03-20 10:00:00",
                "rv_number=9",
                "latest_logintime=@2026-04-02 09:30:00",
                "current_cat_level=12",
                "current_user_level=5",
                "total_logindays=3",
                "total_logintimes=8",
                "media_source=\"desktop\"",
                "channel=\"None\"",
                "os=\"Android\"",
                "dollar_number=12.5f",
                "current_catpad_level=4",
                "paypal_number=12.5f",
                "daily_rv_number=2",
            ],
            properties.Select(p => p.Key + "=" + RecordingAnalytics.Show(p.Value)));
    }

    [Fact]
    public void Each_call_gives_a_new_map_with_the_values_of_its_moment()
    {
        var provider = new DynamicProp();
        var before = provider.GetDynamicSuperProperties();
        // Changed between two calls on one provider: the first map must keep level 1, so it is a
        // snapshot and not a view of the state.
        AnalyticsRig.State.Level = 9;

        var after = provider.GetDynamicSuperProperties();

        Assert.NotSame(before, after);
        Assert.Equal(1, before["current_user_level"]);
        Assert.Equal(9, after["current_user_level"]);
    }
}
