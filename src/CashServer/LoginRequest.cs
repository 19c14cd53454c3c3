namespace CashServer;

/// <summary>The fields a login call may carry.</summary>
public sealed record LoginRequest(
    int Platform,
    int AppId,
    string DeviceId,
    string? Openid,
    string? Token,
    string? AppVersion,
    string? AvatarUrl,
    string? Country,
    string? Name,
    string? Adid);
