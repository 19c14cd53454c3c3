using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// Paths of the resource bundles (found by the engine's <see cref="BundleFolders"/>: a downloaded bundle in the
/// data folder wins over the one packaged with the game) and of a few data folders.
/// </summary>
public class Utility
{
    private static string m_downloadDir = string.Empty;

    private static string m_activityDir = string.Empty;

    /// <summary>The bundle folder name of the running platform.</summary>
    public static string? PlatformName => AppInfo.PlatformName;

    /// <summary>The data folder with a trailing "/".</summary>
    public static string persistentDataPath => AppInfo.PersistentDataPath + "/";

    /// <summary>The packaged raw-asset folder with a trailing "/".</summary>
    public static string streamingAssetsPath => AppInfo.StreamingAssetsPath + "/";

    /// <summary>The data folder's "webDownLoad" folder, created when missing.</summary>
    public static string downloadDir => EnsureDir(ref m_downloadDir, "webDownLoad");

    /// <summary>The data folder's "Activity" folder, created when missing.</summary>
    public static string activityDir => EnsureDir(ref m_activityDir, "Activity");

    /// <summary>The bundle's folder in the data folder when it is there, else its packaged one (<see cref="BundleFolders.Find"/>).</summary>
    public static string GetBundleDiskPath(string assetBundleName) => BundleFolders.Find(assetBundleName);

    /// <summary>
    /// As <see cref="GetBundleDiskPath(string)"/>; a downloaded bundle's path gets the prefix "file://" unless
    /// <paramref name="sync"/> is set.
    /// </summary>
    public static string GetBundleDiskPath(string assetBundleName, bool sync)
    {
        var path = BundleFolders.Find(assetBundleName);
        return sync || !ExistsBundle(assetBundleName) ? path : Bundle.FileScheme + path;
    }

    /// <summary>Whether the bundle has been downloaded into the data folder.</summary>
    public static bool ExistsBundle(string assetBundleName) => BundleFolders.IsDownloaded(assetBundleName);

    /// <summary>Deletes every subfolder of <paramref name="dir"/> with its content, then every file in it; the folder itself stays.</summary>
    public static void DeleteDir(string dir)
    {
        if (!Directory.Exists(dir))
        {
            Log.Warning("DeleteDir: no folder " + dir);
            return;
        }

        foreach (var sub in Directory.GetDirectories(dir))
        {
            Directory.Delete(sub, recursive: true);
        }

        foreach (var file in Directory.GetFiles(dir))
        {
            File.Delete(file);
        }
    }

    private static string EnsureDir(ref string cached, string name)
    {
        if (cached.Length == 0)
        {
            cached = Path.Join(AppInfo.PersistentDataPath + "/", name);
        }

        if (!Directory.Exists(cached))
        {
            Directory.CreateDirectory(cached);
        }

        return cached;
    }

    /// <summary>Forgets the cached folders (tests point the data folder elsewhere).</summary>
    internal static void ResetForTests()
    {
        m_downloadDir = string.Empty;
        m_activityDir = string.Empty;
    }
}
