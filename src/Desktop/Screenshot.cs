using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Saves what the window shows. Raylib's own screenshot call drops the folder of the path it is
/// given, so the back buffer is read and exported here instead; call it before the buffers swap.
/// </summary>
internal static class Screenshot
{
    public static bool Save(string path)
    {
        string fullPath;
        try
        {
            fullPath = Path.GetFullPath(path);
            var folder = Path.GetDirectoryName(fullPath);
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Log.Error($"Could not make the folder for the screenshot '{path}': {e.Message}");
            return false;
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, fullPath))
            {
                Log.Error($"Could not write the screenshot '{fullPath}'.");
                return false;
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }

        Log.Info($"Screenshot saved to '{fullPath}' ({image.Width}x{image.Height}).");
        return true;
    }
}
