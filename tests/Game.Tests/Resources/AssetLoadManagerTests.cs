/*
 * Runs the static bundle loader, and the resource helper on top of it, against bundle folders
 * written to a temp folder. Bundles and their manifest are written before StartLoader, because the
 * manifest is read at that point. Synchronous loads answer at once, while asynchronous ones move
 * forward only when the rig is ticked and its pump polls both loaders. Results are read from the
 * loader's static tables of open bundles, errors, queued opens and running operations, which the
 * rig resets when it is made and disposed.
 */
using CatKennel.Core;
using CatKennel.UI;
using Engine.Content;
using Engine.Content.Bundles;
using Engine.Platform;
using Engine.Scene;

namespace Game.Tests.ResourceLoading;

public sealed class AssetLoadManagerTests : IDisposable
{
    private readonly LoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Without_a_manifest_the_loader_starts_with_one_info_line_and_bundles_have_no_dependencies()
    {
        _rig.Bundle("ui_main", "star").Bundle("ui_common", "frame");

        _rig.StartLoader();

        var line = Assert.Single(_rig.LogLines.Lines);
        Assert.Equal(LogLevel.Info, line.Level);
        Assert.Null(AssetLoadManager.m_BundleManifest);
        // The manifest is itself a bundle named after the platform, so its absence is recorded
        // under that name like any other failed open.
        Assert.True(AssetLoadManager.m_DownloadingErrors.ContainsKey(Utility.PlatformName!));

        var star = AssetLoadManager.LoadAsset("ui_main", "star", typeof(SceneObject));
        Assert.Equal("star", (star as SceneObject)?.Name);
        // The second bundle is on disk but stays closed, since no manifest names it as a
        // dependency.
        Assert.Equal(["ui_main"], AssetLoadManager.m_LoadedBundles.Keys);
        Assert.DoesNotContain(_rig.LogLines.Lines, l => l.Level != LogLevel.Info);
    }

    [Fact]
    public void A_bundle_opened_twice_needs_two_releases_and_its_dependencies_go_with_it()
    {
        // The dependencies form a chain, so opening the first bundle must also reach fonts, which
        // it does not name itself.
        _rig.Bundle("ui_main", "star").Bundle("ui_common").Bundle("fonts")
            .Manifest(("ui_main", ["ui_common"]), ("ui_common", ["fonts"]));
        _rig.StartLoader();
        Assert.NotNull(AssetLoadManager.m_BundleManifest);

        Assert.NotNull(AssetLoadManager.LoadAsset("ui_main", "star", typeof(SceneObject)));
        Assert.NotNull(AssetLoadManager.LoadAsset("ui_main", "star", typeof(SceneObject)));
        // The bundle holds no asset of this name, so the fallback object lets a null result pass.
        // The call is here for the reference it takes on the bundle.
        Assert.NotNull(AssetLoadManager.LoadAsset("ui_common", "frame", typeof(object)) ?? new object());
        // Each of the two loads of ui_main adds one to all three bundles, and the load of
        // ui_common adds one to itself and to fonts, giving 2, 2 + 1 and 2 + 1.
        Assert.Equal((2, 3, 3), (LoaderRig.Count("ui_main"), LoaderRig.Count("ui_common"), LoaderRig.Count("fonts")));
        // The bundle is held here because its table entry goes away with the last reference, while
        // its unloaded state is still checked after that.
        var main = AssetLoadManager.m_LoadedBundles["ui_main"].bundle;

        AssetLoadManager.UnLoadBundle("ui_main");
        Assert.Equal((1, 2, 2), (LoaderRig.Count("ui_main"), LoaderRig.Count("ui_common"), LoaderRig.Count("fonts")));
        Assert.False(main.IsUnloaded);

        AssetLoadManager.UnLoadBundle("ui_main");
        Assert.Equal((0, 1, 1), (LoaderRig.Count("ui_main"), LoaderRig.Count("ui_common"), LoaderRig.Count("fonts")));
        Assert.True(main.IsUnloaded);
        Assert.Contains("[AssetLoadManager]:ui_main has been unloaded successfully", _rig.Lines(LogLevel.Info));

        AssetLoadManager.UnLoadBundle("ui_common");
        // This release takes ui_common and fonts from 1 to 0, which leaves only the manifest's own
        // bundle open.
        Assert.Equal([Utility.PlatformName!], AssetLoadManager.m_LoadedBundles.Keys);
    }

