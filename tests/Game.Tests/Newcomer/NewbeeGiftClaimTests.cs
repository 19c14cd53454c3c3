/*
 * Plays the claim of a newcomer day from the tap on the get button to the saved result, against a
 * running game and a scripted cash server. A test saves goals as done, sets up the server and the
 * wallet, opens the panel, taps, and pumps frames until the answer has been handled. It then
 * compares the module's day state, the wallet's records, the requests the server saw, the notices
 * and the log. The order of the setup matters: UseCashServer turns the newcomer switch on, and the
 * success listener has to be registered before the answer can arrive.
 */
using System.Text.Json;
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using CatKennel.UI;
using Game.Tests.Cash;
using GiftState = CatKennel.Features.NewBeeGiftModule.GiftState;

namespace Game.Tests.Newcomer;

/// <summary>
/// The newcomer claims through the get button: a withdrawal of the day's amount (already withdrawn, no WeChat login,
/// the server's yes or no, refused before it leaves, tapped again while on its way, the answer coming after a tab
/// change or a close), a red packet (taken or closed), and where the pop-up goes after a claim. The cash server is a
/// scripted one on loopback.
/// </summary>
public sealed class NewbeeGiftClaimTests
{
    /// <summary>
    /// Code 0 is the answer that claims the day; the refusal below has another code and leaves the
    /// day claimable.
    /// </summary>
    private const string Yes = """{"code":0,"message":"ok","data":{"effect":1}}""";

    private const string No = """{"code":5,"message":"withdrawal above the balance","data":null}""";

    /// <summary>Day 3 pays a withdrawal of 0.5 in this table.</summary>
    private const string Day3Charge = """
        <?xml version="1.0" encoding="utf-8"?>
        <Table>
          <Row newbeegift_id="1" newbeegift_day="1" newbeegift_txt="合成{0}次猫咪" newbeegift_num="10" newbeegift_type="3" newbeegift_icon="task_merge" newbeegift_charge="0.3" />
          <Row newbeegift_id="4" newbeegift_day="2" newbeegift_txt="打开{0}个礼盒" newbeegift_num="15" newbeegift_type="6" newbeegift_icon="task_gift" newbeegift_charge="0.5" />
          <Row newbeegift_id="7" newbeegift_day="3" newbeegift_txt="累计签到2天" newbeegift_num="2" newbeegift_type="9" newbeegift_icon="task_sign" newbeegift_charge="0.5" />
        </Table>
        """;

    public enum Path
    {
        AlreadyWithdrawn,
        NotLoggedIn,
        Accepted,
        RefusedByServer,
        RefusedBeforeSending,
    }

    private static GiftState Day(int day) => NewcomerGame.Module.GetNewBeeGiftDayState(day);

    /// <summary>
    /// Call this before the tap: the list receives events raised after the registration, so a late
    /// call would miss the success and leave a wait on its count to time out.
    /// </summary>
    private static List<WithdrawSuccessEvent> Successes()
    {
        var list = new List<WithdrawSuccessEvent>();
        Events<WithdrawSuccessEvent>.Register(list.Add);
        return list;
    }

    /// <summary>
    /// Reads the amount from the request as the server received it, so the checks cover what was
    /// sent and not what the panel shows. A body without the property throws and fails the test.
    /// </summary>
    private static float Amount(WireRequest request)
    {
        using var doc = JsonDocument.Parse(request.PlainBody);
        return doc.RootElement.GetProperty("withdraw_value").GetSingle();
    }

