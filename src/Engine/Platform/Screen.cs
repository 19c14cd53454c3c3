namespace Engine.Platform;

/// <summary>
/// The size of the drawing surface in pixels. The host sets it when the window opens or is
/// resized; headless runs keep the portrait reference size 1080 × 1920.
/// </summary>
public static class Screen
{
    public const int DefaultWidth = 1080;
    public const int DefaultHeight = 1920;

    private static int _width = DefaultWidth;
    private static int _height = DefaultHeight;

    /// <summary>Width in pixels; a negative value is stored as 0 (a minimised window).</summary>
    public static int Width
    {
        get => Volatile.Read(ref _width);
        set => Volatile.Write(ref _width, Math.Max(0, value));
    }

    /// <summary>Height in pixels; a negative value is stored as 0 (a minimised window).</summary>
    public static int Height
    {
        get => Volatile.Read(ref _height);
        set => Volatile.Write(ref _height, Math.Max(0, value));
    }

    public static void SetSize(int width, int height)
    {
        Width = width;
        Height = height;
    }

    internal static void Reset() => SetSize(DefaultWidth, DefaultHeight);
}
