using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Pictures by file path, read on first use and kept until the window closes. Each picture is copied
/// into the shared <see cref="TextureAtlas"/> at the sizes it is drawn at (full, half, quarter...);
/// one too large for a page, or arriving once the pages are full, gets a mipmapped texture of its own.
/// A missing or broken file is logged once and never drawn; a file that cannot be read right now (out of file
/// handles, say) or a texture the GPU refused is logged once, skipped, and tried again every
/// <see cref="RetryMilliseconds"/> ms until it works.
/// </summary>
internal sealed class TextureCache : IDisposable
{
    public const int RetryMilliseconds = 5000;

    private readonly Dictionary<string, PixelImage?> _images = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Path, int Level), AtlasRegion> _regions = [];
    private readonly Dictionary<string, Texture2D> _ownTextures = new(StringComparer.Ordinal);

    // Pictures without a single pixel that is not fully opaque.
    private readonly HashSet<string> _opaque = new(StringComparer.Ordinal);

    // Pictures that failed for a reason that may pass, with the tick at which to try again.
    private readonly Dictionary<string, int> _retryAt = new(StringComparer.Ordinal);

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
            return OwnTexture(filePath, image);
        }

        region = packed with { ScaleX = (float)copy.Width / image.Width, ScaleY = (float)copy.Height / image.Height };
        _regions[(filePath, level)] = region;
        return region;
    }

    /// <summary>Whether the picture <paramref name="filePath"/> is loaded and has no pixel that is not fully opaque.</summary>
    public bool IsOpaque(string? filePath) => filePath is not null && _opaque.Contains(filePath);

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

        if (Waiting(filePath))
        {
            return null;
        }

        if (!File.Exists(filePath))
        {
            Log.Warning($"The picture '{filePath}' is missing; it is not drawn.");
            _images[filePath] = null;
            return null;
        }

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(filePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Later(filePath, $"The picture '{filePath}' could not be read ({e.Message})");
            return null;
        }

        var loaded = Raylib.LoadImageFromMemory(Path.GetExtension(filePath).ToLowerInvariant(), bytes);
        PixelImage? image = null;
        if (loaded.Width <= 0 || loaded.Height <= 0)
        {
            Log.Warning($"The picture '{filePath}' could not be decoded; it is not drawn.");
        }
        else
        {
            image = PixelImage.From(loaded);
            if (image.IsOpaque)
            {
                _opaque.Add(filePath);
            }

            Recovered(filePath);
        }

        Raylib.UnloadImage(loaded);
        _images[filePath] = image;
        return image;
    }

    /// <summary>A texture of its own for a picture no atlas page takes; null (tried again later) when the GPU refuses it.</summary>
    private unsafe AtlasRegion? OwnTexture(string filePath, PixelImage image)
    {
        if (Waiting(filePath))
        {
            return null;
        }

        Texture2D texture;
        fixed (Raylib_cs.Color* pixels = image.Pixels)
        {
            var source = new Image
            {
                Data = pixels,
                Width = image.Width,
                Height = image.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(source);
        }

        if (texture.Id == 0)
        {
            Later(filePath, $"The picture '{filePath}' could not be made into a texture");
            return null;
        }

        Raylib.GenTextureMipmaps(ref texture);
        // Bilinear within the nearest mipmap level: as smooth as trilinear at the sizes the canvas
        // shows pictures at, and far cheaper for a software renderer.
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        _ownTextures[filePath] = texture;
        _images.Remove(filePath);
        Recovered(filePath);
        return Whole(texture);
    }

    private bool Waiting(string filePath) =>
        _retryAt.TryGetValue(filePath, out var at) && unchecked(Clock.TickCountMs - at) < 0;

    /// <summary>Skips the picture for now; the first failure of a run of them is logged.</summary>
    private void Later(string filePath, string problem)
    {
        if (!_retryAt.ContainsKey(filePath))
        {
            Log.Error($"{problem}; it is not drawn for now and tried again every {RetryMilliseconds / 1000} s.");
        }

        _retryAt[filePath] = unchecked(Clock.TickCountMs + RetryMilliseconds);
    }

    private void Recovered(string filePath)
    {
        if (_retryAt.Remove(filePath))
        {
            Log.Info($"The picture '{filePath}' is drawn again.");
        }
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
        _retryAt.Clear();
        _opaque.Clear();
        Atlas.Dispose();
    }
}
