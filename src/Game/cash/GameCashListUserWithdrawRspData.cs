namespace CatKennel.Cash;

/// <summary>The "data" of a withdrawal-list answer.</summary>
#pragma warning disable CA1002, CA1051, CA1707, CA1815, IDE1006 // a plain wire value named as the server names it
public struct GameCashListUserWithdrawRspData
{
    public List<GameCashUserWithdraw>? GetUserWithdrawResp;
}
#pragma warning restore CA1002, CA1051, CA1707, CA1815, IDE1006
