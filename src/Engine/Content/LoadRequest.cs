namespace Engine.Content;

/// <summary>
/// An asynchronous load (<see cref="Resources.LoadAsync{T}"/>): not done until the start of a later frame, then
/// done with its asset, or none when the path was missing or of another kind.
/// </summary>
public sealed class LoadRequest<T> where T : class
{
    private Action<LoadRequest<T>>? _completed;

    internal LoadRequest(string path) => Path = path;

    public string Path { get; }

    public bool IsDone { get; private set; }

    /// <summary>The loaded asset once done; none before, and none when nothing was found.</summary>
    public T? Asset { get; private set; }

    /// <summary>
    /// Called once, when the request is done. A handler added after that is called at once. The request is done
    /// (and its asset set) before any handler runs; a handler that throws stops the ones after it.
    /// </summary>
    public event Action<LoadRequest<T>>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke(this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    internal void Complete(T? asset)
    {
        if (IsDone)
        {
            return;
        }

        Asset = asset;
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }

    public override string ToString() => $"LoadRequest({Path}, {(IsDone ? "done" : "loading")})";
}
