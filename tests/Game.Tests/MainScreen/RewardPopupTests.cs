/*
 * Checks what the level-up, gift-box and double-gold pop-ups show, pay and ask of the ads. A test
 * boots a returning player's game through Open, or through Growable or Complete on top of it, then
 * triggers a pop-up by a new level, a tap or the pop-up queue. It lets game time run so that the
 * queued pop-up opens, taps its buttons, and reads the outcome from the board, the state, the log
 * and the requests recorded by the scripted ads. Two theories call static helpers only and boot no
 * game.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.Platform;

namespace Game.Tests.MainScreen;

/// <summary>
/// The level-up, gift-box and double-gold pop-ups in the running game, opened the way the game opens them and
/// played through the pointer over a scripted ad back end.
/// </summary>
public sealed class RewardPopupTests : IDisposable
{
    private readonly ScriptedAds _ads = new();
    /// <summary>
    /// Set by Open. It stays null in the theories that boot nothing, which is why Dispose checks
    /// for null.
    /// </summary>
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Boots the game with the given layout, highest cat level and cells. The ads go into the rig's
    /// constructor because they have to be under the ad controller when the game starts.
    /// </summary>
    private MainScreenRig Open(int layout, int maxCatLevel, params (int X, int Y, int Id)[] cells)
    {
        _rig = new MainScreenRig(MainScreenRig.Returning(layout, maxCatLevel, 1000, cells), _ads);
        GameApp.Instance!.GetModule<CompoundModule>()!.ResidueTime = 1000f; // no spawns in between
        _rig.Run(1.6f); // the cats' birth and the offline routine
        return _rig;
    }

    /// <summary>
    /// Finds a panel by its type name, the key the panel manager is asked with. The result may be
    /// null, for instance for a pop-up that has not been opened.
    /// </summary>
    private static T? Panel<T>()
        where T : UIBase => PanelManager.Instance!.GetPanel<T>(typeof(T).Name);

    /// <summary>
    /// A missing panel counts as not shown: the null-conditional chain gives null, and null == true
    /// is false.
    /// </summary>
    private static bool Shows<T>()
        where T : UIBase => Panel<T>()?.SceneObject.ActiveSelf == true;

    /// <summary>
    /// Tests write into the row returned here to set up a reward, and rely on the pop-up reading
    /// those changed values.
    /// </summary>
    private static LevelConfig Level(int id) => ConfigManager.Get<LevelCfgLoader>()!.GetCfgByID(id)!;

    /// <summary>A growable first layout: three cats, two empty kennels and the '+' cell.</summary>
    private MainScreenRig Growable() => Open(1, 6, (0, 0, 10006), (1, 0, 10005), (2, 0, 10004), (0, 1, 111), (1, 1, 111), (2, 1, 999));

    /// <summary>The last layout with every cell built and holding a cat of the highest level or below.</summary>
    private MainScreenRig Complete(int maxCatLevel)
    {
        var cells = new List<(int, int, int)>();
        for (var x = 0; x < 4; x++)
        {
            for (var y = 0; y < 3; y++)
            {
                // The count is read before the cell is added, so it runs from 0 to 11. With a
                // highest level of 12 the ids are 10001 to 10012; with 4, 10001 to 10004 repeat
                // three times.
                cells.Add((x, y, 10001 + (cells.Count % maxCatLevel)));
            }
        }

        return Open(3, maxCatLevel, [.. cells]);
    }

    /// <summary>
    /// Counts built cells, whether empty or holding a cat or a gift. A '+' cell is not counted, so
    /// the number grows only when a kennel is built.
    /// </summary>
    private int Kennels() => _rig!.Board.GetGridList().Count(g => g.Grid_State is GridState.Empty or GridState.Hascat or GridState.Hasgift);

    /// <summary>
    /// Raises the player to the level with a reward of the given type and number, and returns the
    /// open pop-up. The row must be changed before State.Level is set, because the new level is
    /// what brings the pop-up up.
    /// </summary>
    private UpgradeUIPanel LevelUp(int level, int type, long num)
    {
        var row = Level(level);
        row.level_reward_type = type;
        row.level_reward_num = num;
        _rig!.State.Level = level;
        _rig.Run(0.6f);
        Assert.True(Shows<UpgradeUIPanel>());
        return Panel<UpgradeUIPanel>()!;
    }

    [Theory]
    [InlineData(2, true, 2)]
    [InlineData(1, false, 1)]
    public void A_kennel_reward_on_a_growable_board_shows_its_count_unless_it_is_one_and_closing_builds_them(long num, bool countShown, int built)
    {
        // Growable starts with five kennels, three with cats and two empty, so the cases must end
        // with seven and six. A reward of one hides the number label, yet its text is still filled
        // in.
        var rig = Growable();
        var before = Kennels();
        var popup = LevelUp(6, UpgradeUIPanel.KennelReward, num);

        Assert.Equal(countShown, popup.reward_num!.SceneObject.ActiveSelf);
        Assert.Equal(num.ToString(System.Globalization.CultureInfo.InvariantCulture), popup.reward_num.Text);
        Assert.Equal(Level(6).level_reward_txt, popup.reward_text!.Text);
        Assert.False(popup.isGlod);
        Assert.Contains("banner", _ads.Requests);

        rig.Tap(popup.close!.SceneObject);
        rig.Run(0.6f);

        Assert.False(Shows<UpgradeUIPanel>());
        Assert.Equal(before + built, Kennels());
        Assert.Contains("hide banner", _ads.Requests);
    }

    [Theory]
    [InlineData(UpgradeUIPanel.KennelReward, 12)] // kennels that no longer fit
    [InlineData(2, 12)]                           // a gold reward
    [InlineData(2, 4)]                            // highest level 4 or less: the price of level 1
    public void A_reward_paid_as_gold_shows_the_price_of_the_cat_four_levels_below_and_flies_it_to_the_counter(int type, int maxCatLevel)
    {
        var rig = Complete(maxCatLevel);
        // The cat four levels below sets the price: highest level 12 gives level 8, while 4 would
        // give 0 and is raised to 1.
        var price = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(Math.Max(1, maxCatLevel - 4))!.cat_buy;
        var popup = LevelUp(7, type, 1);

        Assert.True(popup.isGlod);
        Assert.Equal("Gold", popup.reward_text!.Text);
        Assert.True(popup.reward_num!.SceneObject.ActiveSelf);
        Assert.Equal(NumberHelper.FromatToString(price, 10000), popup.reward_num.Text);
        // Only a kennel reward turned into gold has its icon checked here; the row of a plain gold
        // reward names its own icon.
        if (type == UpgradeUIPanel.KennelReward)
        {
            Assert.Equal("ui/levelup_money", popup.reward_icon!.ActiveSprite!.Path);
        }

        // The recorder and the child count are taken before the tap, since the payment and the
        // flying gold must show up as differences from them.
        var gold = new GoldSteps();
        var overlay = GoldShowUIPanel.Instance!.SceneObject;
        var children = overlay.ChildCount;
        rig.Tap(popup.close!.SceneObject);
        rig.Tap(popup.close.SceneObject); // a second tap while it hides pays nothing more

        // One extra child means one flight was started despite two taps. After 1.6 s it has landed
        // and the overlay is back to its former count.
        Assert.Equal(children + 1, overlay.ChildCount);
        Assert.Equal(1, gold.Count(price));
        rig.Run(1.6f);
        Assert.Equal(children, overlay.ChildCount);
        Assert.False(Shows<UpgradeUIPanel>());
    }

    /// <summary>
    /// The cut is by position, not by prefix: "ui/levelup_house" loses "ui/", and "abc" loses all
    /// it has. Null is treated like a name that is too short.
    /// </summary>
    [Theory]
    [InlineData("ui/levelup_house", "levelup_house")]
    [InlineData("abc", "")]
    [InlineData("ab", "")]
    [InlineData("", "")]
    [InlineData(null, "")]
    public void The_reward_icon_drops_the_first_three_characters_and_a_shorter_name_gives_none(string? field, string icon) =>
        Assert.Equal(icon, UpgradeUIPanel.RewardIconName(field));

    /// <summary>
    /// Rewards are BigInteger, while kennels are counted in int. Negative numbers become 0, and
    /// 1000000000000 becomes int.MaxValue instead of overflowing.
    /// </summary>
    [Theory]
    [InlineData("0", 0)]
    [InlineData("-3", 0)]
    [InlineData("2", 2)]
    [InlineData("2147483647", int.MaxValue)]
    [InlineData("1000000000000", int.MaxValue)]
    public void A_kennel_count_beyond_int_is_clamped(string num, int count) =>
        Assert.Equal(count, UpgradeUIPanel.KennelCount(BigInteger.Parse(num, System.Globalization.CultureInfo.InvariantCulture)));

    [Fact]
    public void Bad_level_rows_neither_crash_nor_hang_the_pop_up()
    {
        var rig = Growable();
        // Two characters are too few for the three-character cut, so the pop-up must open without
        // an icon and log one warning naming the value.
        Level(6).level_reward_icon = "ab";
        var popup = LevelUp(6, UpgradeUIPanel.KennelReward, 1);
        rig.Tap(popup.close!.SceneObject);
        rig.Run(0.6f);

        // An absurd count builds what the board can take and stops.
        var row = Level(7);
        row.level_reward_type = UpgradeUIPanel.KennelReward;
        // The count is clamped to int.MaxValue, so building has to stop when the board has no
        // room, not when the count is used up.
        row.level_reward_num = BigInteger.Pow(10, 12);
        rig.State.Level = 7;
        rig.Run(0.6f);
        rig.Tap(Panel<UpgradeUIPanel>()!.close!.SceneObject);
        rig.Run(0.6f);

        Assert.False(rig.Board.CheckCanExpand() && rig.State.CheckBoardID >= GameCfg.GRID_ISFILL);
        Assert.Contains(rig.Lines, l => l.Contains("kennels of the reward have no room", StringComparison.Ordinal));
        Assert.Single(rig.Boot.LogLines.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"ab\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Level-ups that come while the pop-up shows follow the pop-up queue: the first one waits behind it, later ones
    /// are dropped (a request for the pop-up last in line), and every opening shows the level the player has then.
    /// </summary>
    [Fact]
    public void Several_level_ups_in_a_row_open_the_pop_up_twice_each_time_with_the_level_reached()
    {
        var rig = Growable();
        var seen = new List<int>();
        // No frame runs between the three changes, so the first pop-up opens only after the level
        // is already 4. It and the one queued behind it therefore both show 4.
        rig.State.Level = 2;
        rig.State.Level = 3;
        rig.State.Level = 4;
        // Three rounds are one more than expected, so a third pop-up would be recorded in seen and
        // fail the comparison.
        for (var i = 0; i < 3; i++)
        {
            rig.Run(0.6f);
            if (!Shows<UpgradeUIPanel>())
            {
                break;
            }

            var popup = Panel<UpgradeUIPanel>()!;
            seen.Add(popup.levelcfg!.level_id);
            rig.Tap(popup.close!.SceneObject);
        }

        Assert.Equal([4, 4], seen);
    }

    /// <summary>
    /// Highest level 10 allows 6, 7 and 8. Highest 5 would allow 1 to 3 and highest 4 only 0 to 2,
    /// so the lower bound leaves just level 3 for both.
    /// </summary>
    [Theory]
    [InlineData(4, new[] { 3 })]
    [InlineData(5, new[] { 3 })]
    [InlineData(10, new[] { 6, 7, 8 })]
    public void A_gift_box_offers_a_cat_two_to_four_levels_below_the_highest_and_at_least_level_3(int highest, int[] levels)
    {
        var rig = Open(1, highest, (0, 0, 10002), (1, 0, 666), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111));
        var offered = new HashSet<int>();
        // The sets must match exactly, so the twelve seeds together have to produce each allowed
        // level, not merely avoid wrong ones. Fixed seeds make the draw repeatable.
        for (var seed = 0; seed < 12; seed++)
        {
            RandomSource.Set(RandomSource.Create(seed));
            PanelManager.Instance!.OpenQueuePanel<GiftBoxUIPanel>(p => p?.SetBoxUIInfo(CheckBoard.GetIndex(1, 0)), UILAYER.NORMAL, false);
            rig.Run(0.6f);
            var popup = Panel<GiftBoxUIPanel>()!;
            var level = popup.cfg!.cat_level;
            offered.Add(level);
            Assert.Equal("Lv." + level, popup.cat_level!.Text);
            Assert.Equal("Upgrade to Lv." + (level + 2), popup.btn_text!.Text);
            // Closed through the manager, not the close button, which would put the cat into the
            // cell and use up the box needed for the next seed.
            PanelManager.Instance.ClosePanel<GiftBoxUIPanel>(true);
            rig.Run(0.6f);
        }

        Assert.Equal(levels.ToHashSet(), offered);
    }

    /// <summary>
    /// What the player does in the pop-up. Video and VideoFails tap the same button and differ only
    /// in the scripted answer.
    /// </summary>
    public enum GiftTap
    {
        Close,
        Video,
        VideoFails,
    }

    /// <summary>
    /// With highest level 5 the offer is always level 3, so closing leaves 10003 and the video, two
    /// levels higher, 10005. A failed video leaves the box, 666, in its cell.
    /// </summary>
    [Theory]
    [InlineData(5, GiftTap.Close, 10003)]
    [InlineData(5, GiftTap.Video, 10005)]
    [InlineData(5, GiftTap.VideoFails, 666)]
    [InlineData(70, GiftTap.Close, 666)] // no cat row for the level: the box stays
    [InlineData(70, GiftTap.Video, 666)]
    public void The_gift_box_pop_up_puts_the_cat_offered_or_the_one_two_levels_higher_in_the_box_s_cell(int highest, GiftTap tap, int cell)
    {
        var rig = Open(1, highest, (0, 0, 10002), (1, 0, 666), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111));
        var board = rig.Board;
        rig.Tap(rig.CellPoint(1, 0));
        rig.Run(0.6f);
        var popup = Panel<GiftBoxUIPanel>()!;
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.Equal(CheckBoard.GetIndex(1, 0), popup.GridIndex);
        Assert.Contains("banner", _ads.Requests);
        // Must be set before the tap, because choosing NoAd takes the rewarded video off the ready
        // list that the request meets.
        _ads.Next = tap == GiftTap.VideoFails ? ScriptedAds.Answer.NoAd : ScriptedAds.Answer.Reward;

        rig.Tap((tap == GiftTap.Close ? popup.close_btn!.SceneObject : popup.video_btn!));
        rig.Run(0.6f);

        Assert.Equal(cell, board.GetGrid(1, 0)!.ConfigID);
        // Only a failed video keeps the pop-up open, with the "not loaded" panel shown as well, so
        // the player can still choose.
        Assert.Equal(tap == GiftTap.VideoFails, popup.SceneObject.ActiveSelf);
        // The request is recorded for a failed video too: the scripted ads also listen for the "no
        // ad ready" event.
        if (tap != GiftTap.Close)
        {
            Assert.Contains("reward:videoupgrade", _ads.Requests);
        }

        if (tap == GiftTap.VideoFails)
        {
            Assert.True(Shows<NotLoadedUIPanel>());
        }
    }

    [Fact]
    public void Double_gold_is_free_the_first_time_then_asks_for_a_video_and_adds_two_hours_each_time()
    {
        var rig = Growable();
        var state = rig.State;
        var screen = rig.Screen;
        Assert.True(DoubleRewardUIPanel.IsFristDoubleMoney);

        rig.Tap(screen.MoneyTwoButton!.SceneObject);
        rig.Run(0.6f);
        var popup = Panel<DoubleRewardUIPanel>()!;
        Assert.False(popup.adIcon!.ActiveSelf);
        Assert.Equal("2:00:00", popup.doubletimer!.Text);
        Assert.Contains("native:双倍奖励界面", _ads.Requests);
        rig.Tap(popup.get_btn!.SceneObject);
        rig.Tap(popup.get_btn.SceneObject); // once per opening
        rig.Run(0.6f);

        Assert.DoesNotContain(_ads.Requests, r => r.StartsWith("reward:", StringComparison.Ordinal));
        // Two hours are 7200 s. The range allows for one second counted down during the frames
        // just run.
        Assert.InRange(state.GetDblExpTime(), 7199, 7200);
        Assert.Equal(1, Prefs.Store.GetInt(DoubleRewardUIPanel.FirstTakeKey));
        Assert.True(screen.doubletimetra!.ActiveSelf);
        Assert.True(screen.IsDouble);
        Assert.False(popup.SceneObject.ActiveSelf);

        rig.Tap(screen.MoneyTwoButton.SceneObject);
        rig.Run(0.6f);
        // The same panel object is shown again, so the ad icon hidden on the free opening must be
        // switched back on.
        Assert.True(popup.adIcon.ActiveSelf);
        rig.Tap(popup.get_btn.SceneObject);
        rig.Run(0.6f);

        Assert.Contains("reward:双倍收益", _ads.Requests);
        // The second take adds to the time left instead of replacing it: 7200 + 7200 = 14400, less
        // up to two seconds already gone.
        Assert.InRange(state.GetDblExpTime(), 14398, 14400);
    }

    /// <summary>
    /// 1800 s left reads 0:30:00. With nothing left the label shows 2:00:00, the time one take
    /// would add.
    /// </summary>
    [Theory]
    [InlineData(1800, "0:30:00")]
    [InlineData(0, "2:00:00")]
    public void The_double_gold_timer_shows_the_time_left_or_two_hours_when_none_is(int left, string shown)
    {
        var rig = Growable();
        if (left > 0)
        {
            rig.State.AddDoubleMoneyTime(left);
        }

        rig.Tap(rig.Screen.MoneyTwoButton!.SceneObject);
        // Kept short because the text is compared exactly, and a countdown of one second would
        // already change 0:30:00.
        rig.Run(0.1f);

        Assert.Equal(shown, Panel<DoubleRewardUIPanel>()!.doubletimer!.Text);
    }
}
