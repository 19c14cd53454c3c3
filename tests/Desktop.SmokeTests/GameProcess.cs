using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>
/// The built game running on a given X display while the test plays it: its log can be watched as it is written,
/// and the run ends by itself (a screenshot run) or is killed when the test gives up.
/// </summary>
public sealed class GameProcess : IDisposable
{
    private static readonly TimeSpan PollInterval = TimeSpan.FromMilliseconds(50);

    private readonly Process _process;
    private readonly LineLog _stdout;
    private readonly LineLog _stderr;

    private GameProcess(Process process)
    {
        _process = process;
        _stdout = LineLog.Follow(process, standardError: false);
        _stderr = LineLog.Follow(process, standardError: true);
    }

    public bool HasExited => _process.HasExited;

    /// <summary>The game's process id (also when started under a file limit: the shell becomes the game).</summary>
    public int Id => _process.Id;

    /// <summary>What the game has logged so far (its log goes to standard error).</summary>
    public string Log => _stderr.Text;

    /// <summary>Starts the game on <paramref name="display"/> with <paramref name="args"/>.</summary>
    public static GameProcess Start(string display, params string[] args) => Start(display, openFileLimit: null, args);

    /// <summary>Starts the game as <see cref="Start(string, string[])"/> does, with at most <paramref name="openFileLimit"/> open files.</summary>
    public static GameProcess Start(string display, int? openFileLimit, params string[] args) =>
        Launch(DesktopExecutable.Path, display, openFileLimit, args);

    /// <summary>Starts <paramref name="program"/>, a copy of the game, on <paramref name="display"/> with <paramref name="args"/>.</summary>
    public static GameProcess StartCopy(string program, string display, params string[] args) => Launch(program, display, null, args);

    private static GameProcess Launch(string program, string display, int? openFileLimit, string[] args)
    {
        Assert.True(File.Exists(program), $"the game was not built: {program}");
        if (openFileLimit is { } limit)
        {
            // The shell lowers its limit and then becomes the game.
            args = ["-c", $"ulimit -n {limit} && exec \"$0\" \"$@\"", program, .. args];
            program = "/bin/sh";
        }

        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");

        var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        process.StandardInput.Close();
        return new GameProcess(process);
    }

    /// <summary>Waits until the log holds <paramref name="text"/>; false when the game ended or the time ran out first.</summary>
    public bool WaitForLog(string text, TimeSpan timeout) => WaitUntil(() => _stderr.Contains(text), timeout);

    /// <summary>Polls <paramref name="condition"/> while the game runs; false when the game ended or the time ran out first.</summary>
    public bool WaitUntil(Func<bool> condition, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout)
        {
            if (condition())
            {
                return true;
            }

            if (_process.HasExited)
            {
                return condition();
            }

            Thread.Sleep(PollInterval);
        }

        return condition();
    }

    /// <summary>Waits for the game to end by itself; kills it after <paramref name="timeout"/> (reported as timed out).</summary>
    public ProcessResult WaitForExit(TimeSpan timeout)
    {
        var finished = _process.WaitForExit(timeout);
        if (!finished)
        {
            Kill();
        }

        _process.WaitForExit(); // drains the output streams
        return new ProcessResult(finished ? _process.ExitCode : -1, _stdout.Text, _stderr.Text, !finished);
    }

    public void Dispose()
    {
        Kill();
        _process.Dispose();
    }

    private void Kill()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill(entireProcessTree: true);
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
    }
}
