namespace CatKennel.UI;

/// <summary>A load operation that yields one asset.</summary>
public abstract class BundleLoadAssetOperation : AssetLoadOperation
{
    /// <summary>The loaded asset as a <typeparamref name="T"/> once done; none before, on failure, or when it is no <typeparamref name="T"/>.</summary>
    public abstract T? GetAsset<T>()
        where T : class;
}
