using Engine.Content;
using Engine.Content.Bundles;

namespace CatKennel.UI;

/// <summary>
/// Loads a scene from a bundle, added to the open scenes or replacing them: waits until the bundle is open, then
/// starts the scene load. When the bundle cannot be opened the operation is done at once with the error.
/// </summary>
public sealed class BundleLoadLevelOperation : AssetLoadOperation
{
    internal readonly string m_BundleName;
    private readonly BundleWait _wait;
    internal readonly string m_LevelName;
    internal readonly bool m_IsAdditive;
    internal BundleLevelRequest? m_Request;

    public BundleLoadLevelOperation(string bundleName, string levelName, bool isAdditive)
    {
        m_BundleName = bundleName;
        _wait = new BundleWait(bundleName);
        m_LevelName = levelName;
        m_IsAdditive = isAdditive;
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
            m_Request = bundle.LoadLevelAsync(m_LevelName, m_IsAdditive);
            return false;
        }

        // A bundle that failed to open never will: stop asking (IsDone reports the error).
        return !_wait.Failed;
    }

    public override bool IsDone() => m_Request?.IsDone ?? _wait.ReportFailure();

    public override void Unload() => AssetLoadManager.UnLoadBundle(m_BundleName);

    public override string ToString() => $"BundleLoadLevelOperation({m_BundleName}/{m_LevelName})";
}
