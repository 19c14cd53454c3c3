using System.Globalization;
using System.Numerics;
using CatKennel.Ads;
using CatKennel.Core;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// The shop window: the shop's rows (the gift box, then the cats) in one recycling list, one <see cref="ShopView"/>
/// per visible row, and the row buttons turned into the shop's actions. Its first opening builds the shop's rows;
/// every opening drops the rows that fell more than 24 levels below the highest level and draws the video offer
/// anew. A banner shows while it is open.
/// </summary>
public sealed class ShopUIPanel : UIAnimView, IScrollCellProvider, ILayoutDataProvider
{
    /// <summary>The close button.</summary>
    public Button? button;

    public InfiniteScrollView? scrollView;

    /// <summary>The list's grid; its cell size is every row's size.</summary>
    public GridLayout? layoutGroup;

    /// <summary>The row template, a parked object carrying a <see cref="ShopView"/>.</summary>
    public SceneObject? cellTemplate;

    internal ShopModule? shopModule;

    /// <summary>The shop module's own row list once the panel is set up: a row removed here is gone from the shop too.</summary>
    internal List<ShopModel> shopModelList = [];

    internal ClonePoolsEx<ShopView>? shopPools;

    public int GetDataCount() => shopModelList.Count;

    public object GetData(int nIndex) => nIndex >= 0 && nIndex < shopModelList.Count ? shopModelList[nIndex] : null!;

    public Vector2 MeasureDataSize(int nIndex) => layoutGroup?.CellSize ?? Vector2.Zero;

    public void SetNotify(ILayoutDataProviderNotify? notify)
    {
    }

    public IScrollCell CreateCell(int nIndex)
    {
        var cell = shopPools?.Create();
        if (cell is not null && !cell.m_bBound)
        {
            cell.m_bBound = true;
            Bind(cell, "free", FreeClick);
            Bind(cell, "goldbuy", GoldBuyClick);
            Bind(cell, "videobuy", VideoClick);
            Bind(cell, "videounlock", VideoUnLock);
        }

        return cell!;
    }

    public void ReleaseCell(IScrollCell cell)
    {
        if (cell is ShopView view)
        {
            shopPools?.Destroy(view);
        }
    }

    public void OnCloseClick() => PanelManager.Instance?.ClosePanel<ShopUIPanel>(true);

    /// <summary>The tapped row's cat for gold.</summary>
    public void GoldBuyClick()
    {
        if (GetCurShopLevel() is { } level)
        {
            shopModule?.BuyShopItem(level);
        }
    }

    /// <summary>The tapped row's cat for a video.</summary>
    public void VideoClick()
    {
        if (GetCurShopLevel() is { } level)
        {
            shopModule?.VideoBuy(level);
        }
    }

    /// <summary>The tapped row's level unlocked for a video.</summary>
    public void VideoUnLock()
    {
        if (GetCurShopLevel() is { } level)
        {
            shopModule?.VideoUnLock(level);
        }
    }

    public void FreeClick() => shopModule?.FreeGetGift();

    /// <summary>
    /// The row of the button just tapped: the pressed button's parent's parent is the cell. None when the tap came
    /// from elsewhere or any link is missing.
    /// </summary>
    public ShopModel? GetCurShopModel() =>
        World?.Pointer.Data.PressTarget?.Parent?.Parent?.GetComponent<ShopView>()?.shopModel;

    protected override void OnInit()
    {
        shopModule = GameApp.HasInstance ? GameApp.Instance?.GetModule<ShopModule>() : null;
        shopModule?.InitShopInfo();
        shopModelList = shopModule?.GetShopList() ?? [];
        button?.AddListener(OnCloseClick);
        if (cellTemplate is not null)
        {
            shopPools = new ClonePoolsEx<ShopView>(cellTemplate, null, false, -1, 0);
        }
    }

    protected override void OnStart()
    {
        base.OnStart();
        FilterShopList();
        if (scrollView is not null)
        {
            scrollView.SetCellProvider(this);
            scrollView.SetDataProvider(this);
        }

        shopModule?.RandomVideoBuy();
        Advertisement.Instance?.ShowBannerAd(null);
        Log.Info($"shop: opened with {shopModelList.Count} rows");
    }

    protected override void OnAnimalHideBegin()
    {
        base.OnAnimalHideBegin();
        Advertisement.Instance?.HideBannerAd();
    }

    protected override void OnClose()
    {
        base.OnClose();
        if (scrollView is not null)
        {
            scrollView.SetCellProvider(null);
            scrollView.SetDataProvider(null);
        }
    }

    protected override void OnRelease()
    {
        base.OnRelease();

        // The rows outlive the panel in the shop module: none may go on calling a cell of this panel.
        foreach (var row in shopModelList)
        {
            if (row.Listener is ShopView view && (view.IsDestroyed || view.SceneObject.IsDescendantOf(SceneObject)))
            {
                row.Listener = null;
            }
        }

        shopPools?.Dispose();
        shopPools = null;
    }

    private static void Bind(ShopView cell, string name, Action handler) =>
        cell.btn_parent?.Find(name)?.GetComponent<Button>()?.AddListener(handler);

    /// <summary>The tapped row's level, read from its key; none without a row.</summary>
    private int? GetCurShopLevel() =>
        GetCurShopModel() is { } row && int.TryParse(row.ShopItemNum, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) ? level : null;

    /// <summary>Drops the cat rows more than 24 levels below the highest level; the gift box stays.</summary>
    private void FilterShopList()
    {
        var limit = Core.State.GameState.Instance.MaxCatLevel - GameCfg.SHOP_CAT_BUY_LEVEL - GameCfg.SHOP_MAX_NUM;
        if (limit > 0)
        {
            shopModelList.RemoveAll(row => !row.IsGift && row.Level < limit);
        }
    }
}
