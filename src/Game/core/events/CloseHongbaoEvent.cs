namespace CatKennel.Core.Events;

/// <summary>The icon of a closed red packet has flown to the main screen.</summary>
public struct CloseHongbaoEvent : IGameEvent
{
}
