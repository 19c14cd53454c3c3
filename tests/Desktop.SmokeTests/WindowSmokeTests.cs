using TestSupport;

namespace Desktop.SmokeTests;

/// <summary>
/// Opens the real window (on the display, or under Xvfb) and checks the screenshot it saves. Where
/// neither is available these tests report themselves skipped, saying why.
/// </summary>
public sealed class WindowSmokeTests(ITestOutputHelper output)
{
    [Fact]
    public void Screenshot_HasTheDefaultWindowSize_ShowsAPicture_AndMakesTheDataFolder_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var shot = temp.File("shots", "shot.png"); // the folder does not exist yet
        var data = temp.File("data");

        var result = DesktopExecutable.RunWithWindow("--screenshot", shot, "--frames", "30", "--data-dir", data);
        output.WriteLine(result.ToString());

        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.True(File.Exists(shot), "no screenshot was written\n" + result);
        Assert.True(Directory.Exists(data), "the data folder was not made");
        // The shutdown path ran: the saved state holds the exit time.
        var prefs = Path.Combine(data, "prefs.json");
        Assert.True(File.Exists(prefs), "no saved state was written at shutdown");
        Assert.Contains("\"exitTime1\"", File.ReadAllText(prefs));
        Assert.DoesNotContain("[Error]", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);

        var png = PngImage.Read(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));

        // Text edges alone give dozens of shades; a blank or single-colour frame has one.
        var distinct = png.DistinctPixels();
        output.WriteLine($"{distinct} distinct pixel values");
        Assert.True(distinct >= 32, $"the screenshot is nearly flat: {distinct} distinct pixel values");
    }

    [Fact]
    public void Screenshot_OfAWideWindow_LetterboxesTheCanvasBetweenBars_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var shot = temp.File("wide.png");

        // 360 × 800 is taller than 9:16 → the canvas is 360 × 640 with 80-pixel bars above and below.
        var result = DesktopExecutable.RunWithWindow(
            "--screenshot", shot, "--frames", "5", "--width", "360", "--height", "800", "--data-dir", temp.File("data"));
        output.WriteLine(result.ToString());

        Assert.Equal(0, result.ExitCode);
        var png = PngImage.Read(shot);
        Assert.Equal((360, 800), (png.Width, png.Height));

        var bar = png.Pixel(0, 0);
        foreach (var y in new[] { 0, 40, 78, 721, 760, 799 })
        {
            Assert.True(png.RowIsUniform(y), $"row {y} should be bar only");
            Assert.Equal(bar, png.Pixel(0, y));
        }

        var canvasRows = Enumerable.Range(82, 636).Count(y => !png.RowIsUniform(y) || png.Pixel(0, y) != bar);
        Assert.True(canvasRows > 600, $"only {canvasRows} rows of the canvas differ from the bars");
    }

    [Fact]
    public void AFontRaylibCannotRead_EndsWithThree_InsteadOfDrawingWithTheBuiltInFont_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        // A copy of the built program whose font file is not a font (raylib would quietly fall back).
        using var temp = new TempFolder();
        var copy = DesktopExecutable.CopyBuildTo(temp.File("app"));
        File.WriteAllText(Path.Combine(Path.GetDirectoryName(copy)!, "content", "Resources", "fonts", "wqy-microhei-subset.ttf"), "not a font");

        var result = DesktopExecutable.RunProgramWithWindow(copy, "--screenshot", temp.File("shot.png"), "--frames", "1", "--data-dir", temp.File("data"));
        output.WriteLine(result.ToString());

        Assert.Equal(3, result.ExitCode);
        Assert.Contains("could not be loaded", result.StandardError);
        Assert.False(File.Exists(temp.File("shot.png")));
    }
}
