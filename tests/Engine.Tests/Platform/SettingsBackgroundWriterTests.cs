using System.Diagnostics;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// The game's schedule with its real background writer and real time: a requested save reaches the disk within about
/// a second without the saving thread writing it, a burst of saves is a write or two, and the shutdown's flush, a
/// clear and the writer never mix their files.
/// </summary>
public sealed class SettingsBackgroundWriterTests : IDisposable
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public SettingsBackgroundWriterTests()
    {
        Log.AddSink(_log);
    }

    private string FilePath => _temp.File("prefs.json");

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    [Fact]
    public void ARequestedSaveIsWrittenByTheBackgroundWriter()
    {
        var store = SettingsStore.Open(FilePath, SaveSchedule.Coalesced());
        store.SetString("gold", "650");
        store.Save();
        var frameThread = Environment.CurrentManagedThreadId;
        var writerThread = 0;
        store.AfterTempWritten = () => writerThread = Environment.CurrentManagedThreadId;

        store.Update();

        Assert.True(WaitUntil(() => store.WriteCount == 1), "the background writer never wrote the file");
        Assert.NotEqual(frameThread, writerThread);
        Assert.Equal("650", SettingsStore.Open(FilePath, SaveSchedule.WriteThrough()).GetString("gold"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void FramesThatSaveEveryFrameWriteAboutOnceAnInterval()
    {
        var store = SettingsStore.Open(FilePath, SaveSchedule.Coalesced(TimeSpan.FromMilliseconds(200)));
        var watch = Stopwatch.StartNew();
        var frames = 0;
        while (watch.Elapsed < TimeSpan.FromSeconds(1))
        {
            store.SetInt("frame", ++frames);
            store.Save();
            store.Update();
            Thread.Sleep(5);
        }

        Assert.True(store.Flush());

        // One write per 200 ms, the first at once, and the flush; a slow machine writes fewer, never more.
        Assert.InRange(store.WriteCount, 2, 7);
        Assert.Equal(frames, SettingsStore.Open(FilePath, SaveSchedule.WriteThrough()).GetInt("frame"));
    }

    [Fact]
    public void AClearAmongBackgroundWritesLeavesOnlyTheClearedValuesOnDisk()
    {
        var store = SettingsStore.Open(FilePath, SaveSchedule.Coalesced(TimeSpan.Zero));
        for (var frame = 0; frame < 200; frame++)
        {
            store.SetInt("gold", frame);
            store.Save();
            store.Update();
            if (frame == 150)
            {
                store.DeleteAll();
                store.SetInt("cleared", 1);
            }
        }

        Assert.True(store.Flush());

        var onDisk = SettingsStore.Open(FilePath, SaveSchedule.WriteThrough());
        Assert.Equal(199, onDisk.GetInt("gold"));
        Assert.Equal(1, onDisk.GetInt("cleared"));
        Assert.False(File.Exists(FilePath + ".tmp"));
        if (File.Exists(store.BackupPath))
        {
            Assert.Equal(1, SettingsStore.Open(store.BackupPath!, SaveSchedule.WriteThrough()).GetInt("cleared"));
        }
    }

    private static bool WaitUntil(Func<bool> done)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed > Patience)
            {
                return false;
            }

            Thread.Sleep(5);
        }

        return true;
    }
}
