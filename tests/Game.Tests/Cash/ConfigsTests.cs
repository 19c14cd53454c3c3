/*
 * Checks how GameCashConfigs takes server records: which JSON values it accepts, what it keeps or
 * overwrites otherwise, and what it logs. The tests hand a JSON text to one of the Set methods,
 * then read the result from the shared instance and the warnings or errors from a capturing log
 * sink. Configs and log are process-wide, so the constructor resets the boot statics and adds the
 * sink, and Dispose undoes both. Two outcomes recur: a refused record returns false, while an
 * accepted record with an unusable value returns true and deals with that value alone.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Game.Tests.Boot;

namespace Game.Tests.Cash;

public sealed class ConfigsTests : IDisposable
{
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// xUnit builds a new instance for each test case, theory rows included, so values set by one
    /// row can't reach the next.
    /// </summary>
    public ConfigsTests()
    {
        BootStatics.ResetAll();
        Log.AddSink(_log);
    }

    /// <summary>
    /// Asks for the instance at each use, so no test holds on to one from before a reset.
    /// </summary>
    private static GameCashConfigs Configs => GameCashConfigs.Instance;

    /// <summary>
    /// Runs after failed tests too; without it the sink would stay in the shared log and changed
    /// settings would leak into other test classes.
    /// </summary>
    public void Dispose()
    {
        Log.RemoveSink(_log);
        BootStatics.ResetAll();
    }

    [Fact]
    public void A_fresh_run_starts_from_the_built_in_values()
    {
        var c = Configs;
        Assert.Equal((3, 6, 1, 6f), (c.AdInterShowEveryCloseNumber, c.AdrvShowMergeNumber, c.MergeRedCashShowGrade, c.SpawnCatCoolTime));
        Assert.Equal((2, 5, 2, 2), (c.get_paypal_mbanner_show, c.cat_upgrade_mbanner_show, c.tixian_enter_mbanner_show, c.tixian_exit_mbanner_show));
        Assert.True(c.openNativeShow && c.getNativeShow);
        Assert.Equal([60, 30, 60, 50, 60, 60, 60, 60],
            [c.TixianAdSignTimes100, c.TixianAdDayTimes_100, c.TixianAdTimes200, c.TixianEveryDayTimes_200, c.TixianAdTimes300, c.TixianEveryDayTimes_300, c.TixianAdTimes500, c.TixianEveryDayTimes_500]);
        // The flags are joined with "or", so a single one that starts as true fails the assertion.
        Assert.False(c.NewUserExclusiveControl || c.LatestVersion || c.ForceVersion);
        Assert.Null(c.UpgradeTitle);
        Assert.Empty(c.GetChannels());
    }

    /// <summary>
    /// The values differ from level to level (60 to 63 days, 30 and 51 to 53 a day), so a lookup
    /// that returns a neighbour's quota fails. A level without a quota, such as 150 or 0, gives
    /// int.MaxValue days and 0 a day, not an exception.
    /// </summary>
    [Theory]
    [InlineData(100, 60, 30)]
    [InlineData(200, 61, 51)]
    [InlineData(300, 62, 52)]
    [InlineData(500, 63, 53)]
    [InlineData(150, int.MaxValue, 0)]
    [InlineData(0, int.MaxValue, 0)]
    public void Quotas_are_looked_up_by_level(int level, int days, int perDay)
    {
        Assert.True(Configs.SetRedCashSign("""
            {"data":{"tixian_ad_time_100":60,"tixian_everyday_times_100":30,"tixian_ad_time_200":61,"tixian_everyday_times_200":51,
            "tixian_ad_time_300":62,"tixian_everyday_times_300":52,"tixian_ad_time_500":63,"tixian_everyday_times_500":53}}
            """));

        Assert.Equal(days, Configs.GetTixianAdTimes(level));
        Assert.Equal(perDay, Configs.GetTixianAdDayTimes(level));
    }

    /// <summary>
    /// Only the digits 4 pass. 4.5 has a fraction, 4e0 equals 4 but is written with an exponent,
    /// "4" is a string, and 4294967296 is 2^32, too large for an int. The refused rows still return
    /// true and keep the built-in 6.
    /// </summary>
    [Theory]
    [InlineData("""{"spawn_cat_cool_time":4}""", 4f)]
    [InlineData("""{"spawn_cat_cool_time":4.5}""", 6f)]
    [InlineData("""{"spawn_cat_cool_time":4e0}""", 6f)]
    [InlineData("""{"spawn_cat_cool_time":"4"}""", 6f)]
    [InlineData("""{"spawn_cat_cool_time":4294967296}""", 6f)]
    public void The_spawn_cool_down_takes_only_a_plain_integer(string json, float expected)
    {
        Assert.True(Configs.SetAdShow(json));

        Assert.Equal(expected, Configs.SpawnCatCoolTime);
        // An expected 6 doubles as the sign of a refused value, so a new accepted row must not use
        // 6 or this check turns round.
        Assert.Equal(expected == 6f, _log.Contains("spawn_cat_cool_time not in json data"));
    }

    [Fact]
    public void An_adshow_value_changes_only_its_own_setting()
    {
        Assert.True(Configs.SetAdShow("""{"cat_upgrade_mbanner_show":3}"""));

        Assert.Equal(3, Configs.cat_upgrade_mbanner_show);
        // These three start at 2, so a setter that wrote 3 to the wrong banner setting would show
        // up here.
        Assert.Equal((2, 2, 2), (Configs.get_paypal_mbanner_show, Configs.tixian_enter_mbanner_show, Configs.tixian_exit_mbanner_show));
    }

    /// <summary>
    /// The flag starts as true, so the "false" row proves a write, while 0 and the string "false"
    /// leave it true and add a warning.
    /// </summary>
    [Theory]
    [InlineData("false", false, false)]
    [InlineData("true", true, false)]
    [InlineData("0", true, true)]
    [InlineData("\"false\"", true, true)]
    public void The_native_flags_take_only_a_json_boolean(string value, bool expected, bool warned)
    {
        Assert.True(Configs.SetAdShow("{\"open_paypal_native_show\":" + value + "}"));

        Assert.Equal(expected, Configs.openNativeShow);
        Assert.Equal(warned, _log.Contains("open_paypal_native_show not in json data"));
    }

    [Fact]
    public void An_empty_adshow_record_is_accepted_with_nine_warnings_and_the_merge_count_line()
    {
        Assert.True(Configs.SetAdShow("{}"));

        // Nine is the number of settings an adshow record carries, one warning for each missing
        // key; a new setting raises this count.
        Assert.Equal(9, _log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.EndsWith(" not in json data", StringComparison.Ordinal)));
        // The line is logged even when the record has no merge count; 6 is then the built-in
        // AdrvShowMergeNumber.
        Assert.Contains(_log.Lines, l => l.Message == "服务器返回的自动合成次数:6");
        Assert.Contains(_log.Lines, l => l.Message == "ad show config:{}");
        Assert.Equal(6f, Configs.SpawnCatCoolTime);
    }

    [Fact]
    public void A_full_adshow_record_sets_every_value()
    {
        Assert.True(Configs.SetAdShow("""
            {"adintershow_everyclose_number":1,"adrvshow_merge_number":9,"spawn_cat_cool_time":3,"get_paypal_mbanner_show":4,
             "cat_upgrade_mbanner_show":7,"tixian_enter_mbanner_show":8,"tixian_exit_mbanner_show":0,
             "open_paypal_native_show":false,"get_paypal_native_show":false,"unknown":1}
            """));

        var c = Configs;
        // The 0 for tixian_exit_mbanner_show must arrive as 0: zero is a value here, not a missing
        // key.
        Assert.Equal((1, 9, 3f, 4, 7, 8, 0), (c.AdInterShowEveryCloseNumber, c.AdrvShowMergeNumber, c.SpawnCatCoolTime, c.get_paypal_mbanner_show, c.cat_upgrade_mbanner_show, c.tixian_enter_mbanner_show, c.tixian_exit_mbanner_show));
        Assert.False(c.openNativeShow || c.getNativeShow);
        // The record also holds the key "unknown", so this shows that extra keys pass without a
        // warning.
        Assert.Equal(0, _log.Count(LogLevel.Warning));
        Assert.Contains(_log.Lines, l => l.Message == "服务器返回的自动合成次数:9");
    }

    [Theory]
    [InlineData(null, "ad show config error, data:null")]
    [InlineData("", "ad show config error, data:")]
    [InlineData("[1,2]", "ad show config error, data:[1,2]")]
    [InlineData("\"text\"", "ad show config error, data:\"text\"")]
    [InlineData("{not json", "ad show config error, data:{not json")]
    public void An_adshow_text_that_is_no_object_is_refused_with_one_error(string? json, string error)
    {
        Assert.False(Configs.SetAdShow(json));

        // Compares the whole list of errors, so a second error fails too. A null text is written
        // as "null", an empty one as nothing after "data:".
        Assert.Equal([error], _log.Lines.Where(l => l.Level == LogLevel.Error).Select(l => l.Message));
    }

    /// <summary>
    /// The message tells where reading stopped: a root that is no object is quoted whole, while an
    /// object whose "data" is missing, null or an array gets the "data not in json data" text.
    /// </summary>
    [Theory]
    [InlineData("""{"data":null}""", "red cash config error, data not in json data")]
    [InlineData("""{"data":[1]}""", "red cash config error, data not in json data")]
    [InlineData("""{"other":{}}""", "red cash config error, data not in json data")]
    [InlineData("""[]""", "red cash config error, data:[]")]
    public void A_quota_record_without_a_data_object_is_refused(string json, string error)
    {
        Assert.False(Configs.SetRedCashSign(json));

        Assert.Contains(_log.Lines, l => l.Level == LogLevel.Error && l.Message == error);
        // 30 is the built-in value, so a refused record has left the quota alone.
        Assert.Equal(30, Configs.TixianAdDayTimes_100);
    }

    [Fact]
    public void A_quota_record_takes_its_integers_and_warns_about_the_rest()
    {
        Assert.True(Configs.SetRedCashSign("""{"data":{"tixian_everyday_times_100":5,"tixian_ad_time_100":"7","tixian_ad_time_500":2.0}}"""));

        Assert.Equal(5, Configs.TixianAdDayTimes_100);
        Assert.Equal(60, Configs.TixianAdSignTimes100);
        Assert.Equal(60, Configs.TixianAdTimes500);
        // Of eight quota keys only one is usable. The string "7" and the fraction form 2.0 make
        // two warnings, the five absent keys make the other five.
        Assert.Equal(7, _log.Count(LogLevel.Warning));
        Assert.True(_log.Contains("tixian_ad_time_100 not in json data"));
    }

    /// <summary>
    /// Unlike the native flags, an unusable value here is not skipped but turns the switch off. The
    /// text form counts only in lower case, so "True" gives false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("\"true\"", true)]
    [InlineData("\"yes\"", false)]
    [InlineData("1", false)]
    [InlineData("\"True\"", false)]
    public void The_newcomer_switch_is_on_only_for_true(string value, bool expected)
    {
        // Starts from the opposite value, so the test passes only if the setter really writes, for
        // true and false alike.
        Configs.NewUserExclusiveControl = !expected;

        Assert.True(Configs.SetNewUserExclusive("{\"newuserexclusive_control\":" + value + "}"));

        Assert.Equal(expected, Configs.NewUserExclusiveControl);
    }

    [Fact]
    public void A_newcomer_record_without_the_switch_keeps_it_and_a_non_object_is_refused_silently()
    {
        Configs.NewUserExclusiveControl = true;

        Assert.True(Configs.SetNewUserExclusive("{}"));
        Assert.False(Configs.SetNewUserExclusive("[true]"));

        // Still true after both calls: neither the record without the key nor the refused array
        // touched the switch.
        Assert.True(Configs.NewUserExclusiveControl);
        Assert.Equal(0, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void A_version_record_replaces_the_whole_channel_map_in_its_order()
    {
        Assert.True(Configs.SetVersionUpgrade("""{"data":{"channel":{"old":"x"}}}"""));

        Assert.True(Configs.SetVersionUpgrade("""
            {"data":{"latest_version":"true","force_version":1,"title":"新版本","des":"快更新","channel":{"huawei":"https://h","oppo":"https://o"}}}
            """));

        // The flags follow the newcomer switch's rule: the string "true" is on, the number 1 is
        // off.
        Assert.True(Configs.LatestVersion);
        Assert.False(Configs.ForceVersion);
        Assert.Equal(("新版本", "快更新"), (Configs.UpgradeTitle, Configs.UpgradeDes));
        Assert.Equal(["huawei", "oppo"], Configs.GetChannels().Keys);
        Assert.Equal("https://o", Configs.GetChannel("oppo"));
        // "old" came with the first record, so null here proves the map was replaced, not merged.
        Assert.Null(Configs.GetChannel("old"));
    }

    /// <summary>
    /// One channel is stored first, and the count of 1 in each row means it survived. A "channel"
    /// that is a string is passed over with the record still accepted; a "data" that is no object
    /// refuses the record.
    /// </summary>
    [Theory]
    [InlineData("""{"data":{"latest_version":true}}""", true, 1)]
    [InlineData("""{"data":{"channel":"none"}}""", true, 1)]
    [InlineData("""{"data":"x"}""", false, 1)]
    [InlineData("""{}""", false, 1)]
    public void A_version_record_keeps_the_channels_unless_it_carries_a_channel_object(string json, bool accepted, int channels)
    {
        Configs.SetVersionUpgrade("""{"data":{"channel":{"old":"x"}}}""");

        Assert.Equal(accepted, Configs.SetVersionUpgrade(json));

        Assert.Equal(channels, Configs.GetChannels().Count);
    }
}
