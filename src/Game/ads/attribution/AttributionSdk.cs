namespace CatKennel.Ads.Attribution;

/// <summary>
/// The one attribution layer of the process, made on first use: on the desktop <see cref="DesktopAttributionSdk"/>.
/// The attribution client starts it and takes its conversion data. The analytics hub sends the attribution events
/// through <see cref="Analytics.AnalyticsSdk.Attribution"/>, which on the desktop records them beside the analytics
/// events. Frame thread only.
/// </summary>
public static class AttributionSdk
{
    private static IAttributionSdk? _instance;

    /// <summary>Makes the layer on first use; tests put a scripted one in its place before the game starts.</summary>
    internal static Func<IAttributionSdk> Factory { get; set; } = DefaultSdk;

    /// <summary>The layer, made on first use.</summary>
    public static IAttributionSdk Instance => _instance ??= Factory();

    internal static void ResetForTests()
    {
        _instance = null;
        Factory = DefaultSdk;
    }

    private static DesktopAttributionSdk DefaultSdk() => new();
}
