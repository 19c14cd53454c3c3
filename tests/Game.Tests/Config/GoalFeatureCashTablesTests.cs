/*
 * Tests the lookups of the cash, marquee, progress-step, newcomer-gift, guide, achievement and
 * tips tables. A test writes small tables into its context's memory store, loads the loader
 * directly without the manager, and compares what the queries return. The order matters: rows must
 * be stored before Load, because that call reads and unpacks the table. Wallet state and the
 * random source are statics set before the query that depends on them, and disposing the context
 * puts them back.
 */
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;

namespace Game.Tests.Config;

public sealed class GoalFeatureCashTablesTests : IDisposable
{
    private readonly ConfigTestContext _context = new();

    public void Dispose() => _context.Dispose();

    /// <summary>
    /// The upper end is exclusive: 9.99 is in band 1 and 10 already in band 2. From 30 up no band
    /// lies above, and the last one is used. The wallet flag shifts the result: with 1, a balance
    /// of 0 gives band 2 and 18 gives band 3, while with 2 a balance of 0 gives band 1 again.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1)]
    [InlineData(0, 9.99f, 1)]
    [InlineData(0, 10f, 2)]
    [InlineData(0, 29.99f, 3)]
    [InlineData(0, 30f, 3)]
    [InlineData(0, 500f, 3)]
    [InlineData(1, 0f, 2)]
    [InlineData(1, 7.99f, 2)]
    [InlineData(1, 18f, 3)]
    [InlineData(2, 0f, 1)]
    public void The_red_packet_band_is_the_first_whose_upper_end_lies_above_the_balance(int has88Accept, float balance, int expectedId)
    {
        _context.AddTable("cash_config",
            "<Row cash_id=\"1\" cash_num=\"0.3\" cash_total=\"10\" />",
            "<Row cash_id=\"2\" cash_num=\"0.2\" cash_total=\"20\" />",
            "<Row cash_id=\"3\" cash_num=\"0.1\" cash_total=\"30\" />");
        // GetCfg takes the balance alone and the flag reaches it through the wallet, so the wallet
        // is set before the lookup.
        WalletFixture.Set(has88Accept, moneyComeToLimit: false);

        Assert.Equal(expectedId, ConfigTestContext.Load<CashConfigLoader>().GetCfg(balance)!.cash_id);
    }

    /// <summary>
    /// The rows stand as id 3 up to 10, then id 1 up to 20. A balance of 15 passes the first and
    /// stops at id 1; 25 passes both and gets id 3, the largest id, though id 1 is the last row.
    /// </summary>
    [Theory]
    [InlineData(5f, 3)]
    [InlineData(15f, 1)]
    [InlineData(25f, 3)]
    public void The_band_walk_follows_table_order_and_falls_back_to_the_largest_id(float balance, int expectedId)
    {
        _context.AddTable("cash_config",
            "<Row cash_id=\"3\" cash_num=\"0.1\" cash_total=\"10\" />",
            "<Row cash_id=\"1\" cash_num=\"0.3\" cash_total=\"20\" />");

        Assert.Equal(expectedId, ConfigTestContext.Load<CashConfigLoader>().GetCfg(balance)!.cash_id);
    }

    [Fact]
    public void The_band_lookup_over_an_empty_table_gives_none_and_the_id_lookup_needs_an_exact_id()
    {
        // No table has been added yet, so this loader comes up with no rows.
        var empty = ConfigTestContext.Load<CashConfigLoader>();
        Assert.Null(empty.GetCfg(5f));

        _context.AddTable("cash_config", "<Row cash_id=\"1\" cash_num=\"0.3\" cash_total=\"10\" />", "<Row cash_id=\"2\" cash_num=\"0.5\" cash_total=\"20\" />");
        var cash = ConfigTestContext.Load<CashConfigLoader>();
        // The argument type picks the lookup: an int is an id, a float such as 5f a balance. The
        // id lookup has no fallback, so id 0 gives null.
        Assert.Equal(0.5f, cash.GetCfg(2)!.cash_num);
        Assert.Null(cash.GetCfg(0));
        Assert.Equal([1, 2], cash.GetList().Select(c => c.cash_id));
    }

    /// <summary>
    /// A draw is matched against the running sum of the weights. With 2, 3, 0 the draws 0 and 1
    /// give "a", 2 to 4 give "b", and "c" never comes up. When the weights are all zero, the draw
    /// is a row index and the rows are equally likely.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 0, 5 }, new[] { 0, 1, 2, 3, 4 }, "ccccc")]
    [InlineData(new[] { 2, 3, 0 }, new[] { 0, 1, 2, 3, 4 }, "aabbb")]
    [InlineData(new[] { 0, 0, 0 }, new[] { 0, 1, 2 }, "abc")]
    public void Marquee_messages_are_drawn_in_exact_proportion_to_their_weights(int[] weights, int[] draws, string expected)
    {
        _context.AddTable("paomadeng_config",
            $"<Row paomadeng_id=\"1\" paomadeng_text=\"a\" paomadeng_per=\"{weights[0]}\" />",
            $"<Row paomadeng_id=\"2\" paomadeng_text=\"b\" paomadeng_per=\"{weights[1]}\" />",
            $"<Row paomadeng_id=\"3\" paomadeng_text=\"c\" paomadeng_per=\"{weights[2]}\" />");
        var marquee = ConfigTestContext.Load<PaoMaDengConfigLoader>();
        var random = new ScriptedRandomSource(draws);
        RandomSource.Set(random);

        // One message is asked for per scripted value, so a second draw within a message would run
        // the script dry and throw.
        var texts = string.Concat(draws.Select(_ => marquee.RandomPaomadengMsg()));

        Assert.Equal(expected, texts);
        // The upper bound is exclusive: the sum of the weights, or the row count 3 when that sum
        // is zero.
        var range = weights.Sum() > 0 ? (0, weights.Sum()) : (0, 3);
        Assert.All(random.Ranges, r => Assert.Equal(range, r));
    }

