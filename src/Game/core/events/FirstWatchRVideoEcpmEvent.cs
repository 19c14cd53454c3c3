namespace CatKennel.Core;

/// <summary>The first rewarded video of this install earned revenue.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct FirstWatchRVideoEcpmEvent : IGameEvent
{
    /// <summary>The revenue times the eCPM multiplier, truncated.</summary>
    public int ecpmValue;
}
#pragma warning restore CA1707, IDE1006
