namespace CatKennel.Core;

/// <summary>The 88 red packet was taken.</summary>
public struct RedCashDialogClickDetEvent : IGameEvent
{
}
