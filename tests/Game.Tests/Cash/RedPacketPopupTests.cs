/*
 * Plays the red-packet pop-up end to end: a test starts the game at a chosen balance, offers a
 * packet, runs time forward, taps buttons, then compares the wallet, the caller's answers, the ad
 * requests and the fired events. Open fills the one rig that the other helpers and Dispose work
 * on, so it has to run first, and event recorders are registered before the step that fires. A
 * packet is either opened by video, with its cover up and the take button hidden, or taken at
 * once, with the take button alone. The waits follow the pop-up's pace: 0.7 s to show, 3 s until
 * the close button, 1.6 s to finish a take or a close.
 */
using CatKennel.Ads;
using CatKennel.Ads.Mediation;
using CatKennel.Board;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Game.Tests.MainScreen;

namespace Game.Tests.Cash;

/// <summary>
/// The red-packet pop-up in the running game, offered through its static entry and played through the pointer
/// over a scripted ad back end: the amount and the look by balance, the two modes, the ceiling, the one take, the
/// close counter with its interstitial, the close button's timing, a failed video, the hide pacing and the queue.
/// </summary>
public sealed class RedPacketPopupTests : IDisposable
{
    private readonly ScriptedAds _ads = new();
    /// <summary>
    /// Collects what packets report to their caller: true when taken, false when closed. Tests
    /// compare the whole list, so a second answer to the same packet fails them as much as a
    /// missing one.
    /// </summary>
    private readonly List<bool> _answers = [];
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    /// <summary>
    /// Usable only after Open; the null-forgiving operator silences the compiler but checks nothing
    /// at run time.
    /// </summary>
    private MainScreenRig Rig => _rig!;

    /// <summary>
    /// The more callback receives the settings store, which lets a test seed saved keys such as
    /// KEY_NEXT_88 that decide what the first packet looks like.
    /// </summary>
    private MainScreenRig Open(float balance, string? table = RedPacketGame.Bands, Action<Engine.Platform.SettingsStore>? more = null) =>
        _rig = RedPacketGame.Open(_ads, balance, table, more);

    /// <summary>Offers a packet and waits until the pop-up has shown it.</summary>
    private HongbaoScrenn Offer(HongbaoType type, bool isShowAd = false)
    {
        HongbaoScrenn.ShowHongBao(_answers.Add, isShowAd, type);
        // These 0.7 s already count towards the close button's 3 s, so the timing test adds only
        // 2.2 s to stand at 2.9 s.
        Rig.Run(0.7f);
        var popup = RedPacketGame.Popup;
        Assert.NotNull(popup);
        return popup;
    }

    /// <summary>
    /// Looks at the whole parent chain, so a button that is switched on under a hidden parent
    /// counts as hidden. A null button compares null with true and gives false.
    /// </summary>
    private static bool Shows(Engine.UI.Button? button) => button?.SceneObject.ActiveInHierarchy == true;

    /// <summary>
    /// Not the opposite of IsTakeOnly: a cover with the take button left on beneath it satisfies
    /// neither, which is the mixed state the tests want to catch.
    /// </summary>
    private static bool IsOpenByVideo(HongbaoScrenn popup) => popup.bg1!.ActiveInHierarchy && !Shows(popup.free_btn);

    private static bool IsTakeOnly(HongbaoScrenn popup) => !popup.bg1!.ActiveInHierarchy && Shows(popup.free_btn) && !Shows(popup.video_btn);

    private static List<T> Record<T>()
        where T : struct, IGameEvent
    {
        // The returned list is live: it keeps growing as events fire, but holds nothing that fired
        // before the call.
        var seen = new List<T>();
        Events<T>.Register(seen.Add);
        return seen;
    }

    /// <summary>Opens an open-by-video packet with a video that pays.</summary>
    private void OpenWithVideo(HongbaoScrenn popup)
    {
        // The coin asks for the rewarded video, and 0.2 s lets the scripted answer arrive. This
        // only uncovers the packet; the caller still has to tap the take button to be paid.
        Rig.Tap(popup.kai_btn!.SceneObject);
        Rig.Run(0.2f);
    }

