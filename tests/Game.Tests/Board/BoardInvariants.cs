using System.Globalization;
using CatKennel.Board;
using CatKennel.Core.Config;
using CatKennel.Core.State;

namespace Game.Tests.Board;

/// <summary>
/// What must hold of a board after every frame of a long play: every cell holds a known id (a board state or a cat of
/// the cat table, of a level from 1 to the last), and the saved cell map is exactly the board (nothing saved off the
/// current layout, unbuilt cells never written).
/// </summary>
internal static class BoardInvariants
{
    /// <summary>The level of every cat id of the table.</summary>
    public static Dictionary<int, int> CatLevels(CatCfgLoader cats) =>
        cats.GetAllList().ToDictionary(c => int.Parse(c.cat_id!, CultureInfo.InvariantCulture), c => c.cat_level);

    /// <summary>Checks the board after one frame (<paramref name="when"/> names it); gives the highest cat level on it.</summary>
    public static int Check(CheckBoard board, GameState state, Dictionary<int, int> catLevels, string when)
    {
        var saved = state.GetGridStates();
        var top = 0;
        var onBoard = 0;
        var last = catLevels.Values.Max();
        foreach (var cell in board.GridList)
        {
            var id = cell.ConfigID;
            var known = Enum.IsDefined(typeof(GridState), id) && id != (int)GridState.Hascat;
            if (!known)
            {
                Assert.True(catLevels.TryGetValue(id, out var level), $"{when}: cell {cell} holds unknown id {id}");
                Assert.True(level >= 1 && level <= last, $"{when}: cell {cell} holds a cat of level {level}");
                top = Math.Max(top, level);
            }

            var key = CheckBoard.GetIndex(cell.X, cell.Y).ToString(CultureInfo.InvariantCulture);
            if (saved.TryGetValue(key, out var value))
            {
                onBoard++;
                Assert.True(value == id.ToString(CultureInfo.InvariantCulture), $"{when}: cell {cell} is saved as {value}");
            }
            else
            {
                // An unbuilt cell of a grown layout has never been written.
                Assert.True(cell.Grid_State == GridState.None, $"{when}: cell {cell} is not saved");
            }
        }

        Assert.True(onBoard == saved.Count, $"{when}: the saved map holds cells off the {board.Col} x {board.Row} board");
        return top;
    }
}
