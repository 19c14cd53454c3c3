using System.Numerics;
using CatKennel.Board;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Game.Tests.MainScreen;

namespace Game.Tests.EndToEnd;

/// <summary>
/// Every <see cref="ShopEvery"/> seconds, with a free kennel on the board, opens the shop: takes the free gift box
/// when it is offered and the board has room, scrolls the list with the finger to the highest cat it can buy for gold (or, taking video
/// offers and with no gold row, to a cat offered for a video) and buys it, then closes the shop (after the pop-up
/// its purchase may open over it, when it comes to the front again).
/// </summary>
internal sealed class ShopHabit(GoalsPlayer player) : IPlayHabit
{
    /// <summary>Seconds of play between two visits of the shop.</summary>
    public const float ShopEvery = 240f;

    // The scroll list's rows are this far apart (the cell and the gap).
    private const float RowPitch = 194f;

    private float _nextVisit;
    private bool _visiting;

    public int Visits { get; private set; }

    /// <summary>Cats bought in the shop, for gold or for a video.</summary>
    public int Bought { get; private set; }

    public int FreeGifts { get; private set; }

    public void Started()
    {
        _nextVisit = player.Played + 45f;
        _visiting = false;
    }

    public bool Act()
    {
        if (player.Played < _nextVisit || player.Rig.Board.CheckBoardIsFull())
        {
            return false;
        }

        _nextVisit = player.Played + ShopEvery;
        player.Rig.Tap(player.Rig.Screen.ShopButton!.SceneObject);
        player.Rig.Run(0.6f);
        return true;
    }

    public bool Answer(UIBase popup)
    {
        if (popup is not ShopUIPanel shop)
        {
            return false;
        }

        // Back in front after a pop-up of its own (a kennel offer when a gift box found no room): the visit is over.
        if (_visiting)
        {
            _visiting = false;
            Close(shop);
            return true;
        }

        _visiting = true;
        Visits++;
        player.Rig.Run(1f);
        if (!player.Rig.Board.CheckBoardIsFull() && Shown(shop, shop.shopModelList.FirstOrDefault(r => r.IsGift), "free") is { } free)
        {
            player.Settle(free);
            FreeGifts++;
        }

        var rows = shop.shopModelList;
        var row = rows.LastOrDefault(r => !r.IsGift && r.ShopItemState == ShopItemState.GoldBuy);
        var offer = "goldbuy";
        if (row is null && player.TakesVideoOffers)
        {
            row = rows.LastOrDefault(r => !r.IsGift && r.ShopItemState is ShopItemState.VideoBuy or ShopItemState.VideoUnLock);
            offer = row?.ShopItemState == ShopItemState.VideoBuy ? "videobuy" : "videounlock";
        }

        if (row is not null && !player.Rig.Board.CheckBoardIsFull() && ScrollTo(shop, row, offer) is { } button)
        {
            player.Settle(button);
            Bought++;
        }

        if (PanelFront(shop))
        {
            _visiting = false;
            Close(shop);
        }

        return true;
    }

    private void Close(ShopUIPanel shop)
    {
        player.Rig.Tap(shop.button!.SceneObject);
        player.Rig.Run(1f);
    }

    // Whether the shop is still the pop-up in front (nothing it did opened another over it).
    private static bool PanelFront(ShopUIPanel shop) => GoalsPlayer.Front() == shop;

    /// <summary>Drags the list up, a few rows at a time, until <paramref name="row"/> shows its offer inside the viewport.</summary>
    private SceneObject? ScrollTo(ShopUIPanel shop, ShopModel row, string offer)
    {
        var viewport = shop.SceneObject.Find("ShopView/BG/Scroll View/Viewport")!;
        var middle = MainScreenRig.Middle(viewport);
        for (var drag = 0; drag < 24; drag++)
        {
            if (Shown(shop, row, offer) is { } button && Inside(viewport, MainScreenRig.Middle(button)))
            {
                return button;
            }

            // The finger pushes the list up by three rows and stops before it lets go: later rows come into view.
            player.Rig.Drag(middle - new Vector2(0f, 1.5f * RowPitch), middle + new Vector2(0f, 1.5f * RowPitch), holdFrames: 10);
            player.Rig.Run(0.5f);
        }

        return null;
    }

    /// <summary>The offer button of the live cell that shows <paramref name="row"/>, when that cell shows it.</summary>
    private static SceneObject? Shown(ShopUIPanel shop, ShopModel? row, string offer) =>
        row is not null && shop.scrollView!.GetCell(shop.shopModelList.IndexOf(row)) is ShopView cell && cell.shopModel == row
            && cell.btn_parent?.Find(offer) is { ActiveSelf: true } button
            ? button
            : null;

    private static bool Inside(SceneObject viewport, Vector2 point)
    {
        var r = viewport.Rect!.Rect;
        var low = viewport.TransformPoint(new Vector2(r.X, r.Y));
        var high = viewport.TransformPoint(new Vector2(r.X + r.W, r.Y + r.H));
        return point.X > low.X && point.X < high.X && point.Y > low.Y + 40f && point.Y < high.Y - 40f;
    }
}
