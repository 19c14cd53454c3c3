using System.Numerics;

namespace CatKennel.UI;

/// <summary>
/// Told by a data provider after it has changed its items: an item inserted at an index, an item removed from an
/// index (each with the size of its cell), or an item changed in place.
/// </summary>
public interface ILayoutDataProviderNotify
{
    void OnInsertData(int nIndex, Vector2 measureSize);

    void OnDelData(int nIndex, Vector2 measureSize);

    void OnDataChanged(int nIndex);
}
