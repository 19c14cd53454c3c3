using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using System.Xml.Linq;
using static Desktop.SmokeTests.AdPlay;

namespace Desktop.SmokeTests;

/// <summary>
/// The tutorial of a fresh install played in the real window under a private Xvfb with xdotool, step by step in
/// the order of the guide table beside the built game, each tap or drag made where the guide says its target is
/// (the guide logs that point in canvas units once the target stands still; for windows whose layout places the
/// target plainly, the point is checked against the layout too). The saved game then marks the player as past the
/// tutorial and holds the first merge and the guided purchase, made once; a restart on the same data shows no
/// tutorial. A picture of the first step is kept under artifacts/screenshots/. Where Xvfb or xdotool is missing it
/// reports itself skipped, saying why; a build without the shop window plays the rest and reports the purchase
/// as skipped.
/// </summary>
public sealed partial class TutorialSmokeTests(ITestOutputHelper output)
{
    private const string ShopPanel = "ShopUIPanel";
    private const string TutorialStarts = "guide: the tutorial starts";
    private const string TutorialEnds = "引导结束....";
    private const string Purchased = "guide: the guided purchase of a level-1 cat is done";
    private const int PlayFrames = 2400;
    private const int Attempts = 2;

    private static readonly TimeSpan MissingShopTimeout = TimeSpan.FromSeconds(40);

    [Fact]
    public void AFreshInstall_IsLedThroughEveryTutorialStep_TheSavedGameMarksItDone_WithOnePurchase_AndARestartShowsNoTutorial_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        var data = temp.File("data");
        var steps = GuideSteps();
        var shopBuilt = File.Exists(BesideTheGame("UIPrefab", ShopPanel + ".layout.json"));
        var purchaseSkipped = false;

        using (var display = XvfbDisplay.Start())
        using (var game = StartGame(display, temp.File("end-of-tutorial.png"), data, PlayFrames))
        {
            var xdo = new XdoTool(display.Name);
            var window = WaitForTheMainScreen(game, xdo);
            Assert.True(game.WaitForLog(TutorialStarts, StepTimeout), "a fresh install started no tutorial\n" + game.Log);

            for (var i = 0; i < steps.Count; i++)
            {
                var step = steps[i];
                var next = i + 1 < steps.Count ? $"引导id:{steps[i + 1].Id}" : TutorialEnds;
                if (step.Type == 2 && step.Panel == ShopPanel && !shopBuilt)
                {
                    // No shop window in this build: the step waits for it, then goes on by itself.
                    Assert.True(game.WaitForLog($"guide: step {step.Id} found no {step.Panel}/", MissingShopTimeout), $"step {step.Id} stalled without the shop\n" + game.Log);
                    Assert.True(game.WaitForLog(next, StepTimeout), $"the tutorial did not go on after step {step.Id}\n" + game.Log);
                    purchaseSkipped = true;
                    continue;
                }

                var moved = false;
                for (var attempt = 1; attempt <= Attempts && !moved; attempt++)
                {
                    Play(game, xdo, window, step, drawn => KeepFirstStep(drawn, display, window, temp, output));
                    moved = game.WaitForLog(next, StepTimeout);
                }

                Assert.True(moved, $"step {step.Id} (type {step.Type}) did not end after {Attempts} tries\n" + game.Log);
            }

            var result = FinishCleanly(game, output);
            Assert.Single(Lines(result.StandardError, TutorialEnds));
            Assert.Equal(shopBuilt ? 1 : 0, Lines(result.StandardError, Purchased).Count);
        }

        // The saved game: no longer a new player, the first merge's level-2 cat, and the purchase once.
        Assert.Equal(0, SavedGame.ReadInt(data, "isnewplayer"));
        Assert.Contains("10002", SavedGame.ReadCells(data).Values);
        Assert.True(SavedGame.ReadInt(data, "maxCatLv") >= 2, "the merge's new level was not saved");
        var purchases = SavedGame.ReadText(data, "purchaseCats") ?? "";
        Assert.Equal(shopBuilt, purchases.Contains("\"10001\":1", StringComparison.Ordinal));

        // A restart on the same data: the main screen, no tutorial.
        using (var display = XvfbDisplay.Start())
        using (var game = StartGame(display, temp.File("after-restart.png"), data, 400))
        {
            var xdo = new XdoTool(display.Name);
            WaitForTheMainScreen(game, xdo);
            var result = FinishCleanly(game, output);
            Assert.DoesNotContain(TutorialStarts, result.StandardError);
            Artefacts.KeepScreenshot(temp.File("after-restart.png"), "main-screen-after-tutorial.png", output);
        }

