/*
 * Checks the lookups and weighted draws of the config loaders against small tables written in each
 * test. A test adds its rows as XML text to the context and only then loads the loader, since Load
 * reads what is there. Draw tests also replace the static RandomSource before drawing, with
 * scripted values where exact counts matter and with a seeded source elsewhere. MakeDraw and IdOf
 * hide the differences between the boost and the activity table, so the same draw tests cover
 * both.
 */
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Platform;

namespace Game.Tests.Config;

public sealed class CatBoardBoostTablesTests : IDisposable
{
    private readonly ConfigTestContext _context = new();

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Cats_are_found_by_id_text_and_by_level_the_first_in_table_order()
    {
        _context.AddTable("cat_config",
            "<Row cat_id=\"10002\" cat_level=\"2\" cat_name=\"second\" cat_art=\"art2\" />",
            "<Row cat_id=\"10001\" cat_level=\"1\" cat_name=\"first\" />",
            "<Row cat_id=\"10003\" cat_level=\"2\" cat_name=\"twin\" />",
            "<Row cat_id=\"90001\" cat_level=\"0\" cat_name=\"fortune\" />");
        var cats = ConfigTestContext.Load<CatCfgLoader>();

        // Rows 10002 and 10003 share level 2, and the earlier row must win.
        Assert.Equal("second", cats.GetCfgByLevel(2)!.cat_name);
        Assert.Null(cats.GetCfgByLevel(3));
        Assert.Equal("fortune", cats.GetCfgByID("90001")!.cat_name);
        // Ids are compared as exact text, so a single trailing space is enough to miss.
        Assert.Null(cats.GetCfgByID("10001 "));
        Assert.Same(cats.GetCfgByID("10002"), cats.GetCfgByLevel(2));
        Assert.Equal("art2", cats.GetIconByID("10002"));
        Assert.Equal(string.Empty, cats.GetIconByID("10001"));
        Assert.Equal(string.Empty, cats.GetIconByID("77"));
    }

    [Fact]
    public void The_cat_list_keeps_table_order_and_leaves_out_ids_above_the_top_cat_and_ids_that_are_no_number()
    {
        // 10060 is the last id kept and 10061 the first one dropped. 90003 falls to the same
        // bound, and "cat" is dropped because it is not a number.
        _context.AddTable("cat_config",
            "<Row cat_id=\"10060\" cat_level=\"60\" />",
            "<Row cat_id=\"90003\" cat_level=\"0\" />",
            "<Row cat_id=\"10001\" cat_level=\"1\" />",
            "<Row cat_id=\"10061\" cat_level=\"61\" />",
            "<Row cat_id=\"cat\" cat_level=\"5\" />");

        var list = ConfigTestContext.Load<CatCfgLoader>().GetAllList();

        Assert.Equal(["10060", "10001"], list.Select(c => c.cat_id));
    }

    /// <summary>
    /// The expected wins equal the weights, because each possible draw is used exactly once:
    /// weights 3, 3 and 4 give 10 draws, won 3, 3 and 4 times. Rows of weight 0 stand at the start
    /// and in the middle, where an off-by-one comparison would hand them a win.
    /// </summary>
    public static TheoryData<string, int[], int[]> ExactDraws() => new()
    {
        { "buffer_cfg", [0, 5], [0, 5] },
        { "buffer_cfg", [3, 3, 4], [3, 3, 4] },
        { "buffer_cfg", [2, 0, 1], [2, 0, 1] },
        { "activeity_config", [0, 5], [0, 5] },
        { "activeity_config", [3, 3, 4], [3, 3, 4] },
        { "activeity_config", [1, 0, 0, 2], [1, 0, 0, 2] },
    };

