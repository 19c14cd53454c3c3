using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Numerics;
using CatKennel.UI;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// Every window of the game, opened in the real window under a private Xvfb with xdotool through the control a
/// player uses, in four plays: a fresh install (the loading screen and each step of the tutorial), a returning
/// player on the plain side (the welcome back, every menu window, the settings' question, the fortune cats' pop-ups,
/// a gift box, the pop-ups of a merge, the kennel offer with its video, and the three balloons), a returning player
/// with ads switched off (the notices of a full board and of no video, and the lucky bag) and a "Non-organic"
/// install (the rate-us request, a red packet from the bar and from the floating packet, the withdraw page and its
/// notice, the newcomer pop-up, the WeChat prompt and its waiting screen). Each window is pictured once it has opened
/// (its log says "ui: NAME opened"), the picture is checked not to be flat and kept as
/// artifacts/screenshots/panels/NN-NAME.png, and every game quits cleanly with no error in its log.
///
/// The table <see cref="Windows"/> names every window with the play that opens it; a window of the game that is in
/// neither the table nor <see cref="NoPlayerControl"/> fails the first test, so a new window cannot be left out.
/// The balloon's boost is drawn at random from its table, so each balloon is played in a copy of the game whose table
/// offers only that boost; the three games wait their 70 seconds for the balloon side by side.
/// Where Xvfb or xdotool is missing the plays report themselves skipped, saying why. It runs on its own, after the
/// other window tests.
/// </summary>
[Collection(RunsAlone.Name)]
public sealed class EveryWindowSmokeTests(ITestOutputHelper output)
{
    public const string FreshInstall = "fresh install";
    public const string Returning = "returning player";
    public const string AdsOff = "ads switched off";
    public const string NonOrganic = "Non-organic install";

    /// <summary>Every window a player can open, numbered in the order of the pictures, with the play that opens it and how.</summary>
    internal static readonly Window[] Windows =
    [
        new(1, "LoadingUIPanel", FreshInstall, "every start, while its bar fills"),
        new(2, "GuideUIPanel", FreshInstall, "a fresh install's first main screen: a picture of each step, the shop step's shop included"),
        new(3, "ComeBackUIPanel", Returning, "a start more than five minutes after the last quit"),
        new(4, "MainUIPanel", Returning, "after the loading screen, under every other window"),
        new(5, "TaskUIPanel", Returning, "the menu's 任务"),
        new(6, "AchievementUIPanel", Returning, "the menu's 成就"),
        new(7, "SignUIPanel", Returning, "the menu's 签到"),
        new(8, "ShopUIPanel", Returning, "the menu's 商店"),
        new(9, "DoubleRewardUIPanel", Returning, "the menu's 双倍"),
        new(10, "SettingUIPanel", Returning, "the menu's 设置"),
        new(11, "DeleteConfirmScreen", Returning, "the settings' clear-data row (a part of the settings window)"),
        new(12, "ActivityMainScreen", Returning, "the menu's 福猫"),
        new(13, "ActivitySecondScreen", Returning, "the fortune-cat screen's help button"),
        new(14, "ActivityThirdScreen", Returning, "the first help pop-up's button"),
        new(15, "GiftBoxUIPanel", Returning, "a gift box on the board"),
        new(16, "UpgradeUIPanel", Returning, "a merge whose experience reaches the next player level"),
        new(17, "UnlockNewCat", Returning, "a merge into a cat level never owned before"),
        new(18, "BuyDoghouseUIPanel", Returning, "the board's '+' kennel"),
        new(19, "SimulatedAdOverlay", Returning, "the kennel offer's video button (a rewarded video)"),
        new(20, "BallonMoneySreen", Returning, "a gold balloon, after its video"),
        new(21, "BallonGiftScreen", Returning, "a gift-box balloon, after its video"),
        new(22, "BallonRocketSreen", Returning, "a crazy-mode balloon, after its video"),
        new(23, "NotEnoughUIPanel", AdsOff, "the spawn button on a full board of the last layout"),
        new(24, "AutoMergeUIPanel", AdsOff, "the menu's 自动"),
        new(25, "NotLoadedUIPanel", AdsOff, "the automatic merge's video button with ads off (no video ready)"),
        new(26, "Luckybag", AdsOff, "a merge into the lucky bag's cat level, after its new-cat pop-up"),
        new(27, "RateUsScreen", NonOrganic, "closing the new-cat pop-up of the first level-5 cat"),
        new(28, "HongbaoScrenn", NonOrganic, "a reached milestone of the red-packet bar, then the floating packet of a packet given up"),
        new(29, "NewwithdrawUIPanel", NonOrganic, "the cash pill's 提现"),
        new(30, "NormalTipsScreen", NonOrganic, "the withdraw page's 立即提现 (\"Not enough money to exchange.\")"),
        new(31, "NewbeeGiftUIpanel", NonOrganic, "the menu's 新人礼"),
        new(32, "WechatUIPanel", NonOrganic, "the newcomer pop-up's get button, not logged in by WeChat"),
        new(33, "WaitingUIPanel", NonOrganic, "the WeChat prompt's button, while the login runs"),
    ];

