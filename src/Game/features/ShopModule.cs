using System.Numerics;
using CatKennel.Ads;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The shop module. It takes the board module (initialised before it, in module order) and registers its three
/// handlers, and it carries out the purchases the main screen's buy button asks for: a cat for gold, a cat for a
/// rewarded video and the unlock of a cat level for a rewarded video. The shop's rows, their states, the free
/// gift box and the video offer come with the shop panel; until then the handlers find no rows and do nothing,
/// and the purchases leave no row to update.
/// </summary>
public sealed class ShopModule : IGameModule
{
    /// <summary>The reward texts the shop's videos are booked under.</summary>
    public const string VideoBuyIncome = "商店中的猫猫免费获得";

    public const string VideoUnlockIncome = "解除猫的锁定";

    private CompoundModule? m_pCompoundModule;

    /// <summary>The level of the latest purchase, video purchase or video unlock; the video answers read it.</summary>
    public int curShopItemLevel;

    /// <summary>The board module taken at initialisation.</summary>
    internal CompoundModule? CompoundModule => m_pCompoundModule;

    public bool Initialize()
    {
        Events<DataGoldChangedEvent>.Register(OnGoldChanged);
        Events<DataMaxCatLvChangedEvent>.Register(OnMaxCatLevelChanged);
        Events<GiftCoolTimeOverEvent>.Register(GiftOverCallback);
        m_pCompoundModule = GameApp.Instance?.GetModule<CompoundModule>();
        return true;
    }

    public void Finalise()
    {
        Events<DataGoldChangedEvent>.Unregister(OnGoldChanged);
        Events<DataMaxCatLvChangedEvent>.Unregister(OnMaxCatLevelChanged);
        Events<GiftCoolTimeOverEvent>.Unregister(GiftOverCallback);
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>
    /// A gold purchase of the cat of <paramref name="shopitemlevel"/>: the cat is placed on a free kennel and only
    /// then paid, at its current price (gold never goes below zero); its purchase count rises and the purchase is
    /// announced. Nothing tests whether the gold covers the price: the caller decides that. (The row of the shop
    /// panel that would show the new price comes with the shop panel.)
    /// </summary>
    public void BuyShopItem(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        var row = ConfigManager.Get<CatCfgLoader>()?.GetCfgByLevel(shopitemlevel);
        if (row is null || m_pCompoundModule is null || !m_pCompoundModule.AddCat(shopitemlevel))
        {
            return;
        }

        var state = GameState.Instance;
        var id = row.cat_id ?? string.Empty;
        var purchases = state.GetCatBuyTime(id);
        var price = MainUIPanel.CatPrice(row.cat_buy, purchases);
        state.Golds = BigInteger.Max(BigInteger.Zero, state.Golds - price);
        state.SetCatPurchases(id, purchases + 1);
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

        if (ConfigManager.Get<CatCfgLoader>()?.GetCfgByLevel(curShopItemLevel) is { cat_id: { } id })
        {
            GameState.Instance.SetCatVideoUnlock(id);
        }

        Events<VideoUnlockEvent>.Fire(default);
    }

    private void OnGoldChanged(DataGoldChangedEvent pEvent)
    {
    }

    private void OnMaxCatLevelChanged(DataMaxCatLvChangedEvent pEvent)
    {
    }

    private void GiftOverCallback(GiftCoolTimeOverEvent pEvent)
    {
    }
}
