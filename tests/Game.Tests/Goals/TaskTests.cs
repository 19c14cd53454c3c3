/*
 * Runs the task module inside a booted game and checks it from three sides: the live TaskModel,
 * the gold and spawn level in the game state, and the raw JSON maps in the preference store. Boot
 * seeds the save, Merge and other fired events stand in for play, and ReciveReward does the
 * claims. Progress lives in the doing map until a claim moves the task to the done map, and most
 * tests follow a task along that path. Tasks and Task look the module up at each use, so they also
 * work after a restart.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.Goals;

/// <summary>
/// The tasks of the shipped table in the booted game: counting, completing once, claiming and paying, the saved
/// progress across a restart, and saved entries that cannot be used. Task 1 merges 5 times, 2 opens one gift box,
/// 3 buys 3 cats, 6 signs in once, 7 merges 50 times, 9 watches one video, 16 unlocks level 15 (spawn level 2),
/// 17 watches five videos; all but 7 and 16 pay the price of a cat.
/// </summary>
public sealed class TaskTests
{
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10001), (1, 0, 10002), (0, 1, 111), (1, 1, 111)];

    /// <summary>
    /// A null map leaves its key as the base save has it, while a given one is written last and
    /// wins. The highest cat level matters to tests of cat-price rewards, which depend on it.
    /// </summary>
    private static MainScreenRig Boot(string? doing = null, string? done = null, int maxCatLevel = 3) =>
        new(store =>
        {
            MainScreenRig.Returning(1, maxCatLevel, 5000, Cells)(store);
            if (doing is not null)
            {
                store.SetString(GameState.KEY_DOING_TASKS, doing);
            }

            if (done is not null)
            {
                store.SetString(GameState.KEY_DONE_TASKS, done);
            }
        });

    private static TaskModule Tasks => GameApp.Instance!.GetModule<TaskModule>()!;

    /// <summary>
    /// For ids known to exist. The claim test looks up 999 through GetTask itself, since that gives
    /// null.
    /// </summary>
    private static TaskModel Task(int id) => Tasks.GetTask(id)!;

    /// <summary>
    /// Only fires the event; no cats on the board are touched, so a test can merge as often as it
    /// likes.
    /// </summary>
    private static void Merge() => Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 2, Num = 1 });

    /// <summary>
    /// Reads the stored text and not the module's memory. A missing key gives an empty map, but a
    /// value that is not a whole int makes the parse throw and fails the test.
    /// </summary>
    private static Dictionary<string, int> Saved(string key) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(Prefs.Store.GetString(key, "{}")) ?? [];

    [Fact]
    public void A_task_counts_up_to_its_goal_completes_once_and_then_stops_counting()
    {
        using var rig = Boot();
        var completed = new List<int>();
        Events<TaskCompletedEvent>.Register(e => completed.Add(e.TaskId));

        // Seven merges go two past task 1's goal of 5, while task 7 needs 50 and takes all seven.
        for (var i = 0; i < 7; i++)
        {
            Merge();
        }

        Assert.Equal(5, Task(1).CurrentValue);
        Assert.True(Task(1).IsCompleted);
        Assert.False(Task(1).IsRecived);
        Assert.Equal(7, Task(7).CurrentValue);
        // The list holds one entry, so the two extra merges did not raise the completion event
        // again.
        Assert.Equal([1], completed);
        // A completed but unclaimed task stays in the doing map at its goal value; only the claim
        // removes it.
        Assert.Equal(5, Saved(GameState.KEY_DOING_TASKS)["1"]);
        Assert.Equal(7, Saved(GameState.KEY_DOING_TASKS)["7"]);
        Assert.Equal(1, Tasks.GetRewardAbleCount());
    }

    [Fact]
    public void One_merge_can_complete_two_merge_tasks_in_the_same_pass()
    {
        // Both tasks are one merge short, at 4 of 5 and 49 of 50. A task unregisters itself when
        // it completes, so two targets leave during one event and neither may cause the other to
        // be missed.
        using var rig = Boot(doing: """{"1":4,"7":49}""");

        Merge();

        Assert.True(Task(1).IsCompleted);
        Assert.True(Task(7).IsCompleted);
        Assert.Equal(2, Tasks.GetRewardAbleCount());
    }

    [Theory]
    [InlineData("""{"1":4}""", null, 1, false)]   // not complete
    [InlineData(null, """{"1":0}""", 1, false)]   // claimed before
    [InlineData(null, null, 999, false)]          // no such task
    [InlineData("""{"1":5}""", null, 1, true)]
    [InlineData("""{"1":12}""", null, 1, true)]   // past its goal
    public void A_claim_pays_once_and_only_a_complete_unclaimed_task(string? doing, string? done, int taskId, bool pays)
    {
        using var rig = Boot(doing, done);
        // Read before the claim, with zero for the unknown id, so the same sum works for paying
        // and refused cases.
        var reward = Tasks.GetTask(taskId)?.RewardNum ?? BigInteger.Zero;
        var before = rig.State.Golds;

        // Null means the caller does not want the gains collected; the gold is paid all the same.
        Assert.Equal(pays, Tasks.ReciveReward(taskId, null));
        Assert.Equal(before + (pays ? reward : BigInteger.Zero), rig.State.Golds);

        var again = rig.State.Golds;
        // The second claim has to be refused in every case, including the one that has just paid.
        Assert.False(Tasks.ReciveReward(taskId, null));
        Assert.Equal(again, rig.State.Golds);
        if (pays)
        {
            Assert.True(reward > 0);
            Assert.True(rig.State.TaskIsDone(taskId));
            // The literal "1" fits because both paying cases claim task 1. The claim takes its
            // entry out of the doing map and records it as done.
            Assert.DoesNotContain("1", Saved(GameState.KEY_DOING_TASKS).Keys);
            Assert.Equal(0, Tasks.GetRewardAbleCount());
        }
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 1)]
    [InlineData(10, 6)]
    [InlineData(12, 8)]
    public void A_cat_price_reward_pays_the_cat_four_levels_below_the_highest(int maxCatLevel, int paidLevel)
    {
        // The paid level is the highest level minus four, but at least 1: 12 gives 8 and 10 gives
        // 6, while 3 and 4 would give -1 and 0 and so pay level 1.
        using var rig = Boot(doing: """{"1":5}""", maxCatLevel: maxCatLevel);
        var price = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(paidLevel)!.cat_buy;
        var before = rig.State.Golds;
        var gained = new Dictionary<int, BigInteger>();

        Assert.Equal(price, Task(1).RewardNum);
        Assert.True(Tasks.ReciveReward(1, gained));

        Assert.Equal(before + price, rig.State.Golds);
        // The claim also reports what it paid in the dictionary passed in, keyed by the reward
        // type's number.
        Assert.Equal(price, gained[(int)ERewardType.CAT_BUY_GOLD]);
    }

    [Fact]
    public void A_spawn_level_reward_names_its_level_and_raises_the_spawn_level()
    {
        // Saved progress of 15 meets the goal of 15 by itself, although this save's highest cat
        // level is only 3.
        using var rig = Boot(doing: """{"16":15}""");

        Assert.Equal("生成2级猫咪", Task(16).RewardText);
        Assert.Equal("解锁15级猫咪", Task(16).TaskText);
        Assert.True(Tasks.ReciveReward(16, null));
        Assert.Equal(2, rig.State.SpawnCatLevel);
    }

    [Fact]
    public void Progress_completion_and_claims_come_back_after_a_restart()
    {
        using var rig = Boot();
        // Sets up three different states to carry over: task 1 part way at 3 of 5, task 2 claimed,
        // and task 9 complete but unclaimed.
        for (var i = 0; i < 3; i++)
        {
            Merge();
        }

        Events<OpenedGiftEvent>.Fire(default);
        Assert.True(Tasks.ReciveReward(2, null));
        Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = "RewardAd", adLocation = "test", income = "test" });
        Assert.True(Task(9).IsCompleted);

        // The order matters: the old launch ends before the new one starts, and the main screen
        // must be set up again before any task is read.
        rig.Boot.Shutdown();
        rig.Boot.Restart();
        rig.Boot.OpenBootScene();
        rig.Boot.FramesUntilHost();
        rig.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);

        Assert.Equal(3, Task(1).CurrentValue);
        Assert.False(Task(1).IsCompleted);
        Assert.True(Task(2).IsRecived);
        // The claim removed task 2's saved progress, so the value shown comes from its done entry,
        // which puts it at its goal of 1.
        Assert.Equal(1, Task(2).CurrentValue);
        Assert.True(Task(9).IsCompleted);
        Assert.False(Task(9).IsRecived);

        // The second launch also completes "log in again" (task 14).
        Assert.Equal([9, 14], Tasks.GetTasks().Where(t => t.IsCompleted && !t.IsRecived).Select(t => t.TaskId));
        Assert.Equal(2, Tasks.GetRewardAbleCount());

        // The completed task no longer counts; the longer one of its kind does.
        Events<WatchedVideoEvent>.Fire(new WatchedVideoEvent { adShowType = "RewardAd", adLocation = "test", income = "test" });
        Assert.Equal(1, Task(9).CurrentValue);
        // The first video, before the restart, counted for task 17 as well, so this one makes it 2
        // of 5.
        Assert.Equal(2, Task(17).CurrentValue);
        Merge();
        // The saved 3 plus one merge: an unfinished task is listening again after the restart.
        Assert.Equal(4, Task(1).CurrentValue);
    }

    [Theory]
    [InlineData("""{"1":"abc","3":2}""", null, 0, 2)]
    [InlineData("""{"1":2.5,"3":2}""", null, 0, 2)]
    [InlineData("""{"1":-4,"3":2}""", null, 0, 2)]
    [InlineData("""{"1":9999999999,"3":2}""", null, 0, 2)]
    [InlineData("""{"999":3,"3":2,"1":1}""", null, 1, 2)]
    [InlineData("""{"x":3,"3":2,"1":1}""", null, 1, 2)]
    [InlineData("not a map", null, 0, 0)]
    [InlineData("""{"1":1,"3":2}""", """{"999":0,"6":0}""", 1, 2)]
    public void A_saved_task_entry_that_cannot_be_used_gives_one_warning_and_starts_fresh(string doing, string? done, int task1, int task3)
    {
        // Unless a case brings its own done map, task 6 is saved as claimed, to show that a bad
        // progress map does not harm the claims.
        using var rig = Boot(doing, done ?? """{"6":0}""");

        // A bad value costs only its own task: with "abc", 2.5, -4 or 9999999999 (too large for an
        // int) task 1 starts at 0 and task 3 keeps its 2. Text that is not a map loses all
        // progress, so both are 0.
        Assert.Equal(task1, Task(1).CurrentValue);
        Assert.Equal(task3, Task(3).CurrentValue);
        Assert.True(Task(6).IsRecived);
        // Picks warnings by the word in either case, so a new warning that mentions tasks during
        // boot would break the single-warning check.
        var warnings = rig.Boot.LogLines.Lines
            .Where(l => l.Level == LogLevel.Warning && (l.Message.Contains("Task", StringComparison.Ordinal) || l.Message.Contains("task", StringComparison.Ordinal)))
            .ToList();
        Assert.Single(warnings);

        // Nothing it dropped is written back; the rest is kept.
        Assert.DoesNotContain("999", Saved(GameState.KEY_DOING_TASKS).Keys);
        Assert.DoesNotContain("999", Saved(GameState.KEY_DONE_TASKS).Keys);
        Assert.Equal(["6"], Saved(GameState.KEY_DONE_TASKS).Keys);
        // Parsing to int already fails if "abc", 2.5 or 9999999999 were still stored; the range
        // catches the remaining -4.
        Assert.All(Saved(GameState.KEY_DOING_TASKS).Values, v => Assert.InRange(v, 0, 100));
    }

    [Fact]
    public void Every_shipped_task_has_a_filled_goal_text_a_reward_and_an_icon()
    {
        using var rig = Boot();
        var tasks = Tasks.GetTasks();

        Assert.NotEmpty(tasks);
        Assert.All(tasks, t =>
        {
            // A brace left in a text means a placeholder that was not filled with its number.
            Assert.DoesNotContain("{", t.TaskText, StringComparison.Ordinal);
            Assert.DoesNotContain("{", t.RewardText, StringComparison.Ordinal);
            Assert.True(t.TargetValue() > 0, $"task {t.TaskId} has no goal");
            Assert.True(Enum.IsDefined(t.RewardType), $"task {t.TaskId} pays an unknown reward");
            // The table gives only the icon's name; the file is looked for as a .png in the ui
            // resources folder.
            Assert.True(File.Exists(Path.Combine(Game.Tests.Boot.RepositoryPaths.ResourcesPath, "ui", t.TaskIcon + ".png")), $"task {t.TaskId} has no icon {t.TaskIcon}");
        });
        // Checked last, so that lines logged while the texts above were read are included.
        Assert.DoesNotContain(rig.Lines, l => l.StartsWith("ConditionHelper", StringComparison.Ordinal));
    }
}
