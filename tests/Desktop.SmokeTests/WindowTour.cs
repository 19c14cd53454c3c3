using System.Globalization;
using System.Text.RegularExpressions;

namespace Desktop.SmokeTests;

/// <summary>
/// One game played in its real window for the tour of every window: the game (or a copy of it) on a private Xvfb
/// in a 540 × 960 window, running on the wall clock as a player's would (no screenshot run, so its time is real time
/// and a moving target can be aimed at), the windows it opens counted from its log ("ui: NAME opened"), the taps made
/// where the shipped layouts put the buttons, pictures kept under artifacts/screenshots/panels/, and the quit a
/// logout makes (SIGTERM) with the checks that it quit cleanly and logged no error.
/// </summary>
public sealed partial class WindowTour : IDisposable
{
    /// <summary>The show animation of a pop-up, before a picture is taken or a button is tapped; also its hide.</summary>
    public const int AnimationMs = 900;

    private static readonly TimeSpan WindowTimeout = TimeSpan.FromSeconds(30);
    private static readonly TimeSpan QuitTimeout = TimeSpan.FromSeconds(30);

    private readonly Dictionary<string, int> _seen = new(StringComparer.Ordinal);
    private readonly TempFolder _temp;
    private readonly ITestOutputHelper _output;
    private string? _window;

    private WindowTour(string name, XvfbDisplay display, GameProcess game, string data, TempFolder temp, ITestOutputHelper output)
    {
        Name = name;
        Display = display;
        Game = game;
        Data = data;
        Xdo = new XdoTool(display.Name);
        _temp = temp;
        _output = output;
    }

    /// <summary>What this game stands for in the messages ("the gift balloon's game").</summary>
    public string Name { get; }

    public XvfbDisplay Display { get; }

    public GameProcess Game { get; }

    public XdoTool Xdo { get; }

    /// <summary>The game's data folder.</summary>
    public string Data { get; }

    /// <summary>The game's window, once it has appeared.</summary>
    public string Window => _window ?? throw new InvalidOperationException($"{Name}: no window yet");

