namespace CatKennel.Cash;

/// <summary>One active-days row of the server: the days a user has collected at one withdrawal level.</summary>
public sealed class GameCashUserActivity
{
    public int id;
    public int created_at;
    public int updated_at;
    public int uid;
    public int app_id;
    public int level;
    public int days;
}
