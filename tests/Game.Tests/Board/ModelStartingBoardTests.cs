/*
 * Checks two shipped resources against each other: the JSON list of starting cells and the row of
 * the layout table with ID 1. One test compares the list with the layout's size and allowed ids;
 * the other saves the cells, starts a real board from them and plays the first steps on it.
 * Changing either resource alone can make these tests fail.
 */
using System.Globalization;
using System.Text.Json;
using System.Xml.Linq;
using CatKennel.Board;
using CatKennel.Core;
using Game.Tests.Boot;

namespace Game.Tests.Board;

/// <summary>The shipped starting board ("check_board") against the first layout of the shipped layout table.</summary>
public sealed class ModelStartingBoardTests : IDisposable
{
    private readonly ModelRig _rig = new();

    public void Dispose() => _rig.Dispose();

    private static List<CompoundInitInfo> Cells() =>
        JsonSerializer.Deserialize<List<CompoundInitInfo>>(File.ReadAllText(Path.Combine(RepositoryPaths.ResourcesPath, "check_board.json")))!;

    private static (int Col, int Row) FirstLayout()
    {
        // Single throws if the table has no row with ID 1 or more than one, so a broken table
        // stops the test here.
        var row = XDocument.Load(Path.Combine(RepositoryPaths.ResourcesPath, "xml", "check_board_cfg.xml")).Root!
            .Elements("Row").Single(r => (string?)r.Attribute("ID") == "1");
        return (int.Parse((string)row.Attribute("Col")!, CultureInfo.InvariantCulture), int.Parse((string)row.Attribute("Row")!, CultureInfo.InvariantCulture));
    }

    [Fact]
    public void EveryCellOfTheFirstLayoutIsListedOnceWithOnePlusCellAndTwoFirstLevelCats()
    {
        var (col, row) = FirstLayout();
        var cells = Cells();

        // Both sides are sorted before the comparison, so the order in the JSON does not matter,
        // but a missing, doubled or outside index makes the lists differ.
        var expected = Enumerable.Range(0, col).SelectMany(x => Enumerable.Range(0, row).Select(y => CheckBoard.GetIndex(x, y))).Order();
        Assert.Equal(expected, cells.Select(c => c.Index).Order());
        Assert.Single(cells, c => c.ConfigID == (int)GridState.Addflag);
        Assert.Equal(2, cells.Count(c => c.ConfigID == 10001));
        Assert.Contains(cells, c => c.ConfigID == (int)GridState.None);
        Assert.All(cells, c => Assert.Contains(c.ConfigID, new[] { 0, 111, 999, 10001 }));
    }

    [Fact]
    public void TheStartingBoardOffersTheGuidesMergeAndBuildsItsLastKennel()
    {
        var (col, row) = FirstLayout();
        foreach (var cell in Cells())
        {
            // Saved first, because StartCompount fills the board from the saved cell map.
            _rig.State.SetGridState(cell.Index, cell.ConfigID.ToString(CultureInfo.InvariantCulture));
        }

        _rig.Compound.StartCompount(new CompoundRule { Col = col, Row = row }, false);
        var board = _rig.Board;
        var pair = new List<Grid>();

        Assert.True(board.GetNeedGuideGrid(pair));
        Assert.All(pair, g => Assert.Equal(10001, g.ConfigID));
        Assert.False(board.CheckBoardIsFull());

        // Building turns the plus cell into a kennel and moves the plus to an unbuilt cell. That
        // one call leaves no unbuilt cell, so the starting board must have exactly one.
        board.AddHouse();
        Assert.DoesNotContain(board.GetGridList(), g => g.Grid_State == GridState.None);
        Assert.Single(board.GetGridList(), g => g.Grid_State == GridState.Addflag);
    }
}