    // Every possible draw r = 0 to total - 1 is fed in once, so each row must win exactly its weight's share.
    [Theory]
    [MemberData(nameof(ExactDraws))]
    public void Weighted_draws_give_each_row_exactly_its_weight_and_a_weight_0_row_never(string table, int[] weights, int[] expectedWins)
    {
        var ids = Enumerable.Range(1, weights.Length).ToArray();
        var draw = MakeDraw(table, ids, weights);
        var total = weights.Sum();
        var random = new ScriptedRandomSource([.. Enumerable.Range(0, total)]);
        RandomSource.Set(random);

        var results = Enumerable.Range(0, total).Select(_ => draw()).ToList();

        Assert.Equal(expectedWins, ids.Select(id => results.Count(r => r == IdOf(table, id))));
        // Scripted values would hide a wrong range, so the requested bounds are checked as well.
        // The upper bound is the total itself and is exclusive.
        Assert.All(random.Ranges, range => Assert.Equal((0, total), range));
    }

    [Theory]
    [InlineData("buffer_cfg")]
    [InlineData("activeity_config")]
    public void Draws_from_a_seeded_source_follow_the_weights(string table)
    {
        var draw = MakeDraw(table, [1, 2, 3], [1, 0, 3]);
        // The fixed seed makes the draws repeatable, so the tolerance below cannot fail by chance
        // on some runs.
        RandomSource.Set(new SeededRandomSource(20240611));

        var results = Enumerable.Range(0, 10_000).Select(_ => draw()).ToList();

        Assert.DoesNotContain(IdOf(table, 2), results);
        var firstShare = results.Count(r => r == IdOf(table, 1)) / 10_000.0;
        // Weights 1, 0 and 3 give the first row 1 / 4 = 0.25 of the draws, and the band allows
        // 0.02 either way.
        Assert.InRange(firstShare, 0.23, 0.27);
    }

    [Theory]
    [InlineData("buffer_cfg", new int[0], 1)]
    [InlineData("buffer_cfg", new[] { 0, 0 }, 1)]
    [InlineData("activeity_config", new int[0], 90001)]
    [InlineData("activeity_config", new[] { 0, 0, 0 }, 90001)]
    public void A_draw_with_nothing_to_win_gives_the_default_without_drawing(string table, int[] weights, int expected)
    {
        // Row ids start at 7, so the expected default, 1 or 90001, cannot be mistaken for a row
        // that won.
        var draw = MakeDraw(table, [.. Enumerable.Range(7, weights.Length)], weights);
        // The source holds no values, as the default must be returned before any number is asked
        // for.
        RandomSource.Set(new ScriptedRandomSource());

        Assert.Equal(expected, draw());
    }

    [Fact]
    public void At_the_money_limit_each_boost_draw_first_removes_one_red_packet_row()
    {
        // The two rows with id 4 differ only in their icon. The lookup returns the first one left,
        // so the icon shows how many have been removed.
        _context.AddTable("buffer_cfg",
            "<Row buff_id=\"1\" weight=\"1\" />",
            "<Row buff_id=\"4\" weight=\"1\" icon=\"first\" />",
            "<Row buff_id=\"4\" weight=\"1\" icon=\"second\" />");
        var boosts = ConfigTestContext.Load<BufferCfgCfgLoader>();
        RandomSource.Set(new SeededRandomSource(5));

        // Below the limit, draws leave the table as it is.
        boosts.RandomBuffer();
        boosts.RandomBuffer();
        Assert.Equal("first", boosts.GetCfgBuyID(4)!.icon);

        // From here each draw removes one row with id 4 before it picks: first "first" goes, then
        // "second".
        WalletFixture.Set(has88Accept: 0, moneyComeToLimit: true);
        boosts.RandomBuffer();
        Assert.Equal("second", boosts.GetCfgBuyID(4)!.icon);
        boosts.RandomBuffer();
        Assert.Null(boosts.GetCfgBuyID(4));
        // Only the row with id 1 is left, so the result is certain whatever the seed, and a draw
        // with nothing more to remove must spare that row.
        Assert.Equal(1, boosts.RandomBuffer());
        Assert.NotNull(boosts.GetCfgBuyID(1));
    }

