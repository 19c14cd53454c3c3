using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Game.Tests.MainScreen;
using GiftState = CatKennel.Features.NewBeeGiftModule.GiftState;

namespace Game.Tests.Newcomer;

/// <summary>
/// The newcomer goals in the booted game: the state of each day from its goals and its claim, the claimable count
/// and its red dot, counting and completing once, and the progress across a restart. The shipped table: day 1 merges
/// 10 times (goal 1), buys 5 cats (2) and reaches cat level 6 (3); day 2 opens 15 gift boxes (4), reaches player
/// level 12 (5) and cat level 15 (6); day 3 signs in twice (7), merges 300 times (8), reaches cat level 20 (9).
/// </summary>
public sealed class NewBeeGiftModuleTests
{
    /// <summary>Days 1 and 3 only: day 2 has no goal.</summary>
    private const string NoDay2 = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
          <Row newbeegift_id="1" newbeegift_day="1" newbeegift_txt="合成{0}次猫咪" newbeegift_num="10" newbeegift_type="3" newbeegift_icon="task_merge" newbeegift_charge="0.3" />
          <Row newbeegift_id="7" newbeegift_day="3" newbeegift_txt="累计签到2天" newbeegift_num="2" newbeegift_type="9" newbeegift_icon="task_sign" newbeegift_charge="0" />
        </Table>
        """;

    private static void Merge() => Events<MergedCatEvent>.Fire(new MergedCatEvent { CatLevel = 2, Num = 1 });

    private static Dictionary<string, int> Saved(string key) =>
        System.Text.Json.JsonSerializer.Deserialize<Dictionary<string, int>>(Prefs.Store.GetString(key, "{}")) ?? [];

    private static string States(NewBeeGiftModule module) =>
        string.Join(" ", Enumerable.Range(1, 3).Select(day => module.GetNewBeeGiftDayState(day) switch
        {
            GiftState.NoComplete => "N",
            GiftState.Complete => "C",
            GiftState.Rcived => "R",
            _ => "?",
        }));

    private static int[] Ids(string csv) => csv.Length == 0 ? [] : [.. csv.Split(',').Select(int.Parse)];

    [Theory]
    [InlineData("", "", "N N N", 0)]
    [InlineData("1,2", "", "N N N", 0)]               // one goal of day 1 still open
    [InlineData("1,2,3", "", "C N N", 1)]
    [InlineData("1,2,3", "1", "R N N", 0)]
    [InlineData("1,2", "1", "N N N", 0)]              // a saved claim does not make an open day claimed
    [InlineData("4,5,6", "", "N C N", 1)]             // day 2 before day 1
    [InlineData("1,2,3,4,5,6,7,8,9", "2", "C R C", 2)]
    [InlineData("1,2,3,4,5,6,7,8,9", "1,2,3", "R R R", 0)]
    public void A_day_is_claimable_once_all_its_goals_are_done_and_claimed_once_its_claim_is_saved(string done, string claimed, string states, int claimable)
    {
        using var game = new NewcomerGame(Ids(done), Ids(claimed));
        var module = NewcomerGame.Module;

        Assert.Equal(states, States(module));
        Assert.Equal(claimable, module.GetNewBeeGiftCompleteCount());
        Assert.Equal([3, 3, 3], Enumerable.Range(1, 3).Select(d => module.GetGiftsByDay(d).Count));
        Assert.Equal(Ids(done).Count(id => id <= 3), module.GetNewBeeGiftTaskCompleteCount(1));
    }

    [Theory]
    [InlineData("", "", "N C N", 0)]     // the day without goals reads complete, but only days of the table are counted
    [InlineData("", "2", "N R N", 0)]
    [InlineData("1", "", "C C N", 1)]
    [InlineData("1,7", "", "C C C", 2)]
    public void A_day_without_goals_reads_complete_and_is_not_counted(string done, string claimed, string states, int claimable)
    {
        using var game = new NewcomerGame(Ids(done), Ids(claimed), table: NoDay2);
        var module = NewcomerGame.Module;

        Assert.Equal(states, States(module));
        Assert.Equal(claimable, module.GetNewBeeGiftCompleteCount());
        Assert.Empty(module.GetGiftsByDay(2));
        Assert.Equal(0, module.GetNewBeeGiftTaskCompleteCount(2));
        Assert.Equal([1, 7], module.GetAllGifts().Select(g => g.GiftId));
    }

    [Fact]
    public void A_goal_counts_saves_every_step_completes_once_and_then_stops_counting()
    {
        using var game = new NewcomerGame(doing: """{"1":7}""");
        var module = NewcomerGame.Module;
        var completed = new List<int>();
        Events<NewBeeGiftCompletedEvent>.Register(e => completed.Add(e.GiftId));
        var gift = module.m_pGifts[1];

        Merge();
        Assert.Equal(8, gift.CurrentValue);
        Assert.Equal(8, Saved(GameState.KEY_DOING_NewBeeGifts)["1"]);
        Assert.Empty(completed);

        Merge();
        Merge();
        Merge();

        Assert.True(gift.IsCompleted);
        Assert.Equal(10, gift.CurrentValue);
        Assert.Equal([1], completed);
        Assert.DoesNotContain("1", Saved(GameState.KEY_DOING_NewBeeGifts).Keys);
        Assert.Equal(0, Saved(GameState.KEY_DONE_NewBeeGifts)["1"]);
        Assert.Equal(4, module.m_pGifts[8].CurrentValue); // the day-3 merge goal counts all along, from the first launch
    }

    [Fact]
    public void Progress_and_completion_come_back_after_a_restart_and_a_completed_goal_no_longer_counts()
    {
        using var game = new NewcomerGame(done: [2, 3], doing: """{"1":8}""");
        Merge();
        Merge();
        Merge();
        Assert.Equal(GiftState.Complete, NewcomerGame.Module.GetNewBeeGiftDayState(1));
        Assert.Equal(3, NewcomerGame.Module.m_pGifts[8].CurrentValue);

        var boot = game.Rig.Boot;
        boot.Shutdown();
        boot.Restart();
        boot.OpenBootScene();
        boot.FramesUntilHost();
        boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);

        var module = NewcomerGame.Module;
        Assert.True(module.m_pGifts[1].IsCompleted);
        Assert.Equal(10, module.m_pGifts[1].CurrentValue);
        Assert.Equal(3, module.m_pGifts[8].CurrentValue);
        Assert.Equal(GiftState.Complete, module.GetNewBeeGiftDayState(1));
        Merge();
        Assert.Equal(10, module.m_pGifts[1].CurrentValue);
        Assert.Equal(4, module.m_pGifts[8].CurrentValue);
    }

    [Fact]
    public void The_red_dot_shows_the_claimable_days_and_follows_completions_and_claims()
    {
        using var game = new NewcomerGame(done: [2, 3, 4, 5, 6], doing: """{"1":9}""");
        var dot = game.Rig.Screen.SceneObject.Find("menu/newBeeGiftBtn/redDot")!;
        var number = dot.GetComponent<Badge>()!;
        Assert.True(dot.ActiveSelf);
        Assert.Equal("1", number.badgeText!.Text);

        Merge();
        Assert.Equal("2", number.badgeText.Text);

        NewcomerGame.Module.ReciveReward(2);
        Assert.Equal("1", number.badgeText.Text);
        NewcomerGame.Module.ReciveReward(1);
        Assert.False(dot.ActiveSelf);
        Assert.True(game.Rig.State.GetNewGiftDayDone(1));
        Assert.True(game.Rig.Screen.newBeeGiftBtn!.SceneObject.ActiveSelf); // a claim without the panel hides nothing
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 1, 2, 3 }, false)]
    [InlineData(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9 }, new[] { 1, 3 }, true)]
    [InlineData(new int[0], new[] { 1, 2, 3 }, true)] // claims saved for days still open do not count
    public void The_main_screen_hides_the_newcomer_button_at_its_set_up_once_every_day_is_claimed(int[] done, int[] claimed, bool shown)
    {
        using var game = new NewcomerGame(done, claimed);

        Assert.Equal(shown, game.Rig.Screen.newBeeGiftBtn!.SceneObject.ActiveSelf);
    }
}
