namespace Engine.Platform;

/// <summary>
/// Key-value settings: 32-bit ints, 32-bit floats and texts. Reads take a default, which is also what a key of another
/// kind gives. Writes stay in memory until <see cref="Save"/> asks for them to be written, which a file-backed store
/// does on its <see cref="SaveSchedule"/>: the game's coalesces the saves of a second into one write, made from a
/// snapshot taken on the frame thread (<see cref="Update"/>) and written by a background thread; <see cref="Flush"/>
/// writes at once and waits (shutdown). All members are safe to call from any thread.
/// </summary>
/// <remarks>
/// <para>A write is atomic: <c>&lt;file&gt;.tmp</c>, flushed to disk, renamed over the file, so a kill at any moment
/// leaves either the old or the new file. Just before the rename, the file being replaced becomes the backup
/// <c>&lt;file&gt;.bak</c> (through <c>&lt;file&gt;.bak.tmp</c> and a rename) when it is known to be good: it read
/// well at open or this store wrote it.</para>
/// <para>Opening reads entry by entry: a damaged entry is dropped with one warning naming its key, and the file as it
/// was is copied aside (<see cref="SetAsideFile"/>). A file that cannot be read at all is moved aside and the backup
/// is loaded in its place (one error in the log); a missing file with a backup there (a kill or a deletion) loads the
/// backup too.</para>
/// <para><see cref="DeleteAll"/> is a clear: a write of the values from before it that is still on its way is
/// dropped, and the first write after it deletes the backup, so nothing cleared comes back.</para>
/// <para><see cref="Seal"/> ends the changes: what the store holds then is what its saves and its flush write, and
/// every later change is dropped.</para>
/// </remarks>
public sealed class SettingsStore
{
    private readonly object _gate = new();

    // Held while the file is replaced, and by DeleteAll, so a clear never lands between a write's check and its rename.
    private readonly object _fileGate = new();
    private readonly Dictionary<string, SettingsEntry> _entries;
    private readonly SaveSchedule _schedule;

    // Under _gate.
    private bool _dirty;
    private bool _requested;
    private bool _urgent;
    private bool _onDisk;
    private int _generation;
    private WriteJob? _job;
    private bool _hasWritten;
    private int _lastWriteMs;
    private bool _failing;
    private int _writeCount;
    private bool _sealed;
    private bool _reportedSealed;

    // Under _fileGate: what the file on disk is.
    private bool _fileIsGood;
    private int _fileGeneration;
    private bool _backupFailing;

    private SettingsStore(string? filePath, SaveSchedule schedule, LoadedSettingsFile loaded)
    {
        FilePath = filePath;
        _schedule = schedule;
        _entries = loaded.Entries;
        _onDisk = loaded.OnDisk;
        _fileIsGood = loaded.IsGood;
    }

    /// <summary>The backing file; none for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>The last good copy of the file, kept beside it; none for an in-memory store.</summary>
    public string? BackupPath => FilePath is null ? null : BackupPathOf(FilePath);

    /// <summary>How many times the file has been written (tests and benchmarks count them).</summary>
    internal int WriteCount
    {
        get
        {
            lock (_gate)
            {
                return _writeCount;
            }
        }
    }

    /// <summary>Whether <see cref="Seal"/> has ended the store's changes.</summary>
    public bool IsSealed
    {
        get
        {
            lock (_gate)
            {
                return _sealed;
            }
        }
    }

    /// <summary>Runs between a write's temporary file and its rename (tests put a clear there).</summary>
    internal Action? AfterTempWritten { get; set; }

    /// <summary>Whether a save was asked for and is not written yet (or a write is on its way).</summary>
    internal bool IsSavePending
    {
        get
        {
            lock (_gate)
            {
                return _requested || _job is not null;
            }
        }
    }

    /// <summary>A store that keeps everything in memory; <see cref="Save"/> does nothing.</summary>
    public static SettingsStore InMemory() => new(null, SaveSchedule.WriteThrough(), LoadedSettingsFile.Empty());

