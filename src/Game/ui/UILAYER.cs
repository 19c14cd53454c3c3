namespace CatKennel.UI;

/// <summary>
/// The drawing layer of a panel. Sorting orders start at 0, 1000 and 10000 and rise by ten per open panel of
/// the layer, so every panel of a higher layer draws above every panel of a lower one. Only the guide uses
/// <see cref="HIGH"/>.
/// </summary>
public enum UILAYER
{
    LOW = 0,
    NORMAL = 1,
    HIGH = 2,
}
