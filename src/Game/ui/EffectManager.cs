using CatKennel.Core;
using Engine.Scene;

namespace CatKennel.UI;

/// <summary>
/// A cache of pooled effect objects per effect name, made on first use. Its destruction step empties the cache
/// after the base step, so nothing pooled outlives the service.
/// </summary>
public sealed class EffectManager : ComponentSingleton<EffectManager>
{
    /// <summary>Pooled effect objects per effect name.</summary>
    internal readonly Dictionary<string, List<SceneObject>> effectCache = new(StringComparer.Ordinal);

    protected override void ReleaseInstance()
    {
        base.ReleaseInstance();
        effectCache.Clear();
    }
}
