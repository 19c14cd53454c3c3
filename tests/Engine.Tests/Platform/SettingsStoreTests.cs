/*
 * Checks that a SettingsStore keeps typed values under text keys, in memory and through a JSON
 * file. Most file tests write through one store, call Save, then open a second store on the same
 * path, so the value compared has come from disk and not from the writer's memory. xUnit builds a
 * new instance of the class for each test case, which gives each case its own folder and its own
 * log sink. The constructor registers the sink with the shared Log, and Dispose takes it off again
 * before the folder is released.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public SettingsStoreTests()
    {
        // Log is shared by the whole process, so a sink left registered would go on collecting
        // lines from later tests; Dispose must undo this.
        Log.AddSink(_log);
    }

    private string FilePath => _temp.File("prefs.json");

    /// <summary>A store whose every save is written at once, so a test can read the file straight back.</summary>
    private static SettingsStore Open(string path) => SettingsStore.Open(path, SaveSchedule.WriteThrough());

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    public static TheoryData<int> Ints => new() { 0, 1, -1, 650, int.MaxValue, int.MinValue };

    /// <summary>
    /// Values at the edges of the format: negative zero, the smallest subnormal, both extremes, NaN
    /// and the infinities, for which JSON has no number form. 16_777_217 is 2^24 + 1, which a float
    /// can't hold, so the literal is already 16,777,216 when it is stored.
    /// </summary>
    public static TheoryData<float> Floats => new()
    {
        0f, -0f, 0.1f, 0.5f, 1f / 3f, -2.75e-7f, float.Epsilon, float.MaxValue, float.MinValue,
        16_777_217f, float.NaN, float.PositiveInfinity, float.NegativeInfinity,
    };

    /// <summary>
    /// Strings that look like another type ("650", a timestamp) must come back as text, and the
    /// rest need escaping or lie outside ASCII.
    /// </summary>
    public static TheoryData<string> Texts => new()
    {
        "", "650", "金币 领取", "quote \" backslash \\ slash /", "line\nbreak\ttab", "emoji 🐱", "\u0001\u007f", "2025-03-09T12:00:00.0000000",
    };

    [Theory]
    [MemberData(nameof(Ints))]
    public void IntsSurviveAFileRoundTrip(int value)
    {
        var store = Open(FilePath);
        store.SetInt("k", value);
        store.Save();

        // The default 12345 is not among the tested values, so a lost key can't pass for a
        // successful read.
        Assert.Equal(value, Open(FilePath).GetInt("k", 12345));
    }

    [Theory]
    [MemberData(nameof(Floats))]
    public void FloatsSurviveAFileRoundTripBitForBit(float value)
    {
        var store = Open(FilePath);
        store.SetFloat("k", value);
        store.Save();

        var read = Open(FilePath).GetFloat("k", 12345f);

        // Comparing bits tells -0f from 0f, which compare as equal floats.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(read));
    }

    [Fact]
    public void TextFromCharacters_ChangesOnlyWhenDifferent()
    {
        var store = Open(FilePath);
        store.SetString("map", "{\"1\":\"10001\"}".AsSpan());
        store.Save();
        // The file is changed behind the store's back to serve as a probe: if a later Save writes,
        // this text disappears. The hand-written form also shows the layout expected on disk, a
        // text held under "s" inside its key's object.
        File.WriteAllText(FilePath, "{\"map\":{\"s\":\"edited elsewhere\"}}");

        // Setting equal characters must not mark the store as changed, so the Save after it leaves
        // the foreign edit in place. The different text "{}" further down does cause a write,
        // which replaces that edit.
        store.SetString("map", "{\"1\":\"10001\"}".AsSpan());
        store.Save();
        Assert.Equal("edited elsewhere", Open(FilePath).GetString("map"));

        store.SetString("map", "{}".AsSpan());
        store.Save();
        Assert.Equal("{}", Open(FilePath).GetString("map"));
    }

    [Fact]
    public void TextFromCharacters_RewrittenInPlace_ReadsBackEachValueAndSurvivesAFileRoundTrip()
    {
        var store = Open(FilePath);
        var seen = new List<string>();
        // The lengths go same, shorter, empty, much longer and short again, so characters left
        // over from a previous value, or a buffer that failed to grow, would show up in the text
        // read back.
        foreach (var value in new[] { "650", "651", "9", "", "123456789012345678901234567890123456789012345678901234567890", "7" })
        {
            store.SetString("golds", value.AsSpan());
            seen.Add(store.GetString("golds", "none"));
        }

        store.SetString("golds", "6,500".AsSpan());
        var held = store.GetString("golds");
        store.SetString("golds", "6,501".AsSpan());
        store.Save();

        Assert.Equal(new[] { "650", "651", "9", "", "123456789012345678901234567890123456789012345678901234567890", "7" }, seen);
        Assert.Equal("6,500", held); // a text read earlier does not change under the reader
        Assert.Equal("6,501", Open(FilePath).GetString("golds"));
    }

    [Theory]
    [MemberData(nameof(Texts))]
    public void TextsSurviveAFileRoundTrip(string value)
    {
        var store = Open(FilePath);
        store.SetString("k", value);
        store.Save();

        Assert.Equal(value, Open(FilePath).GetString("k", "default"));
    }

    [Fact]
    public void FloatsAreWrittenWithTheInvariantCultureWhateverTheCurrentOne()
    {
        var before = Thread.CurrentThread.CurrentCulture;
        try
        {
            // German formatting uses a decimal comma, so a culture-dependent write would give
            // "0,5", which the search for "0.5" below would miss. The finally block puts the old
            // culture back because the thread may go on to run other tests.
            Thread.CurrentThread.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var store = Open(FilePath);
            store.SetFloat("vol", 0.5f);
            store.Save();

            Assert.Contains("0.5", File.ReadAllText(FilePath), StringComparison.Ordinal);
            Assert.Equal(0.5f, Open(FilePath).GetFloat("vol"));
        }
        finally
        {
            Thread.CurrentThread.CurrentCulture = before;
        }
    }

    [Fact]
    public void ManyKeysOfEveryKindComeBackFromAFreshOpen()
    {
        var store = Open(FilePath);
        store.SetString("gold", "650");
        store.SetInt("lv", 3);
        store.SetFloat("vol", 0.25f);
        store.SetInt("键", 7);
        store.Save();

        var reopened = Open(FilePath);

        Assert.Equal("650", reopened.GetString("gold"));
        Assert.Equal(3, reopened.GetInt("lv"));
        Assert.Equal(0.25f, reopened.GetFloat("vol"));
        Assert.Equal(7, reopened.GetInt("键"));
        // An empty log shows that saving and reopening raised no complaint, which the values alone
        // would not reveal.
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AbsentKeysAndKeysOfAnotherKindGiveTheDefault()
    {
        var store = SettingsStore.InMemory();
        store.SetString("text", "5");
        store.SetInt("int", 5);
        store.SetFloat("float", 5f);

        Assert.Equal(-1, store.GetInt("missing", -1));
        Assert.Equal(-1f, store.GetFloat("missing", -1f));
        Assert.Equal("none", store.GetString("missing", "none"));
        Assert.Equal("", store.GetString("missing"));

        // Kinds are not converted: the text "5" is not parsed as an int, and the int 5 is not
        // widened to a float. A mismatch is answered like a missing key, with the caller's
        // default.
        Assert.Equal(-1, store.GetInt("text", -1));
        Assert.Equal(-1, store.GetInt("float", -1));
        Assert.Equal(-1f, store.GetFloat("int", -1f));
        Assert.Equal(-1f, store.GetFloat("text", -1f));
        Assert.Equal("none", store.GetString("int", "none"));
        Assert.Equal("none", store.GetString("float", "none"));
    }

    [Fact]
    public void WritingAKeyAsAnotherKindReplacesIt()
    {
        var store = Open(FilePath);
        store.SetInt("gold", 650);
        store.SetString("gold", "650");
        store.Save();

        var reopened = Open(FilePath);
        Assert.Equal("650", reopened.GetString("gold"));
        // A key holds one kind at a time, so the text took the place of the int and did not settle
        // beside it; asking for the int falls back to -1.
        Assert.Equal(-1, reopened.GetInt("gold", -1));
    }

    [Fact]
    public void HasKeyFollowsSetDeleteAndDeleteAll()
    {
        var store = SettingsStore.InMemory();
        Assert.False(store.HasKey("a"));

        // Zero and the empty string are the values most easily mistaken for "not set", yet both
        // must count as present.
        store.SetInt("a", 0);
        store.SetString("b", "");
        Assert.True(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.False(store.HasKey("A"));

        store.DeleteKey("a");
        // Deleting an absent key must pass quietly and leave "b" alone.
        store.DeleteKey("never there");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
    }

    [Fact]
    public void DeleteKeyAndDeleteAllReachTheFileOnSave()
    {
        var store = Open(FilePath);
        store.SetInt("a", 1);
        store.SetInt("b", 2);
        store.Save();

        store.DeleteKey("a");
        store.Save();
        var afterDelete = Open(FilePath);
        Assert.False(afterDelete.HasKey("a"));
        Assert.Equal(2, afterDelete.GetInt("b"));

        store.DeleteAll();
        store.Save();
        var afterDeleteAll = Open(FilePath);
        Assert.False(afterDeleteAll.HasKey("b"));
        // Clearing the store empties the file but does not remove it.
        Assert.True(File.Exists(FilePath));
    }

    [Fact]
    public void WritesStayInMemoryUntilSave()
    {
        var store = Open(FilePath);
        store.SetInt("saved", 1);
        store.Save();

        // None of these four calls may reach the disk. The file still holds 1 from the single
        // Save, while the store in memory has already lost the key through DeleteAll.
        store.SetInt("saved", 2);
        store.SetString("unsaved", "x");
        store.DeleteAll();
        store.SetFloat("later", 1f);

        var onDisk = Open(FilePath);
        Assert.Equal(1, onDisk.GetInt("saved"));
        Assert.False(onDisk.HasKey("unsaved"));
        Assert.False(onDisk.HasKey("later"));
        Assert.False(store.HasKey("saved"));
    }

    [Fact]
    public void AStoreThatWasNeverSavedLeavesNoFile()
    {
        var store = Open(FilePath);
        store.SetInt("a", 1);

        Assert.False(File.Exists(FilePath));
    }

    [Fact]
    public void SaveMakesAMissingFolderAndLeavesNoTemporaryFile()
    {
        // Two folder levels are missing here, so creating just the last one would not be enough.
        var nested = Path.Combine(_temp.Path, "deep", "er", "prefs.json");
        var store = Open(nested);
        store.SetInt("a", 1);

        store.Save();

        Assert.Equal(1, Open(nested).GetInt("a"));
        Assert.False(File.Exists(nested + ".tmp"));
    }

    [Fact]
    public void SavingAnEmptyStoreWritesAFileThatOpensEmpty()
    {
        // Save has to write even though nothing was set, because no file exists yet; skipping
        // unchanged content must not cover this case.
        Open(FilePath).Save();

        Assert.True(File.Exists(FilePath));
        Assert.False(Open(FilePath).HasKey(""));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AFailedSaveIsLoggedAndTheValuesAreKeptForTheNextSave()
    {
        // A folder where the file should be makes the rename fail.
        var store = Open(FilePath);
        // The folder is made after Open, so the store starts from an absent file and the obstacle
        // is met first by Save.
        Directory.CreateDirectory(FilePath);
        store.SetInt("a", 1);

        store.Save();

        Assert.Equal(1, _log.Count(LogLevel.Error));
        Assert.True(_log.Contains(FilePath));
        Directory.Delete(FilePath);

        // No value is set between the two saves, so this one writes only if the failed attempt
        // left the store marked as unsaved.
        store.Save();
        Assert.Equal(1, Open(FilePath).GetInt("a"));
    }

    [Fact]
    public void AnInMemoryStoreKeepsItsValuesThroughSave()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("a", 1);

        store.Save();

        Assert.Equal(1, store.GetInt("a"));
        Assert.Null(store.FilePath);
    }

    [Fact]
    public void ANullTextIsStoredAsEmptyWithAWarning()
    {
        var store = SettingsStore.InMemory();

        store.SetString("name", null!);

        // Null is kept as a present, empty value: the key exists, and the read gives "" instead of
        // the caller's default.
        Assert.True(store.HasKey("name"));
        Assert.Equal("", store.GetString("name", "default"));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }
}
