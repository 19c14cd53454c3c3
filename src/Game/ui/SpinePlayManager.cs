using CatKennel.Core;

namespace CatKennel.UI;

/// <summary>Plays skeleton animations on their tracks. Empty until the presentation framework's animation work replaces this stand-in.</summary>
public sealed class SpinePlayManager : ComponentSingleton<SpinePlayManager>
{
}
