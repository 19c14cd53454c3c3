namespace CatKennel.Core.Events;

/// <summary>A press on the board was released, before the drop is evaluated.</summary>
public struct PointerUpEvent : IGameEvent
{
    /// <summary>Column of the pressed cell.</summary>
    public int x;

    /// <summary>Row of the pressed cell.</summary>
    public int y;

    /// <summary>Pointer x at release, in screen pixels.</summary>
    public float posx;

    /// <summary>Pointer y at release, in screen pixels.</summary>
    public float posy;
}
