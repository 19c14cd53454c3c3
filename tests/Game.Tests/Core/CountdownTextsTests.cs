/*
 * Checks the countdown texts against fixed strings, against StringUtil.FormatMinuteTime, and for
 * reuse of the same string object. CountdownTexts keeps its texts in static state, so it is reset
 * before and after each test.
 */
using CatKennel.Core;

namespace Game.Tests.Core;

public sealed class CountdownTextsTests : IDisposable
{
    public CountdownTextsTests() => CountdownTexts.ResetForTests();

    public void Dispose() => CountdownTexts.ResetForTests();

    [Theory]
    [InlineData(0, "0:00", "0:00:00")]
    [InlineData(120, "2:00", "0:02:00")]
    [InlineData(3725, "62:05", "1:02:05")]
    [InlineData(86400, "1440:00", "24:00:00")] // past a day: made each time
    [InlineData(-5, "0:-05", "0:00:-05")]
    public void Each_text_reads_as_the_formatters_write_it(int seconds, string minute, string hour)
    {
        // 3725 is 62 * 60 + 5, or 3600 + 2 * 60 + 5; for -5 the minutes are 0 and the sign stays
        // with the seconds.
        Assert.Equal((minute, hour), (CountdownTexts.Minute(seconds), CountdownTexts.Hour(seconds)));
        Assert.Equal(StringUtil.FormatMinuteTime(seconds), CountdownTexts.Minute(seconds));
    }

    [Fact]
    public void A_value_shown_again_gives_the_same_text_without_making_one_and_a_new_culture_makes_them_anew()
    {
        using var culture = new CultureScope("en-US");
        var first = CountdownTexts.Minute(95);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var again = CountdownTexts.Minute(95);
        // The text for 95 was made by the first call, so the second may allocate no byte at all.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Same(first, again);

        using var other = new CultureScope("de-DE");
        Assert.NotSame(first, CountdownTexts.Minute(95));
    }
}
