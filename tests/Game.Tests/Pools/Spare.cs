using CatKennel.UI;

namespace Game.Tests.Pools;

/// <summary>A plain pooled object that counts its recycles.</summary>
internal sealed class Spare : IRecyclable
{
    public int Recycles { get; private set; }

    public void Recycle() => Recycles++;
}
