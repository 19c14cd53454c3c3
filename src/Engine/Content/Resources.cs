using Engine.Platform;
using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Assets by resource path without extension ("ui/kennel", "UIPrefab/MainUIPanel", "xml/cat_config").
///
/// The stores are asked in order; within a store, the extension of an entry decides its kind (".layout.json" a
/// template, ".skel.json" a skeleton, ".png" a sprite, ".wav" an audio clip, ".json"/".txt"/".xml"/".ini" text, more through <see cref="RegisterLoader{T}"/>), and
/// the first entry whose kind is a <c>T</c> is the answer. A missing path or one of another kind gives none,
/// silently; a file whose data is broken gives none and one error line naming it; a path that is not a plain
/// relative path ("../x", "/etc/passwd", "a\\b") gives none and one warning.
///
/// A store or a file that cannot be read right now (an I/O error: the process out of file handles, a file being
/// replaced) gives none and one error line naming it; the path is tried again once <see cref="RetryMilliseconds"/>
/// have passed (asking again before then touches no disk), and a later success is logged once. So a short outage
/// costs a few pictures for a few seconds, not an exception in the frame or an asset lost until the next start.
///
/// Loaded assets are cached per path and type, so loading twice gives the same object. For templates this means
/// <see cref="Load{T}"/> of a <see cref="SceneObject"/> returns the one shared, detached template: callers must
/// <see cref="World.Instantiate"/> it (or <see cref="SceneObject.Clone"/> it) and never change or attach the
/// template itself, or every later load would hand out their changes.
///
/// Resources is used from the game's thread only.
/// </summary>
public static class Resources
{
    /// <summary>How long a path that could not be read waits before it is read again.</summary>
    public const int RetryMilliseconds = 5000;

    private static readonly object Failed = new();

    // Paths whose store or file could not be read: when to try again; a path is in it only while it fails.
    private static readonly Dictionary<string, int> RetryAt = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, LoaderEntry> Loaders = new(StringComparer.OrdinalIgnoreCase);
    private static readonly Dictionary<(string Path, Type Type), object> Lookups = [];
    private static readonly Dictionary<(IContentStore Store, string Path, string Extension), object> Loaded = [];
    private static IContentStore[] _stores = [];

    static Resources() => RegisterBuiltInLoaders();

    /// <summary>The stores asked, in order.</summary>
    public static IReadOnlyList<IContentStore> Stores => _stores;

    /// <summary>Replaces the stores and forgets everything cached.</summary>
    public static void SetStores(params IContentStore[] stores)
    {
        _stores = [.. stores];
        ClearCache();
    }

    /// <summary>Adds a store asked after the others, and forgets everything cached.</summary>
    public static void AddStore(IContentStore store)
    {
        _stores = [.. _stores, store];
        ClearCache();
    }

    /// <summary>
    /// Makes files of <paramref name="extension"/> (with its dot: ".wav", ".skel.json") into assets of class
    /// <typeparamref name="T"/>. The loader may throw on bad data: the load then gives none and logs one error.
    /// A later registration of the same extension replaces the earlier one.
    /// </summary>
    public static void RegisterLoader<T>(string extension, Func<ContentEntry, T> load) where T : class
    {
        if (extension.Length < 2 || extension[0] != '.')
        {
            throw new ArgumentException($"\"{extension}\" is not an extension such as \".wav\"", nameof(extension));
        }

        Loaders[extension] = new LoaderEntry(typeof(T), load);
        ClearCache();
    }

    /// <summary>The asset at <paramref name="path"/> when there is one of class <typeparamref name="T"/>, else none.</summary>
    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>The asset at <paramref name="path"/> when there is one of class <paramref name="type"/>, else none.</summary>
    public static object? Load(string path, Type type)
    {
        if (!ContentPath.Check(path))
        {
            return null;
        }

        if (Lookups.TryGetValue((path, type), out var cached))
        {
            return cached;
        }

