namespace CatKennel.Cash;

/// <summary>The answer to a login: <see cref="code"/> 0 and a <see cref="data"/> record mean success.</summary>
public sealed class GameCashLoginRsp
{
    public int code;
    public string? message;
    public GameCashLoginData? data;
}
