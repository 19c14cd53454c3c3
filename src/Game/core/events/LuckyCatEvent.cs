namespace CatKennel.Core.Events;

/// <summary>A fortune cat was gained.</summary>
public struct LuckyCatEvent : IGameEvent
{
    /// <summary>The fortune cat's id in decimal.</summary>
    public string luckyCat;

    /// <summary>How many of that fortune cat the player holds now.</summary>
    public int getLuckyCatNum;
}
