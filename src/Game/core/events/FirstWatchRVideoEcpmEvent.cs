namespace CatKennel.Core.Events;

/// <summary>The first rewarded video of this install earned revenue.</summary>
public struct FirstWatchRVideoEcpmEvent : IGameEvent
{
    /// <summary>The revenue times the eCPM multiplier, truncated.</summary>
    public int ecpmValue;
}
