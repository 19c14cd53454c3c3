namespace CatKennel.Core.State;

/// <summary>The task entries as stored, for the task module to put right what it cannot use.</summary>
public sealed partial class GameState
{
    /// <summary>The keys of the saved task progress ("doingTasks") in stored order, in a new list.</summary>
    internal List<string> GetSavedTaskProgressKeys() => [.. m_pDoingTasks.Keys];

    /// <summary>The keys of the claimed tasks ("doneTasks") in stored order, in a new list.</summary>
    internal List<string> GetSavedTaskDoneKeys() => [.. m_pDoneTasks.Keys];

    /// <summary>The stored progress under <paramref name="key"/>; 0 when there is none.</summary>
    internal int GetSavedTaskProgress(string key) => m_pDoingTasks.GetValueOrDefault(key);

    /// <summary>Forgets the saved progress under <paramref name="key"/> (its claim stays), and saves when there was one.</summary>
    internal void ForgetTaskProgress(string key)
    {
        if (m_pDoingTasks.Remove(key))
        {
            WriteMap(KEY_DOING_TASKS, m_pDoingTasks);
            SaveStore();
        }
    }

    /// <summary>Forgets the task entry under <paramref name="key"/>, progress and claim, and saves when anything was removed.</summary>
    internal void ForgetTaskEntry(string key)
    {
        var removed = false;
        if (m_pDoingTasks.Remove(key))
        {
            WriteMap(KEY_DOING_TASKS, m_pDoingTasks);
            removed = true;
        }

        if (m_pDoneTasks.Remove(key))
        {
            WriteMap(KEY_DONE_TASKS, m_pDoneTasks);
            removed = true;
        }

        if (removed)
        {
            SaveStore();
        }
    }
}
