/*
 * Checks which store the static Prefs hands out: one without a file after a reset, the prefs.json
 * one after UseDefaultFile, or whichever is passed to Use. Prefs and AppInfo keep static state, so
 * Dispose resets both after each test.
 */
using Engine.Platform;

namespace Engine.Tests.Platform;

public sealed class PrefsTests : IDisposable
{
    private readonly TempFolder _temp = new();

    public void Dispose()
    {
        Prefs.Reset();
        AppInfo.Reset();
        _temp.Dispose();
    }

    [Fact]
    public void TheDefaultStoreIsInMemoryUntilTheHostOpensTheFile()
    {
        Prefs.Reset();
        Assert.Null(Prefs.Store.FilePath);

        // The folders given here decide where UseDefaultFile puts prefs.json, so this comes before
        // it.
        AppInfo.Configure(_temp.Path, _temp.Path);
        var store = Prefs.UseDefaultFile();
        store.SetInt("lv", 3);
        store.Flush();

        Assert.Same(store, Prefs.Store);
        Assert.Equal(Path.Combine(_temp.Path, "prefs.json"), store.FilePath);
        Assert.True(File.Exists(store.FilePath));
    }

    [Fact]
    public void UseReplacesTheStore()
    {
        var store = SettingsStore.InMemory();

        Prefs.Use(store);

        Assert.Same(store, Prefs.Store);
        Prefs.Reset();
        Assert.NotSame(store, Prefs.Store);
    }
}
