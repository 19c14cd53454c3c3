using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>The four shop actions: gold purchase, video purchase, video unlock and the free gift box.</summary>
public sealed partial class ShopModule
{
    /// <summary>
    /// A gold purchase of the cat of <paramref name="shopitemlevel"/>: the cat is placed on a free kennel and only
    /// then paid, at its current price (gold never goes below zero); its purchase count rises, its row shows the new
    /// price and the purchase is announced. Nothing tests whether the gold covers the price: the shop offers the
    /// gold button only when it does, and the main screen's buy button decides for itself.
    /// </summary>
    public void BuyShopItem(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        var row = Cats?.GetCfgByLevel(shopitemlevel);
        if (row is null || m_pCompoundModule is null || !m_pCompoundModule.AddCat(shopitemlevel))
        {
            return;
        }

        var state = GameState.Instance;
        var id = row.cat_id ?? string.Empty;
        var purchases = state.GetCatBuyTime(id);
        var price = GetCatPrice(row);
        state.Golds = BigInteger.Max(BigInteger.Zero, state.Golds - price);
        state.SetCatPurchases(id, purchases + 1);
        SetShopItemCanBuy(shopitemlevel);
        Log.Info($"shop: bought a cat of level {shopitemlevel} for {price} gold");
        Events<PurchasedCatEvent>.Fire(new PurchasedCatEvent { CatLevel = shopitemlevel, Num = 1 });
    }

    /// <summary>A free cat of <paramref name="shopitemlevel"/> for a rewarded video; no gold is taken and the count stays.</summary>
    public void VideoBuy(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        Advertisement.Instance?.ShowRewardAd(VideoBuyCallback, AdvertParam.BuyShopCat, VideoBuyIncome);
    }

    /// <summary>The unlock of cat level <paramref name="shopitemlevel"/> for a rewarded video.</summary>
    public void VideoUnLock(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        Advertisement.Instance?.ShowRewardAd(VideoUnlockCallback, AdvertParam.Unlock, VideoUnlockIncome);
    }

    /// <summary>
    /// The free gift box: placed on a free kennel, then the gift row cools down for two minutes. On a full board
    /// nothing is placed and no cool-down starts.
    /// </summary>
    public void FreeGetGift()
    {
        var gift = FindRow(0);
        if (gift is null || m_pCompoundModule?.AddGift() != true)
        {
            return;
        }

        var state = GameState.Instance;
        state.SetGetShopGiftStartTime();
        state.CoolLeftTime = GameCfg.SHOP_GIFT_CD;
        gift.SetShopItemState(ShopItemState.Cooling, true);
        Log.Info($"shop: free gift box placed; the next in {GameCfg.SHOP_GIFT_CD} s");
    }

    private void VideoBuyCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        // A cat that finds no free kennel is lost (the board offers a kennel instead).
        var level = curShopItemLevel;
        var placed = m_pCompoundModule?.AddCat(level) == true;
        Log.Info($"a cat of level {level} for a video: {(placed ? "placed" : "no free kennel")}");
        if (placed)
        {
            SetShopItemCanBuy(level);
            Events<PurchasedCatEvent>.Fire(new PurchasedCatEvent { CatLevel = level, Num = 1 });
        }
    }

    private void VideoUnlockCallback(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        var level = curShopItemLevel;
        if (Cats?.GetCfgByLevel(level) is { cat_id: { } id })
        {
            GameState.Instance.SetCatVideoUnlock(id);
        }

        Log.Info($"shop: level {level} unlocked by a video");
        SetShopItemCanBuy(level);
        Events<VideoUnlockEvent>.Fire(default);
    }
}
