/*
 * Plays the shop window as a player would, with taps on a booted main screen. Boot writes the
 * save, holds off spawns and fixes the random draws; Open then taps the shop button and returns
 * the panel, and Close hides it again. Shown and Look turn a cell into a short text, which the
 * tests compare with the rows and the state behind it. The rows belong to ShopModule and outlive
 * the window, while the cells belong to the panel and point back at rows, so several tests check
 * that the two stay in step.
 */
using System.Globalization;
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;
using Engine.Scene;
using Engine.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.Shop;

/// <summary>
/// The shop window opened from the main screen's shop button and played through taps: what its rows show, the
/// gold, video, unlock and free buttons, the gift box's cool-down (over a closed window and over a restart with the
/// clock moved), the rows kept in step at each opening, and rows that outlive their cells.
/// </summary>
public sealed class ShopPanelTests : IDisposable
{
    /// <summary>
    /// Nine free kennels: room for what a test buys, and no cat that earns gold and blurs the sums.
    /// </summary>
    private static readonly (int X, int Y, int Id)[] EmptyBoard =
    [
        (0, 0, 111), (1, 0, 111), (2, 0, 111),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
        (0, 2, 111), (1, 2, 111), (2, 2, 111),
    ];

    /// <summary>
    /// Six kennels, each with a gift box, for layout 1; nothing more can be placed.
    /// </summary>
    private static readonly (int X, int Y, int Id)[] FullOfGifts =
    [
        (0, 0, 666), (1, 0, 666), (2, 0, 666),
        (0, 1, 666), (1, 1, 666), (2, 1, 666),
    ];

    /// <summary>
    /// Pays a reward video unless a test sets another answer, and lists the requests, banners
    /// included.
    /// </summary>
    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private MainScreenRig Rig => _rig!;

    private static ShopModule Shop => GameApp.Instance!.GetModule<ShopModule>()!;

    /// <summary>
    /// Null before the first opening and after the window is destroyed. A closed window that is
    /// still cached is found too, so callers also look at whether it is active.
    /// </summary>
    private static ShopUIPanel? Panel() => PanelManager.Instance!.GetPanel<ShopUIPanel>("ShopUIPanel");

