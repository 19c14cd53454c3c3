using TestSupport;

namespace Desktop.SmokeTests;

/// <summary>
/// <c>--preview LAYOUT</c>: one layout opened through the panel manager over a plain background. Where no window
/// can be opened the window test reports itself skipped, saying why.
/// </summary>
public sealed class PreviewSmokeTests(ITestOutputHelper output)
{
    // The preview's background (#FFF4E6) under the pop-up's mask, black at 70 % (0xB3).
    private static readonly (int R, int G, int B) Dimmed = Dim(0xFF, 0xF4, 0xE6);

    [Fact]
    public void Preview_OfTheTestPopup_ShowsTheWholeCardOverTheDimmedMask_OnceItsShowHasEnded_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var shot = temp.File("popup.png");

        // 60 frames of 1/60 s: the mask's fade (0.1 s) and the card's bounce (0.5 s) have both ended.
        var result = DesktopExecutable.RunWithWindow(
            "--preview", "UIPrefab/TestPopupPanel", "--screenshot", shot, "--frames", "60", "--data-dir", temp.File("data"));
        output.WriteLine(result.ToString());

        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);
        Assert.DoesNotContain("[Warning]", result.StandardError);
        // The preview leaves the saved game alone.
        Assert.False(File.Exists(temp.File("data", "prefs.json")), "the preview wrote the saved game");

        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        Assert.True(png.DistinctPixels() >= 32, "the screenshot is nearly flat");

        // The mask is fully faded in: every corner is the background dimmed by 70 %.
        foreach (var (x, y) in new[] { (2, 2), (537, 2), (2, 957), (537, 957) })
        {
            AssertNear(Dimmed, Rgb(png, x, y), $"corner ({x}, {y})");
        }

        // The card (900 canvas units wide, half that in this window) stands at full scale and full alpha:
        // its left edge is at x ≈ 45 (at 0.95 of its size it would be at ≈ 56, at the start's 0.6 at 135),
        // and the cream inside it is not darkened by a part-way fade.
        const int Row = 495; // between the body text and the button
        var left = Enumerable.Range(0, 270).First(x => Distance(Rgb(png, x, Row), Dimmed) > 40);
        output.WriteLine($"card's left edge at x = {left}");
        Assert.InRange(left, 40, 51);
        var inside = Rgb(png, 120, Row);
        Assert.True(inside is { R: > 235, G: > 220, B: > 195 }, $"the inside of the card is {inside}, not its cream");

        // The window's middle column crosses the card from the ribbon down to the text button: it is the card's,
        // not the mask's, from well above the centre to well below it.
        var column = Enumerable.Range(300, 360).Count(y => Distance(Rgb(png, 270, y), Dimmed) > 40);
        Assert.True(column > 330, $"only {column} of 360 pixels of the middle column show the card");
    }

    [Fact]
    public void Preview_OfAMissingLayout_ExitsWithTwo_NamingIt_BeforeAnyWindowOpens()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");

        var result = DesktopExecutable.Run(
            ["--preview", "UIPrefab/NoSuchPanel", "--screenshot", shot, "--data-dir", temp.File("data")], removeDisplay: true);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("there is no layout \"UIPrefab/NoSuchPanel\"", result.StandardError);
        // It lists what there is to preview.
        Assert.Contains("TestPopupPanel", result.StandardError);
        Assert.False(File.Exists(shot));
    }

    [Theory]
    [InlineData("'--preview' needs a value", "--preview")]
    [InlineData("'--demo' and '--preview' cannot be used together", "--demo", "--preview", "UIPrefab/TestPopupPanel")]
    [InlineData("there is no layout \"../UIPrefab/TestPopupPanel\"", "--preview", "../UIPrefab/TestPopupPanel")]
    public void ABadPreviewFlag_ExitsWithTwo_AndSaysWhatIsWrong(string message, params string[] args)
    {
        var result = DesktopExecutable.Run(args, removeDisplay: true);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.StandardError);
    }

    [Fact]
    public void Help_ListsThePreviewFlag()
    {
        var result = DesktopExecutable.Run(["--help"], removeDisplay: true);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("--preview LAYOUT", result.StandardOutput);
    }

    private static (int R, int G, int B) Dim(int r, int g, int b)
    {
        const float Alpha = 0xB3 / 255f;
        return ((int)MathF.Round(r * (1 - Alpha)), (int)MathF.Round(g * (1 - Alpha)), (int)MathF.Round(b * (1 - Alpha)));
    }

    private static (int R, int G, int B) Rgb(PngImage png, int x, int y)
    {
        var at = ((y * png.Width) + x) * png.Channels;
        return png.Channels >= 3
            ? (png.Pixels[at], png.Pixels[at + 1], png.Pixels[at + 2])
            : (png.Pixels[at], png.Pixels[at], png.Pixels[at]);
    }

    private static int Distance((int R, int G, int B) a, (int R, int G, int B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static void AssertNear((int R, int G, int B) expected, (int R, int G, int B) actual, string what) =>
        Assert.True(Distance(expected, actual) <= 12, $"{what} is {actual}, expected about {expected}");
}
