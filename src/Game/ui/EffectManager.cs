using CatKennel.Core;

namespace CatKennel.UI;

/// <summary>
/// The cache of pooled effects, made on first use. Holds nothing yet; the presentation framework's effect
/// work replaces this stand-in (its destruction step then empties the cache after the base step).
/// </summary>
public sealed class EffectManager : ComponentSingleton<EffectManager>
{
}
