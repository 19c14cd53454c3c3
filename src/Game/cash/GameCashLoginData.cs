namespace CatKennel.Cash;

/// <summary>
/// The user record the game-cash server answers a login with. The game reads <see cref="ID"/>, <see cref="money"/>,
/// <see cref="rv_count"/> and <see cref="openid"/>; the rest is kept with the record. Held in memory only: it
/// carries the WeChat token.
/// </summary>
public sealed class GameCashLoginData
{
    /// <summary>The user id.</summary>
    public int ID;
    public int created_at;
    public int update_at;

    /// <summary>Unix seconds of the login.</summary>
    public int login_at;
    public string? name;
    public string? avatar_url;
    public string? invite_code;
    public string? device_id;
    public string? thirdparty_token;
    public string? openid;
    public string? country;
    public string? adid;
    public int app_id;
    public string? app_version;
    public int coin;

    /// <summary>The server's cash balance in currency units.</summary>
    public float money;

    /// <summary>Rewarded videos the server has counted.</summary>
    public int rv_count;
    public int is_register;
}