    /// <summary>Layouts and window classes no control of the game opens, each with the reason.</summary>
    internal static readonly (string Panel, string Reason)[] NoPlayerControl =
    [
        ("TestPopupPanel", "the layout check of the preview flag (--preview UIPrefab/TestPopupPanel); the game never opens it"),
        ("LoopScrollPreview", "the preview of the loop lists (--preview UIPrefab/LoopScrollPreview); the game itself has no loop list"),
    ];

    private const string LevelOneCat = "10001";
    private const string GiftBox = "666";
    private const int FirstMilestone = SavedGame.FirstPacketMilestone;

    // The balloon's table beside the built game; each balloon's copy of the game keeps only that boost's weight.
    private const string BalloonTable = "Resources/xml/buffer_cfg.xml";

    // A balloon comes 70 s after the main screen starts (for a player who owns a level-6 cat); room for a start-up.
    private static readonly TimeSpan BalloonTimeout = TimeSpan.FromSeconds(110);

    // The balloon is tapped while it crosses the board, 4 to 9 seconds into its fall.
    private const float EarliestTap = 4f;
    private const float LatestTap = 9f;

    // The fall turns 50 canvas units from either side of the 1080-wide screen.
    private const float FallTurn = 50f;

    // A click presses 0.25 s after it starts and releases 0.25 s later: the balloon is aimed at for the middle.
    private const float ClickMiddle = 0.4f;

    [Fact]
    public void EveryWindowOfTheGame_IsOpenedByOnePlay_OrNamedAsOneNoPlayerControlOpens_AndTheTableNamesNoWindowTheGameLacks()
    {
        var folder = Path.Combine(Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", "UIPrefab");
        var layouts = Directory.GetFiles(folder, "*.layout.json").Select(f => Path.GetFileName(f)[..^".layout.json".Length]);
        // A window class is a panel class no other class builds on (UIAnimView is the base of the animated ones).
        var panels = typeof(UIBase).Assembly.GetTypes().Where(t => t.IsClass && t.IsSubclassOf(typeof(UIBase))).ToList();
        var classes = panels.Where(t => !t.IsAbstract && !panels.Any(other => other.BaseType == t)).Select(t => t.Name);
        var inGame = layouts.Concat(classes).ToHashSet(StringComparer.Ordinal);
        var listed = Windows.Select(w => w.Panel).Concat(NoPlayerControl.Select(n => n.Panel)).ToList();

        Assert.Empty(inGame.Except(listed).Order());
        Assert.Empty(listed.Except(inGame).Order());
        Assert.Equal(listed.Count, listed.Distinct().Count());
        Assert.Equal(Enumerable.Range(1, Windows.Length), Windows.Select(w => w.Number));
        Assert.All(Windows, w => Assert.Contains(w.Scenario, (string[])[FreshInstall, Returning, AdsOff, NonOrganic]));
    }

    public static TheoryData<string> Plays => [FreshInstall, Returning, AdsOff, NonOrganic];

    [Theory]
    [MemberData(nameof(Plays))]
    public void EveryWindowOfThePlay_OpensThroughItsControl_InTheRealWindow_IsPicturedNotFlat_AndNoErrorIsLogged_OrSaysWhyItCannotRun(string play)
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        var clock = Stopwatch.StartNew();
        using var temp = new TempFolder();
        var pictured = new HashSet<string>(StringComparer.Ordinal);
        switch (play)
        {
            case FreshInstall:
                PlayFreshInstall(temp, pictured);
                break;
            case Returning:
                PlayReturning(temp, pictured);
                break;
            case AdsOff:
                PlayAdsOff(temp, pictured);
                break;
            case NonOrganic:
                PlayNonOrganic(temp, pictured);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(play), play, "no such play");
        }

