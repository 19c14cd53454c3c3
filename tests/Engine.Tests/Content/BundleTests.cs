/*
 * Exercises content bundles, which are plain folders opened by path, against a small platform
 * folder written to a temporary directory for each test. The synchronous calls answer at once,
 * while the asynchronous ones stay pending until the world ticks. Expected failures come back as
 * null or as an error text, not as exceptions, so the tests also count log lines to prove that
 * each problem is reported once.
 */
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;
using Engine.Scene;
using Engine.Tests.Platform;

namespace Engine.Tests.Content;

public sealed class BundleTests : ContentTestBase, IDisposable
{
    private readonly TempFolder _folder = new();
    /// <summary>
    /// No bundle call receives this world, yet its Tick is what completes the pending bundle
    /// operations.
    /// </summary>
    private readonly World _world = new() { RethrowHookExceptions = true };

    public BundleTests()
    {
        // Bundles of one platform folder: a manifest bundle named after the platform, and two content bundles.
        Write("Android/manifest.json", """
            { "bundles": {
                "ui_main": { "dependencies": ["ui_common"] },
                "ui_common": { "dependencies": ["fonts"] },
                "fonts": {} } }
            """);
        // The two files give ui_main one sprite and one text, which lets the tests ask for an
        // asset under the wrong kind.
        Write("Android/ui_main/icons/star.png", FolderStoreTests.PngHeader(64, 48));
        Write("Android/ui_main/data/info.txt", "猫咪小窝"u8.ToArray());
        // This one stays empty, without a manifest of its own, so that the broken manifest test
        // can add one.
        Directory.CreateDirectory(Path.Combine(_folder.Path, "Android/ui_common"));
    }

    private string PathOf(string bundle) => Path.Combine(_folder.Path, "Android", bundle);

    private void Write(string relative, string text) => Write(relative, System.Text.Encoding.UTF8.GetBytes(text));

