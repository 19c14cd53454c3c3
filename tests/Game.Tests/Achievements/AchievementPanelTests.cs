/*
 * Plays the achievement window as a player would: boots the game, opens the window from the main
 * screen, taps its buttons, and compares the listed rows, their cells and the gold paid. The
 * list's data changes at once on a claim or completion, while its cells are given frames to
 * follow, so tests check Listed directly and run the rig before reading reordered cells. Cells
 * exist for only the first eight of the ten chains, so the last two are checked through Listed.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Features;
using Game.Tests.MainScreen;
using static Game.Tests.Achievements.AchieveSteps;

namespace Game.Tests.Achievements;

/// <summary>The achievement window in the running game, opened from its menu button and played through the pointer.</summary>
public sealed class AchievementPanelTests : IDisposable
{
    /// <summary>Chain 1 at its last row, complete; chain 2 at its kennel row, complete; chain 3 at its first row, complete.</summary>
    private const string MixedDoing = "{\"107\":2000,\"203\":12,\"301\":5}";

    /// <summary>
    /// Claims every row before 107 and 203, so that those become the current rows of their chains.
    /// 301 is the first of its chain and needs no claim before it.
    /// </summary>
    private const string MixedDone = "{\"101\":0,\"102\":0,\"103\":0,\"104\":0,\"105\":0,\"106\":0,\"201\":0,\"202\":0}";

    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private static BigInteger CatBuyGold => ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(2)!.cat_buy;

    /// <summary>
    /// Names the state of a row by its first active button, tested in the order claim, doing,
    /// claimed.
    /// </summary>
    private static string Buttons(AchieveItemView row) =>
        row.rewardButton!.SceneObject.ActiveSelf ? "claim" : row.doingButton!.SceneObject.ActiveSelf ? "doing" : row.completedButton!.SceneObject.ActiveSelf ? "claimed" : "none";

    [Fact]
    public void The_window_lists_one_row_per_chain_claimable_then_in_progress_then_claimed_each_by_id()
    {
        _rig = AchieveSteps.Boot(MixedDoing, MixedDone);
        var panel = OpenPanel(_rig);

        // The three complete rows lead by id and the seven in progress follow by id. No chain is
        // fully claimed here; the claim test covers that last group.
        Assert.Equal("107,203,301,401,501,601,701,801,901,1001", Listed(panel));
        var cells = Cells(panel);
        Assert.Equal(8, cells.Count);
        Assert.Equal("107,203,301,401,501,601,701,801", string.Join(",", cells.Select(c => ((AchieveModel)c.GetData()).AchId)));
        Assert.Equal("claim,claim,claim,doing,doing,doing,doing,doing", string.Join(",", cells.Select(Buttons)));

        var first = cells[0];
        Assert.Equal("累计合成2000次猫咪", first.archExplain!.Text);
        Assert.Equal("2000/2000", first.progressText!.Text);
        Assert.Equal(2000, first.progress!.Value);
        // A gold reward shows its icon and amount and hides the reward text. The kennel row below
        // does the opposite.
        Assert.True(first.reward_gold_icon!.ActiveSelf);
        Assert.Equal(NumberHelper.FromatToString(CatBuyGold, 10000), first.reward_gold_text!.Text);
        Assert.False(first.rewardText!.SceneObject.ActiveSelf);
        Assert.Equal("ui/ach_merge", first.archIcon!.ActiveSprite!.Path);

        var kennel = cells[1];
        Assert.Equal("解锁12级猫咪", kennel.archExplain!.Text);
        Assert.True(kennel.rewardText!.SceneObject.ActiveSelf);
        Assert.Equal("猫窝×1", kennel.rewardText.Text);
        Assert.False(kennel.reward_gold_icon!.ActiveSelf);
        Assert.False(kennel.reward_gold_text!.SceneObject.ActiveSelf);

        // The eighth cell is the launch chain, which already has 1 of 3 from this boot.
        Assert.Equal("1/3", cells[7].progressText!.Text);
    }

    [Fact]
    public void Claiming_a_chains_last_row_pays_it_once_flies_the_coins_and_moves_the_row_among_the_claimed()
    {
        _rig = AchieveSteps.Boot(MixedDoing, MixedDone);
        var panel = OpenPanel(_rig);
        Assert.Equal(3, Module.GetRewardAbleCount());
        // Created before the tap so that it sees the payment; it counts the gold changes of a
        // given size.
        var gold = new GoldSteps();
        var overlay = GoldShowUIPanel.Instance!.SceneObject;
        var flying = overlay.ChildCount;

        _rig.Tap(Cells(panel)[0].rewardButton!.SceneObject);

        Assert.Equal(1, gold.Count(CatBuyGold));
        // The flying coins arrive as one new child of the gold overlay.
        Assert.Equal(flying + 1, overlay.ChildCount);
        // 107 has no next row, so its chain moves to the end of the list, behind those still in
        // progress.
        Assert.Equal("203,301,401,501,601,701,801,901,1001,107", Listed(panel));
        Assert.Equal(2, Module.GetRewardAbleCount());
        Assert.True(Row(107).IsRecived);

        _rig.Run(0.5f);
        // The claimed row is now tenth and has no cell, so the eight cells show the two remaining
        // claimable rows and six in progress.
        Assert.Equal("claim,claim,doing,doing,doing,doing,doing,doing", string.Join(",", Cells(panel).Select(Buttons)));
        // Checked again after the frames have run, so that a second payment during the coin flight
        // would be caught.
        Assert.Equal(1, gold.Count(CatBuyGold));
    }

    [Fact]
    public void With_the_window_open_progress_refreshes_its_row_a_completion_moves_it_up_and_a_claim_puts_the_next_row_in_its_place()
    {
        _rig = AchieveSteps.Boot();
        var panel = OpenPanel(_rig);
        Assert.Equal("101,201,301,401,501,601,701,801,901,1001", Listed(panel));

        // Three of five gifts change the row's text in place; its position, fourth by id, stays
        // the same.
        OpenGift(3);
        Assert.Equal("3/5", Cells(panel)[3].progressText!.Text);
        Assert.Equal("doing", Buttons(Cells(panel)[3]));

        OpenGift(2);
        // The fifth gift completes 401, which puts it ahead of the lower ids still in progress.
        Assert.Equal("401,101,201,301,501,601,701,801,901,1001", Listed(panel));
        Assert.Equal(1, Module.GetRewardAbleCount());
        _rig.Run(0.2f);
        var top = Cells(panel)[0];
        Assert.Equal(401, ((AchieveModel)top.GetData()).AchId);
        Assert.Equal("claim", Buttons(top));
        Assert.Equal("5/5", top.progressText!.Text);

        var gold = new GoldSteps();
        _rig.Tap(top.rewardButton!.SceneObject);
        _rig.Run(0.2f);

        Assert.Equal(1, gold.Count(CatBuyGold));
        Assert.Equal(0, Module.GetRewardAbleCount());
        // 402 goes back to the fourth place, by id among the rows in progress. It counted the same
        // five gifts while 401 was shown, so it starts at 5 of 20.
        Assert.Equal("101,201,301,402,501,601,701,801,901,1001", Listed(panel));
        var next = Cells(panel)[3];
        Assert.Equal(402, ((AchieveModel)next.GetData()).AchId);
        Assert.Equal("doing", Buttons(next));
        Assert.Equal("5/20", next.progressText!.Text);
        Assert.Equal("累计打开20个礼盒", next.archExplain!.Text);
    }

    [Fact]
    public void A_tap_on_an_in_progress_row_claims_nothing_and_the_window_closes_from_its_button()
    {
        _rig = AchieveSteps.Boot();
        var panel = OpenPanel(_rig);
        var gold = new GoldSteps();

        _rig.Tap(Cells(panel)[0].doingButton!.SceneObject);
        Assert.Equal(0, gold.Count(CatBuyGold));
        Assert.False(Row(101).IsRecived);

        // The window needs time to close, so the rig runs a second before its object is checked.
        _rig.Tap(panel.closeButton!.SceneObject);
        _rig.Run(1f);
        Assert.False(panel.SceneObject.ActiveSelf);

        // Reopened, it lists the chains afresh.
        Merge(10);
        panel = OpenPanel(_rig);
        // The order is the same as on a fresh start, because the now complete 101 also has the
        // lowest id; the button shows the difference.
        Assert.Equal("101,201,301,401,501,601,701,801,901,1001", Listed(panel));
        Assert.Equal("claim", Buttons(Cells(panel)[0]));
    }
}
