using System.Globalization;
using CatKennel.Core.Config;

namespace CatKennel.Features;

/// <summary>
/// One row of the shop: the free gift box (no cat row, key "0") or the cat of one level (key: the level as decimal
/// text). Every lookup by level compares the key with the level's text. The row remembers the list cell that last
/// showed it, so that a state change reaches the screen.
/// </summary>
public sealed class ShopModel
{
    /// <summary>The key of the gift-box row.</summary>
    public const string GiftNum = "0";

    /// <summary>The cat's table row; none for the gift box.</summary>
    public CatCfg? Cfg;

    /// <summary>The icon name: the cat's picture, "gift_box" for the gift box.</summary>
    public string ShopItemIcon = "gift_box";

    /// <summary>The cat level as decimal text, "0" for the gift box; the row's key.</summary>
    public string ShopItemNum = GiftNum;

    /// <summary>The cat's name, "Gift Box" for the gift box.</summary>
    public string ShopItemDesc = "Gift Box";

    public ShopItemState ShopItemState = ShopItemState.Free;

    /// <summary>The cell that last showed the row; none until one does, and none again once that cell is put away.</summary>
    public IUpdateShopItemState? Listener;

    // The price text last shown, with the purchase count it was made for (a price changes only with the count).
    internal string? m_priceText;
    internal int m_priceCount = -1;
    internal CultureInfo? m_priceCulture;

    /// <summary>Whether this is the gift-box row.</summary>
    public bool IsGift => Cfg is null;

    /// <summary>The cat id as an integer; 0 for the gift box or an id that is no integer.</summary>
    public int ConfigId =>
        Cfg?.cat_id is { } id && int.TryParse(id, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>The cat level; 0 for the gift box.</summary>
    public int Level => Cfg?.cat_level ?? 0;

    /// <summary>Makes this the row of the cat <paramref name="cfg"/>.</summary>
    public void Initalize(CatCfg cfg)
    {
        Cfg = cfg;
        ShopItemDesc = cfg.cat_name ?? string.Empty;
        ShopItemNum = cfg.cat_level.ToString(CultureInfo.InvariantCulture);
        ShopItemIcon = cfg.cat_art ?? string.Empty;
    }

    /// <summary>Stores <paramref name="state"/>; with <paramref name="isupdate"/> the listening cell is told.</summary>
    public void SetShopItemState(ShopItemState state, bool isupdate)
    {
        ShopItemState = state;
        if (isupdate)
        {
            Listener?.UpdateShopItemState(state, ConfigId);
        }
    }
}
