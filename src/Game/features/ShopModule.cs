using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Features;

/// <summary>
/// The cat shop. It keeps the shop's rows: the free gift box, then one row for each ordinary cat from 24 levels
/// below the highest cat level upward (the rows above the highest level show as locked). Each row gets its state
/// from the highest level, the gold, the video unlocks and the gift's cool-down, and the module carries out the
/// four shop actions: a cat for gold, a cat for a rewarded video, the unlock of a level for a rewarded video and the
/// free gift box, which then cools down for two minutes. The rows are built when the shop panel is made; until
/// then the handlers find no rows and change nothing. The main screen's buy button and the tutorial call the
/// purchases directly.
/// </summary>
public sealed partial class ShopModule : IGameModule
{
    /// <summary>The reward texts the shop's videos are booked under.</summary>
    public const string VideoBuyIncome = "商店中的猫猫免费获得";

    public const string VideoUnlockIncome = "解除猫的锁定";

    // The one row list, kept for the module's life; the shop panel shows this very list.
    private readonly List<ShopModel> shopModelList = [];

    private CatCfgLoader? catCfgLoader;
    private CompoundModule? m_pCompoundModule;
    private bool _warnedMissingLevels;

    /// <summary>The level of the latest purchase, video purchase or video unlock; the video answers read it.</summary>
    public int curShopItemLevel;

    /// <summary>The board module taken at initialisation.</summary>
    internal CompoundModule? CompoundModule => m_pCompoundModule;

    private CatCfgLoader? Cats => catCfgLoader ??= ConfigManager.Get<CatCfgLoader>();

    public bool Initialize()
    {
        catCfgLoader = ConfigManager.Get<CatCfgLoader>();
        Events<DataGoldChangedEvent>.Register(GoldChangeCallback);
        Events<DataMaxCatLvChangedEvent>.Register(MaxCatChangeCallback);
        Events<GiftCoolTimeOverEvent>.Register(GiftOverCallback);
        m_pCompoundModule = GameApp.Instance?.GetModule<CompoundModule>();
        return true;
    }

    public void Finalise()
    {
        Events<DataGoldChangedEvent>.Unregister(GoldChangeCallback);
        Events<DataMaxCatLvChangedEvent>.Unregister(MaxCatChangeCallback);
        Events<GiftCoolTimeOverEvent>.Unregister(GiftOverCallback);
    }

    public bool Start() => true;

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>The shop's rows: the gift box first, then the cats in table order.</summary>
    public List<ShopModel> GetShopList() => shopModelList;

    /// <summary>
    /// Builds the rows anew: the gift box, then every ordinary cat of at least 24 levels below the highest level,
    /// in table order, each with its state. A level the cat table lacks has no row; that is said once.
    /// </summary>
    public void InitShopInfo()
    {
        shopModelList.Clear();
        shopModelList.Add(new ShopModel());
        var lowest = GameState.Instance.MaxCatLevel - GameCfg.SHOP_MAX_NUM - GameCfg.SHOP_CAT_BUY_LEVEL;
        var cats = Cats?.GetAllList() ?? [];
        foreach (var cfg in cats)
        {
            if (cfg.cat_level >= lowest)
            {
                var row = new ShopModel();
                row.Initalize(cfg);
                shopModelList.Add(row);
            }
        }

        WarnMissingLevels(cats);
        SetAllShopItemState();
    }

    /// <summary>Whether the gold covers the current price of the cat of <paramref name="shopitemlevel"/>; false when the table has no such cat.</summary>
    public bool CanBuy(int shopitemlevel) =>
        Cats?.GetCfgByLevel(shopitemlevel) is { } cfg && GameState.Instance.HasGolds(GetCatPrice(cfg));

    /// <summary>The row of <paramref name="shopitemlevel"/> offers its cat for gold when the gold covers the price, else shows the price alone.</summary>
    public void SetShopItemCanBuy(int shopitemlevel) =>
        OperationShopItem(CanBuy(shopitemlevel) ? ShopItemState.GoldBuy : ShopItemState.NotBuy, shopitemlevel);

    /// <summary>The first row of <paramref name="shopitemlevel"/> (0: the gift box) takes <paramref name="state"/> and tells its cell; nothing without one.</summary>
    public void OperationShopItem(ShopItemState state, int shopitemlevel) =>
        FindRow(shopitemlevel)?.SetShopItemState(state, true);

