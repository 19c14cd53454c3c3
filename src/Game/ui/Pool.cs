namespace CatKennel.UI;

/// <summary>
/// A static pool of spare objects of one class: one pool per <typeparamref name="T"/>. <see cref="Fetch"/>
/// never fails (it makes a new object when no spare is left); <see cref="Put"/> recycles the object and keeps
/// it only while the pool holds fewer than <see cref="poolSize"/> spares. Frame thread only.
/// </summary>
public static class Pool<T>
    where T : class, IRecyclable, new()
{
    private const int DefaultPoolSize = 10;

    /// <summary>The most spares kept; 10 until <see cref="Initialize"/> sets it.</summary>
    public static int poolSize = DefaultPoolSize;

    /// <summary>The spare objects; <see cref="Fetch"/> takes from the end.</summary>
    public static List<T> pool = [];

    /// <summary>Sets the spare limit. Spares already held stay, even beyond the new limit.</summary>
    public static void Initialize(int size)
    {
        poolSize = size;
    }

    /// <summary>The last spare, or a new object when there is none.</summary>
    public static T Fetch()
    {
        var last = pool.Count - 1;
        if (last < 0)
        {
            return new T();
        }

        var t = pool[last];
        pool.RemoveAt(last);
        return t;
    }

    /// <summary>Recycles <paramref name="t"/>, then keeps it as a spare unless the pool is full.</summary>
    public static void Put(T t)
    {
        t.Recycle();
        if (pool.Count < poolSize)
        {
            pool.Add(t);
        }
    }

    /// <summary>Lets every spare go; the limit stays.</summary>
    public static void Clear()
    {
        pool.Clear();
    }

    /// <summary>Back to the state at start: no spares, limit 10.</summary>
    internal static void ResetForTests()
    {
        poolSize = DefaultPoolSize;
        pool.Clear();
    }
}
