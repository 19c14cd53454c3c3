using Engine.Scene;

namespace Engine.Content;

/// <summary>
/// Asynchronous work that completes on a later frame: an item queued in frame N is delivered at the start of
/// frame N + 1, never in the frame that queued it.
/// </summary>
public sealed class LoadQueue
{
    private readonly List<(long Frame, Action Deliver)> _pending = [];
    private readonly List<Action> _due = [];

    public int PendingCount => _pending.Count;

    /// <summary>Runs <paramref name="deliver"/> at the start of the next frame.</summary>
    public void Enqueue(Action deliver) => _pending.Add((Platform.FrameTime.FrameCount, deliver));

    internal void DeliverDue(World world)
    {
        if (_pending.Count == 0)
        {
            return;
        }

        var now = Platform.FrameTime.FrameCount;
        _due.Clear();
        _pending.RemoveAll(item =>
        {
            if (item.Frame >= now)
            {
                return false;
            }

            _due.Add(item.Deliver);
            return true;
        });

        foreach (var deliver in _due)
        {
            try
            {
                deliver();
            }
            catch (Exception e)
            {
                if (world.RethrowHookExceptions)
                {
                    throw;
                }

                Platform.Log.Exception(e);
            }
        }
    }
}
