namespace Desktop;

/// <summary>Whether a window can be opened at all: an X11 or a Wayland display must be named.</summary>
internal static class DisplayCheck
{
    public static bool HasDisplay() =>
        OperatingSystem.IsWindows()
        || OperatingSystem.IsMacOS()
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
}
