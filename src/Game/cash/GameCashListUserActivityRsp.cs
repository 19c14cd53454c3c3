namespace CatKennel.Cash;

/// <summary>The answer to the active-days list: <see cref="code"/> 0 and a <see cref="data"/> list mean success.</summary>
#pragma warning disable CA1002, CA1051, CA1707, IDE1006 // plain wire fields named as the server names them
public sealed class GameCashListUserActivityRsp
{
    public int code;
    public string? message;
    public List<GameCashUserActivity>? data;
}
#pragma warning restore CA1002, CA1051, CA1707, IDE1006
