namespace CatKennel.Core.Events;

/// <summary>A kennel was gained as a reward or by video.</summary>
public struct CatPadGetEvent : IGameEvent
{
    /// <summary>The name of the GetHouseType member.</summary>
    public string catpadgettype;
}
