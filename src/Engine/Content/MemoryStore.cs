using System.Text;

namespace Engine.Content;

/// <summary>
/// Resources held in memory, for tests and tools: texts, layouts as JSON text, sprites of a given size, raw files
/// of any extension (read by the loader registered for it) and ready-made objects. Adding under a path and
/// extension that is already there replaces it. Resources caches what it loaded, so changes after a load show
/// only after <see cref="Resources.ClearCache"/> or a new set of stores.
/// </summary>
public sealed class MemoryStore : IContentStore
{
    private const string ObjectKind = "";
    private readonly Dictionary<string, List<ContentEntry>> _entries = new(StringComparer.Ordinal);

    public MemoryStore AddText(string path, string text, string extension = ".txt") =>
        AddFile(path, extension, Encoding.UTF8.GetBytes(text));

    /// <summary>A layout (".layout.json") given as its JSON text.</summary>
    public MemoryStore AddLayout(string path, string json) => AddFile(path, ".layout.json", Encoding.UTF8.GetBytes(json));

    /// <summary>A sprite of that size with no file behind it.</summary>
    public MemoryStore AddSprite(string path, int width, int height) => Add(new ContentEntry(path, new Sprite(path, width, height), ".png"));

    /// <summary>Bytes read by the loader registered for <paramref name="extension"/>, as if they were a file.</summary>
    public MemoryStore AddFile(string path, string extension, byte[] bytes)
    {
        var copy = bytes.ToArray();
        return Add(new ContentEntry(path, extension, () => new MemoryStream(copy, writable: false)));
    }

    /// <summary>A ready-made asset of any class (an audio clip, a template built in code...).</summary>
    public MemoryStore AddObject(string path, object asset) => Add(new ContentEntry(path, asset, ObjectKind));

    /// <summary>Drops everything stored under the path.</summary>
    public bool Remove(string path) => _entries.Remove(path);

    public IReadOnlyList<ContentEntry> Find(string path) =>
        _entries.TryGetValue(path, out var list) ? list.ToArray() : [];

    public IEnumerable<string> EnumeratePaths(string extension) =>
        _entries.Where(pair => pair.Value.Any(e => string.Equals(e.Extension, extension, StringComparison.OrdinalIgnoreCase)))
            .Select(pair => pair.Key)
            .Order(StringComparer.Ordinal)
            .ToArray();

    private MemoryStore Add(ContentEntry entry)
    {
        if (ContentPath.Problem(entry.Path) is { } problem)
        {
            throw new ArgumentException($"\"{entry.Path}\" is not a resource path: {problem}", nameof(entry));
        }

        if (!_entries.TryGetValue(entry.Path, out var list))
        {
            list = [];
            _entries[entry.Path] = list;
        }

        list.RemoveAll(e => string.Equals(e.Extension, entry.Extension, StringComparison.OrdinalIgnoreCase));
        list.Add(entry);
        list.Sort(static (a, b) => string.CompareOrdinal(a.Extension, b.Extension));
        return this;
    }
}
