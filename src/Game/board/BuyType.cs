namespace CatKennel.Board;

/// <summary>What the main screen's buy button offers.</summary>
public enum BuyType
{
    /// <summary>A free cat for a rewarded video.</summary>
    Videobuy = 0,

    /// <summary>A cat for gold.</summary>
    Goldbuy = 1,

    /// <summary>The unlock of a shop level for a rewarded video.</summary>
    VideoUnlock = 2,
}
