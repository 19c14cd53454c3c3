using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace CatKennel.Features;

/// <summary>
/// One row of the shop panel: the row's picture, name and level, and under <see cref="btn_parent"/> one child per
/// offer, of which exactly one shows ("free", "goldbuy", "videobuy", "videounlock", "lock", "nobuy", "cooling").
/// The cell listens to the row it shows; a call from a row it no longer shows is ignored, and a cell put back in
/// the pool or destroyed stops listening. The gift box's cool-down is counted down once a second by the scheduler
/// timer "cooltime", which goes on after the panel closes.
/// </summary>
public sealed class ShopView : Component, IUpdateShopItemState, IRecyclable, IScrollCell
{
    /// <summary>The scheduler timer that counts the gift box's cool-down.</summary>
    public const string CoolTimer = "cooltime";

    /// <summary>The icon and name of a locked cat.</summary>
    public const string UnknownIcon = "shop_unknown";

    public const string UnknownName = "????";

    public Image? icon;
    public TextLabel? desc;

    /// <summary>The level text, inside a frame that the gift box hides.</summary>
    public TextLabel? num;

    /// <summary>The node whose children are the offers; it sits right under the cell.</summary>
    public SceneObject? btn_parent;

    /// <summary>The row shown, or none.</summary>
    public ShopModel? shopModel;

    // Whether the cell's buttons call the panel already (a cell is bound once, when the panel first hands it out).
    internal bool m_bBound;

    // Whether the cell shows the unknown look of a locked cat instead of the row's own.
    private bool _showsUnknown;

    public RectNode GetCellRect() => SceneObject.Rect!;

    public void SetData(object data)
    {
        if (data is ShopModel model)
        {
            SetShopData(model);
        }
    }

    public object GetData() => shopModel!;

    /// <summary>Put back in the pool: the row it showed no longer reaches it.</summary>
    public void Recycle() => StopListening();

    /// <summary>Shows <paramref name="data"/> and listens to it: picture, name, level (none for the gift box) and its offer.</summary>
    public void SetShopData(ShopModel data)
    {
        shopModel = data;
        data.Listener = this;
        ShowOwnLook(data);
        var frame = num?.SceneObject.Parent;
        frame?.SetActive(!data.IsGift);
        if (num is not null)
        {
            num.Text = data.IsGift ? string.Empty : data.ShopItemNum;
        }

        SetBtnState(data.ShopItemState, data.ConfigId);
    }

    /// <summary>
    /// A row's new state: ignored when the cell shows the gift box and the state is not one of the gift box's, or
    /// when it shows another cat than <paramref name="configid"/> (the call came from a row the cell showed before).
    /// </summary>
    public void UpdateShopItemState(ShopItemState state, int configid)
    {
        if (shopModel is not { } row)
        {
            return;
        }

        if (row.IsGift ? state is not (ShopItemState.Free or ShopItemState.Cooling) : row.ConfigId != configid)
        {
            return;
        }

        if (_showsUnknown && state != ShopItemState.Locked)
        {
            // A level that became reachable while shown shows its cat again.
            ShowOwnLook(row);
        }

        SetBtnState(state, configid);
    }

    /// <summary>
    /// Shows the offer of <paramref name="state"/>. A gift box whose cool-down still runs shows the cool-down; a
    /// cool-down starts the "cooltime" timer anew from the seconds left, or, with none left, announces its end.
    /// </summary>
    public void SetBtnState(ShopItemState state, int configid)
    {
        _ = configid;
        if (state == ShopItemState.Free && GameState.Instance.CoolLeftTime > 0)
        {
            state = ShopItemState.Cooling;
        }

        if (btn_parent is null)
        {
            return;
        }

        var child = ShowOnly(btn_parent, ChildName(state));
        switch (state)
        {
            case ShopItemState.GoldBuy:
                SetText(child?.Find("gold_text"), GetItemPrice());
                break;
            case ShopItemState.NotBuy:
                SetText(child?.Find("howmuch "), GetItemPrice());
                break;
            case ShopItemState.Locked:
                ShowUnknownLook();
                break;
            case ShopItemState.Cooling when child is not null:
                StartCoolDown(child);
                break;
        }
    }