    /// <summary>Opens the store kept in <paramref name="filePath"/> on the game's schedule (<see cref="SaveSchedule.Coalesced"/>).</summary>
    public static SettingsStore Open(string filePath) => Open(filePath, SaveSchedule.Coalesced());

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>. A missing file gives an empty store (or the backup's
    /// values, when there is one); leftovers of an interrupted write are deleted; the file, its backup and its
    /// set-aside copies are narrowed to their owner.
    /// </summary>
    public static SettingsStore Open(string filePath, SaveSchedule schedule)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        ArgumentNullException.ThrowIfNull(schedule);
        var path = Path.GetFullPath(filePath);
        var backup = BackupPathOf(path);
        DeleteQuietly(AtomicFile.TempPath(path));
        DeleteQuietly(AtomicFile.TempPath(backup));
        FilePermissions.Restrict(path);
        FilePermissions.Restrict(backup);
        SetAsideFile.RestrictExisting(path);
        return new SettingsStore(path, schedule, LoadedSettingsFile.Load(path, backup));
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        var entry = Find(key);
        return entry is { Kind: SettingsValueKind.Int } e ? e.IntValue : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        var entry = Find(key);
        return entry is { Kind: SettingsValueKind.Float } e ? e.FloatValue : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        var entry = Find(key);
        return entry is { Kind: SettingsValueKind.Text } e ? e.TextValue! : defaultValue;
    }

    public void SetInt(string key, int value) => Put(key, SettingsEntry.OfInt(value));

    public void SetFloat(string key, float value) => Put(key, SettingsEntry.OfFloat(value));

    /// <summary>Stores a text; none is stored as "" (with a warning).</summary>
    public void SetString(string key, string value)
    {
        if (value is null)
        {
            Log.Warning($"Setting '{key}' was given no text; storing an empty text.");
            value = "";
        }

        Put(key, SettingsEntry.OfText(value));
    }

