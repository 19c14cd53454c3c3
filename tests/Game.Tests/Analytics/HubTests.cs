/*
 * Tests the hub against `RecordingAnalytics`, a journal that stands for both services and notes
 * calls in one list, with prefix 1 for attribution and 2 for analytics. A test builds a rig, which
 * starts the hub, usually clears the start-up calls, then fires an event or calls the hub and
 * compares the whole journal. The single list makes the order between services, and between hub
 * and game handlers, visible. Log lines are checked the same way through `_rig.LogLines`.
 */
using CatKennel.Ads;
using CatKennel.Ads.Analytics;
using CatKennel.Ads.Mediation;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Analytics;

/// <summary>The hub's start-up, its sending rules, the launch statistics, the revenue event and its handling of failures.</summary>
public sealed class HubTests : IDisposable
{
    /// <summary>
    /// The rig's start time in the form `RecordingAnalytics.Show` gives a date-time, for use inside
    /// expected journal lines.
    /// </summary>
    private const string Now = "@2026-04-02 09:30:00";

    /// <summary>
    /// Made by each test rather than here, because some tests need other start-up options.
    /// `Dispose` therefore allows for null.
    /// </summary>
    private AnalyticsRig _rig = null!;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void The_start_up_makes_the_ad_back_end_then_the_templates_then_reports_the_start_up_ad_and_the_last_run()
    {
        _rig = new AnalyticsRig();

        // The start-up sends just these two calls, to analytics only. With no stored run time the
        // seconds are 0.
        Assert.Equal(["2 ad_splash_show_butnone", "2 Home_Merge {Home_Merge_Time=0}"], _rig.Services.Calls);
        var lines = _rig.LogLines.Lines.Select(l => l.Message).ToList();
        // Gives the index of the first log line that starts with the text, so comparing two
        // indexes compares the moments of logging.
        int At(string text) => lines.FindIndex(l => l.StartsWith(text, StringComparison.Ordinal));
        Assert.True(At("Topon init sdk") < At("analysis init.........1"));
        Assert.True(At("analysis init.........1") < At("analysis init.........2"));
        Assert.True(At("analysis init.........2") < At("ad_splash_show_butnone"));

        // The analytics template is there: its copy lives as a root of its own and left the journal in place.
        var copy = Assert.Single(_rig.World.Roots, o => o.Name == "Analytics");
        Assert.NotNull(copy.GetComponent<AnalyticsSdkSettings>());
        Assert.Same(_rig.Services, AnalyticsSdk.Analytics);
        Assert.DoesNotContain(lines, l => l.Contains("SDK_Templates/Analytics", StringComparison.Ordinal));
    }

    [Fact]
    public void Missing_templates_are_one_line_each_and_the_hub_starts_all_the_same()
    {
        // Without content neither template is found. The hub must still send its two start-up
        // events and register its full number of handlers.
        _rig = new AnalyticsRig(content: false);

        Assert.Equal(
            [
                "analysis: there is no template \"SDK_Templates/Attribution\"; its service is not started",
                "analysis: there is no template \"SDK_Templates/Analytics\"; its service is not started",
            ],
            _rig.LogLines.Lines.Where(l => l.Level >= LogLevel.Warning).Select(l => l.Message));
        Assert.Equal(["2 ad_splash_show_butnone", "2 Home_Merge {Home_Merge_Time=0}"], _rig.Services.Calls);
        Assert.Equal(Analysis.HandlerCount, _rig.Hub.RegisteredHandlerCount);
    }

    [Fact]
    public void The_last_run_s_seconds_go_with_Home_Merge()
    {
        // The stored seconds have to be in place, and the state loaded from them, before the hub
        // is made, because the hub sends `Home_Merge` while starting.
        _rig = new AnalyticsRig(beforeHub: () =>
        {
            Prefs.Store.SetInt("runTime", 754);
            CatKennel.Core.State.GameState.Instance.Initialize();
        });

        Assert.Contains("2 Home_Merge {Home_Merge_Time=754}", _rig.Services.Calls);
    }

