using Engine.Content;
using Engine.Platform;

namespace CatKennel.UI;

/// <summary>
/// Loads one asset from a bundle: waits until the bundle is open, then loads the asset asynchronously from it.
/// When the bundle cannot be opened the operation is done at once with the error, and gives no asset.
/// </summary>
#pragma warning disable IDE1006 // the loader's own field names
public sealed class BundleLoadAssetFullOperation : BundleLoadAssetOperation
{
    internal readonly string m_BundleName;
    internal readonly string m_AssetName;
    internal readonly Type m_Type;
    internal string? m_DownloadingError;
    internal BundleAssetRequest? m_Request;

    public BundleLoadAssetFullOperation(string bundleName, string assetName, Type type)
    {
        m_BundleName = bundleName;
        m_AssetName = assetName;
        m_Type = type;
    }

    public override float Progress => m_Request?.Progress ?? 0f;

    public override bool Update()
    {
        if (m_Request is not null)
        {
            return false;
        }

        var loaded = AssetLoadManager.GetLoadedBundle(m_BundleName, out m_DownloadingError);
        if (loaded is not null)
        {
            m_Request = loaded.bundle.LoadAssetAsync(m_AssetName, m_Type);
            return false;
        }

        // A bundle that failed to open never will: stop asking (IsDone reports the error).
        return string.IsNullOrEmpty(m_DownloadingError);
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
        {
            return m_Request.IsDone;
        }

        if (!string.IsNullOrEmpty(m_DownloadingError))
        {
            Log.Error(string.Format(System.Globalization.CultureInfo.InvariantCulture, "[AssetLoadManager]:{0}", m_DownloadingError));
            return true;
        }

        return false;
    }

    public override T? GetAsset<T>()
        where T : class => m_Request is { IsDone: true } request ? request.Asset as T : null;

    public override void Unload() => AssetLoadManager.UnLoadBundle(m_BundleName);

    public override string ToString() => $"BundleLoadAssetFullOperation({m_BundleName}/{m_AssetName})";
}
#pragma warning restore IDE1006
