namespace CatKennel.Core.Events;

/// <summary>
/// Marks the game's event types: small structs that <see cref="Events{T}"/> carries by value. The marker adds no
/// member and costs nothing on the bus, which is generic over the struct itself (no boxing); it lets tools and
/// tests find every event type, including the one whose name does not end in "Event" (<see cref="StartDoubleMoney"/>).
/// </summary>
public interface IGameEvent
{
}
