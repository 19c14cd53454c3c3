using System.Globalization;

namespace Desktop.SmokeTests;

/// <summary>
/// What the window tests of the simulated ad network share: the game started in a 540 × 960 window on a private
/// Xvfb, the log lines of a rewarded video's way through the ad layer, the video's close button, the clean quit
/// and the kept pictures of the window.
/// </summary>
internal static class AdPlay
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;
    public const string MainScreenStarted = "当前离线时间";
    public const string VideoLoaded = "Topon onRewardedVideoAdLoaded------激励视频";
    public const string VideoPlays = "simulated ad network: a rewarded video plays";
    public const string Rewarded = "Developer onReward------";
    public const string Closed = "Topon onRewardedVideoAdPlayClosed------isReward:True";
    public const string NothingReady = "no rewarded video and no fallback is ready: the request answers no";

    public static readonly TimeSpan StepTimeout = TimeSpan.FromSeconds(10);
    public static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(90);

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan MainScreenTimeout = TimeSpan.FromSeconds(60);

    /// <summary>The game on <paramref name="display"/> for <paramref name="frames"/> frames, then its screenshot.</summary>
    public static GameProcess StartGame(XvfbDisplay display, string shot, string data, int frames) =>
        GameProcess.Start(
            display.Name,
            "--screenshot", shot, "--frames", frames.ToString(CultureInfo.InvariantCulture),
            "--width", $"{WindowWidth}", "--height", $"{WindowHeight}", "--data-dir", data);

    /// <summary>The game's window, once the main screen has started in it.</summary>
    public static string WaitForTheMainScreen(GameProcess game, XdoTool xdo)
    {
        var window = xdo.WaitForWindow("CatKennel", WindowTimeout, () => game.HasExited);
        Assert.True(window is not null, "the game's window did not appear\n" + game.Log);
        Assert.True(game.WaitForLog(MainScreenStarted, MainScreenTimeout), "the main screen never started\n" + game.Log);
        return window!;
    }

    /// <summary>Where <paramref name="node"/> of <paramref name="layout"/> lies in the window.</summary>
    public static (int X, int Y) InWindow(string layout, string node) =>
        LayoutPoint.InWindow(LayoutPoint.OnCanvas(layout, node), WindowWidth, WindowHeight);

    public static (int X, int Y) CloseButton() => InWindow("UIPrefab/SimulatedAdOverlay", "card/close");

    /// <summary>Waits for the game to quit by itself and checks it quit cleanly: in time, exit code 0, no error logged.</summary>
    public static ProcessResult FinishCleanly(GameProcess game, ITestOutputHelper output)
    {
        var result = game.WaitForExit(ExitTimeout);
        output.WriteLine(result.ToString());
        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Error]", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);
        return result;
    }

    /// <summary>Takes a picture of the window, checks it is not flat and keeps it under the artefacts as <paramref name="name"/>.</summary>
    public static void KeepWindowPicture(XvfbDisplay display, string window, string png, string name, ITestOutputHelper output)
    {
        XWindowCapture.Save(display.Name, window, png);
        Assert.True(TestSupport.PngImage.Read(png).DistinctPixels() >= 32, $"the picture {name} is nearly flat");
        Artefacts.KeepScreenshot(png, name, output);
    }
}
