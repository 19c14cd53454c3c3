namespace CatKennel.Core;

/// <summary>A press on the board was released, before the drop is evaluated.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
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
#pragma warning restore CA1707, IDE1006
