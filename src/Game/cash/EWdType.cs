namespace CatKennel.Cash;

/// <summary>The kind of a withdrawal, as the game-cash server files it ("wd_type").</summary>
public enum EWdType
{
    /// <summary>A large withdrawal from the cash balance (100, 200, 300, 500).</summary>
    BALANCE = 1,

    /// <summary>A gold withdrawal; the game never sends it.</summary>
    GOLD = 2,

    /// <summary>A small newcomer withdrawal (0.3, 0.5).</summary>
    NEWER = 3,
}
