namespace CatKennel.Features;

/// <summary>Told when the state of the shop row it shows changes.</summary>
public interface IUpdateShopItemState
{
    /// <summary>The row of cat id <paramref name="configid"/> (0 for the gift box) is now in <paramref name="state"/>.</summary>
    void UpdateShopItemState(ShopItemState state, int configid);
}
