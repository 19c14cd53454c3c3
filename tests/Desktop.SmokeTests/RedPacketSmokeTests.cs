using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Engine.Rendering;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The cash side of a "Non-organic" install played in the real window under a private Xvfb with xdotool: a merge
/// fills the red-packet bar to its first milestone, the milestone's tap offers a red packet, the "开" coin plays the
/// simulated video that opens it, the take button pays it into the cash balance, and the heads-up withdraw button
/// opens the withdraw page. Pictures of the packet (closed and opened) and of the page are kept under
/// artifacts/screenshots/. Where Xvfb or xdotool is missing it reports itself skipped, saying why.
/// </summary>
public sealed class RedPacketSmokeTests(ITestOutputHelper output)
{
    private const string LevelOneCat = "10001";
    private const string Layout = "UIPrefab/HongbaoScrenn";

    // A balance in the band whose packets open with a video (cash_id 5: $0.12 from $10 to $20).
    private const float Balance = 12f;
    private const float PacketAmount = 0.12f;

    // The first milestone of the shipped bar and the bar's last (its length).
    private const int FirstMilestone = SavedGame.FirstPacketMilestone;
    private const int LastMilestone = 150;

    private const int PlayFrames = 2400;
    private const int ShowAnimationMs = 900;

    [Fact]
    public void ANonOrganicInstall_FillsTheRedPacketBarByMerging_OpensThePacketWithAVideo_AndTheCashBalanceGrows_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-red-packet.png");

        // Layout 1 (3 x 2): two level-1 cats at the ends of the top row; nine merges made, so the next one reaches
        // the bar's first milestone.
        SavedGame.WriteOneMergeShortOfAPacket(data, LevelOneCat, maxCatLevel: 4, Balance);

        var layout = BoardLayout.Load(1);
        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name,
            "--screenshot", shot, "--frames", PlayFrames.ToString(CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data, "--non-organic");
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Drag(window, layout.CellInWindow(0, 0, WindowWidth, WindowHeight), layout.CellInWindow(2, 0, WindowWidth, WindowHeight), steps: 8);
        Assert.True(game.WaitUntil(() => SavedGame.ReadInt(data, "mergenum") == FirstMilestone, StepTimeout), "the merge was not counted\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("bar.png"), "red-packet-bar-reached.png", output);

        xdo.Click(window, Milestone(FirstMilestone));
        Assert.True(game.WaitForLog("red packet shown: jindutiao ", StepTimeout), "the reached milestone offered no red packet\n" + game.Log);
        Assert.Contains("opened by a video", game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("cover.png"), "hongbao-cover.png", output);

        Assert.True(game.WaitForLog(VideoLoaded, StepTimeout), "no rewarded video loaded\n" + game.Log);
        xdo.Click(window, InPacket("packet/bg1/kai_btn"));
        Assert.True(game.WaitForLog(VideoPlays, StepTimeout), "the open coin played no video\n" + game.Log);
        Assert.True(game.WaitForLog(Rewarded, StepTimeout), "the video never paid its reward\n" + game.Log);
        xdo.Click(window, CloseButton());
        Assert.True(game.WaitForLog(Closed, StepTimeout), "the video's close button did not close it\n" + game.Log);
        Thread.Sleep(500);
        KeepWindowPicture(display, window, temp.File("opened.png"), "hongbao-opened.png", output);

        xdo.Click(window, InPacket("packet/free_btn"));
        Assert.True(game.WaitForLog("red packet taken: jindutiao ", StepTimeout), "the take button did not pay the packet\n" + game.Log);
        Assert.True(game.WaitUntil(() => SavedGame.ReadFloat(data, "money") > Balance, StepTimeout), "the cash balance was not saved\n" + game.Log);

        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "hud/cashPill/goCash"));
        Assert.True(game.WaitForLog("withdraw page: opened", StepTimeout), "the withdraw button opened no withdraw page\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("withdraw.png"), "withdraw-page.png", output);
        xdo.Click(window, InWindow("UIPrefab/NewwithdrawUIPanel", "header/BtnBack"));

        var result = FinishCleanly(game, output);

        var money = SavedGame.ReadFloat(data, "money");
        output.WriteLine($"cash saved: {money}");
        Assert.Equal(Balance + PacketAmount, money!.Value, 0.001f);
        Assert.Contains($"balance {(Balance + PacketAmount).ToString(CultureInfo.InvariantCulture)}", result.StandardError);
        Assert.Equal(1, Claimed(data, 1));
        Artefacts.KeepScreenshot(shot, "main-screen-after-red-packet.png", output);
    }

    // A milestone sits on the bar at its share of the last milestone's count: the bar is the red-packet panel
    // (900 wide, centred at (540, 450) on the canvas, y up) less 10 on the left and 115 on the right.
    internal static (int X, int Y) Milestone(int count)
    {
        const float left = 540f - 450f + 10f;
        const float width = 900f - 10f - 115f;
        return LayoutPoint.InWindow(new Vector2(left + width * count / LastMilestone, 454f), WindowWidth, WindowHeight);
    }

    // With the native ad below it (the default tuning) the packet's content is moved to (0, 33) from the middle
    // and drawn at 0.87 of its size.
    internal static (int X, int Y) InPacket(string path)
    {
        var middle = new Vector2(DrawList.CanvasWidth / 2f, DrawList.CanvasHeight / 2f);
        var laidOut = LayoutPoint.OnCanvas(Layout, "hongbaotra");
        var node = LayoutPoint.OnCanvas(Layout, "hongbaotra/" + path);
        var moved = middle + new Vector2(0f, 33f) + 0.87f * (node - laidOut);
        return LayoutPoint.InWindow(moved, WindowWidth, WindowHeight);
    }

    // The saved claim of a milestone ("rewardstate", a JSON map from milestone id to 1).
    private static int? Claimed(string data, int id)
    {
        var text = SavedGame.ReadText(data, "rewardstate");
        if (text is null)
        {
            return null;
        }

        var map = JsonSerializer.Deserialize<Dictionary<string, int>>(text);
        return map is not null && map.TryGetValue(id.ToString(CultureInfo.InvariantCulture), out var state) ? state : null;
    }
}
