using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Settings;

public sealed class AppSettingsTests : IDisposable
{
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
        Assert.All(AppSettings.KnownKeys, key => Assert.Contains($"\"{key}\": \"\"", text));
        Assert.Equal("", AppSettings.Get(AppSettings.CashHost));
    }

    [Fact]
    public void HandEditedFile_KeepsOwnKeysAndTrimsValues()
    {
        File.WriteAllText(FilePath, "// mine\n{ \"cash.host\": \" http://127.0.0.1:9000 \", \"ads.revenue\": 0.05, \"my.key\": \"x\", }");

        AppSettings.Load(FilePath);
        AppSettings.Load(FilePath);

        Assert.Equal("http://127.0.0.1:9000", AppSettings.Get(AppSettings.CashHost));
        Assert.Equal("0.05", AppSettings.Get(AppSettings.AdRevenue));
        Assert.Equal("x", AppSettings.Get("my.key"));
        Assert.Contains("my.key", File.ReadAllText(FilePath));
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    public void UnreadableFile_IsKeptAsideWithOneError(string content)
    {
        File.WriteAllText(FilePath, content);

        AppSettings.Load(FilePath);

        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Equal("", AppSettings.Get(AppSettings.CashKey));
        Assert.Equal(1, _log.Count(LogLevel.Error));
    }

    [Fact]
    public void SetAndSave_SurvivesReload()
    {
        AppSettings.Load(FilePath);
        AppSettings.Set(AppSettings.CashKey, "0123456789abcdef");
        AppSettings.Save();

        AppSettings.UseInMemory();
        AppSettings.Load(FilePath);

        Assert.Equal("0123456789abcdef", AppSettings.Get(AppSettings.CashKey));
        Assert.False(File.Exists(FilePath + ".tmp"));
    }
}
