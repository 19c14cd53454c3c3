namespace CatKennel.Core;

/// <summary>A kennel was gained as a reward or by video.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct CatPadGetEvent : IGameEvent
{
    /// <summary>The name of the GetHouseType member.</summary>
    public string catpadgettype;
}
#pragma warning restore CA1707, IDE1006
