using Engine.Platform;

namespace CatKennel.Ads.Analytics;

/// <summary>
/// Writes the local analytics files off the frame thread: the event lines are appended to
/// <see cref="EventsFileName"/> (at most <see cref="MaxFileBytes"/>; a full file becomes <see cref="RolledFileName"/>,
/// replacing the one before, and a new file starts) and the user properties replace <see cref="UserFileName"/>
/// atomically, only the latest of several pending snapshots being written. The frame thread only queues; one
/// background thread of its own, started with the first write, does the writing. When the folder cannot be written
/// (a full disk, no permission, no folder) one warning is logged and the writer gives up for the rest of the run:
/// everything queued and everything that follows is dropped, and nothing throws.
/// </summary>
public sealed class AnalyticsFileWriter : IDisposable
{
    public const string EventsFileName = "analytics.jsonl";
    public const string RolledFileName = "analytics.jsonl.1";
    public const string UserFileName = "analytics-user.json";

    /// <summary>The size the events file never passes (one line longer than that alone still starts a file).</summary>
    public const long MaxFileBytes = 5L * 1024 * 1024;

    /// <summary>How long the shutdown's flush waits for the writer at most.</summary>
    public static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(3);

    private readonly object _gate = new();
    private readonly Queue<byte[]> _lines = new();
    private readonly bool _manual;
    private readonly long _maxFileBytes;
    private byte[]? _userSnapshot;
    private Thread? _thread;
    private bool _writing;
    private bool _disposed;
    private volatile bool _gaveUp;

    // Used by the writing thread only.
    private FileStream? _stream;
    private long _size;

