using CatKennel.Core;

namespace CatKennel.Ads;

/// <summary>The ad back end, made by the analytics hub. Stand-in with no ad network until the ads work replaces it.</summary>
public sealed class TopOnController : ComponentSingleton<TopOnController>
{
}
