using System.Globalization;
using Engine.Platform;

namespace CatKennel.Core.State;

/// <summary>The task and achievement entries as stored, for their modules to put right what they cannot use.</summary>
public sealed partial class GameState
{
    /// <summary>The saved task progress ("doingTasks") and claims ("doneTasks").</summary>
    internal SavedGoalEntries SavedTasks => new(this, m_pDoingTasks, KEY_DOING_TASKS, m_pDoneTasks, KEY_DONE_TASKS);

    /// <summary>The saved achievement progress ("doingAchievements") and claims ("doneAchievements").</summary>
    internal SavedGoalEntries SavedAchievements =>
        new(this, m_pDoingAchievements, KEY_DOING_ACHIEVEMENTS, m_pDoneAchievements, KEY_DONE_ACHIEVEMENTS);

    /// <summary>The saved progress and claims of one kind of goal, as the saved state holds them now.</summary>
    internal sealed class SavedGoalEntries(
        GameState state, Dictionary<string, int> doing, string doingKey, Dictionary<string, int> done, string doneKey)
    {
        /// <summary>
        /// Drops what cannot be used, with one warning each from <paramref name="owner"/> naming the
        /// <paramref name="goal"/>: the progress and the claim of an id not in <paramref name="known"/>, and progress
        /// below zero (that goal then starts fresh; its claim stays). Every other entry is kept as it is.
        /// </summary>
        public void DropUnusable(IReadOnlySet<string> known, string owner, string goal)
        {
            foreach (var key in doing.Keys.ToArray())
            {
                var progress = doing.GetValueOrDefault(key);
                if (!known.Contains(key))
                {
                    Log.Warning($"{owner}: saved progress of {goal} \"{key}\", which the {goal} table no longer has; dropped");
                    ForgetEntry(key);
                }
                else if (progress < 0)
                {
                    Log.Warning($"{owner}: saved progress {progress.ToString(CultureInfo.InvariantCulture)} of {goal} {key} is negative; the {goal} starts fresh");
                    ForgetProgress(key);
                }
            }

            foreach (var key in done.Keys.ToArray())
            {
                if (!known.Contains(key))
                {
                    Log.Warning($"{owner}: saved claim of {goal} \"{key}\", which the {goal} table no longer has; dropped");
                    ForgetEntry(key);
                }
            }
        }

        private void ForgetProgress(string key)
        {
            if (doing.Remove(key))
            {
                WriteMap(doingKey, doing);
                state.SaveStore();
            }
        }

        private void ForgetEntry(string key)
        {
            var removed = false;
            if (doing.Remove(key))
            {
                WriteMap(doingKey, doing);
                removed = true;
            }

            if (done.Remove(key))
            {
                WriteMap(doneKey, done);
                removed = true;
            }

            if (removed)
            {
                state.SaveStore();
            }
        }
    }
}