    /// <summary>
    /// Columns: the row's name, the value sent, the text attribution should get and the journal's
    /// form of what analytics should get. The float 0.3 is widened to double before it becomes
    /// text, hence 0.30000001192092896, while analytics still receives the float. Dates become text
    /// with the month first, and null becomes an empty text.
    /// </summary>
    public static TheoryData<string, object?, string, string> Values => new()
    {
        { "a double", 0.1, "\"0.1\"", "0.1d" },
        { "an integer", 5, "\"5\"", "5" },
        { "a float, as a double", 0.3f, "\"0.30000001192092896\"", "0.3f" },
        { "a decimal, as a double", 2.5m, "\"2.5\"", "Decimal:2.5" },
        { "a text", "手动", "\"手动\"", "\"手动\"" },
        { "a date-time", new DateTime(2026, 4, 2, 9, 30, 5, DateTimeKind.Local), "\"04/02/2026 09:30:05\"", "@2026-04-02 09:30:05" },
        { "none", null, "\"\"", "null" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void Attribution_gets_texts_and_analytics_the_values_themselves(string what, object? value, string asText, string asValue)
    {
        // Only names the row in the test results.
        _ = what;
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();

        // One call with both services in the mask; the two journal lines differ only in how the
        // value was converted.
        _rig.Hub.SendEvent("probe", new Dictionary<string, object> { ["v"] = value! }, Analysis.SdkBoth);

        Assert.Equal(["1 probe {v=" + asText + "}", "2 probe {v=" + asValue + "}"], _rig.Services.Calls);
    }

    [Fact]
    public void The_mask_chooses_the_services_and_only_the_form_without_properties_logs_the_name()
    {
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();
        _rig.LogLines.Clear();

        // Without properties, attribution gets an empty map (`{}`), while analytics is called
        // through the overload that takes only a name. A mask of 0 reaches no service, yet the
        // name is still logged.
        _rig.Hub.SendEvent("only_one", Analysis.SdkAttribution);
        _rig.Hub.SendEvent("only_two", Analysis.SdkAnalytics);
        _rig.Hub.SendEvent("none_at_all", 0);
        _rig.Hub.SendEvent("with_props", new Dictionary<string, object> { ["k"] = 1 }, Analysis.SdkAnalytics);

        Assert.Equal(["1 only_one {}", "2 only_two", "2 with_props {k=1}"], _rig.Services.Calls);
        Assert.Equal(["only_one", "only_two", "none_at_all"], _rig.LogLines.Lines.Select(l => l.Message));
    }

    [Fact]
    public void User_properties_are_logged_with_ids_hidden_then_set_or_set_once()
    {
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();
        _rig.LogLines.Clear();

        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
        {
            userAttribute = new() { ["account_id"] = AnalyticsRig.DeviceId, ["distinct_id"] = RecordingAnalytics.DistinctId },
            isOnlyOnce = true,
        });
        // `isOnlyOnce` is left at false here, so the properties are set with overwriting.
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent { userAttribute = new() { ["maxuser_level"] = 3, ["user_paypal_number"] = 0.5f } });

        // The services receive the real ids; masking applies to the log lines only, which the
        // second check shows.
        Assert.Equal(
            [
                "once {account_id=\"" + AnalyticsRig.DeviceId + "\", distinct_id=\"" + RecordingAnalytics.DistinctId + "\"}",
                "set {maxuser_level=3, user_paypal_number=0.5f}",
            ],
            _rig.Services.Calls);
        Assert.Equal(
            [
                (LogLevel.Warning, "用户属性key：account_id用户属性value:***"),
                (LogLevel.Warning, "用户属性key：distinct_id用户属性value:***"),
                (LogLevel.Warning, "用户属性key：maxuser_level用户属性value:3"),
                (LogLevel.Warning, "用户属性key：user_paypal_number用户属性value:0.5"),
            ],
            _rig.LogLines.Lines);
    }

