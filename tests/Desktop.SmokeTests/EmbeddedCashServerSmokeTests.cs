using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.SmokeTests;

/// <summary>
/// The game's embedded cash server under trouble, with the real game in a window under a private Xvfb: a flood of
/// half-open connections on its port while the game plays (the game runs under an open-file limit of 1024, which the
/// flood alone would use up without the server's connection limit), and a server that cannot start at all. Where Xvfb
/// is missing these return early without running (the window tests' way for now).
/// </summary>
public sealed partial class EmbeddedCashServerSmokeTests
{
    private const int FloodSize = 1100;
    private const int OpenFileLimit = 1024;
    private const string LevelOneCat = "10001";

    // The embedded server's connection limit, and room for the game's own files (pictures, sounds, fonts being
    // loaded) that come and go beside the flood.
    private const int EmbeddedConnections = 32;
    private const int GameFilesChurn = 128;

    // About ten seconds of play at 60 frames a second: the flood comes and goes well inside it.
    private const int Frames = 600;

    private static readonly TimeSpan ServerTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan FloodHeld = TimeSpan.FromSeconds(3);
    private static readonly TimeSpan ExitTimeout = TimeSpan.FromSeconds(90);

    [Fact]
    public async Task A_flood_of_half_open_connections_on_the_embedded_port_leaves_the_game_running_and_its_save_whole()
    {
        Assert.SkipUnless(ToolPath.Find("Xvfb") is not null, "no Xvfb on PATH (install the xvfb package): the window test cannot run here");

        using var temp = new TempFolder();
        var data = temp.File("data");
        var cells = SavedGame.PairOnTheTopRow(LevelOneCat);
        SavedGame.WriteReturningPlayer(data, boardId: 1, cells);

        using var display = XvfbDisplay.Start();
        using var game = GameProcess.Start(
            display.Name, OpenFileLimit, "--screenshot", temp.File("shot.png"), "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--data-dir", data);
        Assert.True(game.WaitUntil(() => ListeningPort().IsMatch(game.Log), ServerTimeout), "the embedded server never said its port\n" + game.Log);
        int port = int.Parse(ListeningPort().Match(game.Log).Groups[1].Value, CultureInfo.InvariantCulture);

        int filesBefore = OpenFiles(game.Id);
        int mostFiles = filesBefore;
        using (await HalfOpenFlood.Open(port, FloodSize))
        {
            var held = System.Diagnostics.Stopwatch.StartNew();
            while (held.Elapsed < FloodHeld && !game.HasExited)
            {
                mostFiles = Math.Max(mostFiles, OpenFiles(game.Id));
                await Task.Delay(20);
            }

            Assert.False(game.HasExited, "the game ended under the flood\n" + game.Log);
        }

        var result = game.WaitForExit(ExitTimeout);

        Assert.False(result.TimedOut, result.ToString());
        Assert.Equal(0, result.ExitCode);
        Assert.DoesNotContain("[Exception]", result.StandardError);
        Assert.DoesNotContain("Too many open files", result.StandardError);
        Assert.Contains("cash server stopped", result.StandardError);
        Assert.InRange(mostFiles, 0, filesBefore + EmbeddedConnections + GameFilesChurn);
        Assert.Empty(Directory.GetFiles(data, SavedGame.FileName + ".corrupt*"));
        var saved = SavedGame.ReadCells(data);
        Assert.Equal(LevelOneCat, saved[SavedGame.CellKey(0, 0)]);
        Assert.Equal(LevelOneCat, saved[SavedGame.CellKey(2, 0)]);
    }

    [Fact]
    public void An_embedded_server_that_cannot_start_is_reported_with_its_cause_and_the_game_plays_on()
    {
        DesktopExecutable.SkipUnlessAWindowCanOpen();

        using var temp = new TempFolder();
        var data = temp.File("data");
        Directory.CreateDirectory(data);

        // A file where the server's folder should be: the folder cannot be made.
        File.WriteAllText(Path.Combine(data, "cashserver"), "in the way");
        var result = DesktopExecutable.RunWithWindow("--screenshot", temp.File("a.png"), "--frames", "10", "--data-dir", data);

        Assert.Equal(0, result.ExitCode);
        Assert.Contains("the embedded cash server could not start: ", result.StandardError);
        Assert.Contains("cashserver", Line(result.StandardError, "the embedded cash server could not start"));
        Assert.DoesNotContain("is not an http or https address", result.StandardError);
        Assert.DoesNotContain("[Exception]", result.StandardError);
    }

    [GeneratedRegex(@"cash server listening on http://127\.0\.0\.1:(\d+)")]
    private static partial Regex ListeningPort();

    private static int OpenFiles(int pid)
    {
        try
        {
            return Directory.GetFileSystemEntries($"/proc/{pid}/fd").Length;
        }
        catch (DirectoryNotFoundException)
        {
            return 0; // it has just ended
        }
    }

    private static string Line(string log, string fragment) =>
        log.Split('\n').FirstOrDefault(l => l.Contains(fragment, StringComparison.Ordinal)) ?? "";
}
