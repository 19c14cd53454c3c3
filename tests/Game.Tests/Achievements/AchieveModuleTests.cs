/*
 * Boots the game with chosen saved achievements, fires the goal events and checks the achievement
 * module's rows, claims, saved maps and badge count. Each test calls Start first, since Module,
 * Row and Saved read the running game's static state, and Dispose shuts the rig down afterwards.
 * Row ids are the chain number followed by a two-digit position, so 102 is the second row of chain
 * 1.
 */
using System.Numerics;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using Game.Tests.MainScreen;
using static Game.Tests.Achievements.AchieveSteps;

namespace Game.Tests.Achievements;

/// <summary>
/// The achievement chains of the shipped table in the running game: counting, the chain's current row, claims and
/// the badge count. Chain 1 counts merges of any cat (goals 10, 50, 200, …), chain 9 merges of one cat level (10,
/// 20, …; 3 each), chain 4 opened gift boxes (5, 20, …) and chain 8 launches (3, 10, 30, 60).
/// </summary>
public sealed class AchieveModuleTests : IDisposable
{
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Start(string? doing = null, string? done = null) => _rig = AchieveSteps.Boot(doing, done);

    /// <summary>Gold worth one cat purchase at the seeded highest level 6: the price of the level-2 cat.</summary>
    private static BigInteger CatBuyGold => ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(2)!.cat_buy;

    /// <summary>
    /// The shown row is the first unclaimed one, even when later rows are complete too. With 250
    /// merges and 101 claimed, row 102 is shown at 250 of 50, while 103 (goal 200) is complete
    /// behind it.
    /// </summary>
    [Theory]
    [InlineData(12, false, 101, 12, 10, true)]
    [InlineData(60, true, 102, 60, 50, true)]
    [InlineData(30, true, 102, 30, 50, false)]
    [InlineData(250, true, 102, 250, 50, true)]
    public void Every_row_of_a_chain_counts_past_its_goal_until_claimed_and_the_claim_moves_the_chain_on(
        int merges, bool claimFirst, int shownId, int shownValue, int shownGoal, bool shownClaimable)
    {
        Start();
        Merge(merges);
        if (claimFirst)
        {
            Assert.True(Module.ReciveReward(101, null));
        }

        var shown = Module.GetShowAbleAchieve(1)!;
        Assert.Equal(shownId, shown.AchId);
        Assert.Equal(shownValue, shown.CurrentValue);
        Assert.Equal(shownGoal, shown.TargetValue());
        Assert.Equal(shownClaimable, shown.IsCompleted && !shown.IsRecived);

        // The rows after the shown one counted every merge too.
        Assert.Equal(merges, Row(107).CurrentValue);
    }

    [Fact]
    public void A_claimed_row_counts_no_more_while_the_rest_of_its_chain_goes_on()
    {
        Start();
        Merge(12);
        Assert.True(Module.ReciveReward(101, null));
        Merge(5);

        // Row 101 stays at the 12 it had when claimed, and row 102 takes all 12 + 5 = 17. The
        // claim also moves 101 from the saved progress map to the saved claims map.
        Assert.Equal(12, Row(101).CurrentValue);
        Assert.Equal(17, Row(102).CurrentValue);
        Assert.Equal("{\"101\":0}", Saved(GameState.KEY_DONE_ACHIEVEMENTS));
        Assert.DoesNotContain("\"101\"", Saved(GameState.KEY_DOING_ACHIEVEMENTS), StringComparison.Ordinal);
    }

    /// <summary>
    /// Row 901 wants level 10 and row 902 level 20, and the level must match exactly: three merges
    /// of level 11 leave 901 at 0. Row 101 names no level, so it counts the merges in every case.
    /// </summary>
    [Theory]
    [InlineData(10, 3, 901, 3)]
    [InlineData(20, 3, 902, 3)]
    [InlineData(10, 2, 901, 2)]
    [InlineData(11, 3, 901, 0)]
    [InlineData(1, 3, 901, 0)]
    public void A_row_with_a_cat_level_counts_only_merges_of_that_level_while_a_row_without_counts_all(int level, int merges, int row, int counted)
    {
        Start();
        Merge(merges, level);

        Assert.Equal(counted, Row(row).CurrentValue);
        Assert.Equal(merges, Row(101).CurrentValue);
        Assert.Equal("合成3只10级猫咪", Row(901).AchText);
    }

    [Fact]
    public void Claiming_the_last_row_keeps_the_chain_shown_at_that_row_now_claimed()
    {
        // Claims the first three rows in the save so that 804, the last of the launch chain, is
        // the current row and already at its goal of 60.
        Start(doing: "{\"804\":60}", done: "{\"801\":0,\"802\":0,\"803\":0}");
        Assert.Equal(804, Module.GetShowAbleAchieve(8)!.AchId);
        Assert.Equal(1, Module.GetRewardAbleCount());

        Assert.True(Module.ReciveReward(804, null));

        // With no next row to move to, the chain keeps showing 804. It stays in the list of shown
        // rows but no longer adds to the badge.
        var shown = Module.GetShowAbleAchieve(8)!;
        Assert.Equal(804, shown.AchId);
        Assert.True(shown.IsRecived);
        Assert.Equal(0, Module.GetRewardAbleCount());
        Assert.Contains(shown, Module.GetShowAbleAchieves());
        Assert.False(Module.ReciveReward(804, null));
    }

    public static TheoryData<string, string?, string?, int, int> RefusedClaims => new()
    {
        // case, saved progress, saved claims, merges played, id claimed
        { "not complete", null, null, 9, 101 },
        { "claimed on an earlier run", null, "{\"101\":0}", 0, 101 },
        { "no such achievement", null, null, 12, 42 },
        { "a later row not complete", null, null, 12, 102 },
    };

