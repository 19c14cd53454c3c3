using System.Numerics;

namespace CatKennel.UI;

/// <summary>The items of a recycling list, and who to tell when they change.</summary>
public interface ILayoutDataProvider
{
    /// <summary>How many items there are.</summary>
    int GetDataCount();

    /// <summary>The item at <paramref name="nIndex"/>.</summary>
    object GetData(int nIndex);

    /// <summary>The size of the cell of the item at <paramref name="nIndex"/>.</summary>
    Vector2 MeasureDataSize(int nIndex);

    /// <summary>Keeps <paramref name="notify"/> to tell it of later changes; none detaches the previous one.</summary>
    void SetNotify(ILayoutDataProviderNotify? notify);
}
