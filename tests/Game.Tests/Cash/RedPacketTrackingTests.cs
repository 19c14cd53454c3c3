/*
 * Calls the tracking points directly and checks three traces of each call: the event fired, the
 * counter in the settings store and, for opens and takes, a log line. The game is opened first
 * because the band id and value in the events come from the current balance and the cash table.
 * The last test goes through the pop-up to show that it reports a show by itself.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;
using Game.Tests.MainScreen;

namespace Game.Tests.Cash;

/// <summary>The red-packet tracking points: their labels, their saved counters and the events they fire.</summary>
public sealed class RedPacketTrackingTests : IDisposable
{
    private readonly ScriptedAds _ads = new();
    private MainScreenRig? _rig;

    public void Dispose() => _rig?.Dispose();

    private static List<T> Record<T>()
        where T : struct, IGameEvent
    {
        var seen = new List<T>();
        Events<T>.Register(seen.Add);
        return seen;
    }

    /// <summary>
    /// Casts plain numbers to the enum, so values outside it such as 9 and -1 can be tried; they
    /// give an empty label instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, "合成红包")]
    [InlineData(1, "占位红包")]
    [InlineData(2, "进度条红包")]
    [InlineData(3, "热气球红包")]
    [InlineData(4, "悬浮红包")]
    [InlineData(5, "签到红包")]
    [InlineData(6, "")]
    [InlineData(7, "购买猫窝红包")]
    [InlineData(8, "新人红包")]
    [InlineData(9, "")]
    [InlineData(-1, "")]
    public void Every_source_has_its_label_and_the_newcomer_track_and_unknown_values_none(int type, string name) =>
        Assert.Equal(name, BasePoint.GetName((HongbaoType)type));

    [Fact]
    public void Two_opens_count_1_then_2_each_with_the_band_of_the_balance_at_that_moment()
    {
        _rig = RedPacketGame.Open(_ads, 3f);
        var opens = Record<RedPacketOpenEvent>();

        BasePoint.HongBaoClickOpenEvent(HongbaoType.hecheng);
        // Moves the balance from band 2 to band 5 between the calls; the second event must report
        // 5 and 0.12, so the band is looked up anew for each open.
        GameCashState.Instance.Money = 20f;
        BasePoint.HongBaoClickOpenEvent(HongbaoType.xuanfu);

        Assert.Equal(
            [(1, "合成红包", 2, 0.25f), (2, "悬浮红包", 5, 0.12f)],
            opens.Select(e => (e.openTimes, e.redCashCoinOpenType, e.redCashPacketId, e.redCashPacketValue)));
        Assert.Equal(2, Prefs.Store.GetInt(GameState.KEY_OPEN_TIME, -1));
        Assert.Contains(_rig.Lines, l => l == "当前红包打开：5--------0.12");
    }

    [Fact]
    public void Shows_give_ups_and_takes_each_count_on_their_own_saved_counter_and_fire_their_event()
    {
        // Starts the show counter at 4, so the first show must report 5: counting goes on from the
        // saved value.
        _rig = RedPacketGame.Open(_ads, 12f, more: s => s.SetInt(GameState.KEY_SHOW_TIME, 4));
        var shows = Record<RedPacketShowEvent>();
        var gaveUp = Record<RedPacketGiveUpEvent>();
        var takes = Record<RedPacketClickGetEvent>();

        BasePoint.HongBaoShowEvent(HongbaoType.jindutiao);
        BasePoint.HongBaoGiveupClickEvent(HongbaoType.reqiqiu);
        BasePoint.HongBaoGiveupClickEvent(HongbaoType.zhanwei);
        BasePoint.HongBaoGetClickEvent(HongbaoType.gouwo);

        Assert.Equal([(5, "进度条红包")], shows.Select(e => (e.showTimes, e.redCashCoinShowType)));
        Assert.Equal([(1, "热气球红包"), (2, "占位红包")], gaveUp.Select(e => (e.giveUpTimes, e.redCashCoinGiveUpType)));
        // The field is named openTimes, but in a take event it carries the take counter: it is 1
        // here although nothing was opened.
        Assert.Equal([(1, "购买猫窝红包", 5, 0.12f)], takes.Select(e => (e.openTimes, e.redCashClickGetType, e.redCashPacketId, e.redCashPacketValue)));
        Assert.Equal(
            (5, 0, 2, 1),
            (Prefs.Store.GetInt(GameState.KEY_SHOW_TIME, -1), Prefs.Store.GetInt(GameState.KEY_OPEN_TIME, 0),
                Prefs.Store.GetInt(GameState.KEY_GIVEUp_Time, -1), Prefs.Store.GetInt(GameState.KEY_GET_TIME, -1)));
        Assert.Contains(_rig.Lines, l => l == "当前红包获得：5--------0.12");
    }

    [Fact]
    public void A_shown_packet_counts_twice_once_for_its_offer_and_once_for_its_set_up()
    {
        _rig = RedPacketGame.Open(_ads, 12f);

        // Stands for the caller that reports its offer. The pop-up adds the second count when it
        // sets itself up, so neither of the two alone gives the total.
        BasePoint.HongBaoShowEvent(HongbaoType.hecheng);
        HongbaoScrenn.ShowHongBao(null, false, HongbaoType.hecheng);
        _rig.Run(0.7f);

        Assert.Equal(2, GameState.Instance.ShowRedPacketTime);
    }
}
