namespace CatKennel.Core;

/// <summary>Insertion into a list kept sorted by a comparison.</summary>
public static class ListExtesion
{
    /// <summary>
    /// Inserts <paramref name="pValue"/> into the sorted <paramref name="pList"/> after every element that
    /// compares equal to it and before the first greater one, and returns its index. A binary search finds
    /// the neighbourhood; a short walk settles the exact place, so equal elements keep their order.
    /// </summary>
    public static int BinaryInsert<T>(this List<T> pList, T pValue, Comparison<T> comparison)
    {
        var count = pList.Count;
        var hi = count - 1;
        var m = 0;
        if (hi >= 1)
        {
            var lo = 0;
            while (true)
            {
                m = (lo + hi) / 2;
                var c = comparison(pValue, pList[m]);
                if (c == 0)
                {
                    break;
                }

                if (c > 0)
                {
                    lo = m + 1;
                    if (lo >= hi)
                    {
                        break;
                    }
                }
                else
                {
                    if (lo >= m - 1)
                    {
                        break;
                    }

                    hi = m - 1;
                }
            }
        }

        if (m < count)
        {
            if (comparison(pValue, pList[m]) < 0)
            {
                while (m > 0 && comparison(pValue, pList[m - 1]) < 0)
                {
                    m--;
                }
            }
            else
            {
                m++;
                while (m < count && comparison(pValue, pList[m]) >= 0)
                {
                    m++;
                }
            }
        }

        if (m < count)
        {
            pList.Insert(m, pValue);
            return m;
        }

        pList.Add(pValue);
        return count;
    }
}
