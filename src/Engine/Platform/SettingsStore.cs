namespace Engine.Platform;

/// <summary>
/// Key-value settings: 32-bit ints, 32-bit floats and texts. Reads take a default, which is also
/// what a key of another kind gives. Writes stay in memory until <see cref="Save"/>.
/// A file-backed store saves atomically: it writes <c>&lt;file&gt;.tmp</c>, flushes it to disk and
/// renames it over the file, so a kill at any moment leaves either the old or the new file.
/// A file that cannot be read at open is kept aside as <c>&lt;file&gt;.corrupt</c>, logged, and the
/// store starts empty. All members are safe to call from any thread.
/// </summary>
public sealed class SettingsStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, SettingsEntry> _entries;
    private bool _dirty;

    private SettingsStore(string? filePath, Dictionary<string, SettingsEntry> entries)
    {
        FilePath = filePath;
        _entries = entries;
    }

    /// <summary>The backing file; none for an in-memory store.</summary>
    public string? FilePath { get; }

    /// <summary>A store that keeps everything in memory; <see cref="Save"/> does nothing.</summary>
    public static SettingsStore InMemory() => new(null, new Dictionary<string, SettingsEntry>(StringComparer.Ordinal));

    /// <summary>
    /// Opens the store kept in <paramref name="filePath"/>. A missing file gives an empty store;
    /// a leftover <c>.tmp</c> from an interrupted save is deleted; an unreadable file is moved to
    /// <c>.corrupt</c> (replacing an older one) with one error in the log.
    /// </summary>
    public static SettingsStore Open(string filePath)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var path = Path.GetFullPath(filePath);
        DeleteStrayTemp(path);
        return new SettingsStore(path, LoadOrSetAside(path));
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
            if (_entries.Remove(key))
            {
                _dirty = true;
            }
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            if (_entries.Count > 0)
            {
                _entries.Clear();
                _dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the current values to the file. Skipped when nothing changed since the last save
    /// and the file is there. A failed write is logged; the values stay in memory and the next
    /// save tries again.
    /// </summary>
    public void Save()
    {
        lock (_gate)
        {
            if (FilePath is null)
            {
                _dirty = false;
                return;
            }

            if (!_dirty && File.Exists(FilePath))
            {
                return;
            }

            try
            {
                AtomicFile.Write(FilePath, SettingsFileFormat.Write(_entries));
                _dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Could not save the settings file '{FilePath}': {e.Message}");
                DeleteStrayTemp(FilePath);
            }
        }
    }

    private static void DeleteStrayTemp(string path)
    {
        try
        {
            File.Delete(path + ".tmp");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Harmless: the next save overwrites it.
        }
    }

    private static Dictionary<string, SettingsEntry> LoadOrSetAside(string path)
    {
        try
        {
            if (!File.Exists(path))
            {
                return new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
            }

            return SettingsFileFormat.Read(File.ReadAllBytes(path));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            var aside = path + ".corrupt";
            try
            {
                File.Move(path, aside, overwrite: true);
                Log.Error($"The settings file '{path}' could not be read ({e.Message}); it was kept as '{aside}' and the settings start empty.");
            }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The settings file '{path}' could not be read ({e.Message}) nor moved aside ({moveError.Message}); the settings start empty.");
            }

            return new Dictionary<string, SettingsEntry>(StringComparer.Ordinal);
        }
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
            if (_entries.TryGetValue(key, out var old) && old.SameAs(entry))
            {
                return;
            }

            _entries[key] = entry;
            _dirty = true;
        }
    }
}
