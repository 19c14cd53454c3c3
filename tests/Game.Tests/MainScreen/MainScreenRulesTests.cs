/*
 * Checks the main screen's arithmetic and text rules through static methods of MainUIPanel and
 * FallingAction, which need no running game. The theories pass plain values and compare the
 * result, with rows picked at the edges where a rule switches. The last two tests build a bare
 * World with one object and drive its mover by calling Step with a chosen time, so the outcome
 * depends on those steps and not on a real frame rate.
 */
using System.Numerics;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using Engine.Rendering;
using Engine.Scene;

namespace Game.Tests.MainScreen;

/// <summary>The main screen's rules that take their inputs as values, and the two movers it hosts.</summary>
public sealed class MainScreenRulesTests
{
    /// <summary>
    /// The rows at 4 and 5 sit on both sides of the buy level. From there the offer trails the
    /// highest cat by 4 or by 3, so 12 gives 8 while the unlock is pending and 9 after it.
    /// </summary>
    [Theory]
    [InlineData(1, true, 1)]
    [InlineData(4, true, 1)] // up to the buy level the first cat is offered
    [InlineData(5, true, 1)] // level 2 still locked: H - 4
    [InlineData(5, false, 2)] // level 2 unlocked: H - 3
    [InlineData(12, true, 8)]
    [InlineData(12, false, 9)]
    public void The_buy_button_offers_the_best_cat_the_shop_sells_for_gold(int maxCatLevel, bool unlockStillLocked, int offered) =>
        Assert.Equal(offered, MainUIPanel.OfferedLevel(maxCatLevel, unlockStillLocked));

    /// <summary>
    /// From the second purchase on, the expected prices agree with 1000 * 1.22^n cut to a whole
    /// number: 1488.4, 1815.8 and 2215.3. One purchase still costs 1000, not 1220.
    /// </summary>
    [Theory]
    [InlineData(0, 1000)]
    [InlineData(1, 1000)]
    [InlineData(2, 1488)]
    [InlineData(3, 1815)]
    [InlineData(4, 2215)]
    public void A_cat_costs_its_base_price_twice_then_more_with_each_purchase(int purchases, int price) =>
        Assert.Equal(new BigInteger(price), MainUIPanel.CatPrice(1000, purchases));

    [Theory]
    [InlineData(0, "1")] // 0.4 s left
    [InlineData(5, "6")] // 5.3 s left
    [InlineData(-1, "0")]
    public void The_spawn_countdown_shows_the_floor_plus_one(int floor, string shown) =>
        Assert.Equal(shown, MainUIPanel.CountDownText(floor));

    [Theory]
    [InlineData(250L, 777L, 250L)]
    [InlineData(0L, 777L, 10000L)] // no need given: the bar fills against 10000
    [InlineData(-5L, 777L, 10000L)]
    [InlineData(null, 777L, 777L)] // no row for the level: the last need stays
    public void The_experience_bar_fills_against_the_level_need(long? levelExp, long current, long need)
    {
        // A null need in the data stands for a missing config row, which is a different case from
        // a row whose need is 0.
        var row = levelExp is { } e ? new LevelConfig { level_exp = e } : null;
        Assert.Equal(need, MainUIPanel.LevelUpExp(row, current));
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 2, 3 }, true)]
    [InlineData(new[] { 1, 2, 3 }, new[] { 1, 3 }, false)]
    [InlineData(new int[0], new int[0], false)] // no newcomer gift configured: the button stays
    [InlineData(new[] { 2, 2 }, new[] { 2 }, true)]
    public void The_newcomer_button_hides_once_every_gift_day_is_received(int[] giftDays, int[] received, bool hide) =>
        Assert.Equal(hide, MainUIPanel.AllNewBeeGiftDaysReceived(giftDays, received.Contains));

    [Theory]
    [InlineData(120, false, "120/s")]
    [InlineData(120, true, "240/s")]
    public void Gold_per_second_doubles_only_with_double_gold(int rate, bool isDouble, string text) =>
        Assert.Equal(text, MainUIPanel.GoldPerSecondText(rate, isDouble));

    /// <summary>
    /// 10 gold a second over 200 s is 2000, paid twice: 4000. The 10800 s row is a three-hour
    /// absence.
    /// </summary>
    [Theory]
    [InlineData(10, 200, 4000)]
    [InlineData(10, 10800, 216000)]
    [InlineData(0, 500, 0)]
    public void The_offline_reward_is_twice_the_rate_for_each_second(int rate, long seconds, int reward) =>
        Assert.Equal(new BigInteger(reward), MainUIPanel.OfflineReward(rate, seconds));

    [Theory]
    [InlineData(EBufferType.MONEY, "金币")]
    [InlineData(EBufferType.GIFT_RATE, "神秘喵盒")]
    [InlineData(EBufferType.CRAZY_MODE, "疯狂模式")]
    [InlineData(EBufferType.RedPacket, "补给红包")]
    public void A_balloon_given_up_is_reported_by_its_kind(EBufferType type, string label) =>
        Assert.Equal(label, FallingAction.GiveUpLabel(type));

    [Fact]
    public void A_falling_balloon_bounces_off_the_sides_and_stops_at_the_bottom_once()
    {
        var world = new World { RethrowHookExceptions = true };
        var balloon = world.CreateObject("balloon");
        balloon.LocalPosition = new Vector3(400f, 900f, 0f);
        var fall = balloon.AddComponent<FallingAction>();
        var landed = 0;
        // The range spans x from -540 to 540 and has its bottom at y = -960, so the balloon starts
        // 140 units short of the right edge.
        fall.range = new RectF(-540f, -960f, 1080f, 1920f);
        fall.downCallback = () => landed++;
        fall.StartFall();

        // Forward until x + 50 reaches the right edge at 540: the drift turns back.
        fall.Step(0.9f);
        Assert.Equal(EFlutterDir.BACK, fall.dir);
        Assert.True(fall.speed.X < 0f);

        // The cap of 400 steps, or 40 s of fall, ends the loop even if the balloon does not land;
        // the assertion below then fails instead of the test hanging.
        for (var i = 0; i < 400 && fall.downTrigger; i++)
        {
            fall.Step(0.1f);
        }

        Assert.False(fall.downTrigger);
        Assert.Equal(1, landed);
        // The landing is noticed after a step has moved the balloon, so it may rest up to 15 units
        // below the edge.
        Assert.InRange(balloon.LocalPosition.Y, -975f, -960f);
        fall.Step(1f);
        Assert.Equal(1, landed);
    }

    [Fact]
    public void A_horizontal_marquee_pass_moves_its_length_to_the_left_in_twenty_seconds()
    {
        var world = new World { RethrowHookExceptions = true };
        var line = world.CreateObject("line");
        line.LocalPosition = new Vector3(100f, 20f, 0f);
        var mover = line.AddComponent<MoveAction>();
        var ends = 0;
        mover.endCallback = () => ends++;
        world.Tick(0.01f); // the first frame plans the pass

        // 199 steps of 0.1 s make 19.9 s, which is 0.995 of the pass: 696.5 of 700 units, so x is
        // about -596.5. One more step completes the twenty seconds and ends the pass.
        for (var i = 0; i < 199; i++)
        {
            mover.Step(0.1f);
        }

        Assert.Equal(0, ends);
        Assert.Equal(100f - 700f * 0.995f, line.LocalPosition.X, 1f);
        Assert.Equal(20f, line.LocalPosition.Y);
        mover.Step(0.1f);
        Assert.Equal(1, ends);
        Assert.False(mover.moving);
    }
}
