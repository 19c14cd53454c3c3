namespace CatKennel.Core.Events;

/// <summary>The highest cat level has just reached the balloon level; fired before the level is written.</summary>
public struct CreatBalloonEvent : IGameEvent
{
}
