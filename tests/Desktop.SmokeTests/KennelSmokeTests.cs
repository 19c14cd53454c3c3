using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The kennel offer played in the real window under a private Xvfb with xdotool: the board's '+' cell is tapped,
/// the offer's video button plays the simulated video, a picture of the window is taken while the video counts down,
/// the video is watched to its end and closed, and the saved game holds the new kennel. With <c>ads.enabled</c> off
/// the same taps bring the "no ad ready" notice and change nothing. Pictures are kept under artifacts/screenshots/.
/// Where Xvfb or xdotool is missing these report themselves skipped, saying why.
/// </summary>
public sealed class KennelSmokeTests(ITestOutputHelper output)
{
    private const string OfferOpens = "kennel offer: one more kennel for a rewarded video";
    private const string KennelGained = "kennel offer: the video paid; the board gains a kennel";

    // Enough frames at 60 a second for the loading screen, the offer, a 3 s video and the clicks, under a loaded machine.
    private const int PlayFrames = 2400;

    [Fact]
    public void TheKennelPlus_OffersAVideo_WatchedToItsEndInTheWindow_AndTheSavedGameHoldsTheNewKennel_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-kennel.png");
        var during = temp.File("kennel-video.png");
        WriteFullBoard(data);

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);
        Assert.True(game.WaitForLog(VideoLoaded, StepTimeout), "no rewarded video loaded\n" + game.Log);
        var before = XWindowCaptureFor(display, window, temp.File("before.png"));

        xdo.Click(window, PlusCell());
        Assert.True(game.WaitForLog(OfferOpens, StepTimeout), "the '+' cell offered no kennel\n" + game.Log);
        Thread.Sleep(800); // the offer's show animation
        xdo.Click(window, VideoButton());
        Assert.True(game.WaitForLog(VideoPlays, StepTimeout), "the offer's video button played no video\n" + game.Log);

        // Halfway through the three seconds: the dimmed window with the ad card and its countdown.
        Thread.Sleep(1200);
        var video = XWindowCaptureFor(display, window, during);
        Assert.True(video.DistinctPixels() >= 32, "the picture of the video is nearly flat");
        Assert.True(MeanBrightness(video) < MeanBrightness(before) - 20, "the window is not dimmed under the video");
        Artefacts.KeepScreenshot(during, "kennel-video-countdown.png", output);

        Assert.True(game.WaitForLog(Rewarded, StepTimeout), "the video never paid its reward\n" + game.Log);
        Assert.True(game.WaitForLog(KennelGained, StepTimeout), "the reward built no kennel\n" + game.Log);
        xdo.Click(window, CloseButton());
        Assert.True(game.WaitForLog(Closed, StepTimeout), "the video's close button did not close it\n" + game.Log);

        var result = FinishCleanly(game, output);
        // The '+' cell became a kennel (a new cat may have spawned on it since), and the '+' moved on.
        var cells = SavedGame.ReadCells(data);
        Assert.DoesNotContain(cells[SavedGame.CellKey(1, 1)], new[] { SavedGame.AddKennel, SavedGame.Unbuilt });
        Assert.Equal(SavedGame.AddKennel, cells[SavedGame.CellKey(2, 1)]);
        Assert.Equal(5, SavedGame.ReadInt(data, "houseNum"));
        Assert.Equal(1, SavedGame.ReadInt(data, "RvShowTimes"));
        Artefacts.KeepScreenshot(shot, "main-screen-after-kennel.png", output);
    }

    [Fact]
    public void WithAdsSwitchedOff_TheKennelOffersVideo_ShowsTheNoAdReadyNotice_AndChangesNothing_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("no-ad.png");
        WriteFullBoard(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ads.enabled": "off" }""");
        var cellsBefore = SavedGame.ReadCells(data);

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, 1200);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Click(window, PlusCell());
        Assert.True(game.WaitForLog(OfferOpens, StepTimeout), "the '+' cell offered no kennel\n" + game.Log);
        Thread.Sleep(800);
        xdo.Click(window, VideoButton());
        Assert.True(game.WaitForLog(NothingReady, StepTimeout), "the offer's video button did not answer \"no ad ready\"\n" + game.Log);

        var result = game.WaitForExit(ExitTimeout);
        output.WriteLine(result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain(VideoPlays, result.StandardError);
        Assert.DoesNotContain(KennelGained, result.StandardError);
        Assert.Equal(cellsBefore, SavedGame.ReadCells(data));
        Assert.Equal(4, SavedGame.ReadInt(data, "houseNum"));
        Assert.Null(SavedGame.ReadInt(data, "RvShowTimes"));
        Artefacts.KeepScreenshot(shot, "kennel-no-ad-ready-notice.png", output);
    }

    // Layout 1 (3 x 2): four cats of different levels on the four kennels (none can merge, none can spawn), the
    // '+' cell at (1, 1) and one cell still unbuilt, where the '+' moves once a kennel is built. The highest level
    // is already that of the best cat on the board, so no new-cat pop-up comes up over the board.
    private static void WriteFullBoard(string data) =>
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = "10002",
                [SavedGame.CellKey(1, 0)] = "10003",
                [SavedGame.CellKey(2, 0)] = "10004",
                [SavedGame.CellKey(0, 1)] = "10001",
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = "0" },
            new Dictionary<string, int> { ["maxCatLv"] = 4, ["houseNum"] = 4 });

    private static TestSupport.PngImage XWindowCaptureFor(XvfbDisplay display, string window, string png)
    {
        XWindowCapture.Save(display.Name, window, png);
        return TestSupport.PngImage.Read(png);
    }

    private static double MeanBrightness(TestSupport.PngImage png)
    {
        double sum = 0;
        for (var i = 0; i < png.Pixels.Length; i += png.Channels)
        {
            sum += (png.Pixels[i] + png.Pixels[i + 1] + png.Pixels[i + 2]) / 3.0;
        }

        return sum / (png.Width * png.Height);
    }

    private static (int X, int Y) PlusCell() => BoardLayout.Load(1).CellInWindow(1, 1, WindowWidth, WindowHeight);

    private static (int X, int Y) VideoButton() => InWindow("UIPrefab/BuyDoghouseUIPanel", "card/video");
}