    /// <summary>Launch statistics: stored launches and the calendar days since the last exit, then what the launch sends.</summary>
    public static TheoryData<string, int, int, string[]> Launches => new()
    {
        {
            "the first launch of an install", 0, 0,
            [
                "1 Reg {}", "2 Reg", "2 home_show_first", "once {create_time=" + Now + "}",
                "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=1}",
                "set {total_logindays=1, total_logintimes=1, last_login=" + Now + "}",
            ]
        },
        {
            "the third launch on the same day", 2, 0,
            [
                "1 sessions_3 {}", "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=3}",
                "set {total_logindays=1, total_logintimes=3, last_login=" + Now + "}",
            ]
        },
        {
            "the fifth launch, a day later", 4, 1,
            [
                "1 sessions_5 {}", "1 day2open {}", "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=5}",
                "set {total_logindays=2, total_logintimes=5, last_login=" + Now + "}",
            ]
        },
        {
            "a launch two calendar days later", 6, 2,
            [
                "1 day3open {}", "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=7}",
                "set {total_logindays=2, total_logintimes=7, last_login=" + Now + "}",
            ]
        },
        {
            "a launch three calendar days later", 6, 3,
            [
                "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=7}",
                "set {total_logindays=2, total_logintimes=7, last_login=" + Now + "}",
            ]
        },
        {
            "a launch six calendar days later", 9, 6,
            [
                "1 day7open {}", "customer " + RecordingAnalytics.DeviceId, "1 af_login {}", "2 Login {Current_Days=10}",
                "set {total_logindays=2, total_logintimes=10, last_login=" + Now + "}",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Launches))]
    public void A_launch_counts_itself_and_sends_its_milestones(string what, int storedLaunches, int crossDays, string[] expected)
    {
        _ = what;
        _rig = new AnalyticsRig();
        var state = AnalyticsRig.State;
        // With no stored launches the registration time is left untouched, and the launch then
        // counts as the first of the install: it sends `Reg` and `create_time` and sets `RegTime`
        // itself.
        if (storedLaunches > 0)
        {
            state.LoginTimes = storedLaunches;
            state.RegTime = AnalyticsRig.Start.AddDays(-10);
        }

        if (crossDays > 0)
        {
            // Raises the count of login days by one whatever the gap, so 1, 2, 3 or 6 days later
            // it is 2. The gap itself chooses the milestone: 1 sends `day2open`, 2 sends
            // `day3open`, 6 sends `day7open` and 3 sends none.
            state.OnCrossDayLogin(crossDays);
        }

        // Cleared after the state is prepared, so the journal holds only what `TimeAbout` sends.
        _rig.Services.Calls.Clear();

        _rig.Hub.TimeAbout();

        Assert.Equal(expected, _rig.Services.Calls);
        // The launch counts itself before sending: 2 stored launches make this the third, which
        // gives `sessions_3`, `Current_Days=3` and `total_logintimes=3`.
        Assert.Equal(storedLaunches + 1, state.LoginTimes);
        Assert.Equal(crossDays > 0 ? 2 : 1, state.LoginDays);
        Assert.Equal(AnalyticsRig.Start, state.LastLoginDate);
        // A registration time that is already stored must survive later launches.
        Assert.Equal(storedLaunches == 0 ? AnalyticsRig.Start : AnalyticsRig.Start.AddDays(-10), state.RegTime);
    }

