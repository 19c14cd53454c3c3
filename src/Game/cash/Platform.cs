using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The bridge to the device maker's plugin, which names the distribution channel. It lives on the object
/// "_Platform". A desktop build has no such plugin: the bridge starts without one and answers as a device
/// without the plugin does. Nothing here throws.
/// </summary>
public sealed class Platform : ComponentSingleton<Platform>
{
    // What the channel is called when the maker's plugin is absent.
    private const string NoChannel = "None";

    /// <summary>
    /// Looks for the maker's plugin and returns whether it was found. Called first on the boot object's first
    /// frame, which ignores the result. The desktop has no plugin, which is only logged.
    /// </summary>
    public bool Initialize()
    {
        Log.Info("no platform plugin on this device");
        return false;
    }

    /// <summary>Whether the plugin showed an ad at start-up (spelled so); false without the plugin, as on the desktop.</summary>
    public bool IsShownSatrtAd()
    {
        return false;
    }

    /// <summary>Tells the plugin that a full-screen ad has started playing; without the plugin (the desktop) nothing happens.</summary>
    public void SetStartAd()
    {
    }

    /// <summary>The plugin's channel name; "None" here, since the desktop has no plugin.</summary>
    public string GetChannelName()
    {
        return NoChannel;
    }

    /// <summary>
    /// Vibrates the phone through the maker's toolkit (no pattern means a short double pulse; a repeat of −1 plays
    /// it once). Only an Android device has the toolkit: on the desktop nothing happens and nothing is logged.
    /// </summary>
    public static void StartShock(long[]? pattern, int repeat)
    {
        _ = pattern;
        _ = repeat;
    }
}
