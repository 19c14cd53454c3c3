using Engine.Content;
using Engine.Content.Bundles;

namespace CatKennel.UI;

/// <summary>An open bundle and how many loads hold it; it closes when the last of them lets go.</summary>
public sealed class LoadedBundle
{
    public Bundle bundle;

    public int referencedCount;

    public LoadedBundle(Bundle bundle)
    {
        this.bundle = bundle;
        referencedCount = 1;
    }

    public override string ToString() => $"LoadedBundle({bundle.Name}, {referencedCount})";
}
