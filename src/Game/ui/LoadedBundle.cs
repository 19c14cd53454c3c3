using Engine.Content;

namespace CatKennel.UI;

/// <summary>An open bundle and how many loads hold it; it closes when the last of them lets go.</summary>
#pragma warning disable CA1051, IDE1006 // plain record fields under the loader's own names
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
#pragma warning restore CA1051, IDE1006
