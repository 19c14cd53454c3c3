/*
 * Runs the game through FortuneRig and checks how fortune cats are drawn, counted, saved and
 * shown. A test first calls Open, which builds the rig and only then subscribes to four game
 * events, written as text lines into _events in firing order. It then draws through RandomCat,
 * gathers through GatherCat or taps the real buttons, and compares the counts in memory, the saved
 * counts, the screen and the event lines. Tests that need a known draw replace RandomSource after
 * Open, so the start of the game does not use up its numbers.
 */
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Fortune;

/// <summary>
/// The fortune cats in the running game: the weighted draw when two top-level cats merge (its shares, the pop-up,
/// the counts kept and saved), a draw-table row without a cat, the fortune-cat screen opened from its menu button
/// (the cats, the daily bonus and its midnight redraw, the buttons) and a gathered count read back after a restart.
/// </summary>
public sealed class FortuneCatTests : IDisposable
{
    /// <summary>
    /// The default board. The merge test passes its own cells instead, because it needs two cats of
    /// GameCfg.MAX_CAT_ID side by side.
    /// </summary>
    private static readonly (int X, int Y, int Id)[] Cells = [(0, 0, 10003), (1, 0, 111), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111)];

    private readonly List<string> _events = [];
    /// <summary>
    /// Null until Open runs. Rig hides that null, so a test must call Open before it touches Rig,
    /// while Dispose copes with a test that never did.
    /// </summary>
    private FortuneRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private FortuneRig Rig => _rig!;

    /// <summary>
    /// Arguments left out fall back to the default board, no saved cats and the shipped draw table.
    /// The handlers are registered after the rig is built, so _events holds nothing fired during
    /// construction.
    /// </summary>
    private FortuneRig Open(int maxCatLevel = 4, (int X, int Y, int Id)[]? cells = null, IReadOnlyDictionary<int, int>? saved = null, string? drawTable = null, int? bonus = null)
    {
        _rig = new FortuneRig(maxCatLevel, cells ?? Cells, saved, drawTable, more: store =>
        {
            // The bonus key is written only when a test names a bonus; otherwise the game settles
            // the value by itself.
            if (bonus is { } b)
            {
                store.SetInt(GameState.KEY_ACT_BONUS, b);
            }
        });
        // GetFortuneCat is read inside the handler, at the moment the event fires. The line
        // therefore shows whether the count was already stored when the cat was announced, as in
        // "lucky 90003 1 saved 1".
        Events<LuckyCatEvent>.Register(e => _events.Add($"lucky {e.luckyCat} {e.getLuckyCatNum} saved {GameState.Instance.GetFortuneCat(e.luckyCat)}"));
        Events<GatherCatEvent>.Register(e => _events.Add($"gather {e.catid}"));
        Events<WithdrawPageShowEvent>.Register(_ => _events.Add("page"));
        Events<ClickMergeCatEvent>.Register(_ => _events.Add("merge click"));
        return _rig;
    }

    /// <summary>
    /// Builds a draw table in the game's XML form. The weight goes into the cat_level attribute,
    /// which in this table is no level.
    /// </summary>
    private static string Table(params (int Id, int Weight)[] rows) =>
        "<Table>" + string.Concat(rows.Select(r => $"<Row cat_id=\"{r.Id}\" cat_level=\"{r.Weight}\" />")) + "</Table>";

    public static TheoryData<string, string?, int, int[], int> Draws => new()
    {
        // Table, the draw table (none: the shipped one), its total weight, the count of each fortune cat after
        // one draw for every r from 0 to the total - 1, and the warnings about rows without a cat.
        { "shipped", null, 100, [30, 25, 20, 15, 10], 0 },
        { "50/30/20", Table((90001, 50), (90002, 30), (90003, 20)), 100, [50, 30, 20, 0, 0], 0 },
        { "weight-0 row first", Table((90001, 0), (90004, 3), (90005, 1)), 4, [0, 0, 0, 3, 1], 0 },
        { "a row without a cat", Table((90002, 2), (90009, 3), (90003, 1)), 6, [0, 2, 1, 0, 0], 1 },
    };

    /// <summary>
    /// Sweeps the whole range of the draw once, so the counts must match the weights exactly and
    /// not just roughly. With weights 0, 3 and 1 the total is 4: r = 0, 1 and 2 give 90004 and r =
    /// 3 gives 90005, so a leading row of weight 0 must not win at r = 0. In the last case 90009
    /// takes three of the six draws, which gather nothing and log one warning between them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void Each_fortune_cat_comes_in_proportion_to_its_weight_and_every_one_drawn_is_kept_and_saved(string table, string? drawTable, int total, int[] counts, int warnings)
    {
        // The name only labels the case in the test results; the discard marks it as used.
        _ = table;
        Open(drawTable: drawTable);
        var random = new SweepRandom();
        RandomSource.Set(random);

        for (var i = 0; i < total; i++)
        {
            Rig.Activity.RandomCat();
        }

        // The upper bound is exclusive and equals the sum of the weights, including the weight of
        // a row that has no cat.
        Assert.All(random.Ranges, r => Assert.Equal((0, total), r));
        Assert.Equal(counts, Rig.Gathered());
        Assert.Equal(counts, FortuneRig.Saved());
        Assert.Equal(counts.Sum(), _events.Count(e => e.StartsWith("gather", StringComparison.Ordinal)));
        // Each cat is saved before it is announced, with the new total.
        Assert.All(_events.Where(e => e.StartsWith("lucky", StringComparison.Ordinal)), e => Assert.Equal(e.Split(' ')[2], e.Split(' ')[4]));
        Assert.Equal(warnings, Rig.Warnings("the cat table does not have"));
    }

    /// <summary>
    /// The fixed seed makes the run repeatable. For weight 30 the expected count is 1200 with a
    /// standard deviation of about 29, so 1085 to 1315 passes; for weight 10 it is 400, and 325 to
    /// 475 passes.
    /// </summary>
    [Fact]
    public void A_seeded_run_of_draws_follows_the_shipped_weights()
    {
        Open();
        RandomSource.Set(RandomSource.Create(20260301));
        const int draws = 4000;

        for (var i = 0; i < draws; i++)
        {
            Rig.Activity.RandomCat();
        }

        int[] weights = [30, 25, 20, 15, 10];
        var counts = Rig.Gathered();
        for (var i = 0; i < weights.Length; i++)
        {
            // Within four standard deviations of the weight's share.
            var p = weights[i] / 100.0;
            Assert.InRange(counts[i], (draws * p) - (4 * Math.Sqrt(draws * p * (1 - p))), (draws * p) + (4 * Math.Sqrt(draws * p * (1 - p))));
        }

        Assert.Equal(counts, FortuneRig.Saved());
    }

    [Fact]
    public void Two_top_level_cats_merged_empty_their_kennels_and_announce_the_fortune_cat_drawn_which_is_kept()
    {
        Open(60, [(0, 0, GameCfg.MAX_CAT_ID), (1, 0, GameCfg.MAX_CAT_ID), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111)]);
        var game = Rig.Game;

        game.Drag(game.CellPoint(1, 0), game.CellPoint(0, 0));
        game.Run(0.8f);

        Assert.Equal(GridState.Empty, game.Board.GetGrid(0, 0)!.Grid_State);
        Assert.Equal(GridState.Empty, game.Board.GetGrid(1, 0)!.Grid_State);
        Assert.Equal(1, Rig.Gathered().Sum());
        // The draw is left random here, so the winner is worked out from the counts: [0, 0, 1, 0,
        // 0] means 90003. The sum of 1 checked above guarantees that the search finds an entry.
        var won = 90001 + Array.IndexOf(Rig.Gathered(), 1);
        Assert.Equal(Rig.Gathered(), FortuneRig.Saved());
        var popup = FortuneRig.Panel<UnlockNewCat>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(popup.IsFiveCat);
        Assert.Equal(won.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.catCfg!.cat_id);
        Assert.Equal([$"lucky {won} 1 saved 1", $"gather {won}"], _events);
    }

    /// <summary>
    /// The table's single row is picked by both draws, yet the warning is expected once, so it is
    /// tied to the cat id and not to the draw.
    /// </summary>
    [Fact]
    public void A_drawn_cat_without_a_cat_row_shows_no_pop_up_and_counts_nothing_and_is_named_once()
    {
        Open(drawTable: Table((90007, 1)));

        Rig.Activity.RandomCat();
        Rig.Activity.RandomCat();
        Rig.Game.Run(0.8f);

        Assert.False(FortuneRig.Shows<UnlockNewCat>());
        Assert.Equal([0, 0, 0, 0, 0], Rig.Gathered());
        Assert.Empty(_events);
        Assert.Equal(1, Rig.Warnings("cat 90007"));
    }

    /// <summary>
    /// GatherCat itself must turn away ids outside 90001 to 90005; 90006 is the first one past the
    /// end.
    /// </summary>
    [Theory]
    [InlineData(90006)]
    [InlineData(10060)]
    [InlineData(0)]
    public void Only_the_five_fortune_cats_are_gathered(int id)
    {
        Open();

        Rig.Activity.GatherCat(id);

        Assert.Equal([0, 0, 0, 0, 0], Rig.Gathered());
        Assert.Empty(_events);
    }

    /// <summary>
    /// Opens the screen through the menu button as a player would. Open must have run; if the
    /// screen does not show, the failure carries the last 20 log lines.
    /// </summary>
    private ActivityMainScreen OpenScreen()
    {
        Rig.Game.Tap(Rig.Screen.ActivityButton!.SceneObject);
        Rig.Game.Run(0.8f);
        Assert.True(FortuneRig.Shows<ActivityMainScreen>(), string.Join("\n", Rig.Game.Lines.TakeLast(20)));
        return FortuneRig.Panel<ActivityMainScreen>()!;
    }

    /// <summary>Each cat as shown: its count when gathered, '-' when not yet, '?' for any other look.</summary>
    private static string[] Cats(ActivityMainScreen screen) =>
        [.. new[] { screen.cat1, screen.cat2, screen.cat3, screen.cat4, screen.cat5 }.Select(node =>
            (node!.Find("got")!.ActiveSelf, node.Find("notgot")!.ActiveSelf) switch
            {
                (true, false) => node.Find("got/" + ActivityMainScreen.CountPath)!.GetComponent<TextLabel>()!.Text,
                (false, true) => "-",
                _ => "?",
            })];

    /// <summary>
    /// The bonus is kept in hundredths, so 17345 reads 173.45 in one label and stays whole in the
    /// other; 16000 checks that the trailing zeros are kept.
    /// </summary>
    [Theory]
    [InlineData(17345, "173.45", "17345")]
    [InlineData(16000, "160.00", "16000")]
    [InlineData(19999, "199.99", "19999")]
    public void The_menu_button_opens_the_screen_with_todays_bonus_and_the_cats_gathered_and_the_visit_clears_the_red_dot(int bonus, string yuan, string hundredths)
    {
        Open(saved: new Dictionary<int, int> { [90001] = 2, [90004] = 1 }, bonus: bonus);
        // Raised by hand before the visit, so that finding it false afterwards proves the visit
        // cleared it.
        GameState.Instance.HasActRedNotify = true;

        var screen = OpenScreen();

        Assert.Equal((yuan, hundredths), (screen.shareMoney!.Text, screen.totalRevenue!.Text));
        Assert.Equal(["2", "-", "-", "1", "-"], Cats(screen));
        Assert.False(GameState.Instance.HasActRedNotify);
        Assert.Equal(["page"], _events);
        Assert.Contains("banner", Rig.Ads.Requests);
        Assert.True(screen.effect!.ActiveSelf);
        // The log counts different cats, not copies: two of 90001 and one of 90004 make 2 of 5.
        Assert.Contains(Rig.Game.Lines, l => l == $"fortune cats: the screen opens with 2 of 5 gathered, bonus {bonus}");
    }

    [Fact]
    public void An_open_screen_shows_a_cat_gathered_at_once_and_midnight_draws_a_new_bonus_it_shows()
    {
        Open(bonus: 17345);
        var screen = OpenScreen();

        Rig.Activity.GatherCat(90003);
        Rig.Activity.GatherCat(90003);
        Rig.Activity.GatherCat(90003);
        // Set just before the midnight event, so the redraw takes this number: 2888 on top of a
        // base of 16000 gives 18888, shown as 188.88.
        RandomSource.Set(new State.FixedRandom(2888));
        Events<ZeroClockEvent>.Fire(new ZeroClockEvent());

        Assert.Equal(["-", "-", "3", "-", "-"], Cats(screen));
        Assert.Equal(3, GameState.Instance.GetFortuneCat("90003"));
        Assert.Equal(18888, GameState.Instance.ActivityBonus);
        Assert.Equal("188.88", screen.shareMoney!.Text);
        Assert.Equal("17345", screen.totalRevenue!.Text); // the points are set as the screen opens
    }

    [Fact]
    public void Gathered_cats_are_read_back_after_a_restart()
    {
        Open();
        Rig.Activity.GatherCat(90005);
        Rig.Activity.GatherCat(90002);
        Rig.Activity.GatherCat(90005);

        // Everything compared below must come from the store. The two 90005 and the one 90002 land
        // at indexes 4 and 1 of the counts.
        Rig.Restart();

        Assert.Equal([0, 1, 0, 0, 2], Rig.Gathered());
        Assert.Equal(["-", "1", "-", "-", "2"], Cats(OpenScreen()));
    }

    [Fact]
    public void The_take_and_merge_buttons_only_explain_and_the_help_leads_to_the_rules()
    {
        Open();
        var screen = OpenScreen();
        var game = Rig.Game;
        // Looks the panel up at each call, so the second check reads the text of the newer notice.
        string Notice() => FortuneRig.Panel<NormalTipsScreen>()!.tips_text!.Text;

        game.Tap(screen.get_btn!.SceneObject);
        game.Run(0.5f);
        Assert.Equal("You haven't got a Lucky Mirrow", Notice());
        Assert.Contains("get activity reward.......", game.Lines);

        game.Tap(screen.merge_btn!.SceneObject);
        game.Run(0.5f);
        Assert.Equal("You haven't collected all Fortune Mirrow", Notice());
        // Only the merge button adds an event; the take button leaves just its log line.
        Assert.Equal(["page", "merge click"], _events);
        // Waits for the notice to go away by itself before the next button is tapped.
        game.Run(3.2f);
        Assert.False(FortuneRig.Shows<NormalTipsScreen>());
        Assert.Equal([0, 0, 0, 0, 0], Rig.Gathered());

        // Help opens over the screen and the rules over help. They are closed from the top down,
        // and each close must leave the one beneath active.
        game.Tap(screen.support_btn!.SceneObject);
        game.Run(0.8f);
        var help = FortuneRig.Panel<ActivitySecondScreen>()!;
        Assert.True(help.SceneObject.ActiveSelf);
        game.Tap(help.get_btn!.SceneObject);
        game.Run(0.8f);
        var rules = FortuneRig.Panel<ActivityThirdScreen>()!;
        Assert.True(rules.SceneObject.ActiveSelf);
        game.Tap(rules.close_btn!.SceneObject);
        game.Run(0.8f);
        Assert.False(FortuneRig.Shows<ActivityThirdScreen>());
        Assert.True(help.SceneObject.ActiveSelf);
        game.Tap(help.close_btn!.SceneObject);
        game.Run(0.8f);
        Assert.False(FortuneRig.Shows<ActivitySecondScreen>());
        Assert.True(screen.SceneObject.ActiveSelf);

        game.Tap(screen.close_btn!.SceneObject);
        game.Run(0.8f);
        Assert.False(screen.SceneObject.ActiveSelf);
        Assert.False(screen.effect!.ActiveSelf);
        Assert.Contains("hide banner", Rig.Ads.Requests);
    }

    [Fact]
    public void A_new_day_makes_the_take_button_answer_in_its_grey_look()
    {
        Open();
        var screen = OpenScreen();
        // Disabled by hand first, so the check below can only pass if the new-day event enables
        // the button again. The grey value of 1 shows that it answers taps while still looking
        // grey.
        screen.get_btn!.Interactable = false;

        Events<CrossDayLoginEvent>.Fire(new CrossDayLoginEvent { Days = 1 });

        Assert.True(screen.get_btn.Interactable);
        Assert.Equal(1f, screen.get_btn.GetComponent<Image>()!.GetFloat(Image.GrayValueProperty));
    }
}
