using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Content;

/// <summary>
/// A store or a file that cannot be read right now (out of file handles, say) costs the asset for a few seconds, with
/// one error line, and never an exception in the frame; it is read again once <see cref="Resources.RetryMilliseconds"/>
/// have passed. Broken data, by contrast, stays refused (see <see cref="ResourcesTests"/>).
/// </summary>
public sealed class ResourceRetryTests : ContentTestBase
{
    private readonly ManualClock _clock = new();

    public ResourceRetryTests() => Clock.Set(_clock);

    [Fact]
    public void A_store_that_cannot_be_read_gives_none_with_one_error_and_is_asked_again_only_after_a_while()
    {
        var store = new FlakyStore(new MemoryStore().AddText("xml/cat_config", "<Table/>", ".xml"));
        Resources.SetStores(store);

        Assert.Null(Resources.Load<TextAsset>("xml/cat_config"));
        Assert.True(Resources.IsRetrying("xml/cat_config"));
        _clock.AdvanceSeconds(Resources.RetryMilliseconds / 1000.0 - 0.5);
        Assert.Null(Resources.Load<TextAsset>("xml/cat_config"));
        Assert.Equal(1, store.Finds); // the wait touches no disk

        _clock.AdvanceSeconds(1);
        Assert.Null(Resources.Load<TextAsset>("xml/cat_config")); // still failing: tried, not logged again
        Assert.Equal(2, store.Finds);

        store.Failing = false;
        _clock.AdvanceSeconds(Resources.RetryMilliseconds / 1000.0);
        Assert.Equal("<Table/>", Resources.Load<TextAsset>("xml/cat_config")?.Text);
        Assert.False(Resources.IsRetrying("xml/cat_config"));

        var error = Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("xml/cat_config", error.Message);
        Assert.Contains("Too many open files", error.Message);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Info && l.Message.Contains("xml/cat_config", StringComparison.Ordinal));
    }

    [Fact]
    public void A_file_that_cannot_be_opened_is_read_again_later_rather_than_lost_until_the_next_start()
    {
        var unreadable = true;
        var memory = new MemoryStore().AddObject("unused", new object());
        var entry = new ContentEntry("UIPrefab/Panel", ".layout.json", () => unreadable
            ? throw new UnauthorizedAccessException("Access to the path is denied.")
            : new MemoryStream("""{ "name": "Panel" }"""u8.ToArray()));
        Resources.SetStores(new SingleEntryStore(entry), memory);

        Assert.Null(Resources.Load<SceneObject>("UIPrefab/Panel"));
        unreadable = false;
        Assert.Null(Resources.Load<SceneObject>("UIPrefab/Panel")); // within the wait

        _clock.AdvanceSeconds(Resources.RetryMilliseconds / 1000.0);
        Assert.Equal("Panel", Resources.Load<SceneObject>("UIPrefab/Panel")?.Name);
        Assert.Single(LogLines.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("UIPrefab/Panel", StringComparison.Ordinal));
    }

    [Fact]
    public void A_failing_load_inside_a_frame_leaves_the_frame_going()
    {
        var store = new FlakyStore(new MemoryStore().AddSprite("ui/kennel", 8, 8));
        Resources.SetStores(store);
        var world = new World { RethrowHookExceptions = true };
        var loaded = new List<Sprite?>();
        world.CreateObject("loader").AddComponent(new FrameHook(() => loaded.Add(Resources.Load<Sprite>("ui/kennel"))));

        world.Tick(0.1f);
        store.Failing = false;
        _clock.AdvanceSeconds(Resources.RetryMilliseconds / 1000.0);
        world.Tick(0.1f);

        Assert.Equal([false, true], loaded.Select(s => s is not null));
    }

    /// <summary>A store holding one entry made by the test.</summary>
    private sealed class SingleEntryStore(ContentEntry entry) : IContentStore
    {
        public IReadOnlyList<ContentEntry> Find(string path) => path == entry.Path ? [entry] : [];

        public IEnumerable<string> EnumeratePaths(string extension) => [];
    }

    /// <summary>Runs an action in every frame, as a game part would.</summary>
    private sealed class FrameHook(Action onFrame) : Component
    {
        protected internal override void OnFrame() => onFrame();
    }
}
