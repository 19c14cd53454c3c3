/*
 * Reads the repository's real resource folder through the engine's loader, so a broken or missing
 * asset fails here. Each test points the static resource stores at a FolderStore before loading;
 * the rig supplies the world and the captured log. One test walks through the skeletons and their
 * slots, the other loads a single cat through IconManager onto a view.
 */
using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Game.Tests.Boot;
using EngineResources = Engine.Content.Resources;

namespace Game.Tests.ResourceLoading;

/// <summary>The skeletons the game ships, read as the game reads them.</summary>
public sealed class ShippedSkeletonTests : IDisposable
{
    private readonly LoaderRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void Every_shipped_skeleton_reads_and_its_pictures_exist()
    {
        var folder = new FolderStore(RepositoryPaths.ResourcesPath);
        EngineResources.SetStores(folder);
        var paths = folder.EnumeratePaths(SkeletonData.Extension).ToArray();
        // Without this check an empty folder would pass, since the loop would have nothing to
        // test.
        Assert.NotEmpty(paths);

        foreach (var path in paths)
        {
            var data = EngineResources.Load<SkeletonData>(path);
            // The log lines go into the message because a null result alone does not say why
            // reading failed.
            Assert.True(data is not null, $"{path} does not read: " + string.Join("\n", _rig.LogLines.Lines.Select(l => l.Message)));
            Assert.NotEmpty(data.Animations);
            foreach (var slot in data.Slots)
            {
                Assert.True(EngineResources.Load<Sprite>(slot.Sprite) is not null, $"{path}: slot \"{slot.Name}\" has no picture \"{slot.Sprite}\"");
            }
        }
    }

    [Fact]
    public void A_shipped_cat_goes_onto_its_view_with_its_idle_animation()
    {
        EngineResources.SetStores(new FolderStore(RepositoryPaths.ResourcesPath));
        Assert.True(IconManager.CreateInstance());
        var view = _rig.World.CreateObject("cat").AddComponent<SkeletonView>();

        IconManager.Instance!.LoadSpin(10001, view);

        Assert.Equal("10001", view.Skeleton?.Name);
        Assert.Equal(2f, view.Skeleton!.FindAnimation("daiji")?.Duration);
    }
}