        if (RetryAt.TryGetValue(path, out var retryAt) && unchecked(Clock.TickCountMs - retryAt) < 0)
        {
            return null;
        }

        foreach (var store in _stores)
        {
            if (FindIn(store, path) is not { } entries)
            {
                return null;
            }

            foreach (var entry in entries)
            {
                if (KindOf(entry) is not { } kind || !type.IsAssignableFrom(kind))
                {
                    continue;
                }

                var asset = LoadEntry(store, entry);
                if (asset is null || !type.IsInstanceOfType(asset))
                {
                    return null;
                }

                Lookups[(path, type)] = asset;
                Recovered(path);
                return asset;
            }
        }

        Recovered(path);
        return null;
    }

    /// <summary>Whether <paramref name="path"/> could not be read lately and is to be tried again (an asset missing for now, not for good).</summary>
    public static bool IsRetrying(string path) => RetryAt.ContainsKey(path);

    /// <summary>
    /// Starts loading <paramref name="path"/>: the request stays not done until the start of the next frame of
    /// <see cref="World.Current"/>, then holds the asset (none when missing) and calls its completion handlers once.
    /// There must be a world: without one there is no next frame, and this throws.
    /// </summary>
    public static LoadRequest<T> LoadAsync<T>(string path, Action<LoadRequest<T>>? completed = null) where T : class
    {
        var request = new LoadRequest<T>(path);
        request.Schedule($"Resources.LoadAsync(\"{ContentPath.Printable(path)}\")", () => request.Asset = Load<T>(path));
        if (completed is not null)
        {
            request.Completed += completed;
        }

        return request;
    }

    /// <summary>Forgets every cached asset; later loads read the stores again. Objects already handed out stay valid.</summary>
    public static void ClearCache()
    {
        Lookups.Clear();
        Loaded.Clear();
        RetryAt.Clear();
    }

    /// <summary>
    /// The asset at <paramref name="path"/> in <paramref name="store"/> alone, made by the registered loaders and
    /// kept out of the cache (bundles keep their own). None when missing or of another kind; a file that cannot be
    /// read gives none and one error line naming it.
    /// </summary>
    internal static object? LoadUncached(IContentStore store, string path, Type type)
    {
        if (!ContentPath.Check(path))
        {
            return null;
        }

        foreach (var entry in FindIn(store, path) ?? [])
        {
            if (KindOf(entry) is not { } kind || !type.IsAssignableFrom(kind))
            {
                continue;
            }

            if (entry.Asset is { } ready)
            {
                return type.IsInstanceOfType(ready) ? ready : null;
            }

            try
            {
                var asset = Loaders[entry.Extension].Load(entry) ?? throw new InvalidDataException("the loader gave nothing");
                return type.IsInstanceOfType(asset) ? asset : null;
            }
            catch (Exception e)
            {
                Log.Error($"Resources: could not load \"{ContentPath.Printable(entry.Describe)}\": {ContentPath.Printable(e.Message)}");
                return null;
            }
        }

        return null;
    }

    /// <summary>Back to a fresh start: no stores, nothing cached, only the built-in loaders.</summary>
    internal static void ResetForTests()
    {
        _stores = [];
        Loaders.Clear();
        RegisterBuiltInLoaders();
        ClearCache();
    }

