namespace CatKennel.Core.Events;

/// <summary>A red packet was opened.</summary>
public struct RedPacketOpenEvent : IGameEvent
{
    /// <summary>The open count after this one.</summary>
    public int openTimes;

    /// <summary>The red packet's label.</summary>
    public string redCashCoinOpenType;

    /// <summary>cash_id of the cash row for the balance.</summary>
    public int redCashPacketId;

    /// <summary>cash_num of that row.</summary>
    public float redCashPacketValue;
}
