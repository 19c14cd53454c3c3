/*
 * Checks how the timed boosts and the balloon rewards change the board's speed, gift chance and
 * gold. A test usually begins the board through the rig, starts the buff object, triggers or
 * resumes a boost, and then steps frames and compares the outcome. Two kinds of time are in play:
 * the manual clock is moved before the board begins, to age a saved start time, and frames run the
 * countdown afterwards. Events recorded by the rig show what was announced and what was placed.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Config;
using Game.Tests.State;

namespace Game.Tests.Board;

public sealed class BuffTests : IDisposable
{
    /// <summary>
    /// Pairs of cell index and cell id. The index is column * 10 + row + 1, so these six are the
    /// cells of a board of 3 columns and 2 rows, each an empty kennel (111).
    /// </summary>
    private static readonly (int, int)[] FreeBoard = [(1, 111), (2, 111), (11, 111), (12, 111), (21, 111), (22, 111)];

    private readonly ModuleRig _rig = new();

    public void Dispose() => _rig.Dispose();

    [Theory]
    [InlineData(50, 30, 40)]
    [InlineData(100, 19, 1)]
    [InlineData(60, 61, 0)]
    [InlineData(0, 200, 0)]
    public void A_crazy_mode_still_running_at_the_last_exit_resumes_with_its_remaining_seconds(int playedSeconds, int closedSeconds, int left)
    {
        // The start time is stamped before the clock moves, so the resume sees played and closed
        // seconds as one span out of 120: 50 + 30 leaves 40, 100 + 19 leaves 1, and 60 + 61 is
        // past the end and gives 0, not -1.
        _rig.State.SetStartCrazyBuffTime();
        _rig.ManualClock.AdvanceSeconds(playedSeconds + closedSeconds);
        _rig.Begin(1, FreeBoard).Record();

        Assert.True(_rig.Buff.Start());

        Assert.Equal(left, _rig.Buff.m_nCrazyBuffLeftTime);
        Assert.Equal(left > 0, _rig.Buff.IsRuningBuff);
        Assert.Equal(left > 0 ? ["Crazy(reset False)"] : [], _rig.Fired);
        if (left > 0)
        {
            // For 40 seconds left, 399 frames reach 39.9 s and the mode still runs; two more reach
            // 40.1 s. Stopping a tenth short and then passing the end keeps float rounding from
            // deciding the result.
            _rig.Frames((left * 10) - 1, 0.1f);
            Assert.True(_rig.Buff.HasCrazyBuff());
            _rig.Frames(2, 0.1f);
            Assert.False(_rig.Buff.HasCrazyBuff());
        }
    }

    [Theory]
    [InlineData(30, 90)]
    [InlineData(121, 0)]
    public void A_gift_rate_boost_resumes_likewise(int awaySeconds, int left)
    {
        // Same 120 second span as the crazy mode: 30 s away leaves 90, 121 s leaves 0. The gift
        // chance shows whether the boost really applies, 0.4 with it and 0.1 without.
        _rig.State.SetStartGiftBuffTime();
        _rig.ManualClock.AdvanceSeconds(awaySeconds);
        _rig.Begin(1, FreeBoard);

        _rig.Buff.Start();

        Assert.Equal(left, _rig.Buff.m_nGiftBuffLeftTime);
        Assert.Equal(left > 0 ? 0.4f : 0.1f, _rig.Module.curProb);
    }

    [Theory]
    [InlineData(7, 5)]
    [InlineData(12, 10)]
    [InlineData(2, 0)]
    public void The_gold_balloon_grants_the_buy_price_of_the_cat_two_levels_below_the_highest(int highest, int paidLevel)
    {
        _rig.Begin(1, FreeBoard);
        _rig.Buff.Start();
        _rig.State.MaxCatLevel = highest;
        var before = _rig.State.Golds;
        // Level 7 pays the price of level 5 and level 12 that of level 10. Level 2 would point at
        // level 0, which has no cat, so the grant is zero and the gold stays as it was.
        var expected = paidLevel == 0 ? BigInteger.Zero : ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(paidLevel)!.cat_buy;

        var granted = _rig.Buff.TriggerBuff(EBufferType.MONEY);

        Assert.Equal(expected, granted);
        Assert.Equal(before + expected, _rig.State.Golds);
    }

    [Theory]
    [InlineData(false, "10001,10001")]
    [InlineData(true, "10001,666")]
    public void A_gift_rate_boost_applies_from_the_draw_after_the_current_one(bool boost, string spawned)
    {
        Engine.Platform.RandomSource.Set(new FixedRandom(2)); // every draw is 3: a gift box only at a chance of 0.3 or more
        _rig.Begin(1, FreeBoard).Record();
        _rig.Buff.Start();
        if (boost)
        {
            Assert.Equal(BigInteger.Zero, _rig.Buff.TriggerBuff(EBufferType.GIFT_RATE));
        }

        // Each 6 s frame places one item. The first was already drawn at the old chance when the
        // boost came, so it stays a cat; only the second is drawn at 0.4, where 0.3 is enough for
        // a gift box (666).
        _rig.Frame(6f);
        _rig.Frame(6f);

        // The id is the third comma-separated part of a recorded placement, with the closing
        // bracket cut off.
        var ids = _rig.Fired.Where(f => f.StartsWith("Placed", StringComparison.Ordinal)).Select(f => f.Split(',')[2].TrimEnd(')'));
        Assert.Equal(spawned, string.Join(",", ids));
    }

    [Fact]
    public void When_crazy_mode_ends_the_output_speed_is_back_to_zero_and_the_end_is_announced()
    {
        _rig.Begin(1, FreeBoard).Record();
        _rig.Guide.isstart = true;

        _rig.Buff.TriggerBuff(EBufferType.CRAZY_MODE);
        Assert.Equal(0.5f, _rig.Module.outputSpeed);
        Assert.Equal(1.25f, _rig.Module.GetOutputCoolTime());
        Assert.Equal(3f, _rig.Module.RealCatCoolTime);
        Assert.True(_rig.Module.hasBuff);

        // 1201 frames of 0.1 s make 120.1 s, just past the full length of the mode.
        _rig.Frames(1201, 0.1f);

        Assert.Equal(0f, _rig.Module.outputSpeed);
        Assert.Equal(2.5f, _rig.Module.GetOutputCoolTime());
        Assert.False(_rig.Module.hasBuff);
        Assert.False(_rig.Buff.HasCrazyBuff());
        Assert.Equal(["Crazy(reset False)", "Crazy(reset True)"], _rig.Fired);
        Assert.True(_rig.LogLines.Contains("crazy is ending ........."));
    }

    [Fact]
    public void A_second_crazy_mode_granted_while_one_runs_lasts_its_full_time()
    {
        _rig.Begin(1, FreeBoard).Record();
        _rig.Guide.isstart = true;
        _rig.Buff.Reward_Crazy(120);
        _rig.Frames(60, 1f);

        _rig.Buff.Reward_Crazy(120);
        // 119 s after the second grant is 179 s after the first, so the first end no longer
        // counts. Two more seconds end it, which shows that the 60 s left over were not added on
        // top; the end is announced once.
        _rig.Frames(119, 1f);
        Assert.True(_rig.Buff.IsRuningBuff);

        _rig.Frames(2, 1f);
        Assert.False(_rig.Buff.IsRuningBuff);
        Assert.Equal(1, _rig.Fired.Count(f => f == "Crazy(reset True)"));
    }

    [Fact]
    public void Once_the_wallet_reaches_its_money_limit_no_red_packet_balloon_comes_any_more()
    {
        _rig.Begin(1, FreeBoard);
        _rig.Buff.Start();
        // 200 draws make a missing red packet balloon a matter of the rule and not of luck.
        var before = Enumerable.Range(0, 200).Select(_ => _rig.Buff.RomdomCreatBaloon()!.buff_id).ToList();
        Assert.Contains((int)EBufferType.RedPacket, before);

        GameCashState.Instance.MoneyComeToLimit = true;
        var after = Enumerable.Range(0, 200).Select(_ => _rig.Buff.RomdomCreatBaloon()!.buff_id).ToList();

        Assert.DoesNotContain((int)EBufferType.RedPacket, after);
        Assert.Equal([1, 2, 3], after.Distinct().Order());
        Assert.Equal(BigInteger.Zero, _rig.Buff.TriggerBuff(EBufferType.RedPacket));
    }
}
