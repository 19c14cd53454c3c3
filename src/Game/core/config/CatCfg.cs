using System.Numerics;

namespace CatKennel.Core.Config;

/// <summary>A cat of "cat_config": one row per kind of cat, ordinary cats by level and the fortune cats. Every field is set from the row's attribute of the same name.</summary>
public sealed class CatCfg
{
    /// <summary>The cat's id as decimal integer text; the key. Ordinary ids run consecutively by level, so a merge of id n makes id n + 1.</summary>
    public string? cat_id;

    /// <summary>The cat's level (0 for the fortune cats).</summary>
    public int cat_level;

    /// <summary>Display name.</summary>
    public string? cat_name;

    /// <summary>Icon name.</summary>
    public string? cat_art;

    /// <summary>Gold one cat of this kind earns per output cycle.</summary>
    public BigInteger cat_output;

    /// <summary>Base gold price of one cat.</summary>
    public BigInteger cat_buy;

    /// <summary>Experience a merge that makes this cat gives, as decimal integer text.</summary>
    public string? cat_exp;

    // The last price grown from cat_buy, with the base price and the purchases it was grown for: the shop and the
    // buy button weigh the price at every change of the gold, and growing it makes a new BigInteger each time.
    private (BigInteger Base, int Purchases, BigInteger Price)? _grownPrice;

    /// <summary>The price kept by <see cref="KeepGrownPrice"/> for <paramref name="purchases"/> and the current base price.</summary>
    internal bool TryGetGrownPrice(int purchases, out BigInteger price)
    {
        if (_grownPrice is { } kept && kept.Purchases == purchases && kept.Base == cat_buy)
        {
            price = kept.Price;
            return true;
        }

        price = default;
        return false;
    }

    /// <summary>Keeps <paramref name="price"/> as the price after <paramref name="purchases"/> purchases at the current base price.</summary>
    internal void KeepGrownPrice(int purchases, BigInteger price) => _grownPrice = (cat_buy, purchases, price);
}