    private void Write(string relative, byte[] bytes)
    {
        var path = Path.Combine(_folder.Path, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>
    /// Naming IDisposable again on this class makes the interface call land here instead of in the
    /// base class. The inner Dispose() binds to the public base method, so it does not recurse;
    /// without it the log sink, resources and clock would leak into the next test.
    /// </summary>
    void IDisposable.Dispose()
    {
        _folder.Dispose();
        Dispose();
    }

    [Fact]
    public void A_bundle_folder_gives_its_assets_by_path_and_kind_the_same_object_each_time()
    {
        var bundle = Bundle.LoadFromFile(PathOf("ui_main"));

        Assert.NotNull(bundle);
        Assert.Equal("ui_main", bundle.Name);
        var text = bundle.LoadAsset<TextAsset>("data/info");
        Assert.Equal("猫咪小窝", text!.Text);
        var sprite = bundle.LoadAsset<Sprite>("icons/star");
        Assert.Equal((64, 48), (sprite!.Width, sprite.Height));
        // A second load must return the same object, not an equal copy.
        Assert.Same(sprite, bundle.LoadAsset<Sprite>("icons/star"));
        // The path exists but holds a text, so asking for a sprite gives null, just like a missing
        // path, and neither logs an error.
        Assert.Null(bundle.LoadAsset<Sprite>("data/info"));
        Assert.Null(bundle.LoadAsset<TextAsset>("data/missing"));
        Assert.True(bundle.Contains("icons/star"));
        Assert.Equal(0, LogLines.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("nowhere", "no such bundle folder")]
    [InlineData("manifest.json", "a file, not a bundle folder")]
    [InlineData("", "the path is empty")]
    public void Something_that_is_no_bundle_folder_opens_as_none_with_one_error(string bundle, string problem)
    {
        // An empty name cannot go through PathOf: Path.Combine ignores empty parts and would
        // return the Android folder, which is a valid bundle.
        var path = bundle.Length == 0 ? "" : PathOf(bundle);

        Assert.Null(Bundle.LoadFromFile(path));

        Assert.Equal(1, LogLines.Count(LogLevel.Error));
        Assert.True(LogLines.Contains(problem), string.Join("\n", LogLines.Lines));
    }

    [Theory]
    [InlineData("ui_main", true)]
    [InlineData("file://", true)]
    [InlineData("nowhere", false)]
    [InlineData("manifest.json", false)]
    [InlineData("", false)]
    public void Asking_whether_a_bundle_exists_matches_what_opens_and_logs_nothing(string bundle, bool exists)
    {
        var path = bundle switch
        {
            "" => "",
            "file://" => "file://" + PathOf("ui_main"),
            _ => PathOf(bundle),
        };

        Assert.Equal(exists, Bundle.Exists(path));

        // This has to come before the LoadFromFile below, which logs an error of its own for the
        // paths that do not open.
        Assert.Empty(LogLines.Lines);
        Assert.Equal(exists, Bundle.LoadFromFile(path) is not null);
    }

    [Fact]
    public void A_file_url_opens_the_same_folder()
    {
        var bundle = Bundle.LoadFromFile("file://" + PathOf("ui_main"));

        Assert.NotNull(bundle?.LoadAsset<Sprite>("icons/star"));
    }

    [Fact]
    public void An_asynchronous_open_is_done_at_the_start_of_the_next_frame_once()
    {
        var found = Bundle.LoadFromFileAsync(PathOf("ui_main"));
        var missing = Bundle.LoadFromFileAsync(PathOf("nowhere"));
        var calls = new List<string>();
        // Both handlers are attached before the tick, so the list records how often and in which
        // order they run.
        found.Completed += r => calls.Add($"found:{r.Bundle?.Name}");
        missing.Completed += r => calls.Add($"missing:{r.Bundle is null}");

        Assert.False(found.IsDone);
        Assert.Equal(0f, found.Progress);

        _world.Tick(1f / 60f);

        Assert.True(found.IsDone);
        Assert.Equal(1f, found.Progress);
        Assert.Equal("ui_main", found.Bundle!.Name);
        Assert.True(missing.IsDone);
        Assert.Null(missing.Bundle);
        // Each handler ran once, in the order the loads were started, and a failed load completes
        // too, with a null bundle.
        Assert.Equal(["found:ui_main", "missing:True"], calls);
        Assert.Equal(1, LogLines.Count(LogLevel.Error));

        // Attaching a handler to a finished request calls it at once, inside the +=, so late
        // subscribers need no further tick.
        found.Completed += r => calls.Add("late");
        Assert.Equal("late", calls[^1]);
    }

    [Fact]
    public void An_asynchronous_asset_load_completes_next_frame_with_the_asset_or_none()
    {
        var bundle = Bundle.LoadFromFile(PathOf("ui_main"))!;
        var sprite = bundle.LoadAssetAsync<Sprite>("icons/star");
        // A load of the wrong kind is not refused here; it finishes next frame with no asset.
        var wrongKind = bundle.LoadAssetAsync("data/info", typeof(Sprite));

        Assert.False(sprite.IsDone);
        // Asking early gives null instead of blocking or throwing.
        Assert.Null(sprite.GetAsset<Sprite>());

        _world.Tick(1f / 60f);

        Assert.True(sprite.IsDone);
        Assert.Same(bundle.LoadAsset<Sprite>("icons/star"), sprite.GetAsset<Sprite>());
        // The typed getter checks the kind and answers null on a mismatch instead of failing on a
        // cast.
        Assert.Null(sprite.GetAsset<TextAsset>());
        Assert.True(wrongKind.IsDone);
        Assert.Null(wrongKind.Asset);
    }

    [Fact]
    public void Unloading_keeps_what_was_loaded_and_loads_nothing_more()
    {
        var bundle = Bundle.LoadFromFile(PathOf("ui_main"))!;
        var text = bundle.LoadAsset<TextAsset>("data/info")!;
        var sprite = bundle.LoadAsset<Sprite>("icons/star")!;

        // After this the text and sprite already handed out keep their data, but the bundle itself
        // gives nothing more.
        bundle.Unload(false);

        Assert.True(bundle.IsUnloaded);
        Assert.Equal("猫咪小窝", text.Text);
        Assert.Equal(64, sprite.Width);
        // Even a sprite it loaded earlier is no longer handed out, and the attempt logs the one
        // warning counted below.
        Assert.Null(bundle.LoadAsset<Sprite>("icons/star"));
        Assert.Equal(1, LogLines.Count(LogLevel.Warning));
    }

    [Fact]
    public void The_platform_bundle_hands_out_its_manifest_with_direct_dependencies()
    {
        // The platform folder is opened as a bundle itself, since manifest.json lies directly in
        // it.
        var platform = Bundle.LoadFromFile(Path.Combine(_folder.Path, "Android"))!;

        var manifest = platform.LoadAsset<BundleManifest>(BundleManifest.AssetName);

        Assert.NotNull(manifest);
        Assert.Same(platform.Manifest, manifest);
        Assert.Equal(["ui_main", "ui_common", "fonts"], manifest.GetAllBundles());
        Assert.Equal(["ui_common"], manifest.GetDirectDependencies("ui_main"));
        // The chain is followed to its end: ui_main needs ui_common, which needs fonts.
        Assert.Equal(["ui_common", "fonts"], manifest.GetAllDependencies("ui_main"));
        Assert.Empty(manifest.GetDirectDependencies("fonts"));
        // An unknown bundle name gives an empty list, the same answer as a bundle without
        // dependencies.
        Assert.Empty(manifest.GetDirectDependencies("unknown"));
        // A bundle folder without a manifest.json simply has no manifest.
        Assert.Null(Bundle.LoadFromFile(PathOf("ui_main"))!.Manifest);
    }

    [Fact]
    public void A_broken_manifest_gives_none_with_one_error_and_the_bundle_still_opens()
    {
        // A bundle that lists itself is the shortest possible dependency loop.
        Write("Android/ui_common/manifest.json", """{ "bundles": { "ui_common": { "dependencies": ["ui_common"] } } }""");

        var bundle = Bundle.LoadFromFile(PathOf("ui_common"))!;

        Assert.Null(bundle.LoadAsset<BundleManifest>(BundleManifest.AssetName));
        Assert.Null(bundle.Manifest);
        // The manifest was asked for twice, through LoadAsset and through the property, yet the
        // failure is logged once.
        Assert.Equal(1, LogLines.Count(LogLevel.Error));
        Assert.True(LogLines.Contains("needs itself"));
    }

    [Fact]
    public void A_level_load_ends_next_frame_with_an_error_and_nothing_loaded()
    {
        var bundle = Bundle.LoadFromFile(PathOf("ui_main"))!;

        // The request is accepted and fails only when it completes, so callers must read Error
        // after IsDone and not expect an exception here.
        var level = bundle.LoadLevelAsync("Main", isAdditive: true);
        Assert.False(level.IsDone);
        Assert.Null(level.Error);

        _world.Tick(1f / 60f);

        Assert.True(level.IsDone);
        Assert.True(level.IsAdditive);
        // The message names both the level and the bundle, so a log reader can tell which request
        // failed.
        Assert.Contains("\"Main\"", level.Error);
        Assert.Contains("ui_main", level.Error);
    }
}
