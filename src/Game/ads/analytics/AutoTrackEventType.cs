namespace CatKennel.Ads.Analytics;

/// <summary>The analytics service's automatic events, as flags.</summary>
[Flags]
public enum AutoTrackEventType
{
    None = 0,

    /// <summary>The app was started or brought to the front.</summary>
    AppStart = 1,

    /// <summary>The app was closed or sent to the back.</summary>
    AppEnd = 2,

    /// <summary>The app crashed.</summary>
    AppCrash = 16,

    /// <summary>The app's first start after its install.</summary>
    AppInstall = 32,
}
