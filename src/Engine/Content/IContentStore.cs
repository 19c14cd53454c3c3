namespace Engine.Content;

/// <summary>
/// A place resources come from: a folder on disk, or memory in tests. Paths are resource paths without
/// extension ("ui/kennel"); the extension of what a store finds decides what kind of asset it becomes.
/// </summary>
public interface IContentStore
{
    /// <summary>
    /// Every entry stored under <paramref name="path"/> (one per extension), in a fixed order; empty when none.
    /// May throw an <see cref="IOException"/> when the store cannot be read right now (<see cref="Resources"/> then tries again later).
    /// </summary>
    IReadOnlyList<ContentEntry> Find(string path);

    /// <summary>Every resource path stored with this extension (".layout.json"), for checks that walk all content.</summary>
    IEnumerable<string> EnumeratePaths(string extension);

    /// <summary>The first entry under <paramref name="path"/>, whatever its kind.</summary>
    bool TryResolve(string path, out ContentEntry entry)
    {
        var found = Find(path);
        entry = found.Count > 0 ? found[0] : null!;
        return found.Count > 0;
    }
}
