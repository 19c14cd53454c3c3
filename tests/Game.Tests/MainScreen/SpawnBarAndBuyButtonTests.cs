/*
 * Boots the game on an empty board, changes its state or taps its buttons, and reads the outcome
 * back from the screen, the board and the saved state. Each test begins with Open, because the
 * Module, Screen and Button helpers reach into the running game and have nothing to read before
 * it. Assigning Golds or MaxCatLevel re-evaluates the buy offer at once, so those checks need no
 * frame in between, while timers and pop-ups advance only through Frame, Run or Tap. The _ads
 * field, shared by rig and test, records the ad requests and decides how the next video ends.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.Features;
using CatKennel.UI;
using Engine.UI;

namespace Game.Tests.MainScreen;

/// <summary>
/// The spawn bar, the buy button and the hand hint in the running game, played through the pointer: the buy
/// button's offers and their turns, its price steps, the video purchase and the video unlock over a scripted ad
/// back end, the spawn icon's fill and the hand hint after its idle time.
/// </summary>
public sealed class SpawnBarAndBuyButtonTests : IDisposable
{
    // A returning player on the 3 x 3 layout with nine empty kennels: only the cats a test places pay.
    private static readonly (int X, int Y, int Id)[] EmptyBoard =
    [
        (0, 0, 111), (1, 0, 111), (2, 0, 111),
        (0, 1, 111), (1, 1, 111), (2, 1, 111),
        (0, 2, 111), (1, 2, 111), (2, 2, 111),
    ];

    /// <summary>
    /// Handed to the rig in Open, so a test can set Next after the game has started and still steer
    /// the next video.
    /// </summary>
    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    /// <summary>
    /// Runs after each test case, since the test framework builds a new instance per case; the null
    /// check covers a case whose Open did not finish.
    /// </summary>
    public void Dispose() => _rig?.Dispose();

    /// <summary>The game on its main screen, the next spawn held off so that only what a test does changes the board.</summary>
    private MainScreenRig Open(int maxCatLevel, long golds)
    {
        _rig = new MainScreenRig(MainScreenRig.Returning(2, maxCatLevel, golds, EmptyBoard), _ads);
        // Has to follow the rig's construction, because the module belongs to the running game.
        // Tests that want spawning or a cool-down overwrite this value afterwards.
        Module.ResidueTime = 1000f;
        return _rig;
    }

    private static CompoundModule Module => GameApp.Instance!.GetModule<CompoundModule>()!;

    private MainUIPanel Screen => _rig!.Screen;

    /// <summary>
    /// Built anew on each access and holding no state, so every read reflects what the button shows
    /// at that moment.
    /// </summary>
    private BuyButtonView Button => new(Screen.BuyDogButton!.SceneObject);

    private static CatCfg Cat(int level) => ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(level)!;

    /// <summary>
    /// A cat's config id is 10000 plus its level, so level 1 is matched as 10001; kennels in
    /// another state are left out.
    /// </summary>
    private int CatsOf(int level) => _rig!.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat && g.ConfigID == 10000 + level);

    [Theory]
    [InlineData(600, BuyType.Goldbuy, "Money")] // gold equal to the base price: the gold offer
    [InlineData(599, BuyType.Videobuy, "Ad")]
    [InlineData(0, BuyType.Videobuy, "Ad")]
    public void The_buy_button_offers_gold_while_the_gold_covers_the_base_price_and_a_video_below_it(long golds, BuyType offer, string shown)
    {
        // Starting from 5000 makes each case a real change of gold, and the assignment alone must
        // switch the offer, as no frame runs before the checks.
        var rig = Open(4, 5000);
        rig.State.Golds = golds;

        Assert.Equal(offer, Screen.buyType);
        Assert.Equal(shown, Button.ShownOffer);
        Assert.Equal(1, Screen.LeftCatLevel);
    }

    [Fact]
    public void Each_tap_buys_at_the_shown_price_which_steps_up_after_the_second_purchase()
    {
        var rig = Open(4, 10_000);
        var levelOne = Cat(1);
        // Each pair is the price paid and the label after it. The second 600 is paid before the
        // step to 893, and the four purchases cost 3182 in total, so 10,000 gold keeps the gold
        // offer throughout.
        var expected = new (long Paid, string Shown)[] { (600, "600"), (600, "893"), (893, "1089"), (1089, "1329") };

        Assert.Equal("600", Button.Price);
        foreach (var (paid, shown) in expected)
        {
            var before = rig.State.Golds;
            var cats = CatsOf(1);
            rig.Tap(Screen.BuyDogButton!.SceneObject);

            // The cats bought so far may pay once (4 gold each) in the two frames of the tap.
            Assert.InRange(rig.State.Golds - (before - paid), 0, 4 * cats);
            Assert.Equal(cats + 1, CatsOf(1));
            Assert.Equal(shown, Button.Price);
        }

        Assert.Equal(4, rig.State.GetCatBuyTime(levelOne.cat_id!));
    }

    [Fact]
    public void While_the_gold_covers_only_the_base_price_the_gold_offer_stays_and_a_purchase_takes_all_the_gold()
    {
        var rig = Open(4, 0);
        // Three earlier purchases put the price at 1089, while the offer itself is decided by the
        // base price of 600. The count is set before the gold, whose change refreshes the button.
        rig.State.SetCatPurchases(Cat(1).cat_id!, 3);
        rig.State.Golds = 600;
        Assert.Equal(BuyType.Goldbuy, Screen.buyType);
        Assert.Equal("1089", Button.Price);

        // Called directly instead of tapped: no frame passes, so the new cat cannot pay and the
        // gold can be compared with exactly zero.
        Screen.BuyDogClick();

        Assert.Equal(0, rig.State.Golds);
        Assert.Equal(1, CatsOf(1));
    }

    [Fact]
    public void The_gold_offer_lasts_thirty_seconds_then_the_video_offer_shows_until_the_next_gold_change()
    {
        var rig = Open(4, 0);
        Module.ResidueTime = 0.5f; // cats spawn and pay meanwhile
        Assert.Equal(BuyType.Videobuy, Screen.buyType);
        rig.State.Golds = 5000; // from the video offer to the gold offer: its 30 s start
        Assert.Equal("Money", Button.ShownOffer);
        Assert.True(Scheduler.Get().IsRunning(MainUIPanel.LeftCatTimer));

        var frames = 0;
        // The frame cap ends the loop if the offer never changes. Payments arriving during the
        // wait must not restart the 30 seconds, or the measured time below would come out too
        // long.
        while (Screen.buyType == BuyType.Goldbuy && frames < 40 * 60)
        {
            Assert.Equal("Money", Button.ShownOffer);
            rig.Frame();
            frames++;
        }

        Assert.Equal(30f, frames * BootRigFrame, 0.05f);
        Assert.Equal("Ad", Button.ShownOffer);
        Assert.True(rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat) > 1, "no cat paid meanwhile");

        rig.State.Golds += 1; // the next payment
        Assert.Equal(BuyType.Goldbuy, Screen.buyType);
        Assert.Equal("Money", Button.ShownOffer);
        Assert.True(Scheduler.Get().IsRunning(MainUIPanel.LeftCatTimer));
    }

    [Fact]
    public void A_video_purchase_places_a_free_cat_and_a_missing_video_opens_the_notice_and_places_nothing()
    {
        var rig = Open(4, 0);
        var ads = _ads;
        Assert.Equal("Ad", Button.ShownOffer);

        rig.Tap(Screen.BuyDogButton!.SceneObject);
        Assert.Equal(["reward:商店购买猫猫"], ads.Requests);
        Assert.Equal(1, CatsOf(1));
        // A cat got by video leaves the purchase count at zero, so it does not push up the gold
        // price.
        Assert.Equal(0, rig.State.GetCatBuyTime(Cat(1).cat_id!));
        Assert.Equal(0, rig.State.Golds);

        ads.Next = ScriptedAds.Answer.NoAd;
        rig.Tap(Screen.BuyDogButton.SceneObject);
        rig.Run(0.2f);
        Assert.Equal(1, CatsOf(1));
        Assert.NotNull(PanelManager.Instance!.GetPanel("NotLoadedUIPanel"));
    }

    [Fact]
    public void A_new_highest_level_offers_its_unlock_for_thirty_seconds_and_gold_changes_wait_for_it()
    {
        var rig = Open(4, 50_000);
        // With highest level H the unlock offer is for level H - 3, here 5 - 3 = 2.
        rig.State.MaxCatLevel = 5;

        Assert.Equal(BuyType.VideoUnlock, Screen.buyType);
        Assert.Equal("unlock", Button.ShownOffer);
        Assert.Equal(2, Screen.LeftCatLevel);
        rig.State.Golds += 10;
        Assert.Equal(BuyType.VideoUnlock, Screen.buyType);

        rig.Run(30.1f);
        Assert.Equal(BuyType.Goldbuy, Screen.buyType);
        Assert.Equal(1, Screen.LeftCatLevel); // level 2 is still locked: H - 4
    }

    [Fact]
    public void The_unlock_video_unlocks_the_level_which_the_button_offers_from_the_next_gold_change_on()
    {
        var rig = Open(5, 50_000);
        var ads = _ads;
        rig.State.MaxCatLevel = 6;
        rig.Run(0.7f); // the new cat is announced first; its pop-up is closed
        rig.Tap(PanelManager.Instance!.GetPanel<UnlockNewCat>("UnlockNewCat")!._sure!.SceneObject);
        rig.Run(0.7f);
        (BuyType, int)? afterUnlock = null;
        Events<VideoUnlockEvent>.Register(_ => afterUnlock = (Screen.buyType, Screen.LeftCatLevel)); // after the screen's handler

        rig.Tap(Screen.BuyDogButton!.SceneObject);

        // Only rewarded videos are compared, so other kinds of ad request do not affect the
        // result.
        Assert.Equal(["reward:解除锁定"], ads.Requests.Where(r => r.StartsWith("reward:", StringComparison.Ordinal)));
        Assert.True(rig.State.CatIsVideoUnlock(Cat(3).cat_id!));
        Assert.False(Scheduler.Get().IsRunning(MainUIPanel.UnlockTimer));
        Assert.Equal((BuyType.Goldbuy, 2), afterUnlock); // re-evaluated with the old flag
        // The gold change makes the button look again, now with level 3 unlocked: 6 - 3 = 3
        // instead of the fallback 6 - 4 = 2.
        rig.State.Golds += 1;
        Assert.Equal(3, Screen.LeftCatLevel);
    }

    [Fact]
    public void The_spawn_icon_fills_with_colour_as_the_cool_down_runs_and_is_full_with_the_full_sign_on_a_full_board()
    {
        var rig = Open(4, 0);
        var module = Module;
        var icon = Screen.gift_box!.SceneObject.ActiveSelf ? Screen.gift_box : Screen.cat!;
        var cool = module.RealCatCoolTime;
        module.ResidueTime = cool * 0.75f;
        rig.Frame();
        // The fill is the elapsed share of the cool-down, 1 - 0.75 = 0.25; the tolerance absorbs
        // the frame just run.
        Assert.Equal(0.25f, icon.GetFloat(Image.GrayValueProperty), 0.02f);
        Assert.True(icon.GrayFill);
        Assert.True(Screen.countdown!.ActiveSelf);

        while (module.AddCat(1))
        {
        }

        rig.Frame();
        Assert.Equal(1f, icon.GetFloat(Image.GrayValueProperty));
        Assert.False(Screen.countdown.ActiveSelf);
        Assert.True(Screen.IsFill!.ActiveSelf);
    }

    [Fact]
    public void A_tap_on_the_spawn_button_takes_a_second_off_the_cool_down()
    {
        var rig = Open(4, 0);
        var module = Module;
        module.ResidueTime = 4f;

        rig.Tap(Screen.breedtra!);

        // 4 seconds less the tap's one second leaves 3, and the two frames a tap takes run off the
        // cool-down as well.
        Assert.Equal(3f - 2 * BootRigFrame, module.ResidueTime, 0.001f);
    }

    [Fact]
    public void Six_idle_seconds_without_an_equal_pair_point_the_hand_at_the_spawn_button_and_a_touch_hides_it()
    {
        var rig = Open(4, 0);
        // Confirms the precondition: with an equal pair on the board the hand would have a merge
        // to point at instead.
        Assert.False(rig.Board.GetNeedGuideGrid([]));

        rig.Run(GameCfg.HAND_CHECK_TIME + 0.2f);

        Assert.Equal(CheckType.Breed, Screen.checkType);
        var hand = Screen.hand_spine!;
        Assert.True(hand.SceneObject.ActiveSelf);
        Assert.Equal("click-loop", hand.State.GetCurrent(1)!.Animation.Name);
        // The button's position is converted into the screen's local space, the space the hand is
        // placed in, before the vertical offset is added.
        var spawn = SceneNodeUtil.GetTransLocalpos(Screen.breedtra!, Screen.SceneObject);
        Assert.Equal(new Vector3(spawn.X, spawn.Y + GameCfg.HAND_CHECK_BREED_OFFECT_Y, 0f), hand.SceneObject.LocalPosition);

        rig.Tap(new Vector2(540f, 1700f));
        Assert.Equal(CheckType.None, Screen.checkType);
        Assert.False(hand.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_spawn_button_hint_goes_once_the_board_is_full_and_a_full_board_without_a_pair_gets_no_hint()
    {
        var rig = Open(4, 0);
        rig.Run(GameCfg.HAND_CHECK_TIME + 0.2f);
        Assert.Equal(CheckType.Breed, Screen.checkType);

        var module = Module;
        // Each cat gets a level of its own, 20 to 28 over nine kennels, so the full board holds no
        // equal pair to hint at.
        var level = 20;
        while (module.AddCat(level++))
        {
        }

        Assert.Equal(CheckType.None, Screen.checkType);
        Assert.False(Screen.hand_spine!.SceneObject.ActiveSelf);

        // A second full idle period shows that the hint stays away, not merely that filling the
        // board hid it.
        rig.Run(GameCfg.HAND_CHECK_TIME + 0.5f);
        Assert.False(rig.Board.GetNeedGuideGrid([]));
        Assert.Equal(CheckType.None, Screen.checkType);
        Assert.False(Screen.hand_spine.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Converts frame counts to game seconds, so the timing checks follow the rig's frame length.
    /// </summary>
    private const float BootRigFrame = Boot.BootRig.FrameSeconds;

    /// <summary>The buy button's children as the player sees them.</summary>
    private sealed class BuyButtonView(Engine.Scene.SceneObject button)
    {
        /// <summary>Which of "Money", "Ad" and "unlock" shows (the first shown one).</summary>
        public string ShownOffer => new[] { "Money", "Ad", "unlock" }.First(n => button.Find(n)!.ActiveSelf);

        public string Price => button.Find("Money/Text")!.GetComponent<TextLabel>()!.Text;
    }
}
