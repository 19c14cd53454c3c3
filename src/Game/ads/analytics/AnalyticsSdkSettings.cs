using Engine.Scene;

namespace CatKennel.Ads.Analytics;

/// <summary>
/// The component of the analytics template: the service's app id and server address, and whether every tracked
/// event is logged. The shipped template leaves the id and address empty; the desktop layer sends nothing and needs
/// neither. When the analytics hub creates the template, the component starts the analytics layer.
/// </summary>
public sealed class AnalyticsSdkSettings : Component
{
    /// <summary>The service's app id.</summary>
    public string appId = "";

    /// <summary>The address of the service's receiving server.</summary>
    public string serverUrl = "";

    /// <summary>Logs each tracked event's name at debug level.</summary>
    public bool enableLog;

    protected override void OnCreated()
    {
        SceneObject.KeepAcrossScenes = true;
        AnalyticsSdk.Start(enableLog);
    }
}
