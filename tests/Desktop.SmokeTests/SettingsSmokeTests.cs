using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The settings window played in the real window under a private Xvfb with xdotool: the menu's 设置 opens it, the
/// music switch is turned off and the saved game holds that within moments, the clear-data row asks and its cancel
/// keeps everything, and the close button closes the window. Pictures of the window and of the question are kept
/// under artifacts/screenshots/. Where Xvfb or xdotool is missing it reports itself skipped, saying why.
/// </summary>
public sealed class SettingsSmokeTests(ITestOutputHelper output)
{
    private const string Opened = "settings: opened";
    private const string Golds = "4321";

    // Enough frames for the loading screen and a dozen clicks with their animations, under a loaded machine.
    private const int PlayFrames = 1800;
    private const int ShowAnimationMs = 900;

    [Fact]
    public void TheMenuOpensTheSettings_TheMusicSwitchIsSaved_AndTheClearDataQuestionCancelsWithoutAChange_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-settings.png");
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = "10002",
                [SavedGame.CellKey(1, 0)] = "10003",
                [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
            },
            new Dictionary<string, string> { ["golds"] = Golds },
            new Dictionary<string, int> { ["maxCatLv"] = 3, ["houseNum"] = 3 });

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/Setting"));
        Assert.True(game.WaitForLog(Opened, StepTimeout), "the settings button opened no settings window\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("settings.png"), "settings-panel.png", output);

        xdo.Click(window, InWindow("UIPrefab/SettingUIPanel", "card/musicRow/music"));
        Assert.True(game.WaitForLog("settings: music off", StepTimeout), "the music switch did not turn the music off\n" + game.Log);
        Assert.True(
            game.WaitUntil(() => SavedGame.ReadText(data, "musicEnable") == "off", StepTimeout),
            "the music switch was not saved\n" + game.Log);

        xdo.Click(window, InWindow("UIPrefab/SettingUIPanel", "card/clearDataClick"));
        Assert.True(game.WaitForLog("settings: asking before the data is cleared", StepTimeout), "the clear-data row asked nothing\n" + game.Log);
        Thread.Sleep(300);
        KeepWindowPicture(display, window, temp.File("clear-data.png"), "settings-clear-data.png", output);
        xdo.Click(window, InWindow("UIPrefab/DeleteConfirmScreen", "card/exitDeleteClick"));
        Assert.True(game.WaitForLog("settings: the data stays", StepTimeout), "the question's cancel button did nothing\n" + game.Log);

        xdo.Click(window, InWindow("UIPrefab/SettingUIPanel", "card/close"));

        var result = FinishCleanly(game, output);
        Assert.DoesNotContain("settings: the data is cleared; quitting", result.StandardError);
        Assert.Equal("off", SavedGame.ReadText(data, "musicEnable"));
        Assert.Equal(3, SavedGame.ReadInt(data, "maxCatLv"));
        Assert.NotNull(SavedGame.ReadText(data, "gridStates"));
        Artefacts.KeepScreenshot(shot, "main-screen-after-settings.png", output);
    }
}
