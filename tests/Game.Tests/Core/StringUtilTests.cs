/*
 * Pins down the text helpers of StringUtil: time and percent formatting, reading a vector,
 * comparing text ends and joining with commas. Tests whose result could depend on the device's
 * culture run inside a CultureScope, with German as the case that writes a decimal comma.
 */
using System.Numerics;
using System.Text;
using CatKennel.Core;

namespace Game.Tests.Core;

public sealed class StringUtilTests
{
    [Theory]
    [InlineData(125, "2:05")]
    [InlineData(3600, "60:00")]
    [InlineData(0, "0:00")]
    [InlineData(59, "0:59")]
    [InlineData(6000, "100:00")]
    [InlineData(-5, "0:-05")]
    [InlineData(-65, "-1:-05")]
    public void FormatMinuteTimeTruncatesAndNeverCapsTheMinutes(int sec, string text)
    {
        // Integer division and remainder both keep the sign, and seconds are padded to two digits:
        // -65 gives -1 and -5, hence "-1:-05". For -5 the minutes are plain 0, so only the seconds
        // carry the minus.
        Assert.Equal(text, StringUtil.FormatMinuteTime(sec));
    }

    [Theory]
    [InlineData(7200, "2:00:00")]
    [InlineData(3725, "1:02:05")]
    [InlineData(59, "0:00:59")]
    [InlineData(0, "0:00:00")]
    [InlineData(360_000, "100:00:00")]
    public void FormatHourTimeGivesHoursMinutesAndSeconds(int sec, string text)
    {
        // Only minutes and seconds are padded: 3725 is 1 * 3600 + 2 * 60 + 5, hence "1:02:05".
        Assert.Equal(text, StringUtil.FormatHourTime(sec));
    }

    [Theory]
    [InlineData("en-US", 0.5f, "50%")]
    [InlineData("en-US", 0.4f, "40%")]
    [InlineData("en-US", 0.125f, "12.5%")]
    [InlineData("en-US", 0f, "0%")]
    [InlineData("en-US", 1.5f, "150%")]
    [InlineData("de-DE", 0.125f, "12,5%")]
    [InlineData("en-US", 0.1234567f, "12.34567%")]
    public void GetPermaillageShowsTheFractionAsAPercentInTheCurrentCulture(string culture, float f, string text)
    {
        using var scope = new CultureScope(culture);
        Assert.Equal(text, StringUtil.GetPermaillage(f));
    }

    [Theory]
    [InlineData("en-US", "1", 0f, 0f)]
    [InlineData("en-US", "", 0f, 0f)]
    [InlineData("en-US", "1,2,3", 1f, 2f)]
    [InlineData("en-US", " 1.5 , -2 ", 1.5f, -2f)]
    [InlineData("en-US", "-540,960", -540f, 960f)]
    [InlineData("de-DE", "1.5,2", 1.5f, 2f)]
    [InlineData("de-DE", "0.25,-0.75", 0.25f, -0.75f)]
    public void GetVector2ReadsTheFirstTwoNumbersWhateverTheDevicesFormat(string culture, string s, float x, float y)
    {
        using var scope = new CultureScope(culture);
        // Fewer than two parts give the zero vector, and a third part is ignored. The dot is the
        // decimal sign even under German settings, because the comma separates the numbers.
        Assert.Equal(new Vector2(x, y), StringUtil.GetVector2(s));
    }

    [Theory]
    [InlineData("x,1")]
    [InlineData("1,")]
    public void GetVector2ThrowsOnAPartThatIsNoNumber(string s)
    {
        // "1," has two parts, the second of them empty, so it throws, unlike a lone "1".
        Assert.Throws<FormatException>(() => StringUtil.GetVector2(s));
    }

    [Theory]
    [InlineData("ab", "abc", true, false)]
    [InlineData("abc", "ab", true, false)]
    [InlineData("abc", "bc", false, true)]
    [InlineData("bc", "abc", false, true)]
    [InlineData("", "abc", true, true)]
    [InlineData("abc", "", true, true)]
    [InlineData("abc", "abc", true, true)]
    [InlineData("abd", "abc", false, false)]
    [InlineData("Abc", "abc", false, false)]
    [InlineData("b", "abc", false, false)]
    public void StartsAndEndsWithNonAllocCompareOverTheShorterTextEitherWayRound(string a, string b, bool starts, bool ends)
    {
        // Only the length of the shorter text is compared, so the order of the arguments does not
        // matter and an empty text matches anything.
        Assert.Equal(starts, StringUtil.StartsWithNonAlloc(a, b));
        Assert.Equal(ends, StringUtil.EndsWithNonAlloc(a, b));
    }

    [Fact]
    public void JoinStringWithCommaAppendsTheValueAndAComma()
    {
        var sb = new StringBuilder();

        StringUtil.JoinStringWithComma(sb, "cat");
        StringUtil.JoinStringWithComma(sb, -5);
        // Too large for an int, so it shows that long values are written in full. The comma after
        // the last value stays.
        StringUtil.JoinStringWithComma(sb, 1L << 40);

        Assert.Equal("cat,-5,1099511627776,", sb.ToString());
    }
}
