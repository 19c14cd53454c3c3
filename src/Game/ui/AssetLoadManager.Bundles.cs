using System.Globalization;
using CatKennel.Core;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;

namespace CatKennel.UI;

public sealed partial class AssetLoadManager
{
    /// <summary>
    /// Lets go of one reference to the bundle, its dependencies first. The last reference closes the bundle
    /// (assets already loaded from it stay). A bundle that is not open is left alone.
    /// </summary>
    public static void UnLoadBundle(string bundleName)
    {
        if (m_Dependencies.TryGetValue(bundleName, out var dependencies))
        {
            foreach (var dependency in dependencies)
            {
                UnLoadBundle(dependency);
            }
        }

        var loaded = GetLoadedBundle(bundleName, out _);
        if (loaded is null)
        {
            return;
        }

        loaded.referencedCount--;
        if (loaded.referencedCount > 0)
        {
            return;
        }

        loaded.bundle.Unload(false);
        m_LoadedBundles.Remove(bundleName);
        m_Dependencies.Remove(bundleName);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:{0} has been unloaded successfully", bundleName));
    }

    /// <summary>Opens the bundle now, its dependencies first, adding one reference to each.</summary>
    private static void CollectionDependenciesLoad(string bundleName)
    {
        if (m_DownloadingErrors.ContainsKey(bundleName))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:load {0} error", bundleName));
            return;
        }

        foreach (var dependency in DependenciesOf(bundleName))
        {
            CollectionDependenciesLoad(dependency);
        }

        if (m_LoadedBundles.TryGetValue(bundleName, out var loaded))
        {
            loaded.referencedCount++;
            return;
        }

        if (OpenBundleNow(bundleName) is { } bundle)
        {
            m_LoadedBundles[bundleName] = new LoadedBundle(bundle);
        }
        else
        {
            m_DownloadingErrors[bundleName] = NotValidBundle(bundleName);
        }
    }

    /// <summary>Queues the bundle's open, its dependencies first, adding one reference to each (open or queued).</summary>
    private static void CollectionDependenciesLoadTask(string bundleName)
    {
        if (m_DownloadingErrors.ContainsKey(bundleName))
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:load {0} error", bundleName));
            return;
        }

        var dependencies = DependenciesOf(bundleName);
        foreach (var dependency in dependencies)
        {
            CollectionDependenciesLoadTask(dependency);
        }

        if (m_LoadedBundles.TryGetValue(bundleName, out var loaded))
        {
            loaded.referencedCount++;
        }
        else if (m_LoadBundleTasks.TryGetValue(bundleName, out var task))
        {
            task.referencedCount++;
        }
        else
        {
            m_LoadBundleTasks.Add(bundleName, new BundleLoadTask(bundleName, dependencies));
        }
    }

    /// <summary>Whether the task may start: none of its dependencies is still queued.</summary>
    private static bool CheckAllDependenciesLoaded(BundleLoadTask task)
    {
        if (task.dependencies is not { Length: > 0 } dependencies)
        {
            return true;
        }

        foreach (var dependency in dependencies)
        {
            if (m_LoadBundleTasks.ContainsKey(dependency))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The manifest's direct dependencies of the bundle, cached; none without a manifest.</summary>
    private static string[] DependenciesOf(string bundleName)
    {
        if (m_BundleManifest is null)
        {
            return [];
        }

        if (!m_Dependencies.TryGetValue(bundleName, out var dependencies))
        {
            dependencies = m_BundleManifest.GetDirectDependencies(bundleName);
            m_Dependencies[bundleName] = dependencies;
        }

        return dependencies;
    }

    private static void StartTask(string name, BundleLoadTask task)
    {
        if (!CheckAllDependenciesLoaded(task))
        {
            return;
        }

        // A load made now in the meantime has opened the bundle already: the queued loads join it.
        if (m_LoadedBundles.TryGetValue(name, out var open))
        {
            open.referencedCount += task.referencedCount;
            m_keysToRemove.Add(name);
            return;
        }

        var path = Utility.GetBundleDiskPath(name);
        Log.Info("url  : " + path);
        task.request = Bundle.LoadFromFileAsync(path);
    }

    private static void FinishTask(string name, BundleLoadTask task, Bundle? bundle)
    {
        m_keysToRemove.Add(name);
        if (bundle is null)
        {
            m_DownloadingErrors[name] = NotValidBundle(name);
            return;
        }

        // Opened now by a load made while this open ran: keep that bundle and add the queued loads to its count,
        // so no reference is lost.
        if (m_LoadedBundles.TryGetValue(name, out var open))
        {
            open.referencedCount += task.referencedCount;
            bundle.Unload(false);
            return;
        }

        m_LoadedBundles[name] = new LoadedBundle(bundle) { referencedCount = task.referencedCount };
    }

    /// <summary>The bundle opened now, or none (quietly: the caller records the error) when there is no bundle folder.</summary>
    private static Bundle? OpenBundleNow(string bundleName)
    {
        var path = Utility.GetBundleDiskPath(bundleName);
        return Bundle.Exists(path) ? Bundle.LoadFromFile(path) : null;
    }

    private static string NotValidBundle(string bundleName) =>
        string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:{0} is not a valid asset bundle.", bundleName);
}
