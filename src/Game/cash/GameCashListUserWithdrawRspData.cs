namespace CatKennel.Cash;

/// <summary>The "data" of a withdrawal-list answer.</summary>
public struct GameCashListUserWithdrawRspData
{
    public List<GameCashUserWithdraw>? GetUserWithdrawResp;
}