    /// <summary>
    /// The columns are the state of day 1 after the tap, the notice with its seconds on screen, and
    /// the number of requests that reach the server. A null notice means none may appear, and its
    /// seconds are then not read. AlreadyWithdrawn ends as claimed with 0 requests, while
    /// RefusedBeforeSending shows the same notice as a server refusal, so the request count is what
    /// tells those two apart.
    /// </summary>
    [Theory]
    [InlineData(Path.AlreadyWithdrawn, GiftState.Rcived, "每个用户仅可提现一次", 1f, 0)]
    [InlineData(Path.NotLoggedIn, GiftState.Complete, null, 0f, 0)]
    [InlineData(Path.Accepted, GiftState.Rcived, "提现已提交，请等待审核", 0.5f, 1)]
    [InlineData(Path.RefusedByServer, GiftState.Complete, "提现失败, 请重试", 0.5f, 1)]
    [InlineData(Path.RefusedBeforeSending, GiftState.Complete, "提现失败, 请重试", 0.5f, 0)]
    public void A_withdrawal_claim_follows_the_wallet_and_the_server(Path path, GiftState after, string? notice, float seconds, int requests)
    {
        using var game = new NewcomerGame(done: [1, 2, 3]);
        game.UseCashServer(_ => WireReply.Json(path == Path.RefusedByServer ? No : Yes));
        if (path != Path.NotLoggedIn)
        {
            NewcomerGame.LogInByWeChat();
        }

        // The recorded 0.3 equals the amount of day 1, which is why the tap can claim the day
        // without asking the server.
        if (path == Path.AlreadyWithdrawn)
        {
            NewcomerGame.Wallet.RecordWithDrawal(0f, 0.3f, EWdType.NEWER);
        }

        // This has to come after UseCashServer, which sets the same switch to true.
        if (path == Path.RefusedBeforeSending)
        {
            GameCashConfigs.Instance.NewUserExclusiveControl = false; // the server's newcomer switch is off
        }

        var successes = Successes();
        var panel = game.Open();
        game.TapGet();
        // With a request under way the answer needs real time on loopback, so frames are pumped
        // until its notice shows. The cases without a request have nothing to wait for here.
        if (requests > 0)
        {
            game.PumpUntil(() => NewcomerGame.Notice() is not null, "the withdrawal's answer");
        }

        Assert.Equal(after, Day(1));
        if (notice is null)
        {
            // Notices load over some frames, so a check right after the tap would pass even if one
            // were coming.
            game.Rig.Run(0.5f);
            Assert.Null(NewcomerGame.Notice());
        }
        else
        {
            game.AssertNotice(notice, seconds);
        }

        Assert.Equal(path == Path.NotLoggedIn, NewcomerGame.WechatPromptShows);
        Assert.Equal(requests, game.Withdrawals.Count());
        // Assert.All also passes on an empty list; the count above is what covers the cases with
        // no request.
        Assert.All(game.Withdrawals, r => Assert.Equal(0.3f, Amount(r)));
        // A day claimed because of an earlier withdrawal is received too, yet raises no success
        // event: the event belongs to an accepted request.
        Assert.Equal(path == Path.Accepted ? [(5, 0.3f)] : [], successes.Select(e => (e.withdrawId, e.cashAmount)));
        Assert.Equal(after == GiftState.Rcived, GameState.Instance.GetNewGiftDayDone(1));
        Assert.Equal(after == GiftState.Rcived ? 2 : 1, panel.curDay); // a claimed day 1 moves on to day 2
        Assert.Contains(game.Lines, l => l.StartsWith("newbee gift: ", StringComparison.Ordinal) && l.Contains("day 1", StringComparison.Ordinal) && !l.Contains("opened", StringComparison.Ordinal));
        // The text "o-test" is the openid that LogInByWeChat gives the wallet; it must not appear
        // in the gift's log lines.
        Assert.DoesNotContain(game.Lines, l => l.StartsWith("newbee gift: ", StringComparison.Ordinal) && l.Contains("o-test", StringComparison.Ordinal));
    }

