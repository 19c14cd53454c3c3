using System.Text;

namespace Engine.Platform;

/// <summary>Texts from files made fit for one log line: quoted, control characters escaped, cut to a readable length.</summary>
public static class LogText
{
    private const int MaxKeyLength = 80;

    /// <summary>A key or name as <c>'name'</c>; never use it for a value, which may be a secret.</summary>
    public static string Key(string key)
    {
        var text = new StringBuilder(Math.Min(key.Length, MaxKeyLength) + 8).Append('\'');
        foreach (var c in key.Length > MaxKeyLength ? key.AsSpan(0, MaxKeyLength) : key.AsSpan())
        {
            if (char.IsControl(c) || char.IsSurrogate(c))
            {
                text.Append("\\u").Append(((int)c).ToString("x4", System.Globalization.CultureInfo.InvariantCulture));
            }
            else
            {
                text.Append(c);
            }
        }

        if (key.Length > MaxKeyLength)
        {
            text.Append('…');
        }

        return text.Append('\'').ToString();
    }
}
