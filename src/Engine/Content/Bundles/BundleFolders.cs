using System.Globalization;
using Engine.Platform;

namespace Engine.Content.Bundles;

/// <summary>
/// Where a bundle is found by name: in the platform folder (<see cref="AppInfo.PlatformName"/>) of the data folder,
/// where downloaded bundles go, or of StreamingAssets, where packaged ones lie. A downloaded one wins. A name may
/// hold "/" ("ui/main.bundle" is a folder inside the folder "ui").
/// </summary>
public static class BundleFolders
{
    /// <summary>"&lt;data folder&gt;/&lt;platform&gt;/&lt;name&gt;": where the downloaded bundle <paramref name="name"/> goes.</summary>
    public static string Downloaded(string name) => Join(AppInfo.PersistentDataPath, name);

    /// <summary>"&lt;StreamingAssets&gt;/&lt;platform&gt;/&lt;name&gt;": where the packaged bundle <paramref name="name"/> lies.</summary>
    public static string Packaged(string name) => Join(AppInfo.StreamingAssetsPath, name);

    /// <summary>
    /// The downloaded path when anything of that name is there (a file in its place then fails to open as a
    /// bundle), else the packaged path, whether or not a bundle is there.
    /// </summary>
    public static string Find(string name)
    {
        var downloaded = Downloaded(name);
        return Path.Exists(downloaded) ? downloaded : Packaged(name);
    }

    /// <summary>Whether anything of the bundle's name is in the data folder.</summary>
    public static bool IsDownloaded(string name) => Path.Exists(Downloaded(name));

    private static string Join(string root, string name) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/{2}", root, AppInfo.PlatformName, name);
}
