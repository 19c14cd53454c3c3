using Engine.Content;

namespace Engine.Tests.Content;

/// <summary>
/// A store in front of another that cannot be read while <see cref="Failing"/> is set, the way a folder cannot be
/// listed once the process is out of file handles: finding the named paths (or every path, when none are named)
/// throws the error the file system gives then.
/// </summary>
internal sealed class FlakyStore(IContentStore inner, params string[] paths) : IContentStore
{
    public bool Failing { get; set; } = true;

    /// <summary>How often a path was looked for, failures included.</summary>
    public int Finds { get; private set; }

    public IReadOnlyList<ContentEntry> Find(string path)
    {
        Finds++;
        if (Failing && (paths.Length == 0 || paths.Contains(path)))
        {
            throw new IOException($"Too many open files : '{path}'");
        }

        return inner.Find(path);
    }

    public IEnumerable<string> EnumeratePaths(string extension) => inner.EnumeratePaths(extension);
}
