/*
 * Drives the analytics hub with its real file recorder and reads the written files back. Each test
 * builds an `AnalyticsRig` with `desktop: true`, fires game events or tracks directly, calls
 * `_rig.Write()` and then parses the event lines or the user property file. `Shown` turns a JSON
 * property into one text, so that name, JSON kind, value and order are compared together. The
 * recorder, the event bus and the game state are reached through statics, so a test has one live
 * rig at a time and `Dispose` takes it down.
 */
using System.Text.Json;
using CatKennel.Ads;
using CatKennel.Ads.Analytics;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.Analytics;

/// <summary>
/// The desktop layer's files: one JSON line per tracked event and service, the user properties as the service keeps
/// them, no id in the clear, and a data folder that cannot be written given up with one warning.
/// </summary>
public sealed class DesktopRecordingTests : IDisposable
{
    /// <summary>
    /// Kept apart from the rig because the restart test disposes one rig and opens a second on the
    /// same folder.
    /// </summary>
    private readonly TempFolder _temp = new();
    private AnalyticsRig? _rig;

    /// <summary>
    /// The rig goes first, since its data folder can lie inside the temporary folder. `_rig` is
    /// still null when a test fails before making one.
    /// </summary>
    public void Dispose()
    {
        _rig?.Dispose();
        _temp.Dispose();
    }

    [Fact]
    public void Each_service_gets_a_line_attribution_with_texts_analytics_with_typed_values_and_the_super_properties()
    {
        _rig = new AnalyticsRig(desktop: true);
        Singleton<GameCashState>.Instance.UserId = 4242;
        // This event registers the provider of the super properties. The two start-up events were
        // tracked earlier, which is why their lines hold an empty `super` object.
        Events<SetDynamicPropEvent>.Fire(new SetDynamicPropEvent());

        // One event yields two lines, attribution before analytics, so it takes the indexes 2 and
        // 3 after the two start-up lines.
        Events<AdShowEvent>.Fire(new AdShowEvent { adLocation = "offline", ad_show_type = "激励视频" });
        _rig.Write();

        var lines = _rig.Lines();
        Assert.Equal(
            ["analytics ad_splash_show_butnone", "analytics Home_Merge", "attribution ad_show", "analytics ad_show"],
            lines.Select(l => l.GetProperty("service").GetString() + " " + l.GetProperty("event").GetString()));

        // Before the provider was registered, the start-up's events carry no super properties.
        Assert.Empty(lines[0].GetProperty("super").EnumerateObject());
        Assert.Equal(0, lines[1].GetProperty("properties").GetProperty("Home_Merge_Time").GetInt32());

        // Attribution takes texts only, so the count is `String:1` here and `Number:1` on the
        // analytics line below.
        var attribution = lines[2];
        Assert.Equal("2026-04-02 09:30:00.000", attribution.GetProperty("time").GetString());
        Assert.Equal(
            ["ad_show_type=String:激励视频", "ad_locaiton=String:offline", "ad_counts=String:1"],
            attribution.GetProperty("properties").EnumerateObject().Select(Shown));
        // An attribution line has no `super` key at all, whereas an analytics line without super
        // properties still has an empty object.
        Assert.False(attribution.TryGetProperty("super", out _));

        var analytics = lines[3];
        Assert.Equal(
            ["ad_show_type=String:激励视频", "ad_locaiton=String:offline", "ad_counts=Number:1"],
            analytics.GetProperty("properties").EnumerateObject().Select(Shown));
        var super = analytics.GetProperty("super").EnumerateObject().ToList();
        // The indexes used below are positions in the order `DynamicProp` gives: 5 is `regtime`,
        // 14 is `os`, 15 is `dollar_number`. Inserting a property before them shifts these checks.
        Assert.Equal(19, super.Count);
        Assert.Equal(
            ["distinct_id=String:***", "device_id=String:***", "account_id=String:***", "app_version=String:2.0.0"],
            super.Take(4).Select(Shown));
        Assert.Equal("regtime=String:2026-04-02 09:30:00.000", Shown(super[5]));
        Assert.Equal("os=String:Android", Shown(super[14]));
        Assert.Equal("dollar_number=Number:0", Shown(super[15]));

        // Searches the raw text, so an id is found under whichever key or service it was written.
        // The account id 4242 is a number in the game state, yet it is masked as the text `***`.
        var text = File.ReadAllText(_rig.EventsPath);
        Assert.DoesNotContain(AnalyticsRig.DeviceId, text, StringComparison.Ordinal);
        Assert.DoesNotContain("4242", text, StringComparison.Ordinal);
    }

