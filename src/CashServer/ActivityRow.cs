namespace CashServer;

/// <summary>Active days of one user at one withdrawal level.</summary>
public sealed record ActivityRow(long Id, long CreatedAt, long UpdatedAt, long Uid, int AppId, int Level, int Days);
