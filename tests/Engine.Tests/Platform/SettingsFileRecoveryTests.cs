/*
 * Puts damaged, missing or leftover files on disk, opens a SettingsStore on them and checks three
 * things: the values it holds, the files left behind and the lines it logged. Each test has its
 * own temporary folder, where prefs.json, its backup, temporary files and numbered corrupt copies
 * lie side by side. Stores are opened with the write-through schedule, so the checks look at the
 * disk right after Save without calling Update or Flush. The log sink listens from the constructor
 * to Dispose, so the counts cover every open in a test, except that WriteTwice clears the lines of
 * its own setup.
 */
using System.Text;
using Engine.Platform;

namespace Engine.Tests.Platform;

/// <summary>
/// Opening a damaged settings file: a damaged entry is dropped and the rest kept, a file that cannot be read at all
/// is set aside (never over an earlier one) and its backup loaded, and the backup only ever holds a good file.
/// </summary>
public sealed class SettingsFileRecoveryTests : IDisposable
{
    private const string Good = "{\"lv\":{\"i\":3},\"gold\":{\"s\":\"650\"}}";

    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public SettingsFileRecoveryTests()
    {
        Log.AddSink(_log);
    }

    private string FilePath => _temp.File("prefs.json");

    private string BackupPath => FilePath + ".bak";

    private string TempPath => FilePath + ".tmp";

    /// <summary>
    /// Numbering starts at 1 and goes up by one with each file set aside.
    /// </summary>
    private string Aside(int n) => FilePath + ".corrupt." + n;

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    /// <summary>
    /// Entries that are not ours, between two good ones. "{BAD-UTF8}" stands for bytes that are not UTF-8, "{DEEP}" for
    /// a value nested 100,000 levels deep.
    /// </summary>
    [Theory]
    [InlineData("650")]
    [InlineData("\"650\"")]
    [InlineData("[1,2,3]")]
    [InlineData("null")]
    [InlineData("{}")]
    [InlineData("{\"x\":1}")]
    [InlineData("{\"i\":\"650\"}")]
    [InlineData("{\"i\":1.5}")]
    [InlineData("{\"i\":3000000000}")]
    [InlineData("{\"i\":-2147483649}")]
    [InlineData("{\"f\":1e40}")]
    [InlineData("{\"f\":\"soft\"}")]
    [InlineData("{\"f\":[0.5]}")]
    [InlineData("{\"s\":650}")]
    [InlineData("{\"s\":null}")]
    [InlineData("{\"s\":{\"s\":\"x\"}}")]
    [InlineData("{\"i\":1,\"s\":\"1\"}")]
    [InlineData("{\"s\":\"\\ud800\"}")]
    [InlineData("{\"s\":\"{BAD-UTF8}\"}")]
    [InlineData("{\"s\":{DEEP}}")]
    [InlineData("{DEEP}")]
    public void ADamagedEntryIsDroppedWithOneWarningAndTheOthersAreKept(string damaged)
    {
        // The gold entry comes after the damaged one, so it is found only if the reader gets past
        // the whole bad value, however deep, and carries on. Some cases are well-formed JSON with
        // a value that does not fit its type: 3000000000 is above int.MaxValue (2147483647),
        // -2147483649 is one below int.MinValue, and 1e40 is beyond the largest float, about
        // 3.4e38.
        var content = Bytes("{\"lv\":{\"i\":3},\"bad\":" + damaged + ",\"gold\":{\"s\":\"650\"}}");
        File.WriteAllBytes(FilePath, content);

        var store = Open();

        Assert.Equal(3, store.GetInt("lv"));
        Assert.Equal("650", store.GetString("gold"));
        Assert.False(store.HasKey("bad"));
        // Only warnings are counted, and errors are ruled out below; lines of other levels would
        // not fail the test.
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'bad'", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(LogLevel.Error, _log.Lines.Select(l => l.Level));

        // The file as it was is kept for a person to look at; it stays in place until the next save.
        Assert.Equal(content, File.ReadAllBytes(Aside(1)));
        Assert.Equal(content, File.ReadAllBytes(FilePath));
    }

