using Engine.Platform;

namespace CatKennel.Core.Config;

/// <summary>
/// The weighted draw of the balloon boosts and the fortune cats: r is uniform in 0 to total - 1 from the shared
/// random source, and the first row whose running sum of weights is greater than r wins. Each row thus comes in
/// exact proportion to its weight, and a row of weight 0 never comes.
/// </summary>
internal static class WeightedDraw
{
    /// <summary>The index of the drawn row; -1 when the weights sum to 0 or less (an empty list included).</summary>
    public static int Pick<T>(IReadOnlyList<T> rows, Func<T, int> weight)
    {
        long total = 0;
        foreach (var row in rows)
        {
            total += weight(row);
        }

        if (total <= 0)
        {
            return -1;
        }

        var r = RandomSource.Shared.Next(0, (int)Math.Min(total, int.MaxValue));
        long sum = 0;
        for (var i = 0; i < rows.Count; i++)
        {
            sum += weight(rows[i]);
            if (sum > r)
            {
                return i;
            }
        }

        return -1;
    }
}
