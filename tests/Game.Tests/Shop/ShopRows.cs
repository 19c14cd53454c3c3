using System.Globalization;
using System.Text;
using CatKennel.Features;

namespace Game.Tests.Shop;

/// <summary>How the shop's rows read in the tests: runs of levels with one state each, such as "1-6 G, 7 U, 8-60 L".</summary>
internal static class ShopRows
{
    /// <summary>G gold, N not affordable, V video, U unlock, L locked, F free, C cooling.</summary>
    public static char Code(ShopItemState state) => state switch
    {
        ShopItemState.Free => 'F',
        ShopItemState.GoldBuy => 'G',
        ShopItemState.VideoBuy => 'V',
        ShopItemState.VideoUnLock => 'U',
        ShopItemState.Locked => 'L',
        ShopItemState.NotBuy => 'N',
        ShopItemState.Cooling => 'C',
        _ => '?',
    };

    /// <summary>The cat rows (the gift box left out) as runs of consecutive levels in one state.</summary>
    public static string Runs(IEnumerable<ShopModel> rows)
    {
        var text = new StringBuilder();
        int? start = null;
        var last = 0;
        var code = ' ';
        foreach (var row in rows.Where(r => !r.IsGift))
        {
            var level = int.Parse(row.ShopItemNum, CultureInfo.InvariantCulture);
            var c = Code(row.ShopItemState);
            if (start is not null && (c != code || level != last + 1))
            {
                Append(text, start.Value, last, code);
                start = null;
            }

            start ??= level;
            last = level;
            code = c;
        }

        if (start is not null)
        {
            Append(text, start.Value, last, code);
        }

        return text.ToString();
    }

    private static void Append(StringBuilder text, int from, int to, char code)
    {
        if (text.Length > 0)
        {
            text.Append(", ");
        }

        text.Append(CultureInfo.InvariantCulture, $"{from}");
        if (to != from)
        {
            text.Append(CultureInfo.InvariantCulture, $"-{to}");
        }

        text.Append(' ').Append(code);
    }
}
