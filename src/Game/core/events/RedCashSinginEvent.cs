namespace CatKennel.Core.Events;

/// <summary>A red-packet sign-in was taken.</summary>
public struct RedCashSinginEvent : IGameEvent
{
    /// <summary>The kind of sign-in.</summary>
    public string redCashSinginType;

    /// <summary>The sign-in day count.</summary>
    public int redCashSigninDays;

    /// <summary>Local date and time of the first sign-in.</summary>
    public DateTime firstSigninDate;
}
