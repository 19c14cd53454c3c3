using System.Diagnostics;
using System.Text;

namespace Desktop.SmokeTests;

/// <summary>The lines a running process has written so far, collected as they come, safe to read from the test.</summary>
public sealed class LineLog
{
    private readonly StringBuilder _text = new();
    private readonly object _gate = new();

    /// <summary>Collects <paramref name="process"/>'s standard error (or output) from now on; start the process first.</summary>
    public static LineLog Follow(Process process, bool standardError)
    {
        var log = new LineLog();
        if (standardError)
        {
            process.ErrorDataReceived += (_, e) => log.Add(e.Data);
            process.BeginErrorReadLine();
        }
        else
        {
            process.OutputDataReceived += (_, e) => log.Add(e.Data);
            process.BeginOutputReadLine();
        }

        return log;
    }

    /// <summary>Everything collected so far.</summary>
    public string Text
    {
        get
        {
            lock (_gate)
            {
                return _text.ToString();
            }
        }
    }

    public bool Contains(string text)
    {
        lock (_gate)
        {
            // Small logs (a few hundred lines): a copy per poll is cheap enough.
            return _text.ToString().Contains(text, StringComparison.Ordinal);
        }
    }

    private void Add(string? line)
    {
        if (line is null)
        {
            return; // the stream closed
        }

        lock (_gate)
        {
            _text.AppendLine(line);
        }
    }
}
