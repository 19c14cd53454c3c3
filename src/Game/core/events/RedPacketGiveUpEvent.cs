namespace CatKennel.Core.Events;

/// <summary>A red packet was given up.</summary>
public struct RedPacketGiveUpEvent : IGameEvent
{
    /// <summary>The give-up count after this one.</summary>
    public int giveUpTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashCoinGiveUpType;
}
