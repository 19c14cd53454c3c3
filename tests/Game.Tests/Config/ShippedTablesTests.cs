using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Features;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Core;

namespace Game.Tests.Config;

/// <summary>Checks over the tables the game ships: they load cleanly and hold together as the game reads them.</summary>
public sealed partial class ShippedTablesTests : IDisposable
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private readonly ConfigTestContext _context = new();

    public ShippedTablesTests()
    {
        Resources.SetStores(new FolderStore(Game.Tests.Boot.RepositoryPaths.ResourcesPath));
        AppInfo.ProcessorCount = 3;
        ConfigManager.CreateInstance();
        _context.TickUntil(() => ConfigManager.isDone, "the shipped tables are loaded");
    }

    public void Dispose() => _context.Dispose();

    [Fact]
    public void Every_table_is_there_and_loads_without_an_error_line()
    {
        var missing = GameTableFixtures.All.Where(t => ConfigManager.GetDocument(t.Resource) is null).Select(t => t.Resource);

        Assert.Empty(missing);
        Assert.Empty(_context.ErrorLines);
    }

    [Fact]
    public void Levels_run_from_1_without_gaps_and_each_needs_experience()
    {
        var levels = Loader<LevelCfgLoader>();
        var count = 0;
        while (levels.GetCfgByID(count + 1) is { } level)
        {
            Assert.True(level.level_exp > 0, $"level {level.level_id} needs no experience");
            count++;
        }

        Assert.True(count >= 60, $"levels stop at {count}");
    }

    [Fact]
    public void There_is_one_cat_per_level_1_to_60_with_consecutive_ids_and_the_fortune_cats_are_there()
    {
        var cats = Loader<CatCfgLoader>();
        var ordinary = cats.GetAllList();

        Assert.Equal(Enumerable.Range(1, 60), ordinary.Select(c => c.cat_level));
        Assert.Equal(Enumerable.Range(10001, 60).Select(i => i.ToString(Invariant)), ordinary.Select(c => c.cat_id));
        Assert.All(ordinary, c => Assert.Same(c, cats.GetCfgByLevel(c.cat_level)));
        Assert.All(ordinary, c => Assert.False(string.IsNullOrEmpty(c.cat_name), c.cat_id));
        Assert.All(ordinary, c => Assert.False(string.IsNullOrEmpty(c.cat_art), c.cat_id));
        foreach (var id in Enumerable.Range(90001, 5))
        {
            Assert.NotNull(cats.GetCfgByID(id.ToString(Invariant)));
        }
    }

    [Fact]
    public void The_fortune_cat_draw_gives_each_of_the_five_fortune_cats()
    {
        var activity = Loader<ActivityCfgLoader>();
        RandomSource.Set(new SeededRandomSource(7));

        var drawn = Enumerable.Range(0, 2000).Select(_ => activity.RandomGetActityID()).ToHashSet();

        Assert.Equal(Enumerable.Range(90001, 5).ToHashSet(), drawn);
    }

    [Fact]
    public void Prices_outputs_and_merge_experience_rise_with_the_cat_level()
    {
        var cats = Loader<CatCfgLoader>().GetAllList();

        Assert.All(cats, c => Assert.True(c.cat_buy > 0 && c.cat_output > 0, c.cat_id));
        for (var i = 1; i < cats.Count; i++)
        {
            Assert.True(cats[i].cat_buy > cats[i - 1].cat_buy, $"price of {cats[i].cat_id}");
            Assert.True(cats[i].cat_output > cats[i - 1].cat_output, $"output of {cats[i].cat_id}");
            Assert.True(ExpOf(cats[i]) >= ExpOf(cats[i - 1]), $"experience of {cats[i].cat_id}");
        }
    }

    /// <summary>Every level a purchase can get: what the buy button offers at some highest level (the shop's rows lie among them).</summary>
    public static TheoryData<int> BuyableLevels => new(
        Enumerable.Range(1, GameCfg.MAX_CAT_ID - 10000)
            .SelectMany(highest => new[] { MainUIPanel.OfferedLevel(highest, true), MainUIPanel.OfferedLevel(highest, false) })
            .Distinct()
            .Order());

    // Selling is a way to clear a kennel, not a mine. The sell bin pays a cat's base price, so a bought cat never sells
    // for more than it cost, and two bought cats merged into one of the next level sell for at most 1.5 times what
    // they cost at the least.
    [Theory]
    [MemberData(nameof(BuyableLevels))]
    public void A_bought_cat_and_two_merged_ones_sell_for_no_more_than_the_selling_rule_allows(int level)
    {
        var cats = Loader<CatCfgLoader>();

        var loop = FirstPayingLoop(level, l => cats.GetCfgByLevel(l)?.cat_buy);

        Assert.True(loop is null, loop);
    }

    // The loop "buy two, merge, sell" run on its own gold by the buy button's rules stops within a few runs, since
    // every purchase of a cat after the first two costs 1.22 times the one before, and it ends with less gold than
    // it began with.
    [Theory]
    [MemberData(nameof(BuyableLevels))]
    public void Buying_two_cats_merging_and_selling_on_its_own_gold_makes_no_gold(int level)
    {
        var cats = Loader<CatCfgLoader>();
        var basePrice = cats.GetCfgByLevel(level)!.cat_buy;
        var sold = cats.GetCfgByLevel(level + 1)?.cat_buy;
        Assert.SkipWhen(sold is null, $"no cat above level {level} to merge into");

        var (end, runs) = MergeAndSellOnItsOwnGold(basePrice, sold!.Value, 2 * basePrice);

        Assert.True(runs is not null && end <= 2 * basePrice, $"level {level}: {2 * basePrice} gold became {end} in {runs?.ToString(Invariant) ?? "endless"} runs");
    }

    [Fact]
    public void The_selling_rule_finds_two_cheap_cats_that_merge_into_a_dear_one()
    {
        BigInteger? Prices(int level) => level switch { 1 => 200, 2 => 13_500, 3 => 40_000, _ => null };

        Assert.Equal("2 level-1 cats cost at least 400, the level-2 cat they make sells for 13500, more than 1.5 times that", FirstPayingLoop(1, Prices));
        Assert.Null(FirstPayingLoop(2, Prices));
    }

    [Theory]
    [InlineData(3000, 1785, 2)] // two runs; then one cat at its grown price of 2215, and the 785 left buy no second
    [InlineData(4000, 1703, 3)]
    [InlineData(2000, 1512, 1)]
    public void The_loop_on_its_own_gold_pays_the_grown_prices(int sold, int end, int runs)
    {
        Assert.Equal((new BigInteger(end), (int?)runs), MergeAndSellOnItsOwnGold(1000, sold, 2000));
    }

    /// <summary>
    /// Two bought cats of <paramref name="level"/> merged and sold for more than 1.5 times what they cost at the
    /// least, or a bought cat sold for more than it cost, as a sentence; else null. A purchase costs at least the
    /// cheapest price of the buy rules (the price of any purchase count); the guide buys a level-1 cat whatever the
    /// gold, so that one takes at most a new player's gold.
    /// </summary>
    private static string? FirstPayingLoop(int level, Func<int, BigInteger?> sellPrice)
    {
        var basePrice = sellPrice(level) ?? throw new ArgumentException($"no cat of level {level}", nameof(level));
        var least = Enumerable.Range(0, 60).Select(n => MainUIPanel.CatPrice(basePrice, n)).Min();
        if (level == 1)
        {
            least = BigInteger.Min(least, new BigInteger(GameCfg.INTAL_GOLD_NUM));
        }

        if (basePrice > least)
        {
            return $"a level-{level} cat costs at least {least} and sells for {basePrice}";
        }

        if (sellPrice(level + 1) is { } sold && sold * 2 > 3 * 2 * least)
        {
            return $"2 level-{level} cats cost at least {2 * least}, the level-{level + 1} cat they make sells for {sold}, more than 1.5 times that";
        }

        return null;
    }

    /// <summary>
    /// Buys two cats, merges them and sells the cat they make, on its own gold from <paramref name="stake"/>, by the
    /// buy button's rules: it offers gold while the gold covers the base price, and a purchase takes the current
    /// price or all the gold when that is less. Stops when the gold no longer buys two (a cat left over is sold
    /// too); the gold then and the runs made, no runs when it is still going after 50.
    /// </summary>
    private static (BigInteger End, int? Runs) MergeAndSellOnItsOwnGold(BigInteger basePrice, BigInteger sold, BigInteger stake)
    {
        var gold = stake;
        var bought = 0;
        for (var runs = 0; runs < 50; runs++)
        {
            var cats = 0;
            for (; cats < 2 && gold >= basePrice; cats++, bought++)
            {
                gold -= BigInteger.Min(MainUIPanel.CatPrice(basePrice, bought), gold);
            }

            if (cats < 2)
            {
                return (gold + cats * basePrice, runs);
            }

            gold += sold;
        }

        return (gold, null);
    }

    [Fact]
    public void Board_layouts_run_from_1_and_each_grows_the_previous_by_one_column_or_one_row()
    {
        var layouts = Loader<CheckBoardCfgLoader>();
        var first = layouts.GetCfgByID(1);
        Assert.NotNull(first);

        var previous = first;
        for (var id = 2; layouts.GetCfgByID(id) is { } next; id++)
        {
            var grown = next.IsHExpond == 1 ? (previous.Col + 1, previous.Row) : (previous.Col, previous.Row + 1);
            Assert.Equal(grown, (next.Col, next.Row));
            previous = next;
        }

        Assert.InRange(previous.Row, 1, 9);
        Assert.True(previous.Col * previous.Row >= GameCfg.RED_EXIT_LEVEL, "the full board has room for red packets");
        foreach (var vector in (string?[])[previous.ContentPos, previous.GridSize, previous.Startpos])
        {
            Assert.Contains(',', vector ?? string.Empty);
            StringUtil.GetVector2(vector!);
        }
    }

    [Fact]
    public void The_guide_steps_run_from_1001_to_1006()
    {
        var steps = Loader<GuideCfgLoader>().GetAllList();

        Assert.Equal(Enumerable.Range(1001, 6), steps.Select(s => s.guide_id).Take(6));
        Assert.Equal(Enumerable.Range(1001, steps.Count), steps.Select(s => s.guide_id));
        Assert.All(steps, s => Assert.InRange(s.guide_type, 1, 3));
        Assert.All(steps, s => Assert.InRange(s.guide_mask_transparency, 0f, 1f));
        foreach (var vector in steps.SelectMany(s => (string?[])[s.guide_txt_position, s.guide_hander_pos]).Where(v => !string.IsNullOrEmpty(v)))
        {
            Assert.Contains(',', vector!);
            StringUtil.GetVector2(vector!);
        }
    }

    [Fact]
    public void Goal_texts_format_with_the_arguments_the_game_passes()
    {
        foreach (var task in Loader<TaskCfgLoader>().GetAllTask())
        {
            AssertGoalText($"task {task.daily_id}", task.daily_type, task.daily_text, 0, task.daily_num);
            AssertRewardText($"task {task.daily_id}", task.daily_reward_type, task.daily_reward_text, task.daily_reward_num);
        }

        foreach (var achievement in Loader<AchieveCfgLoader>().GetAchieves())
        {
            AssertGoalText($"achievement {achievement.ach_id}", achievement.ach_type, achievement.ach_txt, achievement.ach_data, achievement.ach_num);
            AssertRewardText($"achievement {achievement.ach_id}", achievement.ach_reward_type, achievement.ach_reward_text, achievement.ach_reward_num);
        }

        foreach (var gift in Loader<NewBeeGiftLoader>().GetAll())
        {
            AssertFormats($"newcomer gift {gift.newbeegift_id}", gift.newbeegift_txt, gift.newbeegift_num);
        }
    }

    [Fact]
    public void Boost_and_marquee_texts_format_with_the_arguments_the_main_screen_passes()
    {
        var boosts = Loader<BufferCfgCfgLoader>();
        var giftRate = boosts.GetCfgBuyID(2);
        Assert.NotNull(giftRate);
        AssertFormats("boost 2 desc1", giftRate.desc1, StringUtil.GetPermaillage(GameCfg.BALLON_GIFT_PERCENT));
        AssertFormats("boost 2 desc2", giftRate.desc2, GameCfg.BALLON_GIFT_TIME);
        foreach (var id in Enumerable.Range(1, 4))
        {
            Assert.True(boosts.GetCfgBuyID(id) is { weight: >= 0, icon.Length: > 0 }, $"boost {id}");
        }

        RandomSource.Set(new SeededRandomSource(11));
        var marquee = Loader<PaoMaDengConfigLoader>();
        foreach (var text in Enumerable.Range(0, 500).Select(_ => marquee.RandomPaomadengMsg()).Distinct())
        {
            AssertFormats("marquee", text, 123456);
        }
    }

    [Fact]
    public void Cash_amounts_in_the_marquee_read_as_the_heads_up_bar_writes_cash()
    {
        using var culture = new CultureScope("zh-CN");
        RandomSource.Set(new SeededRandomSource(11));
        var marquee = Loader<PaoMaDengConfigLoader>();
        var amounts = Enumerable.Range(0, 500).Select(_ => marquee.RandomPaomadengMsg()).Distinct()
            .SelectMany(text => CashAmount().Matches(text).Select(m => (Text: text, Amount: m.Value)))
            .ToList();

        Assert.NotEmpty(amounts);
        Assert.All(amounts, a => Assert.True(
            a.Amount == MainUIPanel.CashText(float.Parse(a.Amount.Trim('$', '元'), Invariant)), $"\"{a.Text}\" writes {a.Amount}"));
    }

    [Fact]
    public void Goals_never_pay_the_cat_reward_and_use_known_conditions()
    {
        var goals = Loader<TaskCfgLoader>().GetAllTask().Select(t => ($"task {t.daily_id}", t.daily_type, t.daily_reward_type))
            .Concat(Loader<AchieveCfgLoader>().GetAchieves().Select(a => ($"achievement {a.ach_id}", a.ach_type, a.ach_reward_type)))
            .ToList();

        Assert.NotEmpty(goals);
        Assert.All(goals, g => Assert.True(Enum.IsDefined((EConditionType)g.Item2) && g.Item2 != 0, $"{g.Item1}: condition {g.Item2}"));
        Assert.All(goals, g => Assert.True(Enum.IsDefined((ERewardType)g.Item3) && g.Item3 != (int)ERewardType.CAT, $"{g.Item1}: reward {g.Item3}"));
        Assert.All(Loader<NewBeeGiftLoader>().GetAll(), g => Assert.InRange(g.newbeegift_type, 1, 9));
    }

    [Fact]
    public void Bands_milestones_and_progress_steps_ascend()
    {
        var bands = Loader<CashConfigLoader>().GetList();
        Assert.NotEmpty(bands);
        Assert.Equal(1, bands[0].cash_id);
        AssertAscending("cash bands", bands.Select(b => (double)b.cash_total));
        Assert.All(bands, b => Assert.True(b.cash_num > 0, $"band {b.cash_id}"));

        var bags = Loader<LuckyBagConfigLoader>().GetList();
        Assert.NotEmpty(bags);
        AssertAscending("lucky-bag levels", bags.Select(b => (double)b.luckybag_level));

        var steps = Loader<RewardSliderCfgLoader>().GetList();
        Assert.NotEmpty(steps);
        AssertAscending("progress steps", steps.Select(s => (double)s.rewardslider_num));
        Assert.NotEmpty(Loader<TipsCfgLoader>().GetTips());
    }

    // A cash amount in a text: a number with a decimal point, or one after "$" or before "元".
    [GeneratedRegex(@"\$?\d+\.\d+元?|\$\d+元?|\d+元")]
    private static partial Regex CashAmount();

    private static T Loader<T>()
        where T : class => ConfigManager.Get<T>()!;

    private static long ExpOf(CatCfg cat) => long.Parse(cat.cat_exp!, NumberStyles.Integer, Invariant);

    private static void AssertAscending(string what, IEnumerable<double> values)
    {
        var list = values.ToList();
        for (var i = 1; i < list.Count; i++)
        {
            Assert.True(list[i] > list[i - 1], $"{what}: {list[i]} after {list[i - 1]}");
        }
    }

    // The goal text rule: conditions 5 to 8 fill {0}; 2 to 4 fill {0}, and {1} when there is a target id;
    // every other condition shows its text as it is.
    private static void AssertGoalText(string what, int type, string? text, int targetId, int targetValue)
    {
        switch ((EConditionType)type)
        {
            case EConditionType.PURCHASE or EConditionType.MERGE or EConditionType.COLLECT when targetId > 0:
                AssertFormats(what, text, targetValue, targetId);
                break;
            case >= EConditionType.PURCHASE and <= EConditionType.LEVELUPTO:
                AssertFormats(what, text, targetValue);
                break;
            default:
                AssertFormats(what, text);
                break;
        }
    }

    // Only a spawn-level reward fills its text ({0} = the level); every other reward text is shown as it is.
    private static void AssertRewardText(string what, int type, string? text, BigInteger num)
    {
        if (type == (int)ERewardType.SPAWN_LEVEL)
        {
            AssertFormats(what + " reward", text, (int)num);
        }
        else
        {
            AssertFormats(what + " reward", text);
        }
    }

    private static void AssertFormats(string what, string? text, params object[] args)
    {
        Assert.False(string.IsNullOrEmpty(text), what + " has no text");
        var shown = args.Length == 0 ? text : string.Format(CultureInfo.CurrentCulture, text, args);
        Assert.False(shown.Contains('{') || shown.Contains('}'), $"{what}: \"{text}\" leaves a placeholder");
    }
}
