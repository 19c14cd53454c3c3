namespace CashServer;

/// <summary>What a withdrawal call asks for. Two requests with all of these equal are the same withdrawal.</summary>
public sealed record WithdrawalRequest(long Uid, int AppId, int WdType, double Value, string Openid, int Level);
