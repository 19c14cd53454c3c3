using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The red-packet tracking points: a packet shown, opened or turned down, by where it came from. Stand-in until
/// the red-packet tracking lands with the analytics: each point writes one debug line and counts nothing.
/// </summary>
public static class BasePoint
{
    /// <summary>A red packet was shown.</summary>
    public static void HongBaoShowEvent(HongbaoType type) => Log.Debug($"red packet shown: {type} (tracking stand-in)");

    /// <summary>The player chose to open a red packet (its video or its open button).</summary>
    public static void HongBaoClickOpenEvent(HongbaoType type) => Log.Debug($"red packet opened: {type} (tracking stand-in)");

    /// <summary>The player turned a red packet down (closed it, or let a falling one go).</summary>
    public static void HongBaoGiveupClickEvent(HongbaoType type) => Log.Debug($"red packet given up: {type} (tracking stand-in)");
}
