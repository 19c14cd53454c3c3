/*
 * Checks BinaryInsert, which puts a value into a sorted list and returns the index it went to, on
 * worked cases and then on random lists held against a plain count.
 */
using CatKennel.Core;

namespace Game.Tests.Core;

public sealed class ListExtesionTests
{
    [Theory]
    [InlineData(new[] { 1, 5, 5, 9 }, 5, 3)]
    [InlineData(new int[0], 5, 0)]
    [InlineData(new[] { 1, 2 }, 0, 0)]
    [InlineData(new[] { 1, 2 }, 10, 2)]
    [InlineData(new[] { 3 }, 3, 1)]
    [InlineData(new[] { 3 }, 1, 0)]
    [InlineData(new[] { 1, 3, 5, 7, 9, 11 }, 6, 3)]
    [InlineData(new[] { 1, 3, 5, 7, 9, 11 }, 1, 1)]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, 2, 5)]
    [InlineData(new[] { 2, 2, 2, 2, 2 }, 1, 0)]
    public void BinaryInsertPutsTheValueAfterItsEqualsAndBeforeTheFirstGreater(int[] start, int value, int index)
    {
        // A copy, as the insert changes the list and start is still needed for the expected order.
        var list = start.ToList();

        Assert.Equal(index, list.BinaryInsert(value, Comparer<int>.Default.Compare));

        Assert.Equal(start.Append(value).Order(), list);
        Assert.Equal(value, list[index]);
    }

    [Fact]
    public void BinaryInsertKeepsEqualRowsInArrivalOrderForAnyMixOfKeys()
    {
        // The fixed seed makes each run use the same rows.
        var random = new System.Random(20240601);
        for (var round = 0; round < 500; round++)
        {
            var list = new List<(int Key, int Seq)>();
            var count = random.Next(0, 12);
            for (var seq = 0; seq < count; seq++)
            {
                (int Key, int Seq) row = (random.Next(0, 5), seq);
                // Counted before the insert: with keys 0, 2, 2 and a new 2 this is 3, the place
                // behind its equals.
                var expected = list.Count(e => e.Key <= row.Key);

                // Compares keys alone, so Seq cannot help to order equal rows.
                var index = list.BinaryInsert(row, (x, y) => x.Key.CompareTo(y.Key));

                Assert.Equal(expected, index);
            }

            // Sorted by key, and within a key by arrival.
            Assert.Equal(list.OrderBy(e => e.Key).ThenBy(e => e.Seq), list);
        }
    }
}
