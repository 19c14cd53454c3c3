namespace CatKennel.Core.Events;

/// <summary>A login to the game-cash server succeeded.</summary>
public struct LoginedServerEvent : IGameEvent
{
    /// <summary>The platform of the login.</summary>
    public ELoginPlatform Platform;
}
