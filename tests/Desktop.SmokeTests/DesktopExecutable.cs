using System.Diagnostics;

namespace Desktop.SmokeTests;

/// <summary>
/// Finds the built game and runs it as a separate process: the test process itself never loads the
/// native graphics library (a missing display would crash it outright).
/// </summary>
public static class DesktopExecutable
{
    public const string XvfbScreen = "-screen 0 1080x1920x24";

    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(60);

    /// <summary>src/Desktop/bin/&lt;configuration&gt;/net10.0/CatKennel, beside the solution this test was built from.</summary>
    public static string Path
    {
        get
        {
            var baseDir = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
            var framework = baseDir.Name;                    // net10.0
            var configuration = baseDir.Parent?.Name ?? "Debug"; // Debug or Release
            var root = baseDir;
            while (root is not null && !File.Exists(System.IO.Path.Combine(root.FullName, "CatKennel.sln")))
            {
                root = root.Parent;
            }

            if (root is null)
            {
                throw new InvalidOperationException($"No CatKennel.sln above {AppContext.BaseDirectory}.");
            }

            var name = OperatingSystem.IsWindows() ? "CatKennel.exe" : "CatKennel";
            return System.IO.Path.Combine(root.FullName, "src", "Desktop", "bin", configuration, framework, name);
        }
    }

    /// <summary>
    /// Ends the calling test as skipped (reported so by the test framework, never as passed) where no window can be
    /// opened: no display and no xvfb-run on PATH.
    /// </summary>
    public static void SkipUnlessAWindowCanOpen() =>
        Assert.SkipUnless(
            HasDisplay() || FindOnPath("xvfb-run") is not null,
            "no DISPLAY and no xvfb-run on PATH (install the xvfb package): the window test cannot run here");

    /// <summary>Runs the game with <paramref name="args"/> where it can open a window: on the display, or under a fresh Xvfb.</summary>
    public static ProcessResult RunWithWindow(params string[] args) => RunProgramWithWindow(Path, args);

    /// <summary>Runs <paramref name="program"/> (the game or a copy of it) where it can open a window.</summary>
    public static ProcessResult RunProgramWithWindow(string program, params string[] args)
    {
        if (HasDisplay())
        {
            return Run(program, args, removeDisplay: false);
        }

        var xvfb = FindOnPath("xvfb-run") ?? throw new InvalidOperationException("xvfb-run is not on PATH");
        return Run(xvfb, ["-a", "-s", XvfbScreen, program, .. args], removeDisplay: false);
    }

    /// <summary>Copies the whole build output into <paramref name="folder"/>; returns the copied program.</summary>
    public static string CopyBuildTo(string folder)
    {
        var source = System.IO.Path.GetDirectoryName(Path)!;
        foreach (var file in Directory.EnumerateFiles(source, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(folder, System.IO.Path.GetRelativePath(source, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }

        var program = System.IO.Path.Combine(folder, System.IO.Path.GetFileName(Path));
        if (!OperatingSystem.IsWindows())
        {
            File.SetUnixFileMode(program, File.GetUnixFileMode(Path));
        }

        return program;
    }

    /// <summary>Runs the game directly, with or without the display variables.</summary>
    public static ProcessResult Run(string[] args, bool removeDisplay) => Run(Path, args, removeDisplay);

    private static ProcessResult Run(string program, IEnumerable<string> args, bool removeDisplay)
    {
        Assert.True(File.Exists(Path), $"the game was not built: {Path}");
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

        if (removeDisplay)
        {
            start.Environment.Remove("DISPLAY");
            start.Environment.Remove("WAYLAND_DISPLAY");
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        process.StandardInput.Close();
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        var finished = process.WaitForExit(Timeout);
        if (!finished)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
        }
        else
        {
            process.WaitForExit(); // drains the output streams
        }

        return new ProcessResult(finished ? process.ExitCode : -1, stdout.Result, stderr.Result, !finished);
    }

    private static bool HasDisplay() =>
        !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    private static string? FindOnPath(string name)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(System.IO.Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            var candidate = System.IO.Path.Combine(dir, name);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }

        return null;
    }
}
