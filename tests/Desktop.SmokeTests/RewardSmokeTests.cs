using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The reward pop-ups played in the real window under a private Xvfb with xdotool: a player back after two hours
/// is offered the welcome-back gold and doubles it with the simulated video; a merge brings a level-up, whose
/// reward flies to the gold counter; a gift box opens its pop-up and the double-gold button its own. Pictures of
/// each pop-up (and of the coin flight) are kept under artifacts/screenshots/. Where Xvfb or xdotool is missing
/// these report themselves skipped, saying why.
/// </summary>
public sealed class RewardSmokeTests(ITestOutputHelper output)
{
    private const string LevelOneCat = "10001";
    private const string GiftBox = "666";

    // The main screen a second after the loading screen, a 3 s video and the clicks, with room for a loaded machine.
    private const int WelcomeBackFrames = 1500;

    // The main screen, a merge, three pop-ups one after the other and their clicks.
    private const int ThreePopupFrames = 2400;

    // The pop-ups' show animation, before a picture is taken or a button is clicked.
    private const int ShowAnimationMs = 900;

    [Fact]
    public void APlayerBackAfterTwoHours_IsOfferedTheWelcomeBackGold_AndTheVideoDoublesIt_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-welcome-back.png");
        const long golds = 1000;
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = "10003",
                [SavedGame.CellKey(1, 0)] = "10002",
                [SavedGame.CellKey(2, 0)] = "10001",
                [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = golds.ToString(CultureInfo.InvariantCulture) },
            ExitedSecondsAgo(7200, new Dictionary<string, int> { ["maxCatLv"] = 3, ["houseNum"] = 5 }));

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, WelcomeBackFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);
        Assert.True(game.WaitForLog("welcome back: offers ", StepTimeout), "no welcome-back pop-up after two hours away\n" + game.Log);
        var offered = BigIntegerAfter(game.Log, "welcome back: offers ");
        output.WriteLine($"offered: {offered} gold");
        Assert.True(offered > 0, "the welcome-back pop-up offered no gold");
        var away = BigIntegerAfter(game.Log, "离线时间:"); // two hours and the start-up, under the three-hour cap
        Assert.InRange(away, 7200, 7300);
        Thread.Sleep(ShowAnimationMs);
        KeepPicture(display, window, temp.File("comeback.png"), "comeback-panel.png");

        Assert.True(game.WaitForLog(VideoLoaded, StepTimeout), "no rewarded video loaded\n" + game.Log);
        xdo.Click(window, InWindow("UIPrefab/ComeBackUIPanel", "card/video_btn"));
        Assert.True(game.WaitForLog(VideoPlays, StepTimeout), "the double button played no video\n" + game.Log);
        Assert.True(game.WaitForLog(Rewarded, StepTimeout), "the video never paid its reward\n" + game.Log);
        xdo.Click(window, CloseButton());
        Assert.True(game.WaitForLog(Closed, StepTimeout), "the video's close button did not close it\n" + game.Log);

        var result = Finish(game);
        // The cats kept earning meanwhile, so the gold is at least the old gold and twice the offer, never less.
        var saved = BigInteger.Parse(SavedGame.ReadText(data, "golds")!, CultureInfo.InvariantCulture);
        output.WriteLine($"gold saved: {saved}");
        Assert.True(saved >= golds + 2 * offered, $"gold {saved} is below {golds} + 2 × {offered}");
        Assert.DoesNotContain("the offline reward of this return is already paid", result.StandardError);
    }

    [Fact]
    public void AMergeLevelsThePlayerUp_TheRewardFliesToTheGold_ThenTheGiftBoxAndTheDoubleGoldOpenTheirPopups_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-rewards.png");

        // Layout 1 (3 x 2): two level-1 cats at the ends of the top row with a gift box between them; one merge's
        // experience takes the player from level 1 (200 to leave it) to level 2, whose reward is gold.
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = LevelOneCat,
                [SavedGame.CellKey(1, 0)] = GiftBox,
                [SavedGame.CellKey(2, 0)] = LevelOneCat,
                [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = "0" },
            new Dictionary<string, int> { ["maxCatLv"] = 4, ["houseNum"] = 5, ["level"] = 1, ["exp1"] = 199 });

        var layout = BoardLayout.Load(1);
        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, ThreePopupFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Drag(window, layout.CellInWindow(0, 0, WindowWidth, WindowHeight), layout.CellInWindow(2, 0, WindowWidth, WindowHeight), steps: 8);
        Assert.True(game.WaitForLog("level up: level 2 pays ", StepTimeout), "the merge brought no level-up pop-up\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepPicture(display, window, temp.File("upgrade.png"), "upgrade-panel.png");
        xdo.Click(window, InWindow("UIPrefab/UpgradeUIPanel", "card/close"));
        Thread.Sleep(700); // the coin has popped up and is on its curve to the gold counter
        KeepPicture(display, window, temp.File("coins.png"), "coin-flight.png");
        Assert.True(game.WaitUntil(() => SavedGame.ReadInt(data, "level") == 2, StepTimeout), "the level-up was not saved\n" + game.Log);

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, layout.CellInWindow(1, 0, WindowWidth, WindowHeight));
        Assert.True(game.WaitForLog("gift box: cell ", StepTimeout), "tapping the gift box opened no pop-up\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepPicture(display, window, temp.File("giftbox.png"), "giftbox-panel.png");
        xdo.Click(window, InWindow("UIPrefab/GiftBoxUIPanel", "card/close_btn"));
        Assert.True(
            game.WaitUntil(() => SavedGame.ReadCells(data).GetValueOrDefault(SavedGame.CellKey(1, 0)) is { } cell && cell != GiftBox, StepTimeout),
            "taking the gift box's cat left the gift box on the board\n" + game.Log);

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/MoneyTwoButton"));
        Assert.True(game.WaitForLog("double gold: offered free", StepTimeout), "the double-gold button opened no pop-up\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepPicture(display, window, temp.File("double.png"), "double-gold-panel.png");
        xdo.Click(window, InWindow("UIPrefab/DoubleRewardUIPanel", "card/get_btn"));
        Assert.True(game.WaitUntil(() => SavedGame.ReadInt(data, "dblExpLeftTime") > 7000, StepTimeout), "the first double gold was not granted\n" + game.Log);

        var result = Finish(game);
        var paid = BigIntegerAfter(result.StandardError, "level up: level 2 pays ");
        var saved = BigInteger.Parse(SavedGame.ReadText(data, "golds")!, CultureInfo.InvariantCulture);
        output.WriteLine($"level-up reward {paid}, gold saved {saved}");
        Assert.True(paid > 0 && saved >= paid, $"the level-up reward {paid} did not reach the gold ({saved})");
        Artefacts.KeepScreenshot(shot, "main-screen-after-rewards.png", output);
    }

    /// <summary>The saved exit time <paramref name="seconds"/> before now (local seconds since year 1, in two halves).</summary>
    internal static Dictionary<string, int> ExitedSecondsAgo(long seconds, Dictionary<string, int> ints)
    {
        var exit = (DateTime.Now.Ticks / TimeSpan.TicksPerSecond) - seconds;
        ints["exitTime1"] = unchecked((int)(exit & 0xFFFFFFFFL));
        ints["exitTime2"] = (int)(exit >> 32);
        return ints;
    }

    /// <summary>The whole number logged right after the first <paramref name="prefix"/>.</summary>
    internal static BigInteger BigIntegerAfter(string log, string prefix)
    {
        var match = Regex.Match(log, Regex.Escape(prefix) + "([0-9]+)");
        Assert.True(match.Success, $"the log has no \"{prefix}<number>\"\n{log}");
        return BigInteger.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
    }

    private ProcessResult Finish(GameProcess game) => FinishCleanly(game, output);

    private void KeepPicture(XvfbDisplay display, string window, string png, string name) =>
        KeepWindowPicture(display, window, png, name, output);
}
