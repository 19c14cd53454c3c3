namespace CatKennel.Ads.Attribution;

/// <summary>
/// The install-attribution layer: it tells where the install came from (its conversion data), and a layer that reaches
/// the service takes events and the customer id too. Its answers go to the receiver given to <see cref="Init"/>, on the
/// frame thread. Every call is made on the frame thread. The game's own attribution events go through
/// <see cref="Analytics.IAttributionEvents"/>, which the analytics recording serves on the desktop.
/// </summary>
public interface IAttributionSdk
{
    /// <summary>The layer's own debug mode.</summary>
    void SetIsDebug(bool isDebug);

    /// <summary>The account at the attribution service; the receiver of the conversion data, or none for no conversion data.</summary>
    void Init(string devKey, string appId, IConversionDataListener? receiver);

    /// <summary>Starts the layer; the conversion data, where there is any, comes after this.</summary>
    void Start();

    /// <summary>One event for the attribution service, its values as texts.</summary>
    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? values);

    /// <summary>The game's own id of this user at the attribution service. An id: never logged.</summary>
    void SetCustomerUserId(string customerUserId);

    /// <summary>Asks the layer to collect the advertising identifier (nothing is read on the desktop).</summary>
    void CollectOaid();

    /// <summary>Asks the layer to collect the device IMEI (nothing is read on the desktop).</summary>
    void CollectImei();

    /// <summary>The layer's log function: a tag and a text.</summary>
    void Log(string tag, string message);
}
