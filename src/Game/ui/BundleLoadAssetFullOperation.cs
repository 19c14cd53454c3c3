using Engine.Content;
using Engine.Content.Bundles;

namespace CatKennel.UI;

/// <summary>
/// Loads one asset from a bundle: waits until the bundle is open, then loads the asset asynchronously from it.
/// When the bundle cannot be opened the operation is done at once with the error, and gives no asset.
/// </summary>
public sealed class BundleLoadAssetFullOperation : BundleLoadAssetOperation
{
    internal readonly string m_BundleName;
    private readonly BundleWait _wait;
    internal readonly string m_AssetName;
    internal readonly Type m_Type;
    internal BundleAssetRequest? m_Request;

    public BundleLoadAssetFullOperation(string bundleName, string assetName, Type type)
    {
        m_BundleName = bundleName;
        _wait = new BundleWait(bundleName);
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

        if (_wait.Poll() is { } bundle)
        {
            m_Request = bundle.LoadAssetAsync(m_AssetName, m_Type);
            return false;
        }

        // A bundle that failed to open never will: stop asking (IsDone reports the error).
        return !_wait.Failed;
    }

    public override bool IsDone() => m_Request?.IsDone ?? _wait.ReportFailure();

    public override T? GetAsset<T>()
        where T : class => m_Request is { IsDone: true } request ? request.Asset as T : null;

    public override void Unload() => AssetLoadManager.UnLoadBundle(m_BundleName);

    public override string ToString() => $"BundleLoadAssetFullOperation({m_BundleName}/{m_AssetName})";
}
