namespace CatKennel.Core.Events;

/// <summary>A red packet was taken.</summary>
public struct RedPacketClickGetEvent : IGameEvent
{
    /// <summary>The take count after this one.</summary>
    public int openTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashClickGetType;

    /// <summary>cash_id of the cash row for the balance before the take.</summary>
    public int redCashPacketId;

    /// <summary>cash_num of that row.</summary>
    public float redCashPacketValue;
}
