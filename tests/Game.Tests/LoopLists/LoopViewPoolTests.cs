/*
 * Checks that a loop list's pool hands out, takes back, limits and clears its items, using probe
 * cells that count the pool's calls. MakePool builds a new pool in the test's world, and the tests
 * then drive FetchItem, PutItem, GetChild and ClearPool directly and read the pool's queues.
 * ProbeLoopCell.Made is static and shared by the probes, so MakePool has to run before a test
 * relies on that count.
 */
using System.Numerics;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;

namespace Game.Tests.LoopLists;

public class LoopViewPoolTests
{
    private readonly World _world = new() { RethrowHookExceptions = true };

    /// <summary>A live pool whose item template and two child templates are inactive children of its object.</summary>
    private LoopViewPool MakePool(int maxCount = 50)
    {
        // The frame time and the count of made probes are static, so values left by an earlier
        // test would shift the counts asserted later.
        FrameTime.Reset();
        ProbeLoopCell.Made = 0;
        var obj = new SceneObject("pool");
        var pool = obj.AddComponent<LoopViewPool>();
        pool.maxCount = maxCount;
        pool.cell = Template(obj, "item");
        pool.childTemps = [Template(obj, "child0"), Template(obj, "child1")];
        // The object joins the world only after its limit and templates are set, so the pool is
        // complete by the time it goes live.
        _world.AddAsRoot(obj);
        return pool;
    }

    private static ProbeLoopCell Template(SceneObject parent, string name)
    {
        var obj = new SceneObject(name);
        obj.SetParent(parent);
        obj.SetActive(false);
        obj.AddComponent<RectNode>().SizeDelta = new Vector2(50f, 50f);
        return obj.AddComponent<ProbeLoopCell>();
    }

    /// <summary>
    /// The queue holds at most maxCount - 1 items. With a limit of 3, giving back to a queue of 1
    /// parks the item and makes 2, while giving back to a queue of 2 destroys it and leaves 2.
    /// </summary>
    [Theory]
    [InlineData(50, 48, false)]
    [InlineData(50, 49, true)] // at most 49 parked: the fiftieth goes
    [InlineData(3, 1, false)]
    [InlineData(3, 2, true)]
    public void An_item_given_back_is_parked_until_the_pool_holds_one_less_than_its_limit(int maxCount, int parked, bool destroyed)
    {
        var pool = MakePool(maxCount);
        // ToList fetches all the items before any is given back, so each is a new copy. Run
        // lazily, the query would fetch again on each pass and could reuse parked items.
        var items = Enumerable.Range(0, parked + 1).Select(_ => pool.FetchItem<ProbeLoopCell>()!).ToList();
        foreach (var item in items.Take(parked))
        {
            pool.PutItem(item);
        }

        var last = items[^1];
        pool.PutItem(last.SceneObject); // an item's object is taken as well as the item
        _world.Tick(0.1f);

        Assert.Equal(destroyed, last.SceneObject.IsDestroyed);
        Assert.Equal(destroyed ? parked : parked + 1, pool.m_queue.Count);
        Assert.All(pool.m_queue, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(pool.m_queue, p => Assert.Same(pool.SceneObject, p.SceneObject.Parent));
        // One copy per fetch and no more: parking or destroying an item makes none.
        Assert.Equal(parked + 1, ProbeLoopCell.Made);
    }

    [Fact]
    public void A_fetched_item_is_a_parked_one_reset_and_shown_at_scale_one_or_a_new_copy_set_up_once()
    {
        var pool = MakePool();
        var first = pool.FetchItem<ProbeLoopCell>()!;

        Assert.Same(pool, first.pool);
        Assert.True(first.SceneObject.ActiveSelf);
        Assert.Same(first.SceneObject, first.cacheObejct);
        Assert.Same(first.SceneObject.Rect, first.cacheRect);
        // A new copy is set up and started once but not reset. The inactive templates add nothing
        // to Made, or it would be above 1 here.
        Assert.Equal((1, 1, 0), (ProbeLoopCell.Made, first.Starts, first.Resets));

        // The scale is spoiled on purpose, so that scale one after the next fetch proves the pool
        // restored it.
        first.SceneObject.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        pool.PutItem(first);
        var again = pool.FetchItem<ProbeLoopCell>()!;

        Assert.Same(first, again);
        Assert.Equal(Vector3.One, again.SceneObject.LocalScale);
        Assert.Equal((1, 2, 2), (ProbeLoopCell.Made, again.Starts, again.Resets)); // reset when given back and when taken again
        Assert.Empty(pool.m_queue);
    }

    [Fact]
    public void Child_items_come_from_their_own_templates_sit_in_the_items_corner_and_go_back_with_its_reset()
    {
        var pool = MakePool();
        var item = pool.FetchItem<ProbeLoopCell>()!;

        // Index 1 picks the second entry of childTemps, which the copy's unchanged name "child1"
        // confirms.
        var child = item.GetChild<ProbeLoopCell>(1)!;

        Assert.Equal("child1", child.SceneObject.Name);
        Assert.Equal(1, child.childindex);
        Assert.Same(item.SceneObject, child.SceneObject.Parent);
        Assert.Equal([child], item.childcells);
        var rect = child.SceneObject.Rect!;
        Assert.Equal((new Vector2(0f, 1f), new Vector2(0f, 1f), new Vector2(0f, 1f)), (rect.AnchorMin, rect.AnchorMax, rect.Pivot));
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        // Only indexes 0 and 1 have templates, so index 2 yields null rather than an exception; -1
        // does the same further down.
        Assert.Null(item.GetChild<ProbeLoopCell>(2));

        item.Reset();

        Assert.Empty(item.childcells);
        Assert.False(child.SceneObject.ActiveSelf);
        Assert.Equal([child], pool.m_childQueue[1]);
        // The child parked by the reset is handed out again instead of a new copy.
        Assert.Same(child, item.GetChild<ProbeLoopCell>(1));
        Assert.Null(pool.FetchChild<ProbeLoopCell>(0)!.GetChild<ProbeLoopCell>(-1));
    }

    [Fact]
    public void A_cleared_pool_forgets_its_templates_and_its_parked_items()
    {
        var pool = MakePool();
        pool.PutItem(pool.FetchItem<ProbeLoopCell>()!);

        pool.ClearPool();

        // An empty queue alone would make the pool copy its template, so null here shows that the
        // template is gone too.
        Assert.Null(pool.FetchItem<ProbeLoopCell>());
        Assert.Null(pool.FetchChild<ProbeLoopCell>(0));
        Assert.Empty(pool.m_queue);
    }
}
