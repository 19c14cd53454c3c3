namespace Engine.Content;

/// <summary>
/// An asynchronous load (<see cref="Resources.LoadAsync{T}"/>): not done until the start of a later frame, then
/// done with its asset, or none when the path was missing or of another kind.
/// </summary>
public sealed class LoadRequest<T> : LoadOperation<LoadRequest<T>>
    where T : class
{
    internal LoadRequest(string path) => Path = path;

    public string Path { get; }

    /// <summary>The loaded asset once done; none before, and none when nothing was found.</summary>
    public T? Asset { get; internal set; }

    public override string ToString() => $"LoadRequest({Path}, {(IsDone ? "done" : "loading")})";
}
