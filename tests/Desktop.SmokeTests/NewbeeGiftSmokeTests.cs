using System.Globalization;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The newcomer withdrawal of a "Non-organic" install with the simulated platform plugin, played in the real window
/// under a private Xvfb with xdotool, on the embedded game-cash server (which holds withdrawals to the balance it
/// keeps): a returning player whose day-1 goals are done first takes a red packet (a merge reaches the bar's first
/// milestone), so the server knows the balance; then the newcomer button opens the pop-up on day 1, its get button the
/// WeChat prompt, the prompt's WeChat button logs in ("微信登陆成功"), and the get button again sends the withdrawal
/// ("提现已提交，请等待审核"). A picture of the pop-up is kept under artifacts/screenshots/. Where Xvfb or xdotool is
/// missing it reports itself skipped, saying why.
/// </summary>
public sealed class NewbeeGiftSmokeTests(ITestOutputHelper output)
{
    private const string Panel = "UIPrefab/NewbeeGiftUIpanel";
    private const string LevelOneCat = "10001";
    private const int FirstMilestone = SavedGame.FirstPacketMilestone;

    // Kept above 0.1 after the withdrawal: a balance of 0.1 or less is not reported to the server.
    private const float Balance = 0.5f;
    private const float PacketAmount = 0.3f;
    private const float Withdrawn = 0.3f;
    private const int PlayFrames = 3600;
    private const int ShowAnimationMs = 900;

    [Fact]
    public void AReturningPlayerWithDayOneDone_LogsInByWeChatThroughTheNewcomerPanel_AndWithdraws_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-newcomer.png");
        SavedGame.WriteOneMergeShortOfAPacket(data, LevelOneCat, maxCatLevel: 6, Balance, firstNewcomerDayDone: true);
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "platform.plugin": "simulated" }""");

        var layout = BoardLayout.Load(1);
        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name,
            "--screenshot", shot, "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data, "--non-organic");
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        // A red packet first: the embedded server starts without a balance for this player.
        xdo.Drag(window, layout.CellInWindow(0, 0, WindowWidth, WindowHeight), layout.CellInWindow(2, 0, WindowWidth, WindowHeight), steps: 8);
        Assert.True(game.WaitUntil(() => SavedGame.ReadInt(data, "mergenum") == FirstMilestone, StepTimeout), "the merge was not counted\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, RedPacketSmokeTests.Milestone(FirstMilestone));
        Assert.True(game.WaitForLog("red packet shown: jindutiao ", StepTimeout), "the reached milestone offered no red packet\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, RedPacketSmokeTests.InPacket("packet/free_btn"));
        Assert.True(game.WaitForLog("red packet taken: jindutiao ", StepTimeout), "the take button did not pay the packet\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);

        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/newBeeGiftBtn"));
        Assert.True(game.WaitForLog("newbee gift: opened on day 1", StepTimeout), "the newcomer button opened no newcomer panel\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("panel.png"), "newbee-gift-panel.png", output);

        xdo.Click(window, InWindow(Panel, "card/getBtn"));
        Assert.True(game.WaitForLog("wechat: login prompt opened", StepTimeout), "the get button did not open the WeChat prompt\n" + game.Log);
        Assert.Contains("newbee gift: day 1 needs a WeChat login", game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("prompt.png"), "newbee-gift-wechat-prompt.png", output);

        xdo.Click(window, InWindow("UIPrefab/WechatUIPanel", "card/wechat"));
        Assert.True(game.WaitForLog("wechat: login succeeded", StepTimeout), "the WeChat button did not log in\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);

        xdo.Click(window, InWindow(Panel, "card/getBtn"));
        Assert.True(game.WaitForLog("newbee gift: day 1 claimed; a withdrawal of 0.3 was submitted", StepTimeout), "the get button sent no withdrawal, or the server refused it\n" + game.Log);
        Thread.Sleep(200);
        KeepWindowPicture(display, window, temp.File("submitted.png"), "newbee-gift-submitted.png", output);

        var result = FinishCleanly(game, output);
        Assert.Contains("send small with drawal succeed(amount:0.3)", result.StandardError);
        Assert.DoesNotContain("newbee gift: withdrawal refused", result.StandardError);
        Assert.Contains("\"reciveNewBeeGifts\"", File.ReadAllText(Path.Combine(data, SavedGame.FileName)));
        Assert.Equal(Balance + PacketAmount - Withdrawn, SavedGame.ReadFloat(data, "money")!.Value, 0.001f);
    }
}
