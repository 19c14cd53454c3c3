namespace Desktop;

/// <summary>What the process returns; the smoke test and CI rely on these values.</summary>
internal static class ExitCodes
{
    public const int Ok = 0;

    /// <summary>No X11 or Wayland display to open a window on.</summary>
    public const int NoDisplay = 1;

    /// <summary>A flag the program does not know, a flag without its value, or a <c>--preview</c> layout that is missing or broken.</summary>
    public const int Usage = 2;

    /// <summary>The bundled font could not be loaded (raylib would silently draw its own tiny font instead).</summary>
    public const int FontFailed = 3;

    /// <summary>The window opened but the screenshot could not be written.</summary>
    public const int ScreenshotFailed = 4;

    /// <summary>The window or the drawing surface could not be created.</summary>
    public const int WindowFailed = 5;
}