    /// <summary>
    /// Stores a text given as characters. When the stored text already equals them nothing changes; otherwise they
    /// are copied into a buffer the entry keeps and reuses, so a value rewritten often (a saved map, an amount)
    /// allocates only when it outgrows its buffer.
    /// </summary>
    public void SetString(string key, ReadOnlySpan<char> value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (RefusedWhenSealed())
            {
                return;
            }

            if (_entries.TryGetValue(key, out var old) && old.Kind == SettingsValueKind.Text)
            {
                if (value.SequenceEqual(old.TextSpan))
                {
                    return;
                }

                if (old.Buffer is { } reused && reused.TrySet(value))
                {
                    _dirty = true;
                    return;
                }
            }

            var buffer = new TextBuffer(Math.Max(32, value.Length * 2));
            buffer.TrySet(value);
            _entries[key] = SettingsEntry.OfBuffer(buffer);
            _dirty = true;
        }
    }

    public bool HasKey(string key) => Find(key) is not null;

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (RefusedWhenSealed())
            {
                return;
            }

            if (_entries.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    /// <summary>
    /// Removes every key: the clear-data action. A write of the earlier values that is on its way is dropped, the
    /// next write goes without waiting for the interval, and it deletes the backup, which holds what was cleared.
    /// Waits, at most, for a rename the background writer is doing.
    /// </summary>
    public void DeleteAll()
    {
        lock (_fileGate)
        {
            lock (_gate)
            {
                if (RefusedWhenSealed())
                {
                    return;
                }

                _entries.Clear();
                _generation++;
                _dirty = true;
                _urgent = true;
                CancelWaitingJob();
            }
        }
    }

    /// <summary>
    /// Ends the store's changes for the rest of the process: what it holds now is what its saves and its flush write,
    /// and every later set, delete or clear is dropped (the first one is logged). The clear-data action seals the
    /// cleared store, so that nothing the game still does before it has quit, its shutdown included, writes the
    /// cleared progress back. Sealing again does nothing.
    /// </summary>
    public void Seal()
    {
        lock (_gate)
        {
            _sealed = true;
        }
    }

    /// <summary>
    /// Asks for the current values to be written. On the game's schedule this returns at once: the write follows within
    /// about a second (<see cref="Update"/>). On a write-through schedule it writes now. Nothing is written when nothing
    /// changed since the last write and the file is there. A failed write is logged once; the values stay in memory and
    /// are tried again on the next interval.
    /// </summary>
    public void Save()
    {
        if (FilePath is null)
        {
            lock (_gate)
            {
                _dirty = false;
            }

            return;
        }

        if (_schedule.IsWriteThrough)
        {
            WriteNow(reportEveryFailure: false);
            return;
        }

        lock (_gate)
        {
            _requested = true;
        }
    }

    /// <summary>
    /// The frame thread's turn, once a frame: when a save was asked for and the interval since the last write has
    /// passed, the values are copied into a snapshot here, between frames where they are whole, and handed to the
    /// writer. Never waits for the disk and never throws.
    /// </summary>
    public void Update()
    {
        if (FilePath is null || _schedule.IsWriteThrough)
        {
            return;
        }

        WriteJob? job;
        lock (_gate)
        {
            if (!_requested || _job is not null)
            {
                return;
            }

            if (!_dirty && _onDisk)
            {
                _requested = false;
                return;
            }

            var now = _schedule.NowMs;
            if (!_urgent && _hasWritten && unchecked(now - _lastWriteMs) < _schedule.IntervalMs)
            {
                return;
            }

            job = TakeSnapshot(now);
        }

        if (job is null)
        {
            return;
        }

        try
        {
            _schedule.Post(() => Write(job, reportEveryFailure: false));
        }
        catch (Exception e)
        {
            // No writer to hand it to (a thread that could not start): the values wait for the next interval or the flush.
            lock (_gate)
            {
                _job = null;
                _dirty = true;
                _requested = true;
                Monitor.PulseAll(_gate);
            }

            Log.Error($"Could not hand the settings file '{FilePath}' to its writer: {e.GetType().Name}: {e.Message}");
        }
    }

    /// <summary>
    /// Writes the current values now, on this thread, after any write on its way; for the shutdown. Gives whether the
    /// file holds them (also when there was nothing to write). A failure is logged, also when earlier saves failed
    /// and were logged already: it is the last chance of these values.
    /// </summary>
    public bool Flush() => WriteNow(reportEveryFailure: true);

    private bool WriteNow(bool reportEveryFailure)
    {
        if (FilePath is null)
        {
            return true;
        }

        WriteJob? job;
        lock (_gate)
        {
            CancelWaitingJob();
            while (_job is not null)
            {
                Monitor.Wait(_gate);
            }

            if (!_dirty && _onDisk)
            {
                _requested = false;
                return true;
            }

            job = TakeSnapshot(_schedule.NowMs);
        }

        if (job is null)
        {
            return false;
        }

        Write(job, reportEveryFailure);
        return job.Succeeded;
    }

    private static string BackupPathOf(string path) => path + ".bak";

    private static void DeleteQuietly(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next write replaces it.
        }
    }

    // Under _gate: a snapshot the writer has not started is dropped, its values being older than the store's.
    private void CancelWaitingJob()
    {
        if (_job is { Started: false } waiting)
        {
            waiting.Cancelled = true;
            _job = null;
            _dirty = true;
            Monitor.PulseAll(_gate);
        }
    }

    // Under _gate. None (logged) when the values cannot be written out, which would be a fault of this class.
    private WriteJob? TakeSnapshot(int nowMs)
    {
        byte[] bytes;
        try
        {
            bytes = SettingsFileFormat.Write(_entries);
        }
        catch (Exception e)
        {
            _requested = false;
            Log.Error($"Could not prepare the settings file '{FilePath}' for saving: {e.GetType().Name}: {e.Message}");
            return null;
        }

        _dirty = false;
        _requested = false;
        _urgent = false;
        _hasWritten = true;
        _lastWriteMs = nowMs;
        _job = new WriteJob(bytes, _generation);
        return _job;
    }

    /// <summary>
    /// Writes a snapshot, on the writer's thread or the flushing one. Catches everything: a save never takes the game
    /// down. A failure is logged once until a write succeeds again, or every time when <paramref name="reportEveryFailure"/>.
    /// </summary>
    private void Write(WriteJob job, bool reportEveryFailure)
    {
        lock (_gate)
        {
            if (job.Cancelled)
            {
                return;
            }

            job.Started = true;
        }

        var path = FilePath!;
        var tmp = AtomicFile.TempPath(path);
        Exception? error = null;
        var replaced = false;
        try
        {
            AtomicFile.WriteTemp(tmp, job.Bytes);
            AfterTempWritten?.Invoke();
            replaced = ReplaceFile(job, tmp, path);
        }
        catch (Exception e)
        {
            error = e;
            DeleteQuietly(tmp);
        }

        string? failed = null;
        var recovered = false;
        lock (_gate)
        {
            _job = null;
            if (error is not null)
            {
                _dirty = true;
                _requested = true;
                if (!_failing || reportEveryFailure)
                {
                    failed = $"Could not save the settings file '{path}': {error.Message.TrimEnd('.')}; the values stay in memory and the save is tried again.";
                }

                _failing = true;
            }
            else if (replaced)
            {
                job.Succeeded = true;
                _writeCount++;
                _onDisk = true;
                recovered = _failing;
                _failing = false;
            }
            else
            {
                // A clear came after the snapshot: the save that was asked for is still to be made, of the cleared values.
                _requested = true;
            }

            Monitor.PulseAll(_gate);
        }

        if (failed is not null)
        {
            Log.Error(failed);
        }
        else if (recovered)
        {
            Log.Info($"The settings file '{path}' is saved again.");
        }
    }

    // The second half of a write: the backup, then the rename. False when a clear came after the snapshot.
    private bool ReplaceFile(WriteJob job, string tmp, string path)
    {
        lock (_fileGate)
        {
            int generation;
            lock (_gate)
            {
                generation = _generation;
            }

            if (job.Generation != generation)
            {
                DeleteQuietly(tmp);
                return false;
            }

            if (job.Generation != _fileGeneration)
            {
                // The first write after a clear: the backup holds the cleared values and the file is not worth keeping.
                DropBackup(path);
            }
            else if (_fileIsGood)
            {
                KeepBackup(path);
            }

            File.Move(tmp, path, overwrite: true);
            _fileIsGood = true;
            _fileGeneration = job.Generation;
            return true;
        }
    }

    // Under _fileGate. A backup that cannot be deleted is logged; the cleared values are still written over the file.
    private static void DropBackup(string path)
    {
        var backup = BackupPathOf(path);
        try
        {
            File.Delete(backup);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Could not delete the backup '{backup}' after the data was cleared: {e.Message}");
        }
    }

    // Under _fileGate. The file about to be replaced becomes the backup, by a copy and a rename so that a kill leaves a
    // whole backup. A failure costs only the backup's freshness: logged once, and the write goes on.
    private void KeepBackup(string path)
    {
        var backup = BackupPathOf(path);
        var tmp = AtomicFile.TempPath(backup);
        try
        {
            File.Copy(path, tmp, overwrite: true);
            FilePermissions.Restrict(tmp);
            File.Move(tmp, backup, overwrite: true);
            _backupFailing = false;
        }
        catch (FileNotFoundException)
        {
            // The file went away (deleted by hand): there is nothing to keep.
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DeleteQuietly(tmp);
            if (!_backupFailing)
            {
                _backupFailing = true;
                Log.Warning($"Could not keep the backup '{backup}': {e.Message}; the older backup stays.");
            }
        }
    }

    // Under _gate. The log line is written under the lock too: it is one line, once per store.
    private bool RefusedWhenSealed()
    {
        if (!_sealed)
        {
            return false;
        }

        if (!_reportedSealed)
        {
            _reportedSealed = true;
            Log.Info($"The settings file '{FilePath ?? "(memory)"}' is sealed; later changes are not kept.");
        }

        return true;
    }

    private SettingsEntry? Find(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            return _entries.TryGetValue(key, out var entry) ? entry : null;
        }
    }

    private void Put(string key, SettingsEntry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (RefusedWhenSealed())
            {
                return;
            }

            if (_entries.TryGetValue(key, out var old) && old.SameAs(entry))
            {
                return;
            }

            _entries[key] = entry;
            _dirty = true;
        }
    }

    /// <summary>One snapshot on its way to the disk. Flags under the store's gate.</summary>
    private sealed class WriteJob(byte[] bytes, int generation)
    {
        public byte[] Bytes { get; } = bytes;

        public int Generation { get; } = generation;

        public bool Started { get; set; }

        public bool Cancelled { get; set; }

        public bool Succeeded { get; set; }
    }
}
