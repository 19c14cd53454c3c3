namespace CatKennel.Core.Events;

/// <summary>A red packet was shown.</summary>
public struct RedPacketShowEvent : IGameEvent
{
    /// <summary>The show count after this one.</summary>
    public int showTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashCoinShowType;
}
