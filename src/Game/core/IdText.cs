using System.Collections.Concurrent;
using System.Globalization;

namespace CatKennel.Core;

/// <summary>
/// Decimal texts of the small integers the game keys its tables and saved maps by (cat ids, cell indices, goal
/// ids). Each text is made once and shared, so looking up a cat or saving a cell on every merge allocates nothing.
/// Past <see cref="Capacity"/> distinct numbers a text is simply made each time.
/// </summary>
public static class IdText
{
    /// <summary>The most texts kept.</summary>
    public const int Capacity = 8192;

    private static readonly ConcurrentDictionary<int, string> Texts = new();

    /// <summary>The invariant decimal text of <paramref name="value"/>.</summary>
    public static string Of(int value)
    {
        if (Texts.TryGetValue(value, out var text))
        {
            return text;
        }

        text = value.ToString(CultureInfo.InvariantCulture);
        if (Texts.Count < Capacity)
        {
            Texts.TryAdd(value, text);
        }

        return text;
    }
}
