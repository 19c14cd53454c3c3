using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Content work that completes on a later frame (<see cref="Resources.LoadAsync{T}"/> and the bundle requests):
/// not done until the start of a later frame of <see cref="World.Current"/>, then done once, its result set,
/// <see cref="Progress"/> at 1 and its completion handlers called.
/// </summary>
public abstract class LoadOperation<TSelf>
    where TSelf : LoadOperation<TSelf>
{
    private Action<TSelf>? _completed;

    public bool IsDone { get; private set; }

    /// <summary>0 while the work waits, 1 once it is done.</summary>
    public float Progress => IsDone ? 1f : 0f;

    /// <summary>
    /// Called once, when the operation is done; a handler added after that is called at once. The result is set
    /// before any handler runs; a handler that throws stops the ones after it.
    /// </summary>
    public event Action<TSelf>? Completed
    {
        add
        {
            if (IsDone)
            {
                value?.Invoke((TSelf)this);
                return;
            }

            _completed += value;
        }
        remove => _completed -= value;
    }

    /// <summary>
    /// Runs <paramref name="finish"/> (which sets the result) and completes the operation at the start of the next
    /// frame; the operation completes even when <paramref name="finish"/> throws. Without a world there is no next
    /// frame, and this throws, naming <paramref name="what"/>.
    /// </summary>
    internal void Schedule(string what, Action finish)
    {
        var world = World.Current ?? throw new InvalidOperationException(
            $"{what} needs a World: loads complete at the start of a later frame of World.Current, and no world exists yet");
        world.Loads.Enqueue(() =>
        {
            if (IsDone)
            {
                return;
            }

            try
            {
                finish();
            }
            finally
            {
                Complete();
            }
        });
    }

    private void Complete()
    {
        IsDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke((TSelf)this);
    }
}
