using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The simulated ad network in the real window under a private Xvfb: its full-window video opened on its own, with
/// its countdown, and a rewarded video asked for by the buy button's video offer, watched to its end and closed
/// with xdotool, after which the saved game has booked the video; with <c>ads.enabled</c> off the same tap answers
/// "no video ready" and books nothing. Screenshots are kept under artifacts/screenshots/. Where Xvfb or xdotool is
/// missing these report themselves skipped, saying why.
/// </summary>
public sealed class AdSmokeTests(ITestOutputHelper output)
{
    private const string CatPlaced = "a cat of level 1 for a video: placed";

    // Enough frames at 60 a second for the loading screen, a 3 s video and the clicks, under a loaded machine.
    private const int PlayFrames = 1800;

    [Fact]
    public void TheSimulatedVideo_OpenedOnItsOwn_CountsDown_AndItsScreenshotIsKept_OrSaysWhyItCannotRun()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var shot = temp.File("video.png");

        // 90 frames at 1/60 s: a second and a half of the three has run, so the dial reads 2.
        var result = DesktopExecutable.RunWithWindow("--preview", "UIPrefab/SimulatedAdOverlay", "--screenshot", shot, "--frames", "90", "--data-dir", temp.File("data"));
        output.WriteLine(result.ToString());

        Assert.Equal(0, result.ExitCode);
        var png = PngImage.Read(shot);
        Assert.Equal((WindowWidth, WindowHeight), (png.Width, png.Height));
        Assert.True(png.DistinctPixels() >= 32, "the video's screenshot is nearly flat");
        Artefacts.KeepScreenshot(shot, "simulated-video-countdown.png", output);
    }

    [Fact]
    public void TheBuyButtonsVideoOffer_WatchedToItsEndInTheWindow_PlacesTheCat_AndTheSavedGameBooksTheVideo_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-video.png");
        WriteBoardWithoutGold(data);

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);
        Assert.True(game.WaitForLog(VideoLoaded, StepTimeout), "no rewarded video loaded\n" + game.Log);

        xdo.Click(window, BuyButton());
        Assert.True(game.WaitForLog(VideoPlays, StepTimeout), "the buy button's tap played no video\n" + game.Log);
        Assert.True(game.WaitForLog(Rewarded, StepTimeout), "the video never paid its reward\n" + game.Log);
        Assert.True(game.WaitForLog(CatPlaced, StepTimeout), "the reward placed no cat\n" + game.Log);

        xdo.Click(window, CloseButton());
        Assert.True(game.WaitForLog(Closed, StepTimeout), "the video's close button did not close it\n" + game.Log);

        var result = FinishCleanly(game, output);
        Assert.Equal(1, SavedGame.ReadInt(data, "RvShowTimes"));
        Assert.Contains(SavedGame.ReadCells(data).Values, v => v == "10001");
        Artefacts.KeepScreenshot(shot, "main-screen-after-video.png", output);
    }

    [Fact]
    public void WithAdsSwitchedOff_TheBuyButtonsVideoOffer_AnswersNoVideoReady_AndBooksNothing_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("no-video.png");
        WriteBoardWithoutGold(data);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ads.enabled": "off" }""");

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, frames: 900);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Click(window, BuyButton());
        Assert.True(game.WaitForLog(NothingReady, StepTimeout), "the buy button's tap did not answer \"no video ready\"\n" + game.Log);

        var result = game.WaitForExit(ExitTimeout);
        output.WriteLine(result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain(VideoPlays, result.StandardError);
        Assert.DoesNotContain(CatPlaced, result.StandardError);
        Assert.Null(SavedGame.ReadInt(data, "RvShowTimes"));
        Artefacts.KeepScreenshot(shot, "no-video-ready-notice.png", output);
    }

    // Layout 1 (3 x 2) with empty kennels and no gold: no cat earns, so the buy button offers its cat for a video.
    private static void WriteBoardWithoutGold(string data) =>
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = "0" });

    private static (int X, int Y) BuyButton() => InWindow("UIPrefab/MainUIPanel", "bottomBar/BuyDogButton");
}
