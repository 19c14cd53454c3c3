using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// The game's save schedule on a manual clock, its writes held until the test runs them: saves within a second
/// coalesce into one write, taken as a snapshot at the frame's update; a flush writes at once; a clear drops what was
/// on its way; a failed write is logged once and tried again on the next interval.
/// </summary>
public sealed class SettingsSaveScheduleTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();
    private readonly ManualClock _clock = new();
    private readonly SaveSchedule _schedule;
    private readonly SettingsStore _store;

    public SettingsSaveScheduleTests()
    {
        Log.AddSink(_log);
        _schedule = SaveSchedule.Manual(_clock);
        _store = SettingsStore.Open(FilePath, _schedule);
    }

    private string FilePath => _temp.File("prefs.json");

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    [Fact]
    public void TheFirstSaveIsWrittenAtTheNextUpdateAndTheWriteIsOffTheSavingCall()
    {
        _store.SetInt("lv", 1);
        _store.Save();
        Assert.False(File.Exists(FilePath));

        _store.Update();
        Assert.False(File.Exists(FilePath)); // handed over, not written: the frame does not wait for the disk

        Assert.Equal(1, _schedule.RunPendingWrites());
        Assert.Equal(1, OnDisk("lv"));
        Assert.Equal(1, _store.WriteCount);
    }

    [Fact]
    public void SavesWithinASecondCoalesceIntoOneWriteOfTheLatestValues()
    {
        Frame(() => Set("lv", 1));
        Assert.Equal(1, _store.WriteCount);

        // A second of frames, each changing and saving several times (a merge saves four times in a frame).
        for (var frame = 0; frame < 59; frame++)
        {
            Frame(() =>
            {
                for (var save = 0; save < 4; save++)
                {
                    Set("lv", 2 + (frame * 4) + save);
                }
            });
        }

        Assert.Equal(1, _store.WriteCount);
        Assert.Equal(1, OnDisk("lv"));

        Frame(() => Set("lv", 1000));
        Assert.Equal(2, _store.WriteCount);
        Assert.Equal(1000, OnDisk("lv"));
    }

    [Fact]
    public void ASaveAfterAQuietSpellIsWrittenAtOnce()
    {
        Frame(() => Set("lv", 1));
        _clock.AdvanceSeconds(30);

        Frame(() => Set("lv", 2), seconds: 0);

        Assert.Equal(2, _store.WriteCount);
        Assert.Equal(2, OnDisk("lv"));
    }

    [Fact]
    public void TheSnapshotIsTakenAtTheUpdateNotWhenTheWriterRuns()
    {
        Set("lv", 1);
        _store.Update();
        _store.SetInt("lv", 2); // the next frame's change, before the writer got to it

        _schedule.RunPendingWrites();

        Assert.Equal(1, OnDisk("lv"));
        Assert.Equal(2, _store.GetInt("lv"));
    }

    [Fact]
    public void NothingIsWrittenWithoutASaveOrWhenNothingChanged()
    {
        Frame(() => Set("lv", 1));
        _clock.AdvanceSeconds(5);

        Frame(() => Set("lv", 1)); // the same value again
        _store.SetInt("unsaved", 1);
        Frame(() => { });
        Assert.Equal(1, _store.WriteCount);

        Frame(() => _store.Save());
        Assert.Equal(2, _store.WriteCount);
        Assert.Equal(1, OnDisk("unsaved"));
    }

    [Fact]
    public void FlushWritesNowInsideTheIntervalAndDropsASnapshotStillWaiting()
    {
        Frame(() => Set("lv", 1));
        Set("lv", 2);
        _clock.AdvanceSeconds(1);
        _store.Update(); // a snapshot of lv 2 waits for the writer
        _store.SetInt("lv", 3);

        Assert.True(_store.Flush());
        Assert.Equal(3, OnDisk("lv"));
        Assert.Equal(2, _store.WriteCount);

        _schedule.RunPendingWrites();
        Assert.Equal(3, OnDisk("lv"));
        Assert.Equal(2, _store.WriteCount);
        Assert.False(_store.IsSavePending);
    }

    [Fact]
    public void AClearDropsTheWriteOfTheEarlierValuesWaitingForTheWriter()
    {
        Frame(() => Set("gold", 5000));
        Frame(() => Set("gold", 5001), seconds: 1);
        Set("gold", 5002);
        _clock.AdvanceSeconds(1);
        _store.Update(); // the snapshot of 5002 waits

        _store.DeleteAll();
        _schedule.RunPendingWrites();

        Assert.Equal(5001, OnDisk("gold"));
        Assert.Equal(2, _store.WriteCount);
    }

    [Fact]
    public void AClearDuringAWriteStopsItBeforeItsRenameAndNothingClearedComesBack()
    {
        Frame(() => Set("gold", 5000));
        Frame(() => Set("gold", 5001), seconds: 1);
        Assert.True(File.Exists(_store.BackupPath)); // holds 5000

        // The clear-data action lands while the writer is between its temporary file and its rename.
        Set("gold", 5002);
        _clock.AdvanceSeconds(1);
        _store.Update();
        _store.AfterTempWritten = () =>
        {
            _store.AfterTempWritten = null;
            _store.DeleteAll();
        };
        _schedule.RunPendingWrites();
        Assert.Equal(5001, OnDisk("gold"));
        Assert.False(File.Exists(FilePath + ".tmp"));

        // The game's clear: the new player's gold, a save, then the quit's flush; no interval to wait for.
        Set("gold", 600);
        _store.Update();
        _schedule.RunPendingWrites();
        Assert.Equal(600, OnDisk("gold"));
        Assert.False(File.Exists(_store.BackupPath));
        Assert.True(_store.Flush());

        // The file is lost afterwards: there is no backup of the cleared values to bring back.
        File.Delete(FilePath);
        Assert.False(SettingsStore.Open(FilePath, SaveSchedule.WriteThrough()).HasKey("gold"));
    }

    [Fact]
    public void ASealedStoreWritesWhatItHeldWhenSealedAndDropsEveryLaterChangeUpToTheFlush()
    {
        Frame(() =>
        {
            Set("gold", 5000);
            Set("exitTime", 1);
        });

        // The clear-data action: everything goes, the new player's gold is written, the store is sealed.
        _store.DeleteAll();
        _store.SetInt("gold", 600);
        _store.Save();
        _store.Seal();

        // The game runs on until it has quit: its timers, its periodic save and its shutdown all write.
        _store.SetInt("gold", 5100);
        _store.SetString("exitTime", "2");
        _store.SetString("map", "{}".AsSpan());
        _store.SetFloat("money", 1.5f);
        _store.DeleteKey("gold");
        _store.DeleteAll();
        Frame(() => _store.Save(), seconds: 1);
        Assert.True(_store.Flush());

        Assert.True(_store.IsSealed);
        Assert.Equal(600, _store.GetInt("gold"));
        var onDisk = SettingsStore.Open(FilePath, SaveSchedule.WriteThrough());
        Assert.Equal(600, onDisk.GetInt("gold"));
        Assert.False(onDisk.HasKey("exitTime"));
        Assert.False(onDisk.HasKey("map"));
        Assert.False(onDisk.HasKey("money"));
        Assert.Single(_log.Lines, l => l.Message.Contains("is sealed; later changes are not kept", StringComparison.Ordinal));
    }

    [Fact]
    public void AFailedWriteIsLoggedOnceRetriedOnTheNextIntervalAndTheGameGoesOn()
    {
        Frame(() => Set("lv", 1));
        Directory.CreateDirectory(FilePath + ".tmp"); // the temporary file cannot be made: as a full or read-only disk

        for (var second = 0; second < 5; second++)
        {
            Frame(() => Set("lv", 2 + second), seconds: 1);
        }

        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains(FilePath));
        Assert.Equal(1, OnDisk("lv"));
        Assert.True(_store.IsSavePending);

        // Retried on the interval only, not on every frame.
        Directory.Delete(FilePath + ".tmp");
        Frame(() => { }, seconds: 0.5f);
        Assert.Equal(1, OnDisk("lv"));
        Frame(() => { }, seconds: 0.5f);
        Assert.Equal(6, OnDisk("lv"));
        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains("saved again"));
        Assert.False(_store.IsSavePending);
    }

    [Fact]
    public void AFailedFlushIsReportedAndLoggedEvenAfterTheFailuresBeforeIt()
    {
        Directory.CreateDirectory(FilePath + ".tmp");
        Frame(() => Set("lv", 1));
        Assert.Equal(1, _log.Count(LogLevel.Error));

        // The shutdown's flush is the last chance of these values: its failure is said again.
        Assert.False(_store.Flush());
        Assert.Equal(2, _log.Count(LogLevel.Error));

        Directory.Delete(FilePath + ".tmp");
        Assert.True(_store.Flush());
        Assert.Equal(1, OnDisk("lv"));
    }

    /// <summary>A frame of the game: time passes, the game changes things, the frame's update, then the writer runs.</summary>
    private void Frame(Action game, float seconds = 1f / 60f)
    {
        _clock.AdvanceSeconds(seconds);
        game();
        _store.Update();
        _schedule.RunPendingWrites();
    }

    private void Set(string key, int value)
    {
        _store.SetInt(key, value);
        _store.Save();
    }

    private int OnDisk(string key) => SettingsStore.Open(FilePath, SaveSchedule.WriteThrough()).GetInt(key, -1);
}