    /// <summary>The source of a layout to include: its entry (a ".layout.json" file, or a template made in memory).</summary>
    internal static ContentEntry? FindLayoutSource(string path)
    {
        foreach (var store in _stores)
        {
            foreach (var entry in FindIn(store, path) ?? [])
            {
                if (entry.Asset is SceneObject || (entry.Asset is null && string.Equals(entry.Extension, LayoutExtension, StringComparison.OrdinalIgnoreCase)))
                {
                    return entry;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// Whether some loader makes assets of a class that fits <paramref name="type"/>: layout fields of that class take
    /// resource paths. Scene objects are not among them; layout fields of that class take "@" references.
    /// </summary>
    internal static bool IsAssetType(Type type) =>
        type == typeof(Sprite)
        || (type != typeof(object) && type != typeof(SceneObject) && Loaders.Values.Any(l => type.IsAssignableFrom(l.AssetType)));

    internal const string LayoutExtension = ".layout.json";

    private static Type? KindOf(ContentEntry entry) =>
        entry.Asset?.GetType() ?? (Loaders.TryGetValue(entry.Extension, out var loader) ? loader.AssetType : null);

    private static object? LoadEntry(IContentStore store, ContentEntry entry)
    {
        if (entry.Asset is { } ready)
        {
            return ready;
        }

        var key = (store, entry.Path, entry.Extension);
        if (Loaded.TryGetValue(key, out var known))
        {
            return ReferenceEquals(known, Failed) ? null : known;
        }

        object asset;
        try
        {
            asset = Loaders[entry.Extension].Load(entry) ?? throw new InvalidDataException("the loader gave nothing");
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            // Not the data's fault: read it again later rather than keep the gap until the next start.
            Unreadable(entry.Path, entry.Describe, e);
            return null;
        }
        catch (Exception e)
        {
            Log.Error($"Resources: could not load \"{ContentPath.Printable(entry.Describe)}\": {ContentPath.Printable(e.Message)}");
            Loaded[key] = Failed;
            return null;
        }

        Loaded[key] = asset;
        return asset;
    }

    /// <summary>What <paramref name="store"/> holds under <paramref name="path"/>; null (logged, retried later) when the store cannot be read now.</summary>
    private static IReadOnlyList<ContentEntry>? FindIn(IContentStore store, string path)
    {
        try
        {
            return store.Find(path);
        }
        catch (Exception e) when (IsUnreadable(e))
        {
            Unreadable(path, $"{path} in {store}", e);
            return null;
        }
    }

    // Errors of reading, not of the data read: they may be gone in a moment.
    private static bool IsUnreadable(Exception e) =>
        e is (IOException and not EndOfStreamException) or UnauthorizedAccessException;

    private static void Unreadable(string path, string what, Exception e)
    {
        if (!RetryAt.ContainsKey(path))
        {
            Log.Error($"Resources: could not read \"{ContentPath.Printable(what)}\": {ContentPath.Printable(e.Message)}; trying again every {RetryMilliseconds / 1000} s");
        }

        RetryAt[path] = unchecked(Clock.TickCountMs + RetryMilliseconds);
    }

    private static void Recovered(string path)
    {
        if (RetryAt.Remove(path))
        {
            Log.Info($"Resources: \"{ContentPath.Printable(path)}\" could be read again");
        }
    }

    private static void RegisterBuiltInLoaders()
    {
        Loaders[LayoutExtension] = new LoaderEntry(typeof(SceneObject), static e => LayoutReader.Read(e.ReadText(), e.Path));
        foreach (var text in (string[])[".json", ".txt", ".xml", ".ini"])
        {
            Loaders[text] = new LoaderEntry(typeof(TextAsset), static e => new TextAsset(e.Path, e.ReadBytes()));
        }

        Loaders[Media.SkeletonData.Extension] = new LoaderEntry(typeof(Media.SkeletonData), static e => Media.SkeletonData.Load(e));
        Loaders[Media.WavReader.Extension] = new LoaderEntry(typeof(Media.AudioClip), static e => Media.WavReader.Read(e.ReadBytes(), e.Path));
        Loaders[".png"] = new LoaderEntry(typeof(Sprite), static e =>
        {
            using var stream = e.OpenRead();
            var (width, height) = PngHeader.ReadSize(stream);
            return new Sprite(e.Path, width, height, e.FilePath) { Border = SliceBorders.ReadBeside(e.FilePath) };
        });
    }

    private sealed record LoaderEntry(Type AssetType, Func<ContentEntry, object> Load);
}