        output.WriteLine($"{play}: {clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal(Windows.Where(w => w.Scenario == play).Select(w => w.Panel).Order(), pictured.Order());
    }

    // The loading screen, then every step of the tutorial with its picture, the shop of the purchase step included.
    private void PlayFreshInstall(TempFolder temp, HashSet<string> pictured)
    {
        using var tour = WindowTour.Start("the fresh install", temp, temp.File("data"), output);
        tour.WaitForWindow();
        tour.WaitForOpened("LoadingUIPanel", "the start");
        Thread.Sleep(500); // the bar runs for three seconds after the login
        Picture(tour, pictured, "LoadingUIPanel");
        Assert.DoesNotContain("ui: MainUIPanel opened", tour.Game.Log);

        tour.WaitForTheMainScreen();
        tour.WaitForLog("guide: the tutorial starts", "a fresh install started no tutorial");
        var steps = TutorialSmokeTests.GuideSteps();
        for (var i = 0; i < steps.Count; i++)
        {
            var next = i + 1 < steps.Count ? $"引导id:{steps[i + 1].Id}" : "引导结束....";
            var moved = false;
            for (var attempt = 1; attempt <= 2 && !moved; attempt++)
            {
                TutorialSmokeTests.Play(tour.Game, tour.Xdo, tour.Window, steps[i], step =>
                {
                    Thread.Sleep(400); // the hand and the bubble come in
                    Picture(tour, pictured, "GuideUIPanel", step.Id.ToString(CultureInfo.InvariantCulture));
                });
                moved = tour.Game.WaitForLog(next, StepTimeout);
            }

            Assert.True(moved, $"step {steps[i].Id} did not end\n" + tour.Game.Log);
        }

        tour.Quit();
    }

