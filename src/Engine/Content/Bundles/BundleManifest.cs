using System.Text.Json;

namespace Engine.Content.Bundles;

/// <summary>
/// Which bundles exist and which others each needs directly, read from a bundle's "manifest.json":
/// <code>{ "bundles": { "ui_main": { "dependencies": ["ui_common", "fonts"] }, "ui_common": {} } }</code>
/// Bundles keep the file's order; so do each bundle's dependencies. A bundle that needs itself, directly or
/// through others, or is listed twice, makes the file invalid.
/// </summary>
public sealed class BundleManifest
{
    /// <summary>The file inside a bundle's folder that holds its manifest.</summary>
    public const string FileName = "manifest.json";

    /// <summary>The asset name under which a bundle hands out its manifest (<see cref="Bundle.LoadAsset{T}"/> of a manifest).</summary>
    public const string AssetName = "AssetBundleManifest";

    private static readonly JsonDocumentOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    private readonly string[] _bundles;
    private readonly Dictionary<string, string[]> _dependencies;

    private BundleManifest(string[] bundles, Dictionary<string, string[]> dependencies)
    {
        _bundles = bundles;
        _dependencies = dependencies;
    }

    /// <summary>
    /// Reads a manifest from its JSON text. Throws <see cref="InvalidDataException"/>, naming
    /// <paramref name="source"/> and the problem, when the text is not a valid manifest.
    /// </summary>
    public static BundleManifest Parse(string json, string source = FileName)
    {
        ArgumentNullException.ThrowIfNull(json);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, Options);
        }
        catch (JsonException e)
        {
            throw Fail(source, $"not JSON: {e.Message}");
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                throw Fail(source, "the top level is not an object");
            }

            JsonElement? listed = null;
            foreach (var property in root.EnumerateObject())
            {
                if (property.Name != "bundles")
                {
                    throw Fail(source, $"unknown key \"{property.Name}\" (only \"bundles\")");
                }

                listed = property.Value;
            }

            if (listed is not { ValueKind: JsonValueKind.Object } bundlesElement)
            {
                throw Fail(source, "\"bundles\" is missing or not an object");
            }

            var names = new List<string>();
            var dependencies = new Dictionary<string, string[]>(StringComparer.Ordinal);
            foreach (var bundle in bundlesElement.EnumerateObject())
            {
                if (bundle.Name.Length == 0)
                {
                    throw Fail(source, "a bundle has an empty name");
                }

                if (dependencies.ContainsKey(bundle.Name))
                {
                    throw Fail(source, $"bundle \"{bundle.Name}\" is listed twice");
                }

                names.Add(bundle.Name);
                dependencies[bundle.Name] = ReadEntry(bundle, source);
            }

            var manifest = new BundleManifest([.. names], dependencies);
            foreach (var name in names)
            {
                if (manifest.NeedsItself(name))
                {
                    throw Fail(source, $"bundle \"{name}\" needs itself through its dependencies");
                }
            }

            return manifest;
        }
    }

    /// <summary>Every bundle the manifest lists, in its order.</summary>
    public string[] GetAllBundles() => [.. _bundles];

    /// <summary>The bundles <paramref name="bundleName"/> needs directly, in the manifest's order; empty when it is not listed.</summary>
    public string[] GetDirectDependencies(string bundleName) =>
        _dependencies.TryGetValue(bundleName, out var direct) ? [.. direct] : [];

    /// <summary>Every bundle <paramref name="bundleName"/> needs, directly or through others, each once, nearest first.</summary>
    public string[] GetAllDependencies(string bundleName) => [.. Reachable(bundleName)];

    // Parse refuses such a manifest, so in one that was read no bundle reaches itself.
    private bool NeedsItself(string bundleName) => Reachable(bundleName).Contains(bundleName, StringComparer.Ordinal);

    /// <summary>Every bundle reached from <paramref name="bundleName"/> through dependencies, each once, nearest first.</summary>
    private IEnumerable<string> Reachable(string bundleName)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var queue = new Queue<string>();
        queue.Enqueue(bundleName);
        while (queue.Count > 0)
        {
            if (!_dependencies.TryGetValue(queue.Dequeue(), out var direct))
            {
                continue;
            }

            foreach (var dependency in direct)
            {
                if (seen.Add(dependency))
                {
                    yield return dependency;
                    queue.Enqueue(dependency);
                }
            }
        }
    }

    private static string[] ReadEntry(JsonProperty bundle, string source)
    {
        if (bundle.Value.ValueKind != JsonValueKind.Object)
        {
            throw Fail(source, $"bundle \"{bundle.Name}\" is not an object");
        }

        var list = new List<string>();
        foreach (var property in bundle.Value.EnumerateObject())
        {
            if (property.Name != "dependencies")
            {
                throw Fail(source, $"bundle \"{bundle.Name}\": unknown key \"{property.Name}\" (only \"dependencies\")");
            }

            if (property.Value.ValueKind != JsonValueKind.Array)
            {
                throw Fail(source, $"bundle \"{bundle.Name}\": \"dependencies\" is not an array");
            }

            foreach (var item in property.Value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String || item.GetString() is not { Length: > 0 } dependency)
                {
                    throw Fail(source, $"bundle \"{bundle.Name}\": a dependency is not a bundle name");
                }

                if (!list.Contains(dependency))
                {
                    list.Add(dependency);
                }
            }
        }

        return [.. list];
    }

    private static InvalidDataException Fail(string source, string problem) =>
        new($"bundle manifest \"{ContentPath.Printable(source)}\": {problem}");
}
