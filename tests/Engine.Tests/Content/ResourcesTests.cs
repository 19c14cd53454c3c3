/*
 * Checks the rules by which Resources.Load turns a path and a requested type into an asset: path
 * refusal, store order, choice by kind, loaders by extension, caching and error logging. Each test
 * installs stores through UseMemory or SetStores, loads, and then compares the result with the
 * captured log lines. CountingStore wraps another store where a test must prove that a load did,
 * or did not, reach it.
 */
using Engine.Content;
using Engine.Platform;
using Engine.Scene;

namespace Engine.Tests.Content;

public class ResourcesTests : ContentTestBase
{
    /// <summary>A store that counts how often it is asked.</summary>
    private sealed class CountingStore(IContentStore inner) : IContentStore
    {
        /// <summary>
        /// Counts lookups by path only; enumerating paths leaves it unchanged.
        /// </summary>
        public int Finds { get; private set; }

        public IReadOnlyList<ContentEntry> Find(string path)
        {
            Finds++;
            return inner.Find(path);
        }

        public IEnumerable<string> EnumeratePaths(string extension) => inner.EnumeratePaths(extension);
    }

    [Fact]
    public void Load_gives_the_asset_of_the_asked_kind_and_none_for_another_kind()
    {
        UseMemory().AddText("xml/cat_config", "<Table/>", ".xml").AddSprite("ui/kennel", 64, 32);

        Assert.Equal("<Table/>", Resources.Load<TextAsset>("xml/cat_config")?.Text);
        // A missing sprite would yield the default (0, 0), so the size comparison also proves that
        // something was loaded.
        Assert.Equal((64, 32), Resources.Load<Sprite>("ui/kennel") is { } s ? (s.Width, s.Height) : default);
        // Asking for the wrong kind is an ordinary miss: the result is null and the log stays
        // empty, unlike for broken data.
        Assert.Null(Resources.Load<Sprite>("xml/cat_config"));
        Assert.Null(Resources.Load<SceneObject>("ui/kennel"));
        Assert.Empty(LogLines.Lines);
    }

    [Fact]
    public void A_missing_path_gives_none_and_logs_nothing()
    {
        UseMemory();

        Assert.Null(Resources.Load<SceneObject>("UIPrefab/NotThere"));
        Assert.Null(Resources.Load<object>("ui/none"));
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// The repeated SceneObject load is answered without a lookup. The load as object has its own
    /// cache entry and asks the store once more, which makes two, yet it must hand out the same
    /// instance, or one path would have two templates.
    /// </summary>
    [Fact]
    public void Loads_are_cached_per_path_and_type()
    {
        var counting = new CountingStore(new MemoryStore().AddLayout("UIPrefab/Panel", """{ "name": "Panel" }"""));
        Resources.SetStores(counting);

        var first = Resources.Load<SceneObject>("UIPrefab/Panel");
        var again = Resources.Load<SceneObject>("UIPrefab/Panel");
        var asObject = Resources.Load<object>("UIPrefab/Panel");

        Assert.NotNull(first);
        Assert.Same(first, again);
        Assert.Same(first, asObject);
        Assert.Equal(2, counting.Finds); // once per type asked
    }

    [Fact]
    public void The_template_is_shared_and_instances_are_copies()
    {
        UseMemory().AddLayout("UIPrefab/Panel", """{ "name": "Panel", "children": [ { "name": "bg" } ] }""");
        var world = new World { RethrowHookExceptions = true };

        var template = Resources.Load<SceneObject>("UIPrefab/Panel")!;
        var copy = world.Instantiate(template);
        // Renaming a child of the copy must not show in the template, which is loaded again below.
        // A shared child would change each later instance of the panel.
        copy.Find("bg")!.Name = "changed";

        Assert.Null(template.World);
        Assert.Equal("bg", Resources.Load<SceneObject>("UIPrefab/Panel")!.GetChild(0).Name);
    }

    /// <summary>
    /// The JSON ends inside the children array. The failure is remembered for the path, so neither
    /// the repeated load nor the one for another type logs it again; a panel that asks each frame
    /// would otherwise flood the log.
    /// </summary>
    [Fact]
    public void A_broken_file_gives_none_and_one_error_naming_it_even_when_asked_again()
    {
        UseMemory().AddLayout("UIPrefab/Broken", """{ "name": "Broken", "children": [ """);

        Assert.Null(Resources.Load<SceneObject>("UIPrefab/Broken"));
        Assert.Null(Resources.Load<SceneObject>("UIPrefab/Broken"));
        Assert.Null(Resources.Load<object>("UIPrefab/Broken"));

        var error = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Error, error.Level);
        Assert.Contains("UIPrefab/Broken", error.Message);
        Assert.DoesNotContain('\n', error.Message);
    }