    [Fact]
    public void An_empty_marquee_table_gives_the_empty_text()
    {
        // The script is empty and throws on any draw, so this also shows that an empty table draws
        // nothing.
        RandomSource.Set(new ScriptedRandomSource());

        Assert.Equal(string.Empty, ConfigTestContext.Load<PaoMaDengConfigLoader>().RandomPaomadengMsg());
    }

    /// <summary>
    /// Reaching a step's number finishes it, so 10 merges already point to step 2. Once the last
    /// step is reached there is no current one, and the result is -1.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(19, 2)]
    [InlineData(20, 3)]
    [InlineData(29, 3)]
    [InlineData(30, -1)]
    [InlineData(1000, -1)]
    public void The_current_progress_step_is_the_first_not_yet_reached(int merges, int expectedId)
    {
        Assert.Equal(expectedId, LoadSlider(10, 20, 30).GetCurProgress(merges));
    }

    /// <summary>
    /// Without an exact match the id still comes out as 1, which is also a real step, so the
    /// returned bool must be checked first.
    /// </summary>
    [Theory]
    [InlineData(20, true, 2)]
    [InlineData(10, true, 1)]
    [InlineData(30, true, 3)]
    [InlineData(21, false, 1)]
    [InlineData(0, false, 1)]
    public void A_step_is_rewarded_exactly_at_its_merge_count(int merges, bool expected, int expectedId)
    {
        Assert.Equal(expected, LoadSlider(10, 20, 30).GetReward(merges, out var id));
        Assert.Equal(expectedId, id);
    }

    /// <summary>
    /// The maximum starts from 0, so an empty table or one with no positive step gives 0. In 10,
    /// 30, 20 the largest is not the last row.
    /// </summary>
    [Theory]
    [InlineData(new int[0], 0)]
    [InlineData(new[] { -5, 0 }, 0)]
    [InlineData(new[] { 10, 30, 20 }, 30)]
    public void The_bar_ends_at_the_largest_step(int[] steps, int expected)
    {
        var slider = LoadSlider(steps);

        Assert.Equal(expected, slider.GetMaxNum());
        Assert.Equal(steps, slider.GetList().Select(s => s.rewardslider_num));
    }

    /// <summary>
    /// The ids are out of order on purpose, so a loader that sorted its rows would fail here.
    /// </summary>
    [Fact]
    public void Goal_tables_hand_out_their_own_records_in_table_order()
    {
        _context.AddTable("newbeegift_config",
            "<Row newbeegift_id=\"3\" newbeegift_day=\"2\" newbeegift_charge=\"0.5\" />",
            "<Row newbeegift_id=\"1\" newbeegift_day=\"1\" newbeegift_charge=\"0.3\" />",
            "<Row newbeegift_id=\"2\" newbeegift_day=\"2\" newbeegift_charge=\"0.5\" />");
        _context.AddTable("guide_config", "<Row guide_id=\"1002\" guide_cool_time=\"0.5\" />", "<Row guide_id=\"1001\" IsEnd=\"true\" />");
        // The reward of 10 to the power 20 is beyond the range of ulong, so it has to pass through
        // as a big integer.
        _context.AddTable("achieve_config", "<Row ach_id=\"5\" ach_reward_num=\"100000000000000000000\" />");
        _context.AddTable("loadingtips", "<Row ID=\"2\" TipText=\"two\" />", "<Row ID=\"1\" TipText=\"one\" />", "<Row ID=\"3\" />");

        var gifts = ConfigTestContext.Load<NewBeeGiftLoader>();
        var guide = ConfigTestContext.Load<GuideCfgLoader>();
        var achievements = ConfigTestContext.Load<AchieveCfgLoader>();
        var tips = ConfigTestContext.Load<TipsCfgLoader>();

        Assert.Equal([3, 1, 2], gifts.GetAll().Select(g => g.newbeegift_id));
        Assert.Equal([3, 2], gifts.GetCfgByDay(2).Select(g => g.newbeegift_id));
        Assert.Empty(gifts.GetCfgByDay(4));
        Assert.Equal([1002, 1001], guide.GetAllList().Select(g => g.guide_id));
        Assert.Equal([false, true], guide.GetAllList().Select(g => g.IsEnd));
        // The flag is written through one list call and read through another, which holds only if
        // both hand out the same record.
        guide.GetAllList()[0].IsRuning = true;
        Assert.True(guide.GetAllList()[0].IsRuning);
        Assert.Equal("100000000000000000000", achievements.GetAchieveByID(5)!.ach_reward_num.ToString(System.Globalization.CultureInfo.InvariantCulture));
        Assert.Same(achievements.GetAchieveByID(5), Assert.Single(achievements.GetAchieves()));
        Assert.Null(achievements.GetAchieveByID(6));
        // The third row has no TipText and still keeps its place in the list, as null.
        Assert.Equal(["two", "one", null], tips.GetTips());
        Assert.Equal("one", tips.GetCfg(1)!.TipText);
    }

    /// <summary>
    /// Ids count up from 1 in argument order, so steps 10, 20, 30 get ids 1, 2, 3. With no
    /// arguments the table is stored with no rows.
    /// </summary>
    private RewardSliderCfgLoader LoadSlider(params int[] steps)
    {
        _context.AddTable("rewardslider_config", [.. steps.Select((n, i) => $"<Row rewardslider_id=\"{i + 1}\" rewardslider_num=\"{n}\" />")]);
        return ConfigTestContext.Load<RewardSliderCfgLoader>();
    }
}
