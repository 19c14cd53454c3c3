/*
 * Runs the whole game through MainScreenRig and checks that the main screen reacts to state
 * changes, events, taps and drags. A test reads Rig or PastTheGuide, which starts the game on
 * first use, then changes GameState or fires an event, lets game time pass with Run or Frame, and
 * reads the controls. Tests that need a prepared store or a restart build their own rig instead.
 * Panels, events, timers and game state are reached through static access points, so the rig has
 * to be running before they are used and is disposed after the test.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using CatKennel.Board;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Engine.Media;
using Engine.Platform;
using Engine.UI;
using Game.Tests.Config;
using Game.Tests.Core;

namespace Game.Tests.MainScreen;

/// <summary>The main screen in the running game: its handlers, its start-up and the controls around the board.</summary>
public sealed class MainScreenWiringTests : IDisposable
{
    /// <summary>
    /// Shared by both properties below: whichever is read first decides the starting board, and the
    /// other then returns the same rig. A test should therefore keep to one of them. xUnit builds a
    /// new instance of the class for each test case, so the rig is not carried over.
    /// </summary>
    private MainScreenRig? _rig;

    private MainScreenRig Rig => _rig ??= new MainScreenRig();

    // The new player's starting board without the tutorial over it.
    private MainScreenRig PastTheGuide => _rig ??= new MainScreenRig(MainScreenRig.StartingBoardPastTheGuide);

    /// <summary>
    /// Tests that build a rig of their own leave the field null, and there is nothing to dispose
    /// here.
    /// </summary>
    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// The expected pairs of event type and handler method. The names are compared as strings with
    /// the delegates' method names, so renaming a handler on the screen means changing its row
    /// here.
    /// </summary>
    public static TheoryData<Type, string> Registrations => new()
    {
        { typeof(PointerDownEvent), "PointerDownCallback" },
        { typeof(PointerUpEvent), "PointerUpCallback" },
        { typeof(DataGoldChangedEvent), "GoldChangeCallback" },
        { typeof(BuyHouseHintEvent), "BuyHouseHintCallback" },
        { typeof(AutoGenerateEvent), "AutoGenerateCallback" },
        { typeof(DataMaxCatLvChangedEvent), "CatMaxLevelChangeCallback" },
        { typeof(DataExpChangedEvent), "DataExpChangeCallback" },
        { typeof(DataLeveChangedEvent), "DataLevelChangeCallback" },
        { typeof(PurchasedCatEvent), "PurchasedCallback" },
        { typeof(VideoUnlockEvent), "VideoUnlockCallback" },
        { typeof(StartAutoMergeEvent), "AutoMergeCallback" },
        { typeof(GuideCompletedEvent), "GuideOverCallback" },
        { typeof(CreatBalloonEvent), "CreatBalloonCallback" },
        { typeof(GridConfigIDChangeEvent), "GridConfigIDChangeCallback" },
        { typeof(DestoryViewEvent), "DestoryViewCallback" },
        { typeof(StartDoubleMoney), "StartDoubleMoneyCallback" },
        { typeof(RefreshDoubleGoldCoinEvent), "RefreshDoubleGoldCoinCallback" },
        { typeof(DataSpawnLevelChangedEvent), "OnSpawnLevelChangedEvent" },
        { typeof(AddMergeNumEvent), "AddMergeNumEvent" },
        { typeof(CashChangedEvent), "OnCashChangedEvent" },
        { typeof(CrossDayLoginEvent), "OnCrossLoginEvent" },
        { typeof(CloseHongbaoEvent), "CloseHongbaoCallback" },
        { typeof(WithdrawSucceedEvent), "WithdrawSucceedEvent" },
        { typeof(RefreshCrazyTimeEvent), "RefreshCrazyTimeCallback" },
        { typeof(DataActBounsChangedEvent), "OnDataActBounsChanged" },
        { typeof(DataOrganicStatusChangedEvent), "OnOrganicStatusChanged" },
        { typeof(MoneyToLimitEvent), "OnMoneyToLimit" },
    };

    /// <summary>The screen's live handlers of event type <paramref name="eventType"/>, by method name.</summary>
    private static List<string> ScreenHandlers(Type eventType, MainUIPanel screen)
    {
        // Events<T> is a separate static class per event type, so the type known only at run time
        // has to be closed over by reflection. HandlersForTests is non-public and found by its
        // name; if it were renamed, GetProperty would return null and the call would throw.
        var bus = typeof(Events<>).MakeGenericType(eventType);
        var list = (IEnumerable)bus.GetProperty("HandlersForTests", BindingFlags.Static | BindingFlags.NonPublic)!.GetValue(null)!;
        // Only delegates bound to this very screen count, so listeners of other objects and those
        // registered by a test do not disturb the result.
        return [.. list.OfType<Delegate>().Where(d => ReferenceEquals(d.Target, screen)).Select(d => d.Method.Name)];
    }

    [Theory]
    [MemberData(nameof(Registrations))]
    public void Each_event_has_exactly_one_screen_handler_even_after_ten_reopenings(Type eventType, string handler)
    {
        // Reading the screen starts the game, and the registrations exist only after that. The
        // list is checked before the loop as well, so a failure after it points at the reopening.
        var screen = Rig.Screen;
        Assert.Equal([handler], ScreenHandlers(eventType, screen));

        for (var i = 0; i < 10; i++)
        {
            // The same instance must come back: a second screen would have handlers of its own,
            // which the filter by target would not show.
            Assert.Same(screen, PanelManager.Instance!.OpenPanel<MainUIPanel>(false));
        }

        Assert.Equal([handler], ScreenHandlers(eventType, screen));
    }

    [Fact]
    public void After_ten_reopenings_a_cash_change_rewrites_the_cash_text_through_one_handler()
    {
        var screen = Rig.Screen;
        for (var i = 0; i < 10; i++)
        {
            PanelManager.Instance!.OpenPanel<MainUIPanel>(false);
        }

        var calls = 0;
        Events<CashChangedEvent>.Register(_ => calls++);
        // The event is fired with its default value and carries no amount, so the text has to be
        // written from the cash state set here.
        CatKennel.Cash.GameCashState.Instance.Money = 1.5f;
        Events<CashChangedEvent>.Fire(default);

        Assert.Equal($"${1.5f:0.00}", screen.txtCash!.Text);
        Assert.Single(ScreenHandlers(typeof(CashChangedEvent), screen));
    }

    [Fact]
    public void The_marquee_shows_a_drawn_line_with_the_player_number_and_its_cash_amount_as_the_heads_up_bar_writes_cash()
    {
        var screen = Rig.Screen;
        // The scope opens before the line is built, and the expected amount is formatted inside it
        // too, so both sides use the same culture whatever the machine is set to.
        using var culture = new CultureScope("zh-CN");
        RandomSource.Set(new ScriptedRandomSource(0, 123456)); // the first line's weight, then the number

        screen.RandomPaomadengMsg();

        Assert.Equal($"恭喜玩家123456成功提现{MainUIPanel.CashText(0.3f)}！", screen.moveAction!.GetComponent<TextLabel>()!.Text);
    }

    [Fact]
    public void A_new_player_is_no_longer_new_once_the_screen_is_set_up_and_the_texts_show_the_game()
    {
        var screen = Rig.Screen;

        Assert.False(Rig.State.IsNewPlayer);
        // The guide opens some frames after the set-up, so up to ten frames are allowed for it.
        // The log line is checked to be there exactly once, which would expose a tutorial started
        // twice.
        Rig.Boot.FramesUntil(() => PanelManager.Instance!.GetPanel("GuideUIPanel") is not null, 10);
        Assert.Single(Rig.Lines, l => l.StartsWith("guide: the tutorial starts", StringComparison.Ordinal));
        // The expected texts go through the game's own formatter, with 1000000 as its second
        // argument for the gold and 10000 for the rate. The test thus checks which value reaches
        // which label, not the format itself.
        Assert.Equal(NumberHelper.FromatToString(Rig.State.Golds, 1000000), screen.money!.Text);
        Assert.Equal($"LV.{Rig.State.Level}", screen.level!.Text);
        Assert.Equal(NumberHelper.FromatToString(Rig.State.GetTimeEfficiency(), 10000) + "/s", screen.persceond!.Text);
        Assert.True(screen.compoundView!.content!.ChildCount > 0, "the board was not built");
    }

    [Fact]
    public void Gold_changes_and_double_gold_rewrite_the_heads_up_texts()
    {
        var screen = Rig.Screen;
        // No frame runs between this assignment and the check, so the gold text must be rewritten
        // within the setter's call. The rate text below is given one frame after its event.
        Rig.State.Golds = 2_500_000;
        Assert.Equal(NumberHelper.FromatToString(2_500_000, 1000000), screen.money!.Text);

        var rate = Rig.State.GetTimeEfficiency();
        Events<RefreshDoubleGoldCoinEvent>.Fire(new RefreshDoubleGoldCoinEvent { isreset = false });
        Rig.Frame();
        Assert.Equal(NumberHelper.FromatToString(rate * 2, 10000) + "/s", screen.persceond!.Text);
    }

    /// <summary>
    /// Each row crosses a size limit: 2147483647 + 1 is 2147483648, shown as 2.15B. About 1.8E19 +
    /// 2.4E21 is 2.418E21, or 2.42Qc, and 24 nines + 1 is 1E24, or 1.00Qd. The fourth row adds one
    /// whole Qd to 2^127 - 1, so 170141183460469 becomes 170141183460470 with the suffix unchanged.
    /// The last pays 2^128 back to exactly 0.
    /// </summary>
    [Theory]
    [InlineData("2147483647", "1", "2.15B")]
    [InlineData("18446744073709551615", "2400000000000000000000", "2.42Qc")]
    [InlineData("999999999999999999999999", "1", "1.00Qd")]
    [InlineData("170141183460469231731687303715884105727", "1000000000000000000000000", "170141183460470Qd")]
    [InlineData("340282366920938463463374607431768211456", "-340282366920938463463374607431768211456", "0")]
    public void The_gold_counter_shows_every_payment_past_32_64_and_128_bits(string golds, string paid, string shown)
    {
        var screen = Rig.Screen;
        using var culture = new CultureScope("en-US");
        // The starting amount is set directly and the payment goes through AddGolds, so the sum is
        // made by the game. Parsing is invariant, apart from the en-US scope that governs the
        // shown text.
        Rig.State.Golds = BigInteger.Parse(golds, CultureInfo.InvariantCulture);

        Rig.State.AddGolds(BigInteger.Parse(paid, CultureInfo.InvariantCulture));

        Assert.Equal(shown, screen.money!.Text);
    }

    [Fact]
    public void The_gold_counter_coming_back_to_an_amount_shows_the_text_it_showed_then()
    {
        var screen = Rig.Screen;
        using var culture = new CultureScope("en-US");
        Rig.State.Golds = BigInteger.Pow(10, 22);
        var shown = screen.money!.Text;

        Rig.State.AddGolds(BigInteger.Pow(10, 22));
        Assert.Equal("20.0Qc", screen.money.Text);
        // 2E22 - 1E22 + 1 leaves 1E22 + 1, an amount that differs from the first one but reads the
        // same at three digits.
        Rig.State.AddGolds(-BigInteger.Pow(10, 22) + 1);

        Assert.Equal("10.0Qc", screen.money.Text);
        // Same compares references: the counter must hand out the very string it showed before,
        // not an equal one formatted anew.
        Assert.Same(shown, screen.money.Text);
    }

    [Fact]
    public void The_experience_bar_fills_in_a_third_of_a_second_against_the_level_need()
    {
        var screen = Rig.Screen;
        var need = screen.m_lvupExp;
        // Half the need makes the target fill 0.5 at any level, so the test does not depend on the
        // config's number.
        Rig.State.Exp = need / 2;
        Events<DataExpChangedEvent>.Fire(default);
        Rig.Run(0.15f);
        // At 0.15 s the fill is under way. The wide range excludes a jump to the end and a bar
        // that stands still, without fixing the curve in between. At 0.35 s the third of a second
        // is over.
        Assert.InRange(screen.exp!.FillAmount, 0.05f, 0.45f);
        Rig.Run(0.2f);
        Assert.Equal(0.5f, screen.exp.FillAmount, 0.02f);
    }

    [Fact]
    public void A_new_experience_while_the_bar_fills_turns_it_from_where_it_is_towards_the_new_fill()
    {
        var screen = Rig.Screen;
        var need = screen.m_lvupExp;
        Rig.State.Exp = need / 2;
        Events<DataExpChangedEvent>.Fire(default);
        Rig.Run(0.15f);
        // Kept as the upper bound for the next frame: after the new target of 0.1 the fill may
        // only come down from here. A bar that restarted from empty would fall below 0.1, and one
        // still heading for 0.5 would rise above this value.
        var midway = screen.exp!.FillAmount;
        Assert.InRange(midway, 0.05f, 0.45f);

        Rig.State.Exp = need / 10;
        Events<DataExpChangedEvent>.Fire(default);
        Rig.Frame();
        Assert.InRange(screen.exp.FillAmount, 0.1f, midway);
        Rig.Run(0.35f);
        Assert.Equal(0.1f, screen.exp.FillAmount, 0.02f);
    }

    [Fact]
    public void The_offline_reward_of_a_short_absence_is_paid_one_second_after_the_first_frame()
    {
        // The absence is made by one rig that plays twice: the first run is shut down, the clock
        // moves on 200 s, and the restart finds what the first run stored. Only the manual clock
        // moves, so no real time is waited.
        using var first = new MainScreenRig();
        first.Run(0.6f);
        first.Boot.Shutdown();
        first.Boot.ManualClock.AdvanceSeconds(200);
        first.Boot.Restart();
        first.Boot.OpenBootScene();
        first.Boot.FramesUntilHost();
        // The screen counts as ready only once IsSetUp is true; the limit of 1200 frames turns a
        // start that hangs into a failure. The state is read after this, so its values belong to
        // the second run.
        first.Boot.FramesUntil(() => MainScreenRig.Find() is { IsSetUp: true }, 1200);
        var state = GameState.Instance;
        Assert.Equal(200, state.OfflineTime);

        // A returning player: the guide is not asked for again.
        Assert.Single(first.Lines, l => l.StartsWith("guide: the tutorial starts", StringComparison.Ordinal));
        Assert.Null(PanelManager.Instance!.GetPanel("GuideUIPanel"));
        var before = state.Golds;
        var expected = MainUIPanel.OfflineReward(state.GetTimeEfficiency(), 200);
        Assert.True(expected > 0);

        // The two runs bracket the one-second delay: nothing is paid at 0.9 s, and the reward is
        // there at 1.1 s. It is the gold rate times 200 s, doubled.
        first.Run(0.9f);
        Assert.Equal(before, state.Golds);
        first.Run(0.2f);
        Assert.Equal(before + expected, state.Golds);

        // Bound again in a layout, the routine does not pay a second time.
        MainScreenRig.Find()!.ShowOffLine();
        first.Run(1.2f);
        Assert.Equal(before + expected, state.Golds);
    }

    [Fact]
    public void Below_the_balloon_level_no_balloon_is_timed_until_the_highest_cat_reaches_it()
    {
        Assert.Equal(1, Rig.State.MaxCatLevel);
        Assert.False(Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer));

        // The assignment alone must start the timer, as no frame runs before the check. Taking the
        // level from GameCfg keeps the test right if the limit is changed.
        Rig.State.MaxCatLevel = GameCfg.BALLON_OPEN_CATLEVEL;

        Assert.True(Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer));
    }

    [Fact]
    public void At_the_balloon_level_the_first_frame_times_the_first_balloon()
    {
        // The highest level comes from the store before the start, so it does not change during
        // the run and the timer has to be started by the screen itself.
        using var rig = new MainScreenRig(s => s.SetInt("maxCatLv", 6));

        Assert.True(Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer));
    }

    [Fact]
    public void A_decoration_tapped_while_its_idle_plays_keeps_its_animation()
    {
        var feiji = Rig.Screen.feiji!;
        var state = feiji.GetComponent<SkeletonView>()!.State;

        // The first tap puts idle on track 0 and queues a looping hold behind it with a delay of 1
        // s.
        feiji.Click();
        var idle = state.GetCurrent(0);
        Assert.Equal("idle", idle!.Animation.Name);
        var queued = state.GetQueue(0).Select(e => (e.Animation.Name, e.Loop, e.Delay)).ToList();
        Assert.Equal([("hold", true, 1f)], queued);

        Rig.Run(0.2f);
        feiji.Click();

        // Same shows that the running entry was not replaced by a new idle, and the equal queue
        // shows that the second tap did not append another hold. The tap comes after 0.2 s, while
        // idle still plays.
        Assert.Same(idle, state.GetCurrent(0));
        Assert.Equal(queued, state.GetQueue(0).Select(e => (e.Animation.Name, e.Loop, e.Delay)).ToList());
    }

    [Fact]
    public void A_cat_dragged_onto_the_sell_bin_pays_its_base_price_and_leaves_an_empty_kennel()
    {
        // Gives the cats time to settle after their birth, since they can be dragged only then.
        PastTheGuide.Run(0.6f);
        var cell = PastTheGuide.FirstCat();
        // Position and id are copied out before the drag, because the sale empties the cell they
        // are read from.
        var (x, y, id) = (cell.X, cell.Y, cell.ConfigID);
        var price = ConfigManager.Get<CatCfgLoader>()!.GetCfgByID(id.ToString(System.Globalization.CultureInfo.InvariantCulture))!.cat_buy;
        var before = PastTheGuide.State.Golds;

        PastTheGuide.Drag(PastTheGuide.CellPoint(x, y), MainScreenRig.Middle(PastTheGuide.Screen.deleteTra!));

        // The sale has to reach four places: the gold, the board's cell, the cat's view and the
        // stored grid state, which is kept as the enum's number in text. If one lagged behind, the
        // screen or the next start would disagree with the board.
        Assert.Equal(before + price, PastTheGuide.State.Golds);
        Assert.Equal(GridState.Empty, PastTheGuide.Board.GetGrid(x, y)!.Grid_State);
        Assert.Null(PastTheGuide.View.GetView(x, y));
        Assert.Equal(((int)GridState.Empty).ToString(System.Globalization.CultureInfo.InvariantCulture), PastTheGuide.State.GetGridState(CheckBoard.GetIndex(x, y)));
    }

    [Fact]
    public void A_cat_dropped_beside_the_bin_is_not_sold_and_the_bin_shrinks_back()
    {
        Rig.Run(0.6f);
        var cell = Rig.FirstCat();
        var before = Rig.State.Golds;
        var bin = Rig.Screen.deleteTra!;

        // The drop point is 260 units above or below the bin's middle, depending on the axis, and
        // far enough to miss it. The 0.6 s after it let the cat and the bin come to rest before
        // the scale is read.
        Rig.Drag(Rig.CellPoint(cell.X, cell.Y), MainScreenRig.Middle(bin) + new Vector2(0, 260));
        Rig.Run(0.6f);

        Assert.Equal(before, Rig.State.Golds);
        Assert.Equal(GridState.Hascat, Rig.Board.GetGrid(cell.X, cell.Y)!.Grid_State);
        Assert.Equal(Vector3.One, bin.LocalScale);
    }

    [Fact]
    public void The_buy_button_buys_the_offered_cat_for_its_price_and_counts_the_purchase()
    {
        var screen = Rig.Screen;
        // Enough gold to keep the button on its gold offer. With the highest cat at level 1 the
        // offer is level 1 too, and as nothing has been bought yet the price is the plain base
        // price.
        Rig.State.Golds = 5000;
        Assert.Equal(BuyType.Goldbuy, screen.buyType);
        Assert.Equal(1, screen.LeftCatLevel);
        var row = ConfigManager.Get<CatCfgLoader>()!.GetCfgByLevel(1)!;
        var cats = Rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat);
        Assert.Equal(NumberHelper.FromatToString(row.cat_buy, 10000), screen.BuyDogButton!.SceneObject.Find("Money/Text")!.GetComponent<TextLabel>()!.Text);

        screen.BuyDogButton.Click();

        Assert.Equal(5000 - row.cat_buy, Rig.State.Golds);
        Assert.Equal(cats + 1, Rig.Board.GetGridList().Count(g => g.Grid_State == GridState.Hascat));
        // Purchases are counted per cat id, and this count is what raises the price of later
        // purchases.
        Assert.Equal(1, Rig.State.GetCatBuyTime(row.cat_id!));
    }

    [Fact]
    public void Gold_below_the_base_price_turns_the_buy_button_to_its_video_offer()
    {
        var screen = Rig.Screen;
        Rig.State.Golds = 0;

        Assert.Equal(BuyType.Videobuy, screen.buyType);
        var button = screen.BuyDogButton!.SceneObject;
        // The button's three faces are compared together, so the test also fails if the video face
        // is shown while another one stays on.
        Assert.Equal((false, true, false), (button.Find("Money")!.ActiveSelf, button.Find("Ad")!.ActiveSelf, button.Find("unlock")!.ActiveSelf));
    }

    [Fact]
    public void The_spawn_countdown_shows_the_whole_seconds_left_plus_one()
    {
        var screen = Rig.Screen;
        var module = GameApp.Instance!.GetModule<CompoundModule>()!;
        // CountDown is called directly after the time is set, with no frame between, so the module
        // cannot count the value down first. The whole part plus one is shown: 0.4 gives 1 and 5.3
        // gives 6.
        module.ResidueTime = 0.4f;
        Rig.Screen.CountDown();
        Assert.Equal("1", Rig.Screen.CountDownTime!.Text);

        module.ResidueTime = 5.3f;
        Rig.Screen.CountDown();
        Assert.Equal("6", Rig.Screen.CountDownTime.Text);
    }

    [Fact]
    public void Six_idle_seconds_with_an_equal_pair_move_the_hand_three_times_then_hide_it()
    {
        var screen = PastTheGuide.Screen;
        PastTheGuide.Run(0.6f);
        // Without an equal pair the hand would have nothing to point at, so this guards the
        // starting board the test relies on.
        Assert.True(PastTheGuide.Board.GetNeedGuideGrid([]), "the starting board has no equal pair");

        // The idle clock runs from the screen's first frame: 0.6 s are gone.
        PastTheGuide.Run(GameCfg.HAND_CHECK_TIME - 0.7f);
        Assert.Equal(CheckType.None, screen.checkType);
        PastTheGuide.Run(0.2f);
        Assert.Equal(CheckType.Grid, screen.checkType);
        Assert.True(screen.hand_spine!.SceneObject.ActiveSelf);

        // The hand is still out 5.9 s after the check time and gone at 6.2 s, which fits three
        // moves of two seconds.
        PastTheGuide.Run(5.8f);
        Assert.True(screen.hand_spine.SceneObject.ActiveSelf);
        PastTheGuide.Run(0.3f);
        Assert.False(screen.hand_spine.SceneObject.ActiveSelf);
        Assert.Equal(CheckType.None, screen.checkType);
    }

    [Fact]
    public void A_room_request_while_the_board_can_still_grow_offers_a_kennel_and_no_notice()
    {
        // The precondition that selects the kennel offer; a board that cannot grow leads to the
        // notice instead.
        Assert.True(Rig.Board.CheckCanExpand());
        Events<BuyHouseHintEvent>.Fire(default);
        Rig.Run(0.3f);

        // The notice's panel must not even have been created, so null is asked for and not merely
        // a hidden panel.
        Assert.Null(PanelManager.Instance!.GetPanel<CatKennel.Features.NotEnoughUIPanel>("NotEnoughUIPanel"));
        Assert.True(PanelManager.Instance.GetPanel<BuyDoghouseUIPanel>("BuyDoghouseUIPanel")?.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_name_tip_shows_the_cat_name_on_the_side_asked_for_and_an_unknown_cat_keeps_the_last_name()
    {
        var screen = Rig.Screen;
        var name = ConfigManager.Get<CatCfgLoader>()!.GetCfgByID("10001")!.cat_name;

        screen.ShowTips(new Vector3(120f, -40f, 0f), 10001, true);
        var left = screen.hintTipsLeft!;
        Assert.True(left.ActiveSelf);
        Assert.False(screen.hintTipsRight!.ActiveSelf);
        Assert.Equal(name, left.GetComponentInChildren<TextLabel>(true)!.Text);
        Assert.Equal(new Vector3(120f, -40f, 0f), left.LocalPosition);

        // No config row has this id, so there is no name to write and the label keeps the text
        // from the call above.
        screen.ShowTips(Vector3.Zero, 424242, true);
        Assert.Equal(name, left.GetComponentInChildren<TextLabel>(true)!.Text);

        screen.HideTips();
        Assert.False(left.ActiveSelf);
    }

    [Fact]
    public void A_merge_trail_flies_for_a_second_and_is_gone_at_the_level_bar_and_the_next_one_flies_the_same_copy()
    {
        var screen = Rig.Screen;
        var root = screen.SceneObject;
        var shown = ActiveChildren(root);
        // The bar's place is converted into the root's space, because the trail is a child of the
        // root and its LocalPosition is compared with it.
        var bar = SceneNodeUtil.GetTransLocalpos(screen.merageInitGo!, root);

        screen.FlyMerageEffect(new Vector3(300f, 900f, 0f), 200f);
        // The trail has no field on the screen, so it is taken as the root's last child, where it
        // is put when it starts to fly.
        var trail = root.GetChild(root.ChildCount - 1);
        Assert.True(trail.ActiveSelf);
        Assert.Equal(shown + 1, ActiveChildren(root));
        Rig.Run(0.9f);
        Assert.True(trail.ActiveSelf);
        Rig.Run(0.2f);
        // The checks at 0.9 s and 1.1 s bracket the one-second flight. The trail is hidden at its
        // end, not destroyed, which is why it can still be read here.
        Assert.False(trail.ActiveSelf);
        Assert.Equal(shown, ActiveChildren(root));
        Assert.Equal(bar, new Vector2(trail.LocalPosition.X, trail.LocalPosition.Y));

        var children = root.ChildCount;
        screen.FlyMerageEffect(new Vector3(100f, 700f, 0f), -200f);
        // The same object in last place with an unchanged child count proves reuse: a second merge
        // must not add another copy to the root.
        Assert.Same(trail, root.GetChild(root.ChildCount - 1));
        Assert.Equal(children, root.ChildCount);
        Rig.Run(0.5f);
        Assert.True(trail.ActiveSelf);
        // The copy was left at the bar by the first flight. Being away from it halfway shows that
        // it was put back to a new start, not just shown again.
        Assert.NotEqual(bar, new Vector2(trail.LocalPosition.X, trail.LocalPosition.Y));
        Rig.Run(0.6f);
        Assert.False(trail.ActiveSelf);
        Assert.Equal(bar, new Vector2(trail.LocalPosition.X, trail.LocalPosition.Y));
    }

    private static int ActiveChildren(Engine.Scene.SceneObject obj) => obj.Children.Count(c => c.ActiveSelf);

    [Fact]
    public void Crazy_mode_that_outlived_the_last_run_resumes_on_the_boost_bar_and_counts_down_to_the_next_balloon()
    {
        // The store holds the start of the mode in whole seconds. A start 75 s ago that leaves 45
        // s means a mode of 120 s.
        var startSeconds = MainScreenRig.Start.Ticks / TimeSpan.TicksPerSecond;
        using var rig = new MainScreenRig(s => s.SetString("startcrazybuff", (startSeconds - 75).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        var screen = rig.Screen;
        var bar = screen.balloonGiftTra!;
        // Loading takes some of the time, so the seconds really left are read from the screen and
        // the runs below are measured from them.
        var left = screen.leaveCrazyTime;

        Assert.InRange(left, 40, 45); // 45 s were left at the start; the loading screen took a few
        Assert.True(screen.hasBuff);
        Assert.True(bar.ActiveSelf);
        Assert.True(bar.Find("Crazy")!.ActiveSelf);
        Assert.False(bar.Find("Gift box")!.ActiveSelf);
        Assert.Equal(StringUtil.FormatMinuteTime(left), bar.Find("Text")!.GetComponent<TextLabel>()!.Text);
        // While the mode lasts no balloon is timed; the timer starts only when the mode ends, as
        // the last line checks.
        Assert.False(Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer));

        // The two runs end 0.5 s before and 0.2 s after the expected end, so the bar must vanish
        // between them.
        rig.Run(left - 0.5f);
        Assert.True(bar.ActiveSelf);
        rig.Run(0.7f);
        Assert.False(bar.ActiveSelf);
        Assert.Equal("0:00", bar.Find("Text")!.GetComponent<TextLabel>()!.Text);
        Assert.True(Scheduler.Get().IsRunning(MainUIPanel.BalloonTimer));
    }
}
