using CatKennel.UI;

namespace Game.Tests.EndToEnd;

/// <summary>
/// One feature a <see cref="GoalsPlayer"/> uses besides its goals and its board, as a finger would: it may answer the
/// pop-ups of its feature and, when it is due, do one thing on the main screen. The player asks its habits in the
/// order they were added, before its own answers and moves; a new feature is one more habit.
/// </summary>
internal interface IPlayHabit
{
    /// <summary>A new session: the main screen is up (the statics of the last process are gone).</summary>
    void Started()
    {
    }

    /// <summary>Answers <paramref name="popup"/> when it is this habit's; false leaves it to the player.</summary>
    bool Answer(UIBase popup);

    /// <summary>Does one thing on the main screen when it is due; false when there is nothing to do now.</summary>
    bool Act();
}