        if (purchaseSkipped)
        {
            Assert.Skip("the shop window is not in this build: every other step was played and the purchase step went on without it; the purchase itself could not be made");
        }
    }

    /// <summary>
    /// One step's gesture, at the point the guide logged for it; <paramref name="drawn"/> is called once the guide has
    /// drawn the step, before the gesture.
    /// </summary>
    internal static void Play(GameProcess game, XdoTool xdo, string window, GuideStep step, Action<GuideStep>? drawn = null)
    {
        switch (step.Type)
        {
            case 1:
                Assert.True(game.WaitForLog($"guide: step {step.Id} waits for a tap anywhere", StepTimeout), $"step {step.Id} was not drawn\n" + game.Log);
                drawn?.Invoke(step);
                xdo.Click(window, LayoutPoint.InWindow(new Vector2(540f, 700f), WindowWidth, WindowHeight));
                break;
            case 3:
                var merge = WaitForPoints(game, $"guide: step {step.Id} merges ", 2);
                Thread.Sleep(600); // the cats' birth animation
                drawn?.Invoke(step);
                xdo.Drag(window, InWindow(merge[0]), InWindow(merge[1]), steps: 8);
                break;
            default:
                var at = WaitForPoints(game, $"guide: step {step.Id} points at {step.Panel}/{step.Route}, ", 1)[0];
                if (step.Route != ShopContentPath && LayoutCanvas(step) is { } fromLayout)
                {
                    Assert.True(Vector2.Distance(at, fromLayout) <= 2f, $"step {step.Id}: the guide points at {at}, the layout puts {step.Panel}/{step.Route} at {fromLayout}");
                }

                drawn?.Invoke(step);
                xdo.Click(window, InWindow(at));
                break;
        }
    }

    private static void KeepFirstStep(GuideStep step, XvfbDisplay display, string window, TempFolder temp, ITestOutputHelper output)
    {
        if (step.Id == FirstStepId)
        {
            Thread.Sleep(400);
            KeepWindowPicture(display, window, temp.File("guide-first-step.png"), "guide-first-step.png", output);
        }
    }

    private const int FirstStepId = 1001;
    private const string ShopContentPath = "ShopView/BG/Scroll View/Viewport/content";

    /// <summary>The canvas points of the last log line that starts with <paramref name="prefix"/>.</summary>
    private static List<Vector2> WaitForPoints(GameProcess game, string prefix, int count)
    {
        Assert.True(game.WaitForLog(prefix, StepTimeout), $"the guide never logged \"{prefix}\"\n" + game.Log);
        var line = Lines(game.Log, prefix).Last();
        var points = CanvasPoint().Matches(line)
            .Select(m => new Vector2(float.Parse(m.Groups[1].Value, CultureInfo.InvariantCulture), float.Parse(m.Groups[2].Value, CultureInfo.InvariantCulture)))
            .ToList();
        Assert.True(points.Count == count, $"\"{line}\" does not name {count} canvas point(s)");
        return points;
    }

    /// <summary>Where the layout puts the step's target, when its layout places it plainly; none otherwise.</summary>
    private static Vector2? LayoutCanvas(GuideStep step)
    {
        try
        {
            return LayoutPoint.OnCanvas("UIPrefab/" + step.Panel, step.Route);
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    private static (int X, int Y) InWindow(Vector2 canvas) => LayoutPoint.InWindow(canvas, WindowWidth, WindowHeight);

    private static List<string> Lines(string log, string containing) =>
        [.. log.Split('\n').Where(l => l.Contains(containing, StringComparison.Ordinal))];

    private static string BesideTheGame(params string[] parts) =>
        Path.Combine([Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", .. parts]);

    /// <summary>The steps of the guide table beside the built game, in table order.</summary>
    internal static List<GuideStep> GuideSteps()
    {
        var file = BesideTheGame("xml", "guide_config.xml");
        return [.. XDocument.Load(file).Root!.Elements("Row").Select(r => new GuideStep(
            int.Parse((string)r.Attribute("guide_id")!, CultureInfo.InvariantCulture),
            int.Parse((string)r.Attribute("guide_type")!, CultureInfo.InvariantCulture),
            (string?)r.Attribute("guide_panel") ?? "",
            (string?)r.Attribute("guide_route") ?? ""))];
    }

    internal sealed record GuideStep(int Id, int Type, string Panel, string Route);

    [GeneratedRegex(@"canvas \((-?\d+(?:\.\d+)?), (-?\d+(?:\.\d+)?)\)")]
    private static partial Regex CanvasPoint();
}
