/*
 * Plays the lucky bag through pointer taps and drags in a running game. Tests start with Open,
 * which builds the rig with two mergeable cats and begins recording home clicks; Rig throws on use
 * before that. The bag then comes up either by the real route, a merge followed by closing the new
 * cat's pop-up, or straight from the panel queue through OpenBag. Results are read from the
 * panel's own fields, the module's and the saved cat counts, the scheduler and the main screen's
 * child nodes, mostly after running the game long enough for timers and movements to act.
 */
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
using Game.Tests.Config;

namespace Game.Tests.Fortune;

/// <summary>
/// The lucky bag in the running game: offered after the new-cat pop-up when a merge makes the highest cat level
/// the bag's level, the one pick (a fortune cat drawn, gathered and saved, the bags opened, the bar to the next
/// bag), the give-up after its wait with its timers gone, the hand's wandering, and the flight of the won cat to
/// the fortune-cat button. Played through the pointer.
/// </summary>
public sealed class LuckyBagTests : IDisposable
{
    private readonly List<string> _clicks = [];
    private FortuneRig? _rig;

    /// <summary>
    /// The null check covers a test that fails before Open has built the rig.
    /// </summary>
    public void Dispose() => _rig?.Dispose();

    private FortuneRig Rig => _rig!;

    /// <summary>Two cats of <paramref name="level"/> side by side, the highest level <paramref name="level"/>.</summary>
    private FortuneRig Open(int level, string? bagTable = null)
    {
        // A cat's id is 10000 plus its level, so level 7 gives two cats 10007 in cells (0, 0) and
        // (1, 0), ready to merge.
        var cat = 10000 + level;
        _rig = new FortuneRig(level, [(0, 0, cat), (1, 0, cat), (2, 0, 111), (0, 1, 111), (1, 1, 111), (2, 1, 111)], bagTable: bagTable);
        // Registered only once the rig has finished starting, so clicks reported during start-up
        // are not in the list.
        Events<HomeClickEvent>.Register(e => _clicks.Add(e.homeClickType));
        return _rig;
    }

    private static Luckybag? Bag => FortuneRig.Panel<Luckybag>();

    /// <summary>Merges the two cats and takes the new cat's pop-up away; the lucky bag, if offered, then shows.</summary>
    private void MergeAndCloseTheNewCat()
    {
        var game = Rig.Game;
        // Drops the second cat on the first. The asserts after it fix the order: the new cat's
        // pop-up shows alone, and the bag may appear only once that pop-up is closed.
        game.Drag(game.CellPoint(1, 0), game.CellPoint(0, 0));
        game.Run(0.8f);
        Assert.True(FortuneRig.Shows<UnlockNewCat>());
        Assert.False(FortuneRig.Shows<Luckybag>());
        game.Tap(FortuneRig.Panel<UnlockNewCat>()!._sure!.SceneObject);
        game.Run(0.8f);
    }

    /// <summary>The lucky bag opened as the main screen queues it.</summary>
    private Luckybag OpenBag()
    {
        // No merge happens on this route, so the highest cat level stays at what Open was given,
        // not one above it.
        PanelManager.Instance!.OpenQueuePanel<Luckybag>(null, UILAYER.NORMAL, false);
        Rig.Game.Run(0.8f);
        Assert.True(FortuneRig.Shows<Luckybag>());
        return Bag!;
    }

    /// <summary>
    /// The level is that of the two cats before the merge, one below the level reached: 7 merges to
    /// 8 and gets the bag, while 8 merges to 9 and 6 to 7, which get none.
    /// </summary>
    [Theory]
    [InlineData(7, true)]   // 8 is the first bag's level
    [InlineData(11, true)]  // 12 the second's
    [InlineData(8, false)]
    [InlineData(6, false)]
    public void A_merge_to_the_bags_level_offers_the_bag_after_the_new_cats_pop_up(int level, bool offered)
    {
        Open(level);

        MergeAndCloseTheNewCat();

        Assert.Equal(level + 1, GameState.Instance.MaxCatLevel);
        Assert.Equal(offered, FortuneRig.Shows<Luckybag>());
        // The offer reports its click label once; without an offer the label must not turn up at
        // all.
        Assert.Equal(offered ? 1 : 0, _clicks.Count(c => c == Luckybag.HomeClickLabel));
    }

