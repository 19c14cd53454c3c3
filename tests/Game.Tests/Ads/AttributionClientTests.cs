/*
 * Boots the game with a scripted attribution layer and checks what the attribution client makes of
 * the layer's answers. Boot installs the layer, prepares the saved attribution, runs the game up
 * to the module host and only then starts recording events. A test then calls the listener that
 * the client handed to the layer and compares the game state, the saved preferences, the recorded
 * events and the log. Only conversion data that is a JSON object may change the attribution; the
 * other answers leave it as it was.
 */
using CatKennel.Ads;
using CatKennel.Ads.Attribution;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.MainScreen;

namespace Game.Tests.Ads;

/// <summary>
/// The attribution client of the real boot on the real content, with a scripted attribution layer: its start-up,
/// and what each answer of the layer makes of the install's attribution and of the set-once user properties.
/// </summary>
public sealed class AttributionClientTests : IDisposable
{
    private readonly BootRig _rig = new(MainScreenRig.Start);
    private readonly ScriptedAttributionSdk _sdk = new();
    private readonly List<SetUserAttributeEvent> _properties = [];
    private int _statusChanges;

    public void Dispose() => _rig.Dispose();

    /// <summary>Boots a returning install whose saved attribution is "Non-organic" from "net" (or a new one), up to the module host.</summary>
    private void Boot(bool saved = true, MemoryStore? content = null)
    {
        // Has to be set before the boot scene opens, because the client creates and starts its
        // layer during the boot.
        AttributionSdk.Factory = () => _sdk;
        if (content is not null)
        {
            // The test's store comes first, so its template is used in place of the one in the
            // resources folder, which still supplies the remaining content.
            Resources.SetStores(content, new FolderStore(RepositoryPaths.ResourcesPath));
        }

        if (saved)
        {
            // Written before the boot so that the game state comes up with these values. They
            // differ from a new install's "Organic" and empty source, which makes an unwanted
            // reset visible.
            Prefs.Store.SetString("af_status", "Non-organic");
            Prefs.Store.SetString("MediaSource", "net");
        }

        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        // Registered only after the boot, so the lists and counts hold what a test's own answers
        // cause and nothing raised on the way up.
        Events<SetUserAttributeEvent>.Register(_properties.Add);
        Events<DataOrganicStatusChangedEvent>.Register(_ => _statusChanges++);
    }

    /// <summary>
    /// Joins the entries in the order they were added, so the expected texts check the order of the
    /// properties as well as their values.
    /// </summary>
    private static string Text(Dictionary<string, object> map) => string.Join("|", map.Select(p => $"{p.Key}={p.Value}"));

    [Fact]
    public void The_first_frame_starts_the_layer_with_the_template_values_and_keeps_the_client_for_the_run()
    {
        Boot();

        // The order matters: the debug flag and the initialisation come before the start, and the
        // two device id collections follow it.
        Assert.Equal(["SetIsDebug(False)", "Init(, , AttributionClient)", "Start", "CollectOaid", "CollectImei"], _sdk.Calls);
        var client = Assert.Single(_rig.World.Roots, o => o.GetComponent<AttributionClient>() is not null);
        Assert.True(client.KeepAcrossScenes);
    }

