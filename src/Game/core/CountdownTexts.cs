using System.Globalization;

namespace CatKennel.Core;

/// <summary>
/// The texts of the countdowns the main screen shows every second ("m:ss" of the boost bar and the automatic
/// merge, "h:mm:ss" of double gold), each made once per value and kept, so a countdown that runs again (every
/// boost starts from its same length) shows its seconds without making new texts. Values up to a day are kept;
/// longer ones are made each time. A change of the current culture starts the store afresh.
/// </summary>
public static class CountdownTexts
{
    private const int BlockSize = 3600;
    private const int KeptSeconds = 24 * BlockSize;

    private static readonly string?[]?[] Minutes = new string?[]?[KeptSeconds / BlockSize];
    private static readonly string?[]?[] Hours = new string?[]?[KeptSeconds / BlockSize];
    private static CultureInfo? _culture;

    /// <summary>The text of <see cref="StringUtil.FormatMinuteTime"/> for <paramref name="sec"/>.</summary>
    public static string Minute(int sec) => Kept(Minutes, sec, StringUtil.FormatMinuteTime);

    /// <summary>The text of <see cref="StringUtil.FormatHourTime"/> for <paramref name="sec"/>.</summary>
    public static string Hour(int sec) => Kept(Hours, sec, StringUtil.FormatHourTime);

    private static string Kept(string?[]?[] store, int sec, Func<int, string> format)
    {
        if (sec < 0 || sec >= KeptSeconds)
        {
            return format(sec);
        }

        if (!ReferenceEquals(_culture, CultureInfo.CurrentCulture))
        {
            Array.Clear(Minutes);
            Array.Clear(Hours);
            _culture = CultureInfo.CurrentCulture;
        }

        var block = store[sec / BlockSize] ??= new string?[BlockSize];
        return block[sec % BlockSize] ??= format(sec);
    }

    internal static void ResetForTests()
    {
        Array.Clear(Minutes);
        Array.Clear(Hours);
        _culture = null;
    }
}
