using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>Textures by file path, loaded on first use and kept until the window closes.</summary>
internal sealed class TextureCache : IDisposable
{
    private readonly Dictionary<string, Texture2D?> _textures = new(StringComparer.Ordinal);

    public int Count => _textures.Count;

    /// <summary>The texture of <paramref name="filePath"/>; null (logged once) when the file cannot be loaded.</summary>
    public Texture2D? Get(string filePath)
    {
        if (_textures.TryGetValue(filePath, out var cached))
        {
            return cached;
        }

        Texture2D? texture = null;
        if (!File.Exists(filePath))
        {
            Log.Warning($"The picture '{filePath}' is missing; it is not drawn.");
        }
        else
        {
            var loaded = Raylib.LoadTexture(filePath);
            if (loaded.Id == 0)
            {
                Log.Warning($"The picture '{filePath}' could not be loaded; it is not drawn.");
            }
            else
            {
                Raylib.GenTextureMipmaps(ref loaded);
                // Bilinear within the nearest mipmap level: as smooth as trilinear at the sizes the canvas
                // shows pictures at, and far cheaper for a software renderer.
                Raylib.SetTextureFilter(loaded, TextureFilter.Bilinear);
                Raylib.SetTextureWrap(loaded, TextureWrap.Clamp);
                texture = loaded;
            }
        }

        _textures[filePath] = texture;
        return texture;
    }

    /// <summary>Adds a texture the host made itself under a key that is not a file.</summary>
    public void Add(string key, Texture2D texture)
    {
        if (_textures.TryGetValue(key, out var old) && old is { } previous)
        {
            Raylib.UnloadTexture(previous);
        }

        _textures[key] = texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
        {
            if (texture is { } t)
            {
                Raylib.UnloadTexture(t);
            }
        }

        _textures.Clear();
    }
}
