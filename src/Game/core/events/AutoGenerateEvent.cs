namespace CatKennel.Core.Events;

/// <summary>The kind of the next countdown spawn was chosen.</summary>
public struct AutoGenerateEvent : IGameEvent
{
    /// <summary>1 a cat, 0 a gift box.</summary>
    public int type;
}
