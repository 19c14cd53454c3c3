using CatKennel.Core;

namespace CatKennel.Ads;

/// <summary>The crash reporter's client. Stand-in that reports nothing until the ads and analytics work replaces it.</summary>
public sealed class FirebaseClient : ComponentSingleton<FirebaseClient>
{
}