    [Theory]
    [InlineData("never_loaded")]
    [InlineData("missing")]
    public void Releasing_a_bundle_that_is_not_open_changes_nothing(string name)
    {
        _rig.Bundle("ui_main", "star");
        _rig.StartLoader();
        AssetLoadManager.LoadAsset("ui_main", "star", typeof(SceneObject));
        // This load fails, so the two rows cover a name that was tried without success and one
        // that was never asked for.
        AssetLoadManager.LoadAsset("missing", "star", typeof(SceneObject));
        // Lines from starting and from the failed load are dropped, so whatever is found below
        // would come from the release.
        _rig.LogLines.Clear();

        AssetLoadManager.UnLoadBundle(name);

        Assert.Equal(1, LoaderRig.Count("ui_main"));
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void A_bundle_that_failed_to_open_stays_failed_and_takes_no_reference()
    {
        _rig.StartLoader();

        Assert.Null(AssetLoadManager.LoadAsset("late", "star", typeof(SceneObject)));
        Assert.Equal("[AssetLoadManager]:late is not a valid asset bundle.", AssetLoadManager.m_DownloadingErrors["late"]);
        // The bundle now exists on disk, but the recorded error decides: the next load is refused
        // instead of trying the folder again.
        _rig.Bundle("late", "star");

        Assert.Null(AssetLoadManager.LoadAsset("late", "star", typeof(SceneObject)));
        Assert.Contains("[AssetLoadManager]:load late error", _rig.Lines(LogLevel.Error));
        Assert.Equal(0, LoaderRig.Count("late"));
    }

    [Fact]
    public void An_asynchronous_open_waits_until_no_dependency_is_queued_and_releases_the_bundle_after_delivery()
    {
        _rig.Bundle("ui_main", "icons/star").Bundle("ui_common").Bundle("fonts")
            .Manifest(("ui_main", ["ui_common"]), ("ui_common", ["fonts"]));
        _rig.StartLoader();
        var delivered = new List<SceneObject?>();

        _rig.Res.LoadAssetAsync<SceneObject>("ui_main", "icons/star", delivered.Add);
        // The loop stops at delivery and gives up after ten frames, so a load that never completes
        // fails the test instead of hanging it.
        for (var frame = 0; frame < 10 && delivered.Count == 0; frame++)
        {
            _rig.Tick();
            // A task with a request has started its open, while one without is still waiting.
            // Checking each frame catches a bundle that starts before its dependency is open.
            if (AssetLoadManager.m_LoadBundleTasks.TryGetValue("ui_main", out var task) && task.request is not null)
            {
                Assert.True(AssetLoadManager.m_LoadedBundles.ContainsKey("ui_common"), "ui_main started before ui_common was open");
            }
        }

        Assert.Equal("star", Assert.Single(delivered)?.Name);
        var opened = _rig.Lines(LogLevel.Info).Where(l => l.StartsWith("url  : ", StringComparison.Ordinal)).ToArray();
        // The logged paths show the order of opening, deepest dependency first: fonts, then
        // ui_common, then ui_main.
        Assert.Equal(["fonts", "ui_common", "ui_main"], opened.Select(l => Path.GetFileName(l)));
        Assert.Equal("url  : " + Utility.GetBundleDiskPath("fonts"), opened[0]);

        // The delivered load let go of its bundle, and so of the dependencies it had opened.
        Assert.Equal([Utility.PlatformName!], AssetLoadManager.m_LoadedBundles.Keys);
        Assert.Empty(AssetLoadManager.m_InProgressOperations);
        // Further frames would expose a callback that runs a second time.
        _rig.Ticks(3);
        Assert.Single(delivered);
    }

    [Fact]
    public void A_dependency_that_fails_is_recorded_and_no_longer_blocks()
    {
        // The manifest names a dependency that is never written, so its open must fail while
        // ui_main itself can still open.
        _rig.Bundle("ui_main", "star").Manifest(("ui_main", ["gone"]));
        _rig.StartLoader();
        var delivered = new List<SceneObject?>();

        _rig.Res.LoadAssetAsync("ui_main", "star", typeof(SceneObject), delivered.Add);
        _rig.Ticks(6);

        Assert.Equal("star", Assert.Single(delivered)?.Name);
        Assert.Equal("[AssetLoadManager]:gone is not a valid asset bundle.", AssetLoadManager.m_DownloadingErrors["gone"]);
        Assert.Empty(AssetLoadManager.m_LoadBundleTasks);
    }

    [Fact]
    public void An_asset_load_from_a_bundle_that_cannot_open_delivers_none_once_and_stops_polling()
    {
        _rig.StartLoader();
        var delivered = new List<SceneObject?>();

        _rig.Res.LoadAssetAsync<SceneObject>("nowhere", "star", delivered.Add);
        _rig.Ticks(4);

        Assert.Equal([null], delivered);
        Assert.Empty(AssetLoadManager.m_InProgressOperations);
        // The prefix appears twice because the recorded error already carries it and is logged
        // with the prefix again.
        Assert.Single(_rig.Lines(LogLevel.Error), "[AssetLoadManager]:[AssetLoadManager]:nowhere is not a valid asset bundle.");

        // Once failed, a later load is refused at once and its operation leaves after one step.
        _rig.Res.LoadAssetAsync<SceneObject>("nowhere", "star", delivered.Add);
        // The refusal is logged during the call itself, before any tick, but the null result
        // arrives only with the next frame.
        Assert.Contains("[AssetLoadManager]:load nowhere error", _rig.Lines(LogLevel.Error));
        _rig.Tick();
        Assert.Equal([null, null], delivered);
        Assert.Empty(AssetLoadManager.m_InProgressOperations);
    }

    /// <summary>
    /// With 0 frames the synchronous load comes while the open is still queued, and with 1 it comes
    /// after the loader has been polled once.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_synchronous_load_during_a_queued_open_keeps_both_references(int framesBeforeTheSyncLoad)
    {
        _rig.Bundle("ui_main", "star");
        _rig.StartLoader();
        var delivered = new List<SceneObject?>();
        _rig.Res.LoadAssetAsync<SceneObject>("ui_main", "star", delivered.Add);
        _rig.Ticks(framesBeforeTheSyncLoad);

        Assert.NotNull(AssetLoadManager.LoadAsset("ui_main", "star", typeof(SceneObject)));
        _rig.Ticks(4);

        Assert.Single(delivered);
        // Two references were taken and the asynchronous load gave its own back after delivery, so
        // 2 - 1 = 1 is left for the synchronous caller to release.
        Assert.Equal(1, LoaderRig.Count("ui_main"));
        Assert.False(AssetLoadManager.m_LoadedBundles["ui_main"].bundle.IsUnloaded);
        AssetLoadManager.UnLoadBundle("ui_main");
        Assert.Equal(0, LoaderRig.Count("ui_main"));
    }

    [Fact]
    public void A_scene_load_from_a_bundle_ends_with_its_operation_and_releases_the_bundle()
    {
        // The bundle is written without any content, so the level cannot be found and the load
        // ends with an error. The operation must still finish, be delivered and let go of the
        // bundle.
        _rig.Bundle("levels");
        _rig.StartLoader();
        var delivered = new List<AssetLoadOperation?>();

        _rig.Res.LoadLevelAsync("levels", "Main", true, delivered.Add);
        _rig.Ticks(4);

        var operation = Assert.IsType<BundleLoadLevelOperation>(Assert.Single(delivered));
        Assert.True(operation.IsDone());
        Assert.Contains("no level \"Main\"", operation.m_Request!.Error, StringComparison.Ordinal);
        Assert.Equal(0, LoaderRig.Count("levels"));
    }

    [Fact]
    public void A_completion_that_throws_still_releases_its_bundle()
    {
        _rig.Bundle("ui_main", "star");
        _rig.StartLoader();
        var calls = 0;
        _rig.Res.LoadAssetAsync<SceneObject>("ui_main", "star", _ =>
        {
            calls++;
            throw new InvalidOperationException("bind failed");
        });

        var thrown = 0;
        for (var frame = 0; frame < 6; frame++)
        {
            // The rig's world rethrows exceptions from component hooks, so the callback's
            // exception comes out of Tick and would end the test if not caught here.
            try
            {
                _rig.Tick();
            }
            catch (InvalidOperationException)
            {
                thrown++;
            }
        }

        // Six frames leave room for a repeat, so one call and one exception show that the failed
        // completion is not tried again.
        Assert.Equal((1, 1), (calls, thrown));
        Assert.Equal(0, LoaderRig.Count("ui_main"));
    }
}
