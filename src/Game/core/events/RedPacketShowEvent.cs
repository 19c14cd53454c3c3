namespace CatKennel.Core;

/// <summary>A red packet was shown.</summary>
#pragma warning disable CA1707, IDE1006 // the names are shared with every subsystem
public struct RedPacketShowEvent : IGameEvent
{
    /// <summary>The show count after this one.</summary>
    public int showTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashCoinShowType;
}
#pragma warning restore CA1707, IDE1006
