namespace CatKennel.Board;

/// <summary>The hand hint the main screen shows.</summary>
public enum CheckType
{
    /// <summary>No hint.</summary>
    None = 0,

    /// <summary>A pair of equal cats to merge.</summary>
    Grid = 1,

    /// <summary>The spawn button.</summary>
    Breed = 2,
}
