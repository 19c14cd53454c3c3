namespace CatKennel.Cash;

/// <summary>The answer to the withdrawal list: <see cref="code"/> 0 means success, even without a list.</summary>
#pragma warning disable CA1051, CA1707, IDE1006 // plain wire fields named as the server names them
public sealed class GameCashListUserWithdrawRsp
{
    public int code;
    public string? message;
    public GameCashListUserWithdrawRspData data;
}
#pragma warning restore CA1051, CA1707, IDE1006
