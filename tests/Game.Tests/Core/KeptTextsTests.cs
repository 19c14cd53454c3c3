/*
 * Checks that KeptTexts gives back the same string object for characters it already holds, and
 * that passing its size limit empties it without giving wrong texts.
 */
using CatKennel.UI;

namespace Game.Tests.Core;

public sealed class KeptTextsTests
{
    [Fact]
    public void The_same_characters_give_the_kept_text_and_other_characters_a_new_one()
    {
        var texts = new KeptTexts(4);

        var first = texts.Of("1.23Qc".AsSpan());
        // Another buffer with equal characters, so the match must come from the content.
        var again = texts.Of(new[] { '1', '.', '2', '3', 'Q', 'c' });
        var other = texts.Of("1.24Qc".AsSpan());

        Assert.Equal("1.23Qc", first);
        Assert.Same(first, again);
        Assert.Equal("1.24Qc", other);
        Assert.Equal(string.Empty, texts.Of([]));
        // "1.23Qc" counts once, next to "1.24Qc" and the empty text.
        Assert.Equal(3, texts.Count);
    }

    [Fact]
    public void Once_full_it_starts_afresh_and_still_gives_the_right_texts()
    {
        var texts = new KeptTexts(3);
        var kept = Enumerable.Range(0, 3).Select(i => texts.Of(i.ToString(System.Globalization.CultureInfo.InvariantCulture))).ToList();
        Assert.Same(kept[2], texts.Of("2"));

        var fourth = texts.Of("3");

        Assert.Equal("3", fourth);
        // The fourth text found 3 kept, so these were dropped and it stands alone.
        Assert.Equal(1, texts.Count);
        Assert.Equal("0", texts.Of("0"));
        Assert.Same(fourth, texts.Of("3"));
    }
}
