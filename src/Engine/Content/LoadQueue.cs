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
        var kept = 0;
        for (var i = 0; i < _pending.Count; i++)
        {
            var item = _pending[i];
            if (item.Frame >= now)
            {
                _pending[kept++] = item;
            }
            else
            {
                _due.Add(item.Deliver);
            }
        }

        _pending.RemoveRange(kept, _pending.Count - kept);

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
                Platform.CrashReports.Report(e, "a load's completion");
            }
        }
    }
}
