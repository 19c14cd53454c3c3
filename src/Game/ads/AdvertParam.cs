namespace CatKennel.Ads;

/// <summary>
/// Location and analytics labels of the ads and click tracking. Stand-in: only the labels the board uses so far;
/// the ads work completes the table.
/// </summary>
public static class AdvertParam
{
    /// <summary>Home click on the '+' kennel cell.</summary>
    public static readonly string AddCatHouseButton = "增加猫窝按钮";

    /// <summary>Home click on a gift box of the board.</summary>
    public static readonly string MysticalBoxButton = "神秘盒子";
}
