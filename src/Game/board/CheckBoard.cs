using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Board;

/// <summary>
/// The board model. Stand-in until the board work replaces it: there are no cells yet, so building a kennel
/// only raises the kennel count of the saved state.
/// </summary>
public sealed class CheckBoard
{
    /// <summary>Builds one kennel: the kennel count rises by one.</summary>
    public void AddHouse()
    {
        var state = GameState.Instance;
        state.HouseNum = state.HouseNum + 1;
        Log.Info($"AddHouse: {state.HouseNum} kennels");
    }
}
