using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>
/// A private X server in memory for one test: the game's window opens on it and xdotool plays it, so nothing
/// touches the desktop of whoever runs the tests. The server picks a free display number itself.
/// </summary>
public sealed class XvfbDisplay : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(15);

    private readonly Process _process;

    private XvfbDisplay(Process process, string name)
    {
        _process = process;
        Name = name;
    }

    /// <summary>The display to give clients, e.g. ":3".</summary>
    public string Name { get; }

    /// <summary>Starts a server with the screen of <see cref="DesktopExecutable.XvfbScreen"/>; throws when it does not come up.</summary>
    public static XvfbDisplay Start()
    {
        var program = ToolPath.Find("Xvfb") ?? throw new InvalidOperationException("Xvfb is not on PATH");
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };

        // -displayfd 1: the server takes the first free display and writes its number on standard output once it
        // accepts clients, which is both the name and the "ready" signal. Unix socket only, no TCP.
        foreach (var arg in (string[])["-displayfd", "1", "-nolisten", "tcp", "-noreset", .. DesktopExecutable.XvfbScreen.Split(' ')])
        {
            start.ArgumentList.Add(arg);
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start Xvfb");
        process.StandardInput.Close();
        var errors = LineLog.Follow(process, standardError: true);

        var line = process.StandardOutput.ReadLineAsync();
        if (!line.Wait(StartTimeout) || !int.TryParse(line.Result, out var number))
        {
            Stop(process);
            process.Dispose();
            throw new InvalidOperationException($"Xvfb did not report a display within {StartTimeout.TotalSeconds} s:\n{errors.Text}");
        }

        return new XvfbDisplay(process, ":" + number);
    }

    public void Dispose()
    {
        Stop(_process);
        _process.Dispose();
    }

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
                process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }
    }
}
