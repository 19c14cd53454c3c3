using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The red-packet tracking points: a packet shown, opened or turned down, by where it came from. Stand-in until
/// the red-packet tracking lands with the analytics: each point writes one debug line (made once per kind) and
/// counts nothing.
/// </summary>
public static class BasePoint
{
    private static readonly Dictionary<HongbaoType, string> Shown = Lines("shown");
    private static readonly Dictionary<HongbaoType, string> Opened = Lines("opened");
    private static readonly Dictionary<HongbaoType, string> GivenUp = Lines("given up");

    /// <summary>A red packet was shown.</summary>
    public static void HongBaoShowEvent(HongbaoType type) => Log.Debug(Line(Shown, type, "shown"));

    /// <summary>The player chose to open a red packet (its video or its open button).</summary>
    public static void HongBaoClickOpenEvent(HongbaoType type) => Log.Debug(Line(Opened, type, "opened"));

    /// <summary>The player turned a red packet down (closed it, or let a falling one go).</summary>
    public static void HongBaoGiveupClickEvent(HongbaoType type) => Log.Debug(Line(GivenUp, type, "given up"));

    private static Dictionary<HongbaoType, string> Lines(string what) =>
        Enum.GetValues<HongbaoType>().ToDictionary(t => t, t => Text(t, what));

    private static string Line(Dictionary<HongbaoType, string> lines, HongbaoType type, string what) =>
        lines.TryGetValue(type, out var line) ? line : Text(type, what);

    private static string Text(HongbaoType type, string what) => $"red packet {what}: {type} (tracking stand-in)";
}
