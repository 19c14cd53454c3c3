/*
 * Drives real AnalyticsFileWriter instances in a temporary folder and reads their files back to
 * check which lines landed where. AppendLines numbers its fixed-size lines and Numbers turns a
 * file back into that sequence, so a lost, doubled or misplaced line shows as a difference between
 * two lists. The rollover test runs the writer in manual mode; the other test uses the background
 * writer and waits on Flush before reading.
 */
using System.Text;
using CatKennel.Ads.Analytics;
using Game.Tests.Core;

namespace Game.Tests.Analytics;

/// <summary>The events file's limit and its one rollover, across a restart, and the background writer's flush.</summary>
public sealed class AnalyticsFileWriterTests : IDisposable
{
    // 1000 bytes a line: 5242 lines fit in 5 MB, the 5243rd starts a new file.
    private const int LineBytes = 1000;
    private const int LinesPerFile = (int)(AnalyticsFileWriter.MaxFileBytes / LineBytes);

    private readonly TempFolder _temp = new();

    public void Dispose() => _temp.Dispose();

    [Fact]
    public void A_full_file_becomes_the_one_rolled_file_and_a_later_rollover_replaces_it()
    {
        var first = new AnalyticsFileWriter(_temp.Path, manual: true);
        AppendLines(first, 0, 3000);
        first.Dispose();

        // A restart goes on in the same file until it is full.
        var second = new AnalyticsFileWriter(_temp.Path, manual: true);
        AppendLines(second, 3000, 3000);
        // Writes the queue while the writer stays open for the next batch; the other two batches
        // reach the disk through Dispose.
        second.RunPending();

        Assert.Equal(LinesPerFile * LineBytes, new FileInfo(second.RolledPath).Length);
        Assert.Equal(Numbers(0, LinesPerFile), Numbers(second.RolledPath));
        // Of the 6000 lines, 0 to 5241 are now rolled and 5242 to 5999 (758 lines) are left here.
        Assert.Equal(Numbers(LinesPerFile, 6000 - LinesPerFile), Numbers(second.EventsPath));

        AppendLines(second, 6000, LinesPerFile);
        second.Dispose();

        // The 758 lines left over and 5242 new ones overflow once more: 5242 to 10483 are rolled,
        // 10484 to 11241 stay, and 0 to 5241 are gone.
        Assert.Equal(Numbers(LinesPerFile, LinesPerFile), Numbers(second.RolledPath));
        Assert.Equal(Numbers(2 * LinesPerFile, 6000 + LinesPerFile - (2 * LinesPerFile)), Numbers(second.EventsPath));
        Assert.True(new FileInfo(second.EventsPath).Length <= AnalyticsFileWriter.MaxFileBytes);
        Assert.Equal(2, Directory.GetFiles(_temp.Path).Length);
    }

    [Fact]
    public void The_background_writer_writes_lines_in_order_and_the_latest_user_snapshot()
    {
        using var writer = new AnalyticsFileWriter(_temp.Path);
        AppendLines(writer, 0, 500);
        writer.ReplaceUserFile("{\"a\":1}\n"u8.ToArray());
        writer.ReplaceUserFile("{\"a\":2}\n"u8.ToArray());

        Assert.True(writer.Flush(TimeSpan.FromSeconds(10)));

        Assert.Equal(Numbers(0, 500), Numbers(writer.EventsPath));
        Assert.Equal("{\"a\":2}\n", File.ReadAllText(writer.UserPath));
        Assert.False(writer.GaveUp);
    }

    private static void AppendLines(AnalyticsFileWriter writer, int from, int count)
    {
        for (var i = from; i < from + count; i++)
        {
            var head = i.ToString("D10", System.Globalization.CultureInfo.InvariantCulture);
            // 10 digits, 989 fillers and the newline make 1000 bytes, as ASCII takes one byte a
            // character.
            writer.Append(Encoding.ASCII.GetBytes(head + new string('x', LineBytes - head.Length - 1) + "\n"));
        }
    }

    private static List<int> Numbers(int from, int count) => [.. Enumerable.Range(from, count)];

    private static List<int> Numbers(string path) =>
        [.. File.ReadAllLines(path).Select(l => int.Parse(l[..10], System.Globalization.CultureInfo.InvariantCulture))];
}
