namespace CatKennel.Features;

/// <summary>The state of one shop row, which decides what its cell offers.</summary>
public enum ShopItemState
{
    /// <summary>The gift box is ready: the free button.</summary>
    Free = 0,

    /// <summary>The cat is affordable: the gold button with its price.</summary>
    GoldBuy = 1,

    /// <summary>The cat is offered for a rewarded video: the video button.</summary>
    VideoBuy = 2,

    /// <summary>The cat level is to be unlocked by a rewarded video: the unlock button.</summary>
    VideoUnLock = 3,

    /// <summary>The cat level is not reachable yet: a lock, an unknown picture and "????".</summary>
    Locked = 4,

    /// <summary>The cat is not affordable: its price without a button.</summary>
    NotBuy = 5,

    /// <summary>The gift box is cooling down: the seconds left.</summary>
    Cooling = 6,
}