    [Theory]
    [MemberData(nameof(RefusedClaims))]
    public void A_claim_of_a_row_not_complete_already_claimed_or_missing_is_refused_and_changes_nothing(
        string @case, string? doing, string? done, int merges, int id)
    {
        // The case text only tells the rows apart in the test output; the discard counts as a use
        // of the parameter.
        _ = @case;
        var rig = Start(doing, done);
        Merge(merges);
        // Takes the state after the merges, so that whatever differs later comes from the refused
        // claim alone.
        var gold = rig.State.Golds;
        var savedDoing = Saved(GameState.KEY_DOING_ACHIEVEMENTS);
        var savedDone = Saved(GameState.KEY_DONE_ACHIEVEMENTS);
        var badge = Module.GetRewardAbleCount();
        var claimed = 0;
        Events<AchieveDoneEvent>.EventHandler count = _ => claimed++;
        Events<AchieveDoneEvent>.Register(count);

        Assert.False(Module.ReciveReward(id, null));

        // The event is static, so the handler is removed before the test goes on.
        Events<AchieveDoneEvent>.Unregister(count);
        Assert.Equal(0, claimed);
        Assert.Equal(gold, rig.State.Golds);
        Assert.Equal(savedDoing, Saved(GameState.KEY_DOING_ACHIEVEMENTS));
        Assert.Equal(savedDone, Saved(GameState.KEY_DONE_ACHIEVEMENTS));
        Assert.Equal(badge, Module.GetRewardAbleCount());
    }

    [Fact]
    public void A_second_claim_of_the_same_row_is_refused_and_pays_once()
    {
        var rig = Start();
        Merge(10);
        var gold = rig.State.Golds;

        Assert.True(Module.ReciveReward(101, null));
        Assert.False(Module.ReciveReward(101, null));

        // Gold rises by one cat price, not two: the refused second claim adds nothing.
        Assert.Equal(gold + CatBuyGold, rig.State.Golds);
    }

    /// <summary>
    /// The badge counts chains, not rows. In the first script 50 merges complete both 101 and 102
    /// but leave the count at 1, and it falls to 0 only when both are claimed. In the third, 20
    /// gifts complete 401 and 402; claiming 402 first is accepted and leaves 2, because 401 still
    /// waits. In the last, 103 is claimed at 250 merges and the count returns to 1 at 500, when the
    /// next row is complete.
    /// </summary>
    public static TheoryData<string, string> BadgeScripts => new()
    {
        // steps "merge N", "gift N", "claim ID"; each followed by the badge count it leaves
        { "merge 9, merge 1, merge 39, merge 1, claim 101, claim 102", "0,1,1,1,1,0" },
        { "merge 10, gift 5, claim 401, claim 101", "1,2,1,0" },
        { "merge 3, gift 4, merge 7, gift 16, claim 402, claim 401", "0,0,1,2,2,1" },
        { "merge 250, claim 101, claim 102, claim 103, merge 250", "1,1,1,0,1" },
    };

    [Theory]
    [MemberData(nameof(BadgeScripts))]
    public void The_badge_counts_the_chains_with_something_to_claim_after_every_change(string script, string counts)
    {
        Start();
        Assert.Equal(0, Module.GetRewardAbleCount());
        var seen = new List<int>();
        foreach (var step in script.Split(", "))
        {
            var parts = step.Split(' ');
            var n = int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
            switch (parts[0])
            {
                case "merge":
                    Merge(n);
                    break;
                case "gift":
                    OpenGift(n);
                    break;
                case "claim":
                    // A refused claim would leave the counts after it meaningless, so each must
                    // succeed; the step text names the one that failed.
                    Assert.True(Module.ReciveReward(n, null), step);
                    break;
            }

            seen.Add(Module.GetRewardAbleCount());
        }

        Assert.Equal(counts, string.Join(",", seen));
    }

    /// <summary>
    /// CAT_BUY_GOLD pays the cat price and takes no amount from the number, which is 0 here. GOLD
    /// pays the number itself, SPAWN_LEVEL sets the spawn level to it, and CAT changes neither gold
    /// nor spawn level.
    /// </summary>
    [Theory]
    [InlineData(ERewardType.CAT_BUY_GOLD, 0, "gold")]
    [InlineData(ERewardType.GOLD, 777, "gold")]
    [InlineData(ERewardType.SPAWN_LEVEL, 3, "spawn")]
    [InlineData(ERewardType.CAT, 5, "nothing")]
    public void A_claim_pays_its_reward_by_type_once(ERewardType type, long num, string paid)
    {
        var rig = Start();
        // Rewrites the reward in the loaded table row, so one achievement can stand for every
        // reward type. This comes before the claim, which reads it.
        var row = Row(101).m_pDesc!;
        row.ach_reward_type = (int)type;
        row.ach_reward_num = num;
        Merge(10);
        var gold = rig.State.Golds;
        var spawn = rig.State.SpawnCatLevel;

        Assert.True(Module.ReciveReward(101, null));

        // Both outcomes are checked in every case, so a reward that also paid the other kind would
        // fail.
        var expectedGold = paid == "gold" ? gold + (type == ERewardType.CAT_BUY_GOLD ? CatBuyGold : num) : gold;
        Assert.Equal(expectedGold, rig.State.Golds);
        Assert.Equal(paid == "spawn" ? (int)num : spawn, rig.State.SpawnCatLevel);
    }
}