    [Fact]
    public void After_a_wechat_login_the_same_button_sends_the_withdrawal()
    {
        using var game = new NewcomerGame(done: [1, 2, 3]);
        game.UseCashServer(_ => WireReply.Json(Yes));
        game.Open();
        game.TapGet();
        game.Rig.Run(0.3f);
        Assert.True(NewcomerGame.WechatPromptShows);
        Assert.Empty(game.Withdrawals);

        // Closing the prompt does not log in. The login is handed to the wallet directly, and the
        // second tap then takes the sending path with the panel still open.
        PanelManager.Instance!.ClosePanel<WechatUIPanel>(true);
        game.Rig.Run(0.6f);
        NewcomerGame.LogInByWeChat();
        game.TapGet();
        game.PumpUntil(() => Day(1) == GiftState.Rcived, "the day's claim");

        Assert.Single(game.Withdrawals);
        Assert.Single(NewcomerGame.Wallet.WithDrawList);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)] // another day's withdrawal may go at the same time
    public void A_second_tap_while_the_withdrawal_is_on_its_way_sends_nothing(bool otherDay)
    {
        using var game = new NewcomerGame(done: [1, 2, 3, 4, 5, 6]);
        using var gate = new SemaphoreSlim(0);
        game.UseCashServer(_ =>
        {
            // Holds the answer back so that the withdrawal stays pending for as long as the test
            // needs. The time limit keeps a failed test from blocking the server's handler
            // forever.
            gate.Wait(TimeSpan.FromSeconds(10));
            return WireReply.Json(Yes);
        });
        NewcomerGame.LogInByWeChat();
        var successes = Successes();
        game.Open();

        game.TapGet();
        // Waits until the server has seen the first request, so the next taps surely fall while it
        // is pending, and 0.3 comes before 0.5 in the list below.
        game.PumpUntil(() => game.Withdrawals.Any(), "the first request");
        game.TapGet();
        game.TapGet();
        if (otherDay)
        {
            game.TapTab(1);
            game.TapGet();
            game.PumpUntil(() => game.Withdrawals.Count() == 2, "the day-2 request");
        }

        // Gives a wrongly sent extra request time to arrive before the requests are compared.
        game.Rig.Run(0.5f);
        Assert.Equal(otherDay ? [0.3f, 0.5f] : [0.3f], game.Withdrawals.Select(Amount));
        Assert.True(NewcomerGame.Module.IsWithdrawalPending(1));
        // Two permits free both handlers when day 2 was sent as well; with a single request the
        // second permit is left over.
        gate.Release(2);
        game.PumpUntil(() => successes.Count == (otherDay ? 2 : 1), "the answers");
        game.Rig.Run(0.5f);

        Assert.Equal(GiftState.Rcived, Day(1));
        Assert.Equal(otherDay ? GiftState.Rcived : GiftState.Complete, Day(2));
        Assert.False(NewcomerGame.Module.IsWithdrawalPending(1));
        // Checked again after the answers, because a tap that had been queued instead of dropped
        // would send its request now.
        Assert.Equal(otherDay ? [0.3f, 0.5f] : [0.3f], game.Withdrawals.Select(Amount));
        Assert.Equal(otherDay ? 2 : 1, NewcomerGame.Wallet.WithDrawList.Count);
        Assert.Contains("newbee gift: day 1 withdrawal already on its way; the tap sends nothing", game.Lines);
    }

    public enum Meanwhile
    {
        SwitchTab,
        ClosePanel,
    }

    [Theory]
    [InlineData(Meanwhile.SwitchTab)]
    [InlineData(Meanwhile.ClosePanel)]
    public void The_answer_claims_the_tapped_day_with_its_amount_after_a_tab_change_or_a_close(Meanwhile meanwhile)
    {
        // Days 1 and 2 are both claimable and pay 0.3 and 0.5, so an answer applied to the day on
        // show instead of the tapped one would be seen in the state and in the amount.
        using var game = new NewcomerGame(done: [1, 2, 3, 4, 5, 6]);
        using var gate = new SemaphoreSlim(0);
        game.UseCashServer(_ =>
        {
            gate.Wait(TimeSpan.FromSeconds(10));
            return WireReply.Json(Yes);
        });
        NewcomerGame.LogInByWeChat();
        var successes = Successes();
        var panel = game.Open();
        game.TapGet();
        game.PumpUntil(() => game.Withdrawals.Any(), "the request");

        if (meanwhile == Meanwhile.SwitchTab)
        {
            game.TapTab(1);
        }
        else
        {
            game.Close();
        }

        // Released after the tab change or the close, which makes sure the answer cannot overtake
        // them.
        gate.Release();
        game.PumpUntil(() => successes.Count == 1, "the answer");
        game.Rig.Run(0.1f);

        Assert.Equal([(5, 0.3f)], successes.Select(e => (e.withdrawId, e.cashAmount)));
        Assert.Equal(GiftState.Rcived, Day(1));
        Assert.Equal(GiftState.Complete, Day(2));
        Assert.Equal("提现已提交，请等待审核", NewcomerGame.Notice());
        if (meanwhile == Meanwhile.SwitchTab)
        {
            // The answer for day 1 must leave the day-2 tab as it is: still selected, still
            // claimable, still showing its own amount.
            Assert.Equal(2, panel.curDay);
            Assert.True(panel.getBtn!.SceneObject.ActiveSelf);
            Assert.Equal("0.5", panel.goldNumText!.Text);
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_red_packet_day_is_claimed_once_the_packet_is_taken_after_the_panel_closed(bool taken)
    {
        // With days 1 and 2 claimed the panel opens on day 3, which pays a red packet in the
        // shipped table, so no cash server or login is needed.
        using var game = new NewcomerGame(done: [1, 2, 3, 4, 5, 6, 7, 8, 9], claimed: [1, 2]);
        var panel = game.Open();
        Assert.Equal(3, panel.curDay);

        game.TapGet();
        game.Rig.Run(0.5f);
        Assert.Null(RedPacketGame.Popup); // the packet waits behind the queued newcomer panel
        Assert.Contains("red packet offered: miaotixian (take-only False)", game.Lines);

        game.Close();
        var packet = RedPacketGame.Popup;
        Assert.True(packet?.SceneObject.ActiveSelf);
        if (taken)
        {
            game.Rig.Tap(packet!.free_btn!.SceneObject);
        }
        else
        {
            packet!.CloseClick();
        }

        game.Rig.Run(0.6f);

        Assert.Equal(taken ? GiftState.Rcived : GiftState.Complete, Day(3));
        // Days 1 and 2 are already claimed, so the count can be 1 for day 3 or 0 once it is taken.
        Assert.Equal(taken ? 0 : 1, NewcomerGame.Module.GetNewBeeGiftCompleteCount());
        Assert.Contains(taken ? "newbee gift: day 3 claimed with a red packet" : "newbee gift: day 3 red packet closed; the day stays claimable", game.Lines);
    }

    [Theory]
    [InlineData(1, 2, true)]   // day 1 moves on to the day-2 tab
    [InlineData(2, 2, true)]   // day 2 stays, with its stamp
    [InlineData(3, 3, false)]  // day 3 hides the newcomer button at once, even with day 1 still claimable
    public void After_a_claim_the_panel_moves_on_from_day_1_and_day_3_hides_the_newcomer_button(int day, int shownAfter, bool buttonAfter)
    {
        // One finished goal per day makes all three days claimable. The wallet already holds
        // withdrawals of 0.3 and 0.5, and the 0.5 serves day 2 as well as day 3, so the tap claims
        // at once without a server and the checks need no frames in between.
        using var game = new NewcomerGame(done: [1, 4, 7], table: Day3Charge);
        NewcomerGame.LogInByWeChat();
        NewcomerGame.Wallet.RecordWithDrawal(0f, 0.3f, EWdType.NEWER);
        NewcomerGame.Wallet.RecordWithDrawal(0f, 0.5f, EWdType.NEWER);
        var panel = game.Open();
        game.TapTab(day - 1);

        game.TapGet();

        Assert.Equal(GiftState.Rcived, Day(day));
        Assert.Equal(shownAfter, panel.curDay);
        // The stamp belongs to the day on show. After claiming day 1 the panel shows day 2, which
        // is unclaimed, so 1 == 2 gives false and no stamp is expected.
        Assert.Equal(day == shownAfter, panel.completeGo!.ActiveSelf);
        Assert.Equal(buttonAfter, game.Rig.Screen.newBeeGiftBtn!.SceneObject.ActiveSelf);
        Assert.Equal(day == 1 ? GiftState.Rcived : GiftState.Complete, Day(1));
    }
}