    /// <summary>
    /// The rows cover parent steps, absolute and drive paths, backslashes, empty and "." segments,
    /// a trailing slash, the empty path and a control character. Parent steps are refused even in
    /// the middle of a path, as in "ui/../../secret".
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/passwd")]
    [InlineData("ui/../../secret")]
    [InlineData("ui\\kennel")]
    [InlineData("C:/Windows/win.ini")]
    [InlineData("ui//kennel")]
    [InlineData("./ui/kennel")]
    [InlineData("ui/kennel/")]
    [InlineData("")]
    [InlineData("ui/ken\nnel")]
    public void Paths_that_leave_the_content_or_are_not_plain_are_refused_with_one_warning(string path)
    {
        var counting = new CountingStore(new MemoryStore().AddText("x", "x"));
        Resources.SetStores(counting);

        Assert.Null(Resources.Load<object>(path));

        // Zero lookups prove that the path is judged before a store sees it, so a store is not
        // asked to resolve such a path.
        Assert.Equal(0, counting.Finds);
        var warning = Assert.Single(LogLines.Lines);
        Assert.Equal(LogLevel.Warning, warning.Level);
        Assert.Contains("refused path", warning.Message);
        // The row with a newline in its path must not split the warning into two log lines.
        Assert.DoesNotContain('\n', warning.Message);
    }

    /// <summary>
    /// Both stores hold "a", and the one set first answers. AddStore puts its store behind the
    /// existing ones, so it supplies only "b", which the first lacks.
    /// </summary>
    [Fact]
    public void Earlier_stores_win_and_later_ones_fill_gaps()
    {
        var first = new MemoryStore().AddText("a", "first");
        var second = new MemoryStore().AddText("a", "second").AddText("b", "only second");
        Resources.SetStores(first);
        Resources.AddStore(second);

        Assert.Equal("first", Resources.Load<TextAsset>("a")!.Text);
        Assert.Equal("only second", Resources.Load<TextAsset>("b")!.Text);
    }

    [Fact]
    public void The_kind_is_chosen_among_the_entries_of_one_path()
    {
        // "Scenes/Boot" may have both a layout and a note beside it; each kind finds its own.
        UseMemory().AddLayout("Scenes/Boot", """{ "name": "Boot" }""").AddText("Scenes/Boot", "notes");

        Assert.Equal("Boot", Resources.Load<SceneObject>("Scenes/Boot")!.Name);
        Assert.Equal("notes", Resources.Load<TextAsset>("Scenes/Boot")!.Text);
    }

    [Fact]
    public void Registered_loaders_read_new_extensions_and_their_failures_are_logged()
    {
        // The loader is picked by the entry's extension and gets the entry to read. Throwing is
        // how it reports bad data: Load catches the exception, logs the path with its message and
        // returns null.
        Resources.RegisterLoader(".clip", entry =>
        {
            var text = entry.ReadText();
            return text == "bad" ? throw new InvalidDataException("no samples") : new TextAsset(entry.Path, "clip:" + text);
        });
        UseMemory()
            .AddFile("AudioClips/sound_bgm", ".clip", "loop"u8.ToArray())
            .AddFile("AudioClips/broken", ".clip", "bad"u8.ToArray())
            .AddFile("AudioClips/unknown", ".mp9", "?"u8.ToArray());

        Assert.Equal("clip:loop", Resources.Load<TextAsset>("AudioClips/sound_bgm")!.Text);
        // No loader is registered for ".mp9", so this counts as a miss and not as a failure. The
        // single error checked below belongs to the broken clip alone.
        Assert.Null(Resources.Load<TextAsset>("AudioClips/unknown"));
        Assert.Null(Resources.Load<TextAsset>("AudioClips/broken"));
        var error = Assert.Single(LogLines.Lines);
        Assert.Contains("AudioClips/broken", error.Message);
        Assert.Contains("no samples", error.Message);
    }

    /// <summary>
    /// An object put into the store skips reading and comes back as the same reference, so changes
    /// to it are seen by whoever loads it. The requested type still has to fit, hence null for
    /// TextAsset.
    /// </summary>
    [Fact]
    public void Objects_made_in_memory_are_handed_out_as_they_are()
    {
        var template = new SceneObject("Made");
        UseMemory().AddObject("UIPrefab/Made", template);

        Assert.Same(template, Resources.Load<SceneObject>("UIPrefab/Made"));
        Assert.Null(Resources.Load<TextAsset>("UIPrefab/Made"));
    }
}
