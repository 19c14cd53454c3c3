namespace CashServer;

/// <summary>One player as kept in the users table.</summary>
public sealed record UserRow(
    long Id,
    long CreatedAt,
    long UpdateAt,
    long LoginAt,
    string Name,
    string AvatarUrl,
    string InviteCode,
    string DeviceId,
    string ThirdpartyToken,
    string Openid,
    string Country,
    string Adid,
    int AppId,
    string AppVersion,
    long Coin,
    double Money,
    long RvCount);