    /// <summary>
    /// "Above" is strict: 9 gives 10, but 10 already gives 20. Once no milestone lies above, the
    /// level itself comes back, so 35 gives 35.
    /// </summary>
    [Theory]
    [InlineData(9, 10)]
    [InlineData(10, 20)]
    [InlineData(29, 30)]
    [InlineData(30, 30)]
    [InlineData(35, 35)]
    [InlineData(0, 10)]
    public void The_lucky_bag_milestone_is_the_first_level_above_the_highest_cat(int level, int expected)
    {
        _context.AddTable("luckybag_config",
            "<Row luckybag_id=\"1\" luckybag_level=\"10\" />",
            "<Row luckybag_id=\"2\" luckybag_level=\"20\" />",
            "<Row luckybag_id=\"3\" luckybag_level=\"30\" />");

        Assert.Equal(expected, ConfigTestContext.Load<LuckyBagConfigLoader>().GetMaxLevel(level));
    }

    [Fact]
    public void Levels_layouts_and_milestones_are_found_by_their_keys()
    {
        // The experience of 9,000,000,000 is beyond the int maximum of 2,147,483,647, so it only
        // survives if it is read as a long.
        _context.AddTable("level_config", "<Row level_id=\"1\" level_exp=\"9000000000\" level_reward_num=\"2\" />");
        _context.AddTable("check_board_cfg", "<Row ID=\"2\" Startpos=\"-1.5,2\" Col=\"3\" Row=\"4\" Scale=\"0.75\" IsHExpond=\"1\" />");
        // Id 4 stands before id 2, so the list must keep table order and GetCfg must go by id, not
        // by position.
        _context.AddTable("luckybag_config", "<Row luckybag_id=\"4\" luckybag_level=\"12\" />", "<Row luckybag_id=\"2\" luckybag_level=\"15\" />");

        var levels = ConfigTestContext.Load<LevelCfgLoader>();
        var layout = ConfigTestContext.Load<CheckBoardCfgLoader>().GetCfgByID(2)!;
        var bags = ConfigTestContext.Load<LuckyBagConfigLoader>();

        Assert.Equal(9_000_000_000L, levels.GetCfgByID(1)!.level_exp);
        Assert.True(levels.HasConfigId(1));
        Assert.False(levels.HasConfigId(2));
        Assert.Null(levels.GetCfgByID(2));
        Assert.Equal(("-1.5,2", 3, 4, 0.75f, 1), (layout.Startpos, layout.Col, layout.Row, layout.Scale, layout.IsHExpond));
        Assert.Equal([4, 2], bags.GetList().Select(b => b.luckybag_id));
        Assert.Equal(15, bags.GetCfg(2)!.luckybag_level);
        Assert.Null(bags.GetCfg(1));
    }

    /// <summary>
    /// Activity ids are offset by 90000, so row 1 becomes 90001; boost ids are used as they are.
    /// </summary>
    private static int IdOf(string table, int id) => table == "buffer_cfg" ? id : 90000 + id;

    private Func<int> MakeDraw(string table, int[] ids, int[] weights)
    {
        if (table == "buffer_cfg")
        {
            _context.AddTable(table, [.. ids.Select((id, i) => $"<Row buff_id=\"{id}\" weight=\"{weights[i]}\" />")]);
            return ConfigTestContext.Load<BufferCfgCfgLoader>().RandomBuffer;
        }

        // The activity table keeps its draw weight in the cat_level column, so the weights are
        // written there.
        _context.AddTable(table, [.. ids.Select((id, i) => $"<Row cat_id=\"{IdOf(table, id)}\" cat_level=\"{weights[i]}\" />")]);
        return ConfigTestContext.Load<ActivityCfgLoader>().RandomGetActityID;
    }
}
