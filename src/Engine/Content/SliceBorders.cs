/*
 * Finds the border file beside a PNG and turns it into the four widths that the .png loader in
 * Resources gives its sprite. A missing file or bad content gives all zeros, so the picture still
 * loads and stretches plainly.
 */
using System.Text.Json;
using Engine.Platform;

namespace Engine.Content;

/// <summary>
/// Nine-slice borders of a picture, kept beside it as "name.slice.json" holding
/// <c>{ "border": [left, bottom, right, top] }</c> in pixels.
/// </summary>
internal static class SliceBorders
{
    public static (float Left, float Bottom, float Right, float Top) ReadBeside(string? pngPath)
    {
        if (pngPath is null || !pngPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
        {
            return default;
        }

        // The check above guarantees four characters to cut: "ui/box.PNG" gives
        // "ui/box.slice.json".
        var sidecar = pngPath[..^4] + ".slice.json";
        if (!File.Exists(sidecar))
        {
            return default;
        }

        // Only bad content is handled here. An I/O error from the read goes on to the caller, so
        // Resources.Load can retry the path rather than cache a sprite without borders.
        try
        {
            using var document = JsonDocument.Parse(File.ReadAllText(sidecar));
            var border = document.RootElement.GetProperty("border");
            if (border.GetArrayLength() != 4)
            {
                throw new FormatException("\"border\" needs four numbers");
            }

            var v = new float[4];
            for (var i = 0; i < 4; i++)
            {
                v[i] = border[i].GetSingle();
                if (v[i] < 0 || !float.IsFinite(v[i]))
                {
                    throw new FormatException("borders must be zero or more");
                }
            }

            return (v[0], v[1], v[2], v[3]);
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Warning($"{sidecar}: slice borders ignored ({e.Message})");
            return default;
        }
    }
}