    [Fact]
    public void A_template_that_asks_for_no_conversion_data_gives_the_layer_no_receiver_and_the_desktop_then_tells_nothing()
    {
        const string template = """
            { "name": "Attribution", "components": [ { "type": "AttributionClient", "devKey": "k", "appID": "a", "isDebug": true, "getConversionData": false } ] }
            """;
        var content = new MemoryStore().AddLayout(AttributionClient.TemplatePath, template);
        Boot(saved: false, content);
        // With getConversionData false the layer is initialised without a listener, though it is
        // started and collects the ids as usual.
        Assert.Equal(["SetIsDebug(True)", "Init(k, a, no receiver)", "Start", "CollectOaid", "CollectImei"], _sdk.Calls);

        // The desktop's own layer, started non-organic, has nobody to tell.
        _rig.Restart();
        // The second run needs the same template again. Boot is not used for it, because that
        // would install the scripted layer instead of the desktop one.
        Resources.SetStores(content, new FolderStore(RepositoryPaths.ResourcesPath));
        DesktopAttributionSdk.NonOrganicFlag = true;
        _rig.OpenBootScene();
        _rig.FramesUntilHost();
        // The desktop layer was flagged non-organic, yet the state keeps a new install's values,
        // since no receiver was registered to pass the flag on.
        Assert.Equal(("Organic", ""), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
    }

    [Theory]
    [InlineData("""{"af_status": "Organic", "media_source": "x"}""", "Organic", "Organic", "user_media_source=Organic|af_status=Organic")]
    [InlineData("""{"af_status": "Non-organic", "media_source": "net", "campaign": "c1", "ad_name": "a"}""", "Non-organic", "net",
        "user_media_source=net|af_status=Non-organic|campaign=c1|af_ad=a")]
    [InlineData("""{}""", "[null]", "[null]", "user_media_source=[null]")]
    [InlineData("""{"media_source": "tiktok", "campaign": "c2"}""", "[null]", "tiktok", "user_media_source=tiktok|campaign=c2")]
    [InlineData("""{"af_status": null, "media_source": null}""", "[null]", "[null]", "user_media_source=[null]")]
    [InlineData("""{"af_status": "Organic", "campaign": "c3"}""", "Organic", "Organic", "user_media_source=Organic|af_status=Organic|campaign=c3")]
    [InlineData(
        """{"af_ad": "left out", "af_adset_id": "11", "af_adset": "10", "af_siteid": "9", "ad_id": "8", "ad_name": "7", "adset": "6", "adset_id": "5", "campaign_id": 4, "campaign": "3", "media_source": "2", "af_status": "Non-organic", "agency": "x", "adgroup": "y"}""",
        "Non-organic", "2",
        "user_media_source=2|af_status=Non-organic|campaign=3|campaign_id=4|adset_id=5|adset=6|af_ad=7|ad_id=8|af_siteid=9|af_adset=10|af_adset_id=11")]
    [InlineData("""{"af_status": "Non-organic", "media_source": "net", "campaign": "", "adset": ""}""", "Non-organic", "net", "user_media_source=net|af_status=Non-organic")]
    public void Conversion_data_sets_the_status_the_media_source_and_the_set_once_properties(string data, string status, string mediaSource, string properties)
    {
        Boot();

        // The rows cover these rules. A missing or null status or source becomes "[null]", and an
        // "Organic" status replaces the source, so "x" becomes "Organic". Absent or empty fields
        // give no property, and the number 4 becomes text. The properties have a fixed order
        // whatever the order of the input, and af_ad is filled from ad_name, not from an incoming
        // af_ad.
        _sdk.Listener.onConversionDataSuccess(data);

        Assert.Equal((status, mediaSource), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        // The saved values must match the state in memory, or the next start would bring back the
        // old attribution.
        Assert.Equal((status, mediaSource), (Prefs.Store.GetString("af_status", ""), Prefs.Store.GetString("MediaSource", "")));
        // One delivery gives one event holding all properties together, and one status change,
        // even where the status equals the saved "Non-organic".
        var told = Assert.Single(_properties);
        Assert.True(told.isOnlyOnce);
        Assert.Equal(properties, Text(told.userAttribute));
        Assert.Equal(1, _statusChanges);
        Assert.Equal([("didReceiveConversionData", data)], _sdk.Logs);
    }

    [Fact]
    public void Conversion_data_is_logged_entry_by_entry_with_the_status_it_brings()
    {
        Boot();

        _sdk.Listener.onConversionDataSuccess("""{"af_status": "Non-organic", "media_source": "net", "is_paid": true, "cost": 1.5}""");

        // The entries are logged in the order of the input, including fields such as is_paid and
        // cost that become no property. The status line comes after them. The filter keeps only
        // these two kinds of line, so other log output does not matter.
        Assert.Equal(
            [
                "conversionDataDictionary+++++++++AF返回数据af_status : Non-organic",
                "conversionDataDictionary+++++++++AF返回数据media_source : net",
                "conversionDataDictionary+++++++++AF返回数据is_paid : true",
                "conversionDataDictionary+++++++++AF返回数据cost : 1.5",
                "OrganicStatus收到AF回调修改玩家当前的自然属性:Non-organic",
            ],
            _rig.LogLines.Lines.Select(l => l.Message).Where(m => m.StartsWith("conversionData", StringComparison.Ordinal) || m.StartsWith("OrganicStatus收到AF", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_delivery_repeats_all_steps_and_the_latest_status_and_media_source_stay()
    {
        Boot(saved: false);

        _sdk.Listener.onConversionDataSuccess("""{"af_status": "Non-organic", "media_source": "net"}""");
        _sdk.Listener.onConversionDataSuccess("""{"af_status": "Organic", "media_source": "net"}""");

        // The second delivery names "net" as its source, but its organic status overrides that, so
        // both values end as "Organic".
        Assert.Equal(("Organic", "Organic"), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        Assert.Equal(
            ["user_media_source=net|af_status=Non-organic", "user_media_source=Organic|af_status=Organic"],
            _properties.Select(p => Text(p.userAttribute)));
        // The client marks both events as set-once and still sends the second one; it does not
        // hold back repeats itself.
        Assert.All(_properties, p => Assert.True(p.isOnlyOnce));
        Assert.Equal(2, _statusChanges);
    }

    [Theory]
    [InlineData("fail", "network down", "didReceiveConversionDataWithError")]
    [InlineData("open", """{"link": "x", "af_status": "Organic"}""", "onAppOpenAttribution")]
    [InlineData("open", "not json", "onAppOpenAttribution")]
    [InlineData("open fail", "no link", "onAppOpenAttributionFailure")]
    public void Other_answers_are_logged_only_and_the_saved_attribution_stays(string answer, string text, string tag)
    {
        Boot();
        // Taken after the boot, so warnings logged on the way up do not count against the answer.
        var warnings = _rig.LogLines.Count(LogLevel.Warning);

        switch (answer)
        {
            case "fail":
                _sdk.Listener.onConversionDataFail(text);
                break;
            case "open":
                _sdk.Listener.onAppOpenAttribution(text);
                break;
            // Handles the "open fail" row.
            default:
                _sdk.Listener.onAppOpenAttributionFailure(text);
                break;
        }

        Assert.Equal([(tag, text)], _sdk.Logs);
        // One of the "open" rows carries an af_status of "Organic". The state staying
        // "Non-organic" shows that this answer is not read as conversion data.
        Assert.Equal(("Non-organic", "net"), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        Assert.Empty(_properties);
        Assert.Equal(0, _statusChanges);
        // No new warning, even for "not json": the text of these answers is logged without being
        // checked as JSON.
        Assert.Equal(warnings, _rig.LogLines.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("")]
    [InlineData("[\"af_status\", \"Organic\"]")]
    [InlineData("\"Organic\"")]
    [InlineData("{\"af_status\": \"Organic\"")]
    public void Conversion_data_that_is_not_a_json_object_is_one_warning_and_the_status_stays(string data)
    {
        Boot();
        var warnings = _rig.LogLines.Count(LogLevel.Warning);

        // The rows include broken text and also valid JSON of the wrong kind, an array and a plain
        // string. Both contain "Organic", which must not reach the state.
        _sdk.Listener.onConversionDataSuccess(data);

        // Exactly one warning more than after the boot, so bad data is reported once and the
        // callback returns without throwing.
        Assert.Equal(warnings + 1, _rig.LogLines.Count(LogLevel.Warning));
        Assert.Contains(_rig.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("not a JSON object", StringComparison.Ordinal));
        Assert.Equal(("Non-organic", "net"), (GameState.Instance.OrganicStatus, GameState.Instance.MediaSource));
        Assert.Empty(_properties);
        Assert.Equal(0, _statusChanges);
    }
}
