namespace CatKennel.Core.Events;

/// <summary>A newcomer goal was completed, or a newcomer day was claimed.</summary>
public struct NewBeeGiftCompletedEvent : IGameEvent
{
    /// <summary>The completed goal's newbeegift_id, or 0 for a claimed day.</summary>
    public int GiftId;
}
