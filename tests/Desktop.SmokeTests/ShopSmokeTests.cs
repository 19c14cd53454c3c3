using System.Globalization;
using System.Numerics;
using System.Text.Json;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The cat shop played in the real window under a private Xvfb with xdotool: a returning player opens the shop
/// from the menu's 商店 button, a picture of the window is kept under artifacts/screenshots/, the gold button of
/// the first cat's row buys a cat, and the saved game holds it with the gold taken. The player's best cat is level 8
/// and the gold covers levels 1 to 3, so the picture shows every kind of row: the free gift box, cats for gold, one
/// for a video (drawn from levels 2 to 4), one too dear, the level to unlock and the locked ones. New cats are born at
/// level 2, so the only level-1 cat is the one bought. Where Xvfb or xdotool is missing it reports itself skipped,
/// saying why.
/// </summary>
public sealed class ShopSmokeTests(ITestOutputHelper output)
{
    private const string Opened = "shop: opened with 61 rows";
    private const string Bought = "shop: bought a cat of level 1 for 600 gold";
    private const string LevelOneCat = "10001";
    private const int PlayFrames = 2400;
    private const int ShowAnimationMs = 900;

    private static readonly JsonDocumentOptions Json = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    [Fact]
    public void TheMenuOpensTheShop_AndItsFirstCatRowBuysACatForGoldThatTheSavedBoardHolds_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var shot = temp.File("after-shop.png");
        const long golds = 3000;
        SavedGame.WriteReturningPlayer(
            data,
            boardId: 1,
            new Dictionary<string, string>
            {
                [SavedGame.CellKey(0, 0)] = "10002",
                [SavedGame.CellKey(1, 0)] = "10004",
                [SavedGame.CellKey(2, 0)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(0, 1)] = SavedGame.EmptyKennel,
                [SavedGame.CellKey(1, 1)] = SavedGame.AddKennel,
                [SavedGame.CellKey(2, 1)] = SavedGame.Unbuilt,
            },
            new Dictionary<string, string> { ["golds"] = golds.ToString(CultureInfo.InvariantCulture) },
            new Dictionary<string, int> { ["maxCatLv"] = 8, ["houseNum"] = 4, ["spawnCatLevel"] = 2 });

        using var display = XvfbDisplay.Start();
        using var game = StartGame(display, shot, data, PlayFrames);
        var xdo = new XdoTool(display.Name);
        var window = WaitForTheMainScreen(game, xdo);

        xdo.Click(window, InWindow("UIPrefab/MainUIPanel", "menu/ShopButton"));
        Assert.True(game.WaitForLog(Opened, StepTimeout), "the shop button opened no shop\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        KeepWindowPicture(display, window, temp.File("shop.png"), "shop-panel.png", output);

        xdo.Click(window, GoldButtonOfRow(1));
        Assert.True(game.WaitForLog(Bought, StepTimeout), "the first cat row's gold button bought nothing\n" + game.Log);
        Assert.True(
            game.WaitUntil(() => SavedGame.ReadCells(data).Values.Contains(LevelOneCat), StepTimeout),
            "the bought cat was not saved on the board\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);
        xdo.Click(window, InWindow("UIPrefab/ShopUIPanel", "ShopView/BG/close"));

        FinishCleanly(game, output);
        var cells = SavedGame.ReadCells(data);
        Assert.Single(cells.Values, v => v == LevelOneCat);
        Assert.Contains("\"10001\":1", SavedGame.ReadText(data, "purchaseCats"), StringComparison.Ordinal);
        output.WriteLine($"gold saved {SavedGame.ReadText(data, "golds")}, board {JsonSerializer.Serialize(cells)}");
        Artefacts.KeepScreenshot(shot, "main-screen-after-shop.png", output);
    }

    /// <summary>
    /// Where the gold button of list row <paramref name="index"/> (0 the gift box) lies while the list is at its top,
    /// read from the shop's layout and its row layout: the list's content starts at the top left of "Scroll View",
    /// each row is the grid's cell size plus its spacing below the one before, and the button sits at its place in
    /// the row.
    /// </summary>
    private static (int X, int Y) GoldButtonOfRow(int index)
    {
        const string panel = "UIPrefab/ShopUIPanel";
        var list = LayoutPoint.OnCanvas(panel, "ShopView/BG/Scroll View");
        using var panelFile = Read(panel);
        var scroll = Node(panelFile.RootElement, "ShopView/BG/Scroll View");
        var listSize = Pair(scroll.GetProperty("rect"), "size");
        var grid = Node(scroll, "Viewport/content").GetProperty("components").EnumerateArray().First(c => c.GetProperty("type").GetString() == "GridLayout");
        var cell = Pair(grid, "CellSize");
        var spacing = Pair(grid, "Spacing");
        var padding = grid.GetProperty("Padding");
        using var rowFile = Read("UIPrefab/Cells/ShopView");
        var buttons = Node(rowFile.RootElement, "btn_shop");
        var button = Pair(buttons.GetProperty("rect"), "pos") + Pair(Node(buttons, "goldbuy").GetProperty("rect"), "pos", Vector2.Zero);

        var topLeft = list + new Vector2(-listSize.X / 2, listSize.Y / 2);
        var rowMiddle = topLeft + new Vector2(
            padding.GetProperty("Left").GetSingle() + cell.X / 2,
            -padding.GetProperty("Top").GetSingle() - cell.Y / 2 - index * (cell.Y + spacing.Y));
        return LayoutPoint.InWindow(rowMiddle + button, WindowWidth, WindowHeight);
    }

    private static JsonDocument Read(string layout) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine(Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", layout + ".layout.json")), Json);

    private static JsonElement Node(JsonElement node, string path)
    {
        foreach (var name in path.Split('/'))
        {
            node = node.GetProperty("children").EnumerateArray().First(c => c.TryGetProperty("name", out var n) && n.GetString() == name);
        }

        return node;
    }

    private static Vector2 Pair(JsonElement owner, string key, Vector2? fallback = null)
    {
        if (!owner.TryGetProperty(key, out var value))
        {
            return fallback ?? throw new InvalidOperationException($"no \"{key}\"");
        }

        return new Vector2(value[0].GetSingle(), value[1].GetSingle());
    }
}
