using Engine.Platform;
using Engine.Scene;

namespace Engine.Content.Bundles;

/// <summary>
/// A set of resources shipped or downloaded apart from the game: a folder whose files are assets by path without
/// extension, exactly as in the resource folder ("ui/badge" finds "ui/badge.png"), read by the same loaders,
/// plus an optional "manifest.json" (<see cref="BundleManifest"/>) naming bundles and their direct dependencies.
///
/// <see cref="LoadFromFile"/> opens one now; <see cref="LoadFromFileAsync"/> at the start of the next frame. An
/// asset loaded twice is the same object until the bundle is unloaded. <see cref="Unload"/> closes the bundle:
/// objects already loaded from it stay valid whichever flag is given (the engine holds nothing they depend on),
/// later loads give none. Used from the game's thread only.
/// </summary>
public sealed class Bundle
{
    /// <summary>The prefix a bundle path may have; it is dropped.</summary>
    public const string FileScheme = "file://";

    private readonly Dictionary<(string Name, Type Type), object> _loaded = [];
    private BundleManifest? _manifest;
    private bool _manifestRead;

    private Bundle(string folder)
    {
        FolderPath = folder;
        Name = System.IO.Path.GetFileName(folder);
        Store = new FolderStore(folder);
    }

    /// <summary>The bundle's name: its folder's name.</summary>
    public string Name { get; }

    /// <summary>The bundle's folder, as a full path.</summary>
    public string FolderPath { get; }

    /// <summary>The bundle's files as a content store.</summary>
    public FolderStore Store { get; }

    /// <summary>Set by <see cref="Unload"/>; nothing more can be loaded from the bundle.</summary>
    public bool IsUnloaded { get; private set; }

    /// <summary>
    /// The bundle's "manifest.json", read once; none when the folder has none, or (with one error line) when it is
    /// not a valid manifest.
    /// </summary>
    public BundleManifest? Manifest
    {
        get
        {
            if (_manifestRead)
            {
                return _manifest;
            }

            _manifestRead = true;
            var file = System.IO.Path.Combine(FolderPath, BundleManifest.FileName);
            if (!File.Exists(file))
            {
                return null;
            }

            try
            {
                _manifest = BundleManifest.Parse(File.ReadAllText(file), file);
            }
            catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
            {
                Log.Error($"Bundle \"{Name}\": {ContentPath.Printable(e.Message)}");
            }

            return _manifest;
        }
    }

    /// <summary>
    /// Opens the bundle folder at <paramref name="path"/> (a leading "file://" is dropped). None, with one error
    /// line, when there is no such folder.
    /// </summary>
    public static Bundle? LoadFromFile(string path)
    {
        var folder = FolderOf(path, out var problem);
        if (folder is null)
        {
            Log.Error($"Bundle: cannot open \"{ContentPath.Printable(path)}\": {problem}");
            return null;
        }

        return new Bundle(folder);
    }

    /// <summary>
    /// Whether <paramref name="path"/> (a leading "file://" is dropped) is a bundle folder that
    /// <see cref="LoadFromFile"/> would open. Asks quietly: nothing is logged.
    /// </summary>
    public static bool Exists(string? path) => FolderOf(path, out _) is not null;

    /// <summary>
    /// Opens the bundle folder at <paramref name="path"/> at the start of the next frame of
    /// <see cref="World.Current"/> (there must be a world). The request then holds the bundle, or none (with one
    /// error line) when there is no such folder then.
    /// </summary>
    public static BundleRequest LoadFromFileAsync(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        var request = new BundleRequest(path);
        request.Schedule($"Bundle.LoadFromFileAsync(\"{ContentPath.Printable(path)}\")", () => request.Bundle = LoadFromFile(path));
        return request;
    }

    /// <summary>The asset <paramref name="name"/> of class <typeparamref name="T"/>, or none.</summary>
    public T? LoadAsset<T>(string name)
        where T : class => LoadAsset(name, typeof(T)) as T;