    [Fact]
    public void Each_line_carries_the_super_properties_of_its_moment_and_none_once_the_provider_is_gone()
    {
        _rig = new AnalyticsRig(desktop: true);
        Events<SetDynamicPropEvent>.Fire(new SetDynamicPropEvent());
        var cash = Singleton<GameCashState>.Instance;

        // State changes between the calls but `Write` comes only at the end, so a line must hold
        // the values from the time of `Track`, not from the time of writing: level 1 for "first"
        // and 9 for "second".
        AnalyticsSdk.Analytics.Track("first");
        AnalyticsRig.State.Level = 9;
        cash.Money = 1.25f;
        AnalyticsSdk.Analytics.Track("second");
        AnalyticsSdk.Analytics.Track("third");
        // Null removes the provider, leaving "fourth" with an empty `super`. Firing the event
        // again registers one anew, so "fifth" has the full set.
        AnalyticsSdk.Analytics.SetDynamicSuperPropertiesProvider(null);
        AnalyticsSdk.Analytics.Track("fourth");
        Events<SetDynamicPropEvent>.Fire(new SetDynamicPropEvent());
        AnalyticsSdk.Analytics.Track("fifth");
        _rig.Write();

        // Lines are looked up by event name, so the analytics event names in this test must be
        // distinct; `ToDictionary` throws on a repeated one.
        var lines = _rig.Lines().Where(l => l.GetProperty("service").GetString() == "analytics").ToDictionary(l => l.GetProperty("event").GetString()!);
        string Super(string name, string key) => Shown(lines[name].GetProperty("super").EnumerateObject().Single(p => p.Name == key));
        var keys = new DynamicProp().GetDynamicSuperProperties().Keys;
        foreach (var name in new[] { "first", "second", "third", "fifth" })
        {
            Assert.Equal(keys, lines[name].GetProperty("super").EnumerateObject().Select(p => p.Name));
        }

        Assert.Equal("current_user_level=Number:1", Super("first", "current_user_level"));
        Assert.Equal("dollar_number=Number:0", Super("first", "dollar_number"));
        Assert.Equal("current_user_level=Number:9", Super("second", "current_user_level"));
        // 1.25 is exact as a float, so no rounding digits appear. `dollar_number` and
        // `paypal_number` both follow `Money`.
        Assert.Equal("dollar_number=Number:1.25", Super("second", "dollar_number"));
        Assert.Equal("paypal_number=Number:1.25", Super("third", "paypal_number"));
        Assert.Empty(lines["fourth"].GetProperty("super").EnumerateObject());
        Assert.Equal("current_user_level=Number:9", Super("fifth", "current_user_level"));
    }

    [Fact]
    public void Set_once_keeps_the_first_value_also_after_a_restart_set_overwrites_and_add_counts_up()
    {
        var folder = Path.Combine(_temp.Path, "data");
        _rig = new AnalyticsRig(desktop: true, dataFolder: folder);
        var first = new DateTime(2026, 4, 2, 9, 30, 0, DateTimeKind.Local);
        // The second set-once of `create_time`, an hour later, must be ignored, while the plain
        // set of `maxuser_level` goes from 2 to 3.
        SetUser(true, ("create_time", first), ("account_id", AnalyticsRig.DeviceId));
        SetUser(true, ("create_time", first.AddHours(1)));
        SetUser(false, ("maxuser_level", 2));
        SetUser(false, ("maxuser_level", 3));
        // Two withdrawals of 0.3 a minute apart give a count of 2 and a sum of 0.6, written
        // without float noise. The first-time value stays at 09:30:00 although the second one
        // happens at 09:31:00.
        Events<WithdrawSucceedEvent>.Fire(new WithdrawSucceedEvent { Amount = 0.3f });
        _rig.ManualClock.AdvanceSeconds(60);
        Events<WithdrawSucceedEvent>.Fire(new WithdrawSucceedEvent { Amount = 0.3f });
        _rig.Write();

        var expected = new[]
        {
            "create_time=String:2026-04-02 09:30:00.000", "account_id=String:***", "maxuser_level=Number:3", "new_withdraw=Number:1",
            "new_withdraw_first_time=String:2026-04-02 09:30:00.000", "new_withdraw_count=Number:2", "new_withdraw_cash=Number:0.6",
        };
        Assert.Equal(expected, UserFile(_rig.UserPath));

        // The first rig must be closed before the second opens the same folder. The earlier values
        // can then come only from the file, and a `create_time` one day later must not replace the
        // stored one.
        _rig.Dispose();
        _rig = new AnalyticsRig(desktop: true, dataFolder: folder);
        SetUser(true, ("create_time", first.AddDays(1)));
        _rig.Write();

        Assert.Equal(expected, UserFile(_rig.UserPath));
        Assert.DoesNotContain(AnalyticsRig.DeviceId, File.ReadAllText(_rig.UserPath), StringComparison.Ordinal);
    }

