using System.Globalization;
using System.Numerics;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The goals played in the real window under a private Xvfb with xdotool: a returning player with a completed task
/// and a completed achievement sees the menu's red dots, opens the task list from 任务 and claims the task (the gold
/// rises by its reward), looks at the achievement list from 成就, and takes today's sign-in from 签到 with the
/// simulated video and its red packet. Pictures of the three windows and of the dots are kept under
/// artifacts/screenshots/. Where Xvfb or xdotool is missing it reports itself skipped, saying why.
/// </summary>
public sealed class GoalsSmokeTests(ITestOutputHelper output)
{
    // Task 1 ("合成5次猫咪") with its five merges made: it pays the price of a level-1 cat while the best cat is
    // level 4 or lower. Achievement 101 ("累计合成10次猫咪") with its ten.
    private const string CompletedTask = """{"1":5}""";
    private const string CompletedAchievement = """{"101":10}""";
    private const string TaskClaimed = "task 1 claimed: reward type 5, ";

    private const int PlayFrames = 2400;
    private const int ShowAnimationMs = 900;

    [Fact]
    public void TheMenuOpensTheTaskAchievementAndSignInWindows_AClaimedTaskPaysItsGold_AndTodaysSignInIsTaken_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-goals.png");
        const long golds = 100;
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
            new Dictionary<string, string>
            {
                ["golds"] = golds.ToString(CultureInfo.InvariantCulture),
                ["doingTasks"] = CompletedTask,
                ["doingAchievements"] = CompletedAchievement,
            },
            new Dictionary<string, int> { ["maxCatLv"] = 4, ["houseNum"] = 4 });

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);
        KeepWindowPicture(display, window, temp.File("dots.png"), "main-screen-red-dots.png", output);

        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/taskButton"));
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("tasks.png"), "task-panel.png", output);
        xdo.Click(window, FirstTaskClaimButton());
        Assert.True(game.WaitForLog(TaskClaimed, StepTimeout), "the first row's claim button claimed no task\n" + game.Log);
        var reward = RewardSmokeTests.BigIntegerAfter(game.Log, TaskClaimed);
        Assert.True(reward > 0, "the task paid nothing");
        Assert.True(
            game.WaitUntil(() => SavedGame.ReadText(data, "doneTasks")?.Contains("\"1\"", StringComparison.Ordinal) == true, StepTimeout),
            "the claim was not saved\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/TaskUIPanel", "card/close"));

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/AchievementButton"));
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("achievements.png"), "achievement-panel.png", output);
        xdo.Click(window, InWindow("UIPrefab/AchievementUIPanel", "card/close"));

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/signButton"));
        Assert.True(game.WaitForLog("是否已领取:0", StepTimeout), "the sign-in button opened no sign-in week\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("sign.png"), "sign-panel.png", output);
        Assert.True(game.WaitForLog(VideoLoaded, StepTimeout), "no rewarded video loaded\n" + game.Log);
        xdo.Click(window, InWindow("UIPrefab/SignUIPanel", "card/sign_btn"));
        Assert.True(game.WaitForLog(VideoPlays, StepTimeout), "the sign-in button played no video\n" + game.Log);
        Assert.True(game.WaitForLog(Rewarded, StepTimeout), "the video never paid its reward\n" + game.Log);
        xdo.Click(window, CloseButton());
        Assert.True(game.WaitForLog("red packet shown: qiandao ", StepTimeout), "the sign-in offered no red packet\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, RedPacketSmokeTests.InPacket("packet/free_btn"));
        Assert.True(game.WaitForLog("签到成功...", StepTimeout), "taking the sign-in's red packet signed nothing in\n" + game.Log);

        var result = FinishCleanly(game, output);
        var saved = System.Numerics.BigInteger.Parse(SavedGame.ReadText(data, "golds")!, CultureInfo.InvariantCulture);
        output.WriteLine($"task reward {reward}, gold saved {saved}");
        Assert.True(saved >= golds + reward, $"gold {saved} is below {golds} + the task's {reward}");
        Assert.Equal(1, SavedGame.ReadInt(data, "signdays"));
        Assert.Equal(1, SavedGame.ReadInt(data, "signstate"));
        Assert.DoesNotContain("the task table no longer has", result.StandardError);
        Artefacts.KeepScreenshot(shot, "main-screen-after-goals.png", output);
    }

    // The list's first row (the claimable task comes first) has its claim button at (860, 373) from the canvas's
    // top left.
    private static (int X, int Y) FirstTaskClaimButton() =>
        LayoutPoint.InWindow(new Vector2(860f, Engine.Rendering.DrawList.CanvasHeight - 373f), WindowWidth, WindowHeight);
}
