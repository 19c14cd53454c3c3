using System.Globalization;
using System.Text;
using CatKennel.Core;
using Engine.Platform;
using Engine.Scene;

namespace CatKennel.Ads.Crash;

/// <summary>
/// The crash reporting of the desktop. Once started it keeps a report of every failure the engine and the game
/// catch as a last resort (see <see cref="CrashReports"/>), of a task's failure nobody waited for and of an
/// exception that ends the process: one text file per crash in <c>&lt;data&gt;/crashes/</c> with its time, where it
/// happened, its message and its stack. The same failure at the same place is reported once a run, and at most
/// <see cref="MaxReportsPerRun"/> reports are kept a run. Reports are written by a background thread, never on the
/// frame thread, except for the one of a process that ends. A folder that cannot be written (no permission, a full
/// disk) costs one warning and ends the reports of that run; the game plays on. A report holds the failure only:
/// no setting, key or id of the install.
/// </summary>
public sealed class DesktopCrashReporter : ICrashReportingSdk
{
    /// <summary>The data folder's sub-folder of the crash reports.</summary>
    public const string FolderName = "crashes";

    public const int MaxReportsPerRun = 20;

    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";

    // How long an ending process waits for its report to reach the disk.
    private static readonly TimeSpan LastReportWait = TimeSpan.FromSeconds(2);

    private readonly object _gate = new();
    private readonly HashSet<string> _kinds = new(StringComparer.Ordinal);
    private readonly Queue<(string Path, string Text)> _queue = new();
    private Thread? _writer;
    private string? _folder;
    private int _reports;
    private bool _started;
    private bool _stopping;
    private bool _givenUp;

    /// <summary>The folder the reports go to; none before the start.</summary>
    public string? Folder
    {
        get
        {
            lock (_gate)
            {
                return _folder;
            }
        }
    }

    /// <summary>The desktop has all it needs.</summary>
    public Task<CrashDependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(CrashDependencyStatus.Available);

    /// <summary>Starts reporting into the data folder's crash folder (found now); a second start changes nothing.</summary>
    public void StartDefaultInstance()
    {
        lock (_gate)
        {
            if (_started)
            {
                return;
            }

            _started = true;
            _folder = Path.Combine(AppInfo.PersistentDataPath, FolderName);
        }

        CrashReports.Sink = Report;
        AppDomain.CurrentDomain.UnhandledException += OnUnhandledException;
        TaskScheduler.UnobservedTaskException += OnUnobservedTaskException;
    }

    /// <summary>Queues the report of <paramref name="exception"/>, which happened at <paramref name="where"/>. Any thread.</summary>
    public void Report(Exception exception, string where)
    {
        ArgumentNullException.ThrowIfNull(exception);
        var kind = where + " " + FaultGate.KindOf(exception);
        lock (_gate)
        {
            if (!_started || _stopping || _givenUp || _reports >= MaxReportsPerRun || !_kinds.Add(kind))
            {
                return;
            }

            _reports++;
            var utc = Clock.UtcNowTicks;
            var local = Clock.LocalNowTicks;
            var offset = TimeSpan.FromMinutes(Math.Round(TimeSpan.FromTicks(local - utc).TotalMinutes));
            var time = new DateTimeOffset(new DateTime(local, DateTimeKind.Unspecified), offset);
            var name = string.Create(CultureInfo.InvariantCulture, $"crash-{time:yyyyMMdd-HHmmss-fff}-{Environment.ProcessId}-{_reports}.txt");
            _queue.Enqueue((Path.Combine(_folder!, name), Text(time, where, exception)));
            if (_writer is null)
            {
                _writer = new Thread(WriteQueued) { IsBackground = true, Name = "Crash report writer" };
                _writer.Start();
            }

            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued report is written or given up; false when <paramref name="timeout"/> ran out first.</summary>
    public bool Flush(TimeSpan timeout)
    {
        var due = DateTime.UtcNow + timeout;
        lock (_gate)
        {
            while (_queue.Count > 0)
            {
                var left = due - DateTime.UtcNow;
                if (left <= TimeSpan.Zero || !Monitor.Wait(_gate, left))
                {
                    return _queue.Count == 0;
                }
            }

            return true;
        }
    }

    /// <summary>Writes out what is queued and stops reporting (the end of a test's process-wide state).</summary>
    internal void Stop()
    {
        Flush(TimeSpan.FromSeconds(5));
        AppDomain.CurrentDomain.UnhandledException -= OnUnhandledException;
        TaskScheduler.UnobservedTaskException -= OnUnobservedTaskException;
        if (Equals(CrashReports.Sink, (Action<Exception, string>)Report))
        {
            CrashReports.Sink = null;
        }

        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }

    private static string Text(DateTimeOffset time, string where, Exception exception)
    {
        var thread = Thread.CurrentThread;
        var text = new StringBuilder();
        text.Append("CatKennel ").Append(GameVersion.VersionName).Append(" crash report\n");
        text.Append("time: ").Append(time.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append('\n');
        text.Append("where: ").Append(where).Append('\n');
        text.Append("thread: ").Append(thread.Name ?? "unnamed").Append(" (").Append(thread.ManagedThreadId.ToString(CultureInfo.InvariantCulture)).Append(")\n");
        text.Append("message: ").Append(exception.GetType().FullName).Append(": ").Append(exception.Message).Append('\n');
        text.Append("stack:\n").Append(exception.StackTrace ?? "   (none)").Append('\n');
        if (exception.InnerException is { } cause)
        {
            text.Append("cause:\n").Append(cause).Append('\n');
        }

        return text.ToString();
    }

    private void WriteQueued()
    {
        while (true)
        {
            (string Path, string Text) report;
            string folder;
            lock (_gate)
            {
                while (_queue.Count == 0 && !_stopping)
                {
                    Monitor.Wait(_gate);
                }

                if (_queue.Count == 0)
                {
                    return;
                }

                report = _queue.Peek();
                folder = _folder!;
            }

            var written = Write(report.Path, report.Text, folder);
            lock (_gate)
            {
                _queue.Dequeue();
                if (!written)
                {
                    _givenUp = true;
                    _queue.Clear();
                }

                Monitor.PulseAll(_gate);
            }
        }
    }

    private static bool Write(string path, string text, string folder)
    {
        try
        {
            AtomicFile.Write(path, Encoding.UTF8.GetBytes(text));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Crash reports cannot be written to '{folder}' ({e.Message}); no more are kept in this run and the game goes on");
            return false;
        }
    }

    private void OnUnhandledException(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception exception)
        {
            Report(exception, e.IsTerminating ? "unhandled (the process ends)" : "unhandled");
            Flush(LastReportWait);
        }
    }

    private void OnUnobservedTaskException(object? sender, UnobservedTaskExceptionEventArgs e)
    {
        Report(e.Exception, "a task nobody waited for");
        e.SetObserved();
    }
}
