namespace CatKennel.UI;

/// <summary>The direction a recycling list scrolls.</summary>
public enum ScrollType
{
    /// <summary>Items side by side, first on the left.</summary>
    Horizontal = 0,

    /// <summary>Items one under the other, first at the top.</summary>
    Vertical = 1,
}