    [Fact]
    public void A_user_property_file_that_is_no_JSON_object_is_one_warning_and_starts_empty()
    {
        var folder = Path.Combine(_temp.Path, "data");
        Directory.CreateDirectory(folder);
        // An array that is never closed: it fails to parse, and it would not be an object either.
        File.WriteAllText(Path.Combine(folder, AnalyticsFileWriter.UserFileName), "[1, 2");

        _rig = new AnalyticsRig(desktop: true, dataFolder: folder);
        SetUser(true, ("create_time", AnalyticsRig.Start));
        _rig.Write();

        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("they start empty", StringComparison.Ordinal));
        Assert.Equal(["create_time=String:2026-04-02 09:30:00.000"], UserFile(_rig.UserPath));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_is_one_warning_and_the_game_plays_on()
    {
        // A plain file stands where the parent folder should be, so creating the data folder
        // beneath it fails on each platform.
        var notAFolder = Path.Combine(_temp.Path, "a-file");
        File.WriteAllText(notAFolder, "");
        _rig = new AnalyticsRig(desktop: true, dataFolder: Path.Combine(notAFolder, "data"));
        var reached = 0;
        Events<HomeShowEvent>.Register(_ => reached++);

        // Three writes with events between them: the first meets the failure, and the later ones
        // show that the warning is not repeated and that events still reach the game's handler.
        _rig.Write();
        Events<HomeShowEvent>.Fire(new HomeShowEvent());
        SetUser(false, ("maxuser_level", 2));
        _rig.Write();
        Events<HomeShowEvent>.Fire(new HomeShowEvent());
        _rig.Write();

        Assert.Equal(2, reached);
        // The filter leaves out the level, so a second such message at another level would fail
        // the test too.
        var warning = Assert.Single(_rig.LogLines.Lines, l => l.Message.StartsWith("Analytics: could not write", StringComparison.Ordinal));
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("given up", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level >= LogLevel.Error);
        Assert.False(AnalyticsSdk.Recorder!.IsRecording);
    }

    [UnixFact]
    public void A_full_disk_is_one_warning_and_the_game_plays_on()
    {
        var folder = Path.Combine(_temp.Path, "data");
        Directory.CreateDirectory(folder);
        // Writing to `/dev/full` fails with "no space left", though the file can be opened. This
        // covers a failure while writing, where the test above covers one while making the folder.
        File.CreateSymbolicLink(Path.Combine(folder, AnalyticsFileWriter.EventsFileName), "/dev/full");
        _rig = new AnalyticsRig(desktop: true, dataFolder: folder);

        _rig.Write();
        Events<HomeShowEvent>.Fire(new HomeShowEvent());
        _rig.Write();

        Assert.Single(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Analytics: could not write", StringComparison.Ordinal));
        Assert.False(AnalyticsSdk.Recorder!.IsRecording);
    }

    /// <summary>
    /// Goes through the event rather than the service, so the hub's own handler is part of the
    /// test. `once` true keeps a stored value, false overwrites it; a key given twice throws in
    /// `ToDictionary`.
    /// </summary>
    private static void SetUser(bool once, params (string Key, object Value)[] properties) =>
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
        {
            userAttribute = properties.ToDictionary(p => p.Key, p => p.Value),
            isOnlyOnce = once,
        });

    /// <summary>
    /// Keeps the order of the file, so comparing with an expected list also checks the order in
    /// which properties were first stored.
    /// </summary>
    private static List<string> UserFile(string path)
    {
        using var document = JsonDocument.Parse(File.ReadAllBytes(path));
        return [.. document.RootElement.EnumerateObject().Select(Shown)];
    }

    /// <summary>
    /// Gives for example `ad_counts=Number:1` or `ad_counts=String:1`; the kind tells a number from
    /// its text. Strings are unescaped by `GetString`, so Chinese text compares equal even if the
    /// file escapes it, and other kinds keep their digits as written.
    /// </summary>
    private static string Shown(JsonProperty p) => p.Name + "=" + p.Value.ValueKind + ":" + (p.Value.ValueKind == JsonValueKind.String ? p.Value.GetString() : p.Value.GetRawText());
}
