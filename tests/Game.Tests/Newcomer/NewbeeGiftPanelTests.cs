/*
 * Checks what the newcomer pop-up shows for a given saved state, reading its labels, buttons and
 * rows directly after pointer taps. A test passes done goals, claimed days, progress or its own
 * table to NewcomerGame, opens the panel and usually switches tabs before it compares. The small
 * helpers turn the scene into short strings, so that a theory row can state a whole screen in a
 * few columns. Tab indexes count from 0 and days from 1, hence the day - 1 in the taps.
 */
using CatKennel.Features;
using CatKennel.UI;
using Engine.Scene;
using Engine.UI;
using GetMode = CatKennel.Features.NewbeeGiftUIpanel.GetMode;

namespace Game.Tests.Newcomer;

/// <summary>
/// The newcomer pop-up opened from the main screen's newcomer button and played through the pointer: the day it
/// opens on, the tab marks, the rows, the day's amount and how it pays, the buttons by the day's state, the go
/// buttons, and where the pop-up goes after a claim. The claims themselves are in <see cref="NewbeeGiftClaimTests"/>.
/// </summary>
public sealed class NewbeeGiftPanelTests
{
    /// <summary>Day 1 ends on a goal of charge 0 after two of charge 0.3; day 2 has no goal; day 3 pays 0.5.</summary>
    private const string Mixed = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
          <Row newbeegift_id="1" newbeegift_day="1" newbeegift_txt="合成{0}次猫咪" newbeegift_num="10" newbeegift_type="3" newbeegift_icon="task_merge" newbeegift_charge="0.3" />
          <Row newbeegift_id="2" newbeegift_day="1" newbeegift_txt="购买{0}只猫咪" newbeegift_num="5" newbeegift_type="2" newbeegift_icon="task_buy" newbeegift_charge="0.3" />
          <Row newbeegift_id="3" newbeegift_day="1" newbeegift_txt="打开{0}个礼盒" newbeegift_num="2" newbeegift_type="6" newbeegift_icon="task_gift" newbeegift_charge="0" />
          <Row newbeegift_id="7" newbeegift_day="3" newbeegift_txt="累计签到2天" newbeegift_num="2" newbeegift_type="9" newbeegift_icon="task_sign" newbeegift_charge="0.5" />
        </Table>
        """;

    /// <summary>
    /// The empty string is handled apart because Split would return one empty piece, and int.Parse
    /// throws on that.
    /// </summary>
    private static int[] Ids(string csv) => csv.Length == 0 ? [] : [.. csv.Split(',').Select(int.Parse)];

    private static bool Shows(Button? button) => button!.SceneObject.ActiveSelf;

    /// <summary>"get", "lock" or "stamp": which of the three the pop-up shows.</summary>
    private static string Claim(NewbeeGiftUIpanel panel) =>
        string.Join("+", new[] { ("get", Shows(panel.getBtn)), ("lock", Shows(panel.lockBtn)), ("stamp", panel.completeGo!.ActiveSelf) }.Where(t => t.Item2).Select(t => t.Item1));

    /// <summary>
    /// Also used on a hidden button: the theory below reads the captions of both the get and the
    /// lock button, though the pop-up shows one of them at a time.
    /// </summary>
    private static string Caption(Button? button) => button!.SceneObject.GetComponentInChildren<TextLabel>(true)!.Text;

    private static SceneObject Row(NewbeeGiftUIpanel panel, int index) => panel.itemGos[index];

    private static string Text(SceneObject row, string child) => row.Find(child)!.GetComponent<TextLabel>()!.Text;

    /// <summary>
    /// The marks column follows TabMarks, one group per tab. With goals 1 to 3 done and day 1
    /// claimed, tab 1 gives "-C", day 2 is selected and unclaimed and gives "S", and day 3 gives
    /// "-". The claim is "lock" there because the goals of day 2 are not done.
    /// </summary>
    [Theory]
    [InlineData("", "", 1, "S - -", "lock")]
    [InlineData("4,5,6", "", 1, "S - -", "lock")]                 // day 2 done first: still day 1, the first not claimed
    [InlineData("1,2,3", "", 1, "S - -", "get")]
    [InlineData("1,2,3", "1", 2, "-C S -", "lock")]
    [InlineData("1,2,3,4,5,6", "1,2", 3, "-C -C S", "lock")]
    [InlineData("1,2,3,4,5,6,7,8,9", "1,2,3", 1, "SC -C -C", "stamp")] // all claimed: tab 0 with the stamp
    public void The_panel_opens_on_the_first_day_not_claimed_with_the_tabs_marked(string done, string claimed, int day, string marks, string claim)
    {
        using var game = new NewcomerGame(Ids(done), Ids(claimed));

        var panel = game.Open();

        Assert.Equal(day, panel.curDay);
        Assert.Equal(marks, NewcomerGame.TabMarks(panel));
        Assert.Equal(claim, Claim(panel));
        Assert.Equal($"第{day}天任务", panel.title!.Text);
        Assert.Contains($"newbee gift: opened on day {day}", game.Lines);
        Assert.Contains("banner", game.Ads.Requests);
        Assert.Equal(3, panel.itemGos.Count);
    }

    [Fact]
    public void Tab_marks_with_day_1_claimed_and_day_2_selected_and_the_banner_hidden_on_close()
    {
        // The panel opens on day 2 here, so the tap on tab 0 goes back to a claimed day, which
        // shows its stamp instead of a button.
        using var game = new NewcomerGame([1, 2, 3], [1]);
        var panel = game.Open();
        game.TapTab(0);
        Assert.Equal("SC - -", NewcomerGame.TabMarks(panel));
        Assert.Equal("stamp", Claim(panel));

        game.TapTab(1);
        Assert.Equal("-C S -", NewcomerGame.TabMarks(panel));
        Assert.Equal(2, panel.curDay);

        game.Close();
        Assert.False(NewcomerGame.PanelShows);
        Assert.Equal("hide banner", game.Ads.Requests[^1]);
    }

    /// <summary>
    /// A null table means the shipped one. In the Mixed table day 1 has the charges 0.3, 0.3 and 0:
    /// the last gives "0" and a red packet. Day 3 has 0.5 there and is a withdrawal, though its
    /// label stays "?", so the mode has to be read from curMode and not from the label.
    /// </summary>
    [Theory]
    [InlineData(null, 1, "0.3", GetMode.Charge, "提现")]
    [InlineData(null, 2, "0.5", GetMode.Charge, "提现")]
    [InlineData(null, 3, "?", GetMode.RedPacket, "领取")]
    [InlineData(Mixed, 1, "0", GetMode.RedPacket, "领取")]   // the last goal's charge decides, whatever the others say
    [InlineData(Mixed, 2, "0", GetMode.RedPacket, "领取")]   // no goal: no amount
    [InlineData(Mixed, 3, "?", GetMode.Charge, "提现")]      // day 3 never shows its amount
    public void The_day_pays_the_charge_of_its_last_goal_and_day_3_shows_a_question_mark(string? table, int day, string shown, GetMode mode, string caption)
    {
        using var game = new NewcomerGame(table: table);
        var panel = game.Open();

        game.TapTab(day - 1);

        Assert.Equal(day, panel.curDay);
        Assert.Equal(shown, panel.goldNumText!.Text);
        // The holder of the amount stays visible even when the amount is "0" or "?".
        Assert.True(panel.goldNumText.SceneObject.Parent!.ActiveSelf);
        Assert.Equal(mode, panel.curMode);
        Assert.Equal(caption, Caption(panel.getBtn));
        Assert.Equal(caption, Caption(panel.lockBtn));
    }

    [Fact]
    public void A_day_without_goals_shows_no_row_and_can_be_claimed()
    {
        // No goal is saved as done. Day 2 is claimable all the same, since it has no goal left to
        // finish, and its progress reads 0 of 0.
        using var game = new NewcomerGame(table: Mixed);
        var panel = game.Open();

        game.TapTab(1);

        Assert.Empty(panel.itemGos);
        Assert.Equal("get", Claim(panel));
        Assert.Equal(0f, panel.progressSlider!.MaxValue);
        Assert.Equal("0/0", Text(panel.progressSlider.SceneObject, "progressText"));
    }

    [Fact]
    public void The_rows_show_each_goal_with_its_progress_and_go_buttons_only_on_the_opening_day()
    {
        // Goal 2 is done without saved progress and must show its full 5/5. Goal 1 has 7 of 10,
        // and goal 3 has neither entry and starts at 0/6.
        using var game = new NewcomerGame(done: [2, 4], doing: """{"1":7,"5":3}""");
        var panel = game.Open();

        Assert.Equal(["合成10次猫咪", "购买5只猫咪", "解锁6级猫咪"], panel.itemGos.Select(r => Text(r, "content")));
        Assert.Equal(["7/10", "5/5", "0/6"], panel.itemGos.Select(r => Text(r, "progress")));
        Assert.Equal([false, true, false], panel.itemGos.Select(r => r.Find("CompleteIcon")!.ActiveSelf));
        Assert.Equal([true, false, true], panel.itemGos.Select(r => r.Find("GoBtn")!.ActiveSelf));
        Assert.Equal("ui/task_buy", Row(panel, 1).Find("icon")!.GetComponent<Image>()!.OverrideSprite!.Path);
        // The slider counts finished goals, not their partial progress: goal 2 makes it 1 of 3,
        // and the 7/10 of goal 1 adds nothing.
        Assert.Equal(1f, panel.progressSlider!.Value);
        Assert.Equal(3f, panel.progressSlider.MaxValue);
        Assert.Equal("1/3", Text(panel.progressSlider.SceneObject, "progressText"));
        Assert.False(panel.item!.ActiveSelf);

        game.TapTab(1);

        Assert.Equal("1/3", Text(panel.progressSlider.SceneObject, "progressText"));
        Assert.Equal(["15/15", "3/12", "0/15"], panel.itemGos.Select(r => Text(r, "progress")));
        // Day 1 is the first unclaimed day, so the unfinished rows of day 2 get no go button
        // either.
        Assert.All(panel.itemGos, r => Assert.False(r.Find("GoBtn")!.ActiveSelf));
        // One child of the parent is not a goal row, hence the minus one. Rows left over from day
        // 1 would raise the count above 3.
        Assert.Equal(3, panel.itemParent!.ChildCount - 1); // the rows of the tab before are gone
    }

    [Theory]
    [InlineData(0, true)]   // 累计签到2天: the sign-in pop-up is queued
    [InlineData(1, false)]  // a merge goal: back to the main screen
    public void A_go_button_closes_the_panel_and_a_sign_in_goal_opens_the_sign_in(int row, bool signIn)
    {
        // Days 1 and 2 are claimed, so the panel opens on day 3 with its goals unfinished, and its
        // rows have go buttons to tap.
        using var game = new NewcomerGame([1, 2, 3, 4, 5, 6], [1, 2]);
        var panel = game.Open();
        Assert.Equal(3, panel.curDay);

        game.Rig.Tap(Row(panel, row).Find("GoBtn")!);
        // Leaves time for the panel to close and for a queued sign-in pop-up to open after it.
        game.Rig.Run(0.8f);

        Assert.False(NewcomerGame.PanelShows);
        // A sign-in panel that was never opened is null, and the comparison with true turns that
        // into false.
        Assert.Equal(signIn, PanelManager.Instance!.GetPanel<SignUIPanel>(nameof(SignUIPanel))?.SceneObject.ActiveSelf == true);
    }

    [Fact]
    public void A_go_button_whose_row_is_not_a_goal_of_the_day_does_nothing()
    {
        using var game = new NewcomerGame();
        var panel = game.Open();

        // The row template and null are both outside itemGos, so neither leads to a goal.
        panel.GotoComplete(panel.item);
        panel.GotoComplete(null);
        // A close would need some frames to show, so the check waits half a second.
        game.Rig.Run(0.5f);

        Assert.True(NewcomerGame.PanelShows);
    }
}
