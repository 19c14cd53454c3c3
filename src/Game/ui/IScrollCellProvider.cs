namespace CatKennel.UI;

/// <summary>Makes and takes back the cells of a recycling list (usually through a clone pool).</summary>
public interface IScrollCellProvider
{
    /// <summary>A ready cell for the item at <paramref name="nIndex"/>; the list parents and fills it.</summary>
    IScrollCell CreateCell(int nIndex);

    /// <summary>Takes back a cell the list no longer uses.</summary>
    void ReleaseCell(IScrollCell cell);
}
