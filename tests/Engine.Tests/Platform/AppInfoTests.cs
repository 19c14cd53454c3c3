/*
 * Tests the process-wide AppInfo: where its data and content folders lie, how the device id is
 * made, kept and repaired, and the processor count and platform name. Each test calls
 * AppInfo.Configure with paths in its own temporary folder, and calling it again stands for a new
 * start of the game. The id lives in a file of its own with a copy in the saved state, which
 * UseSavedState opens and hands to Prefs. Tests of the repair must put both in place before they
 * first read AppInfo.DeviceId, since that read does the work. A capturing log sink shows which
 * repairs were reported.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class AppInfoTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    /// <summary>
    /// Log is static, so the sink added here has to be taken off again in Dispose, or it would go
    /// on collecting lines from later tests.
    /// </summary>
    public AppInfoTests()
    {
        Log.AddSink(_log);
    }

    private string DataDir => Path.Combine(_temp.Path, "data");

    private string DeviceIdFile => Path.Combine(DataDir, AppInfo.DeviceIdFileName);

    private string PrefsFile => Path.Combine(DataDir, Prefs.FileName);

    public void Dispose()
    {
        // Prefs and AppInfo are static and still refer to paths in the temporary folder, so they
        // are reset before that folder is disposed. Without the resets, one test's folders and
        // saved state would reach the next.
        Log.RemoveSink(_log);
        Prefs.Reset();
        AppInfo.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void ConfigurePointsTheDataFolderAndContentFolders()
    {
        var content = Path.Combine(_temp.Path, "content");

        AppInfo.Configure(DataDir, content);

        // This read must come before the check that the folder exists, because using the path is
        // what makes the folder.
        Assert.Equal(DataDir, AppInfo.PersistentDataPath);
        Assert.True(Directory.Exists(DataDir), "the data folder is made on first use");
        Assert.Equal(content, AppInfo.ContentRoot);
        Assert.Equal(Path.Combine(content, "Resources"), AppInfo.ResourcesPath);
        Assert.Equal(Path.Combine(content, "StreamingAssets"), AppInfo.StreamingAssetsPath);
    }

    [Fact]
    public void WithoutAnOverrideTheDataFolderIsTheDefaultOne()
    {
        AppInfo.Configure(null, _temp.Path);

        // The expected path comes from the environment of the process running the test, so it
        // holds on any machine. The check on the ending pins the folder name without relying on
        // ResolveDefaultDataPath.
        var expected = AppInfo.ResolveDefaultDataPath(
            Environment.GetEnvironmentVariable("XDG_DATA_HOME"),
            Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Assert.Equal(expected, AppInfo.PersistentDataPath);
        Assert.EndsWith("CatKennel", AppInfo.PersistentDataPath, StringComparison.Ordinal);
    }

    /// <summary>
    /// Only the absolute XDG_DATA_HOME is followed. When it is null, empty or relative, the path
    /// falls back to .local/share under the home folder.
    /// </summary>
    [Theory]
    [InlineData("/xdg/data", "/home/cat", "/xdg/data/CatKennel")]
    [InlineData(null, "/home/cat", "/home/cat/.local/share/CatKennel")]
    [InlineData("", "/home/cat", "/home/cat/.local/share/CatKennel")]
    [InlineData("relative/data", "/home/cat", "/home/cat/.local/share/CatKennel")]
    public void TheDefaultDataFolderFollowsXdgDataHome(string? xdgDataHome, string home, string expected)
    {
        // The expected paths are written with forward slashes and follow a Unix convention, so on
        // Windows the test passes without checking anything.
        if (OperatingSystem.IsWindows())
        {
            return;
        }

        Assert.Equal(expected, AppInfo.ResolveDefaultDataPath(xdgDataHome, home));
    }

    [Fact]
    public void TheDeviceIdIsMadeOnceAndKept()
    {
        AppInfo.Configure(DataDir, _temp.Path);

        var id = AppInfo.DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, AppInfo.DeviceId);
        // The file holds the 32 lowercase hex digits and nothing else, not even a line break.
        Assert.Equal(id, File.ReadAllText(DeviceIdFile));

        // A fresh start on the same data folder reads the same id back.
        AppInfo.Configure(DataDir, _temp.Path);
        Assert.Equal(id, AppInfo.DeviceId);
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AnotherDataFolderHasAnotherDeviceId()
    {
        AppInfo.Configure(DataDir, _temp.Path);
        var first = AppInfo.DeviceId;

        // The id belongs to the data folder and not to the machine or the process, so Configure
        // must also drop an id that was already read from the former folder.
        AppInfo.Configure(Path.Combine(_temp.Path, "other"), _temp.Path);

        Assert.NotEqual(first, AppInfo.DeviceId);
    }

    /// <summary>
    /// The rows are an empty file, white space, 16 digits, 34 digits, the right length with letters
    /// that aren't hex, and NUL characters. No saved state is in use here, so there is no copy to
    /// restore and a new id has to be made.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("   \n")]
    [InlineData("0123456789abcdef")]
    [InlineData("0123456789abcdef0123456789abcdefff")]
    [InlineData("zz23456789abcdef0123456789abcdef")]
    [InlineData("\0\0\0\0")]
    public void AnEmptyOrGarbledDeviceIdFileIsReplacedWithOneWarning(string content)
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(DeviceIdFile, content);
        AppInfo.Configure(DataDir, _temp.Path);

        var id = AppInfo.DeviceId;

        Assert.Matches("^[0-9a-f]{32}$", id);
        Assert.Equal(id, File.ReadAllText(DeviceIdFile));
        Assert.Equal(1, _log.Count(LogLevel.Warning));
        // The warning may report the repair but must not write the id itself into the log.
        Assert.DoesNotContain(id, _log.Lines.Single().Message, StringComparison.Ordinal);
        Assert.Equal(id, AppInfo.DeviceId);
        // The second read finds a good id, so the count stays at one.
        Assert.Equal(1, _log.Count(LogLevel.Warning));
    }

    /// <summary>A damaged device id file beside a saved state that keeps the copy: "{BIG}" stands for 64 KB of text.</summary>
    [Theory]
    [InlineData("")]
    [InlineData("\n")]
    [InlineData("\0\u0001\u00ff\u0080binary")]
    [InlineData("{BIG}")]
    [InlineData("0123456789abcdef0123456789abcdefff")]
    [InlineData("0123456789abcdef")]
    [InlineData("zz23456789abcdef0123456789abcdef")]
    public void ADamagedDeviceIdFileIsSetAsideAndTheIdRestoredFromTheSavedState(string content)
    {
        const string Id = "5e1f0c3a9b7d4e2f8a6c1b0d3e5f7a9c";
        AppInfo.Configure(DataDir, _temp.Path);
        Directory.CreateDirectory(DataDir);
        var damaged = content == "{BIG}" ? new string('7', 65536) : content;
        File.WriteAllText(DeviceIdFile, damaged);
        var store = UseSavedState();
        // The copy has to be in the saved state before DeviceId is first read. Otherwise there
        // would be nothing to restore and a new id would be made.
        store.SetString(AppInfo.DeviceIdCopyKey, Id);

        Assert.Equal(Id, AppInfo.DeviceId);

        Assert.Equal(Id, File.ReadAllText(DeviceIdFile));
        // The damaged text is kept unchanged under a numbered name beside the file, so the repair
        // loses nothing.
        Assert.Equal(damaged, File.ReadAllText(DeviceIdFile + ".corrupt.1"));
        var warning = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("restored", warning.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(Id, warning.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AMissingDeviceIdFileIsRestoredFromTheSavedStateRatherThanMadeAnew()
    {
        const string Id = "5e1f0c3a9b7d4e2f8a6c1b0d3e5f7a9c";
        AppInfo.Configure(DataDir, _temp.Path);
        UseSavedState().SetString(AppInfo.DeviceIdCopyKey, Id);

        Assert.Equal(Id, AppInfo.DeviceId);
        Assert.Equal(Id, File.ReadAllText(DeviceIdFile));
        // A missing file is normal on a first start, but with a copy in the saved state it means
        // the file was lost, so a warning is due.
        Assert.Equal(LogLevel.Warning, Assert.Single(_log.Lines).Level);
    }

    [Fact]
    public void AGoodDeviceIdFileWritesItsCopyIntoTheSavedStateWhenTheCopyIsMissingOrOld()
    {
        Directory.CreateDirectory(DataDir);
        File.WriteAllText(DeviceIdFile, "0123456789abcdef0123456789abcdef");
        AppInfo.Configure(DataDir, _temp.Path);
        // The copy is valid but differs from the file. The file wins, and reading the id brings
        // the copy into line without logging anything.
        UseSavedState().SetString(AppInfo.DeviceIdCopyKey, "ffffffffffffffffffffffffffffffff");

        Assert.Equal("0123456789abcdef0123456789abcdef", AppInfo.DeviceId);

        // A second store is opened from the same path so that the value comes from disk and not
        // from the memory of the store in use.
        Assert.Equal("0123456789abcdef0123456789abcdef", SettingsStore.Open(PrefsFile, SaveSchedule.WriteThrough()).GetString(AppInfo.DeviceIdCopyKey));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void ANewDeviceIdIsCopiedIntoTheSavedStateAndSurvivesItsFileBeingDamaged()
    {
        AppInfo.Configure(DataDir, _temp.Path);
        UseSavedState();
        var id = AppInfo.DeviceId;
        Assert.Equal(id, SettingsStore.Open(PrefsFile, SaveSchedule.WriteThrough()).GetString(AppInfo.DeviceIdCopyKey));

        // The next start, with the file emptied in between.
        File.WriteAllText(DeviceIdFile, "");
        AppInfo.Configure(DataDir, _temp.Path);
        // Opening the store again makes this start depend on what was saved: the id file is empty,
        // so the id can only come from the prefs file.
        UseSavedState();

        Assert.Equal(id, AppInfo.DeviceId);
    }

    [Fact]
    public void AKeptIdWithATrailingNewlineIsStillGood()
    {
        Directory.CreateDirectory(DataDir);
        // Upper-case digits are accepted and keep their case, and the line break is trimmed before
        // the length is judged.
        File.WriteAllText(DeviceIdFile, "0123456789abcdef0123456789ABCDEF\n");
        AppInfo.Configure(DataDir, _temp.Path);

        Assert.Equal("0123456789abcdef0123456789ABCDEF", AppInfo.DeviceId);
        Assert.Empty(_log.Lines);
    }

    /// <summary>The saved state as the game opens it, each save written at once.</summary>
    private SettingsStore UseSavedState()
    {
        // The returned store is the one Prefs now uses, so a value set through it is visible to
        // AppInfo.
        var store = SettingsStore.Open(PrefsFile, SaveSchedule.WriteThrough());
        Prefs.Use(store);
        return store;
    }

    [Fact]
    public void TheProcessorCountCanBePinnedAndReset()
    {
        AppInfo.ProcessorCount = 3;
        Assert.Equal(3, AppInfo.ProcessorCount);
        // Zero is refused, so code that divides work by the processor count can rely on at least
        // one.
        Assert.Throws<ArgumentOutOfRangeException>(() => AppInfo.ProcessorCount = 0);

        AppInfo.Reset();
        Assert.Equal(Environment.ProcessorCount, AppInfo.ProcessorCount);
    }

    [Fact]
    public void ThePlatformNameIsADesktopBundleFolder()
    {
        var expected = OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

        Assert.Equal(expected, AppInfo.PlatformName);
    }
}
