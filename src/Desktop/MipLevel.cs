namespace Desktop;

/// <summary>
/// Which pre-shrunk copy of a picture to sample: the one whose pixels come closest to one per
/// screen pixel, as a GPU picks the nearest mipmap level, but once per quad rather than per pixel.
/// </summary>
internal static class MipLevel
{
    public const int Max = 3;

    /// <param name="screenPixelsPerTexel">How many target pixels one pixel of the full-size picture covers.</param>
    public static int For(float screenPixelsPerTexel)
    {
        if (!(screenPixelsPerTexel > 0f) || screenPixelsPerTexel >= 1f)
        {
            return 0;
        }

        var level = (int)MathF.Round(MathF.Log2(1f / screenPixelsPerTexel));
        return Math.Clamp(level, 0, Max);
    }
}
