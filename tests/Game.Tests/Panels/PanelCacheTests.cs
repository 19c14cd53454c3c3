/*
 * Checks what happens to panels after they are closed. ClosePanel with true takes a panel off the
 * open list and puts it in the cache; with false it is cached but stays listed. The cache holds
 * ten panels, newest first, and one more close destroys the oldest. A reopened panel leaves the
 * cache and is shown again without its creation hooks. The tests close plain filler panels to push
 * a chosen probe out, and read the journal to tell reuse from a new load.
 */
using CatKennel.Core;
using CatKennel.UI;

namespace Game.Tests.Panels;

/// <summary>The cache of closed panels: reuse, eviction, destruction, and the close that keeps a panel listed.</summary>
public sealed class PanelCacheTests : IDisposable
{
    /// <summary>
    /// Ten fillers are just enough to fill the whole cache and so push out any panel closed before
    /// them.
    /// </summary>
    private static readonly string[] Others = [.. Enumerable.Range(0, 10).Select(i => "Other" + i)];

    private readonly PanelRig _rig = new();

    public PanelCacheTests() =>
        _rig.Layout("PlainProbe", "PlainProbe").Layout("ShopProbe", "ShopProbe").Layouts(Others);

    public void Dispose() => _rig.Dispose();

    [Fact]
    public void A_cached_panel_reopens_as_the_same_copy_without_a_second_set_up()
    {
        var first = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Manager.ClosePanel<PlainProbe>(true);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal([first], _rig.Cached);
        PanelJournal.Clear();

        var again = _rig.Manager.OpenPanel<PlainProbe>(false);

        Assert.Same(first, again);
        // OnCreate and OnInit are absent, which tells a reused copy from a newly loaded one.
        Assert.Equal(["Shown", "OnUnRegister", "OnStart", "OnRegister"], PanelJournal.Of("PlainProbe"));
        Assert.Empty(_rig.Cached);
    }

    [Fact]
    public void The_eleventh_close_destroys_the_panel_closed_longest_ago_and_its_reopening_loads_it_again()
    {
        var oldest = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Manager.ClosePanel<PlainProbe>(true);
        foreach (var name in Others[..9])
        {
            _rig.OpenNow(name);
            _rig.Manager.ClosePanel(name, true);
        }

        // The probe and nine fillers make ten, so the cache is full but nothing has been pushed
        // out yet.
        Assert.Equal(10, _rig.Cached.Count);
        Assert.False(oldest.IsDestroyed);

        _rig.OpenNow(Others[9]);
        _rig.Manager.ClosePanel(Others[9], true);

        Assert.True(oldest.IsDestroyed);
        Assert.Equal(10, _rig.Cached.Count);
        // The newest close sits at index 0, so eviction takes the panel from the other end.
        Assert.Equal(Others[9], _rig.Cached[0].uiName);
        Assert.DoesNotContain(oldest, _rig.Cached);

        PanelJournal.Clear();
        var fresh = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        Assert.NotSame(oldest, fresh);
        Assert.Equal(["OnCreate", "OnInit", "OnStart", "OnRegister", "Shown"], PanelJournal.Of("PlainProbe"));
    }

    [Fact]
    public void A_destroyed_panel_runs_its_destruction_hook_twice_and_lets_go_of_what_it_held_once()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;
        _rig.Manager.ClosePanel<PlainProbe>(true);
        // The probe was closed first, so the tenth filler makes eleven and evicts it.
        foreach (var name in Others)
        {
            _rig.OpenNow(name);
            _rig.Manager.ClosePanel(name, true);
        }

        // The manager's own call now, the object's destruction at the end of the frame.
        Assert.Equal(["OnRelease", "Released"], PanelJournal.Of("PlainProbe").SkipWhile(h => h != "OnRelease"));
        _rig.Tick();
        // The second OnRelease comes from the object's own destruction, but Released is not
        // repeated. A panel's OnRelease must therefore tolerate being run twice.
        Assert.Equal(["OnRelease", "Released", "OnRelease"], PanelJournal.Of("PlainProbe").SkipWhile(h => h != "OnRelease"));
        Assert.Null(panel.model);

