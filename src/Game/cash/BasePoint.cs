using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Config;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The red-packet tracking points: a packet shown, opened, turned down or taken, by where it came from. Each point
/// raises its saved counter (written at once) and fires the event the analytics hub turns into a tracked event.
/// The open and take points also name the amount row of the cash balance at that moment. <see cref="GetName"/>
/// names a packet's source for ad locations and analytics. Frame thread only.
/// </summary>
public static class BasePoint
{
    /// <summary>The label of a red packet's source; the empty text for the newcomer track's packets and unknown values.</summary>
    public static string GetName(HongbaoType type) => type switch
    {
        HongbaoType.hecheng => "合成红包",
        HongbaoType.zhanwei => "占位红包",
        HongbaoType.jindutiao => "进度条红包",
        HongbaoType.reqiqiu => "热气球红包",
        HongbaoType.xuanfu => "悬浮红包",
        HongbaoType.qiandao => "签到红包",
        HongbaoType.gouwo => "购买猫窝红包",
        HongbaoType.xinren => "新人红包",
        _ => "",
    };

    /// <summary>A red packet was shown.</summary>
    public static void HongBaoShowEvent(HongbaoType type)
    {
        var state = GameState.Instance;
        state.ShowRedPacketTime += 1;
        Events<RedPacketShowEvent>.Fire(new RedPacketShowEvent
        {
            showTimes = state.ShowRedPacketTime,
            redCashCoinShowType = GetName(type),
        });
    }

    /// <summary>The player chose to open a red packet (its video or its open button).</summary>
    public static void HongBaoClickOpenEvent(HongbaoType type)
    {
        var state = GameState.Instance;
        state.OpenRedPacketTime += 1;
        var (id, value) = RowOfBalance();
        Log.Warning("当前红包打开：" + Text(id) + "--------" + Text(value));
        Events<RedPacketOpenEvent>.Fire(new RedPacketOpenEvent
        {
            openTimes = state.OpenRedPacketTime,
            redCashCoinOpenType = GetName(type),
            redCashPacketId = id,
            redCashPacketValue = value,
        });
    }

    /// <summary>The player turned a red packet down (closed it, or let a falling one go).</summary>
    public static void HongBaoGiveupClickEvent(HongbaoType type)
    {
        var state = GameState.Instance;
        state.GiveUpRedPacketTime += 1;
        Events<RedPacketGiveUpEvent>.Fire(new RedPacketGiveUpEvent
        {
            giveUpTimes = state.GiveUpRedPacketTime,
            redCashCoinGiveUpType = GetName(type),
        });
    }

    /// <summary>A red packet was taken.</summary>
    public static void HongBaoGetClickEvent(HongbaoType type)
    {
        var state = GameState.Instance;
        state.GetRedPacketTime += 1;
        var (id, value) = RowOfBalance();
        Log.Warning("当前红包获得：" + Text(id) + "--------" + Text(value));
        Events<RedPacketClickGetEvent>.Fire(new RedPacketClickGetEvent
        {
            openTimes = state.GetRedPacketTime,
            redCashClickGetType = GetName(type),
            redCashPacketId = id,
            redCashPacketValue = value,
        });
    }

    // The amount row of the balance now; id 0 and value 0 when the cash table has none (missing or empty).
    private static (int Id, float Value) RowOfBalance()
    {
        var balance = GameCashState.Instance.Money;
        if (ConfigManager.Get<CashConfigLoader>()?.GetCfg(balance) is { } row)
        {
            return (row.cash_id, row.cash_num);
        }

        Log.Warning(string.Format(CultureInfo.InvariantCulture, "red packet tracking: no cash row for the balance {0}; reporting row 0", balance));
        return (0, 0f);
    }

    private static string Text(int value) => value.ToString(CultureInfo.InvariantCulture);

    private static string Text(float value) => value.ToString(CultureInfo.InvariantCulture);
}
