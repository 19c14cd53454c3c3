using System.Globalization;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;

namespace CatKennel.UI;

/// <summary>
/// The wait of a bundle operation for its bundle to open: polled until the bundle is open (then the operation
/// starts its own request) or has failed (then the operation is done with the error).
/// </summary>
internal sealed class BundleWait
{
    private string? _error;

    public BundleWait(string bundleName) => BundleName = bundleName;

    public string BundleName { get; }

    public bool Failed => !string.IsNullOrEmpty(_error);

    /// <summary>The open bundle, or none while it is still loading or when it failed.</summary>
    public Bundle? Poll() => AssetLoadManager.GetLoadedBundle(BundleName, out _error)?.bundle;

    /// <summary>Whether the wait ended in failure; logs the error when it did.</summary>
    public bool ReportFailure()
    {
        if (!Failed)
        {
            return false;
        }

        Log.Error(string.Format(CultureInfo.InvariantCulture, "[AssetLoadManager]:{0}", _error));
        return true;
    }
}
