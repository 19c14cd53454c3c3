using System.Globalization;
using CatKennel.Ads.Analytics;
using CatKennel.Ads.Mediation;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads;

/// <summary>
/// The analytics hub. It turns the game's events into tracked events of two services, the install-attribution
/// service (service mask bit 1, values sent as texts) and the product-analytics service (bit 2, values keep their
/// types); it writes the analytics user properties, keeps the launch statistics of the saved state and reports the
/// revenue of every ad impression. The boot object creates it last on its first frame, before any module exists:
/// it starts the ad back end and the two services' templates, and registers its handlers ahead of every module, so
/// it hears each event first. A failing handler is logged and the event goes on to its other handlers. Frame thread.
/// </summary>
public sealed partial class Analysis : ComponentSingleton<Analysis>
{
    /// <summary>Service mask: the attribution service.</summary>
    public const int SdkAttribution = 1;

    /// <summary>Service mask: the analytics service.</summary>
    public const int SdkAnalytics = 2;

    /// <summary>Service mask: both services.</summary>
    public const int SdkBoth = SdkAttribution | SdkAnalytics;

    public const string AttributionTemplate = AttributionClient.TemplatePath;
    public const string AnalyticsTemplate = "SDK_Templates/Analytics";

    /// <summary>The automatic events of the analytics service the main screen switches on: start, end and install (35).</summary>
    public const AutoTrackEventType AutoTrackEvents = AutoTrackEventType.AppStart | AutoTrackEventType.AppEnd | AutoTrackEventType.AppInstall;

    private static readonly IReadOnlyDictionary<string, string> NoTexts = new Dictionary<string, string>();

    /// <summary>The registered handlers, undone at destruction.</summary>
    private readonly List<Action> m_pUnregisters = [];

    /// <summary>
    /// The revenue event of one ad impression, called by the ad back end: "Topon_ilrd" to both services with the
    /// record's fields, the location under a key chosen by the ad type, and "ad_counts" 1. A field missing from the
    /// record is sent as none (an empty text for the attribution service); nothing here throws to the caller.
    /// </summary>
    public void OntopOnTrackedEvent(AdImpression record, string adType, string adLocation)
    {
        try
        {
            record ??= AdImpression.Empty;
            Log.Info(string.Format(CultureInfo.InvariantCulture, "OntopOnTrackedEvent adType:{0} adLocation:{1} data:{2}", adType, adLocation, record.Json));
            var properties = new Dictionary<string, object>(17, StringComparer.Ordinal)
            {
                ["adunit_id"] = record.adunit_id!,
                ["adunit_name"] = "",
                ["adunit_format"] = record.adunit_format!,
                ["currency"] = record.currency!,
                ["publisher_revenue"] = record.publisher_revenue,
                ["network_name"] = record.network_firm_id,
                ["precision"] = record.precision!,
                ["network_placement_id"] = record.network_placement_id!,
                ["adgroup_name"] = "",
                ["adgroup_type"] = "",
                ["adgroup_priority"] = record.adsource_index,
                ["adgroup_id"] = record.adsource_id!,
                ["id"] = record.id!,
                ["af_revenue"] = record.publisher_revenue,
                ["segment_id"] = record.segment_id,
            };

            if (LocationKey(adType) is { } key)
            {
                properties[key] = adLocation;
            }

            properties["ad_counts"] = 1;
            SendEvent("Topon_ilrd", properties, SdkBoth);
        }
        catch (Exception e)
        {
            LogFailure("OntopOnTrackedEvent", e);
        }
    }

    /// <summary>
    /// The launch statistics, once per launch (the goals' start handler calls it): one more launch, now as the last
    /// login, one more day of play after a calendar day's gap; the first launch's events, the session and day-open
    /// milestones, the logins of both services and the login user properties.
    /// </summary>
    public void TimeAbout()
    {
        var state = GameState.Instance;
        state.LoginTimes += 1;
        var now = Clock.LocalNow;
        state.LastLoginDate = now;
        var crossDays = state.CrossDays;
        if (crossDays > 0)
        {
            state.LoginDays += 1;
        }

        var loginTimes = state.LoginTimes;
        if (loginTimes == 1)
        {
            Events<RegEvent>.Fire(new RegEvent());
            Events<HomeShowFirstEvent>.Fire(new HomeShowFirstEvent());
            state.RegTime = now;
            Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
            {
                userAttribute = new Dictionary<string, object> { ["create_time"] = state.RegTime },
                isOnlyOnce = true,
            });
        }
        else if (loginTimes is 3 or 5)
        {
            Events<SessionsEvent>.Fire(new SessionsEvent { openAppCount = loginTimes });
        }

