namespace CatKennel.Core.Events;

/// <summary>A buy-kennel cell became an empty kennel.</summary>
public struct AddHouseEvent : IGameEvent
{
    /// <summary>Column of the new kennel.</summary>
    public int add_x;

    /// <summary>Row of the new kennel.</summary>
    public int add_y;

    /// <summary>Column of the new buy-kennel cell (0 when none was placed).</summary>
    public int new_x;

    /// <summary>Row of the new buy-kennel cell (0 when none was placed).</summary>
    public int new_y;

    /// <summary>Set when no buy-kennel cell was placed because the board reached its last layout.</summary>
    public bool removeaddflag;
}
