using CatKennel.Core;
using Engine.Content;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// The front for every load the game asks for: synchronous loads from the resource folder, asynchronous loads from
/// the resource folder or from a bundle with a completion callback, and the per-frame poll that delivers finished
/// loads to their callbacks. The boot object polls it every frame until the tables are loaded, the module host
/// after that.
/// </summary>
public sealed partial class ResHelper : Singleton<ResHelper>
{
    internal readonly OrderedDictionary<AssetLoadOperation, Action<AssetLoadOperation?>?> m_levelLoading = [];
    internal readonly OrderedDictionary<BundleLoadAssetOperation, Action<SceneObject?>?> m_assetLoading = [];
    internal readonly OrderedDictionary<LoadRequest<SceneObject>, Action<SceneObject?>?> m_resLoading = [];
    internal readonly List<AssetLoadOperation> m_removedLevels = [];
    internal readonly List<BundleLoadAssetOperation> m_removedAssets = [];
    internal readonly List<LoadRequest<SceneObject>> m_removedResources = [];

    /// <summary>
    /// The resource at <paramref name="assetname"/> ("xml/cat_config") as a <typeparamref name="T"/>, loaded now
    /// on the calling (frame) thread; none, without a message, when there is no such resource or it is no T.
    /// </summary>
    public static T? LoadAsset<T>(string assetname)
        where T : class => Resources.Load<T>(assetname);

    /// <summary>
    /// Starts loading the scene object (a template) at <paramref name="res"/> from the resource folder;
    /// <paramref name="done"/> gets it, or none when there is none, from a later poll. Without a world no request
    /// can be made, and <paramref name="done"/> gets none at once.
    /// </summary>
    public void LoadResourceAsync(string res, Action<SceneObject?>? done)
    {
        if (World.Current is null)
        {
            done?.Invoke(null);
            return;
        }

        m_resLoading.Add(Resources.LoadAsync<SceneObject>(res), done);
    }

    /// <summary>
    /// Starts loading <paramref name="assetName"/> of type <paramref name="tp"/> from the bundle; a later poll gives
    /// <paramref name="done"/> the asset when it is a scene object (none otherwise, or when the load failed) and then
    /// lets go of the bundle.
    /// </summary>
    public void LoadAssetAsync(string bundleName, string assetName, Type tp, Action<SceneObject?>? done)
    {
        var operation = AssetLoadManager.LoadAssetAsync(bundleName, assetName, tp);
        if (operation is null)
        {
            done?.Invoke(null);
            return;
        }

        m_assetLoading.Add(operation, done);
    }

    /// <summary>As <see cref="LoadAssetAsync(string, string, Type, Action{SceneObject})"/> with <typeparamref name="T"/>'s type.</summary>
    public void LoadAssetAsync<T>(string bundleName, string assetName, Action<SceneObject?>? done)
        where T : class => LoadAssetAsync(bundleName, assetName, typeof(T), done);

    /// <summary>Starts loading a scene from the bundle; a later poll gives <paramref name="done"/> the operation, then lets go of the bundle.</summary>
    public void LoadLevelAsync(string bundleName, string levelName, bool isAdditive, Action<AssetLoadOperation?>? done)
    {
        var operation = AssetLoadManager.LoadLevelAsync(bundleName, levelName, isAdditive);
        if (operation is null)
        {
            done?.Invoke(null);
            return;
        }

        m_levelLoading.Add(operation, done);
    }
}