    /// <summary>
    /// Bands include their lower end and exclude their upper one: 9.99 still pays $0.2, while 10
    /// pays $0.12 and is the first row that needs a video. In the 40 row the lookup works with 40 +
    /// 12 = 52 and finds $0.05, yet the pop-up prints the real 40.00. A balance of 0 is printed
    /// without decimals and is the one row with the new-player look.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0, "$0.3", "0", true, false)]
    [InlineData(0.5f, 0, 0, "$0.3", "0.50", false, false)]
    [InlineData(5f, 0, 0, "$0.2", "5.00", false, false)] // a band's upper end belongs to the next band
    [InlineData(9.99f, 0, 0, "$0.2", "9.99", false, false)]
    [InlineData(10f, 0, 0, "$0.12", "10.00", false, true)]
    [InlineData(40f, 0, 1, "$0.05", "40.00", false, true)] // after the 88 packet the lookup counts 12 more
    [InlineData(150f, 0, 0, "$0.05", "150.00", false, true)] // above every band: the last one
    public void The_amount_look_and_mode_follow_the_band_of_the_balance(
        float balance, int next88, int has88, string amount, string shownBalance, bool firstLook, bool byVideo)
    {
        Open(balance, more: s =>
        {
            // Is 0 in each row, so no $88 packet takes the place of the band's amount.
            s.SetInt(GameState.KEY_NEXT_88, next88);
            s.SetInt("has88complete", has88);
        });

        var popup = Offer(HongbaoType.hecheng);

        Assert.Equal((amount, shownBalance), (popup.hongbao_reward!.Text, popup.hongbao_yue!.Text));
        Assert.Equal(amount, popup.showContent);
        Assert.Equal((firstLook, !firstLook), (popup.newplayertra!.ActiveSelf, popup.oldplayertra!.ActiveSelf));
        Assert.Equal(byVideo, IsOpenByVideo(popup));
        Assert.Equal(!byVideo, IsTakeOnly(popup));
    }

