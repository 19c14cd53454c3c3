using Engine.Platform;

namespace CatKennel.Core;

/// <summary>
/// The queue of deferred actions, emptied once per frame by the host. Frame thread only: it is no way to hand
/// work over from another thread.
/// </summary>
public static class Executor
{
    private static readonly List<Action> m_actions = [];

    /// <summary>Appends <paramref name="a"/> to the queue.</summary>
    public static void Post(Action a)
    {
        if (a is null)
        {
            Log.Warning("Executor.Post: null action ignored");
            return;
        }

        m_actions.Add(a);
    }

    /// <summary>
    /// Runs the actions queued before this call, in order, and takes them off the queue. An action posted
    /// while the pass runs waits for the next pass (next frame). When an action throws, it and the actions
    /// before it are taken off, the ones behind it stay for the next pass, and the exception passes on.
    /// </summary>
    public static void Execute()
    {
        var count = m_actions.Count;
        if (count == 0)
        {
            return;
        }

        var ran = 0;
        try
        {
            while (ran < count)
            {
                var action = m_actions[ran];
                ran++;
                action();
            }
        }
        finally
        {
            m_actions.RemoveRange(0, ran);
        }
    }

    internal static int PendingCountForTests => m_actions.Count;

    internal static void ResetForTests()
    {
        m_actions.Clear();
    }
}
