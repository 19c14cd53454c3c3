using Engine.Platform;

namespace CatKennel.Core;

/// <summary>The device's identity as the game-cash server and the analytics service see it.</summary>
public static class GameHelper
{
    /// <summary>The device's unique identifier (the "device_id" of the game-cash logins).</summary>
    public static string GetDeviceUniqueIdentifier() => AppInfo.DeviceId;

    /// <summary>The analytics account id: the same device identifier.</summary>
    public static string GetDistinctId() => AppInfo.DeviceId;
}
