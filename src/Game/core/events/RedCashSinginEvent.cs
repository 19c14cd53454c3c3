namespace CatKennel.Core;

/// <summary>A red-packet sign-in was taken.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct RedCashSinginEvent : IGameEvent
{
    /// <summary>The kind of sign-in.</summary>
    public string redCashSinginType;

    /// <summary>The sign-in day count.</summary>
    public int redCashSigninDays;

    /// <summary>Local date and time of the first sign-in.</summary>
    public DateTime firstSigninDate;
}
#pragma warning restore CA1707, IDE1006
