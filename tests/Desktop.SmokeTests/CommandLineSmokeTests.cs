/*
 * Runs the built game through DesktopExecutable.Run with the display variables removed, and checks
 * the exit code together with the text on standard error or, for the help, standard output.
 */
namespace Desktop.SmokeTests;

/// <summary>Runs of the program that must end before any window is opened; they need no display.</summary>
public sealed class CommandLineSmokeTests
{
    /// <summary>
    /// The first string is the expected message, the rest become args. "0" gets the same message as
    /// a word, and "--frames" after "--data-dir" is not taken as its value.
    /// </summary>
    [Theory]
    [InlineData("unknown option '--bogus'", "--bogus")]
    [InlineData("'--frames' needs a value", "--screenshot", "x.png", "--frames")]
    [InlineData("'--width' needs a whole number", "--width", "wide")]
    [InlineData("'--height' needs a whole number", "--height", "0")]
    [InlineData("'--data-dir' needs a value", "--data-dir", "--frames", "3")]
    public void ABadCommandLine_ExitsWithTwo_AndSaysWhatIsWrong(string message, params string[] args)
    {
        // With no display, accepted arguments would end with 1, so 2 shows they were refused
        // first.
        var result = DesktopExecutable.Run(args, removeDisplay: true);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains(message, result.StandardError);
    }

    [Fact]
    public void WithoutADisplay_ExitsWithOne_AndAClearMessage_InsteadOfCrashing()
    {
        using var temp = new TempFolder();
        var shot = temp.File("shot.png");

        // These arguments are valid, so only the missing display can end the run.
        var result = DesktopExecutable.Run(["--screenshot", shot, "--frames", "1", "--data-dir", temp.File("data")], removeDisplay: true);

        Assert.Equal(1, result.ExitCode);
        Assert.Contains("no display: set DISPLAY or run under xvfb-run", result.StandardError);
        Assert.False(File.Exists(shot));
    }

    [Fact]
    public void Help_ListsTheFlags_AndExitsWithZero_WithoutADisplay()
    {
        var result = DesktopExecutable.Run(["--help"], removeDisplay: true);

        Assert.Equal(0, result.ExitCode);
        foreach (var flag in new[] { "--data-dir", "--screenshot", "--frames", "--width", "--height" })
        {
            Assert.Contains(flag, result.StandardOutput);
        }
    }
}
