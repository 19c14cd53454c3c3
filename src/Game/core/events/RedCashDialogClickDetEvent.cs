namespace CatKennel.Core.Events;

/// <summary>The 88 red packet was taken.</summary>
public struct RedCashDialogClickDetEvent : IGameEvent
{
}
