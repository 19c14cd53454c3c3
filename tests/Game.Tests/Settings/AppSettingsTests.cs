/*
 * Runs AppSettings against a real file in a temporary folder and checks the values returned, the
 * file left behind and the lines logged. The settings and the log are static, so the constructor
 * adds a capturing sink, and Dispose removes it and puts the settings back in memory. Tests
 * usually write a file by hand, load it, then compare values, the copies set aside as .corrupt.N
 * and the number of warnings or errors.
 */
using System.Text;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Settings;

public sealed class AppSettingsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each has its own folder and the .corrupt
    /// numbers start at 1.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("catkennel-settings-").FullName;
    private readonly CapturingLogSink _log = new();

    public AppSettingsTests() => Log.AddSink(_log);

    public void Dispose()
    {
        Log.RemoveSink(_log);
        AppSettings.UseInMemory();
        Directory.Delete(_dir, recursive: true);
    }

    private string FilePath => Path.Combine(_dir, AppSettings.FileName);

    [Fact]
    public void FirstStart_WritesEveryKnownKeyEmpty()
    {
        AppSettings.Load(FilePath);

        var text = File.ReadAllText(FilePath);
        // The search text includes the quotes and the single space after the colon, so the written
        // layout matters here too.
        Assert.All(AppSettings.KnownKeys, key => Assert.Contains($"\"{key}\": \"\"", text));
        Assert.Equal("", AppSettings.Get(AppSettings.CashHost));
    }

    [Fact]
    public void HandEditedFile_KeepsOwnKeysAndTrimsValues()
    {
        // One file combines a comment line, spaces around a value, a bare number and a trailing
        // comma; none of them may make it unreadable.
        File.WriteAllText(FilePath, "// mine\n{ \"cash.host\": \" http://127.0.0.1:9000 \", \"ads.revenue\": 0.05, \"my.key\": \"x\", }");

        AppSettings.Load(FilePath);
        // The second load reads whatever the first one left on disk, so an unknown key lost in
        // rewriting would show.
        AppSettings.Load(FilePath);

        Assert.Equal("http://127.0.0.1:9000", AppSettings.Get(AppSettings.CashHost));
        Assert.Equal("0.05", AppSettings.Get(AppSettings.AdRevenue));
        Assert.Equal("x", AppSettings.Get("my.key"));
        Assert.Contains("my.key", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    [InlineData("{ \"cash.key\": \"0123456789abcdef\" ")]
    public void UnreadableFile_IsKeptAsideWithOneError(string content)
    {
        File.WriteAllText(FilePath, content);

        AppSettings.Load(FilePath);

        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt.1"));
        // The last case holds a complete cash.key before the text breaks off, yet nothing is taken
        // from a file that does not parse as a whole.
        Assert.Equal("", AppSettings.Get(AppSettings.CashKey));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void ASecondUnreadableFile_NeverOverwritesTheFirst()
    {
        File.WriteAllText(FilePath, "first");
        AppSettings.Load(FilePath);
        // The same path is spoiled again while .corrupt.1 exists, so the second copy has to take
        // the next free number.
        File.WriteAllText(FilePath, "second");
        AppSettings.Load(FilePath);

        Assert.Equal("first", File.ReadAllText(FilePath + ".corrupt.1"));
        Assert.Equal("second", File.ReadAllText(FilePath + ".corrupt.2"));
    }

    [Fact]
    public void AByteOrderMark_IsAccepted_AndTheKeyAndIvAreKept()
    {
        // The mark is written as raw bytes because GetBytes does not add one.
        File.WriteAllBytes(FilePath, [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes("{ \"cash.key\": \"0123456789abcdef\", \"cash.iv\": \"6543210987654321\" }")]);

        AppSettings.Load(FilePath);

        Assert.Equal("0123456789abcdef", AppSettings.Get(AppSettings.CashKey));
        Assert.Equal("6543210987654321", AppSettings.Get(AppSettings.CashIv));
        Assert.Empty(Directory.GetFiles(_dir, "*.corrupt*"));
        Assert.DoesNotContain(_log.Lines, l => l.Level is LogLevel.Warning or LogLevel.Error);
    }

    /// <summary>Entries that are not texts, beside a key that must survive; "{DEEP}" is a value nested 10,000 levels deep.</summary>
    [Theory]
    [InlineData("null")]
    [InlineData("{ \"a\": 1 }")]
    [InlineData("[\"x\"]")]
    [InlineData("\"\\ud800\"")]
    [InlineData("{DEEP}")]
    public void ADamagedEntry_IsDroppedWithOneWarning_AndTheOthersAreKept(string damaged)
    {
        // The brackets balance, so the depth of 10,000 is the only thing wrong with this value.
        var deep = new string('[', 10_000) + new string(']', 10_000);
        // The damaged entry stands between two good ones, so a reader that stopped at it would
        // lose my.key.
        var content = "{ \"cash.key\": \"0123456789abcdef\", \"web.store\": " + damaged.Replace("{DEEP}", deep, StringComparison.Ordinal) + ", \"my.key\": \"x\" }";
        File.WriteAllText(FilePath, content);

        AppSettings.Load(FilePath);

        Assert.Equal("0123456789abcdef", AppSettings.Get(AppSettings.CashKey));
        Assert.Equal("x", AppSettings.Get("my.key"));
        Assert.Equal("", AppSettings.Get(AppSettings.StoreUrl));
        var warning = Assert.Single(_log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains("'web.store'", warning.Message, StringComparison.Ordinal);
        Assert.Equal(0, _log.Count(LogLevel.Error));

        // The file as it was stays for a person to look at; the file itself is written again with the key made empty.
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt.1"));
        Assert.Contains("\"web.store\": \"\"", File.ReadAllText(FilePath));
        Assert.Contains("0123456789abcdef", File.ReadAllText(FilePath));
    }

    /// <summary>
    /// Unix file modes do not exist on Windows, where GetUnixFileMode throws.
    /// </summary>
    [UnixFact]
    [System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
    public void TheFile_IsPrivateToItsOwner_EvenWhenItWasNot()
    {
        AppSettings.Load(FilePath);
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(FilePath));

        // Read access for group and others is added by hand; the next load must take it away
        // again.
        File.SetUnixFileMode(FilePath, FilePermissions.PrivateFile | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        AppSettings.Load(FilePath);
        Assert.Equal(FilePermissions.PrivateFile, File.GetUnixFileMode(FilePath));
    }

    [Fact]
    public void SetAndSave_SurvivesReload()
    {
        AppSettings.Load(FilePath);
        AppSettings.Set(AppSettings.CashKey, "0123456789abcdef");
        AppSettings.Save();

        // Dropping the values from memory makes the next Get depend on what Save wrote.
        AppSettings.UseInMemory();
        AppSettings.Load(FilePath);

        Assert.Equal("0123456789abcdef", AppSettings.Get(AppSettings.CashKey));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
