namespace CatKennel.Board;

/// <summary>
/// The cells of the drag in progress: where it was pressed, the cell under the finger at the last drag step, and
/// where it was released. All are cell coordinates (column, row).
/// </summary>
public sealed class OpeationData
{
    public int down_x;

    public int down_y;

    public int drag_x;

    public int drag_y;

    public int up_x;

    public int up_y;

    public override string ToString() => $"down ({down_x}, {down_y}) drag ({drag_x}, {drag_y}) up ({up_x}, {up_y})";
}
