using CatKennel.Core;
using Engine.Content;

namespace CatKennel.UI;

/// <summary>
/// The resource loader of the game. Loads from the built-in resource folder; the asynchronous requests
/// (and their per-frame poll) arrive with the presentation framework's resource work, which replaces this
/// stand-in: until then nothing is ever pending and <see cref="Update"/> has nothing to deliver.
/// </summary>
public sealed class ResHelper : Singleton<ResHelper>
{
    /// <summary>
    /// The resource at <paramref name="assetname"/> ("xml/cat_config") as a <typeparamref name="T"/>, loaded now
    /// on the calling (frame) thread; none, without a message, when there is no such resource.
    /// </summary>
    public static T? LoadAsset<T>(string assetname)
        where T : class => Resources.Load<T>(assetname);

    /// <summary>One poll of the pending asynchronous loads: calls back the finished ones. Nothing is pending yet.</summary>
    public void Update()
    {
    }
}
