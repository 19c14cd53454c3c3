namespace CatKennel.Core;

/// <summary>How the player logged in to the game-cash server.</summary>
#pragma warning disable CA1707, IDE1006 // the member names are shared with the cash-out code
public enum ELoginPlatform
{
    /// <summary>With the device's id.</summary>
    DEVICE = 0,

    /// <summary>With a WeChat account.</summary>
    WECHAT = 1,
}
#pragma warning restore CA1707, IDE1006
