using System.Globalization;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The newcomer track of a "Non-organic" install played in the real window under a private Xvfb with xdotool: a
/// returning player whose day-1 goals are done taps the newcomer button, and the pop-up opens on day 1 with its
/// amount and its get button. A picture of the pop-up is kept under artifacts/screenshots/. Where Xvfb or xdotool is
/// missing it reports itself skipped, saying why.
/// </summary>
public sealed class NewbeeGiftSmokeTests(ITestOutputHelper output)
{
    private const string Panel = "UIPrefab/NewbeeGiftUIpanel";
    private const int PlayFrames = 1800;
    private const int ShowAnimationMs = 900;

    [Fact]
    public void AReturningPlayerWithDayOneDone_OpensTheNewcomerPanelOnDayOne_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-newcomer.png");
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = "10001",
                [SavedGame.CellKey(1, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
            },
            new Dictionary<string, string>
            {
                ["golds"] = "0",
                ["doneNewBeeGifts"] = """{"1":0,"2":0,"3":0}""",
                ["doingNewBeeGifts"] = """{"4":6,"5":3}""",
            },
            new Dictionary<string, int> { ["maxCatLv"] = 6, ["houseNum"] = 3 });

        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name,
            "--screenshot", shot, "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data, "--non-organic");
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/newBeeGiftBtn"));
        Assert.True(game.WaitForLog("newbee gift: opened on day 1", StepTimeout), "the newcomer button opened no newcomer panel\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("panel.png"), "newbee-gift-panel.png", output);

        xdo.Click(window, InWindow(Panel, "card/getBtn"));
        Assert.True(game.WaitForLog("newbee gift: day 1 needs a WeChat login", StepTimeout), "the get button did not ask for a WeChat login\n" + game.Log);

        FinishCleanly(game, output);
    }
}
