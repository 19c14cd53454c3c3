using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Engine.Rendering;

namespace Desktop.SmokeTests;

/// <summary>
/// The loop lists' preview (<c>--preview UIPrefab/LoopScrollPreview</c>) in the real window under a private Xvfb: the
/// vertical list is dragged up with xdotool, the list logs the items it then holds, and a picture of the window is
/// kept under artifacts/screenshots/. Where Xvfb or xdotool is missing it reports itself skipped, saying why.
/// </summary>
public sealed partial class LoopScrollSmokeTests(ITestOutputHelper output)
{
    private const string Layout = "UIPrefab/LoopScrollPreview";
    private const string Opened = "loop scroll: opened with items 0 to";
    private const int WindowWidth = 540;
    private const int WindowHeight = 960;
    private const int Frames = 1200;
    private const int ShowAnimationMs = 900;

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(15);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public void DraggingTheVerticalListUp_BringsLaterItemsIntoIt_AndThePictureIsKept_OrSaysWhyItCannotRun()
    {
        ToolPath.SkipUnlessThePlayToolsAreThere();

        using var temp = new TempFolder();
        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name,
            "--preview", Layout, "--screenshot", temp.File("end.png"), "--frames", Frames.ToString(CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", temp.File("data"));
        var xdo = new XdoTool(display.Name);
        var window = xdo.WaitForWindow("CatKennel", WindowTimeout, () => game.HasExited);
        Assert.True(window is not null, "the preview's window did not appear\n" + game.Log);
        Assert.True(game.WaitForLog(Opened, StepTimeout), "the loop lists were not filled\n" + game.Log);
        Thread.Sleep(ShowAnimationMs);

        // The list is 1000 units high, its top 160 below the card's (the card is 1680 high, 20 above the middle):
        // from near its bottom to near its top, 600 canvas units up.
        var listTop = (DrawList.CanvasHeight / 2f) + 20f + 840f - 160f;
        var from = LayoutPoint.InWindow(new Vector2(DrawList.CanvasWidth / 2f, listTop - 800f), WindowWidth, WindowHeight);
        var to = LayoutPoint.InWindow(new Vector2(DrawList.CanvasWidth / 2f, listTop - 200f), WindowWidth, WindowHeight);
        xdo.Drag(window!, from, to, 20);

        // 600 units are about three and a half rows of 166: once the drag has ended (and after any glide), the list
        // holds items from the third on.
        var moved = game.WaitUntil(() => FirstShownAfterTheDrag(game.Log) >= 2, StepTimeout);
        Assert.True(moved, "the drag did not move the vertical list\n" + game.Log);
        output.WriteLine($"the vertical list starts at item {FirstShownAfterTheDrag(game.Log)} after the drag");
        Thread.Sleep(1500); // let it come to rest for the picture
        AdPlay.KeepWindowPicture(display, window!, temp.File("loop.png"), "loop-scroll-preview.png", output);

        var result = game.WaitForExit(ExitTimeout);
        output.WriteLine(result.ToString());
        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);
        Assert.DoesNotContain("[Warning]", result.StandardError);
    }

    /// <summary>The highest first item the vertical list has reported holding, or -1 before any report.</summary>
    private static int FirstShownAfterTheDrag(string log) =>
        Shows().Matches(log).Select(m => int.Parse(m.Groups["first"].Value, CultureInfo.InvariantCulture)).DefaultIfEmpty(-1).Max();

    [GeneratedRegex(@"loop scroll: the vertical list shows items (?<first>-?\d+) to")]
    private static partial Regex Shows();
}