    /// <summary>
    /// The row offered for a video, drawn anew at each opening of the shop (from a highest level above 4 on): the
    /// previous offer goes back to gold first; then a level from six to three below the highest level (to two
    /// below once the unlock level is unlocked) is drawn and its row, when there is one, offers its cat for a video.
    /// </summary>
    public void RandomVideoBuy()
    {
        var max = GameState.Instance.MaxCatLevel;
        if (max <= GameCfg.SHOP_CAT_BUY_LEVEL)
        {
            return;
        }

        foreach (var row in shopModelList)
        {
            if (row.ShopItemState == ShopItemState.VideoBuy)
            {
                SetShopItemCanBuy(row.Level);
            }
        }

        int level;
        if (Cats?.GetCfgByLevel(max - GameCfg.SHOP_CAT_UNLOCK_LEVEL) is { } unlock)
        {
            var top = IsVideoUnlocked(unlock) ? max - 2 : max - GameCfg.SHOP_CAT_UNLOCK_LEVEL;
            level = RandomSource.Shared.Next(max - 6, top);
        }
        else
        {
            level = max - 6;
        }

        // Level 0 would be the gift box's key.
        if (level != 0)
        {
            OperationShopItem(ShopItemState.VideoBuy, level);
        }
    }

    /// <summary>The current price of a cat: its base price for the first two purchases, then base × 1.22ⁿ.</summary>
    public static BigInteger GetCatPrice(CatCfg cfg) => MainUIPanel.CurrentPrice(cfg);

    /// <summary>The first row whose key is the text of <paramref name="level"/>, or none.</summary>
    internal ShopModel? FindRow(int level)
    {
        // A row's key is its level's decimal text, so comparing levels compares the keys.
        foreach (var row in shopModelList)
        {
            if (row.Level == level)
            {
                return row;
            }
        }

        return null;
    }

    private static bool IsVideoUnlocked(CatCfg cfg) => GameState.Instance.CatIsVideoUnlock(cfg.cat_id ?? string.Empty);

    /// <summary>
    /// The states of the cat rows. Up to a highest level of 4 only the first cat row is for sale and the rest are
    /// locked; above it every level more than three below the highest is for sale, the level three below is the
    /// video-unlock level until unlocked, and the levels above it are locked. The gift box keeps its state.
    /// </summary>
    private void SetAllShopItemState()
    {
        var max = GameState.Instance.MaxCatLevel;
        var unlockLevel = max - GameCfg.SHOP_CAT_UNLOCK_LEVEL;
        for (var i = 1; i < shopModelList.Count; i++)
        {
            var row = shopModelList[i];
            var level = row.Level;
            if (max <= GameCfg.SHOP_CAT_BUY_LEVEL)
            {
                if (i == 1)
                {
                    SetShopItemCanBuy(level);
                }
                else
                {
                    row.SetShopItemState(ShopItemState.Locked, false);
                }
            }
            else if (level < unlockLevel || (level == unlockLevel && row.Cfg is { } cfg && IsVideoUnlocked(cfg)))
            {
                SetShopItemCanBuy(level);
            }
            else
            {
                row.SetShopItemState(level == unlockLevel ? ShopItemState.VideoUnLock : ShopItemState.Locked, false);
            }
        }
    }

    // Levels 1 to the top level of the cat table should each have their cat; a missing one has no row and nothing
    // to buy. Said once, not at every build.
    private void WarnMissingLevels(List<CatCfg> cats)
    {
        if (_warnedMissingLevels || cats.Count == 0)
        {
            return;
        }

        var top = cats.Max(c => c.cat_level);
        var missing = Enumerable.Range(1, Math.Max(0, top)).Where(level => cats.TrueForAll(c => c.cat_level != level)).ToList();
        if (missing.Count > 0)
        {
            _warnedMissingLevels = true;
            Log.Warning($"shop: the cat table has no cat of level {string.Join(", ", missing)}; the shop leaves {(missing.Count == 1 ? "it" : "them")} out");
        }
    }

    /// <summary>Every row offering its cat for gold or showing its price is weighed against the new gold.</summary>
    private void GoldChangeCallback(DataGoldChangedEvent pEvent)
    {
        foreach (var row in shopModelList)
        {
            if (row.ShopItemState is ShopItemState.GoldBuy or ShopItemState.NotBuy)
            {
                SetShopItemCanBuy(row.Level);
            }
        }
    }

    private void MaxCatChangeCallback(DataMaxCatLvChangedEvent pEvent) => AutoUnLockShopItem();

    /// <summary>
    /// A new highest level above 4: the level three below it becomes the video-unlock row, and the level four
    /// below goes on sale unless it was unlocked by video already (or is level 2, the first unlock level).
    /// </summary>
    private void AutoUnLockShopItem()
    {
        var max = GameState.Instance.MaxCatLevel;
        var unlockLevel = max - GameCfg.SHOP_CAT_UNLOCK_LEVEL;
        if (max <= GameCfg.SHOP_CAT_BUY_LEVEL || Cats?.GetCfgByLevel(unlockLevel) is null)
        {
            return;
        }

        OperationShopItem(ShopItemState.VideoUnLock, unlockLevel);
        if (unlockLevel != 2 && Cats?.GetCfgByLevel(unlockLevel - 1) is { } below && !IsVideoUnlocked(below))
        {
            SetShopItemCanBuy(unlockLevel - 1);
        }
    }

    private void GiftOverCallback(GiftCoolTimeOverEvent pEvent) => OperationShopItem(ShopItemState.Free, 0);
}
