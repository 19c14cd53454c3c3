/*
 * Checks a pool of scene-object copies whose template carries a given component: Create hands
 * copies out, Destroy takes them back to be parked or dropped, and Dispose ends the pool. The test
 * framework builds a new instance of the class for each test, so each one has its own scene, whose
 * log sink is removed by Dispose. Tests that expect objects to be destroyed step the world once
 * before looking. Some assertions read the pool's cache and template fields directly, so the tests
 * depend on how the pool stores its state as well as on what it returns.
 */
using System.Numerics;
using CatKennel.UI;

namespace Game.Tests.Pools;

public sealed class ClonePoolsExTests : IDisposable
{
    private readonly PoolScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Fact]
    public void Create_copies_the_template_under_the_template_parent_when_no_parent_is_given_and_shows_it()
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template);

        var item = pool.Create()!;

        Assert.NotSame(_scene.Template, item.SceneObject);
        // No parking object was passed either, so the copy lands beside its template. The panel is
        // active, so the copy is visible as soon as its own flag is on.
        Assert.Same(_scene.Panel, item.SceneObject.Parent);
        Assert.True(item.SceneObject.ActiveInHierarchy);
        Assert.False(_scene.Template.ActiveSelf);
    }

    [Fact]
    public void Destroy_recycles_and_parks_and_Create_hands_out_the_last_parked_again()
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking);
        var first = pool.Create()!;
        var second = pool.Create()!;
        first.Shown = "a";
        // Moving the copy out of the parking object makes the later parent check meaningful,
        // because Destroy has to bring it back.
        first.SceneObject.SetParent(_scene.Panel);

        pool.Destroy(first);
        pool.Destroy(second);

        Assert.Equal(1, first.Recycles);
        Assert.Null(first.Shown);
        Assert.Same(_scene.Parking, first.SceneObject.Parent);
        Assert.False(first.SceneObject.ActiveSelf);
        // Reuse is last in, first out: first was parked before second, so second comes out first.
        Assert.Same(second, pool.Create());
        Assert.Same(first, pool.Create());
        Assert.True(first.SceneObject.ActiveSelf);
        // Both copies are handed out again yet still sit under the parking object, since Create
        // without a parent leaves them there. A count of 2 also shows that no third copy was made.
        Assert.Equal(2, _scene.Parking.ChildCount);
    }

    /// <summary>
    /// In the row (3, 5, 3) five copies come back, the first three are parked and the last two
    /// destroyed. With a limit of 0 both are destroyed, and (3, 3, 3) fills the pool exactly
    /// without losing one.
    /// </summary>
    [Theory]
    [InlineData(-1, 12, 12)] // no limit: nothing is ever destroyed
    [InlineData(0, 2, 0)]
    [InlineData(1, 3, 1)]
    [InlineData(3, 3, 3)]
    [InlineData(3, 5, 3)]
    public void A_bounded_pool_destroys_what_comes_back_once_it_holds_its_limit(int poolSize, int givenBack, int parked)
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking, false, poolSize, 0);
        // ToList makes all the copies before the first one comes back. Otherwise a returned copy
        // could be handed out again and counted twice.
        var items = Enumerable.Range(0, givenBack).Select(_ => pool.Create()!).ToList();

        items.ForEach(pool.Destroy);
        _scene.Tick();

        // The copies beyond the limit count one recycle too, so recycling does not depend on
        // whether a copy is kept.
        Assert.All(items, i => Assert.Equal(1, i.Recycles));
        Assert.All(items.Take(parked), i => Assert.False(i.IsDestroyed));
        Assert.All(items.Skip(parked), i => Assert.True(i.IsDestroyed));
        Assert.Equal(parked, pool.m_cacheObjects.Count);
        Assert.Equal(parked, _scene.Parking.ChildCount);
    }

    [Fact]
    public void A_template_without_the_component_gives_nothing_and_leaves_no_copy()
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Plain);

        Assert.Null(pool.Create());

        // A leftover copy would be a third child here, because without a parent it goes under the
        // template's parent. No tick comes first, so it must be gone from the panel when Create
        // returns.
        Assert.Equal(2, _scene.Panel.ChildCount); // the two templates only
        Assert.True(_scene.LogLines.Contains("has no PooledItem"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Dispose_destroys_the_parked_objects_and_an_owned_template_and_leaves_handed_out_ones_alone(bool ownsTemplate)
    {
        // Two copies are parked from the start, so both Create calls below reuse them. Giving one
        // back leaves one parked and one handed out, both under the parking object.
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking, ownsTemplate, -1, 2);
        var outside = pool.Create()!;
        var another = pool.Create()!;
        pool.Destroy(another);

        pool.Dispose();
        _scene.Tick();

        Assert.True(another.IsDestroyed);
        Assert.Equal([outside.SceneObject], _scene.Parking.Children); // a handed-out copy made from a parked one
        Assert.False(outside.IsDestroyed);
        Assert.True(outside.SceneObject.ActiveInHierarchy);
        Assert.Equal(ownsTemplate, _scene.Template.IsDestroyed);
        Assert.Null(pool.m_template);
        // A disposed pool has let go of its template, and Create answers with null instead of
        // throwing.
        Assert.Null(pool.Create());
    }

    [Fact]
    public void Initial_copies_are_parked_at_once_and_handed_out_before_any_new_copy()
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking, false, -1, 3);

        Assert.Equal(3, pool.m_cacheObjects.Count);
        Assert.All(_scene.Parking.Children, c => Assert.False(c.ActiveSelf));
        var parked = _scene.Parking.Children.ToList();

        var handed = Enumerable.Range(0, 3).Select(_ => pool.Create()!.SceneObject).ToList();
        // Sets are compared because only the identity of the copies matters here, not the order in
        // which they come out.
        Assert.Equal(parked.ToHashSet(), handed.ToHashSet());

        // The three parked copies are used up, so this call has to make a fourth.
        pool.Create();
        Assert.Equal(4, _scene.Parking.ChildCount);
    }

    [Fact]
    public void Create_under_a_parent_keeps_the_world_placement_then_sets_the_local_position_and_rotation()
    {
        // The holder's scale and rotation make the kept world placement visible: a world scale of
        // 1 under a scale of 2 becomes 1 / 2 = 0.5 locally, and a world rotation of 0 under 90
        // becomes 0 - 90 = -90. The given position then replaces the local one, and a given
        // rotation replaces the -90.
        var holder = _scene.World.CreateObject("holder");
        holder.LocalScale = new Vector3(2f, 2f, 1f);
        holder.LocalRotation = 90f;
        holder.LocalPosition = new Vector3(100f, 50f, 0f);
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking);

        var placed = pool.Create(holder, new Vector3(5f, 6f, 0f))!.SceneObject;
        var turned = pool.Create(holder, new Vector3(1f, 2f, 0f), 30f)!.SceneObject;

        Assert.Same(holder, placed.Parent);
        Assert.Equal(new Vector3(5f, 6f, 0f), placed.LocalPosition);
        Assert.Equal(new Vector3(0.5f, 0.5f, 1f), placed.LocalScale); // the world scale of 1 kept
        Assert.Equal(-90f, placed.LocalRotation); // the world rotation of 0 kept
        Assert.Equal(new Vector3(1f, 2f, 0f), turned.LocalPosition);
        Assert.Equal(30f, turned.LocalRotation);
    }

    [Fact]
    public void Giving_the_same_object_back_twice_parks_it_once()
    {
        var pool = new ClonePoolsEx<PooledItem>(_scene.Template, _scene.Parking);
        var item = pool.Create()!;

        pool.Destroy(item);
        pool.Destroy(item);

        Assert.Single(pool.m_cacheObjects);
        Assert.Same(item, pool.Create());
        // Had the object been parked twice, this call would return it again and two callers would
        // share one copy.
        Assert.NotSame(item, pool.Create());
    }
}