        if (crossDays is 1 or 2 or 6)
        {
            Events<AppOpenEvent>.Fire(new AppOpenEvent { Day = crossDays + 1 });
        }

        Events<SetCustomerUserIdEvent>.Fire(new SetCustomerUserIdEvent());
        Events<AFLoginEvent>.Fire(new AFLoginEvent());
        Events<TGALoginEvent>.Fire(new TGALoginEvent { Days = loginTimes });
        Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
        {
            userAttribute = new Dictionary<string, object>
            {
                ["total_logindays"] = state.LoginDays,
                ["total_logintimes"] = loginTimes,
                ["last_login"] = state.LastLoginDate,
            },
            isOnlyOnce = false,
        });
    }

    /// <summary>An event without properties to the services of <paramref name="sdkId"/>; its name is logged after.</summary>
    public void SendEvent(string eventName, int sdkId)
    {
        if ((sdkId & SdkAttribution) != 0)
        {
            AnalyticsSdk.Attribution.SendEvent(eventName, NoTexts);
        }

        if ((sdkId & SdkAnalytics) != 0)
        {
            AnalyticsSdk.Analytics.Track(eventName);
        }

        Log.Info(eventName);
    }

    /// <summary>
    /// An event with properties to the services of <paramref name="sdkId"/>: the attribution service gets every value
    /// as a text (numbers with a fraction in their round-trip form, none as an empty text), the analytics service the
    /// map as it is.
    /// </summary>
    public void SendEvent(string eventName, Dictionary<string, object> properties, int sdkId)
    {
        properties ??= [];
        if ((sdkId & SdkAttribution) != 0)
        {
            var texts = new Dictionary<string, string>(properties.Count, StringComparer.Ordinal);
            foreach (var (key, value) in properties)
            {
                texts[key] = ToText(value);
            }

            AnalyticsSdk.Attribution.SendEvent(eventName, texts);
        }

        if ((sdkId & SdkAnalytics) != 0)
        {
            AnalyticsSdk.Analytics.Track(eventName, properties);
        }
    }

    /// <summary>"Home_Merge": the seconds played in the previous run, to the analytics service.</summary>
    public void SendHomeMergeEvent() =>
        SendEvent("Home_Merge", new Dictionary<string, object> { ["Home_Merge_Time"] = GameState.Instance.LastRunTime }, SdkAnalytics);

    /// <summary>The text the attribution service receives for a value.</summary>
    public static string ToText(object? value) => value switch
    {
        null => "",
        double number => NumberHelper.NumberToString(number),
        float number => NumberHelper.NumberToString((double)number),
        decimal number => NumberHelper.NumberToString((double)number),
        _ => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "",
    };

    /// <summary>The key of the revenue event's location for an ad type; none for a type that has none.</summary>
    public static string? LocationKey(string? adType) => adType switch
    {
        "RewardAd" => "rv_location",
        "InterstitialAd" => "inter_location",
        "NativeAd" => "native_location",
        "BigBannerAd" => "Mbanner_location",
        "RewardBackAd" => "interstitialed_location",
        _ => null,
    };

    protected override void OnCreateInstance()
    {
        base.OnCreateInstance();
        TopOnController.CreateInstance();
        Log.Info("analysis init.........1");
        CreateTemplate(AttributionTemplate);
        CreateTemplate(AnalyticsTemplate);
        Log.Info("analysis init.........2");
        SendEvent(Platform.Instance?.IsShownSatrtAd() == true ? "ad_splash_show" : "ad_splash_show_butnone", SdkAnalytics);
        RegisterHandlers();
        SendHomeMergeEvent();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        foreach (var unregister in m_pUnregisters)
        {
            unregister();
        }

        m_pUnregisters.Clear();
    }

    /// <summary>Makes a live copy of a service's template; a missing or failing template is one log line, and the game goes on without that service.</summary>
    private void CreateTemplate(string path)
    {
        try
        {
            var template = ResHelper.LoadAsset<SceneObject>(path);
            if (template is null)
            {
                Log.Warning($"analysis: there is no template \"{path}\"; its service is not started");
                return;
            }

            var copy = World!.Instantiate(template);
            copy.KeepAcrossScenes = true;
        }
        catch (Exception e)
        {
            LogFailure("the template \"" + path + "\"", e);
        }
    }

    private static void LogFailure(string what, Exception e) =>
        Log.Error(LogMask.Mask($"analysis: {what} failed: {e.GetType().Name}: {e.Message}")!);
}
