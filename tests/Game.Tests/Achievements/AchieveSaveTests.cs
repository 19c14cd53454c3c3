/*
 * Checks what the achievement maps in the store turn into when the game loads them, either after a
 * restart or from texts seeded before the first boot. Restart keeps the store and boots the game
 * afresh, so Module and Row must be read again afterwards: a row fetched earlier belongs to the
 * game that was shut down. Progress and claims are saved in two separate maps, and damage to one
 * must leave the other usable.
 */
using CatKennel.Core.State;
using Game.Tests.MainScreen;
using static Game.Tests.Achievements.AchieveSteps;

namespace Game.Tests.Achievements;

/// <summary>Achievement progress and claims across a restart of the game, and saved entries it cannot use.</summary>
public sealed class AchieveSaveTests : IDisposable
{
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    [Fact]
    public void Progress_and_claims_come_back_after_a_restart_and_counting_goes_on_from_there()
    {
        _rig = AchieveSteps.Boot();
        Merge(12);
        Assert.True(Module.ReciveReward(101, null));
        Merge(3);

        Restart(_rig);

        var claimed = Row(101);
        Assert.True(claimed.IsRecived);
        // The row was claimed at 12, but the claims map holds only "101":0 and no progress, so
        // after loading it reads as its goal, 10.
        Assert.Equal(10, claimed.CurrentValue);
        Assert.Equal(15, Row(102).CurrentValue);
        Assert.Equal(102, Module.GetShowAbleAchieve(1)!.AchId);
        Assert.Equal("{\"101\":0}", Saved(GameState.KEY_DONE_ACHIEVEMENTS));
        Assert.Contains("\"102\":15", Saved(GameState.KEY_DOING_ACHIEVEMENTS), StringComparison.Ordinal);

        Merge(2);
        Assert.Equal(10, Row(101).CurrentValue);
        Assert.Equal(17, Row(102).CurrentValue);
    }

    /// <summary>
    /// Within one run a completed row counts past its goal, but one loaded as complete stands
    /// still. After 55 merges, a restart and 5 more, rows 101 and 102 stay at 55 while 103 (goal
    /// 200) reaches 60. Both waiting rows belong to one chain, so the badge shows 1 until the
    /// second claim.
    /// </summary>
    [Fact]
    public void A_row_completed_but_unclaimed_before_the_restart_is_claimable_after_it_and_counts_no_more()
    {
        _rig = AchieveSteps.Boot();
        Merge(55);

        Restart(_rig);
        Merge(5);

        Assert.Equal(55, Row(101).CurrentValue);
        Assert.Equal(55, Row(102).CurrentValue);
        Assert.Equal(60, Row(103).CurrentValue);
        Assert.True(Row(102).IsCompleted);
        Assert.Equal(1, Module.GetRewardAbleCount());
        Assert.True(Module.ReciveReward(101, null));
        Assert.True(Module.ReciveReward(102, null));
        Assert.Equal(0, Module.GetRewardAbleCount());
    }

    [Fact]
    public void Each_launch_counts_once_for_the_launch_chain()
    {
        _rig = AchieveSteps.Boot();
        // The boot itself is the first launch. Two restarts make 3, which is the goal of row 801,
        // so one chain becomes claimable.
        Assert.Equal(1, Row(801).CurrentValue);

        Restart(_rig);
        Restart(_rig);

        Assert.Equal(3, Row(801).CurrentValue);
        Assert.Equal(1, Module.GetRewardAbleCount());
    }

    /// <summary>
    /// An unusable progress value puts only its own row back to 0: 102 keeps its 7. Where a whole
    /// map is unreadable, the rows it held start fresh and the other map still counts. The last
    /// column lists only ids that must have left the store after loading.
    /// </summary>
    public static TheoryData<string, string?, string?, string, string> BadEntries => new()
    {
        // case, saved progress, saved claims, rows then (id:progress, "c" = claimed), ids no longer saved
        { "a progress that is not a number", "{\"101\":\"x\",\"102\":7}", null, "101:0,102:7", "" },
        { "a progress beyond 32 bits", "{\"101\":99999999999,\"102\":7}", null, "101:0,102:7", "" },
        { "a progress with a fraction", "{\"101\":2.5,\"102\":7}", null, "101:0,102:7", "" },
        { "a negative progress", "{\"101\":-4,\"102\":7}", null, "101:0,102:7", "101" },
        { "progress of an achievement no longer in the table", "{\"999\":5,\"101\":3}", null, "101:3", "999" },
        { "a claim of an achievement no longer in the table", null, "{\"998\":0,\"101\":0}", "101:c,102:0", "998" },
        { "progress that is not a map", "{not json", "{\"101\":0}", "101:c,102:0", "" },
        { "progress that is a list", "[1,2]", "{\"101\":0}", "101:c,102:0", "" },
        { "claims that are not a map", "{\"102\":7}", "oops", "101:0,102:7", "" },
    };

    [Theory]
    [MemberData(nameof(BadEntries))]
    public void A_saved_entry_that_cannot_be_used_starts_fresh_or_is_dropped_with_one_warning_and_nothing_else_is_lost(
        string @case, string? doing, string? done, string rows, string gone)
    {
        _ = @case;
        _rig = AchieveSteps.Boot(doing, done);

        foreach (var expected in rows.Split(','))
        {
            var (id, value) = (int.Parse(expected.Split(':')[0], System.Globalization.CultureInfo.InvariantCulture), expected.Split(':')[1]);
            var row = Row(id);
            if (value == "c")
            {
                Assert.True(row.IsRecived, expected);
            }
            else
            {
                Assert.False(row.IsRecived, expected);
                Assert.Equal(int.Parse(value, System.Globalization.CultureInfo.InvariantCulture), row.CurrentValue);
            }
        }

        // Each case holds one bad entry or one bad map, and exactly one achievement warning is
        // expected for it.
        Assert.Single(Warnings(_rig));
        var saved = Saved(GameState.KEY_DOING_ACHIEVEMENTS) + Saved(GameState.KEY_DONE_ACHIEVEMENTS);
        foreach (var id in gone.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The quotes make this match a whole key and not digits inside a longer number.
            Assert.DoesNotContain($"\"{id}\"", saved, StringComparison.Ordinal);
        }

        // The rest of the saved game is there, and the achievements count on.
        Assert.Equal(6, _rig.State.MaxCatLevel);
        // No case gives row 103 any progress, so one merge must bring it to exactly 1.
        Merge(1);
        Assert.Equal(1, Row(103).CurrentValue);
    }
}
