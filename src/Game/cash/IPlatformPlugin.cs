namespace CatKennel.Cash;

/// <summary>
/// The device maker's plugin class as <see cref="Platform"/> reaches it: its static calls, the user plugin it hands
/// out, the vibration toolkit it ships with and the player's current activity. A device build binds the maker's own
/// classes behind this; the desktop has none, or the simulated one of <see cref="SimulatedPlatformPlugin"/>.
/// A plugin answers a login later, by a message to "_Platform" (<see cref="Platform.SendMessage"/>).
/// </summary>
public interface IPlatformPlugin
{
    /// <summary>The player's current activity, which the toolkit's calls take; none when it cannot be read.</summary>
    object? GetCurrentActivity();

    /// <summary>The user plugin that runs the WeChat login; none when the plugin offers none.</summary>
    IUserPlugin? GetUserPlugin();

    /// <summary>Whether a start-up ad was shown.</summary>
    bool IsShowStartAd();

    /// <summary>Tells the plugin that a full-screen ad has started playing.</summary>
    void SetShowAd();

    /// <summary>The distribution channel's name.</summary>
    string GetChannelName();

    /// <summary>A new vibration toolkit, made with no arguments; none when its class is missing.</summary>
    IPlatformToolKit? NewToolKit();
}
