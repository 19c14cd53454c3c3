using Engine.Rendering;

namespace Engine.Content;

/// <summary>
/// A picture loaded by resource path. The engine never decodes pixels: it knows the size and,
/// for pictures that come from disk, the file the desktop host turns into a texture.
/// </summary>
public sealed class Sprite
{
    public Sprite(string path, int width, int height, string? filePath = null)
    {
        Path = path;
        Width = width;
        Height = height;
        FilePath = filePath;
        Region = new RectF(0, 0, width, height);
    }

    /// <summary>Resource path without extension, such as "ui/kennel".</summary>
    public string Path { get; }

    /// <summary>The PNG file on disk; none for sprites made in memory (tests, placeholders).</summary>
    public string? FilePath { get; }

    public int Width { get; }

    public int Height { get; }

    /// <summary>The part of the file's pixels this sprite shows (the whole file by default), y down as in the file.</summary>
    public RectF Region { get; init; }

    /// <summary>Nine-slice borders in pixels (left, bottom, right, top); all zero for a plain stretch.</summary>
    public (float Left, float Bottom, float Right, float Top) Border { get; init; }

    public override string ToString() => $"Sprite({Path}, {Width}x{Height})";
}
