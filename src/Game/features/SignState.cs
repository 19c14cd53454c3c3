namespace CatKennel.Features;

/// <summary>How a day of the sign-in week shows.</summary>
public enum SignState
{
    /// <summary>Not yet: the day is covered.</summary>
    NoGet = 0,

    /// <summary>Today's day, claimable: no cover, no done mark.</summary>
    Canget = 1,

    /// <summary>Signed: the done mark shows.</summary>
    Complete = 2,
}
