namespace Desktop.SmokeTests;

/// <summary>
/// The game in its real window under a private Xvfb, run out of file handles at the worst moment: on the main screen
/// its open-file limit is lowered to the files it has open (as a flood of connections to its embedded server did),
/// and a cat is merged, which needs the next level's skeleton and pictures from disk. The game must go on without
/// an unhandled exception, read what it missed once files can be opened again, and, stopped with SIGTERM as a logout
/// would stop it, save the merge on its way out.
/// </summary>
public sealed class ResourceOutageSmokeTests
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const string LevelOneCat = "10001";
    private const string LevelTwoCat = "10002";
    private const string MainScreenStarted = "当前离线时间";

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan MainScreenTimeout = TimeSpan.FromSeconds(60);
    private static readonly TimeSpan FailureTimeout = TimeSpan.FromSeconds(5);

    // The resources try a path again after five seconds; a few more for the frames at the idle rate.
    private static readonly TimeSpan RecoveryTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(30);

    [Fact]
    public void A_merge_while_the_game_is_out_of_file_handles_neither_kills_it_nor_loses_the_merge()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();
        Assert.SkipUnless(ProcessLimits.Supported, "changing another process's open-file limit needs Linux");
        using var temp = new TempFolder();
        var data = temp.File("data");
        SavedGame.WriteReturningPlayer(data, boardId: 1, new Dictionary<string, string>
        {
            [SavedGame.CellKey(0, 0)] = LevelOneCat,
            [SavedGame.CellKey(1, 0)] = LevelOneCat,
            [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
            [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
            [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
            [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
        });
        var layout = BoardLayout.Load(1);
        var press = layout.CellInWindow(0, 0, WindowWidth, WindowHeight);
        var release = layout.CellInWindow(1, 0, WindowWidth, WindowHeight);

        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(display.Name, "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data);
        var xdo = new XdoTool(display.Name);
        var window = xdo.WaitForWindow("CatKennel", WindowTimeout, () => game.HasExited);
        Assert.True(window is not null, "the game's window did not appear\n" + game.Log);
        Assert.True(game.WaitForLog(MainScreenStarted, MainScreenTimeout), "the main screen never started\n" + game.Log);

        var limit = ProcessLimits.StopOpeningFiles(game.Id);
        try
        {
            xdo.Drag(window!, press, release, steps: 6);
            Assert.True(game.WaitForLog("hecheng", FailureTimeout), "the cats were not merged\n" + game.Log); // the board's note of a merge
            Assert.True(
                game.WaitForLog("Resources: could not read", FailureTimeout),
                "the merge read nothing from disk, so the outage was not felt: the test proves nothing\n" + game.Log);
        }
        finally
        {
            ProcessLimits.SetOpenFilesLimit(game.Id, limit);
        }

        Assert.True(game.WaitForLog("could be read again", RecoveryTimeout), "what the outage cost was never read again\n" + game.Log);
        Assert.False(game.HasExited, "the game ended during the outage\n" + game.Log);

        ProcessLimits.Terminate(game.Id);
        var result = game.WaitForExit(ExitTimeout);

        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("Quit requested", result.StandardError);
        Assert.DoesNotContain("Unhandled exception", result.StandardError);
        Assert.DoesNotContain("A frame failed", result.StandardError);
        Assert.Equal(LevelTwoCat, SavedGame.ReadCells(data).GetValueOrDefault(SavedGame.CellKey(1, 0)));
    }
}
