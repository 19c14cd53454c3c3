namespace Engine.Platform;

/// <summary>
/// What opening a settings file found: its entries, whether the file is there and holds them (so an unchanged store
/// need not be written), and whether it read without a fault (so it may become the backup when it is replaced).
/// </summary>
internal sealed class LoadedSettingsFile
{
    private LoadedSettingsFile(Dictionary<string, SettingsEntry> entries, bool onDisk, bool isGood)
    {
        Entries = entries;
        OnDisk = onDisk;
        IsGood = isGood;
    }

    public Dictionary<string, SettingsEntry> Entries { get; }

    public bool OnDisk { get; }

    public bool IsGood { get; }

    public static LoadedSettingsFile Empty() => new(NewEntries(), onDisk: false, isGood: false);

    /// <summary>
    /// Reads <paramref name="path"/>, falling back on <paramref name="backup"/> when it is missing or cannot be read at
    /// all. Logs one warning per dropped entry, and one error when the file had to be set aside.
    /// </summary>
    public static LoadedSettingsFile Load(string path, string backup)
    {
        if (!File.Exists(path))
        {
            if (!File.Exists(backup))
            {
                return Empty();
            }

            // Only a kill between the two renames of a write, or a person, leaves the backup without the file.
            var restored = TryRead(backup, out var why);
            if (restored is null)
            {
                Log.Error($"The settings file '{path}' is missing and its backup '{backup}' could not be read ({why}); the settings start empty.");
                return Empty();
            }

            Log.Warning($"The settings file '{path}' is missing; its backup '{backup}' was loaded.");
            return new(restored, onDisk: false, isGood: false);
        }

        var entries = TryRead(path, out var fault, out var dropped);
        if (entries is not null)
        {
            if (dropped.Count == 0)
            {
                return new(entries, onDisk: true, isGood: true);
            }

            SetAsideFile.CopyWithDroppedEntries(path, dropped);
            return new(entries, onDisk: true, isGood: false);
        }

        return SetAsideAndRestore(path, backup, fault!);
    }

    private static LoadedSettingsFile SetAsideAndRestore(string path, string backup, string fault)
    {
        string kept;
        try
        {
            kept = $"it was kept as '{SetAsideFile.Move(path)}'";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Left in place, it is written over by the first save.
            kept = $"it could not be moved aside ({e.Message})";
        }

        string noBackup;
        if (File.Exists(backup))
        {
            if (TryRead(backup, out var backupFault) is { } restored)
            {
                Log.Error($"The settings file '{path}' could not be read ({fault}); {kept}, and its backup '{backup}' was loaded.");
                return new(restored, onDisk: false, isGood: false);
            }

            noBackup = $"its backup '{backup}' could not be read either ({backupFault})";
        }
        else
        {
            noBackup = "there is no backup";
        }

        Log.Error($"The settings file '{path}' could not be read ({fault}); {kept}, {noBackup}, and the settings start empty.");
        return Empty();
    }

    private static Dictionary<string, SettingsEntry>? TryRead(string path, out string? fault)
    {
        var entries = TryRead(path, out fault, out var dropped);
        foreach (var entry in dropped)
        {
            Log.Warning($"The settings file '{path}': the entry {entry}; it was dropped and the other entries kept.");
        }

        return entries;
    }

    private static Dictionary<string, SettingsEntry>? TryRead(string path, out string? fault, out List<string> dropped)
    {
        dropped = [];
        try
        {
            var entries = SettingsFileFormat.Read(ReadAtMost(path, SettingsFileFormat.MaxFileBytes), dropped);
            fault = null;
            return entries;
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            fault = e.Message;
            dropped.Clear();
            return null;
        }
    }

    /// <summary>The file's bytes; a file longer than <paramref name="limit"/> is not read but refused.</summary>
    private static byte[] ReadAtMost(string path, int limit)
    {
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (stream.Length > limit)
        {
            throw new FormatException($"it is larger than {limit} bytes");
        }

        var bytes = new byte[stream.Length];
        stream.ReadExactly(bytes);
        return bytes;
    }

    private static Dictionary<string, SettingsEntry> NewEntries() => new(StringComparer.Ordinal);
}
