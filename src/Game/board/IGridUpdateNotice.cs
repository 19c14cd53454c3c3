namespace CatKennel.Board;

/// <summary>The owner of a cell, told of every change the cell is asked to report.</summary>
public interface IGridUpdateNotice
{
    /// <summary>Cell (<paramref name="x"/>, <paramref name="y"/>) now holds <paramref name="configid"/>.</summary>
    void UpdateGrid(int x, int y, int configid);
}
