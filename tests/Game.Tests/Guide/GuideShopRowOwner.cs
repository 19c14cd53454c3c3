using CatKennel.Core;
using CatKennel.Features;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Guide;

/// <summary>
/// A shop row's own purchase, as a shop window wires it: bound by name to its gold button in the layout, and once
/// more at run time when it comes alive. Each call buys a level-1 cat through the shop module.
/// </summary>
public sealed class GuideShopRowOwner : Component
{
    public Button? goldbuy;

    public int Calls { get; private set; }

    public void OnGoldBuy()
    {
        Calls++;
        GameApp.Instance?.GetModule<ShopModule>()?.BuyShopItem(1);
    }

    protected internal override void OnCreated() => goldbuy?.AddListener(OnGoldBuy);
}