        Events<PanelPing>.Fire(new PanelPing(1));
        // Both counters stay at zero, so destruction has ended the subscription kept while
        // registered as well as the lifetime one.
        Assert.Equal((0, 0), (panel.Pings, panel.LifetimePings));
    }

    [Theory]
    [InlineData(9, true)] // still cached: the same copy comes back
    [InlineData(10, false)] // pushed out of the cache: a fresh copy
    public void The_guides_close_without_removal_then_a_normal_close_leaves_the_shop_in_the_cache_once(int otherCloses, bool sameCopy)
    {
        // The guide's step: the shop comes through the queue and is closed without leaving the open list.
        _rig.Manager.OpenQueuePanel<ShopProbe>(null, UILAYER.NORMAL, false);
        // The queue loads the shop in a later frame, so the look-up below would find nothing
        // without this tick.
        _rig.Tick();
        var shop = _rig.Manager.GetPanel<ShopProbe>("ShopProbe")!;
        _rig.Manager.ClosePanel<ShopProbe>(false);
        Assert.Contains(shop, _rig.Open);
        Assert.Single(_rig.Cached, p => p == shop);

        // Reopened while still listed: shown again in place, and out of the cache.
        _rig.Manager.OpenQueuePanel<ShopProbe>(null, UILAYER.NORMAL, false);
        // No frame is needed this time: the shop is still on the open list, so the queue makes it
        // current within the call.
        Assert.Same(shop, _rig.Queue.m_pCurrPanel);
        Assert.DoesNotContain(shop, _rig.Cached);
        _rig.Manager.ClosePanel<ShopProbe>(true);
        Assert.Single(_rig.Cached, p => p == shop);

        // With the shop already cached, nine more closes make ten and it stays; ten more make
        // eleven and it is evicted.
        foreach (var name in Others[..otherCloses])
        {
            _rig.OpenNow(name);
            _rig.Manager.ClosePanel(name, true);
            // A shop cached twice would take two places and could be evicted by one entry while
            // still held by the other, so this is checked after every close.
            Assert.True(_rig.Cached.Count(p => p.uiName == "ShopProbe") <= 1);
        }

        ShopProbe? reopened = null;
        _rig.Manager.OpenQueuePanel<ShopProbe>(p => reopened = p, UILAYER.NORMAL, false);
        // An evicted shop has to be loaded again, which takes frames; a cached one is handed back
        // in the call and is unaffected by them.
        _rig.Run(0.3f);

        Assert.NotNull(reopened);
        Assert.Equal(sameCopy, ReferenceEquals(shop, reopened));
        Assert.False(reopened.IsDestroyed);
        Assert.True(reopened.SceneObject.ActiveInHierarchy);
        Assert.Same(reopened, _rig.Queue.m_pCurrPanel);
        // The queue must not be left marked as loading on either path, reuse or reload.
        Assert.False(_rig.Queue.m_bIsLoadding);
        Assert.Single(_rig.Open, p => p.uiName == "ShopProbe");
    }

    [Fact]
    public void The_managers_end_destroys_every_open_and_cached_panel_once_and_empties_both_lists()
    {
        _rig.Manager.OpenPanel<PlainProbe>(false);
        _rig.Manager.OpenPanel<ShopProbe>(false);
        _rig.OpenNow("Other0");
        _rig.Manager.ClosePanel<PlainProbe>(true);

        // Closed but kept listed: both open and cached, destroyed only once all the same.
        _rig.Manager.ClosePanel<ShopProbe>(false);
        // The shop is on both lists, so Distinct is needed to get three panels: the probe, the
        // shop and Other0.
        var panels = _rig.Open.Concat(_rig.Cached).Distinct().ToList();
        Assert.Equal(3, panels.Count);

        _rig.World.DestroyImmediate(_rig.Manager.SceneObject);
        // The frame lets the destruction of the panel objects finish, which brings the second
        // OnRelease counted below.
        _rig.Tick();

        Assert.All(panels, p => Assert.True(p.IsDestroyed));
        Assert.Empty(_rig.Open);
        Assert.Empty(_rig.Cached);
        // Two is the count for one destruction, one call by the manager and one by the object. A
        // panel destroyed from both lists would show more.
        Assert.Equal(2, PanelJournal.Count("PlainProbe", "OnRelease"));
        Assert.Equal(2, PanelJournal.Count("ShopProbe", "OnRelease"));
        Assert.False(PanelManager.HasInstance);
    }

    [Fact]
    public void A_second_manager_removed_at_creation_leaves_the_panels_alone()
    {
        var panel = _rig.Manager.OpenPanel<PlainProbe>(false)!;

        // The open list is static, so a duplicate manager shares it, and its removal must not run
        // the clean-up that empties the list.
        _rig.World.CreateObject("duplicate").AddComponent<PanelManager>();

        Assert.False(panel.IsDestroyed);
        Assert.Equal([panel], _rig.Open);
    }
}
