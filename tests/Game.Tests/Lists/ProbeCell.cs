using CatKennel.UI;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.Lists;

/// <summary>A list cell that only remembers the item it was told to show.</summary>
internal sealed class ProbeCell : Component, IScrollCell, IRecyclable
{
    public object? Data { get; private set; }

    public int Recycles { get; private set; }

    public RectNode GetCellRect() => SceneObject.Rect!;

    public void SetData(object data) => Data = data;

    public object GetData() => Data!;

    public void Recycle()
    {
        Recycles++;
        Data = null;
    }
}
