using CatKennel.UI;
using Engine.Scene;

namespace Game.Tests.Pools;

/// <summary>A component kept by a clone pool; counts its recycles and remembers a value the recycle clears.</summary>
internal sealed class PooledItem : Component, IRecyclable
{
    public int Recycles { get; private set; }

    public string? Shown { get; set; }

    public void Recycle()
    {
        Recycles++;
        Shown = null;
    }
}