    /// <summary>
    /// Starts the game on a display of its own, on data folder <paramref name="data"/> with <paramref name="args"/>
    /// after the window's size and the data folder; <paramref name="program"/> is a copy of the game to run instead.
    /// </summary>
    public static WindowTour Start(string name, TempFolder temp, string data, ITestOutputHelper output, string? program = null, params string[] args)
    {
        var display = XvfbDisplay.Start();
        try
        {
            string[] all = ["--width", $"{AdPlay.WindowWidth}", "--height", $"{AdPlay.WindowHeight}", "--data-dir", data, .. args];
            var game = program is null ? GameProcess.Start(display.Name, all) : GameProcess.StartCopy(program, display.Name, all);
            return new WindowTour(name, display, game, data, temp, output);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>Waits for the window to appear.</summary>
    public void WaitForWindow()
    {
        _window ??= Xdo.WaitForWindow("CatKennel", WindowTimeout, () => Game.HasExited);
        Assert.True(_window is not null, $"{Name}: the game's window did not appear\n" + Game.Log);
    }

    /// <summary>Waits for the window and the main screen in it.</summary>
    public void WaitForTheMainScreen() => _window ??= AdPlay.WaitForTheMainScreen(Game, Xdo);

    /// <summary>Waits for the next opening of window <paramref name="panel"/> since the last one this tour waited for.</summary>
    public void WaitForOpened(string panel, string because) =>
        Assert.True(WaitForNext(Opening(panel), AdPlay.StepTimeout), $"{Name}: {because}: {panel} did not open\n" + Game.Log);

    /// <summary>Waits for the next opening of any of <paramref name="panels"/>; the one that opened.</summary>
    public string WaitForOpenedOneOf(string because, params string[] panels)
    {
        string? opened = null;
        Assert.True(
            Game.WaitUntil(() => (opened = panels.FirstOrDefault(p => Count(Opening(p)) > _seen.GetValueOrDefault(Opening(p)))) is not null, AdPlay.StepTimeout),
            $"{Name}: {because}: none of {string.Join(", ", panels)} opened\n" + Game.Log);
        _seen[Opening(opened!)] = _seen.GetValueOrDefault(Opening(opened!)) + 1;
        return opened!;
    }

    /// <summary>Waits for the next line holding <paramref name="text"/> since the last one this tour waited for.</summary>
    public void WaitForLog(string text, string because) =>
        Assert.True(WaitForNext(text, AdPlay.StepTimeout), $"{Name}: {because}\n" + Game.Log);

    /// <summary>As <see cref="WaitForLog(string, string)"/>, giving up after <paramref name="timeout"/>: whether the line came.</summary>
    public bool WaitForLog(string text, TimeSpan timeout) => WaitForNext(text, timeout);

    /// <summary>A tap on node <paramref name="node"/> of window <paramref name="panel"/>, where its layout puts it.</summary>
    public void Tap(string panel, string node) => Xdo.Click(Window, AdPlay.InWindow("UIPrefab/" + panel, node));

    public void Tap((int X, int Y) at) => Xdo.Click(Window, at);

    public void Drag((int X, int Y) from, (int X, int Y) to) => Xdo.Drag(Window, from, to, steps: 8);

    /// <summary>Where cell (<paramref name="column"/>, <paramref name="row"/>) of board layout <paramref name="layout"/> is in the window.</summary>
    public static (int X, int Y) Cell(int layout, int column, int row) =>
        BoardLayout.Load(layout).CellInWindow(column, row, AdPlay.WindowWidth, AdPlay.WindowHeight);

    /// <summary>Takes a picture of the window, checks it is not flat and keeps it as artifacts/screenshots/panels/<paramref name="file"/>.</summary>
    public void Picture(string file) =>
        AdPlay.KeepWindowPicture(Display, Window, _temp.File(Guid.NewGuid().ToString("N") + ".png"), "panels/" + file, _output);

    /// <summary>
    /// Quits the game as a logout does (SIGTERM) and checks it went cleanly: exit code 0 within the time, and no
    /// error or exception in its log.
    /// </summary>
    public ProcessResult Quit()
    {
        if (!Game.HasExited)
        {
            ProcessLimits.Terminate(Game.Id);
        }

        var result = Game.WaitForExit(QuitTimeout);
        Assert.False(result.TimedOut, $"{Name}: the game did not quit on SIGTERM\n" + result);
        Assert.True(result.ExitCode == 0, $"{Name}: the game quit with exit code {result.ExitCode}\n" + result);
        Assert.Contains("Quit requested", result.StandardError);
        Assert.False(result.StandardError.Contains("[Error]", StringComparison.Ordinal), $"{Name}: the log holds an error\n" + result.StandardError);
        Assert.False(result.StandardError.Contains("[Exception]", StringComparison.Ordinal), $"{Name}: the log holds an exception\n" + result.StandardError);
        return result;
    }

    /// <summary>The start of the balloon's fall the game logged after <paramref name="kind"/>: canvas point and speed a second.</summary>
    public static (float X, float Y, float Vx, float Vy)? BalloonFall(string log, string kind)
    {
        var match = BalloonLine().Match(log);
        while (match.Success && match.Groups["kind"].Value != kind)
        {
            match = match.NextMatch();
        }

        if (!match.Success)
        {
            return null;
        }

        float Number(string name) => float.Parse(match.Groups[name].Value, CultureInfo.InvariantCulture);
        return (Number("x"), Number("y"), Number("vx"), Number("vy"));
    }

    public void Dispose()
    {
        Game.Dispose();
        Display.Dispose();
    }

    private static string Opening(string panel) => $"] ui: {panel} opened";

    private bool WaitForNext(string text, TimeSpan timeout)
    {
        var seen = _seen.GetValueOrDefault(text);
        if (!Game.WaitUntil(() => Count(text) > seen, timeout))
        {
            return false;
        }

        _seen[text] = seen + 1;
        return true;
    }

    // Lines holding the text: a line's end follows every log line, so a window's name is never taken for a longer one's.
    private int Count(string text)
    {
        var log = Game.Log;
        var whole = text.StartsWith("] ui: ", StringComparison.Ordinal) ? text + Environment.NewLine : text;
        var count = 0;
        for (var at = log.IndexOf(whole, StringComparison.Ordinal); at >= 0; at = log.IndexOf(whole, at + whole.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }

    [GeneratedRegex(@"balloon: a (?<kind>\w+) balloon falls from canvas \((?<x>-?\d+), (?<y>-?\d+)\) at \((?<vx>-?\d+), (?<vy>-?\d+)\) a second")]
    private static partial Regex BalloonLine();
}
