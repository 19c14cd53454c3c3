namespace Engine.UI;

/// <summary>Where a layout puts its block of children inside its padded rectangle: three columns by three rows.</summary>
public enum LayoutAlignment
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
