namespace CatKennel.Core;

/// <summary>The kind of the next countdown spawn was chosen.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct AutoGenerateEvent : IGameEvent
{
    /// <summary>1 a cat, 0 a gift box.</summary>
    public int type;
}
#pragma warning restore CA1707, IDE1006
