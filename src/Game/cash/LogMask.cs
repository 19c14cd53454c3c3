using System.Text.RegularExpressions;

namespace CatKennel.Cash;

/// <summary>
/// Hides credentials in log lines. Under the game-cash protocol the device id alone logs in, the user id alone
/// drives withdrawals and resets (it also comes back as "ID" and "uid"), and the tokens are WeChat secrets, so their values never reach the log: a JSON
/// member such as <c>"device_id":"abc"</c> is written <c>"device_id":"***"</c> and <c>"user_id":7</c> is written
/// <c>"user_id":***</c>; everything else in the line stays as it was. A null value is kept (it shows nothing).
/// </summary>
public static partial class LogMask
{
    /// <summary>What a hidden value is replaced with.</summary>
    public const string Hidden = "***";

    /// <summary>The member names whose values are hidden.</summary>
    public static readonly IReadOnlyList<string> MaskedKeys =
    [
        "device_id", "user_id", "openid", "token", "thirdparty_token", "access_token", "refresh_token", "unionid", "ID", "uid",
    ];

    /// <summary><paramref name="line"/> with the values of the masked members hidden; null stays null.</summary>
    public static string? Mask(string? line)
    {
        if (string.IsNullOrEmpty(line))
        {
            return line;
        }

        return MemberPattern().Replace(line, static m =>
        {
            var value = m.Groups["value"].Value;
            var hidden = value.StartsWith('"') ? "\"" + Hidden + "\"" : Hidden;
            return m.Groups["head"].Value + hidden;
        });
    }

    // A quoted member name (also with escaped quotes, as inside a JSON string), a colon, then a string or a number.
    [GeneratedRegex("""(?<head>\\?"(?:device_id|user_id|openid|token|thirdparty_token|access_token|refresh_token|unionid|ID|uid)\\?"\s*:\s*)(?<value>"(?:[^"\\]|\\.)*"|-?[0-9][0-9.eE+\-]*)""", RegexOptions.CultureInvariant)]
    private static partial Regex MemberPattern();
}
