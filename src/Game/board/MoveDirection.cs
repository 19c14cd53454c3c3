namespace CatKennel.Board;

/// <summary>The axes a <see cref="MoveAction"/> moves along.</summary>
public enum MoveDirection
{
    Horizontal = 0,
    Vertical = 1,
    Custom = 2,
}