    /// <summary>A returning player on the main screen, spawns held off; every draw of the game gives its lowest value.</summary>
    private MainScreenRig Boot(int maxCatLevel, BigInteger golds, (int X, int Y, int Id)[]? board = null, int layout = 2)
    {
        // The gold is written after the returning player's save, so that this amount is the one
        // that stays.
        _rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(layout, maxCatLevel, 0, board ?? EmptyBoard)(store);
                store.SetString(GameState.KEY_GOLDS, golds.ToString(CultureInfo.InvariantCulture));
            },
            _ads);
        HoldSpawns();
        // Makes the video offer predictable: it falls on the level six below the highest, so 10
        // gives level 4 and 7 gives level 1.
        RandomSource.Set(new LowestDraws());
        return _rig;
    }

    /// <summary>
    /// Keeps spawned cats from taking kennels during a test. It acts on the running game's module,
    /// so it has to be called again after a restart.
    /// </summary>
    private static void HoldSpawns() => GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f;

    /// <summary>The shop button tapped and the window's show animation over.</summary>
    private ShopUIPanel Open()
    {
        Rig.Tap(Rig.Screen.ShopButton!.SceneObject);
        // The panel may be cached and inactive from an earlier opening, so being found isn't
        // enough; it must be active.
        Rig.Boot.FramesUntil(() => Panel() is { SceneObject.ActiveInHierarchy: true });
        Rig.Run(1f);
        return Panel()!;
    }

    private void Close(ShopUIPanel panel)
    {
        Rig.Tap(panel.button!.SceneObject);
        Rig.Run(1f);
        // Closed means hidden here, not destroyed: the object stays and can still be read.
        Assert.False(panel.SceneObject.ActiveInHierarchy);
    }

    /// <summary>
    /// The index counts rows, with the gift box at 0. It equals the cat's level only while the list
    /// starts at level 1; at highest level 32, cell 1 shows level 8.
    /// </summary>
    private static ShopView Cell(ShopUIPanel panel, int index) => (ShopView)panel.scrollView!.GetCell(index)!;

    /// <summary>The one offer a cell shows ("goldbuy", "lock", …), with its text where it has one.</summary>
    private static string Shown(ShopView cell)
    {
        var shown = cell.btn_parent!.Children.Where(c => c.ActiveSelf).ToList();
        // The offers are sibling objects of which one may be active; two at once would put two
        // buttons on top of each other.
        Assert.Single(shown);
        var child = shown[0];
        // The names must match the window's objects exactly, down to the space at the end of
        // "howmuch ". Offers without a text, such as "lock" and "free", give their name alone.
        var text = child.Name switch
        {
            "goldbuy" => child.Find("gold_text"),
            "nobuy" => child.Find("howmuch "),
            "cooling" => child.Find("time"),
            _ => null,
        };
        return text is null ? child.Name : child.Name + " " + text.GetComponent<TextLabel>()!.Text;
    }

    /// <summary>
    /// Gives the icon's path, the name and the level in brackets; "-" means that the level's badge
    /// is hidden, as on the gift box.
    /// </summary>
    private static string Look(ShopView cell) =>
        $"{cell.icon!.ActiveSprite?.Path} {cell.desc!.Text} [{(cell.num!.SceneObject.Parent!.ActiveSelf ? cell.num.Text : "-")}]";

    /// <summary>
    /// Taps the button itself in place of calling the panel's handler, so that the wiring between
    /// them is tested too.
    /// </summary>
    private static void TapOffer(MainScreenRig rig, ShopView cell, string offer) => rig.Tap(cell.btn_parent!.Find(offer)!);

    /// <summary>
    /// Cats have the board id 10000 plus their level; the state check leaves out kennels without a
    /// cat.
    /// </summary>
    private int CatsOf(int level) => Rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat && g.ConfigID == 10000 + level);

    private int Gifts() => Rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hasgift);

    [Fact]
    public void The_shop_button_opens_the_gift_box_then_every_cat_with_its_offer_and_the_tutorial_finds_the_first_cat_row()
    {
        var rig = Boot(4, 5000);
        var panel = Open();

        // 60 cat rows and the gift box.
        Assert.Contains("shop: opened with 61 rows", rig.Lines);
        Assert.Contains("banner", _ads.Requests);
        // The panel works on the module's own list, not on a copy, so a change to a row is seen by
        // both.
        Assert.Same(Shop.GetShopList(), panel.shopModelList);
        Assert.Equal(("ui/gift_box Gift Box [-]", "free"), (Look(Cell(panel, 0)), Shown(Cell(panel, 0))));
        Assert.Equal(("ui/cat_10001 小橘猫 [1]", "goldbuy 600"), (Look(Cell(panel, 1)), Shown(Cell(panel, 1))));
        // A locked cat gives away neither its name nor its picture, only its level.
        Assert.Equal(("ui/shop_unknown ???? [2]", "lock"), (Look(Cell(panel, 2)), Shown(Cell(panel, 2))));

        // The tutorial's purchase step takes the content's second child and its gold button.
        var content = panel.SceneObject.Find("ShopView/BG/Scroll View/Viewport/content")!;
        Assert.Same(Cell(panel, 1).SceneObject, content.Children[1]);
        Assert.NotNull(content.Children[1].Find("btn_shop/goldbuy")?.GetComponent<Button>());

        Close(panel);
        Assert.Contains("hide banner", _ads.Requests);
    }

    [Fact]
    public void The_gold_button_buys_the_cat_at_the_price_it_shows_and_then_shows_the_next_price()
    {
        var rig = Boot(4, 10_000);
        var panel = Open();
        var gold = new GoldSteps();
        var shown = new List<string>();

        for (var i = 0; i < 4; i++)
        {
            // Read before the tap, so that it is the price the player agreed to; the gold steps
            // below must match it.
            shown.Add(Shown(Cell(panel, 1)));
            TapOffer(rig, Cell(panel, 1), "goldbuy");
        }

        Assert.Equal(["goldbuy 600", "goldbuy 600", "goldbuy 893", "goldbuy 1089"], shown);
        Assert.Equal("goldbuy 1329", Shown(Cell(panel, 1)));
        // The base price of 600 is taken twice, then 600 times 1.22 squared, 893, and 600 times
        // 1.22 cubed, 1089.
        Assert.Equal([2, 1, 1], new[] { 600, 893, 1089 }.Select(p => gold.Count(-p)));
        Assert.Equal(4, CatsOf(1));
        Assert.Equal(4, rig.State.GetCatBuyTime("10001"));
    }

    [Fact]
    public void A_row_shows_its_price_alone_until_the_gold_covers_it_and_prices_from_ten_thousand_show_with_a_unit()
    {
        // One gold short of level 3, which costs 5400.
        var rig = Boot(10, 5399);
        var panel = Open();

        // Level 4 is the video offer (the lowest draw); level 7 the unlock level.
        var offers = Enumerable.Range(1, 8).Select(i => Shown(Cell(panel, i))).ToList();
        // The base price triples with each of these levels: 600, 1800, 5400, 16200, 48600, 145800.
        // The last one shows as 145K, so the shortened text is cut and not rounded.
        Assert.Equal(["goldbuy 600", "goldbuy 1800", "nobuy 5400", "videobuy", "nobuy 48.6K", "nobuy 145K", "videounlock", "lock"], offers);

        // Gold equal to the price is enough, and the open cell changes at once, with no frame run
        // in between.
        rig.State.Golds = 5400; // while the window is open
        Assert.Equal("goldbuy 5400", Shown(Cell(panel, 3)));
        Assert.Equal("nobuy 48.6K", Shown(Cell(panel, 5)));
    }

    [Fact]
    public void The_video_button_gives_its_cat_for_a_video_and_the_unlock_button_puts_its_level_on_sale()
    {
        // With highest level 7 the offer is drawn from levels 1 to 3, of which the lowest is
        // taken, and level 4 is the unlock row.
        var rig = Boot(7, 100_000);
        var panel = Open();
        Assert.Equal(["videobuy", "goldbuy 1800", "goldbuy 5400", "videounlock", "lock"], Enumerable.Range(1, 5).Select(i => Shown(Cell(panel, i))));

        TapOffer(rig, Cell(panel, 1), "videobuy");
        rig.Run(0.2f);
        Assert.Equal(1, CatsOf(1));
        Assert.Equal(0, rig.State.GetCatBuyTime("10001"));
        Assert.Equal(new BigInteger(100_000), rig.State.Golds);
        // The offer is used up and the row is back on sale, still at its first price because the
        // video cat wasn't counted as a purchase.
        Assert.Equal("goldbuy 600", Shown(Cell(panel, 1)));

        TapOffer(rig, Cell(panel, 4), "videounlock");
        rig.Run(0.2f);
        Assert.True(rig.State.CatIsVideoUnlock("10004"));
        // 16200 is within the untouched 100,000 gold, so the unlocked level goes straight to the
        // gold button.
        Assert.Equal("goldbuy 16.2K", Shown(Cell(panel, 4)));
        Assert.Equal(["reward:商店购买猫猫", "reward:解除锁定"], _ads.Requests.Where(r => r.StartsWith("reward:", StringComparison.Ordinal)));
    }

    [Fact]
    public void The_free_gift_box_counts_down_from_120_even_with_the_window_closed_and_is_free_again_after()
    {
        var rig = Boot(4, 0);
        var panel = Open();

        TapOffer(rig, Cell(panel, 0), "free");
        Assert.Equal(1, Gifts());
        Assert.Equal("cooling 120", Shown(Cell(panel, 0)));
        rig.Run(1f);
        Assert.Equal("cooling 119", Shown(Cell(panel, 0)));

        Close(panel);
        // With the second before closing and the one in Close, about 119.5 seconds have passed
        // since the tap, so 1 is left; the next second takes it past 120.
        rig.Run(117.5f);
        Assert.Equal(1, rig.State.CoolLeftTime);
        Assert.Equal(ShopItemState.Cooling, Shop.GetShopList()[0].ShopItemState);
        rig.Run(1f);
        Assert.Equal(0, rig.State.CoolLeftTime);
        Assert.Equal(ShopItemState.Free, Shop.GetShopList()[0].ShopItemState);

        // The row was freed while the window was closed, so the new opening has to pick up a state
        // it didn't see change.
        panel = Open();
        Assert.Equal("free", Shown(Cell(panel, 0)));
        TapOffer(rig, Cell(panel, 0), "free");
        Assert.Equal(2, Gifts());
    }

    [Fact]
    public void On_a_full_board_the_free_button_places_nothing_and_starts_no_cool_down()
    {
        var rig = Boot(4, 0, FullOfGifts, layout: 1);
        var panel = Open();

        // No gold is involved, so the full board is the only thing that can stop the gift.
        TapOffer(rig, Cell(panel, 0), "free");

        Assert.Equal("free", Shown(Cell(panel, 0)));
        Assert.Equal(0, rig.State.CoolLeftTime);
        Assert.Equal(6, Gifts());
    }

    /// <summary>
    /// For 30 the result is 120 - 30 = 90, less the few seconds of the restart. A clock set back by
    /// an hour would give 3720 without the limit of 120.
    /// </summary>
    [Theory]
    [InlineData(30, 86, 90)] // the seconds that passed are taken off (the restart itself takes a few)
    [InlineData(200, 0, 0)]
    [InlineData(-3600, 120, 120)] // the clock was set back: one whole cool-down, never more
    public void After_a_restart_the_cool_down_left_follows_the_clock_and_never_exceeds_one_cool_down(int clockMove, int low, int high)
    {
        var rig = Boot(4, 0);
        Open();
        Shop.FreeGetGift();
        var boot = rig.Boot;
        boot.Shutdown();
        // Moved while the game is down, so that the new start has only the saved start time and
        // the clock to go by.
        boot.ManualClock.LocalNow = boot.ManualClock.LocalNow.AddSeconds(clockMove);
        boot.Restart();
        boot.OpenBootScene();
        boot.FramesUntilHost();
        boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        HoldSpawns();

        // Read before Open, which lets more seconds pass; the cell is therefore compared with the
        // value read afresh afterwards.
        var left = rig.State.CoolLeftTime;
        var panel = Open();

        Assert.InRange(left, low, high);
        Assert.Equal(left > 0 ? $"cooling {rig.State.CoolLeftTime}" : "free", Shown(Cell(panel, 0)));
    }

    [Fact]
    public void Each_opening_drops_the_rows_more_than_24_levels_below_the_highest_from_the_shop_itself()
    {
        var rig = Boot(30, 0);
        var panel = Open();
        var rows = Shop.GetShopList();
        // 30 - 24 = 6 is the lowest cat level kept; with 32 it becomes 8.
        Assert.Equal(["0", "6", "7"], rows.Take(3).Select(r => r.ShopItemNum));
        Close(panel);

        rig.State.MaxCatLevel = 32;
        rig.Run(1f);
        // The pop-up for a newly reached cat would otherwise lie over the shop button and take the
        // tap.
        CloseAnyNewCatPopUp(rig);
        panel = Open();

        // The rows are dropped from the same list object, so whoever holds the list sees the
        // change.
        Assert.Same(rows, Shop.GetShopList());
        Assert.Equal(["0", "8", "9"], rows.Take(3).Select(r => r.ShopItemNum));
        Assert.Equal("ui/cat_10008 虎斑猫 [8]", Look(Cell(panel, 1)));
    }

    [Fact]
    public void A_cell_showing_another_row_ignores_the_row_it_showed_before_and_a_call_without_a_tapped_row_does_nothing()
    {
        var rig = Boot(4, 5000);
        var panel = Open();
        var gift = Cell(panel, 0);
        var first = Shop.GetShopList()[1];

        // The gift cell takes only the gift box's states.
        gift.UpdateShopItemState(ShopItemState.GoldBuy, 0);
        Assert.Equal("free", Shown(gift));

        // Scrolled down past the first rows: the cell of row 1 now shows a later row, while row 1 still names it.
        var cell = Cell(panel, 1);
        var content = panel.scrollView!.content!;
        // 3 * 194 + 8 = 590, a little more than three row steps, which is far enough for the first
        // cells to be used again for later rows.
        content.AnchoredPosition = new Vector2(content.AnchoredPosition.X, 3 * (180 + 14) + 8);
        rig.Run(0.2f);
        Assert.NotSame(first, cell.shopModel);
        // The old row still calls this cell, so the cell itself has to compare the caller with the
        // row it now shows.
        Assert.Same(cell, first.Listener);
        var before = Shown(cell);
        // Reaches the cell through Listener; without that comparison, the later row would show the
        // state of row 1.
        first.SetShopItemState(ShopItemState.NotBuy, true);
        Assert.Equal(before, Shown(cell));

        // Called without a tap, so the panel has no row to buy from and must leave the gold and
        // the board alone.
        panel.GoldBuyClick(); // no button was tapped
        Assert.Equal(new BigInteger(5000), rig.State.Golds);
        Assert.Equal(0, CatsOf(1));
    }

    [Fact]
    public void When_the_window_is_destroyed_its_rows_stop_calling_its_cells_and_the_next_window_builds_them_anew()
    {
        var rig = Boot(4, 5000);
        var panel = Open();
        Close(panel);

        // Ten newer windows closed push the shop out of the panel cache.
        foreach (var name in new[] { "TaskUIPanel", "AchievementUIPanel", "SignUIPanel", "AutoMergeUIPanel", "DoubleRewardUIPanel", "NotLoadedUIPanel", "NewwithdrawUIPanel", "RateUsScreen", "NotEnoughUIPanel", "TestPopupPanel" })
        {
            PanelManager.Instance!.OpenPanel(name, UILAYER.NORMAL, null, false);
            rig.Run(0.1f);
            PanelManager.Instance.ClosePanel(name, true);
            rig.Run(0.1f);
        }

        rig.Run(0.5f);
        Assert.True(panel.IsDestroyed);
        // The rows live on in the module; a listener left here would be a cell of the destroyed
        // window.
        Assert.All(Shop.GetShopList(), row => Assert.Null(row.Listener));
        rig.State.Golds = 100; // the rows weigh the gold again: no dead cell is touched

        panel = Open();
        Assert.False(panel.IsDestroyed);
        Assert.Equal("nobuy 600", Shown(Cell(panel, 1)));
        // The row is tied to the new window's cell, so later changes of gold or level show up
        // there.
        Assert.Same(Cell(panel, 1), Shop.GetShopList()[1].Listener);
    }

    private static void CloseAnyNewCatPopUp(MainScreenRig rig)
    {
        // Taps pop-ups away until none is showing. The limit of five ends the loop even if one
        // refuses to close.
        for (var i = 0; i < 5 && PanelManager.Instance!.GetPanel<UnlockNewCat>("UnlockNewCat") is { SceneObject.ActiveInHierarchy: true } popUp; i++)
        {
            rig.Tap(popUp._sure!.SceneObject);
            rig.Run(1f);
        }
    }

    /// <summary>Every draw gives the lowest value of its range.</summary>
    private sealed class LowestDraws : IRandomSource
    {
        /// <summary>
        /// For highest level 10 the offer asks for 4 to 7 and gets 4.
        /// </summary>
        public int Next(int minInclusive, int maxExclusive) => minInclusive;

        public float NextFloat(float minInclusive, float maxInclusive) => minInclusive;

        public double NextDouble() => 0;
    }
}