    /// <summary>
    /// The first packet lifts 9.8 by 0.2 to 10, the start of a band that needs a video. The second
    /// packet therefore changes mode on the same pop-up and pays 0.12, which gives 10.12.
    /// </summary>
    [Fact]
    public void A_packet_that_wants_a_video_after_one_taken_at_once_hides_the_take_button_until_the_video()
    {
        // The pop-up lives on in the panel cache: the take-only packet leaves its take button on.
        Open(9.8f);
        var first = Offer(HongbaoType.hecheng);
        Assert.True(IsTakeOnly(first));
        Rig.Tap(first.free_btn!.SceneObject);
        // The first packet must be fully hidden before the next offer, because an offer made while
        // a packet shows is dropped.
        Rig.Run(1.6f);
        Assert.Equal(10f, RedPacketGame.Wallet.Money, 0.001f);

        var popup = Offer(HongbaoType.hecheng);
        // Proves that the instance is reused, without which the check for a left-over take button
        // would test nothing.
        Assert.Same(first, popup);
        Assert.True(IsOpenByVideo(popup), "the take button shows under the cover of a packet that wants a video");

        OpenWithVideo(popup);
        Assert.True(IsTakeOnly(popup));
        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);
        Assert.Equal(10.12f, RedPacketGame.Wallet.Money, 0.001f);
    }

    [Fact]
    public void The_88_packet_comes_once_with_any_type_keeps_the_held_band_and_pays_88_up_to_the_ceiling()
    {
        // At 12 the first packet holds band 5 and is then closed unpaid, so the balance is still
        // 12 when the $88 packet comes. Taking that would give 12 + 88 = 100, which is cut to the
        // ceiling.
        Open(12f);
        var first = Offer(HongbaoType.jindutiao);
        Assert.True(IsOpenByVideo(first)); // band 5 is now held
        // Passes the 3 s after which the close button appears; an earlier tap would find no
        // button.
        Rig.Run(3.1f);
        Rig.Tap(first.close_btn!.SceneObject);
        Rig.Run(1.6f);

        Rig.State.Next88 = 1;
        var popup = Offer(HongbaoType.zhanwei);

        Assert.Equal(("$88", "12.00"), (popup.hongbao_reward!.Text, popup.hongbao_yue!.Text));
        // The $88 packet is used up by being shown, not by being taken: the request is back to 0
        // and the accept mark set while the packet still waits.
        Assert.Equal((0, 1), (Rig.State.Next88, RedPacketGame.Wallet.Has88Accept));
        // The $88 packet does no lookup of its own, so band 5 from the packet before stays held
        // and makes this one open by video.
        Assert.Equal(5, popup.cashConfig!.cash_id);
        Assert.True(IsOpenByVideo(popup));

        OpenWithVideo(popup);
        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);

        Assert.Equal(GameCashState.MoneyLimit, RedPacketGame.Wallet.Money);
        Assert.True(RedPacketGame.Wallet.MoneyComeToLimit);
    }

    [Fact]
    public void An_88_packet_without_any_held_band_is_taken_without_a_video_and_says_so_once()
    {
        // Here the $88 packet is the first one, so no earlier lookup has left a band. Without one
        // the packet is taken at once, although a balance of 12 would normally ask for a video.
        Open(12f, more: s => s.SetInt(GameState.KEY_NEXT_88, 1));

        var popup = Offer(HongbaoType.hecheng);

        Assert.Equal("$88", popup.hongbao_reward!.Text);
        Assert.True(IsTakeOnly(popup));
        Assert.Single(Rig.Lines, l => l.Contains("red packet: no cash row", StringComparison.Ordinal));
    }

    [Fact]
    public void Without_any_cash_row_the_packet_is_taken_without_a_video_pays_nothing_and_the_tracking_reports_row_0()
    {
        // With an empty table no amount can be found, yet the packet still runs its full course:
        // it shows $0, can be taken, answers true and leaves the balance at exactly 3. Both events
        // report id 0 and value 0.
        Open(3f, RedPacketGame.Empty);
        var opens = Record<RedPacketOpenEvent>();
        var takes = Record<RedPacketClickGetEvent>();

        var popup = Offer(HongbaoType.hecheng);
        Assert.True(IsTakeOnly(popup));
        Assert.Equal("$0", popup.hongbao_reward!.Text);
        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);

        Assert.Equal(3f, RedPacketGame.Wallet.Money);
        Assert.Equal([true], _answers);
        Assert.Equal((0, 0f), (opens.Single().redCashPacketId, opens.Single().redCashPacketValue));
        Assert.Equal((0, 0f), (takes.Single().redCashPacketId, takes.Single().redCashPacketValue));
        Assert.Single(Rig.Lines, l => l.Contains("red packet: no cash row", StringComparison.Ordinal));
    }

    /// <summary>
    /// With isShowAd true the packet skips the video even though 12 lies in a video band. The third
    /// column is not simply its opposite: miaotixian and xinren open by video too, but fire no open
    /// event.
    /// </summary>
    [Theory]
    [InlineData(HongbaoType.qiandao, true, false)]
    [InlineData(HongbaoType.gouwo, true, false)]
    [InlineData(HongbaoType.reqiqiu, true, false)]
    [InlineData(HongbaoType.hecheng, false, true)]
    [InlineData(HongbaoType.zhanwei, false, true)]
    [InlineData(HongbaoType.jindutiao, false, true)]
    [InlineData(HongbaoType.xuanfu, false, true)]
    [InlineData(HongbaoType.miaotixian, false, false)]
    [InlineData(HongbaoType.xinren, false, false)]
    public void Callers_that_showed_their_own_video_get_a_packet_to_take_the_others_open_it_by_video_in_a_video_band(
        HongbaoType type, bool isShowAd, bool reportsOpen)
    {
        Open(12f);
        var opens = Record<RedPacketOpenEvent>();
        var takes = Record<RedPacketClickGetEvent>();

        var popup = Offer(type, isShowAd);
        Assert.Equal(isShowAd, IsTakeOnly(popup));
        Assert.Equal(!isShowAd, IsOpenByVideo(popup));
        if (!isShowAd)
        {
            OpenWithVideo(popup);
            // The list also fixes the order: the native ad comes with the pop-up, the rewarded
            // video with the tap on the coin, and the clean-up once the video has paid.
            Assert.Equal(["native:打开红包界面", "reward:" + BasePoint.GetName(type), "clean native"], _ads.Requests);
            Assert.True(IsTakeOnly(popup));
        }

        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);

        Assert.Equal(12.12f, RedPacketGame.Wallet.Money, 0.0001f);
        Assert.Equal([true], _answers);
        // An empty array demands that no open event fires at all, which differs from an event with
        // an empty label.
        string[] opened = reportsOpen ? [BasePoint.GetName(type)] : [];
        Assert.Equal(opened, opens.Select(e => e.redCashCoinOpenType));
        Assert.Equal([BasePoint.GetName(type)], takes.Select(e => e.redCashClickGetType));
    }

    [Fact]
    public void The_first_packet_of_a_player_is_band_1_taken_at_once_and_counts_as_the_new_player_packet()
    {
        // The balance of 0 is what makes this the newcomer's packet, not its type: it is offered
        // as hecheng. The open event therefore carries the newcomer label, while the take event
        // keeps the label of the source.
        Open(0f);
        var steps = Record<TutorialStartEvent>();
        var over = Record<TutorialGuideOverEvent>();
        var opens = Record<RedPacketOpenEvent>();
        var takes = Record<RedPacketClickGetEvent>();

        var popup = Offer(HongbaoType.hecheng);
        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);

        Assert.Equal(["领取66元新人礼红包"], steps.Select(e => e.tutorialStep));
        Assert.Single(over);
        Assert.Equal(["新人红包"], opens.Select(e => e.redCashCoinOpenType));
        Assert.Equal(["合成红包"], takes.Select(e => e.redCashClickGetType));
        Assert.Equal((1, 0.3f), (takes[0].redCashPacketId, takes[0].redCashPacketValue)); // the balance before the packet
        Assert.Equal(0.3f, RedPacketGame.Wallet.Money);
    }

    /// <summary>
    /// The table used here pays 0.3 at these balances. From 99.9 the sum of 100.2 is cut to 99.96,
    /// from 99.66 it lands on 99.96 exactly, and 90.3 stays below and sets nothing. A balance that
    /// already stands at or above the ceiling keeps its value but still raises the flag and the
    /// event.
    /// </summary>
    [Theory]
    [InlineData(99.9f, 99.96f, true)]
    [InlineData(99.66f, 99.96f, true)]
    [InlineData(90f, 90.3f, false)]
    [InlineData(150f, 150f, true)] // a balance above the ceiling is never lowered
    [InlineData(99.96f, 99.96f, true)]
    public void A_packet_brings_the_balance_at_most_to_the_ceiling_and_sets_the_limit_flag_when_it_reaches_it(
        float balance, float expected, bool limit)
    {
        Open(balance, RedPacketGame.Flat);
        var limits = Record<MoneyToLimitEvent>();

        var popup = Offer(HongbaoType.qiandao, true);
        Rig.Tap(popup.free_btn!.SceneObject);
        Rig.Run(1.6f);

        Assert.Equal(expected, RedPacketGame.Wallet.Money, 0.0001f);
        Assert.Equal(limit, RedPacketGame.Wallet.MoneyComeToLimit);
        // The default of -1 tells a stored 0 from a key that was never written.
        Assert.Equal(limit ? 1 : 0, Engine.Platform.Prefs.Store.GetInt("moneylimit", -1));
        Assert.Equal(limit ? 1 : 0, limits.Count);
        Assert.Equal(expected, Engine.Platform.Prefs.Store.GetFloat("money", -1f), 0.0001f);
    }

    [Fact]
    public void A_packet_is_taken_once_however_often_its_button_is_tapped_during_the_hide_and_the_flight()
    {
        Open(12f, RedPacketGame.Flat);
        var changes = Record<CashChangedEvent>();
        var takes = Record<RedPacketClickGetEvent>();
        var popup = Offer(HongbaoType.gouwo, true);
        var button = popup.free_btn!.SceneObject;

        for (var i = 0; i < 4; i++)
        {
            Rig.Tap(button);
        }

        // Calls the handler directly, past the pointer, so the guard against a second take has to
        // sit in the handler and not just in the button's visibility.
        popup.FreeClick();
        Rig.Run(2f); // the icon's flight is over

        Assert.Equal(12.3f, RedPacketGame.Wallet.Money, 0.0001f);
        Assert.Single(changes);
        Assert.Single(takes);
        Assert.Equal([true], _answers);
        Assert.False(popup.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_given_up_packet_ignores_every_later_tap_until_the_next_packet()
    {
        Open(12f);
        var gaveUp = Record<RedPacketGiveUpEvent>();
        var popup = Offer(HongbaoType.hecheng);
        Rig.Run(3.1f);

        Rig.Tap(popup.close_btn!.SceneObject);
        // These direct calls reach handlers whose buttons may already be hidden. A second close
        // must not raise close_Num to 2, a take must not pay, and an open must not request a
        // rewarded video.
        popup.CloseClick();
        popup.FreeClick();
        popup.OpenClick();
        Rig.Run(1.6f);

        Assert.Equal([false], _answers);
        Assert.Single(gaveUp);
        Assert.Equal(1, popup.close_Num);
        Assert.Equal(12f, RedPacketGame.Wallet.Money);
        Assert.DoesNotContain(_ads.Requests, r => r.StartsWith("reward:", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_third_packet_closed_in_a_row_brings_an_interstitial_and_the_count_starts_again()
    {
        Open(12f);
        // The scripted back end has to hold this id as ready for the interstitial to be shown.
        _ads.Sdk.InterstitialReady.Add(TopOnController.interstitialId);
        var watched = Record<WatchedVideoEvent>();
        var gaveUp = Record<RedPacketGiveUpEvent>();
        var flown = Record<CloseHongbaoEvent>();
        var shownAfter = new List<int>();

        for (var packet = 1; packet <= 6; packet++)
        {
            // Alternates two sources, which shows that the closes are counted across types and not
            // for each type.
            var popup = Offer(packet % 2 == 0 ? HongbaoType.zhanwei : HongbaoType.hecheng);
            Rig.Run(3.1f);
            Rig.Tap(popup.close_btn!.SceneObject);
            Rig.Run(1.6f);
            // A running total, which is why the expected list reads 0, 0, 1, 1, 1, 2: one
            // interstitial after the third close and another after the sixth.
            shownAfter.Add(_ads.Sdk.Count("ShowInterstitial(" + TopOnController.interstitialId + ")"));
            // Showing the ad is not enough for the watched event; the back end must report the
            // impression, and the test plays that callback by hand. It does so only for the third
            // packet, so two interstitials are shown but one watched event is expected. Packet 3
            // is odd, hence the hecheng label in it.
            if (packet == 3)
            {
                var impression = new AdImpression("""{"id":"i1","adunit_id":"u","publisher_revenue":0.01,"network_firm_id":5}""");
                _ads.Sdk.Interstitial!.OnInterstitialAdShow(TopOnController.interstitialId, impression);
            }
        }

        Assert.Equal([0, 0, 1, 1, 1, 2], shownAfter);
        var interstitial = Assert.Single(watched, e => e.adShowType == Advertisement.InterstitialKind);
        Assert.Equal(("连续关闭红包", "合成红包"), (interstitial.income, interstitial.adLocation));
        Assert.Equal(6, gaveUp.Count);
        Assert.Equal(6, flown.Count); // each closed packet's icon flew to the floating red packet
        Assert.Equal([false, false, false, false, false, false], _answers);
    }

    [Fact]
    public void An_open_by_video_packet_shows_its_close_button_after_3_seconds_and_hides_it_once_the_video_paid()
    {
        Open(12f);
        var popup = Offer(HongbaoType.hecheng);

        Rig.Run(2.2f); // 2.9 s after the set-up
        Assert.False(Shows(popup.close_btn));
        // Brings the time since the set-up to about 3.1 s, just past the limit, so the two checks
        // enclose the moment the button appears.
        Rig.Run(0.2f);
        Assert.True(Shows(popup.close_btn));

        OpenWithVideo(popup);

        Assert.False(Shows(popup.close_btn));
        Assert.False(popup.bg1!.ActiveSelf);
        Assert.False(Shows(popup.video_btn));
        Assert.True(Shows(popup.free_btn));
        Assert.True(popup.kai_tween!.IsPaused);
        // Longer than the 3 s delay, so a close button brought back by a timer started at the
        // opening would be noticed.
        Rig.Run(5f);
        Assert.False(Shows(popup.close_btn));
    }

    [Theory]
    [InlineData(HongbaoType.qiandao)]
    [InlineData(HongbaoType.gouwo)]
    public void A_take_only_packet_never_shows_a_close_button(HongbaoType type)
    {
        Open(12f);
        var popup = Offer(type, true);

        // More than three times the close button's delay. The empty answer list also shows that an
        // untouched packet neither takes nor closes itself.
        Rig.Run(10f);

        Assert.False(Shows(popup.close_btn));
        Assert.True(Shows(popup.free_btn));
        Assert.Empty(_answers);
    }

    [Fact]
    public void The_open_coin_pulses_between_its_size_and_a_fifth_more()
    {
        Open(12f);
        var popup = Offer(HongbaoType.hecheng);
        var coin = popup.kai_btn!.SceneObject;
        var scales = new List<float>();

        // Samples the scale once a frame, and a frame need not fall on the exact turning point.
        // The ranges therefore allow a little room inside 1 and 1.2, but hardly any beyond them.
        for (var i = 0; i < 120; i++)
        {
            Rig.Frame();
            scales.Add(coin.LocalScale.X);
        }

        Assert.InRange(scales.Min(), 0.999f, 1.03f);
        Assert.InRange(scales.Max(), 1.17f, 1.2001f);
    }

    [Fact]
    public void A_video_that_cannot_be_shown_brings_the_not_loaded_notice_and_the_packet_stays_offered()
    {
        Open(12f);
        // Has to be set before the coin is tapped, since the tap is what requests the video.
        _ads.Next = ScriptedAds.Answer.NoAd;
        var popup = Offer(HongbaoType.xuanfu);

        Rig.Tap(popup.kai_btn!.SceneObject);
        Rig.Run(0.7f);

        Assert.True(PanelManager.Instance!.GetPanel<UIBase>("NotLoadedUIPanel") is { SceneObject.ActiveSelf: true });
        Assert.True(popup.SceneObject.ActiveSelf);
        Assert.True(IsOpenByVideo(popup));
        // A failed video is neither a take nor a refusal, so the caller hears nothing yet and the
        // player can try again.
        Assert.Empty(_answers);
        Assert.Equal(12f, RedPacketGame.Wallet.Money);
    }

    [Fact]
    public void Every_second_hide_brings_a_big_banner_and_every_hide_cleans_the_native_ad()
    {
        Open(12f);
        GameCashConfigs.Instance.getNativeShow = false; // the take itself cleans nothing, so the hide's clean shows
        var counts = new List<int>();

        for (var packet = 0; packet < 4; packet++)
        {
            var popup = Offer(HongbaoType.qiandao, true);
            // Cleared after the offer, because showing the pop-up makes ad requests too; what is
            // left at the end belongs to the take and the hide.
            _ads.Requests.Clear();
            Rig.Tap(popup.free_btn!.SceneObject);
            Rig.Run(1.6f);
            counts.Add(popup.getTime);
            Assert.Equal(["clean native"], _ads.Requests);
        }

        // getTime goes up with a hide and falls back to 0 on the second one, so four packets run
        // through the cycle twice.
        Assert.Equal([1, 0, 1, 0], counts);
    }

    [Theory]
    [InlineData(true, 0.87f, 33f)]
    [InlineData(false, 1f, -158f)]
    public void The_content_makes_room_for_the_native_ad_when_one_is_shown(bool native, float scale, float y)
    {
        Open(12f);
        // Set before the offer, because scale and height are chosen when the pop-up is shown.
        GameCashConfigs.Instance.openNativeShow = native;

        var popup = Offer(HongbaoType.hecheng);

        Assert.Equal(scale, popup.hongbaotra!.LocalScale.X, 0.0001f);
        Assert.Equal(y, popup.hongbaotra.LocalPosition.Y, 0.0001f);
        Assert.Equal(native, _ads.Requests.Contains("native:打开红包界面"));
    }

    [Fact]
    public void A_packet_offered_while_one_shows_is_dropped_and_never_answered()
    {
        Open(12f, RedPacketGame.Flat);
        // A list of its own, so an answer to the dropped packet cannot be mistaken for one to the
        // shown packet.
        var second = new List<bool>();
        var popup = Offer(HongbaoType.qiandao, true);

        HongbaoScrenn.ShowHongBao(second.Add, false, HongbaoType.zhanwei);
        Rig.Run(0.7f);
        Assert.Equal(HongbaoType.qiandao, popup.hongbaoType);

        Rig.Tap(popup.free_btn!.SceneObject);
        // Waits well past the hide, giving a packet that was queued instead of dropped time to
        // appear and turn the checks below red.
        Rig.Run(3f);

        Assert.Equal([true], _answers);
        Assert.Empty(second);
        Assert.False(popup.SceneObject.ActiveSelf);
        Assert.Equal(12.3f, RedPacketGame.Wallet.Money, 0.0001f);
    }

    /// <summary>
    /// Unlike a packet offered over a queued one, which is dropped, this one waits, because the
    /// balloon's packet does not occupy the queue. With 0 frames the balloon's pop-up does not
    /// exist yet when the second offer is made; with 7 it is already there.
    /// </summary>
    [Theory]
    [InlineData(0, false)] // while the balloon's packet is still loading
    [InlineData(0, true)]
    [InlineData(7, false)] // while the player reads it
    [InlineData(7, true)]
    public void A_packet_offered_while_the_balloons_packet_shows_waits_for_it_and_each_pays_once(int frames, bool isShowAd)
    {
        Open(12f);
        var changes = Record<CashChangedEvent>();

        // The balloon's video has paid: its packet opens at once, outside the queue.
        GameApp.Instance!.GetModule<BuffModule>()!.TriggerBuff(EBufferType.RedPacket);
        for (var i = 0; i < frames; i++)
        {
            Rig.Frame();
        }

        Assert.Equal(frames > 0, RedPacketGame.Popup is not null);
        HongbaoScrenn.ShowHongBao(_answers.Add, isShowAd, HongbaoType.jindutiao);
        Rig.Run(0.7f);

        var balloon = RedPacketGame.Popup;
        Assert.NotNull(balloon);
        Assert.Equal(HongbaoType.reqiqiu, balloon.hongbaoType);
        Assert.True(IsTakeOnly(balloon));
        Rig.Tap(balloon.free_btn!.SceneObject);
        Rig.Run(1.6f);
        Assert.Equal(12.12f, RedPacketGame.Wallet.Money, 0.0001f);
        // The balloon's packet has paid 0.12 by now, but it was not offered with this list, so an
        // entry here would mean that the waiting packet had answered too early.
        Assert.Empty(_answers);

        var queued = RedPacketGame.Popup;
        Assert.NotNull(queued);
        Assert.Equal(HongbaoType.jindutiao, queued.hongbaoType);
        Assert.Equal(isShowAd, IsTakeOnly(queued));
        if (!isShowAd)
        {
            OpenWithVideo(queued);
        }

        Rig.Tap(queued.free_btn!.SceneObject);
        Rig.Run(1.6f);

        // Both packets pay 0.12 from the same band: 12 to 12.12 to 12.24, with one change event
        // each.
        Assert.Equal(12.24f, RedPacketGame.Wallet.Money, 0.0001f);
        Assert.Equal(2, changes.Count);
        Assert.Equal([true], _answers);
        Assert.Null(RedPacketGame.Popup);
    }
}