    /// <summary>
    /// The asset <paramref name="name"/> (a path inside the bundle, without extension) of class
    /// <paramref name="type"/>; none when there is none of that class, and none with a warning once the bundle is
    /// unloaded. Asked for a <see cref="BundleManifest"/> named <see cref="BundleManifest.AssetName"/>, the bundle
    /// gives its <see cref="Manifest"/>.
    /// </summary>
    public object? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        if (IsUnloaded)
        {
            Log.Warning($"Bundle \"{Name}\" is unloaded: cannot load \"{ContentPath.Printable(name)}\"");
            return null;
        }

        if (name == BundleManifest.AssetName && type.IsAssignableFrom(typeof(BundleManifest)) && Manifest is { } manifest)
        {
            return manifest;
        }

        if (_loaded.TryGetValue((name, type), out var known))
        {
            return known;
        }

        var asset = Resources.LoadUncached(Store, name, type);
        if (asset is not null)
        {
            _loaded[(name, type)] = asset;
        }

        return asset;
    }

    /// <summary>Loads like <see cref="LoadAsset{T}"/> at the start of the next frame (there must be a world).</summary>
    public BundleAssetRequest LoadAssetAsync<T>(string name)
        where T : class => LoadAssetAsync(name, typeof(T));

    /// <summary>Loads like <see cref="LoadAsset(string, Type)"/> at the start of the next frame (there must be a world).</summary>
    public BundleAssetRequest LoadAssetAsync(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(type);
        var request = new BundleAssetRequest(this, name, type);
        request.Schedule($"Bundle.LoadAssetAsync(\"{ContentPath.Printable(name)}\")", () => request.Asset = LoadAsset(name, type));
        return request;
    }

    /// <summary>
    /// Asks for the level <paramref name="levelName"/>. Bundles hold no levels, so the request ends at the start of
    /// the next frame with an error text and nothing loaded (there must be a world).
    /// </summary>
    public BundleLevelRequest LoadLevelAsync(string levelName, bool isAdditive)
    {
        ArgumentNullException.ThrowIfNull(levelName);
        var request = new BundleLevelRequest(this, levelName, isAdditive);
        request.Schedule($"Bundle.LoadLevelAsync(\"{ContentPath.Printable(levelName)}\")", () =>
            request.Error = $"bundle \"{Name}\" has no level \"{ContentPath.Printable(levelName)}\": bundles hold no levels");
        return request;
    }

    /// <summary>Whether the bundle has a file for <paramref name="name"/> (any kind).</summary>
    public bool Contains(string name) => !IsUnloaded && ContentPath.IsValid(name) && Store.Find(name).Count > 0;

    /// <summary>
    /// Closes the bundle: it forgets what it loaded and loads nothing more. Objects already handed out stay
    /// valid either way; <paramref name="unloadAllLoadedObjects"/> is accepted for callers that distinguish.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        _ = unloadAllLoadedObjects;
        IsUnloaded = true;
        _loaded.Clear();
    }

    public override string ToString() => $"Bundle({Name}{(IsUnloaded ? ", unloaded" : "")})";

    private static string? FolderOf(string? path, out string problem)
    {
        problem = "";
        if (string.IsNullOrWhiteSpace(path))
        {
            problem = "the path is empty";
            return null;
        }

        var local = path.StartsWith(FileScheme, StringComparison.OrdinalIgnoreCase) ? path[FileScheme.Length..] : path;
        string full;
        try
        {
            full = System.IO.Path.TrimEndingDirectorySeparator(System.IO.Path.GetFullPath(local));
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException)
        {
            problem = "not a usable path";
            return null;
        }

        if (Directory.Exists(full))
        {
            return full;
        }

        problem = File.Exists(full) ? "a file, not a bundle folder" : "no such bundle folder";
        return null;
    }
}
