namespace Engine.Content.Bundles;

/// <summary>An asynchronous asset load from a bundle (<see cref="Bundle.LoadAssetAsync"/>): done with the asset, or none.</summary>
public sealed class BundleAssetRequest : LoadOperation<BundleAssetRequest>
{
    internal BundleAssetRequest(Bundle bundle, string assetName, Type assetType)
    {
        Bundle = bundle;
        AssetName = assetName;
        AssetType = assetType;
    }

    public Bundle Bundle { get; }

    public string AssetName { get; }

    /// <summary>The class asked for.</summary>
    public Type AssetType { get; }

    /// <summary>The asset once done; none before, and none when the bundle has no such asset of that class.</summary>
    public object? Asset { get; internal set; }

    /// <summary>The asset as a <typeparamref name="T"/> once done; none before, or when it is no <typeparamref name="T"/>.</summary>
    public T? GetAsset<T>()
        where T : class => IsDone ? Asset as T : null;

    public override string ToString() => $"BundleAssetRequest({Bundle.Name}/{AssetName}, {(IsDone ? "done" : "loading")})";
}
