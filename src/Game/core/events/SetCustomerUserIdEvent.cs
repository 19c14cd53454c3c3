namespace CatKennel.Core.Events;

/// <summary>The attribution service should take the analytics device id as its customer user id.</summary>
public struct SetCustomerUserIdEvent : IGameEvent
{
}
