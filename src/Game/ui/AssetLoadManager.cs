using System.Globalization;
using CatKennel.Core;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;

namespace CatKennel.UI;

/// <summary>
/// The bundle loader: opens bundle folders from <see cref="Utility.GetBundleDiskPath(string)"/> with their
/// dependencies (from the manifest in the bundle named after the platform), counts the loads that hold each open
/// bundle, queues asynchronous opens and advances running asset and scene loads once a frame.
///
/// All state is static, one set per process. The game ships no bundles, so on a normal start the manifest is
/// missing (one info line) and every bundle counts as having no dependencies. A bundle that failed to open stays
/// failed for the rest of the process.
///
/// <see cref="Update"/> runs as the component's own per-frame hook and is also called by the boot object and the
/// module host; a second run in a frame finds nothing more to do.
/// </summary>
public sealed partial class AssetLoadManager : ComponentSingleton<AssetLoadManager>
{
    /// <summary>File-existence cache; kept for bundle tools, nothing fills it.</summary>
    internal static readonly Dictionary<string, bool> m_assets = new(StringComparer.Ordinal);

    internal static BundleManifest? m_BundleManifest;

    internal static readonly Dictionary<string, LoadedBundle> m_LoadedBundles = new(StringComparer.Ordinal);

    internal static readonly Dictionary<string, BundleLoadTask> m_LoadBundleTasks = new(StringComparer.Ordinal);

    /// <summary>Bundles that failed to open, with why; an entry stays for the process.</summary>
    internal static readonly Dictionary<string, string> m_DownloadingErrors = new(StringComparer.Ordinal);

    internal static readonly List<AssetLoadOperation> m_InProgressOperations = [];

    /// <summary>The manifest's direct dependencies per bundle, once asked for.</summary>
    internal static readonly Dictionary<string, string[]> m_Dependencies = new(StringComparer.Ordinal);

    internal static readonly List<string> m_keysToRemove = [];

    /// <summary>
    /// Loads an asset from a bundle now, opening the bundle and its dependencies first (each open adds a
    /// reference that this call keeps). None, with one error line, when the bundle cannot be opened; none when it
    /// has no such asset of that type.
    /// </summary>
    public static object? LoadAsset(string bundleName, string assetName, Type type)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadAsset {0} {1}", bundleName, assetName));
        CollectionDependenciesLoad(bundleName);
        var loaded = GetLoadedBundle(bundleName, out var error);
        if (loaded is null || !string.IsNullOrEmpty(error))
        {
            Log.Error("[AssetLoadManager]:" + "Load asset failed: " + error);
            return null;
        }

        return loaded.bundle.LoadAsset(assetName, type);
    }

    /// <summary>
    /// Queues the bundle and its dependencies and returns the load of the asset, which advances every frame until it
    /// is done. The caller lets go of the bundle with the operation's <see cref="AssetLoadOperation.Unload"/>.
    /// </summary>
    public static BundleLoadAssetOperation LoadAssetAsync(string bundleName, string assetName, Type type)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "LoadAssetAsync {0} {1}", bundleName, assetName));
        CollectionDependenciesLoadTask(bundleName);
        var operation = new BundleLoadAssetFullOperation(bundleName, assetName, type);
        m_InProgressOperations.Add(operation);
        return operation;
    }

    /// <summary>As <see cref="LoadAssetAsync"/>, for a scene of the bundle, added to the open ones or replacing them.</summary>
    public static AssetLoadOperation LoadLevelAsync(string bundleName, string levelName, bool isAdditive)
    {
        CollectionDependenciesLoadTask(bundleName);
        var operation = new BundleLoadLevelOperation(bundleName, levelName, isAdditive);
        m_InProgressOperations.Add(operation);
        return operation;
    }

    /// <summary>
    /// The open bundle of that name, or none. When the bundle failed to open, none and the error text in
    /// <paramref name="error"/>; otherwise <paramref name="error"/> is none.
    /// </summary>
    public static LoadedBundle? GetLoadedBundle(string bundleName, out string? error)
    {
        if (m_DownloadingErrors.TryGetValue(bundleName, out error))
        {
            return null;
        }

        error = null;
        return m_LoadedBundles.GetValueOrDefault(bundleName);
    }

    /// <summary>
    /// One step of the loader: starts each queued open whose dependencies are no longer queued, turns finished opens
    /// into open bundles (or recorded errors), then advances the running operations, dropping those that need no
    /// further step. With nothing queued or running it does nothing.
    /// </summary>
    public void Update()
    {
        m_keysToRemove.Clear();
        foreach (var (name, task) in m_LoadBundleTasks)
        {
            if (task.request is null)
            {
                StartTask(name, task);
            }
            else if (task.request.IsDone)
            {
                FinishTask(name, task, task.request.Bundle);
            }
        }

        foreach (var name in m_keysToRemove)
        {
            m_LoadBundleTasks.Remove(name);
        }

        m_keysToRemove.Clear();

        for (var i = 0; i < m_InProgressOperations.Count;)
        {
            if (!m_InProgressOperations[i].Update())
            {
                m_InProgressOperations.RemoveAt(i);
            }
            else
            {
                i++;
            }
        }
    }

    protected override void OnCreateInstance() => InitManager();

    protected override void OnFrame() => Update();

    /// <summary>Reads the dependency manifest from the bundle named after the platform.</summary>
    private static void InitManager()
    {
        var platform = Utility.PlatformName;
        if (string.IsNullOrEmpty(platform))
        {
            Log.Info("[AssetLoadManager]:No platform bundle folder, every bundle has no dependencies");
            return;
        }

        // The game ships no bundles: a missing manifest is the normal case, worth a note but no error.
        if (!Bundle.Exists(Utility.GetBundleDiskPath(platform)))
        {
            var error = NotValidBundle(platform);
            m_DownloadingErrors[platform] = error;
            Log.Info("[AssetLoadManager]:No manifest, every bundle has no dependencies: " + error);
            return;
        }

        m_BundleManifest = LoadAsset(platform, BundleManifest.AssetName, typeof(BundleManifest)) as BundleManifest;
        if (m_BundleManifest is null)
        {
            Log.Info(string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:No manifest in {0}, every bundle has no dependencies", platform));
        }
    }

    /// <summary>Back to a fresh process: nothing open, queued, failed or cached, no manifest.</summary>
    internal static new void ResetForTests()
    {
        foreach (var loaded in m_LoadedBundles.Values)
        {
            loaded.bundle.Unload(false);
        }

        m_assets.Clear();
        m_BundleManifest = null;
        m_LoadedBundles.Clear();
        m_LoadBundleTasks.Clear();
        m_DownloadingErrors.Clear();
        m_InProgressOperations.Clear();
        m_Dependencies.Clear();
        m_keysToRemove.Clear();
    }
}