    [Fact]
    public void A_start_at_the_bags_level_offers_no_bag_again()
    {
        Open(7);
        MergeAndCloseTheNewCat();
        Assert.True(FortuneRig.Shows<Luckybag>());

        // The restart reads level 8 back from the same disk. The level is loaded, not newly
        // reached, so the bag must stay away.
        Rig.Restart();

        Assert.False(FortuneRig.Shows<Luckybag>());
        // The main screen's bar already aims at the next bag: it runs from 0 to 12 and stands at
        // 8.
        Assert.Equal((0f, 12f, 8f), (Rig.Screen.luckybagSlider!.MinValue, Rig.Screen.luckybagSlider.MaxValue, Rig.Screen.luckybagSlider.Value));
    }

    /// <summary>What each bag shows: "bag" closed, "reward" the won cat, "cat" a cat not won.</summary>
    private static string[] Looks(Luckybag bag) =>
        [.. bag.bagList.Select(b => string.Join("+", b!.Children.Where(c => c.ActiveSelf).Select(c => c.Name)))];

    [Fact]
    public void Tapping_a_bag_wins_one_fortune_cat_and_a_second_tap_does_nothing()
    {
        Open(7);
        MergeAndCloseTheNewCat();
        var bag = Bag!;
        Assert.Equal(["bag", "bag", "bag", "bag", "bag"], Looks(bag));
        Assert.True(bag.title1!.ActiveSelf);
        Assert.False(bag.title2!.ActiveSelf || bag.close_btn!.SceneObject.ActiveSelf || bag.slidertra!.ActiveSelf);
        Assert.True(bag.hand!.SceneObject.ActiveSelf);

        Rig.Game.Tap(bag.bagList[2]!);
        Rig.Game.Run(1.2f);

        Assert.Equal(1, Rig.Gathered().Sum());
        // The win must be in the save as soon as it is counted, without waiting for the panel to
        // close.
        Assert.Equal(Rig.Gathered(), FortuneRig.Saved());
        // With a sum of 1, a single entry holds 1 and its index gives the id: counts 0, 0, 0, 1, 0
        // give index 3, so 90004.
        var won = 90001 + Array.IndexOf(Rig.Gathered(), 1);
        Assert.Equal(won.ToString(System.Globalization.CultureInfo.InvariantCulture), bag.rewardIcon);
        Assert.Equal(["cat", "cat", "reward", "cat", "cat"], Looks(bag));
        var reward = bag.bagList[2]!.Find("reward")!;
        Assert.Equal("ui/" + bag.rewardIcon, reward.Find("icon")!.GetComponent<Image>()!.ActiveSprite!.Path);
        Assert.Equal(ConfigManagerCat(won), reward.Find("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(new Vector3(1.1f), bag.bagList[2]!.LocalScale);
        // The four bags not picked shrink and show some fortune cat. The draw is not scripted
        // here, so the pattern accepts any of the five ids.
        Assert.All(bag.bagList.Where((_, i) => i != 2), b =>
        {
            Assert.Equal(new Vector3(0.9f), b!.LocalScale);
            Assert.Matches("^ui/9000[1-5]$", b.Find("cat")!.GetComponent<Image>()!.ActiveSprite!.Path);
        });
        Assert.False(bag.title1.ActiveSelf || bag.hand.SceneObject.ActiveSelf || bag.giveup_btn!.SceneObject.ActiveSelf);
        Assert.True(bag.title2.ActiveSelf && bag.close_btn!.SceneObject.ActiveSelf && bag.slidertra!.ActiveSelf);
        // Both timers must end with the pick; otherwise the give-up button or the wandering hand
        // could come back over the result.
        Assert.False(Scheduler.sInstance.IsRunning(Luckybag.BagTimer) || Scheduler.sInstance.IsRunning(Luckybag.LuckyBagTimer));

        // A different bag is tapped, so this proves the whole choice is closed, not just the bag
        // already opened.
        Rig.Game.Tap(bag.bagList[0]!);
        Rig.Game.Run(1.2f);

        Assert.Equal(1, Rig.Gathered().Sum());
        Assert.Equal(["cat", "cat", "reward", "cat", "cat"], Looks(bag));
    }

    /// <summary>
    /// Reads the expected name from the loaded cat table, so the test follows the table's text. An
    /// id without a row throws here.
    /// </summary>
    private static string ConfigManagerCat(int id) =>
        CatKennel.Core.Config.ConfigManager.Get<CatKennel.Core.Config.CatCfgLoader>()!.GetCfgByID(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!.cat_name!;

    /// <summary>
    /// The bar's top is the first bag level above the current one: at 12 the row for 10 is passed,
    /// 15 is next, and 15 - 12 leaves 3. Past the last row the level itself becomes the top, so 25
    /// shows 25/25 with 0 left.
    /// </summary>
    [Theory]
    [InlineData(8, "<Table><Row luckybag_id=\"1\" luckybag_level=\"8\" /><Row luckybag_id=\"2\" luckybag_level=\"12\" /></Table>", 12, "8/12", "还差4级即可领取福袋")]
    [InlineData(12, "<Table><Row luckybag_id=\"1\" luckybag_level=\"10\" /><Row luckybag_id=\"2\" luckybag_level=\"15\" /><Row luckybag_id=\"3\" luckybag_level=\"20\" /></Table>", 15, "12/15", "还差3级即可领取福袋")]
    [InlineData(25, "<Table><Row luckybag_id=\"1\" luckybag_level=\"10\" /><Row luckybag_id=\"2\" luckybag_level=\"15\" /><Row luckybag_id=\"3\" luckybag_level=\"20\" /></Table>", 25, "25/25", "还差0级即可领取福袋")]
    public void After_the_pick_the_bar_shows_the_levels_left_to_the_next_bag(int level, string table, int top, string progress, string left)
    {
        Open(level, table);
        var bag = OpenBag();

        Rig.Game.Tap(bag.bagList[0]!);
        Rig.Game.Run(0.2f);

        var slider = bag.slidertra!.Find("progress")!.GetComponent<Slider>()!;
        Assert.Equal((0f, (float)top, (float)level), (slider.MinValue, slider.MaxValue, slider.Value));
        Assert.Equal(progress, bag.slidertra.Find("progressText")!.GetComponent<TextLabel>()!.Text);
        Assert.Equal(left, bag.slidertra.Find("Text")!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void The_give_up_comes_after_its_wait_and_closes_with_nothing_won_and_no_timer_left()
    {
        Open(7);
        var bag = OpenBag();
        // OpenBag has already run 0.8 s, so this stops about 0.2 s short of the wait, and the next
        // second carries the game past it.
        Rig.Game.Run(Luckybag.closeshowtime - 1f);
        Assert.False(bag.giveup_btn!.SceneObject.ActiveSelf);
        Rig.Game.Run(1f);
        Assert.True(bag.giveup_btn.SceneObject.ActiveSelf);
        // Counted before the tap, so that a flying icon added on closing would show up as one
        // child too many.
        var children = Rig.Screen.SceneObject.ChildCount;

        Rig.Game.Tap(bag.giveup_btn.SceneObject);
        Rig.Game.Run(0.8f);

        Assert.False(bag.SceneObject.ActiveSelf);
        Assert.Equal([0, 0, 0, 0, 0], Rig.Gathered());
        Assert.Equal(children, Rig.Screen.SceneObject.ChildCount); // no flight
        Assert.False(Scheduler.sInstance.IsRunning(Luckybag.BagTimer) || Scheduler.sInstance.IsRunning(Luckybag.LuckyBagTimer));
        // A hand timer that outlived the panel would move the hand within these two periods, even
        // though the panel is hidden.
        var hand = bag.hand!.SceneObject.LocalPosition;
        Rig.Game.Run(Luckybag.timer * 2);
        Assert.Equal(hand, bag.hand.SceneObject.LocalPosition);

        // Opened again, it is a fresh choice.
        bag = OpenBag();
        Assert.Equal(["bag", "bag", "bag", "bag", "bag"], Looks(bag));
        Assert.False(bag.giveup_btn!.SceneObject.ActiveSelf);
        Assert.True(Scheduler.sInstance.IsRunning(Luckybag.BagTimer));
    }

    [Fact]
    public void The_hand_moves_to_another_bag_every_few_seconds()
    {
        Open(7);
        var bag = OpenBag();
        var visited = new List<int> { bag.curIndex };
        var node = bag.hand!.SceneObject;
        // The hand starts exactly on its bag; after a move, half a unit of difference is allowed.
        Assert.Equal(bag.bagList[bag.curIndex]!.LocalPosition, node.LocalPosition);

        for (var i = 0; i < 4; i++)
        {
            // One period per round should bring one move, so the index must differ from the one
            // before; an earlier bag may be visited again.
            Rig.Game.Run(Luckybag.timer);
            Assert.NotEqual(visited[^1], bag.curIndex);
            visited.Add(bag.curIndex);
            Assert.Equal(bag.bagList[bag.curIndex]!.LocalPosition.X, node.LocalPosition.X, 0.5f);
            Assert.Equal(bag.bagList[bag.curIndex]!.LocalPosition.Y, node.LocalPosition.Y, 0.5f);
        }
    }

    [Theory]
    [InlineData(3, 3, 0)]  // the fourth again: two on is past the end, so the first
    [InlineData(1, 1, 3)]  // the second again: two on
    [InlineData(2, 4, 4)]  // another bag: that one
    [InlineData(0, 0, 2)]
    public void The_hand_never_stays_on_its_bag(int current, int draw, int next)
    {
        Open(7);
        var bag = OpenBag();
        bag.curIndex = current;
        // Scripts the draw so that each row can force the case where the drawn bag is the current
        // one.
        RandomSource.Set(new ScriptedRandomSource(draw));

        // The call does two things, both checked: it stores the new index in curIndex and returns
        // that bag's position.
        var place = bag.RandomHandPos();

        Assert.Equal(next, bag.curIndex);
        Assert.Equal(bag.bagList[next]!.LocalPosition, place);
    }

    [Fact]
    public void Closing_after_the_pick_flies_the_won_cat_to_the_fortune_cat_button()
    {
        Open(7);
        var bag = OpenBag();
        Rig.Game.Tap(bag.bagList[4]!);
        Rig.Game.Run(1.2f);
        var button = Rig.Screen.ActivityButton!.SceneObject;
        // Taken after the pick and before closing, so the flying icon is the only difference
        // expected.
        var children = Rig.Screen.SceneObject.ChildCount;

        Rig.Game.Tap(bag.close_btn!.SceneObject);

        Assert.Equal(children + 1, Rig.Screen.SceneObject.ChildCount); // the flying icon
        var flying = Rig.Screen.SceneObject.Children.Last();
        // The image may sit on the flying node itself or on a child, so both places are tried.
        Assert.Equal("ui/" + bag.rewardIcon, flying.GetComponent<Image>()?.ActiveSprite?.Path ?? flying.GetComponentInChildren<Image>()?.ActiveSprite?.Path);
        var largest = 1f;
        // The button's swelling is brief and over by the end, so its scale is sampled on each
        // frame and the largest kept; a single check after the flight would miss the 1.2 peak.
        for (var i = 0; i < 150; i++)
        {
            Rig.Game.Frame();
            largest = MathF.Max(largest, button.LocalScale.X);
        }

        Assert.Equal(children, Rig.Screen.SceneObject.ChildCount);
        Assert.Equal(1.2f, largest, 0.02f);
        Assert.False(bag.SceneObject.ActiveSelf);
    }
}
