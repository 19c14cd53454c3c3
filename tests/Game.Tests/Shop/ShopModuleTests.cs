/*
 * Checks the rules of ShopModule by calling it directly, without its window. Most tests boot a
 * game through Open, which writes a save, starts the main screen, holds off spawns and builds the
 * rows; they then act on Shop and compare Rows, the board, the gold and the log. The two price
 * tests need only the saved state and use a StateRig instead. The rig has to exist before Shop,
 * Cat, Row or CatsOf is used, since these look into the running game. Ad answers come from _ads
 * and random draws from RandomSource, both set by a test just before the step that uses them.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Content;
using Engine.Platform;
using Game.Tests.Boot;
using Game.Tests.Config;
using Game.Tests.MainScreen;
using Game.Tests.State;

namespace Game.Tests.Shop;

/// <summary>
/// The cat shop in the running game on the shipped cat table (cats of levels 1 to 60): the rows and their states
/// over the highest cat level and the gold, the price steps, the gold purchase, the video purchase and unlock over
/// a scripted ad back end, the free gift box and its cool-down, a full board, and a cat table with a level missing.
/// </summary>
public sealed partial class ShopModuleTests : IDisposable
{
    // A returning player on the 3 x 3 layout with nine empty kennels: only the cats a test places pay.
    private static readonly (int X, int Y, int Id)[] EmptyBoard =
    [
        (0, 0, 111), (1, 0, 111), (2, 0, 111),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
        (0, 2, 111), (1, 2, 111), (2, 2, 111),
    ];

    // The 3 x 2 layout with a gift box in every kennel: full, and nothing on it earns gold.
    private static readonly (int X, int Y, int Id)[] FullOfGifts =
    [
        (0, 0, 666), (1, 0, 666), (2, 0, 666),
        (0, 1, 666), (1, 1, 666), (2, 1, 666),
    ];

    /// <summary>
    /// Far beyond the price of the rows these tests put on sale, so that a row's state depends on
    /// its level alone. It doesn't fit a long, hence BigInteger; the theory data write it as
    /// "1e40".
    /// </summary>
    private static readonly BigInteger Plenty = BigInteger.Pow(10, 40);

    /// <summary>
    /// Records the ad requests and gives the scripted answer. xUnit makes a new instance of the
    /// class for each test case, so neither requests nor answers carry over.
    /// </summary>
    private readonly ScriptedAds _ads = new();
    /// <summary>
    /// Stays null in the price tests, which dispose of a StateRig of their own.
    /// </summary>
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Looked up at each use, so it belongs to the game now running; it throws when no game has
    /// been started.
    /// </summary>
    private static ShopModule Shop => GameApp.Instance!.GetModule<ShopModule>()!;

    /// <summary>
    /// Reads the table the game has loaded, which may be a changed one; a level missing from it
    /// gives null, and using that throws.
    /// </summary>
    private static CatCfg Cat(int level) => ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(level)!;

    /// <summary>
    /// Finds a cat's row by its level written as text, not by its place in the list, because the
    /// list may start above level 1 or have a gap. First throws when the row is absent; "0" is the
    /// gift box.
    /// </summary>
    private static ShopModel Row(int level) => Shop.GetShopList().First(r => r.ShopItemNum == level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Packs the cat rows into runs of neighbouring levels with the same state, leaving out the
    /// gift box: G is GoldBuy, N is NotBuy, U is VideoUnLock, V the video offer and L a locked
    /// level. "1-6 G, 7 U, 8-60 L" therefore covers 60 rows.
    /// </summary>
    private static string Rows() => ShopRows.Runs(Shop.GetShopList());

    /// <summary>The game on its main screen with the shop's rows built, the next spawn held off.</summary>
    private MainScreenRig Open(int maxCatLevel, BigInteger golds, (int X, int Y, int Id)[]? board = null, string? catTable = null, int layout = 2)
    {
        // Kept in the field at once, so that Dispose still ends the game when a later line of the
        // test throws.
        _rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(layout, maxCatLevel, 0, board ?? EmptyBoard)(store);
                // Written after the returning player's save, so that this amount is the one that
                // stays. The text holds the digits in full, as the gold may exceed a long.
                store.SetString(GameState.KEY_GOLDS, golds.ToString(CultureInfo.InvariantCulture));
                if (catTable is not null)
                {
                    // Only the cat table is replaced: the memory store comes first and holds that
                    // one entry, and the rest is still found in the shipped folder.
                    Resources.SetStores(new MemoryStore().AddText("xml/cat_config", catTable, ".xml"), new FolderStore(RepositoryPaths.ResourcesPath));
                }
            },
            _ads);
        // A cat spawned in the middle of a test would take a kennel and spoil the counts, so the
        // next spawn is put off far beyond a test's running time.
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 100000f;
        Shop.InitShopInfo();
        return _rig;
    }

    /// <summary>
    /// A cat's board id is 10000 plus its level, so level 5 is 10005. The state is compared too,
    /// which keeps gift boxes and empty kennels out of the count.
    /// </summary>
    private int CatsOf(int level) => _rig!.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat && g.ConfigID == 10000 + level);

    /// <summary>
    /// Turns the readable word of a theory row into an ad answer. A word that isn't listed, a
    /// misspelt one included, counts as pending.
    /// </summary>
    private static ScriptedAds.Answer Answer(string video) => video switch
    {
        "reward" => ScriptedAds.Answer.Reward,
        "no ad" => ScriptedAds.Answer.NoAd,
        _ => ScriptedAds.Answer.Pending,
    };

    private static string ShippedCatTable() => File.ReadAllText(Path.Combine(RepositoryPaths.ResourcesPath, "xml", "cat_config.xml"));

    /// <summary>
    /// The unlock row lies three below the highest level, from highest level 5 on; lower rows are
    /// on sale and higher ones locked. Rows more than 24 below the highest are left out: 30 gives 6
    /// as the first row and 27 as the unlock row. A video unlock counts only up to the unlock row,
    /// so 29 stays locked there. Level 5 costs 48600, and gold equal to the price is enough.
    /// </summary>
    public static TheoryData<int, string, string, string> StatesOverTheHighestLevel() => new()
    {
        // highest level, gold, levels unlocked by video, rows
        { 1, "600", "", "1 G, 2-60 L" },
        { 3, "599", "", "1 N, 2-60 L" },
        { 4, "1e40", "", "1 G, 2-60 L" },
        { 5, "1e40", "", "1 G, 2 U, 3-60 L" },
        { 10, "1e40", "", "1-6 G, 7 U, 8-60 L" },
        { 10, "1e40", "7", "1-7 G, 8-60 L" },
        { 10, "48600", "", "1-5 G, 6 N, 7 U, 8-60 L" },
        { 30, "1e40", "", "6-26 G, 27 U, 28-60 L" },
        { 30, "1e40", "27,29", "6-27 G, 28-60 L" },
    };

    [Theory]
    [MemberData(nameof(StatesOverTheHighestLevel))]
    public void The_rows_take_their_states_from_the_highest_level_the_gold_and_the_video_unlocks(int maxCatLevel, string golds, string unlocked, string expected)
    {
        _rig = new MainScreenRig(
            store =>
            {
                MainScreenRig.Returning(2, maxCatLevel, 0, EmptyBoard)(store);
                store.SetString(GameState.KEY_GOLDS, golds == "1e40" ? Plenty.ToString(CultureInfo.InvariantCulture) : golds);
            },
            _ads);
        // An empty text gives no entries, so nothing is unlocked and int.Parse doesn't meet an
        // empty string.
        foreach (var level in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            _rig.State.SetCatVideoUnlock(Cat(int.Parse(level, CultureInfo.InvariantCulture)).cat_id!);
        }

        // Built after the gold and the unlocks are in the state, because the rows take their
        // states from both.
        Shop.InitShopInfo();

        var rows = Shop.GetShopList();
        // The gift box has fixed texts and no cat behind it, so code that walks the rows must
        // expect a null Cfg at index 0.
        Assert.Equal(("0", "Gift Box", "gift_box", ShopItemState.Free), (rows[0].ShopItemNum, rows[0].ShopItemDesc, rows[0].ShopItemIcon, rows[0].ShopItemState));
        Assert.Null(rows[0].Cfg);
        Assert.Equal(expected, Rows());
        // The first cat row need not be level 1: at highest level 30 it is level 6. Its text and
        // icon must come from its own table row.
        var first = rows[1];
        Assert.Equal((first.Cfg!.cat_name, first.Cfg.cat_art), (first.ShopItemDesc, first.ShopItemIcon));

        // Up to this level there is no offer at all, while at highest level 5 a draw is already
        // made, as VideoOffers shows.
        if (maxCatLevel <= GameCfg.SHOP_CAT_BUY_LEVEL)
        {
            // No video offer is drawn (a draw would fail here).
            RandomSource.Set(new ScriptedRandomSource());
            Shop.RandomVideoBuy();
            Assert.Equal(expected, Rows());
        }
    }

    [Fact]
    public void A_new_highest_level_makes_the_level_three_below_the_unlock_row_and_puts_the_one_below_on_sale()
    {
        // 599 is one short of the 600 that level 1 costs. From here on the rows follow the setters
        // of the state alone; InitShopInfo is not called again.
        var rig = Open(4, 599);
        Assert.Equal("1 N, 2-60 L", Rows());

        rig.State.MaxCatLevel = 5; // level 2 is the first unlock level: level 1 is left as it was
        Assert.Equal("1 N, 2 U, 3-60 L", Rows());

        // The unlock row moves from 2 to 3, and level 2 goes on sale as N because 599 doesn't
        // cover its price.
        rig.State.MaxCatLevel = 6;
        Assert.Equal("1-2 N, 3 U, 4-60 L", Rows());

        rig.State.Golds = Plenty;
        Assert.Equal("1-2 G, 3 U, 4-60 L", Rows());
        rig.State.MaxCatLevel = 7;
        Assert.Equal("1-3 G, 4 U, 5-60 L", Rows());

        Shop.VideoUnLock(4);
        rig.Run(0.2f);
        rig.State.MaxCatLevel = 8; // level 4 was unlocked by video and is on sale already
        Assert.Equal("1-4 G, 5 U, 6-60 L", Rows());
    }

    /// <summary>
    /// The first two purchases cost the base price; from a count of 2 on it is the base times 1.22
    /// to the power of the count, with the fraction cut off. With a base of 1000, count 2 gives
    /// 1488.4, so 1488, and count 4 gives 2215.3, so 2215.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1000)]
    [InlineData(2, 1488)]
    [InlineData(3, 1815)]
    [InlineData(4, 2215)]
    public void A_cat_costs_its_base_price_twice_then_1_22_times_more_with_each_purchase(int purchases, long expected)
    {
        using var rig = new StateRig(MainScreenRig.Start);
        rig.Start().SetCatPurchases("10001", purchases);

        var price = ShopModule.GetCatPrice(new CatCfg { cat_id = "10001", cat_level = 1, cat_buy = 1000 });

        Assert.Equal(new BigInteger(expected), price);
    }

    [Fact]
    public void A_kept_price_follows_the_purchases_and_the_base_price_of_its_row()
    {
        using var rig = new StateRig(MainScreenRig.Start);
        var state = rig.Start();
        // Larger than a long can hold, so a price worked out in long arithmetic would show up
        // here.
        var big = BigInteger.Pow(10, 21);
        var row = new CatCfg { cat_id = "10001", cat_level = 1, cat_buy = big };
        state.SetCatPurchases("10001", 3);
        Assert.Equal(MainUIPanel.CatPrice(big, 3), ShopModule.GetCatPrice(row));
        // Asked again with nothing changed, so that a price kept from the first call is compared
        // as well.
        Assert.Equal(MainUIPanel.CatPrice(big, 3), ShopModule.GetCatPrice(row));
        Assert.True(ShopModule.GetCatPrice(row) > big);

        state.SetCatPurchases("10001", 4);
        Assert.Equal(MainUIPanel.CatPrice(big, 4), ShopModule.GetCatPrice(row));

        // The same row object and count with another base: a price kept by cat id and count alone
        // would still be the old, huge one.
        row.cat_buy = 1000;
        Assert.Equal(new BigInteger(2215), ShopModule.GetCatPrice(row));

        // The count may also go down, and the price has to follow it back to the base.
        state.SetCatPurchases("10001", 1);
        Assert.Equal(new BigInteger(1000), ShopModule.GetCatPrice(row));
    }

    [Fact]
    public void A_gold_purchase_places_the_cat_takes_its_price_counts_it_and_reprices_its_row()
    {
        // Sets the base price of level 1 to a round 1000. The pattern can't leave the row's
        // element, since it stops at ">", and it needs cat_id to stand before cat_buy.
        var table = Regex.Replace(ShippedCatTable(), "(cat_id=\"10001\"[^>]*cat_buy=)\"\\d+\"", "$1\"1000\"");
        var rig = Open(4, 10_000, catTable: table);
        var purchases = new List<int>();
        // Level and number go into one figure, so 11 means one cat of level 1.
        Events<PurchasedCatEvent>.Register(e => purchases.Add(e.CatLevel * 10 + e.Num));
        // Starts listening after the game is up, so that only the purchases are recorded.
        var gold = new GoldSteps();

        for (var i = 0; i < 5; i++)
        {
            Shop.BuyShopItem(1);
        }

        Assert.Equal([-1000, -1000, -1488, -1815, -2215], gold.Steps.Select(s => (int)s));
        Assert.Equal(5, CatsOf(1));
        Assert.Equal(5, rig.State.GetCatBuyTime("10001"));
        Assert.Equal([11, 11, 11, 11, 11], purchases);
        Assert.Equal(ShopItemState.NotBuy, Row(1).ShopItemState); // 2482 left, the next costs 2702
        Assert.Contains("shop: bought a cat of level 1 for 2215 gold", rig.Lines);
    }

    /// <summary>
    /// Level 1 costs 600 and the player has 100, yet the cat is placed and the gold ends at 0, not
    /// at -500. A caller that wants to refuse the purchase has to compare the gold with the price
    /// first.
    /// </summary>
    [Fact]
    public void A_gold_purchase_does_not_ask_whether_the_gold_covers_the_price_and_leaves_no_debt()
    {
        var rig = Open(4, 100);

        Shop.BuyShopItem(1);

        Assert.Equal(BigInteger.Zero, rig.State.Golds);
        Assert.Equal(1, CatsOf(1));
    }

    [Theory]
    [InlineData("gold")]
    [InlineData("video")]
    [InlineData("gift")]
    public void On_a_full_board_a_purchase_or_the_gift_changes_nothing_and_a_watched_video_is_lost(string action)
    {
        // Layout 1 has six kennels, each holding a gift box. The gold covers the price, so the
        // lack of room is the only thing that can stop the purchase.
        var rig = Open(4, 10_000, FullOfGifts, layout: 1);
        // ToList takes a snapshot; without it the query would run again at the comparison and hold
        // the board against itself.
        var before = rig.Board.GetGridList().Select(g => g.ConfigID).ToList();
        var purchases = 0;
        Events<PurchasedCatEvent>.Register(_ => purchases++);

        switch (action)
        {
            case "gold":
                Shop.BuyShopItem(1);
                break;
            case "video":
                Shop.VideoBuy(1);
                break;
            default:
                Shop.FreeGetGift();
                break;
        }

        rig.Run(0.2f);

        Assert.Equal(before, rig.Board.GetGridList().Select(g => g.ConfigID));
        Assert.Equal(new BigInteger(10_000), rig.State.Golds);
        Assert.Equal(0, rig.State.GetCatBuyTime("10001"));
        Assert.Equal(0, purchases);
        Assert.Equal(ShopItemState.GoldBuy, Row(1).ShopItemState);
        Assert.Equal((ShopItemState.Free, 0), (Shop.GetShopList()[0].ShopItemState, rig.State.CoolLeftTime));
        // The ad is requested although no kennel is free, which is how a watched video gets lost.
        // Filtering by "reward:" leaves out other requests, such as banners.
        Assert.Equal(action == "video" ? ["reward:商店购买猫猫"] : [], _ads.Requests.Where(r => r.StartsWith("reward:", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData("reward", true)]
    [InlineData("no ad", false)]
    [InlineData("pending", false)]
    public void A_video_purchase_places_a_free_cat_only_when_the_video_pays(string video, bool pays)
    {
        var answer = Answer(video);
        var rig = Open(10, 5000);
        // Set before VideoBuy asks for the ad; the frames run afterwards give the answer time to
        // arrive.
        _ads.Next = answer;
        var purchases = new List<int>();
        Events<PurchasedCatEvent>.Register(e => purchases.Add(e.CatLevel));

        Shop.VideoBuy(5);
        rig.Run(0.2f);

        Assert.Equal(["reward:商店购买猫猫"], _ads.Requests.Where(r => r.StartsWith("reward:", StringComparison.Ordinal)));
        Assert.Equal(pays ? 1 : 0, CatsOf(5));
        Assert.Equal(pays ? [5] : [], purchases);
        // A cat paid for with a video raises the purchase event but not the count, so the next
        // gold price stays as it was.
        Assert.Equal(0, rig.State.GetCatBuyTime(Cat(5).cat_id!));
        // The notice opens only when there is no ad to show; a video still pending opens nothing.
        Assert.Equal(answer == ScriptedAds.Answer.NoAd, PanelManager.Instance!.GetPanel("NotLoadedUIPanel") is not null);
        if (answer == ScriptedAds.Answer.Pending)
        {
            _ads.FinishPending(); // the video the player sat through pays after all
            rig.Run(0.2f);
            Assert.Equal(1, CatsOf(5));
        }
    }

    [Theory]
    [InlineData("reward", true)]
    [InlineData("no ad", false)]
    [InlineData("pending", false)]
    public void A_video_unlock_puts_the_unlock_level_on_sale_only_when_the_video_pays(string video, bool pays)
    {
        var answer = Answer(video);
        var rig = Open(10, Plenty);
        _ads.Next = answer;
        var unlocks = 0;
        Events<VideoUnlockEvent>.Register(_ => unlocks++);
        // The starting point: with highest level 10 the unlock row is 7.
        Assert.Equal(ShopItemState.VideoUnLock, Row(7).ShopItemState);

        Shop.VideoUnLock(7);
        rig.Run(0.2f);

        Assert.Equal(["reward:解除锁定"], _ads.Requests.Where(r => r.StartsWith("reward:", StringComparison.Ordinal)));
        // The unlock is kept in the state under the cat's id, which is what lets rows built later
        // find it.
        Assert.Equal(pays, rig.State.CatIsVideoUnlock(Cat(7).cat_id!));
        Assert.Equal(pays ? ShopItemState.GoldBuy : ShopItemState.VideoUnLock, Row(7).ShopItemState);
        Assert.Equal(pays ? 1 : 0, unlocks);
        Assert.Equal(answer == ScriptedAds.Answer.NoAd, PanelManager.Instance!.GetPanel("NotLoadedUIPanel") is not null);

        // Once unlocked, the rows built anew keep the level on sale.
        Shop.InitShopInfo();
        Assert.Equal(pays ? "1-7 G, 8-60 L" : "1-6 G, 7 U, 8-60 L", Rows());
    }

    /// <summary>
    /// The draw runs from six below the highest level up to, but not including, three below: level
    /// 10 asks for 4 to 7 and can give 4, 5 or 6. Once level 7 is unlocked, the upper bound becomes
    /// 8, so that 7 can be drawn too.
    /// </summary>
    public static TheoryData<int, string, int, int, int, string> VideoOffers() => new()
    {
        // highest level, levels unlocked by video, the draw, the range asked for, rows after the draw
        { 10, "", 5, 4, 7, "1-4 G, 5 V, 6 G, 7 U, 8-60 L" },
        { 10, "7", 7, 4, 8, "1-6 G, 7 V, 8-60 L" },
        { 6, "", 0, 0, 3, "1-2 G, 3 U, 4-60 L" }, // level 0 would be the gift box: skipped
        { 5, "", -1, -1, 2, "1 G, 2 U, 3-60 L" }, // below every row: nothing
    };

    [Theory]
    [MemberData(nameof(VideoOffers))]
    public void The_video_offer_is_drawn_from_six_to_three_below_the_highest_level_or_to_two_below_once_that_is_unlocked(
        int maxCatLevel, string unlocked, int draw, int min, int max, string expected)
    {
        Open(maxCatLevel, Plenty);
        foreach (var level in unlocked.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            GameState.Instance.SetCatVideoUnlock(Cat(int.Parse(level, CultureInfo.InvariantCulture)).cat_id!);
        }

        // Open has already built the rows, before the unlocks were set, so they are built once
        // more.
        Shop.InitShopInfo();
        var random = new ScriptedRandomSource(draw);
        RandomSource.Set(random);

        Shop.RandomVideoBuy();

        Assert.Equal([(min, max)], random.Ranges);
        Assert.Equal(expected, Rows());
        // A draw of 0 matches the number of the gift box, whose row must not turn into a video
        // offer.
        Assert.Equal(ShopItemState.Free, Shop.GetShopList()[0].ShopItemState);
    }

    [Fact]
    public void A_new_video_offer_first_puts_the_previous_one_back_on_sale()
    {
        Open(10, Plenty);
        // Both draws lie in the range 4 to 6 for highest level 10, so the second offer replaces
        // the first and one V is left.
        RandomSource.Set(new ScriptedRandomSource(4, 6));
        Shop.RandomVideoBuy();
        Assert.Equal("1-3 G, 4 V, 5-6 G, 7 U, 8-60 L", Rows());

        Shop.RandomVideoBuy();
        Assert.Equal("1-5 G, 6 V, 7 U, 8-60 L", Rows());
    }

    [Fact]
    public void The_free_gift_box_goes_on_the_board_and_the_gift_row_cools_down_until_the_cool_down_is_over()
    {
        var rig = Open(4, 0);
        // The row object is kept, since its state changes in place.
        var gift = Shop.GetShopList()[0];

        Shop.FreeGetGift();

        Assert.Equal(1, rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hasgift));
        Assert.Equal(ShopItemState.Cooling, gift.ShopItemState);
        Assert.Equal(GameCfg.SHOP_GIFT_CD, rig.State.CoolLeftTime);
        // The start of the cool-down is saved in seconds of the local clock, so that the time left
        // can be worked out after a restart.
        Assert.Equal(StateRig.SecondsOf(rig.Boot.ManualClock.LocalNow).ToString(CultureInfo.InvariantCulture), Prefs.Store.GetString(GameState.KEY_START_GET_SHOP_GIFT));
        Assert.Contains("shop: free gift box placed; the next in 120 s", rig.Lines);

        // Fired by hand in place of waiting 120 seconds: the row becomes free on this event.
        Events<GiftCoolTimeOverEvent>.Fire(default);
        Assert.Equal(ShopItemState.Free, gift.ShopItemState);
    }

    [Fact]
    public void A_cat_table_without_a_level_warns_once_and_the_shop_goes_on_without_that_row()
    {
        // Level 3 is chosen because it is the unlock level for highest level 6, so the special row
        // itself is missing.
        var table = MissingLevel3().Replace(ShippedCatTable(), string.Empty);
        var rig = Open(6, Plenty, catTable: table);

        Assert.Equal("1-2 G, 4-60 L", Rows());
        // Building the rows a second time must not repeat the warning counted below.
        Shop.InitShopInfo();
        Shop.RandomVideoBuy(); // the unlock level is missing, so the offer is level 0: none
        Assert.Equal("1-2 G, 4-60 L", Rows());
        Assert.False(Shop.CanBuy(3));
        Shop.BuyShopItem(3);
        Assert.Equal(Plenty, rig.State.Golds);

        var warnings = rig.Boot.LogLines.Lines.Where(l => l.Level == LogLevel.Warning && l.Message.StartsWith("shop:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["shop: the cat table has no cat of level 3; the shop leaves it out"], warnings.Select(l => l.Message));

        rig.State.MaxCatLevel = 7; // the game goes on: the level-4 row becomes the unlock row
        Assert.Equal("1-2 G, 4 U, 5-60 L", Rows());
    }

    /// <summary>
    /// Matches the whole self-closing row of level 3 and the white space after it; cat_id has to be
    /// its first attribute. The generated regex is the reason the class is partial.
    /// </summary>
    [GeneratedRegex("<Row cat_id=\"10003\"[^>]*/>\\s*")]
    private static partial Regex MissingLevel3();
}
