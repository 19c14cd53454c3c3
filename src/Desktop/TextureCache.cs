using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Pictures by file path, read on first use and kept until the window closes. Each picture is copied
/// into the shared <see cref="TextureAtlas"/> at the sizes it is drawn at (full, half, quarter...);
/// one too large for a page, or arriving once the pages are full, gets a mipmapped texture of its own.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, PixelImage?> _images = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Level), AtlasRegion> _regions = [];
    private readonly Dictionary<string, Texture2D> _ownTextures = new(StringComparer.Ordinal);

    public TextureCache() => Atlas = new TextureAtlas();

    public TextureAtlas Atlas { get; }

    /// <summary>
    /// Where to sample <paramref name="filePath"/> shrunk by <paramref name="level"/> halvings; null (logged
    /// once) when the file cannot be loaded. Pictures with a texture of their own ignore the level: their
    /// mipmaps do the shrinking.
    /// </summary>
    public AtlasRegion? Get(string filePath, int level)
    {
        if (_ownTextures.TryGetValue(filePath, out var own))
        {
            return Whole(own);
        }

        if (_regions.TryGetValue((filePath, level), out var region))
        {
            return region;
        }

        if (Image(filePath) is not { } image)
        {
            return null;
        }

        var copy = image;
        for (var i = 0; i < level; i++)
        {
            copy = copy.Halved();
        }

        if (Atlas.Add(copy, extendEdges: true) is not { } packed)
        {
            return OwnTexture(filePath);
        }

        region = packed with { ScaleX = (float)copy.Width / image.Width, ScaleY = (float)copy.Height / image.Height };
        _regions[(filePath, level)] = region;
        return region;
    }

    /// <summary>Adds a texture the host made itself under a key that is not a file.</summary>
    public void Add(string key, Texture2D texture)
    {
        if (_ownTextures.TryGetValue(key, out var previous))
        {
            Raylib.UnloadTexture(previous);
        }

        _ownTextures[key] = texture;
    }

    private PixelImage? Image(string filePath)
    {
        if (_images.TryGetValue(filePath, out var cached))
        {
            return cached;
        }

        PixelImage? image = null;
        if (!File.Exists(filePath))
        {
            Log.Warning($"The picture '{filePath}' is missing; it is not drawn.");
        }
        else
        {
            var loaded = Raylib.LoadImage(filePath);
            if (loaded.Width <= 0 || loaded.Height <= 0)
            {
                Log.Warning($"The picture '{filePath}' could not be loaded; it is not drawn.");
            }
            else
            {
                image = PixelImage.From(loaded);
            }

            Raylib.UnloadImage(loaded);
        }

        _images[filePath] = image;
        return image;
    }

    private AtlasRegion? OwnTexture(string filePath)
    {
        var texture = Raylib.LoadTexture(filePath);
        if (texture.Id == 0)
        {
            Log.Warning($"The picture '{filePath}' could not be loaded; it is not drawn.");
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear within the nearest mipmap level: as smooth as trilinear at the sizes the canvas
        // shows pictures at, and far cheaper for a software renderer.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures[filePath] = texture;
        _images.Remove(filePath);
        return Whole(texture);
    }

    private static AtlasRegion Whole(Texture2D texture) =>
        new(texture.Id, texture.Width, texture.Height, 0f, 0f, 1f, 1f);

    public void Dispose()
    {
        foreach (var texture in _ownTextures.Values)
        {
            Raylib.UnloadTexture(texture);
        }

        _ownTextures.Clear();
        _images.Clear();
        _regions.Clear();
        Atlas.Dispose();
    }
}
