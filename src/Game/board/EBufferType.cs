namespace CatKennel.Board;

/// <summary>The balloon boosts; each value equals the <c>buff_id</c> of its row in the balloon table.</summary>
public enum EBufferType
{
    MONEY = 1,
    GIFT_RATE = 2,
    CRAZY_MODE = 3,
    RedPacket = 4,
}
