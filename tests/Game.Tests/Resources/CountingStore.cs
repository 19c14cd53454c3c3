using Engine.Content;

namespace Game.Tests.ResourceLoading;

/// <summary>A memory store that counts how often each path is looked up.</summary>
internal sealed class CountingStore : IContentStore
{
    private readonly Dictionary<string, int> _lookups = new(StringComparer.Ordinal);

    public MemoryStore Inner { get; } = new();

    /// <summary>Paths that cannot be read while they are here: finding them fails as it does once the process is out of file handles.</summary>
    public HashSet<string> Unreadable { get; } = new(StringComparer.Ordinal);

    public int Lookups(string path) => _lookups.GetValueOrDefault(path);

    public IReadOnlyList<ContentEntry> Find(string path)
    {
        _lookups[path] = Lookups(path) + 1;
        return Unreadable.Contains(path) ? throw new IOException($"Too many open files : '{path}'") : Inner.Find(path);
    }

    public IEnumerable<string> EnumeratePaths(string extension) => Inner.EnumeratePaths(extension);
}
