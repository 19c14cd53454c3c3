namespace CatKennel.Ads.Analytics;

/// <summary>
/// What never reaches the local analytics files in the clear. The device id logs in to the game-cash server on its
/// own and the game-cash user id drives withdrawals, so both are credentials: the value of every member named after
/// an id or a token below, and any text that is the device id itself under whatever name, is written as
/// <see cref="Hidden"/>, the same mark the log lines use. The member stays, so a reader sees that it was sent.
/// </summary>
public static class AnalyticsPrivacy
{
    /// <summary>What a hidden value is written as.</summary>
    public const string Hidden = "***";

    /// <summary>The member names whose values are always hidden.</summary>
    public static readonly IReadOnlyList<string> HiddenKeys =
    [
        "distinct_id", "device_id", "account_id", "user_id", "uid", "ID", "openid", "unionid", "customer_user_id",
        "token", "thirdparty_token", "access_token", "refresh_token",
    ];

    private static readonly HashSet<string> Keys = new(HiddenKeys, StringComparer.Ordinal);

    /// <summary>Whether the value of a member named <paramref name="key"/> is hidden.</summary>
    public static bool IsHiddenKey(string key) => key is not null && Keys.Contains(key);

    /// <summary>
    /// Whether <paramref name="value"/> under <paramref name="key"/> is hidden: a member named in
    /// <see cref="HiddenKeys"/>, or a text equal to <paramref name="deviceId"/> (when there is one).
    /// </summary>
    public static bool IsHidden(string key, object? value, string? deviceId) =>
        IsHiddenKey(key)
        || (value is string text && !string.IsNullOrEmpty(deviceId) && string.Equals(text, deviceId, StringComparison.Ordinal));
}
