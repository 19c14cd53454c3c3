namespace Engine.Content.Bundles;

/// <summary>An asynchronous bundle open (<see cref="Bundle.LoadFromFileAsync"/>): done with the bundle, or none when it could not be opened.</summary>
public sealed class BundleRequest : LoadOperation<BundleRequest>
{
    internal BundleRequest(string path) => Path = path;

    /// <summary>The path asked for.</summary>
    public string Path { get; }

    /// <summary>The open bundle once done; none before, and none when the path is no bundle.</summary>
    public Bundle? Bundle { get; internal set; }

    public override string ToString() => $"BundleRequest({Path}, {(IsDone ? "done" : "loading")})";
}
