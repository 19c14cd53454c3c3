using Engine.Content;
using Engine.Content.Bundles;

namespace CatKennel.UI;

/// <summary>
/// A queued asynchronous bundle open: it starts once none of its dependencies is still queued, and every load that
/// asked for the bundle meanwhile is counted, so the opened bundle starts with that many references.
/// </summary>
public sealed class BundleLoadTask
{
    public string bundleName;

    /// <summary>The bundle's direct dependencies; empty without a manifest.</summary>
    public string[]? dependencies;

    /// <summary>The open of the bundle's folder; none until the task starts.</summary>
    public BundleRequest? request;

    public int referencedCount;

    public BundleLoadTask(string bundleName, string[]? dependencies)
    {
        this.bundleName = bundleName;
        this.dependencies = dependencies;
        referencedCount = 1;
    }

    public override string ToString() => $"BundleLoadTask({bundleName}, {referencedCount}, {(request is null ? "queued" : "opening")})";
}
