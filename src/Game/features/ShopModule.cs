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
/// The shop module. Stand-in until the shop work replaces it: it takes the board module (initialised before it,
/// in module order) and registers its three handlers, which do nothing yet; of its purchases only the two the main
/// screen's buy button makes for a rewarded video are here. Without the shop's rows (built by its panel) they
/// place the cat or unlock the level and announce it, as the shop does before its panel was first opened.
/// </summary>
public sealed class ShopModule : IGameModule
{
    private CompoundModule? m_pCompoundModule;

    /// <summary>The level of the last purchase asked for.</summary>
    internal int curShopItemLevel;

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

    /// <summary>A cat of <paramref name="shopitemlevel"/> for a rewarded video: placed on a free kennel when the video paid; no gold is taken.</summary>
    public void VideoBuy(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        Advertisement.Instance?.ShowRewardAd(OnVideoBuy, AdvertParam.BuyShopCat, "商店中的猫猫免费获得");
    }

    /// <summary>The unlock of <paramref name="shopitemlevel"/> for a rewarded video: its cat counts as unlocked when the video paid.</summary>
    public void VideoUnLock(int shopitemlevel)
    {
        curShopItemLevel = shopitemlevel;
        Advertisement.Instance?.ShowRewardAd(OnVideoUnLock, AdvertParam.Unlock, "解除猫的锁定");
    }

    private void OnVideoBuy(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        var level = curShopItemLevel;
        var placed = m_pCompoundModule?.AddCat(level) == true;
        Log.Info($"a cat of level {level} for a video: {(placed ? "placed" : "no free kennel")}");
        if (placed)
        {
            Events<PurchasedCatEvent>.Fire(new PurchasedCatEvent { CatLevel = level, Num = 1 });
        }
    }

    private void OnVideoUnLock(bool result, double revenue)
    {
        if (!result)
        {
            PanelManager.OnWatchVideoFailed();
            return;
        }

        if (ConfigManager.Get<CatCfgLoader>()?.GetCfgByLevel(curShopItemLevel)?.cat_id is { } catId)
        {
            GameState.Instance.SetCatVideoUnlock(catId);
        }

        Events<VideoUnlockEvent>.Fire(new VideoUnlockEvent());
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
