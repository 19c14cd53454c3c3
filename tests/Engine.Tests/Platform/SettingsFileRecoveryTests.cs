using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class SettingsFileRecoveryTests : IDisposable
{
    private readonly TempFolder _temp = new();
    private readonly CapturingLogSink _log = new();

    public SettingsFileRecoveryTests()
    {
        Log.AddSink(_log);
    }

    private string FilePath => _temp.File("prefs.json");

    private string CorruptPath => FilePath + ".corrupt";

    private string TempPath => FilePath + ".tmp";

    public void Dispose()
    {
        Log.RemoveSink(_log);
        _temp.Dispose();
    }

    [Theory]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"gold\":{\"s\":\"650\"}")]
    [InlineData("[1,2,3]")]
    [InlineData("\"just a text\"")]
    [InlineData("{\"gold\":650}")]
    [InlineData("{\"gold\":{}}")]
    [InlineData("{\"gold\":{\"x\":1}}")]
    [InlineData("{\"gold\":{\"i\":\"650\"}}")]
    [InlineData("{\"gold\":{\"i\":1.5}}")]
    [InlineData("{\"gold\":{\"i\":3000000000}}")]
    [InlineData("{\"gold\":{\"f\":1e40}}")]
    [InlineData("{\"gold\":{\"f\":\"soft\"}}")]
    [InlineData("{\"gold\":{\"s\":650}}")]
    [InlineData("{\"gold\":{\"i\":1,\"s\":\"1\"}}")]
    [InlineData("{\"ok\":{\"i\":1},\"bad\":{\"s\":null}}")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty(string content)
    {
        File.WriteAllText(FilePath, content);

        var store = SettingsStore.Open(FilePath);

        Assert.False(store.HasKey("gold"));
        Assert.False(store.HasKey("ok"));
        Assert.False(File.Exists(FilePath));
        Assert.Equal(content, File.ReadAllText(CorruptPath));
        var error = Assert.Single(_log.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains(FilePath, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void AfterACorruptFileTheNextSaveWritesAGoodOne()
    {
        File.WriteAllText(FilePath, "{broken");
        var store = SettingsStore.Open(FilePath);

        store.SetInt("lv", 2);
        store.Save();

        Assert.Equal(2, SettingsStore.Open(FilePath).GetInt("lv"));
        Assert.Equal("{broken", File.ReadAllText(CorruptPath));
        Assert.Single(_log.Lines);
    }

    [Fact]
    public void ANewCorruptFileReplacesAnOlderOne()
    {
        File.WriteAllText(CorruptPath, "old");
        File.WriteAllText(FilePath, "new garbage");

        SettingsStore.Open(FilePath);

        Assert.Equal("new garbage", File.ReadAllText(CorruptPath));
    }

    [Fact]
    public void AStrayTemporaryFileIsIgnoredAndRemoved()
    {
        var store = SettingsStore.Open(FilePath);
        store.SetInt("lv", 5);
        store.Save();
        File.WriteAllText(TempPath, "{\"lv\":{\"i\":6"); // a save cut short

        var reopened = SettingsStore.Open(FilePath);

        Assert.Equal(5, reopened.GetInt("lv"));
        Assert.False(File.Exists(TempPath));
        Assert.False(File.Exists(CorruptPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AStrayTemporaryFileWithoutTheMainFileGivesAnEmptyStore()
    {
        File.WriteAllText(TempPath, "{\"lv\":{\"i\":6}}");

        var store = SettingsStore.Open(FilePath);

        Assert.False(store.HasKey("lv"));
        Assert.False(File.Exists(TempPath));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void AHandWrittenFileInTheDocumentedShapeIsRead()
    {
        File.WriteAllText(FilePath, """
            {"gold":{"s":"650"},"lv":{"i":3},"vol":{"f":0.5},"big":{"f":"Infinity"},"neg":{"i":-4}}
            """);

        var store = SettingsStore.Open(FilePath);

        Assert.Equal("650", store.GetString("gold"));
        Assert.Equal(3, store.GetInt("lv"));
        Assert.Equal(0.5f, store.GetFloat("vol"));
        Assert.Equal(float.PositiveInfinity, store.GetFloat("big"));
        Assert.Equal(-4, store.GetInt("neg"));
        Assert.Empty(_log.Lines);
    }
}
