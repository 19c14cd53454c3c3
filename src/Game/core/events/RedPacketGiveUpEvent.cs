namespace CatKennel.Core;

/// <summary>A red packet was given up.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct RedPacketGiveUpEvent : IGameEvent
{
    /// <summary>The give-up count after this one.</summary>
    public int giveUpTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashCoinGiveUpType;
}
#pragma warning restore CA1707, IDE1006
