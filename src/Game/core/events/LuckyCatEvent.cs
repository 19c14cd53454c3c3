namespace CatKennel.Core;

/// <summary>A fortune cat was gained.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct LuckyCatEvent : IGameEvent
{
    /// <summary>The fortune cat's id in decimal.</summary>
    public string luckyCat;

    /// <summary>How many of that fortune cat the player holds now.</summary>
    public int getLuckyCatNum;
}
#pragma warning restore CA1707, IDE1006
