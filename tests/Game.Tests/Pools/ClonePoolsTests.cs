/*
 * Checks the pool that hands out bare scene objects, using a template without any component.
 * Copies go out through Create and come back through Destroy, which parks them up to the limit,
 * and the world is ticked before destroyed objects are counted.
 */
using System.Numerics;
using CatKennel.UI;

namespace Game.Tests.Pools;

public sealed class ClonePoolsTests : IDisposable
{
    private readonly PoolScene _scene = new();

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(-1, 4, 4)]
    [InlineData(0, 2, 0)]
    [InlineData(2, 4, 2)]
    public void Copies_come_back_parked_until_the_limit_and_destroyed_after_it(int poolSize, int givenBack, int parked)
    {
        var pool = new ClonePools(_scene.Plain, _scene.Parking, false, poolSize, 0);
        var copies = Enumerable.Range(0, givenBack).Select(_ => pool.Create()!).ToList();
        Assert.All(copies, c => Assert.True(c.ActiveSelf));

        copies.ForEach(pool.Destroy);
        _scene.Tick();

        Assert.All(copies.Take(parked), c => Assert.False(c.IsDestroyed || c.ActiveSelf));
        Assert.All(copies.Skip(parked), c => Assert.True(c.IsDestroyed));
        Assert.Equal(parked, _scene.Parking.ChildCount);
        // With a limit of 0 nothing is parked and there is no last parked copy to compare.
        // Otherwise the latest one kept, such as index 1 for a limit of 2, comes out first.
        if (parked > 0)
        {
            Assert.Same(copies[parked - 1], pool.Create());
        }
    }

    [Fact]
    public void Dispose_destroys_the_parked_copies_only()
    {
        var pool = new ClonePools(_scene.Plain, _scene.Parking, false, -1, 2);
        // This takes one of the two initial copies out to the panel, so Dispose finds only the
        // other one parked.
        var outside = pool.Create(_scene.Panel, new Vector3(3f, 4f, 0f))!;

        pool.Dispose();
        _scene.Tick();

        Assert.Equal(0, _scene.Parking.ChildCount);
        Assert.False(outside.IsDestroyed);
        Assert.Equal(new Vector3(3f, 4f, 0f), outside.LocalPosition);
        Assert.False(_scene.Plain.IsDestroyed);
        Assert.Null(pool.Create());
    }
}
