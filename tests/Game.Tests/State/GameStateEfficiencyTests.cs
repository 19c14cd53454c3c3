/*
 * Checks the gold rate the state works out from the cat ids on the board and the cat table. The
 * tests load a small table, start the state, place ids with SetGridState and compare
 * GetTimeEfficiency with the sum of outputs divided by 2.5, truncated. Amounts are BigInteger
 * throughout because the outputs go past 128 bits.
 */
using System.Numerics;
using CatKennel.Core;

namespace Game.Tests.State;

/// <summary>Gold per second: the outputs of the cats on the board, paid once every 2.5 seconds.</summary>
public sealed class GameStateEfficiencyTests : IDisposable
{
    /// <summary>
    /// Outputs are picked for their size: small ones that leave a fraction, 10^30, 2^126, of which
    /// two make 2^127, and 10^40, which alone needs more than 128 bits.
    /// </summary>
    private const string Cats =
        "<Row cat_id=\"10001\" cat_level=\"1\" cat_output=\"10\" cat_buy=\"100\" cat_exp=\"1\"/>" +
        "<Row cat_id=\"10002\" cat_level=\"2\" cat_output=\"26\" cat_buy=\"300\" cat_exp=\"2\"/>" +
        "<Row cat_id=\"10003\" cat_level=\"3\" cat_output=\"1000000000000000000000000000000\" cat_buy=\"900\" cat_exp=\"3\"/>" +
        "<Row cat_id=\"10004\" cat_level=\"4\" cat_output=\"85070591730234615865843651857942052864\" cat_buy=\"900\" cat_exp=\"4\"/>" +
        "<Row cat_id=\"10005\" cat_level=\"5\" cat_output=\"10000000000000000000000000000000000000000\" cat_buy=\"900\" cat_exp=\"5\"/>" +
        "<Row cat_id=\"90001\" cat_level=\"0\" cat_output=\"0\" cat_buy=\"0\" cat_exp=\"0\"/>";

    private readonly StateRig _rig = new(new DateTime(2025, 3, 10, 12, 0, 0, DateTimeKind.Local));

    public void Dispose() => _rig.Dispose();

    /// <summary>
    /// The outputs are summed before the division and truncated once. Two cats 10004 give 2^127 /
    /// 2.5, ending in 291.2, hence 291; truncating each cat's share first would end in 290.
    /// </summary>
    [Theory]
    [InlineData(new[] { "10001", "10002", "111", "999", "0", "888", "666", "112", "90001" }, "14")] // 36 / 2.5 = 14.4, truncated
    [InlineData(new[] { "10001", "10001" }, "8")]
    [InlineData(new[] { "10002" }, "10")] // 26 / 2.5 = 10.4
    [InlineData(new[] { "10003" }, "400000000000000000000000000000")]
    [InlineData(new[] { "10004" }, "34028236692093846346337460743176821145")] // 2^126 / 2.5
    [InlineData(new[] { "10004", "10004" }, "68056473384187692692674921486353642291")] // the sum passes 2^127 - 1
    [InlineData(new[] { "10005", "10001" }, "4000000000000000000000000000000000000004")] // an output past 128 bits
    [InlineData(new[] { "111", "10009" }, "0")] // an id without a cat row pays nothing
    [InlineData(new string[0], "0")]
    public void SumsTheCatsOnTheBoard(string[] cells, string perSecond)
    {
        StateRig.LoadTables(Cats, "");
        var state = _rig.Start();
        for (var i = 0; i < cells.Length; i++)
        {
            // Cell numbers start at 1, hence the shift from the array index.
            state.SetGridState(i + 1, cells[i]);
        }

        Assert.Equal(BigInteger.Parse(perSecond), state.GetTimeEfficiency());
    }

    [Fact]
    public void AFullBoardOfNinetyCats()
    {
        StateRig.LoadTables(Cats, "");
        var state = _rig.Start();
        for (var column = 0; column < 10; column++)
        {
            for (var row = 0; row < 9; row++)
            {
                // Cells run 1 to 9, 11 to 19 and so on up to 91 to 99, so no cell number is a
                // multiple of ten. 90 cats of 10 gold make 900, and 900 / 2.5 = 360.
                state.SetGridState((column * 10) + row + 1, "10001");
            }
        }

        Assert.Equal(90, state.GetGridStates().Count);
        Assert.Equal(new BigInteger(360), state.GetTimeEfficiency());
    }

    [Fact]
    public void TheRateFollowsEveryChangeOfTheBoard()
    {
        StateRig.LoadTables(Cats, "");
        var state = _rig.Start();
        state.SetGridState(1, "10003");
        Assert.Equal(BigInteger.Parse("400000000000000000000000000000"), state.GetTimeEfficiency());
        // A second reading with no change in between must give the same rate.
        Assert.Equal(BigInteger.Parse("400000000000000000000000000000"), state.GetTimeEfficiency());

        state.SetGridState(2, "10002");
        Assert.Equal(BigInteger.Parse("400000000000000000000000000010"), state.GetTimeEfficiency());

        // Cell 1 is overwritten, so 10003 no longer counts. The sum is 2^127 + 26, and 291.2 +
        // 10.4 ends in 301.6, truncated to 301.
        state.SetGridState(1, "10004");
        state.SetGridState(3, "10004");
        Assert.Equal(BigInteger.Parse("68056473384187692692674921486353642301"), state.GetTimeEfficiency());

        // Setting null empties a cell; the 26 of cell 2 remains, and 10.4 is cut to 10.
        state.SetGridState(3, null);
        state.SetGridState(1, null);
        Assert.Equal(new BigInteger(10), state.GetTimeEfficiency());
    }

    [Fact]
    public void WithoutTheCatTableTheBoardEarnsNothing()
    {
        // LoadTables is static, so this case depends on no cat rows from another test still being
        // loaded.
        var state = _rig.Start();
        state.SetGridState(1, "10001");

        Assert.Equal(BigInteger.Zero, state.GetTimeEfficiency());
    }
}
