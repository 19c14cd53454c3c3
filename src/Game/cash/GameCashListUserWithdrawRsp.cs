namespace CatKennel.Cash;

/// <summary>The answer to the withdrawal list: <see cref="code"/> 0 means success, even without a list.</summary>
public sealed class GameCashListUserWithdrawRsp
{
    public int code;
    public string? message;
    public GameCashListUserWithdrawRspData data;
}
