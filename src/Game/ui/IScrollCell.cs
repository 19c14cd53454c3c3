using Engine.UI;

namespace CatKennel.UI;

/// <summary>One live row (or column) of a recycling list: the list moves it and tells it which item to show.</summary>
public interface IScrollCell
{
    /// <summary>The cell's rectangle; the list parents it under its content and places it.</summary>
    RectNode GetCellRect();

    /// <summary>Shows this item.</summary>
    void SetData(object data);

    /// <summary>The item shown.</summary>
    object GetData();
}