    // A player back after two hours with a gift box, two level-6 cats to merge one experience point short of a level,
    // and a '+' kennel; the two other balloons' games wait beside it.
    private void PlayReturning(TempFolder temp, HashSet<string> pictured)
    {
        var cells = new Dictionary<string, string>
        {
            [SavedGame.CellKey(0, 0)] = "10006",
            [SavedGame.CellKey(1, 0)] = "10006",
            [SavedGame.CellKey(2, 0)] = GiftBox,
            [SavedGame.CellKey(0, 1)] = "10005",
            [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
            [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
        };
        var texts = new Dictionary<string, string> { ["golds"] = "1000" };
        Dictionary<string, int> Ints() => new() { ["maxCatLv"] = 6, ["houseNum"] = 4, ["level"] = 1, ["exp1"] = 199 };

        var data = temp.File("data");
        SavedGame.WriteReturningPlayer(data, boardId: 1, cells, texts, RewardSmokeTests.ExitedSecondsAgo(7200, Ints()));
        using var main = WindowTour.Start("the returning player", temp, data, output, BalloonCopy(temp, "MONEY", 1));
        var balloons = new List<(WindowTour Tour, string Kind, string Panel)> { (main, "MONEY", "BallonMoneySreen") };
        try
        {
            foreach (var (kind, id, panel) in new[] { ("GIFT_RATE", 2, "BallonGiftScreen"), ("CRAZY_MODE", 3, "BallonRocketSreen") })
            {
                var side = temp.File("data-" + kind);
                SavedGame.WriteReturningPlayer(side, boardId: 1, cells, texts, Ints());
                balloons.Add((WindowTour.Start($"the {kind} balloon's game", temp, side, output, BalloonCopy(temp, kind, id)), kind, panel));
            }

            var clock = Stopwatch.StartNew();
            var falls = balloons.Select(b => WatchForTheBalloon(b.Tour, b.Kind, clock)).ToList();
            PlayTheReturningPlayersWindows(main, pictured);
            foreach (var (tour, _, _) in balloons.Skip(1))
            {
                tour.WaitForTheMainScreen();
            }

            // Each balloon as it crosses the board, the first to fall first, then each video to its end and each
            // balloon's pop-up.
            var waiting = Enumerable.Range(0, balloons.Count).ToList();
            while (waiting.Count > 0)
            {
                Task.WaitAny([.. waiting.Select(i => falls[i])]);
                var next = waiting.Where(i => falls[i].IsCompleted).MinBy(i => falls[i].Result ?? TimeSpan.MaxValue);
                TapTheFallingBalloon(balloons[next].Tour, balloons[next].Kind, falls[next], clock);
                waiting.Remove(next);
            }

            foreach (var (tour, _, panel) in balloons)
            {
                WatchTheVideo(tour);
                tour.WaitForOpened(panel, "the balloon's video was watched");
                Thread.Sleep(WindowTour.AnimationMs);
                Picture(tour, pictured, panel);
                tour.Tap(panel, "card/sure_btn");
            }

            Thread.Sleep(WindowTour.AnimationMs);
            foreach (var (tour, _, _) in balloons)
            {
                tour.Quit();
            }
        }
        finally
        {
            foreach (var (tour, _, _) in balloons.Skip(1))
            {
                tour.Dispose();
            }
        }
    }

    private void PlayTheReturningPlayersWindows(WindowTour tour, HashSet<string> pictured)
    {
        tour.WaitForTheMainScreen();
        tour.WaitForOpened("ComeBackUIPanel", "two hours away");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "ComeBackUIPanel");
        tour.Tap("ComeBackUIPanel", "card/close_btn");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "MainUIPanel");

        foreach (var (panel, button, close) in new[]
        {
            ("TaskUIPanel", "menu/taskButton", "card/close"),
            ("AchievementUIPanel", "menu/AchievementButton", "card/close"),
            ("SignUIPanel", "menu/signButton", "card/close_btn"),
            ("ShopUIPanel", "menu/ShopButton", "ShopView/BG/close"),
            ("DoubleRewardUIPanel", "menu/MoneyTwoButton", "card/close_btn"),
        })
        {
            OpenPictureClose(tour, pictured, panel, () => tour.Tap("MainUIPanel", button), close);
        }

        tour.Tap("MainUIPanel", "menu/Setting");
        tour.WaitForOpened("SettingUIPanel", "the settings button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "SettingUIPanel");
        tour.Tap("SettingUIPanel", "card/clearDataClick");
        tour.WaitForLog("settings: asking before the data is cleared", "the clear-data row asked nothing");
        Thread.Sleep(300);
        Picture(tour, pictured, "DeleteConfirmScreen");
        tour.Tap("DeleteConfirmScreen", "card/exitDeleteClick");
        tour.WaitForLog("settings: the data stays", "the question's cancel button did nothing");
        tour.Tap("SettingUIPanel", "card/close");
        Thread.Sleep(WindowTour.AnimationMs);

        tour.Tap("MainUIPanel", "menu/ActivityButton");
        tour.WaitForOpened("ActivityMainScreen", "the fortune-cat button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "ActivityMainScreen");
        tour.Tap("ActivityMainScreen", "card/bonus/support_btn");
        tour.WaitForOpened("ActivitySecondScreen", "the fortune-cat screen's help button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "ActivitySecondScreen");
        tour.Tap("ActivitySecondScreen", "card/get_btn");
        tour.WaitForOpened("ActivityThirdScreen", "the help pop-up's button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "ActivityThirdScreen");
        foreach (var panel in new[] { "ActivityThirdScreen", "ActivitySecondScreen", "ActivityMainScreen" })
        {
            tour.Tap(panel, "card/close_btn");
            Thread.Sleep(WindowTour.AnimationMs);
        }

        OpenPictureClose(tour, pictured, "GiftBoxUIPanel", () => tour.Tap(WindowTour.Cell(1, 2, 0)), "card/close_btn");

        // The merge brings the level-up and the new cat level, in either order.
        tour.Drag(WindowTour.Cell(1, 0, 0), WindowTour.Cell(1, 1, 0));
        for (var i = 0; i < 2; i++)
        {
            var panel = tour.WaitForOpenedOneOf("the merge", "UpgradeUIPanel", "UnlockNewCat");
            Thread.Sleep(WindowTour.AnimationMs);
            Picture(tour, pictured, panel);
            tour.Tap(panel, panel == "UnlockNewCat" ? "card/sure" : "card/close");
            Thread.Sleep(WindowTour.AnimationMs);
        }

        tour.Tap(WindowTour.Cell(1, 1, 1));
        tour.WaitForOpened("BuyDoghouseUIPanel", "the '+' kennel");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "BuyDoghouseUIPanel");
        tour.WaitForLog(VideoLoaded, "no rewarded video loaded");
        tour.Tap("BuyDoghouseUIPanel", "card/video");
        tour.WaitForLog(VideoPlays, "the kennel offer's video button played no video");
        Thread.Sleep(1200); // halfway through the countdown
        Picture(tour, pictured, "SimulatedAdOverlay");
        WatchTheVideo(tour);
        tour.WaitForLog("kennel offer: the video paid; the board gains a kennel", "the video built no kennel");
    }

    // A full board of the last layout with two level-7 cats among its twelve, and no ads.
    private void PlayAdsOff(TempFolder temp, HashSet<string> pictured)
    {
        var data = temp.File("data");
        var cells = new Dictionary<string, string>();
        string[] cats = ["10007", "10007", "10001", "10002", "10003", "10004", "10005", "10006", "10001", "10002", "10003", "10004"];
        for (var i = 0; i < cats.Length; i++)
        {
            cells[SavedGame.CellKey(i % 4, i / 4)] = cats[i];
        }

        SavedGame.WriteReturningPlayer(
            data, boardId: 3, cells, new Dictionary<string, string> { ["golds"] = "0" },
            new Dictionary<string, int> { ["maxCatLv"] = 7, ["houseNum"] = 12, ["level"] = 5 });
        File.WriteAllText(Path.Combine(data, "settings.json"), """{ "ads.enabled": "off" }""");

        using var tour = WindowTour.Start("the game without ads", temp, data, output);
        tour.WaitForTheMainScreen();
        OpenPictureClose(tour, pictured, "NotEnoughUIPanel", () => tour.Tap("MainUIPanel", "bottomBar/breed"), "card/close");

        tour.Tap("MainUIPanel", "menu/AutoMergeButton");
        tour.WaitForOpened("AutoMergeUIPanel", "the automatic-merge button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "AutoMergeUIPanel");
        OpenPictureClose(tour, pictured, "NotLoadedUIPanel", () => tour.Tap("AutoMergeUIPanel", "card/start_btn"), "card/close");
        tour.Tap("AutoMergeUIPanel", "card/close");
        Thread.Sleep(WindowTour.AnimationMs);

        tour.Drag(WindowTour.Cell(3, 0, 0), WindowTour.Cell(3, 1, 0));
        tour.WaitForOpened("UnlockNewCat", "the merge into level 8");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Tap("UnlockNewCat", "card/sure");
        tour.WaitForOpened("Luckybag", "the new-cat pop-up of the lucky bag's level was closed");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "Luckybag", "offered");
        tour.Tap("Luckybag", "card/bags/bag2");
        tour.WaitForLog("lucky bag: bag 2 picked", "tapping a bag picked nothing");
        Thread.Sleep(1500); // the bags open
        Picture(tour, pictured, "Luckybag", "picked");
        tour.Tap("Luckybag", "card/close_btn");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Quit();
    }

    // A non-organic player with $12 (packets open with a video, so they can be given up), one merge short of the
    // bar's first milestone with two level-4 cats as the best, the first newcomer day done, the simulated platform
    // plugin and a WeChat server that takes the login's request and never answers until the test lets it go.
    private void PlayNonOrganic(TempFolder temp, HashSet<string> pictured)
    {
        using var silent = new SilentServer();
        var data = temp.File("data");
        SavedGame.WriteOneMergeShortOfAPacket(data, "10004", maxCatLevel: 4, money: 12f, firstNewcomerDayDone: true);
        File.WriteAllText(Path.Combine(data, "settings.json"), $$"""
            {
              "platform.plugin": "simulated",
              "wechat.host": "http://127.0.0.1:{{silent.Port}}",
              "wechat.appid": "wx0123456789abcdef",
              "wechat.secret": "0123456789abcdef0123456789abcdef"
            }
            """);

        using var tour = WindowTour.Start("the non-organic install", temp, data, output, null, "--non-organic");
        tour.WaitForTheMainScreen();

        tour.Drag(WindowTour.Cell(1, 0, 0), WindowTour.Cell(1, 2, 0));
        tour.WaitForOpened("UnlockNewCat", "the merge into level 5");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Tap("UnlockNewCat", "card/sure");
        OpenPictureClose(tour, pictured, "RateUsScreen", () => { }, "card/commonRate");

        tour.Tap(RedPacketSmokeTests.Milestone(FirstMilestone));
        tour.WaitForOpened("HongbaoScrenn", "the reached milestone");
        tour.WaitForLog("opened by a video", "the packet came open");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "HongbaoScrenn", "bar");
        Thread.Sleep(2500); // the close button comes three seconds after the packet
        tour.Tap(RedPacketSmokeTests.InPacket("packet/close_btn"));
        Thread.Sleep(2000); // the packet flies to the floating packet at the right edge, which stays 5 s
        tour.Tap("MainUIPanel", "suspendRedpacket");
        tour.WaitForOpened("HongbaoScrenn", "the floating packet");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "HongbaoScrenn", "floating");
        Thread.Sleep(2500);
        tour.Tap(RedPacketSmokeTests.InPacket("packet/close_btn"));
        Thread.Sleep(WindowTour.AnimationMs);

        tour.Tap("MainUIPanel", "hud/cashPill/goCash");
        tour.WaitForOpened("NewwithdrawUIPanel", "the cash pill's withdraw button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "NewwithdrawUIPanel");
        tour.Tap("NewwithdrawUIPanel", "BtnWithDraw");
        tour.WaitForOpened("NormalTipsScreen", "the withdraw button");
        Thread.Sleep(400); // the notice stays 1.5 s
        Picture(tour, pictured, "NormalTipsScreen");
        Thread.Sleep(1500);
        tour.Tap("NewwithdrawUIPanel", "header/BtnBack");
        Thread.Sleep(WindowTour.AnimationMs);

        tour.Tap("MainUIPanel", "menu/newBeeGiftBtn");
        tour.WaitForOpened("NewbeeGiftUIpanel", "the newcomer button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "NewbeeGiftUIpanel");
        tour.Tap("NewbeeGiftUIpanel", "card/getBtn");
        tour.WaitForOpened("WechatUIPanel", "the newcomer pop-up's get button");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, "WechatUIPanel");
        tour.Tap("WechatUIPanel", "card/wechat");
        tour.WaitForOpened("WaitingUIPanel", "the WeChat button");
        Assert.True(silent.WaitForRequest(StepTimeout), "the WeChat login sent no request to its server\n" + tour.Game.Log);
        Thread.Sleep(300);
        Picture(tour, pictured, "WaitingUIPanel");
        silent.HangUp();
        tour.WaitForLog("wechat: login failed", "the WeChat server that hung up was taken for a login");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Tap("WechatUIPanel", "card/close");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Tap("NewbeeGiftUIpanel", "card/close_btn");
        Thread.Sleep(WindowTour.AnimationMs);
        tour.Quit();
    }

    /// <summary>Opens a pop-up with <paramref name="open"/>, pictures it once shown, and closes it with its node <paramref name="close"/>.</summary>
    private void OpenPictureClose(WindowTour tour, HashSet<string> pictured, string panel, Action open, string close)
    {
        open();
        tour.WaitForOpened(panel, "its control was tapped");
        Thread.Sleep(WindowTour.AnimationMs);
        Picture(tour, pictured, panel);
        tour.Tap(panel, close);
        Thread.Sleep(WindowTour.AnimationMs);
    }

    private void Picture(WindowTour tour, HashSet<string> pictured, string panel, string? detail = null)
    {
        var row = Windows.Single(w => w.Panel == panel);
        tour.Picture(string.Create(CultureInfo.InvariantCulture, $"{row.Number:00}-{panel}{(detail is null ? "" : "-" + detail)}.png"));
        pictured.Add(panel);
    }

    private static void WatchTheVideo(WindowTour tour)
    {
        tour.WaitForLog(Rewarded, "the video never paid its reward");
        tour.Tap(CloseButton());
        tour.WaitForLog(Closed, "the video's close button did not close it");
    }

    /// <summary>A copy of the game whose balloons always carry boost <paramref name="id"/>.</summary>
    private static string BalloonCopy(TempFolder temp, string kind, int id)
    {
        var table = File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopExecutable.Path)!, "content", BalloonTable));
        var only = System.Text.RegularExpressions.Regex.Replace(
            table,
            """buff_id="(\d+)" weight="\d+" """,
            m => $"buff_id=\"{m.Groups[1].Value}\" weight=\"{(m.Groups[1].Value == id.ToString(CultureInfo.InvariantCulture) ? 100 : 0)}\" ");
        Assert.NotEqual(table, only);
        return GameCopy.Make(temp.File("game-" + kind), BalloonTable, only);
    }

    /// <summary>When, on <paramref name="clock"/>, the game logs the start of its balloon's fall; none when no balloon came.</summary>
    private static Task<TimeSpan?> WatchForTheBalloon(WindowTour tour, string kind, Stopwatch clock) =>
        Task.Run(() => tour.Game.WaitUntil(() => WindowTour.BalloonFall(tour.Game.Log, kind) is not null, BalloonTimeout) ? clock.Elapsed : (TimeSpan?)null);

    /// <summary>
    /// Taps the balloon while it crosses the board, where it will be in the middle of the click, and waits for its
    /// video to start; a tap that missed is made again while the balloon is still on the board.
    /// </summary>
    private void TapTheFallingBalloon(WindowTour tour, string kind, Task<TimeSpan?> watch, Stopwatch clock)
    {
        var seen = watch.Result;
        Assert.True(seen is not null, $"{tour.Name}: no {kind} balloon came within {BalloonTimeout.TotalSeconds} s\n" + tour.Game.Log);
        var start = WindowTour.BalloonFall(tour.Game.Log, kind)!.Value;
        tour.WaitForTheMainScreen();
        while (true)
        {
            var into = (float)(clock.Elapsed - seen.Value).TotalSeconds;
            var tapAt = Math.Max(EarliestTap - ClickMiddle, into);
            Assert.True(tapAt + ClickMiddle <= LatestTap, $"{tour.Name}: the balloon crossed the board before a tap reached it\n" + tour.Game.Log);
            if (tapAt > into)
            {
                Thread.Sleep(TimeSpan.FromSeconds(tapAt - into));
            }

            var aim = BalloonAt(start, tapAt + ClickMiddle);
            tour.Tap(LayoutPoint.InWindow(aim, WindowWidth, WindowHeight));
            var hit = tour.WaitForLog(VideoPlays, TimeSpan.FromSeconds(1));
            output.WriteLine($"{tour.Name}: tapped the balloon {tapAt + ClickMiddle:0.0} s into its fall at canvas ({aim.X:0}, {aim.Y:0}): {(hit ? "its video plays" : "missed")}");
            if (hit)
            {
                return;
            }
        }
    }

    /// <summary>Where a balloon is <paramref name="seconds"/> into its fall: down at its speed, sideways turning near the sides.</summary>
    internal static Vector2 BalloonAt((float X, float Y, float Vx, float Vy) start, float seconds)
    {
        const float step = 1f / 60f;
        var x = start.X;
        var vx = start.Vx;
        for (var t = 0f; t < seconds; t += step)
        {
            x += vx * Math.Min(step, seconds - t);
            if (vx < 0 && x - FallTurn <= 0f)
            {
                vx = -vx;
            }
            else if (vx > 0 && x + FallTurn >= Engine.Rendering.DrawList.CanvasWidth)
            {
                vx = -vx;
            }
        }

        return new Vector2(x, start.Y + start.Vy * seconds);
    }

    /// <summary>One row of the table: the picture's number, the window, the play that opens it and how.</summary>
    internal sealed record Window(int Number, string Panel, string Scenario, string Reached);

    /// <summary>
    /// A server on loopback that takes connections and answers nothing until it hangs up: a login against it waits
    /// as long as the test wants, then fails.
    /// </summary>
    private sealed class SilentServer : IDisposable
    {
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        private readonly List<TcpClient> _clients = [];
        private readonly object _gate = new();

        public SilentServer()
        {
            _listener.Start();
            _ = AcceptAsync();
        }

        public int Port => ((IPEndPoint)_listener.LocalEndpoint).Port;

        public bool WaitForRequest(TimeSpan timeout)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed < timeout)
            {
                lock (_gate)
                {
                    if (_clients.Count > 0)
                    {
                        return true;
                    }
                }

                Thread.Sleep(50);
            }

            return false;
        }

        /// <summary>Stops listening and closes every connection: a request made again is refused.</summary>
        public void HangUp()
        {
            _listener.Stop();
            lock (_gate)
            {
                foreach (var client in _clients)
                {
                    client.Dispose();
                }

                _clients.Clear();
            }
        }

        public void Dispose() => HangUp();

        private async Task AcceptAsync()
        {
            try
            {
                while (true)
                {
                    var client = await _listener.AcceptTcpClientAsync().ConfigureAwait(false);
                    lock (_gate)
                    {
                        _clients.Add(client);
                    }
                }
            }
            catch (ObjectDisposedException)
            {
            }
            catch (SocketException)
            {
            }
        }
    }
}
