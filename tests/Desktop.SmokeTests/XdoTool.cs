using System.Diagnostics;
using System.Globalization;

namespace Desktop.SmokeTests;

/// <summary>
/// Plays a window on an X display with xdotool: finds it by title and drags the mouse across it the way a hand
/// would, with the button held down over many frames and the moves made in small steps.
/// </summary>
public sealed class XdoTool(string display)
{
    private static readonly TimeSpan CommandTimeout = TimeSpan.FromSeconds(20);

    /// <summary>How long the button rests before and after the move, so the game sees the press and the release in frames of their own.</summary>
    public const double HoldSeconds = 0.25;

    /// <summary>The pause after each step of the move (a few frames at 60 per second).</summary>
    public const double StepSeconds = 0.05;

    /// <summary>Waits for a window whose title matches <paramref name="title"/>; its id, or null when none came in time.</summary>
    public string? WaitForWindow(string title, TimeSpan timeout, Func<bool> givingUp)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed < timeout && !givingUp())
        {
            // Exit status 1 with no output while there is no such window yet.
            var (code, output, _) = Run(["search", "--onlyvisible", "--name", title]);
            var first = output.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).FirstOrDefault();
            if (code == 0 && first is not null)
            {
                return first;
            }

            Thread.Sleep(100);
        }

        return null;
    }

    /// <summary>
    /// Presses the left button at <paramref name="from"/> in the window, moves to <paramref name="to"/> in
    /// <paramref name="steps"/> steps with the button held, and releases it there. One xdotool run, so the
    /// test process's own pauses cannot stretch the drag.
    /// </summary>
    public void Drag(string window, (int X, int Y) from, (int X, int Y) to, int steps)
    {
        var args = new List<string>();
        void Move(int x, int y) => args.AddRange(["mousemove", "--window", window, Text(x), Text(y)]);
        void Sleep(double seconds) => args.AddRange(["sleep", seconds.ToString("0.###", CultureInfo.InvariantCulture)]);

        Move(from.X, from.Y);
        Sleep(HoldSeconds);
        args.AddRange(["mousedown", "1"]);
        Sleep(HoldSeconds);
        for (var i = 1; i <= steps; i++)
        {
            Move(from.X + (to.X - from.X) * i / steps, from.Y + (to.Y - from.Y) * i / steps);
            Sleep(StepSeconds);
        }

        Sleep(HoldSeconds);
        args.AddRange(["mouseup", "1"]);

        var (code, _, errors) = Run(args);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool could not drag (exit {code}): {errors}");
        }
    }

    /// <summary>A left click at <paramref name="at"/> in the window, the button held for a few frames as a finger would.</summary>
    public void Click(string window, (int X, int Y) at)
    {
        var hold = HoldSeconds.ToString("0.###", CultureInfo.InvariantCulture);
        var (code, _, errors) = Run(["mousemove", "--window", window, Text(at.X), Text(at.Y), "sleep", hold, "mousedown", "1", "sleep", hold, "mouseup", "1"]);
        if (code != 0)
        {
            throw new InvalidOperationException($"xdotool could not click (exit {code}): {errors}");
        }
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private (int Code, string Output, string Errors) Run(IEnumerable<string> args)
    {
        var program = ToolPath.Find("xdotool") ?? throw new InvalidOperationException("xdotool is not on PATH");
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
        using var process = Process.Start(start) ?? throw new InvalidOperationException("could not start xdotool");
        process.StandardInput.Close();
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(CommandTimeout))
        {
            process.Kill();
            process.WaitForExit();
            throw new InvalidOperationException($"xdotool did not finish within {CommandTimeout.TotalSeconds} s: {string.Join(' ', args)}");
        }

        process.WaitForExit();
        return (process.ExitCode, output.Result, errors.Result);
    }
}
