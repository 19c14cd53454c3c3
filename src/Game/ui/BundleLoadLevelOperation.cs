using Engine.Content;
using Engine.Platform;

namespace CatKennel.UI;

/// <summary>
/// Loads a scene from a bundle, added to the open scenes or replacing them: waits until the bundle is open, then
/// starts the scene load. When the bundle cannot be opened the operation is done at once with the error.
/// </summary>
#pragma warning disable IDE1006 // the loader's own field names
public sealed class BundleLoadLevelOperation : AssetLoadOperation
{
    internal readonly string m_BundleName;
    internal readonly string m_LevelName;
    internal readonly bool m_IsAdditive;
    internal string? m_DownloadingError;
    internal BundleLevelRequest? m_Request;

    public BundleLoadLevelOperation(string bundleName, string levelName, bool isAdditive)
    {
        m_BundleName = bundleName;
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

        var loaded = AssetLoadManager.GetLoadedBundle(m_BundleName, out m_DownloadingError);
        if (loaded is not null)
        {
            m_Request = loaded.bundle.LoadLevelAsync(m_LevelName, m_IsAdditive);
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

    public override void Unload() => AssetLoadManager.UnLoadBundle(m_BundleName);

    public override string ToString() => $"BundleLoadLevelOperation({m_BundleName}/{m_LevelName})";
}
#pragma warning restore IDE1006
