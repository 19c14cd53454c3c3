/*
 * Checks that Singleton makes one instance per subclass, on first use. The nested Counted counts
 * its constructor calls in a static property, so both instances and that count are reset around
 * each test.
 */
using CatKennel.Core;

namespace Game.Tests.Core;

public sealed class SingletonTests : IDisposable
{
    public SingletonTests()
    {
        Counted.ResetForTests();
        Other.ResetForTests();
        Counted.Constructed = 0;
    }

    public void Dispose()
    {
        Counted.ResetForTests();
        Other.ResetForTests();
    }

    [Fact]
    public void InstanceIsMadeOnFirstUseByTheParameterlessConstructorAndIsTheSameObjectEveryTime()
    {
        Assert.Equal(0, Counted.Constructed);

        var first = Counted.Instance;
        var second = Counted.Instance;

        Assert.Same(first, second);
        Assert.Equal(1, Counted.Constructed);
    }

    [Fact]
    public void EachSubclassHasItsOwnInstance()
    {
        // Using Other first must leave Counted unmade, which the zero count shows; a shared
        // instance slot would fail the type check.
        Assert.NotNull(Other.Instance);
        Assert.Equal(0, Counted.Constructed);
        Assert.IsType<Counted>(Counted.Instance);
    }

    private sealed class Counted : Singleton<Counted>
    {
        public Counted()
        {
            Constructed++;
        }

        public static int Constructed { get; set; }
    }

    private sealed class Other : Singleton<Other>
    {
    }
}