    /// <param name="folder">The data folder the files live in.</param>
    /// <param name="manual">Writes nothing until <see cref="RunPending"/> (tests); otherwise a background thread writes.</param>
    /// <param name="maxFileBytes">The size limit of the events file (tests use a small one).</param>
    public AnalyticsFileWriter(string folder, bool manual = false, long maxFileBytes = MaxFileBytes)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        Folder = folder;
        _manual = manual;
        _maxFileBytes = maxFileBytes;
    }

    public string Folder { get; }

    public string EventsPath => Path.Combine(Folder, EventsFileName);

    public string RolledPath => Path.Combine(Folder, RolledFileName);

    public string UserPath => Path.Combine(Folder, UserFileName);

    /// <summary>True once a write failed: nothing more is written in this run.</summary>
    public bool GaveUp => _gaveUp;

    /// <summary>Queues one line (its bytes end in a line break).</summary>
    public void Append(byte[] line)
    {
        if (_gaveUp)
        {
            return;
        }

        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _lines.Enqueue(line);
            WakeLocked();
        }
    }

    /// <summary>Queues the whole user-property file; a snapshot still waiting is replaced by this one.</summary>
    public void ReplaceUserFile(byte[] snapshot)
    {
        if (_gaveUp)
        {
            return;
        }

        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _userSnapshot = snapshot;
            WakeLocked();
        }
    }

    /// <summary>
    /// Waits until everything queued so far is written (a manual writer writes it now, on this thread); false when
    /// the wait ran out first.
    /// </summary>
    public bool Flush(TimeSpan timeout)
    {
        if (_manual)
        {
            RunPending();
            return true;
        }

        var deadline = Environment.TickCount64 + (long)timeout.TotalMilliseconds;
        lock (_gate)
        {
            while (_lines.Count > 0 || _userSnapshot is not null || _writing)
            {
                var left = deadline - Environment.TickCount64;
                if (left <= 0 || _thread is null)
                {
                    return false;
                }

                Monitor.Wait(_gate, (int)Math.Min(left, int.MaxValue));
            }
        }

        return true;
    }

    /// <summary>Writes what is queued, on this thread; returns how many lines were taken. A manual writer's only writer.</summary>
    public int RunPending()
    {
        if (!_manual)
        {
            throw new InvalidOperationException("Only a manual analytics writer is run by its caller.");
        }

        byte[][] lines;
        byte[]? user;
        lock (_gate)
        {
            lines = [.. _lines];
            _lines.Clear();
            user = _userSnapshot;
            _userSnapshot = null;
        }

        Write(lines, user);
        return lines.Length;
    }

    /// <summary>Writes what is queued (waiting at most <see cref="ShutdownWait"/>), then stops the writer and closes the file.</summary>
    public void Dispose()
    {
        Flush(ShutdownWait);
        Thread? thread;
        lock (_gate)
        {
            if (_disposed)
            {
                return;
            }

            _disposed = true;
            thread = _thread;
            Monitor.PulseAll(_gate);
        }

        if (thread is null)
        {
            CloseStream();
            return;
        }

        if (thread != Thread.CurrentThread)
        {
            thread.Join(ShutdownWait);
        }
    }

    private void WakeLocked()
    {
        if (_manual)
        {
            return;
        }

        if (_thread is null)
        {
            var thread = new Thread(Run) { IsBackground = true, Name = "Analytics writer" };
            thread.Start();
            _thread = thread;
        }

        Monitor.PulseAll(_gate);
    }

    private void Run()
    {
        while (true)
        {
            byte[][] lines;
            byte[]? user;
            lock (_gate)
            {
                while (_lines.Count == 0 && _userSnapshot is null && !_disposed)
                {
                    Monitor.Wait(_gate);
                }

                if (_lines.Count == 0 && _userSnapshot is null)
                {
                    break;
                }

                lines = [.. _lines];
                _lines.Clear();
                user = _userSnapshot;
                _userSnapshot = null;
                _writing = true;
            }

            try
            {
                Write(lines, user);
            }
            catch (Exception e)
            {
                // Write catches the file system's failures; this keeps the thread (and the process) alive regardless.
                GiveUp(e);
            }
            finally
            {
                lock (_gate)
                {
                    _writing = false;
                    Monitor.PulseAll(_gate);
                }
            }
        }

        CloseStream();
    }

    private void Write(byte[][] lines, byte[]? user)
    {
        if (_gaveUp)
        {
            return;
        }

        try
        {
            if (lines.Length > 0)
            {
                foreach (var line in lines)
                {
                    AppendLine(line);
                }

                _stream!.Flush();
            }

            if (user is not null)
            {
                AtomicFile.Write(UserPath, user);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException)
        {
            GiveUp(e);
        }
    }

    private void AppendLine(byte[] line)
    {
        if (_stream is null)
        {
            Open();
        }

        if (_size > 0 && _size + line.Length > _maxFileBytes)
        {
            Roll();
        }

        _stream!.Write(line);
        _size += line.Length;
    }

    private void Open()
    {
        if (!Directory.Exists(Folder))
        {
            FilePermissions.CreatePrivateDirectory(Folder);
        }

        var options = new FileStreamOptions { Mode = FileMode.Append, Access = FileAccess.Write, Share = FileShare.Read };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = FilePermissions.PrivateFile;
        }

        _stream = new FileStream(EventsPath, options);
        _size = _stream.Length;
    }

    private void Roll()
    {
        _stream!.Flush();
        CloseStream();
        File.Move(EventsPath, RolledPath, overwrite: true);
        Open();
    }

    private void GiveUp(Exception e)
    {
        if (_gaveUp)
        {
            return;
        }

        _gaveUp = true;
        lock (_gate)
        {
            _lines.Clear();
            _userSnapshot = null;
        }

        CloseStream();
        Log.Warning($"Analytics: could not write to the data folder '{Folder}' ({e.GetType().Name}: {e.Message}); analytics recording is given up for this run and the game plays on");
    }

    private void CloseStream()
    {
        var stream = _stream;
        _stream = null;
        _size = 0;
        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing flushes what is buffered; on a full disk that fails too, and the file is let go all the same.
        }
    }
}
