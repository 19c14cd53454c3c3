using CatKennel.Core;

namespace CatKennel.UI;

/// <summary>The particle-effect player. Empty until the presentation framework's effect work replaces this stand-in.</summary>
public sealed class EffectUtil : ComponentSingleton<EffectUtil>
{
}
