using CatKennel.Core;
using CatKennel.Core.Events;

namespace CatKennel.Cash;

/// <summary>
/// What a login to the game-cash server says. The login calls fill only <see cref="platform"/>,
/// <see cref="app_id"/>, <see cref="device_id"/>, <see cref="app_version"/> and, for WeChat, <see cref="openid"/>
/// and <see cref="token"/>; the body writer leaves empty texts and a zero user id out.
/// </summary>
public sealed class GameCashLoginReq
{
    public int platform;
    public int app_id;
    public string? device_id;
    public string? openid;
    public string? token;
    public int user_id;
    public string? app_version;
    public string? avatar_url;
    public string? country;
    public string? name;
    public string? adid;

    /// <summary>The platform as its enumeration.</summary>
    internal ELoginPlatform Platform => (ELoginPlatform)platform;
}
