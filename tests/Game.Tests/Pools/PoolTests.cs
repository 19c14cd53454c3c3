/*
 * Checks the static object pool, whose spares and limit are shared by all code using the same type
 * argument. The constructor and Dispose both reset that state, so a limit or spare left by one
 * test cannot reach the next. Put recycles an object before the tests look at what was kept, and
 * Fetch takes from the kept ones first.
 */
using CatKennel.UI;

namespace Game.Tests.Pools;

public sealed class PoolTests : IDisposable
{
    public PoolTests() => Pool<Spare>.ResetForTests();

    public void Dispose() => Pool<Spare>.ResetForTests();

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(3)]
    public void Put_recycles_every_object_and_keeps_only_as_many_as_the_limit(int size)
    {
        Pool<Spare>.Initialize(size);
        // Two more objects than the limit are made, so each row overflows, even the one with a
        // limit of 0.
        var spares = Enumerable.Range(0, size + 2).Select(_ => new Spare()).ToList();

        spares.ForEach(Pool<Spare>.Put);

        Assert.All(spares, s => Assert.Equal(1, s.Recycles));
        Assert.Equal(spares.Take(size), Pool<Spare>.pool);
    }

    [Fact]
    public void The_limit_is_ten_until_set()
    {
        for (var i = 0; i < 12; i++)
        {
            Pool<Spare>.Put(new Spare());
        }

        Assert.Equal(10, Pool<Spare>.pool.Count);
    }

    [Fact]
    public void Fetch_hands_out_the_object_put_last_and_makes_a_new_one_when_none_is_left()
    {
        var first = new Spare();
        var second = new Spare();
        Pool<Spare>.Put(first);
        Pool<Spare>.Put(second);

        Assert.Same(second, Pool<Spare>.Fetch());
        Assert.Same(first, Pool<Spare>.Fetch());
        var fresh = Pool<Spare>.Fetch();
        Assert.NotSame(first, fresh);
        Assert.NotSame(second, fresh);
        // A count of 0 shows that a new object is handed out without being recycled first.
        Assert.Equal(0, fresh.Recycles);
    }

    [Fact]
    public void Clear_lets_every_spare_go_and_keeps_the_limit()
    {
        Pool<Spare>.Initialize(2);
        var kept = new Spare();
        Pool<Spare>.Put(kept);

        Pool<Spare>.Clear();

        Assert.Empty(Pool<Spare>.pool);
        Assert.NotSame(kept, Pool<Spare>.Fetch());
        // Three puts against the limit of 2 set earlier leave two spares, whereas the default
        // limit would have kept all three.
        Pool<Spare>.Put(new Spare());
        Pool<Spare>.Put(new Spare());
        Pool<Spare>.Put(new Spare());
        Assert.Equal(2, Pool<Spare>.pool.Count);
    }
}
