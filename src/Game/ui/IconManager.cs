using CatKennel.Core;

namespace CatKennel.UI;

/// <summary>The cache of icons and cat skeleton data. Empty until the presentation framework's icon work replaces this stand-in.</summary>
public sealed class IconManager : ComponentSingleton<IconManager>
{
}
