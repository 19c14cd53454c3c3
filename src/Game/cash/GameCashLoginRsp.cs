namespace CatKennel.Cash;

/// <summary>The answer to a login: <see cref="code"/> 0 and a <see cref="data"/> record mean success.</summary>
#pragma warning disable CA1051, CA1707, IDE1006 // plain wire fields named as the server names them
public sealed class GameCashLoginRsp
{
    public int code;
    public string? message;
    public GameCashLoginData? data;
}
#pragma warning restore CA1051, CA1707, IDE1006
