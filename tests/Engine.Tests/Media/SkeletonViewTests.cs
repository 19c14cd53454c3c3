/*
 * Checks when a SkeletonView takes over the skeleton in its Data. One test assigns data by hand
 * and calls Initialize with and without overwrite, the other instantiates a layout that names its
 * skeleton.
 */
using Engine.Content;
using Engine.Media;
using Engine.Scene;
using Engine.Tests.Content;

namespace Engine.Tests.Media;

public class SkeletonViewTests : ContentTestBase
{
    private static readonly SkeletonData Cat = SkeletonData.Parse(SkeletonFixture.Json, "cat");
    /// <summary>
    /// The same skeleton under another name, giving a second instance that Assert.Same can tell
    /// from Cat.
    /// </summary>
    private static readonly SkeletonData Hand = SkeletonData.Parse(SkeletonFixture.Json.Replace("\"10001\"", "\"hand\"", StringComparison.Ordinal), "hand");

    [Fact]
    public void New_data_shows_only_once_the_view_is_built_again_with_overwrite()
    {
        var world = new World { RethrowHookExceptions = true };
        var view = world.CreateObject("cat").AddComponent<SkeletonView>();
        Assert.False(view.IsValid);

        view.Data = Cat;
        view.Initialize(false);
        Assert.Same(Cat, view.Skeleton);

        view.Data = Hand;
        view.Initialize(false);
        Assert.Same(Cat, view.Skeleton);

        view.Initialize(true);
        Assert.Same(Hand, view.Skeleton);
        // Initialize was called three times, but the call without overwrite on a built view does
        // nothing and is not counted.
        Assert.Equal(2, view.InitializeCount);

        // Rebuilding with no data empties the view instead of keeping the last skeleton.
        view.Data = null;
        view.Initialize(true);
        Assert.False(view.IsValid);
    }

    [Fact]
    public void A_view_whose_layout_names_a_skeleton_is_built_when_it_is_created()
    {
        UseMemory()
            .AddText("spine/cat/10001/10001_SkeletonData", SkeletonFixture.Json, SkeletonData.Extension)
            .AddLayout("UIPrefab/CatView", """
                { "name": "CatView", "components": [ { "type": "SkeletonView", "Data": "spine/cat/10001/10001_SkeletonData" } ] }
                """);
        var world = new World { RethrowHookExceptions = true };

        var view = world.Instantiate(Resources.Load<SceneObject>("UIPrefab/CatView")!).GetComponent<SkeletonView>()!;

        Assert.Same(Resources.Load<SkeletonData>("spine/cat/10001/10001_SkeletonData"), view.Skeleton);
        // Instantiate has built the view by itself, and only once.
        Assert.Equal(1, view.InitializeCount);
        Assert.Empty(LogLines.Lines);
    }
}