    /// <summary>
    /// Damage to the document as a whole, unlike damage to one entry, keeps nothing. The case that
    /// lacks just its last brace holds a complete gold entry, and gold must still be absent. The
    /// array and the bare text are valid JSON, but their root is not an object.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("not json at all")]
    [InlineData("{\"gold\":{\"s\":\"650\"}")]
    [InlineData("{\"gold\":{\"s\":\"65")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a text\"")]
    [InlineData("{\"gold\":{\"s\":\"650\"}} trailing")]
    [InlineData("{\"a\":{\"i\":1},}")]
    public void AFileThatCannotBeReadAtAllIsSetAsideAndTheStoreStartsEmptyWithOneError(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = Open();

        Assert.False(store.HasKey("gold"));
        // The file is moved away here, whereas one with a merely damaged entry is copied and stays
        // in place.
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(Aside(1)));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AByteOrderMarkIsAccepted()
    {
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(Good)]);

        var store = Open();

        Assert.Equal(3, store.GetInt("lv"));
        Assert.Equal("650", store.GetString("gold"));
        Assert.Empty(_log.Lines);
        Assert.Empty(SetAsideFile.Existing(FilePath));
    }

    [Fact]
    public void AnEntryWhoseNameIsNotTextIsDroppedWithoutNamingItsBytes()
    {
        File.WriteAllBytes(FilePath, Bytes("{\"lv\":{\"i\":3},\"{BAD-UTF8}\":{\"i\":1}}"));

        var store = Open();

        Assert.Equal(3, store.GetInt("lv"));
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        // There is no readable key to quote, so the warning says that instead of giving a name.
        Assert.Contains("name is not valid text", warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AFileLargerThanAnyOfOursIsNotReadButSetAside()
    {
        using (var big = File.Create(FilePath))
        {
            // Sets the size without the test having to build that much content.
            big.SetLength(SettingsFileFormat.MaxFileBytes + 1L);
        }

        var store = Open();

        Assert.False(store.HasKey("lv"));
        Assert.True(File.Exists(Aside(1)));
        Assert.Equal(LogLevel.Error, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void AnUnreadableFileIsReplacedByItsBackupWithOneError()
    {
        WriteTwice();
        // The file held lv 2 and the backup holds lv 1, so reading 1 below proves that the value
        // came from the backup.
        File.WriteAllText(FilePath, "{\"lv\":{\"i\":"); // damaged behind the game's back

        var store = Open();

        Assert.Equal(1, store.GetInt("lv"));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(BackupPath, error.Message, StringComparison.Ordinal);
        Assert.Equal("{\"lv\":{\"i\":", File.ReadAllText(Aside(1)));

        // The restored values are written back as the file by the next save.
        store.Save();
        Assert.Equal(1, Open().GetInt("lv"));
    }

    [Fact]
    public void AMissingFileWithABackupThereLoadsTheBackupWithAWarning()
    {
        WriteTwice();
        File.Delete(FilePath);

        var store = Open();

        Assert.Equal(1, store.GetInt("lv"));
        // A missing file is only a warning, while an unreadable one is an error.
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void EachWriteKeepsTheFileItReplacesAsTheBackup()
    {
        var store = Open();
        store.SetInt("lv", 1);
        store.Save();
        // The first write had no file to replace, so there is nothing to back up yet.
        Assert.False(File.Exists(BackupPath));

        store.SetInt("lv", 2);
        store.Save();
        // From here on the backup trails the file by one write: 1 behind 2, then 2 behind 3.
        Assert.Equal(1, ReadBackup().GetInt("lv"));

        store.SetInt("lv", 3);
        store.Save();
        Assert.Equal(2, ReadBackup().GetInt("lv"));
        Assert.False(File.Exists(BackupPath + ".tmp"));
    }

    [Fact]
    public void AFileWithADroppedEntryNeverBecomesTheBackup()
    {
        WriteTwice(); // backup: lv 1, file: lv 2
        File.WriteAllText(FilePath, "{\"lv\":{\"i\":5},\"bad\":7}");

        var store = Open();
        store.SetInt("lv", 6);
        store.Save();

        // Had the save backed up the file it replaced, lv would be 5 here. That file had lost an
        // entry, so the older good backup stays.
        Assert.Equal(1, ReadBackup().GetInt("lv"));
        Assert.False(ReadBackup().HasKey("bad"));

        // The file this store wrote is good, so the next write keeps it.
        store.SetInt("lv", 7);
        store.Save();
        Assert.Equal(6, ReadBackup().GetInt("lv"));
    }

    [Fact]
    public void ASecondIncidentNeverOverwritesTheFirstAndOnlyTheNewestFiveAreKept()
    {
        // A corrupt file without a number is outside the numbering: it does not count towards the
        // limit and is not removed.
        File.WriteAllText(FilePath + ".corrupt", "from an older version");
        // With five kept this makes seven incidents; numbers 1 and 2 are removed and 3 to 7
        // remain. Numbers are not reused, so incident 7 is still found under 7.
        for (var incident = 1; incident <= SetAsideFile.Kept + 2; incident++)
        {
            File.WriteAllText(FilePath, $"broken {incident}");
            Open();
        }

        // Compares the order as well: Existing lists the lowest number first.
        Assert.Equal(
            Enumerable.Range(3, SetAsideFile.Kept).Select(Aside),
            SetAsideFile.Existing(FilePath));
        Assert.Equal("broken 3", File.ReadAllText(Aside(3)));
        Assert.Equal("broken 7", File.ReadAllText(Aside(7)));
        Assert.Equal("from an older version", File.ReadAllText(FilePath + ".corrupt"));
    }

    [Fact]
    public void AfterACorruptFileTheNextSaveWritesAGoodOne()
    {
        File.WriteAllText(FilePath, "{broken");
        var store = Open();

        store.SetInt("lv", 2);
        store.Save();

        Assert.Equal(2, Open().GetInt("lv"));
        Assert.Equal("{broken", File.ReadAllText(Aside(1)));
        // The error from the first open is the only line; the save and the reopening add none.
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void StrayTemporaryFilesAreIgnoredAndRemoved()
    {
        WriteTwice();
        File.WriteAllText(TempPath, "{\"lv\":{\"i\":6"); // a save cut short
        File.WriteAllText(BackupPath + ".tmp", "{\"lv\":"); // a backup cut short

        var reopened = Open();

        Assert.Equal(2, reopened.GetInt("lv"));
        // ReadBackup opens a copy under another name, so the removal of the backup's temporary
        // file, checked below, is the work of the first open.
        Assert.Equal(1, ReadBackup().GetInt("lv"));
        Assert.False(File.Exists(TempPath));
        Assert.False(File.Exists(BackupPath + ".tmp"));
        Assert.Empty(SetAsideFile.Existing(FilePath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AStrayTemporaryFileWithoutTheMainFileGivesAnEmptyStore()
    {
        // This content is whole and readable, yet its lv 6 must not be used: a temporary file is
        // never taken for the settings, even when there is nothing else to load.
        File.WriteAllText(TempPath, "{\"lv\":{\"i\":6}}");

        var store = Open();

        Assert.False(store.HasKey("lv"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AHandWrittenFileInTheDocumentedShapeIsRead()
    {
        File.WriteAllText(FilePath, """
            {"gold":{"s":"650"},"lv":{"i":3},"vol":{"f":0.5},"big":{"f":"Infinity"},"neg":{"i":-4},"键":{"s":"\u732b"}}
            """);

        var store = Open();

        Assert.Equal("650", store.GetString("gold"));
        Assert.Equal(3, store.GetInt("lv"));
        Assert.Equal(0.5f, store.GetFloat("vol"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("big"));
        Assert.Equal(-4, store.GetInt("neg"));
        Assert.Equal("猫", store.GetString("键"));
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Turns a case's text into file bytes. A string cannot carry invalid UTF-8, so the text is
    /// split at the marker and the bad bytes go in front of each part but the first: "a{BAD-UTF8}b"
    /// becomes 61 C3 28 FF 62. Text without a marker is a single part and is simply encoded.
    /// </summary>
    private static byte[] Bytes(string text)
    {
        var deep = new string('[', 100_000) + new string(']', 100_000);
        var parts = text.Replace("{DEEP}", deep, StringComparison.Ordinal).Split("{BAD-UTF8}");
        return [.. parts.SelectMany((part, i) => i == 0 ? Encoding.UTF8.GetBytes(part) : [0xC3, 0x28, 0xFF, .. Encoding.UTF8.GetBytes(part)])];
    }

    private SettingsStore Open() => SettingsStore.Open(FilePath, SaveSchedule.WriteThrough());

    /// <summary>The backup as it is, read through a copy so that nothing beside it is touched.</summary>
    private SettingsStore ReadBackup()
    {
        var copy = _temp.File("backup-copy.json");
        File.Copy(BackupPath, copy, overwrite: true);
        return SettingsStore.Open(copy, SaveSchedule.WriteThrough());
    }

    /// <summary>Two writes: the file holds lv 2, its backup lv 1.</summary>
    private void WriteTwice()
    {
        var store = Open();
        store.SetInt("lv", 1);
        store.Save();
        store.SetInt("lv", 2);
        store.Save();
        // Leaves the log empty, so that a test's counts start with the damage it does next.
        _log.Clear();
    }
}
