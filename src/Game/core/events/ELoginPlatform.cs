namespace CatKennel.Core.Events;

/// <summary>How the player logged in to the game-cash server.</summary>
public enum ELoginPlatform
{
    /// <summary>With the device's id.</summary>
    DEVICE = 0,

    /// <summary>With a WeChat account.</summary>
    WECHAT = 1,
}
