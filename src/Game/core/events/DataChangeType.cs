namespace CatKennel.Core.Events;

/// <summary>What a drag on the board did, as <see cref="GridDataChangeEvent"/> reports it.</summary>
public enum DataChangeType
{
    /// <summary>The cat moved into an empty kennel.</summary>
    Move = 0,

    /// <summary>Two cats of the same id merged.</summary>
    Compound = 1,

    /// <summary>Two contents changed places.</summary>
    Exchange = 2,
}
