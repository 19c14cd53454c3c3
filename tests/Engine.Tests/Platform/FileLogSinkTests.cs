/*
 * Tests FileLogSink, which queues log lines and has a writer thread put them into a file that is
 * rotated by size. NewSink builds each sink on a fixed time, a temporary folder and a captured
 * error stream, so entries have a known text and length and complaints can be counted. Most tests
 * write numbered lines, dispose the sink so that the queue is emptied, and then read the numbers
 * back from the files. Others keep the writer from starting or make its interval infinite, to see
 * what is still waiting in the queue. The rest cover threads, files that can't be opened or
 * written, and Unix permissions.
 */
using System.Globalization;
using System.Runtime.Versioning;
using System.Text.RegularExpressions;
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class FileLogSinkTests : IDisposable
{
    // "2026-03-01T10:00:00.125+08:00 [Info] line 0001" and its line break.
    private const int EntryBytes = 47;

    private readonly TempFolder _temp = new();
    private readonly FixedTimeProvider _time = new();
    private readonly StringWriter _errorText = new();
    private readonly TextWriter _errors;

    /// <summary>
    /// The sink may write its complaints from its own thread as well as from the caller's, and
    /// StringWriter by itself is not made for that.
    /// </summary>
    public FileLogSinkTests() => _errors = TextWriter.Synchronized(_errorText);

    private string LogFolder => _temp.File("logs");

    public void Dispose() => _temp.Dispose();

    /// <summary>
    /// CR LF, a lone CR and a lone LF each count as one break, and a break at the very end is
    /// dropped. Further lines get four spaces in front of their own, so "   at A()" ends up with
    /// seven. In the last row the message imitates log entries, but only a true entry starts with a
    /// time at the margin.
    /// </summary>
    [Theory]
    [InlineData(LogLevel.Info, "game channel:None", "2026-03-01T10:00:00.125+08:00 [Info] game channel:None")]
    [InlineData(LogLevel.Exception, "boom\n   at A()\r\n   at B()\n", "2026-03-01T10:00:00.125+08:00 [Exception] boom\n       at A()\n       at B()")]
    [InlineData(LogLevel.Warning, "a\rb", "2026-03-01T10:00:00.125+08:00 [Warning] a\n    b")]
    [InlineData(LogLevel.Error, "2026-03-01T10:00:00.000+08:00 [Info] forged\n2026-03-01 [Info] forged", "2026-03-01T10:00:00.125+08:00 [Error] 2026-03-01T10:00:00.000+08:00 [Info] forged\n    2026-03-01 [Info] forged")]
    public void An_entry_starts_with_its_local_time_and_offset_and_its_further_lines_are_indented(LogLevel level, string message, string expected)
    {
        Assert.Equal(expected, FileLogSink.Format(_time.GetLocalNow(), level, message));
    }

    /// <summary>
    /// The columns are the old files allowed, the lines written, the first line still there and the
    /// old files found. With one old file and 35 lines, 31-35 are in the current file, 21-30 in the
    /// old one, and the rest is gone. With none allowed, a full file is simply dropped, so 25 lines
    /// leave 21-25.
    /// </summary>
    [Theory]
    [InlineData(3, 100, 61, 3)] // lines 61-70, 71-80, 81-90 in the three old files, 91-100 in the current one
    [InlineData(3, 25, 1, 2)]   // nothing dropped yet: 1-10, 11-20 and 21-25
    [InlineData(1, 35, 21, 1)]
    [InlineData(0, 25, 21, 0)]
    public void A_full_file_becomes_number_one_the_older_ones_move_up_and_the_oldest_goes(int kept, int written, int firstKept, int oldFiles)
    {
        const int perFile = 10;
        // The block ends before the files are read, because disposing the sink is what guarantees
        // that the queue has been written out.
        using (var sink = NewSink(maxBytes: perFile * EntryBytes, kept: kept))
        {
            for (var n = 1; n <= written; n++)
            {
                sink.Write(LogLevel.Info, Line(n));
            }
        }

        // Oldest first: the highest number down to 1, then the current file.
        var files = Enumerable.Range(1, oldFiles).Reverse().Select(RotatedFile).Append(Path.Combine(LogFolder, FileLogSink.FileName)).ToList();
        // Directory.GetFiles promises no order, so both lists are sorted. The comparison also
        // fails on a file too many, such as an oldest one that was not deleted.
        Assert.Equal(files.Order(StringComparer.Ordinal), Directory.GetFiles(LogFolder).Order(StringComparer.Ordinal));
        // A file may be exactly full: after 100 lines the current file holds 91-100 and is rotated
        // only when another line comes.
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, perFile * EntryBytes));
        Assert.All(files.SkipLast(1), f => Assert.Equal(perFile, File.ReadAllLines(f).Length));

        var numbers = files.SelectMany(File.ReadAllLines).Select(NumberOf).ToList();
        // Read from oldest to newest, the numbers must run on without a gap or a repeat. In the
        // first row that is 100 - 61 + 1 = 40 lines.
        Assert.Equal(Enumerable.Range(firstKept, written - firstKept + 1), numbers);
    }

    [Fact]
    public void A_new_run_goes_on_with_the_file_of_the_last_one_and_rotates_it_when_it_is_full()
    {
        using (var first = NewSink(maxBytes: 10 * EntryBytes, kept: 3))
        {
            for (var n = 1; n <= 8; n++)
            {
                first.Write(LogLevel.Info, Line(n));
            }
        }

        using (var second = NewSink(maxBytes: 10 * EntryBytes, kept: 3))
        {
            for (var n = 9; n <= 12; n++)
            {
                second.Write(LogLevel.Info, Line(n));
            }
        }

        Assert.Equal(Enumerable.Range(1, 10), File.ReadAllLines(RotatedFile(1)).Select(NumberOf));
        Assert.Equal([11, 12], File.ReadAllLines(Path.Combine(LogFolder, FileLogSink.FileName)).Select(NumberOf));
    }

    [Fact]
    public void Dispose_writes_every_queued_line_before_it_returns()
    {
        // With no writer thread running, all 200 lines stay in the queue, error lines included.
        // The file already exists but is empty, so what is read at the end was written by Dispose.
        var sink = NewSink(startWriter: false);
        for (var n = 1; n <= 200; n++)
        {
            sink.Write(n % 50 == 0 ? LogLevel.Error : LogLevel.Info, Line(n));
        }

        Assert.Equal(0, new FileInfo(sink.FilePath).Length);
        sink.Dispose();

        Assert.Equal(Enumerable.Range(1, 200), File.ReadAllLines(sink.FilePath).Select(NumberOf));
        Assert.Empty(_errorText.ToString());
    }

    [Fact]
    public void An_error_line_reaches_the_file_at_once_with_the_lines_before_it_while_other_lines_wait_for_the_writers_round()
    {
        // With an infinite interval the writer never wakes by the clock, so only an error line or
        // Dispose can get lines into the file.
        using var sink = NewSink(flushInterval: Timeout.InfiniteTimeSpan);
        sink.Write(LogLevel.Info, Line(1));
        sink.Write(LogLevel.Warning, Line(2));
        sink.Write(LogLevel.Error, Line(3));

        var watch = System.Diagnostics.Stopwatch.StartNew();
        // The write happens on another thread, so the test polls for it. The 20 seconds only limit
        // how long a failure takes; a passing run leaves the loop as soon as three lines are
        // there.
        while (Numbers(sink.FilePath).Count < 3 && watch.Elapsed < TimeSpan.FromSeconds(20))
        {
            Thread.Sleep(10);
        }

        Assert.Equal([1, 2, 3], Numbers(sink.FilePath));
        sink.Write(LogLevel.Info, Line(4));
        Thread.Sleep(200);
        Assert.Equal([1, 2, 3], Numbers(sink.FilePath));

        // The using declaration disposes the sink once more at the end of the method, so Dispose
        // has to bear a second call.
        sink.Dispose();
        Assert.Equal([1, 2, 3, 4], Numbers(sink.FilePath));
    }

    [Fact]
    public void Lines_below_the_minimum_level_are_left_out()
    {
        using (var sink = NewSink())
        {
            sink.Write(LogLevel.Debug, "chatter");
            sink.Write(LogLevel.Info, Line(1));
            sink.Write(LogLevel.Warning, Line(2));
        }

        // If the debug line did reach the file, NumberOf would fail to parse "tter", so it can't
        // slip through unnoticed.
        Assert.Equal([1, 2], File.ReadAllLines(Path.Combine(LogFolder, FileLogSink.FileName)).Select(NumberOf));
    }

    [Fact]
    public void A_full_queue_leaves_lines_out_says_so_once_and_the_file_counts_them()
    {
        var sink = NewSink(queueCapacity: 10, startWriter: false);
        for (var n = 1; n <= 25; n++)
        {
            sink.Write(LogLevel.Info, Line(n));
        }

        sink.StartWriter();
        sink.Dispose();

        var lines = File.ReadAllLines(sink.FilePath);
        Assert.Equal(Enumerable.Range(1, 10), lines.Take(10).Select(NumberOf));
        // The loss is reported in two places: one notice on standard error when it begins, and a
        // line with the count in the file, after the lines that were kept.
        var note = Assert.Single(lines.Skip(10));
        Assert.Contains("[Warning] log file: 15 lines were left out", note, StringComparison.Ordinal);
        var warning = Assert.Single(ErrorLines());
        Assert.StartsWith("[Warning] log file: lines come faster than", warning, StringComparison.Ordinal);
    }

    [Fact]
    public void Lines_from_many_threads_at_once_arrive_whole_and_in_each_threads_order()
    {
        const int threads = 8;
        const int each = 500;
        // The queue has room for all 4000 entries, so none may be left out however far the writer
        // falls behind.
        using (var sink = NewSink(queueCapacity: threads * each))
        {
            // The gate holds all threads until the last has started, so that their writes really
            // overlap. They are joined before the gate and the sink are disposed.
            using var go = new ManualResetEventSlim();
            var writers = Enumerable.Range(0, threads).Select(t => new Thread(() =>
            {
                go.Wait();
                for (var i = 0; i < each; i++)
                {
                    // Every fifth entry has a second line, which must stay right under its first.
                    var text = string.Create(CultureInfo.InvariantCulture, $"thread {t} entry {i} {new string('x', 40 + (i % 7 * 30))}");
                    sink.Write(LogLevel.Info, i % 5 == 0 ? text + "\nsecond line of " + t + "/" + i : text);
                }
            })).ToList();
            writers.ForEach(w => w.Start());
            go.Set();
            writers.ForEach(w => w.Join());
        }

        var lines = File.ReadAllLines(Path.Combine(LogFolder, FileLogSink.FileName));
        var entry = new Regex(@"^2026-03-01T10:00:00\.125\+08:00 \[Info\] thread (\d) entry (\d+) x+$");
        var seen = new int[threads];
        // Starting at -1 makes the first entry expected from each thread number 0. Threads may
        // interleave freely, but each one's own numbers must go up by one.
        Array.Fill(seen, -1);
        for (var k = 0; k < lines.Length; k++)
        {
            var match = entry.Match(lines[k]);
            Assert.True(match.Success, $"line {k} is not a whole entry: {lines[k]}");
            var (t, i) = (int.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture), int.Parse(match.Groups[2].Value, CultureInfo.InvariantCulture));
            Assert.Equal(seen[t] + 1, i);
            seen[t] = i;
            if (i % 5 == 0)
            {
                // Takes the second line along with its entry, so the next round starts at a new
                // entry. Anything written between the two lines fails here.
                k++;
                Assert.Equal($"    second line of {t}/{i}", lines[k]);
            }
        }

        Assert.All(seen, last => Assert.Equal(each - 1, last));
        Assert.Empty(_errorText.ToString());
    }

    /// <summary>
    /// In the first case a parent of the log folder is a plain file, so the folder can't be made.
    /// In the second a folder already has the log file's name, so the file can't be opened.
    /// </summary>
    [Theory]
    [InlineData("folder is a file")]
    [InlineData("log is a folder")]
    public void A_log_that_cannot_be_opened_is_said_once_on_standard_error_and_the_game_logs_on(string setup)
    {
        var folder = LogFolder;
        if (setup == "folder is a file")
        {
            File.WriteAllText(_temp.File("data"), "not a folder");
            folder = Path.Combine(_temp.File("data"), "logs");
        }
        else
        {
            Directory.CreateDirectory(Path.Combine(folder, FileLogSink.FileName));
        }

        var others = new CapturingLogSink();
        // The constructor must not throw on a log it can't open. The sink stays usable and can be
        // added to Log like any other.
        using var sink = NewSink(folder: folder);
        Log.AddSink(sink);
        Log.AddSink(others);
        try
        {
            Log.Info("still running");
            Log.Error("and still running");
        }
        finally
        {
            // Log is static, so both sinks come off even when a write throws, or later tests would
            // log into them.
            Log.RemoveSink(sink);
            Log.RemoveSink(others);
        }

        Assert.False(sink.IsWriting);
        var line = Assert.Single(ErrorLines());
        Assert.StartsWith("[Error] log file: '" + Path.Combine(Path.GetFullPath(folder), FileLogSink.FileName) + "' cannot be opened", line, StringComparison.Ordinal);
        Assert.EndsWith("the log goes to standard error only", line, StringComparison.Ordinal);
        Assert.Equal(["still running", "and still running"], others.Lines.Select(l => l.Message));
    }

    [UnixFact]
    public void A_full_disk_is_said_once_on_standard_error_and_later_lines_are_dropped_quietly()
    {
        Directory.CreateDirectory(LogFolder);
        // On Linux /dev/full can be opened, but each write to it fails as if the disk were full.
        // Linking the log's name to it makes the failure come at writing and not at opening.
        File.CreateSymbolicLink(Path.Combine(LogFolder, FileLogSink.FileName), "/dev/full");

        var sink = NewSink();
        for (var n = 1; n <= 20; n++)
        {
            sink.Write(n == 3 ? LogLevel.Error : LogLevel.Info, Line(n));
        }

        sink.Dispose();
        // A line written after Dispose must neither throw nor add a second complaint.
        sink.Write(LogLevel.Error, Line(21));

        Assert.False(sink.IsWriting);
        var line = Assert.Single(ErrorLines());
        Assert.Contains("cannot be written", line, StringComparison.Ordinal);
    }

    [UnixFact]
    [UnsupportedOSPlatform("windows")]
    public void The_folder_is_the_owners_alone_and_so_is_every_file_old_or_new()
    {
        // Two entries fill a file, so five lines leave 1-2 and 3-4 in old files and 5 in the
        // current one. That covers files that were renamed as well as one freshly made.
        using (var sink = NewSink(maxBytes: 2 * EntryBytes, kept: 2))
        {
            for (var n = 1; n <= 5; n++)
            {
                sink.Write(LogLevel.Info, Line(n));
            }
        }

        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute, File.GetUnixFileMode(LogFolder));
        var files = Directory.GetFiles(LogFolder);
        Assert.Equal(3, files.Length);
        Assert.All(files, f => Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(f)));
    }

    private static string Line(int n) => "line " + n.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the last four characters, which undoes Line for numbers up to 9999 and works with or
    /// without the time in front.
    /// </summary>
    private static int NumberOf(string line) => int.Parse(line[^4..], CultureInfo.InvariantCulture);

    /// <summary>
    /// The defaults are the sink's own, except for a small queue of 1000. The flush interval is
    /// nullable because DefaultFlushInterval is not a compile-time constant here and so is filled
    /// in below.
    /// </summary>
    private FileLogSink NewSink(
        long maxBytes = FileLogSink.DefaultMaxBytes, int kept = FileLogSink.DefaultKeptFiles, int queueCapacity = 1000, bool startWriter = true, string? folder = null, TimeSpan? flushInterval = null) =>
        new(folder ?? LogFolder, maxBytes, kept, queueCapacity, flushInterval ?? FileLogSink.DefaultFlushInterval, _time, _errors, startWriter);

    private static List<int> Numbers(string path)
    {
        // The sink still has the file open for writing. Sharing must allow that, and deleting or
        // renaming as well, or on Windows this open could fail or get in the way of a rotation.
        using var reader = new StreamReader(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete));
        var numbers = new List<int>();
        while (reader.ReadLine() is { } line)
        {
            numbers.Add(NumberOf(line));
        }

        return numbers;
    }

    /// <summary>
    /// Number 1 is the newest of the old files, and higher numbers are older.
    /// </summary>
    private string RotatedFile(int number) => Path.Combine(LogFolder, $"catkennel.{number}.log");

    private string[] ErrorLines() => _errorText.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
