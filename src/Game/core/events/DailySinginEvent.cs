namespace CatKennel.Core.Events;

/// <summary>A sign-in was taken and counted.</summary>
public struct DailySinginEvent : IGameEvent
{
    /// <summary>Sign-ins since install, this one included.</summary>
    public int dailySinginDays;

    /// <summary>Local date and time of the first sign-in.</summary>
    public DateTime firstDailySigninDate;
}
