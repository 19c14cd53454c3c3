namespace CatKennel.Cash;

/// <summary>The answer to the active-days list: <see cref="code"/> 0 and a <see cref="data"/> list mean success.</summary>
public sealed class GameCashListUserActivityRsp
{
    public int code;
    public string? message;
    public List<GameCashUserActivity>? data;
}
