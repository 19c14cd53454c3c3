namespace Engine.Content.Bundles;

/// <summary>
/// A level load from a bundle (<see cref="Bundle.LoadLevelAsync"/>). The game keeps no levels in bundles, so the
/// operation always ends done with an <see cref="Error"/> and nothing loaded.
/// </summary>
public sealed class BundleLevelRequest : LoadOperation<BundleLevelRequest>
{
    internal BundleLevelRequest(Bundle bundle, string levelName, bool isAdditive)
    {
        Bundle = bundle;
        LevelName = levelName;
        IsAdditive = isAdditive;
    }

    public Bundle Bundle { get; }

    public string LevelName { get; }

    /// <summary>Whether the level was to join the open ones rather than replace them.</summary>
    public bool IsAdditive { get; }

    /// <summary>Why nothing was loaded, once done; none before.</summary>
    public string? Error { get; internal set; }

    public override string ToString() => $"BundleLevelRequest({Bundle.Name}/{LevelName}, {(IsDone ? "done" : "loading")})";
}
