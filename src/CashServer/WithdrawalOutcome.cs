namespace CashServer;

/// <summary>How <see cref="CashStore.Withdraw"/> took a withdrawal.</summary>
public enum WithdrawalOutcome
{
    /// <summary>A pending row was recorded.</summary>
    Recorded,

    /// <summary>No such user.</summary>
    UnknownUser,

    /// <summary>The same withdrawal is already pending from the last <see cref="CashStore.SameWithdrawalSeconds"/>.</summary>
    AlreadyPending,

    /// <summary>More than the balance the server holds for the user.</summary>
    BalanceTooLow,
}
