namespace Desktop.SmokeTests;

public sealed class TextLayoutTests
{
    // A monospaced stand-in for the font at a base size of 10: Latin 5 wide, everything else 10.
    private static TextLayout Layout() =>
        new(text => text.EnumerateRunes().Sum(r => r.Value < 0x2000 ? 5f : 10f), 10f);

    [Theory]
    [InlineData("猫咪小窝欢迎你", 40f, new[] { "猫咪小窝", "欢迎你" })]            // Chinese breaks between any two characters
    [InlineData("合成小猫，赚金币", 40f, new[] { "合成小", "猫，赚金", "币" })]     // "，" never starts a line
    [InlineData("tap the big button", 50f, new[] { "tap the", "big button" })] // Latin breaks between words
    [InlineData("merge 两只小猫 now", 55f, new[] { "merge 两只", "小猫 now" })]
    [InlineData("abcdefghijkl", 30f, new[] { "abcdef", "ghijkl" })]          // a word wider than the box is cut
    [InlineData("一行\n两行", 100f, new[] { "一行", "两行" })]
    public void Layout_WrapsAtTheBoxWidth(string text, float width, string[] expected)
    {
        var lines = Layout().Layout(text, 10f, width, wrap: true);

        Assert.Equal(expected, lines.Select(l => l.Text));
        Assert.All(lines, l => Assert.True(l.Width <= width, $"'{l.Text}' is {l.Width} wide"));
    }

    [Fact]
    public void Layout_WithoutWrap_KeepsLongLines_AndSplitsOnlyAtLineBreaks()
    {
        var lines = Layout().Layout("猫咪小窝欢迎你\nok", 20f, 10f, wrap: false);

        Assert.Equal([new TextLine("猫咪小窝欢迎你", 140f), new TextLine("ok", 20f)], lines);
    }

    [Fact]
    public void Measure_ScalesWithTheTextSize()
    {
        var layout = Layout();

        Assert.Equal(40f, layout.Measure("猫咪", 20f));
        Assert.Equal(5f, layout.Measure("ab", 5f));
    }
}
