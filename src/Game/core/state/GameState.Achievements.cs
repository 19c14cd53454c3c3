namespace CatKennel.Core.State;

/// <summary>The achievement entries as stored, for the achievement module to put right what it cannot use.</summary>
public sealed partial class GameState
{
    /// <summary>The keys of the saved achievement progress ("doingAchievements") in stored order, in a new list.</summary>
    internal List<string> GetSavedAchievementProgressKeys() => [.. m_pDoingAchievements.Keys];

    /// <summary>The keys of the claimed achievements ("doneAchievements") in stored order, in a new list.</summary>
    internal List<string> GetSavedAchievementDoneKeys() => [.. m_pDoneAchievements.Keys];

    /// <summary>The stored progress under <paramref name="key"/>; 0 when there is none.</summary>
    internal int GetSavedAchievementProgress(string key) => m_pDoingAchievements.GetValueOrDefault(key);

    /// <summary>Forgets the saved progress under <paramref name="key"/> (a claim stays) and saves when there was any.</summary>
    internal void ForgetAchievementProgress(string key)
    {
        if (m_pDoingAchievements.Remove(key))
        {
            WriteMap(KEY_DOING_ACHIEVEMENTS, m_pDoingAchievements);
            SaveStore();
        }
    }

    /// <summary>Forgets the achievement entry under <paramref name="key"/>, progress and claim, and saves when anything was removed.</summary>
    internal void ForgetAchievementEntry(string key)
    {
        var removed = false;
        if (m_pDoingAchievements.Remove(key))
        {
            WriteMap(KEY_DOING_ACHIEVEMENTS, m_pDoingAchievements);
            removed = true;
        }

        if (m_pDoneAchievements.Remove(key))
        {
            WriteMap(KEY_DONE_ACHIEVEMENTS, m_pDoneAchievements);
            removed = true;
        }

        if (removed)
        {
            SaveStore();
        }
    }
}
