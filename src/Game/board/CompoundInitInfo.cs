namespace CatKennel.Board;

/// <summary>One cell of the board a new player starts with, as the "check_board" text lists them.</summary>
public sealed class CompoundInitInfo
{
    /// <summary>Cell index: column × 10 + row + 1.</summary>
    public int Index { get; set; }

    /// <summary>The cell's content: a cat id or a <see cref="GridState"/> value.</summary>
    public int ConfigID { get; set; }
}
