using System.Collections.Concurrent;
using System.Globalization;
using System.Text;

namespace Engine.Platform;

/// <summary>
/// Writes log lines to <c>catkennel.log</c> in a folder of its own (the data folder's <c>logs</c>), one entry a line:
/// the local time in ISO 8601 with its offset from UTC, the level as the console shows it, and the text, e.g.
/// <c>2026-03-01T10:00:00.125+08:00 [Info] game channel:None</c>. A text of several lines (a stack trace) goes on
/// in lines indented by four spaces, so an entry, and only an entry, starts with a time.
/// <para>
/// The caller only queues the line. A background writer takes the queued lines every tenth of a second, appends
/// them and hands them to the system at once; an error line wakes it, and its batch is flushed to the disk, as the
/// file is at <see cref="Dispose"/>.
/// When the file would pass <see cref="MaxBytes"/> it becomes <c>catkennel.1.log</c>, the older files move up by
/// one and the one beyond <see cref="KeptFiles"/> is deleted. The queue is bounded: when it is full a line is left
/// out and counted; the first time, standard error says so, and the file notes how many were left out once the
/// writer has caught up. A folder or file that cannot be written to is reported in one line on standard error;
/// from then on the sink drops every line and the game logs to standard error only.
/// </para>
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    public const string FileName = "catkennel.log";

    /// <summary>Size from which the file is rotated: 1 MiB.</summary>
    public const long DefaultMaxBytes = 1024 * 1024;

    /// <summary>Rotated files kept besides the current one.</summary>
    public const int DefaultKeptFiles = 3;

    /// <summary>Lines that may wait for the writer; more are left out.</summary>
    public const int DefaultQueueCapacity = 4096;

    /// <summary>How long a line may wait in the queue before the writer takes it (an error line does not wait).</summary>
    public static readonly TimeSpan DefaultFlushInterval = TimeSpan.FromMilliseconds(100);

    private const string Continuation = "\n    ";
    private const string TimeFormat = "yyyy-MM-dd'T'HH:mm:ss.fffzzz";
    private static readonly TimeSpan ShutdownWait = TimeSpan.FromSeconds(3);
    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ConcurrentQueue<Entry> _queue = new();
    private readonly ManualResetEventSlim _wake = new();
    private readonly int _capacity;
    private readonly TimeSpan _flushInterval;
    private readonly TimeProvider _time;
    private readonly TextWriter _errors;
    private readonly Thread? _writer;
    private FileStream? _stream;
    private StreamWriter? _text;
    private long _size;
    private int _queued;
    private int _dropped;
    private int _dropReported;
    private int _disposed;
    private volatile bool _failed;
    private volatile bool _closing;
    private bool _diskFlushDue; // an error line has been written since the last flush to the disk (writer thread only)

    /// <summary>Opens (or goes on with) <c>catkennel.log</c> in <paramref name="folder"/>, making the folder when needed.</summary>
    public FileLogSink(string folder)
        : this(folder, DefaultMaxBytes, DefaultKeptFiles, DefaultQueueCapacity, DefaultFlushInterval, TimeProvider.System, Console.Error, startWriter: true)
    {
    }

    internal FileLogSink(string folder, long maxBytes, int keptFiles, int queueCapacity, TimeSpan flushInterval, TimeProvider time, TextWriter errors, bool startWriter)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxBytes, 1);
        ArgumentOutOfRangeException.ThrowIfNegative(keptFiles);
        ArgumentOutOfRangeException.ThrowIfLessThan(queueCapacity, 1);
        Folder = Path.GetFullPath(folder);
        FilePath = Path.Combine(Folder, FileName);
        MaxBytes = maxBytes;
        KeptFiles = keptFiles;
        _time = time;
        _errors = errors;
        _capacity = queueCapacity;
        _flushInterval = flushInterval;
        try
        {
            Open();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            Fail("cannot be opened", e);
            return;
        }

        _writer = new Thread(Run) { IsBackground = true, Name = "Log file writer" };
        if (startWriter)
        {
            _writer.Start();
        }
    }

    public string Folder { get; }

    /// <summary>The file being written: <c>&lt;folder&gt;/catkennel.log</c>.</summary>
    public string FilePath { get; }

    public long MaxBytes { get; }

    public int KeptFiles { get; }

    public LogLevel MinimumLevel { get; set; } = LogLevel.Info;

    /// <summary>False once the file could not be opened or written; lines are then dropped.</summary>
    public bool IsWriting => !_failed;

    /// <summary>The path of the rotated file <paramref name="number"/> (1 is the newest): <c>catkennel.1.log</c>.</summary>
    public string RotatedPath(int number) =>
        Path.Combine(Folder, Path.GetFileNameWithoutExtension(FileName) + "." + number.ToString(CultureInfo.InvariantCulture) + Path.GetExtension(FileName));

    public void Write(LogLevel level, string message)
    {
        if (level < MinimumLevel || _failed || _closing)
        {
            return;
        }

        var queued = Interlocked.Increment(ref _queued);
        if (queued > _capacity)
        {
            Interlocked.Decrement(ref _queued);
            Interlocked.Increment(ref _dropped);
            if (Interlocked.Exchange(ref _dropReported, 1) == 0)
            {
                _errors.WriteLine($"[Warning] log file: lines come faster than '{FilePath}' takes them; some are left out (the file says how many)");
            }

            return;
        }

        _queue.Enqueue(new Entry(Format(_time.GetLocalNow(), level, message), level));

        // Waking the writer costs more than queuing the line, so it is woken only for an error line (which goes to
        // the disk at once) and when the queue is half full; otherwise it comes round every flush interval.
        if (level >= LogLevel.Error || queued == _capacity / 2)
        {
            _wake.Set();
        }
    }

    /// <summary>Writes what is queued, flushes the file to the disk and closes it; waits a few seconds at most.</summary>
    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) != 0)
        {
            return;
        }

        _closing = true;
        _wake.Set();
        if (_writer is null)
        {
            return;
        }

        if (_writer.ThreadState.HasFlag(ThreadState.Unstarted))
        {
            _writer.Start();
        }

        if (!_writer.Join(ShutdownWait))
        {
            _errors.WriteLine($"[Warning] log file: '{FilePath}' did not take the last lines in time; they may be missing");
        }
    }

    /// <summary>One entry as the file holds it (without the final line break).</summary>
    internal static string Format(DateTimeOffset time, LogLevel level, string message)
    {
        var text = new StringBuilder(message.Length + 48);
        text.Append(time.ToString(TimeFormat, CultureInfo.InvariantCulture)).Append(" [").Append(LevelName(level)).Append("] ");
        var body = message.AsSpan().TrimEnd("\r\n");
        while (body.IndexOfAny('\r', '\n') is var at and >= 0)
        {
            text.Append(body[..at]).Append(Continuation);
            var skip = body[at] == '\r' && at + 1 < body.Length && body[at + 1] == '\n' ? 2 : 1;
            body = body[(at + skip)..];
        }

        return text.Append(body).ToString();
    }

    /// <summary>Starts a writer held back by the test constructor.</summary>
    internal void StartWriter()
    {
        if (_writer is { } writer && writer.ThreadState.HasFlag(ThreadState.Unstarted))
        {
            writer.Start();
        }
    }

    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug",
        LogLevel.Info => "Info",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error",
        LogLevel.Exception => "Exception",
        _ => level.ToString(),
    };

    private void Open()
    {
        if (!Directory.Exists(Folder))
        {
            if (OperatingSystem.IsWindows())
            {
                Directory.CreateDirectory(Folder);
            }
            else
            {
                Directory.CreateDirectory(Folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
            }
        }

        var options = new FileStreamOptions
        {
            Mode = FileMode.Append,
            Access = FileAccess.Write,
            Share = FileShare.Read | FileShare.Delete,
            BufferSize = 0, // the text writer buffers
        };
        if (!OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        _stream = new FileStream(FilePath, options);
        _text = new StreamWriter(_stream, Utf8, bufferSize: 16 * 1024) { NewLine = "\n", AutoFlush = false };
        _size = _stream.Length;
    }

    private void Run()
    {
        while (true)
        {
            _wake.Wait(_flushInterval);
            _wake.Reset();
            var closing = _closing;
            while (_queue.TryDequeue(out var entry))
            {
                Interlocked.Decrement(ref _queued);
                Append(entry);
            }

            NoteDropped();
            if (closing || _failed)
            {
                break;
            }

            Flush(toDisk: _diskFlushDue);
        }

        Flush(toDisk: true);
        Close();
    }

    private void Append(Entry entry)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            var bytes = Utf8.GetByteCount(entry.Line) + 1;
            if (_size > 0 && _size + bytes > MaxBytes)
            {
                Rotate();
            }

            _text!.WriteLine(entry.Line);
            _size += bytes;
            _diskFlushDue |= entry.Level >= LogLevel.Error;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("cannot be written", e);
        }
    }

    // Lines left out while the queue was full are counted; the note goes where the writer caught up with them.
    private void NoteDropped()
    {
        var dropped = Interlocked.Exchange(ref _dropped, 0);
        if (dropped > 0)
        {
            var note = string.Format(CultureInfo.InvariantCulture, "log file: {0} lines were left out here (they came faster than the file took them)", dropped);
            Append(new Entry(Format(_time.GetLocalNow(), LogLevel.Warning, note), LogLevel.Warning));
        }
    }

    private void Rotate()
    {
        _text!.Flush();
        Close();
        if (KeptFiles == 0)
        {
            File.Delete(FilePath);
        }
        else
        {
            for (var number = KeptFiles - 1; number >= 1; number--)
            {
                if (File.Exists(RotatedPath(number)))
                {
                    File.Move(RotatedPath(number), RotatedPath(number + 1), overwrite: true);
                }
            }

            File.Move(FilePath, RotatedPath(1), overwrite: true);
        }

        Open();
    }

    private void Flush(bool toDisk)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _text!.Flush();
            if (toDisk)
            {
                _stream!.Flush(flushToDisk: true);
                _diskFlushDue = false;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail("cannot be written", e);
        }
    }

    // Errors here are not reported: a failing flush has been reported before the close, or the lines are lost with the disk.
    private void Close()
    {
        var text = _text;
        var stream = _stream;
        _text = null;
        _stream = null;
        try
        {
            text?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        try
        {
            stream?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private void Fail(string what, Exception e)
    {
        if (_failed)
        {
            return;
        }

        _failed = true;
        _errors.WriteLine($"[Error] log file: '{FilePath}' {what} ({e.Message}); the log goes to standard error only");
        Close();
    }

    private readonly record struct Entry(string Line, LogLevel Level);
}
