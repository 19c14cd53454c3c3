using TestSupport;

namespace Desktop.SmokeTests;

/// <summary>
/// The game played in its real window under a private Xvfb: xdotool drags one cat onto its twin with the mouse,
/// the game quits on its own after its screenshot, and the saved progress must hold the merged cat. Screenshots of
/// the loading screen and the main screen are kept under artifacts/screenshots/. Where Xvfb or xdotool is missing
/// these report themselves skipped, saying why.
/// </summary>
public sealed class PlaySmokeTests(ITestOutputHelper output)
{
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const string LevelOneCat = "10001";
    private const string LevelTwoCat = "10002";

    // Logged a second after the main screen starts, when its welcome-back check runs: the board is up and idle.
    private const string MainScreenStarted = "当前离线时间";

    // At the fixed 1/60 s step of a screenshot run the loading screen takes about 200 frames (the login, then a
    // 3 s bar) and the main screen logs its start 60 frames later; 780 frames leave eight seconds at 60 frames a
    // second for two drags and their checks. The game then quits by itself, saving on the way out.
    private const int PlayFrames = 780;

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan MainScreenTimeout = TimeSpan.FromSeconds(60);
    // The board saves as the cat is dropped, so the file shows a merge within a few frames of the release.
    private static readonly TimeSpan MergeTimeout = TimeSpan.FromSeconds(2.5);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(90);
    private const int DragAttempts = 2;

    [Fact]
    public void DraggingACatOntoItsTwin_InTheWindow_MergesThem_AndTheSavedGameKeepsTheMerge_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("main.png");

        // Layout 1 (3 x 2): level-1 cats on the two ends of the top row with an empty kennel between them, so the
        // drag crosses a kennel and only the far cell can take the merge.
        var from = (Column: 0, Row: 0);
        var to = (Column: 2, Row: 0);
        SavedGame.WriteReturningPlayer(data, boardId: 1, SavedGame.PairOnTheTopRow(LevelOneCat));

        var layout = BoardLayout.Load(1);
        var press = layout.CellInWindow(from.Column, from.Row, WindowWidth, WindowHeight);
        var release = layout.CellInWindow(to.Column, to.Row, WindowWidth, WindowHeight);
        output.WriteLine($"drag from {press} to {release} (window pixels)");

        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name,
            "--screenshot", shot, "--frames", PlayFrames.ToString(System.Globalization.CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data);
        var xdo = new XdoTool(display.Name);

        var window = xdo.WaitForWindow("CatKennel", WindowTimeout, () => game.HasExited);
        Assert.True(window is not null, "the game's window did not appear\n" + game.Log);
        Assert.True(game.WaitForLog(MainScreenStarted, MainScreenTimeout), "the main screen never started\n" + game.Log);

        var merged = false;
        for (var attempt = 1; attempt <= DragAttempts && !merged && !game.HasExited; attempt++)
        {
            try
            {
                xdo.Drag(window!, press, release, steps: 8);
            }
            catch (InvalidOperationException e) when (game.WaitUntil(() => game.HasExited, TimeSpan.FromSeconds(5)))
            {
                // The window went away under the drag: the run used up its frames first.
                output.WriteLine($"drag {attempt}: the game ended during the drag ({e.Message})");
                break;
            }

            merged = game.WaitUntil(() => Saved(data, to) == LevelTwoCat, MergeTimeout);
            output.WriteLine($"drag {attempt}: {(merged ? "merged" : "no merge yet")}");
        }

        var result = game.WaitForExit(ExitTimeout);
        output.WriteLine(result.ToString());

        Assert.True(merged, $"no level-2 cat was saved in cell {to} after {DragAttempts} drags\n{result}");
        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.Contains("hecheng", result.StandardError); // the board's own note of a merge
        Assert.DoesNotContain("[Error]", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);

        // The data folder's log file holds the run too, up to the embedded server's last line at the quit.
        var logFile = Path.Combine(data, "logs", "catkennel.log");
        Assert.True(File.Exists(logFile), "the run left no log file in the data folder");
        var logged = File.ReadAllText(logFile);
        Assert.Contains("[Info] " + MainScreenStarted, logged);
        Assert.Contains("[Info] hecheng", logged);
        Assert.Contains("cash server stopped", logged); // logged on the way out, so the file was flushed at the end

        // After the quit: the merged cat is saved where it was dropped, exactly once; the pressed cell gave up its cat
        // (a cat spawned by the countdown may have landed there since, but never a second level-2 one).
        var cells = SavedGame.ReadCells(data);
        output.WriteLine("saved board: " + string.Join(", ", cells.OrderBy(c => c.Key, StringComparer.Ordinal).Select(c => $"{c.Key}={c.Value}")));
        Assert.Equal(LevelTwoCat, cells[SavedGame.CellKey(to.Column, to.Row)]);
        Assert.Single(cells, c => c.Value == LevelTwoCat);
        Assert.Contains(cells[SavedGame.CellKey(from.Column, from.Row)], new[] { SavedGame.EmptyKennel, LevelOneCat });

        var png = PngImage.Read(shot);
        Assert.Equal((WindowWidth, WindowHeight), (png.Width, png.Height));
        Assert.True(png.DistinctPixels() >= 32, "the main screen's screenshot is nearly flat");
        Artefacts.KeepScreenshot(shot, "main-screen-after-merge.png", output);
    }

    [Fact]
    public void TheLoadingScreen_IsShownOnTheFirstStart_AndItsScreenshotIsKept_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var shot = temp.File("loading.png");

        // 90 frames at 1/60 s: the login is answered and the bar is about half way; the main screen comes much later.
        var result = DesktopExecutable.RunWithWindow("--screenshot", shot, "--frames", "90", "--data-dir", temp.File("data"));
        output.WriteLine(result.ToString());

        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain(MainScreenStarted, result.StandardError);
        var png = PngImage.Read(shot);
        Assert.Equal((WindowWidth, WindowHeight), (png.Width, png.Height));
        Assert.True(png.DistinctPixels() >= 32, "the loading screen's screenshot is nearly flat");
        Artefacts.KeepScreenshot(shot, "loading-screen.png", output);
    }

    private static string? Saved(string data, (int Column, int Row) cell) =>
        SavedGame.ReadCells(data).GetValueOrDefault(SavedGame.CellKey(cell.Column, cell.Row));
}
