using CatKennel.Core;
using CatKennel.Core.State;

namespace CatKennel.Ads.Attribution;

/// <summary>
/// The attribution layer of the desktop, where no attribution service answers. Started, it tells its receiver once
/// what the service would: "Non-organic" with the media source "desktop" when the program was started with
/// <c>--non-organic</c> (<see cref="NonOrganicFlag"/>) or the setting <see cref="AppSettings.AttributionStatus"/>
/// says "Non-organic"; "Organic" when the setting says so. Otherwise it tells nothing and the saved status stays,
/// "Organic" for a new install. Events and the customer id go nowhere; no device identifier is read.
/// </summary>
public sealed class DesktopAttributionSdk : IAttributionSdk
{
    public const string NonOrganic = "Non-organic";
    public const string Organic = "Organic";

    /// <summary>The media source of a desktop install that is not organic.</summary>
    public const string DesktopMediaSource = "desktop";

    private IConversionDataListener? _receiver;
    private bool _debug;
    private bool _started;

    /// <summary>Whether the program was started with <c>--non-organic</c>; set before the game starts.</summary>
    public static bool NonOrganicFlag { get; set; }

    /// <summary>
    /// The conversion data the desktop tells, from the flag and the setting; none when neither says anything. A
    /// setting that is neither status is warned about once per start and tells nothing.
    /// </summary>
    public static string? ConversionData(bool nonOrganicFlag)
    {
        var setting = AppSettings.Get(AppSettings.AttributionStatus);
        if (nonOrganicFlag || setting == NonOrganic)
        {
            return "{\"af_status\":\"" + NonOrganic + "\",\"media_source\":\"" + DesktopMediaSource + "\"}";
        }

        if (setting == Organic)
        {
            return "{\"af_status\":\"" + Organic + "\"}";
        }

        if (setting.Length > 0)
        {
            Engine.Platform.Log.Warning($"The setting \"{AppSettings.AttributionStatus}\" is neither \"{NonOrganic}\" nor \"{Organic}\"; the install keeps its saved attribution ({GameState.Instance.OrganicStatus})");
        }

        return null;
    }

    public void SetIsDebug(bool isDebug) => _debug = isDebug;

    public void Init(string devKey, string appId, IConversionDataListener? receiver) => _receiver = receiver;

    /// <summary>Tells the receiver the desktop's conversion data, on the first start only.</summary>
    public void Start()
    {
        if (_started)
        {
            return;
        }

        _started = true;
        if (ConversionData(NonOrganicFlag) is { } data)
        {
            _receiver?.onConversionDataSuccess(data);
        }
    }

    public void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values)
    {
        if (_debug)
        {
            Engine.Platform.Log.Debug("attribution event (not sent on the desktop): " + eventName);
        }
    }

    public void SetCustomerUserId(string customerUserId)
    {
    }

    public void CollectOaid()
    {
    }

    public void CollectImei()
    {
    }

    public void Log(string tag, string message) => Engine.Platform.Log.Info(tag + ": " + message);

    internal static void ResetForTests() => NonOrganicFlag = false;
}
