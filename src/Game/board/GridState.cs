namespace CatKennel.Board;

/// <summary>
/// What a board cell holds. A cell that holds no cat stores this value as its content id; every other id is a cat id.
/// </summary>
public enum GridState
{
    /// <summary>A cell of the layout on which no kennel is built yet.</summary>
    None = 0,

    /// <summary>A built kennel without content.</summary>
    Empty = 111,

    /// <summary>A kennel with a cat; the cell's id is the cat id.</summary>
    Hascat = 112,

    /// <summary>A kennel with a gift box.</summary>
    Hasgift = 666,

    /// <summary>A kennel with a red packet.</summary>
    RedPacket = 888,

    /// <summary>The '+' cell, where the next kennel will be built.</summary>
    Addflag = 999,
}