    /// <summary>One second of the gift box's cool-down: the seconds left go down (saved) and show; at none the cool-down ends.</summary>
    public void CoolCallback(object?[]? args)
    {
        var state = GameState.Instance;
        var left = state.CoolLeftTime - 1;
        state.CoolLeftTime = left;
        if (args is [SceneObject { IsDestroyed: false } cooling, ..])
        {
            SetText(cooling.Find("time"), left.ToString(CultureInfo.CurrentCulture));
        }

        if (left <= 0)
        {
            Scheduler.Get().RemoveTimer(CoolTimer);
            Events<GiftCoolTimeOverEvent>.Fire(default);
        }
    }

    /// <summary>The price text of the row's cat ("" for the gift box): plain digits below 10,000, else with a unit.</summary>
    public string GetItemPrice()
    {
        if (shopModel is not { Cfg: { } cfg } row)
        {
            return string.Empty;
        }

        // A price changes only with the purchase count, so the text is made again only then.
        var count = GameState.Instance.GetCatBuyTime(cfg.cat_id ?? string.Empty);
        if (row.m_priceText is null || row.m_priceCount != count || !ReferenceEquals(row.m_priceCulture, CultureInfo.CurrentCulture))
        {
            row.m_priceText = NumberHelper.FromatToString(ShopModule.GetCatPrice(cfg), 10000);
            row.m_priceCount = count;
            row.m_priceCulture = CultureInfo.CurrentCulture;
        }

        return row.m_priceText;
    }

    protected override void OnDestroyed() => StopListening();

    private static string ChildName(ShopItemState state) => state switch
    {
        ShopItemState.Free => "free",
        ShopItemState.GoldBuy => "goldbuy",
        ShopItemState.VideoBuy => "videobuy",
        ShopItemState.VideoUnLock => "videounlock",
        ShopItemState.Locked => "lock",
        ShopItemState.NotBuy => "nobuy",
        _ => "cooling",
    };

    // As SceneNodeUtil.SetChildActiveExceptOne, by index: the rows are shown again at every gold change and while
    // the list scrolls, and walking the children through their list interface would allocate each time.
    private static SceneObject? ShowOnly(SceneObject parent, string name)
    {
        SceneObject? shown = null;
        var children = parent.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            var match = child.Name == name;
            child.SetActive(match);
            if (match)
            {
                shown = child;
            }
        }

        return shown;
    }

    private static void SetText(SceneObject? node, string text)
    {
        if (node?.GetComponent<TextLabel>() is { } label)
        {
            label.Text = text;
        }
    }

    private void StartCoolDown(SceneObject cooling)
    {
        var scheduler = Scheduler.Get();
        scheduler.RemoveTimer(CoolTimer);

        // The seconds left never exceed one cool-down, whatever the clock did meanwhile.
        var left = Math.Clamp(GameState.Instance.CoolLeftTime, 0, GameCfg.SHOP_GIFT_CD);
        if (left <= 0)
        {
            Events<GiftCoolTimeOverEvent>.Fire(default);
            return;
        }

        SetText(cooling.Find("time"), left.ToString(CultureInfo.CurrentCulture));
        scheduler.AddCountTimer(CoolTimer, 1f, CoolCallback, (uint)left, cooling);
    }

    private void ShowOwnLook(ShopModel row)
    {
        _showsUnknown = false;
        if (icon is not null && !string.IsNullOrEmpty(row.ShopItemIcon))
        {
            IconManager.Instance?.LoadIcon(icon, row.ShopItemIcon);
        }

        if (desc is not null)
        {
            desc.Text = row.ShopItemDesc;
        }
    }

    private void ShowUnknownLook()
    {
        _showsUnknown = true;
        if (icon is not null)
        {
            IconManager.Instance?.LoadIcon(icon, UnknownIcon);
        }

        if (desc is not null)
        {
            desc.Text = UnknownName;
        }
    }

    private void StopListening()
    {
        if (shopModel is { } row && ReferenceEquals(row.Listener, this))
        {
            row.Listener = null;
        }

        shopModel = null;
    }
}
