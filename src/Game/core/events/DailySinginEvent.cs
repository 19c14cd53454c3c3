namespace CatKennel.Core;

/// <summary>A sign-in was taken and counted.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct DailySinginEvent : IGameEvent
{
    /// <summary>Sign-ins since install, this one included.</summary>
    public int dailySinginDays;

    /// <summary>Local date and time of the first sign-in.</summary>
    public DateTime firstDailySigninDate;
}
#pragma warning restore CA1707, IDE1006
