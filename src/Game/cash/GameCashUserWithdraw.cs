namespace CatKennel.Cash;

/// <summary>
/// One withdrawal as the server lists it; the wallet keeps its local withdrawal list in the same rows.
/// <see cref="status"/>: 1 pending, 2 paid, 3 and 4 failed.
/// </summary>
public sealed class GameCashUserWithdraw
{
    public int id;
    public int created_at;

    /// <summary>Unix seconds of the last change.</summary>
    public int updated_at;
    public int uid;
    public int app_id;

    /// <summary>The balance before the withdrawal.</summary>
    public float current_value;
    public int rv_count;

    /// <summary>An <see cref="EWdType"/>.</summary>
    public int wd_type;

    /// <summary>The amount withdrawn.</summary>
    public float withdraw_value;
    public int status;
    public int cheat_status;
}