    [Fact]
    public void A_failing_handler_is_logged_and_the_event_still_reaches_the_game_s_handlers()
    {
        _rig = new AnalyticsRig();
        var reached = 0;
        Events<HomeShowEvent>.Register(_ => reached++);
        // The journal compares the whole event name and throws before adding a line, so the
        // refused call leaves no trace in `Calls`.
        _rig.Services.ThrowOn = "home_show";
        _rig.LogLines.Clear();

        Events<HomeShowEvent>.Fire(new HomeShowEvent());
        _rig.Services.ThrowOn = null;
        Events<HomeShowEvent>.Fire(new HomeShowEvent());

        Assert.Equal(2, reached);
        // Only the first firing fails, so there is one error. It must name both the handler and
        // the exception's message, so that the log tells where and why.
        var error = Assert.Single(_rig.LogLines.Lines, l => l.Level >= LogLevel.Error);
        Assert.Contains("OnHomeShowEvent", error.Message, StringComparison.Ordinal);
        Assert.Contains("the service refused home_show", error.Message, StringComparison.Ordinal);
        // The one entry comes from the second firing, which shows that the hub's handler stays
        // registered after throwing.
        Assert.Equal(["2 home_show"], _rig.Services.Calls.Where(c => c.Contains("home_show", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_hub_hears_each_event_before_the_game_does()
    {
        _rig = new AnalyticsRig();
        // The game's handler writes into the same journal as the services, which makes the order
        // of the two handlers visible.
        Events<MergeTimesEvent>.Register(_ => _rig.Services.Calls.Add("game"));
        _rig.Services.Calls.Clear();

        Events<MergeTimesEvent>.Fire(new MergeTimesEvent { mergeTimesType = "自动" });

        Assert.Equal(["2 merge_times {merge_times_type=\"自动\"}", "game"], _rig.Services.Calls);
    }

    /// <summary>
    /// An impression record with its fields filled in. The revenue test also expects it in the log
    /// unchanged, line break included.
    /// </summary>
    private const string FullRecord = """
        {"id":"imp-1","adunit_id":"b_rewarded_video","adunit_format":"RewardedVideo","currency":"USD","publisher_revenue":0.0125,
         "network_firm_id":8,"precision":"publisher_defined","network_placement_id":"np-4","adsource_index":2,"adsource_id":"as-9","segment_id":3}
        """;

    /// <summary>
    /// What analytics should get from the record, in order. Some keys differ from the record's:
    /// `network_name` is `network_firm_id` (8), `adgroup_priority` is `adsource_index` (2),
    /// `adgroup_id` is `adsource_id`, and `af_revenue` repeats `publisher_revenue`. The unit name
    /// and the group's name and type are empty texts.
    /// </summary>
    private const string RevenueProperties =
        "adunit_id=\"b_rewarded_video\", adunit_name=\"\", adunit_format=\"RewardedVideo\", currency=\"USD\", publisher_revenue=0.0125d, "
        + "network_name=8, precision=\"publisher_defined\", network_placement_id=\"np-4\", adgroup_name=\"\", adgroup_type=\"\", "
        + "adgroup_priority=2, adgroup_id=\"as-9\", id=\"imp-1\", af_revenue=0.0125d, segment_id=3";

    /// <summary>
    /// The same properties as attribution should get them, with numbers turned into texts. A change
    /// to the mapping has to be made in both constants.
    /// </summary>
    private const string RevenueTexts =
        "adunit_id=\"b_rewarded_video\", adunit_name=\"\", adunit_format=\"RewardedVideo\", currency=\"USD\", publisher_revenue=\"0.0125\", "
        + "network_name=\"8\", precision=\"publisher_defined\", network_placement_id=\"np-4\", adgroup_name=\"\", adgroup_type=\"\", "
        + "adgroup_priority=\"2\", adgroup_id=\"as-9\", id=\"imp-1\", af_revenue=\"0.0125\", segment_id=\"3\"";

    /// <summary>
    /// The ad type chooses the key under which the location is sent. Null marks a type for which no
    /// location key is added.
    /// </summary>
    public static TheoryData<string, string?> AdTypes => new()
    {
        { "RewardAd", "rv_location" },
        { "InterstitialAd", "inter_location" },
        { "NativeAd", "native_location" },
        { "BigBannerAd", "Mbanner_location" },
        { "RewardBackAd", "interstitialed_location" },
        { "IntersImageAd", null },
    };

    [Theory]
    [MemberData(nameof(AdTypes))]
    public void An_impression_s_revenue_goes_to_both_services_with_the_record_the_location_and_one_count(string adType, string? locationKey)
    {
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();
        _rig.LogLines.Clear();

        _rig.Hub.OntopOnTrackedEvent(new AdImpression(FullRecord), adType, "offline");

        // The location comes after `segment_id` and before `ad_counts`; for `IntersImageAd` the
        // count follows directly.
        var location = locationKey is null ? "" : ", " + locationKey + "=\"offline\"";
        Assert.Equal(
            [
                "1 Topon_ilrd {" + RevenueTexts + location + ", ad_counts=\"1\"}",
                "2 Topon_ilrd {" + RevenueProperties + location + ", ad_counts=1}",
            ],
            _rig.Services.Calls);
        var line = Assert.Single(_rig.LogLines.Lines).Message;
        Assert.Equal($"OntopOnTrackedEvent adType:{adType} adLocation:offline data:{FullRecord}", line);
    }

    [Fact]
    public void A_record_without_its_fields_still_sends_the_revenue_event_and_returns()
    {
        _rig = new AnalyticsRig();
        _rig.Services.Calls.Clear();

        // Text that does not parse must not stop the event: texts are read as null and numbers as
        // 0. The location is null as well, yet its key `rv_location` is still sent. Analytics gets
        // the nulls themselves, attribution gets empty texts.
        _rig.Hub.OntopOnTrackedEvent(new AdImpression("not json"), "RewardAd", null!);

        Assert.Equal(
            [
                "1 Topon_ilrd {adunit_id=\"\", adunit_name=\"\", adunit_format=\"\", currency=\"\", publisher_revenue=\"0\", network_name=\"0\", "
                + "precision=\"\", network_placement_id=\"\", adgroup_name=\"\", adgroup_type=\"\", adgroup_priority=\"0\", adgroup_id=\"\", id=\"\", "
                + "af_revenue=\"0\", segment_id=\"0\", rv_location=\"\", ad_counts=\"1\"}",
                "2 Topon_ilrd {adunit_id=null, adunit_name=\"\", adunit_format=null, currency=null, publisher_revenue=0d, network_name=0, "
                + "precision=null, network_placement_id=null, adgroup_name=\"\", adgroup_type=\"\", adgroup_priority=0, adgroup_id=null, id=null, "
                + "af_revenue=0d, segment_id=0, rv_location=null, ad_counts=1}",
            ],
            _rig.Services.Calls);
    }

    [Fact]
    public void A_service_that_throws_on_the_revenue_event_is_logged_and_the_caller_goes_on()
    {
        _rig = new AnalyticsRig();
        // Both services would refuse this name, yet one error line is expected. The call below
        // returning normally shows that the exception stays inside the hub.
        _rig.Services.ThrowOn = "Topon_ilrd";

        _rig.Hub.OntopOnTrackedEvent(new AdImpression(FullRecord), "RewardAd", "offline");

        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("OntopOnTrackedEvent", StringComparison.Ordinal));
    }
}
