/*
 * Boots the game from a save whose task maps are written by the test, then plays through taps and
 * fired events and reads the outcome back from the panel's list and cells. Boot seeds the progress
 * and claimed maps, Open taps the task button and waits for the panel, and Row with State turn a
 * visible cell into a short word to compare. Row order follows from the seeded numbers and each
 * task's goal, so changing a seed changes the expected ids.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.Goals;

/// <summary>
/// The task panel opened from the main screen's task button, played through taps: the list order, the rows'
/// states and texts, and a claim that pays, flies its coins and moves its row.
/// </summary>
public sealed class TaskPanelTests
{
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10001), (1, 0, 10002), (0, 1, 111), (1, 1, 111)];

    /// <summary>
    /// Both maps are required here; "{}" stands for no entries. They are written after the base
    /// save, so they replace anything it put under those two keys.
    /// </summary>
    private static MainScreenRig Boot(string doing, string done) =>
        new(store =>
        {
            MainScreenRig.Returning(1, 3, 5000, Cells)(store);
            store.SetString(GameState.KEY_DOING_TASKS, doing);
            store.SetString(GameState.KEY_DONE_TASKS, done);
        });

    private static TaskUIPanel Open(MainScreenRig rig)
    {
        // The panel may not exist on the frame of the tap, so the wait accepts null and goes on
        // until it is active; the further second lets the opening finish before rows are read or
        // tapped.
        rig.Tap(rig.Screen.taskButton!.SceneObject);
        rig.Boot.FramesUntil(() => Panel() is { SceneObject.ActiveInHierarchy: true });
        rig.Run(1f);
        return Panel()!;
    }

    private static TaskUIPanel? Panel() => PanelManager.Instance!.GetPanel<TaskUIPanel>("TaskUIPanel");

    private static string Order(TaskUIPanel panel) => string.Join(",", panel.m_pTasks.Select(t => t.TaskId));

    /// <summary>
    /// Looks the cell up afresh at each call. After a reorder the same index shows another task, so
    /// tests ask again instead of keeping a view.
    /// </summary>
    private static TaskItemView Row(TaskUIPanel panel, int index) => (TaskItemView)panel.scrollView!.GetCell(index)!;

    private static string State(TaskItemView row) =>
        row.rewardButton!.SceneObject.ActiveSelf ? "claim" : row.completedButton!.SceneObject.ActiveSelf ? "claimed" : row.doingButton!.SceneObject.ActiveSelf ? "doing" : "none";

    [Fact]
    public void The_list_shows_claimable_then_in_progress_then_claimed_tasks_each_by_id()
    {
        // The seed is out of order on purpose. Tasks 1 (5 of 5), 2 (1 of 1) and 9 (1 of 1) are
        // complete, 3 is at 2 of 3, and 4 and 6 are claimed, which gives 1, 2, 9 first and 4, 6
        // last.
        using var rig = Boot("""{"9":1,"3":2,"2":1,"1":5}""", """{"6":0,"4":0}""");
        var panel = Open(rig);

        var ids = panel.m_pTasks.Select(t => t.TaskId).ToList();
        Assert.Equal([1, 2, 9], ids.Take(3));
        Assert.Equal([4, 6], ids.TakeLast(2));
        var middle = ids.Skip(3).SkipLast(2).ToList();
        Assert.Equal(middle.Order(), middle);
        // Together with the slices above, this shows that sorting neither drops nor repeats a
        // task.
        Assert.Equal(ConfigCount(), ids.Count);

        // Index 3 is the first row after the three claimable ones, so it checks the border between
        // the groups.
        Assert.Equal(["claim", "claim", "claim", "doing"], Enumerable.Range(0, 4).Select(i => State(Row(panel, i))));
        var first = Row(panel, 0);
        Assert.Same(panel.m_pTasks[0], first.TaskModel);
        Assert.Equal("合成5次猫咪", first.taskExplain!.Text);
        Assert.Equal("5/5", first.progressText!.Text);
        // The bar holds the raw progress, 5, and not a fraction of the goal.
        Assert.Equal(5f, first.progress!.Value);
        Assert.Equal(NumberHelper.FromatToString(first.TaskModel!.RewardNum, 10000), first.reward_gold_text!.Text);
        Assert.True(first.reward_gold_icon!.ActiveSelf);
        Assert.False(first.rewardText!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Tapping_a_claim_pays_flies_the_coins_and_moves_the_row_among_the_claimed()
    {
        using var rig = Boot("""{"1":5,"2":1,"3":2}""", """{"6":0}""");
        var panel = Open(rig);
        var task = panel.m_pTasks[0];
        Assert.Equal(1, task.TaskId);
        // The reward, the gold recorder and the child count are taken before the tap, so what
        // follows measures only what the claim adds.
        var reward = task.RewardNum;
        var gold = new GoldSteps();
        var overlay = GoldShowUIPanel.Instance!.SceneObject;
        var flights = overlay.ChildCount;

        rig.Tap(Row(panel, 0).rewardButton!.SceneObject);

        Assert.True(task.IsRecived);
        Assert.True(rig.State.TaskIsDone(1));
        Assert.Equal(1, gold.Count(reward));
        // One claim adds one child to the overlay, however many coins it shows.
        Assert.Equal(flights + 1, overlay.ChildCount);
        var ids = panel.m_pTasks.Select(t => t.TaskId).ToList();
        // Task 2 moves up to the top, and task 1 lands before 6 because claimed rows are also
        // sorted by id.
        Assert.Equal(2, ids[0]);
        Assert.Equal([1, 6], ids.TakeLast(2));

        // The row that now shows the first item is the next claimable task; a second tap pays it, not task 1 again.
        rig.Run(0.5f);
        Assert.Equal("claim", State(Row(panel, 0)));
        Assert.Same(panel.m_pTasks[0], Row(panel, 0).TaskModel);
        Assert.Equal(1, Tasks().GetRewardAbleCount());
        rig.Tap(Row(panel, 0).rewardButton!.SceneObject);
        Assert.True(Tasks().GetTask(2)!.IsRecived);
        Assert.Equal(0, Tasks().GetRewardAbleCount());
        Assert.Equal(reward, Tasks().GetTask(2)!.RewardNum); // both pay the price of the level-1 cat
        // A count of 2 for the same amount works only because both rewards are equal, as asserted
        // just above.
        Assert.Equal(2, gold.Count(reward));
    }

    [Fact]
    public void With_the_panel_open_progress_refreshes_its_row_and_a_completion_moves_it_to_the_claimable_rows()
    {
        using var rig = Boot("""{"1":3}""", "{}");
        var panel = Open(rig);
        Assert.Equal(1, panel.m_pTasks[0].TaskId);
        Assert.Equal("doing", State(Row(panel, 0)));

        // Takes task 1 from 3 to 4. No frames are run before the next check, so the row's text has
        // to change as part of handling the event.
        Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 2, Num = 1 });
        Assert.Equal("4/5", Row(panel, 0).progressText!.Text);

        // Completes task 2, whose goal is 1. The move to the top is checked after a short run of
        // frames, unlike the text refresh above.
        Events<OpenedGiftEvent>.Fire(default);
        rig.Run(0.2f);
        Assert.Equal(2, panel.m_pTasks[0].TaskId);
        Assert.Equal("claim", State(Row(panel, 0)));
        Assert.Equal("1/1", Row(panel, 0).progressText!.Text);
        Assert.Equal(1, panel.m_pTasks[1].TaskId);
    }

    [Fact]
    public void Closing_and_opening_again_sorts_the_list_anew()
    {
        using var rig = Boot("""{"3":2}""", "{}");
        var panel = Open(rig);
        // Task 3 is still in progress at 2 of 3, so the lower id leads even though it has less
        // progress.
        Assert.Equal(1, panel.m_pTasks[0].TaskId);

        rig.Tap(panel.closeButton!.SceneObject);
        rig.Run(1f);
        // This also matters for the second Open: its wait ends when the panel is active, so it
        // proves a new opening only if the panel was inactive first.
        Assert.False(panel.SceneObject.ActiveInHierarchy);
        // The third purchase completes task 3 while the panel is hidden, so the new order can only
        // show on the next opening.
        Events<PurchasedCatEvent>.Fire(new PurchasedCatEvent { CatLevel = 1, Num = 1 });
        Assert.True(Tasks().GetTask(3)!.IsCompleted);

        panel = Open(rig);
        Assert.Equal(3, panel.m_pTasks[0].TaskId);
        Assert.Equal("claim", State(Row(panel, 0)));
    }

    private static TaskModule Tasks() => GameApp.Instance!.GetModule<TaskModule>()!;

    /// <summary>
    /// Counted from the loaded table, so adding a task to it does not break the list test.
    /// </summary>
    private static int ConfigCount() => CatKennel.Core.Config.ConfigManager.Get<CatKennel.Core.Config.TaskCfgLoader>()!.GetAllTask().Count;
}
