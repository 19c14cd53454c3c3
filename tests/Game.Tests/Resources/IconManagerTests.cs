/*
 * Checks the manager that puts icons on images and cat skeletons on views. Content comes from a
 * memory store that counts lookups per path, which is how the tests tell a remembered asset from
 * one read again. Missing content is passed over silently and looked up on the next request, while
 * content that exists but cannot be read logs an error and is tried again later as the world
 * ticks.
 */
using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using EngineResources = Engine.Content.Resources;

namespace Game.Tests.ResourceLoading;

public sealed class IconManagerTests : IDisposable
{
    private const string CatPath = "spine/cat/10001/10001_SkeletonData";

    /// <summary>
    /// The quoted name is what the tests compare, and some replace it with 10002 to get a second
    /// skeleton. The replacement includes the quotes, so the number inside the sprite path stays as
    /// it is.
    /// </summary>
    private static readonly string CatJson = """
        { "name": "10001", "size": [10, 10], "bounds": [-5, 0, 5, 10],
          "bones": [ { "name": "root", "parent": null } ],
          "slots": [ { "name": "body", "bone": "root", "sprite": "spine/cat/10001/body", "w": 10, "h": 10, "order": 0 } ],
          "animations": { "daiji": { "duration": 2 } } }
        """;

    private readonly LoaderRig _rig = new();
    private readonly IconManager _icons;

    /// <summary>
    /// The rig is a field initializer and so runs before this body. Its reset of the statics
    /// therefore comes before the manager is created, not after.
    /// </summary>
    public IconManagerTests()
    {
        Assert.True(IconManager.CreateInstance());
        _icons = IconManager.Instance!;
    }

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void An_icon_shows_on_the_image_as_its_override_sprite_and_shows_the_image()
    {
        _rig.Store.Inner.AddSprite("ui/icon_cat_1", 64, 64);
        var (image, picture) = HiddenImage();

        _icons.LoadIcon(image, "icon_cat_1");

        Assert.True(image.SceneObject.ActiveSelf);
        Assert.Same(EngineResources.Load<Sprite>("ui/icon_cat_1"), image.OverrideSprite);
        // The icon goes into the override only, so the image keeps its own sprite underneath.
        Assert.Same(picture, image.Sprite);
    }

    [Fact]
    public void An_unknown_icon_leaves_the_image_hidden_and_unchanged_and_is_looked_up_again_next_time()
    {
        var (image, picture) = HiddenImage();

        _icons.LoadIcon(image, "icon_new");

        Assert.False(image.SceneObject.ActiveSelf);
        Assert.Null(image.OverrideSprite);
        Assert.Same(picture, image.Sprite);
        Assert.Equal(1, _rig.Store.Lookups("ui/icon_new"));

        _rig.Store.Inner.AddSprite("ui/icon_new", 32, 32);
        _icons.LoadIcon(image, "icon_new");

        // The second lookup shows that a miss is not remembered, so an icon added later can still
        // appear.
        Assert.Equal(2, _rig.Store.Lookups("ui/icon_new"));
        Assert.True(image.SceneObject.ActiveSelf);
        Assert.NotNull(image.OverrideSprite);
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void An_icon_is_loaded_once_however_often_it_is_shown()
    {
        _rig.Store.Inner.AddSprite("ui/coin", 16, 16);
        var (first, _) = HiddenImage();
        var (second, _) = HiddenImage();

        _icons.LoadIcon(first, "coin");
        // With the resource cache emptied, a single lookup can only mean that the manager keeps
        // the sprite itself.
        EngineResources.ClearCache();
        _icons.LoadIcon(second, "coin");

        Assert.Equal(1, _rig.Store.Lookups("ui/coin"));
        Assert.Same(first.OverrideSprite, second.OverrideSprite);
    }

    [Fact]
    public void Two_skeleton_loads_of_one_cat_read_it_once_and_rebuild_the_view_each_time()
    {
        _rig.Store.Inner.AddText(CatPath, CatJson, SkeletonData.Extension);
        var view = _rig.World.CreateObject("cat").AddComponent<SkeletonView>();
        var other = SkeletonData.Parse(CatJson.Replace("\"10001\"", "\"10002\"", StringComparison.Ordinal), "other");
        view.Data = other;
        // This first build counts as one, and the two loads below each rebuild the view, which
        // gives the 3 checked at the end.
        view.Initialize(false);

        _icons.LoadSpin(10001, view);
        EngineResources.ClearCache();
        _icons.LoadSpin(10001, view);

        Assert.Equal(1, _rig.Store.Lookups(CatPath));
        Assert.Equal("10001", view.Data!.Name);
        Assert.Same(view.Data, view.Skeleton);
        Assert.Equal(3, view.InitializeCount);
    }

    [Fact]
    public void An_unknown_cat_leaves_the_view_as_it_was_without_a_message()
    {
        var view = _rig.World.CreateObject("cat").AddComponent<SkeletonView>();

        _icons.LoadSpin(10099, view);
        _icons.LoadSpin(10099, view);

        Assert.Null(view.Data);
        // The view is never initialized for a missing cat, although the store is asked both times.
        Assert.Equal(0, view.InitializeCount);
        Assert.Equal(2, _rig.Store.Lookups("spine/cat/10099/10099_SkeletonData"));
        Assert.Empty(_rig.LogLines.Lines);
    }

    [Fact]
    public void A_cat_that_cannot_be_read_for_now_reaches_its_view_once_it_can_and_the_view_keeps_its_idle()
    {
        // With a manual clock the time before the next try passes only when the test advances it.
        var clock = new ManualClock();
        Clock.Set(clock);
        _rig.Store.Inner.AddText(CatPath, CatJson, SkeletonData.Extension);
        _rig.Store.Unreadable.Add(CatPath);
        var view = _rig.World.CreateObject("cat").AddComponent<SkeletonView>();
        view.Data = SkeletonData.Parse(CatJson.Replace("\"10001\"", "\"10002\"", StringComparison.Ordinal), "other");
        view.Initialize(false);
        // The idle runs on track 1 before the swap, so the test can tell whether it survives the
        // change of skeleton.
        view.State.SetAnimation(1, "daiji", loop: true);

        _icons.LoadSpin(10001, view);
        _rig.Store.Unreadable.Clear();
        // The path is readable again, but the clock has not moved, so this tick must not try it
        // yet.
        _rig.Tick();
        Assert.Equal("10002", view.Data!.Name); // the level it showed, until the next try

        // The interval is in milliseconds and the clock takes seconds. Dividing by 1000.0 keeps
        // the fraction that a whole-number division would drop.
        clock.AdvanceSeconds(EngineResources.RetryMilliseconds / 1000.0);
        _rig.Tick();

        Assert.Equal("10001", view.Skeleton!.Name);
        Assert.Equal("daiji", view.State.GetCurrent(1)?.Animation.Name);
        Assert.Single(_rig.Lines(LogLevel.Error));
        _rig.Tick();
        // The two lookups are the failed read and the one successful retry. The extra tick shows
        // that trying stops after success.
        Assert.Equal(2, _rig.Store.Lookups(CatPath));
    }

    /// <summary>
    /// The node starts inactive so that a test can see whether loading an icon switches it on, and
    /// the placeholder is returned to check that the image's own sprite is kept.
    /// </summary>
    private (Image Image, Sprite Picture) HiddenImage()
    {
        var picture = new Sprite("ui/placeholder", 8, 8);
        var node = _rig.World.CreateObject("icon");
        var image = node.AddComponent<Image>();
        image.Sprite = picture;
        node.SetActive(false);
        return (image, picture);
    }
}
