using System.Text.Json;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The fortune cats and the lucky bag played in the real window under a private Xvfb with xdotool: a returning
/// player one cat level below the first lucky bag opens the fortune-cat screen from its menu button, closes it,
/// merges two cats of the top level on the board into the bag's level, takes the new cat's pop-up away, and picks a
/// bag of the lucky bag that follows it; the won fortune cat is saved. Pictures of the fortune-cat screen and of the
/// opened bags are kept under artifacts/screenshots/. Where Xvfb or xdotool is missing it reports itself skipped,
/// saying why.
/// </summary>
public sealed class FortuneSmokeTests(ITestOutputHelper output)
{
    // The first lucky bag comes at cat level 8; the player owns level 7.
    private const string LevelSevenCat = "10007";
    private const int BagLevel = 8;

    private const string ScreenOpens = "fortune cats: the screen opens with 1 of 5 gathered";
    private const string BagOffered = "lucky bag: offered at cat level 8";
    private const string BagPicked = "lucky bag: bag 2 picked, fortune cat ";

    private const int PlayFrames = 3000;
    private const int ShowAnimationMs = 900;
    private const int DragAttempts = 2;

    [Fact]
    public void TheFortuneCatButtonOpensItsScreen_AndAMergeToTheBagsLevelBringsTheLuckyBagWhosePickIsSaved_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-lucky-bag.png");
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = LevelSevenCat,
                [SavedGame.CellKey(1, 0)] = LevelSevenCat,
                [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = "0", ["fortuneCats"] = """{"90002":1}""" },
            new Dictionary<string, int> { ["maxCatLv"] = BagLevel - 1, ["houseNum"] = 4 });

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/ActivityButton"));
        Assert.True(game.WaitForLog(ScreenOpens, StepTimeout), "the fortune-cat button opened no fortune-cat screen\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("activity.png"), "activity-main.png", output);
        xdo.Click(window, InWindow("UIPrefab/ActivityMainScreen", "card/close_btn"));
        Thread.Sleep(ShowAnimationMs);

        var layout = BoardLayout.Load(1);
        var merged = false;
        for (var attempt = 1; attempt <= DragAttempts && !merged && !game.HasExited; attempt++)
        {
            xdo.Drag(window, layout.CellInWindow(1, 0, WindowWidth, WindowHeight), layout.CellInWindow(0, 0, WindowWidth, WindowHeight), steps: 8);
            merged = game.WaitUntil(() => SavedGame.ReadInt(data, "maxCatLv") == BagLevel, TimeSpan.FromSeconds(3));
            output.WriteLine($"drag {attempt}: {(merged ? "merged" : "no merge yet")}");
        }

        Assert.True(merged, "the drag merged no cats into level 8\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        Assert.DoesNotContain(BagOffered, game.Log); // the new cat's pop-up comes first
        xdo.Click(window, InWindow("UIPrefab/UnlockNewCat", "card/sure"));
        Assert.True(game.WaitForLog(BagOffered, StepTimeout), "no lucky bag came after the new cat's pop-up\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);

        xdo.Click(window, InWindow("UIPrefab/Luckybag", "card/bags/bag2"));
        Assert.True(game.WaitForLog(BagPicked, StepTimeout), "tapping a bag picked nothing\n" + game.Log);
        Thread.Sleep(1500); // the bags open
        KeepWindowPicture(display, window, temp.File("bag.png"), "luckybag.png", output);
        Assert.True(
            game.WaitUntil(() => Gathered(data) == 2, StepTimeout),
            $"the won fortune cat was not saved: {SavedGame.ReadText(data, "fortuneCats")}\n" + game.Log);
        xdo.Click(window, InWindow("UIPrefab/Luckybag", "card/close_btn"));

        FinishCleanly(game, output);
        Assert.Equal(2, Gathered(data));
        Artefacts.KeepScreenshot(shot, "main-screen-after-lucky-bag.png", output);
    }

    // Every fortune cat the saved game holds.
    private static int Gathered(string data)
    {
        var text = SavedGame.ReadText(data, "fortuneCats");
        return text is null ? 0 : JsonSerializer.Deserialize<Dictionary<string, int>>(text)!.Values.Sum();
    }
}
