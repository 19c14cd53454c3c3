using System.Diagnostics;
using System.Runtime.Versioning;
using System.Text;

namespace CashServer.Tests;

/// <summary>
/// The standalone server as a process of its own (the CashServer program built beside the tests), optionally under
/// a lower open-file limit; its output is collected as it comes, and it is killed on dispose if still running.
/// </summary>
[UnsupportedOSPlatform("windows")]
public sealed class ServerProcess : IDisposable
{
    private static readonly TimeSpan StartTimeout = TimeSpan.FromSeconds(20);

    private readonly Process _process;
    private readonly StringBuilder _output = new();
    private readonly TaskCompletionSource<string> _address = new(TaskCreationOptions.RunContinuationsAsynchronously);

    private ServerProcess(Process process) => _process = process;

    public int Id => _process.Id;

    /// <summary>"http://127.0.0.1:port", as the server printed it.</summary>
    public string BaseAddress { get; private set; } = "";

    public bool HasExited => _process.HasExited;

    /// <summary>Everything the server wrote so far, standard output and error together.</summary>
    public string Output
    {
        get
        {
            lock (_output)
            {
                return _output.ToString();
            }
        }
    }

    /// <summary>The number of files (sockets included) the server process has open now.</summary>
    public int OpenFiles => Directory.GetFileSystemEntries($"/proc/{Id}/fd").Length;

    /// <summary>
    /// Starts the server with <paramref name="args"/> and the extra <paramref name="environment"/>, under an open-file
    /// limit when one is given, and waits for it to print its address.
    /// </summary>
    public static ServerProcess Start(IReadOnlyDictionary<string, string>? environment, int? openFileLimit, params string[] args)
    {
        string program = Path.Combine(AppContext.BaseDirectory, "CashServer");
        Assert.True(File.Exists(program), "the server was not built beside the tests: " + program);
        var start = new ProcessStartInfo(openFileLimit is null ? program : "/bin/sh")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
            UseShellExecute = false,
        };
        if (openFileLimit is { } limit)
        {
            // The shell lowers its limit and becomes the server, so the process id stays the server's.
            foreach (var arg in (string[])["-c", $"ulimit -n {limit} && exec \"$0\" \"$@\"", program])
            {
                start.ArgumentList.Add(arg);
            }
        }

        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment.Remove(Program.KeyVariable);
        start.Environment.Remove(Program.IvVariable);
        foreach (var (name, value) in environment ?? new Dictionary<string, string>())
        {
            start.Environment[name] = value;
        }

        var process = Process.Start(start) ?? throw new InvalidOperationException("could not start the server");
        process.StandardInput.Close();
        var server = new ServerProcess(process);
        process.OutputDataReceived += (_, e) => server.Add(e.Data);
        process.ErrorDataReceived += (_, e) => server.Add(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        if (!server._address.Task.Wait(StartTimeout))
        {
            server.Dispose();
            throw new InvalidOperationException("the server printed no address:\n" + server.Output);
        }

        server.BaseAddress = server._address.Task.Result;
        return server;
    }

    /// <summary>Sends SIGTERM, as a service manager stopping the server does.</summary>
    public void Terminate()
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-TERM", Id.ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
    }

    /// <summary>The exit code, or null when the server is still running after <paramref name="timeout"/>.</summary>
    public int? WaitForExit(TimeSpan timeout)
    {
        if (!_process.WaitForExit(timeout))
        {
            return null;
        }

        _process.WaitForExit(); // drains the output
        return _process.ExitCode;
    }

    public void Dispose()
    {
        try
        {
            if (!_process.HasExited)
            {
                _process.Kill();
                _process.WaitForExit(5000);
            }
        }
        catch (InvalidOperationException)
        {
            // It had already gone.
        }

        _process.Dispose();
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return;
        }

        lock (_output)
        {
            _output.AppendLine(line);
        }

        if (line.StartsWith("http://127.0.0.1:", StringComparison.Ordinal))
        {
            _address.TrySetResult(line.Trim());
        }
    }
}
