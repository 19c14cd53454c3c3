using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.Goals;

/// <summary>
/// A task, an achievement and a newcomer goal booted from saved maps as earlier builds wrote them: each takes its
/// progress and completion from them, the saved entries stay as they were, and only the goals that should go on counting do.
/// The goals are the shipped merge goals: task 1 (5 merges), achievement 101 (10) and newcomer goal 1 (10).
/// </summary>
public sealed class SavedGoalTests
{
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10001), (1, 0, 10002), (0, 1, 111), (1, 1, 111)];

    public static TheoryData<string, string, string?, string, string> Saves => new()
    {
        // kind, saved progress, saved done, then (progress, C = complete, R = claimed), after one more merge
        { "task", """{"1":3}""", null, "3", "4" },
        { "task", """{"1":7}""", null, "7 C", "7 C" },
        { "task", """{"1":3}""", """{"1":0}""", "5 C R", "5 C R" },
        { "task", "{}", """{"1":0}""", "5 C R", "5 C R" },
        { "achievement", """{"101":3}""", null, "3", "4" },
        { "achievement", """{"101":12}""", null, "12 C", "12 C" }, // counts on only when it completed in this launch
        { "achievement", """{"101":3}""", """{"101":0}""", "10 C R", "10 C R" },
        { "newcomer", """{"1":3}""", null, "3", "4" },
        { "newcomer", """{"1":12}""", null, "12 C", "12 C" },
        { "newcomer", """{"1":3}""", """{"1":0}""", "10 C", "10 C" },
    };

    [Theory]
    [MemberData(nameof(Saves))]
    public void A_goal_takes_its_saved_progress_and_completion_and_counts_on_only_while_it_should(
        string kind, string doing, string? done, string loaded, string afterMerge)
    {
        var (doingKey, doneKey) = Keys(kind);
        using var rig = new MainScreenRig(store =>
        {
            MainScreenRig.Returning(1, 3, 5000, Cells)(store);
            store.SetString(doingKey, doing);
            if (done is not null)
            {
                store.SetString(doneKey, done);
            }
        });

        Assert.Equal(loaded, Read(kind));
        AssertKept(doing, doingKey);
        AssertKept(done ?? "{}", doneKey);

        Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 2, Num = 1 });

        Assert.Equal(afterMerge, Read(kind));
    }

    // Every entry that was saved is still there as it was (a launch may add entries of other goals).
    private static void AssertKept(string seeded, string key)
    {
        var saved = Map(Prefs.Store.GetString(key, "{}"));
        foreach (var (id, value) in Map(seeded))
        {
            Assert.Equal(value, saved.GetValueOrDefault(id, -1));
        }
    }

    private static Dictionary<string, int> Map(string json) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(json) ?? [];

    private static (string Doing, string Done) Keys(string kind) => kind switch
    {
        "task" => (GameState.KEY_DOING_TASKS, GameState.KEY_DONE_TASKS),
        "achievement" => (GameState.KEY_DOING_ACHIEVEMENTS, GameState.KEY_DONE_ACHIEVEMENTS),
        _ => (GameState.KEY_DOING_NewBeeGifts, GameState.KEY_DONE_NewBeeGifts),
    };

    private static string Read(string kind)
    {
        var app = GameApp.Instance!;
        return kind switch
        {
            "task" => Marks(app.GetModule<TaskModule>()!.GetTask(1)!, t => t.IsCompleted, t => t.IsRecived),
            "achievement" => Marks(app.GetModule<AchieveModule>()!.GetAchieve(101)!, a => a.IsCompleted, a => a.IsRecived),
            _ => Marks(app.GetModule<NewBeeGiftModule>()!.m_pGifts[1], g => g.IsCompleted, _ => false),
        };
    }

    private static string Marks<T>(T goal, Func<T, bool> completed, Func<T, bool> claimed)
        where T : ConditionTarget =>
        string.Join(" ", new[]
        {
            goal.CurrentValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            completed(goal) ? "C" : null,
            claimed(goal) ? "R" : null,
        }.Where(s => s is not null));
}
