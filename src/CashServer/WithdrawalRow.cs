namespace CashServer;

/// <summary>One withdrawal request; status 1 pending, 2 paid, 3 and 4 failed.</summary>
public sealed record WithdrawalRow(
    long Id, long CreatedAt, long UpdatedAt, long Uid, int AppId, double CurrentValue, long RvCount, int WdType,
    double WithdrawValue, int Status, int CheatStatus);
