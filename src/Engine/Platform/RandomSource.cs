namespace Engine.Platform;

/// <summary>
/// The game's one shared random generator. Every draw that used to make its own generator from
/// the tick count goes through <see cref="Shared"/> instead, so two draws in the same millisecond
/// no longer repeat each other. Tests replace it with a seeded source.
/// </summary>
public static class RandomSource
{
    private static readonly object Gate = new();
    private static IRandomSource? _shared;

    /// <summary>The shared generator; unless one was set, it is seeded from the clock's tick count on first use.</summary>
    public static IRandomSource Shared
    {
        get
        {
            var shared = Volatile.Read(ref _shared);
            if (shared is not null)
            {
                return shared;
            }

            lock (Gate)
            {
                _shared ??= new SeededRandomSource(Clock.Current.TickCountMs);
                return _shared;
            }
        }
    }

    public static void Set(IRandomSource source)
    {
        ArgumentNullException.ThrowIfNull(source);
        lock (Gate)
        {
            _shared = source;
        }
    }

    /// <summary>A fresh generator of its own, independent of <see cref="Shared"/>.</summary>
    public static IRandomSource Create(int seed) => new SeededRandomSource(seed);

    internal static void Reset()
    {
        lock (Gate)
        {
            _shared = null;
        }
    }
}
