namespace Engine.Rendering;

/// <summary>
/// Where something sits in a box: three columns (left, centre, right) by three rows (upper, middle, lower). A text
/// sits so in its rectangle, a layout group puts its block of children so inside its padding. Layouts name the
/// values by text ("MiddleCenter").
/// </summary>
public enum Alignment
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
