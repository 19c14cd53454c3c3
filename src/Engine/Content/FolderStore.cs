/*
 * Looks content up on disk at every call and keeps only the root path, so files added or removed
 * later show up in the next call. Find goes from a resource path to its files, one entry per
 * extension; EnumeratePaths goes from files back to paths that Find accepts. Both sort ordinally,
 * since directory enumeration promises no order.
 */
namespace Engine.Content;

/// <summary>
/// Resources in a folder on disk: the path "ui/kennel" finds "ui/kennel.png", "ui/kennel.layout.json" and so on
/// under <see cref="Root"/>. Names are matched exactly, case included.
/// </summary>
public sealed class FolderStore : IContentStore
{
    public FolderStore(string root) => Root = System.IO.Path.GetFullPath(root);

    /// <summary>The folder, as a full path.</summary>
    public string Root { get; }

    public IReadOnlyList<ContentEntry> Find(string path)
    {
        if (!ContentPath.IsValid(path))
        {
            return [];
        }

        // Without a slash LastIndexOf gives -1, so the name starts at 0 and is the whole path.
        // "ui/kennel" gives folder "ui" and name "kennel".
        var slash = path.LastIndexOf('/');
        var folder = slash < 0 ? Root : System.IO.Path.Combine(Root, path[..slash]);
        var name = path[(slash + 1)..];
        if (!Directory.Exists(folder))
        {
            return [];
        }

        var found = new List<ContentEntry>();
        foreach (var file in Directory.EnumerateFiles(folder, name + ".*"))
        {
            var fileName = System.IO.Path.GetFileName(file);
            // The search pattern may ignore case on some systems, so the name is compared again
            // here. A bare "kennel." has no extension and is skipped.
            if (fileName.Length <= name.Length + 1 || !fileName.StartsWith(name + ".", StringComparison.Ordinal))
            {
                continue;
            }

            // The extension starts right after the name, so "kennel.layout.json" gives
            // ".layout.json". The file is opened only when the entry is read, and may be gone by
            // then.
            found.Add(new ContentEntry(path, fileName[name.Length..], () => File.OpenRead(file), file));
        }

        found.Sort(static (a, b) => string.CompareOrdinal(a.Extension, b.Extension));
        return found;
    }

    public IEnumerable<string> EnumeratePaths(string extension)
    {
        if (!Directory.Exists(Root))
        {
            return [];
        }

        var paths = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Root, "*" + extension, SearchOption.AllDirectories))
        {
            if (!file.EndsWith(extension, StringComparison.OrdinalIgnoreCase))
            {
                continue;
            }

            var relative = System.IO.Path.GetRelativePath(Root, file).Replace('\\', '/');
            var path = relative[..^extension.Length];
            if (ContentPath.IsValid(path))
            {
                paths.Add(path);
            }
        }

        paths.Sort(StringComparer.Ordinal);
        return paths;
    }

    public override string ToString() => $"FolderStore({Root})";
}
