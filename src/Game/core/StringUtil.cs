using System.Globalization;
using System.Numerics;
using System.Text;

namespace CatKennel.Core;

/// <summary>Clock texts, percent texts, vector texts and a few allocation-free text tests.</summary>
public static class StringUtil
{
    /// <summary>"m:ss" with uncapped minutes: 125 is "2:05", 3600 is "60:00".</summary>
    public static string FormatMinuteTime(int sec)
    {
        // Written through the interpolation handler, so the numbers are not boxed: the text is all that is made.
        return string.Create(CultureInfo.CurrentCulture, $"{sec / 60}:{sec % 60:D2}");
    }

    /// <summary>"h:mm:ss": 3725 is "1:02:05".</summary>
    public static string FormatHourTime(int sec)
    {
        return string.Create(CultureInfo.CurrentCulture, $"{sec / 3600}:{sec % 3600 / 60:D2}:{sec % 3600 % 60:D2}");
    }

    /// <summary>The fraction as a percent text, up to 7 significant digits in the current culture: 0.125 is "12.5%".</summary>
    public static string GetPermaillage(float f)
    {
        float percent = f * 100f;
        return percent.ToString("G7", CultureInfo.CurrentCulture) + "%";
    }

    /// <summary>
    /// The first two comma-separated numbers of <paramref name="s"/> as (x, y); (0, 0) when there is no comma.
    /// These texts come from the configuration tables, so they are read in the invariant culture whatever the
    /// device's format ("1.5,2" is (1.5, 2) everywhere). A part that is no number throws.
    /// </summary>
    public static Vector2 GetVector2(string s)
    {
        var parts = s.Split(',');
        if (parts.Length < 2)
        {
            return Vector2.Zero;
        }

        const NumberStyles style = NumberStyles.Float | NumberStyles.AllowThousands;
        var x = float.Parse(parts[0], style, CultureInfo.InvariantCulture);
        var y = float.Parse(parts[1], style, CultureInfo.InvariantCulture);
        return new Vector2(x, y);
    }

    /// <summary>True when the shorter text is a prefix of the longer, whichever is longer; "" matches everything.</summary>
    public static bool StartsWithNonAlloc(string a, string b)
    {
        var length = Math.Min(a.Length, b.Length);
        for (var i = 0; i < length; i++)
        {
            if (a[i] != b[i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when the shorter text is a suffix of the longer, whichever is longer; "" matches everything.</summary>
    public static bool EndsWithNonAlloc(string a, string b)
    {
        var length = Math.Min(a.Length, b.Length);
        for (var i = 1; i <= length; i++)
        {
            if (a[a.Length - i] != b[b.Length - i])
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>Appends <paramref name="b"/> and then ','.</summary>
    public static void JoinStringWithComma(StringBuilder a, string b)
    {
        a.Append(b).Append(',');
    }

    /// <summary>Appends <paramref name="b"/> and then ','.</summary>
    public static void JoinStringWithComma(StringBuilder a, int b)
    {
        a.Append(b).Append(',');
    }

    /// <summary>Appends <paramref name="b"/> and then ','.</summary>
    public static void JoinStringWithComma(StringBuilder a, long b)
    {
        a.Append(b).Append(',');
    }
}
