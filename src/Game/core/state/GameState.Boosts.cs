namespace CatKennel.Core.State;

/// <summary>
/// The boost clocks: automatic merge and double gold (an end second plus the seconds left, counted down by
/// <see cref="Tick"/>), the balloon boosts' start seconds and the shop gift's cool-down.
/// </summary>
public sealed partial class GameState
{
    /// <summary>The second at which the automatic merge ends.</summary>
    public long AutoMergeEndTime => m_nEndAutoMergeTime;

    /// <summary>The second at which double gold ends; 0 when it never ran.</summary>
    public long EndDoubleMoneyTime => m_nEndDoubleTime;

    /// <summary>Seconds of the shop gift's cool-down left, as the shop last wrote them.</summary>
    public int CoolLeftTime
    {
        get => m_nCoolLeftTime;
        set => SetSavedInt(ref m_nCoolLeftTime, value, KEY_COOL_LEFT_TIME);
    }

    /// <summary>Seconds of double gold left.</summary>
    public int GetDblExpTime() => m_nDoubleExpLeftTime;

    /// <summary>Seconds of automatic merge left.</summary>
    public int GetAutoMergeLeftTime() => m_nAutoMergeLeftTime;

    /// <summary>Starts one automatic merge of <see cref="GameCfg.AUTO_MERGE_TIME"/> seconds from now, and saves.</summary>
    public void StartAutoMerge()
    {
        m_nEndAutoMergeTime = NowSeconds + GameCfg.AUTO_MERGE_TIME;
        WriteInt64Text(KEY_START_AUTO_MERGE, m_nEndAutoMergeTime);
        m_nAutoMergeLeftTime = ClampToInt((long)m_nAutoMergeLeftTime + GameCfg.AUTO_MERGE_TIME);
        Store.SetInt(KEY_AUTO_MEGER_LEFT_TIME, m_nAutoMergeLeftTime);
        SaveStore();
    }

    /// <summary>Adds <paramref name="time"/> seconds of double gold, after the running boost or from now.</summary>
    public void AddDoubleMoneyTime(long time)
    {
        var now = NowSeconds;
        var from = now < m_nEndDoubleTime ? m_nEndDoubleTime : now;
        m_nEndDoubleTime = from + time;
        WriteInt64Text(KEY_END_DOUBLE_MONEY, m_nEndDoubleTime);
        AddDblExpTime(unchecked((int)time));
    }

    /// <summary>Adds <paramref name="nTime"/> seconds to the double-gold seconds left, and saves.</summary>
    public void AddDblExpTime(int nTime)
    {
        m_nDoubleExpLeftTime = ClampToInt((long)m_nDoubleExpLeftTime + nTime);
        Store.SetInt(KEY_DBL_EXP_LEFT_TIME, m_nDoubleExpLeftTime);
        SaveStore();
    }

    /// <summary>Notes now as the moment the shop's free gift was taken (saved with the next save).</summary>
    public void SetGetShopGiftStartTime() => WriteInt64Text(KEY_START_GET_SHOP_GIFT, NowSeconds);

    /// <summary>Notes now as the start of the balloon gift-rate boost (saved with the next save).</summary>
    public void SetStartGiftBuffTime() => WriteInt64Text(KEY_START_GIFT_BUFF_TIME, NowSeconds);

    /// <summary>Notes now as the start of the balloon crazy-mode boost (saved with the next save).</summary>
    public void SetStartCrazyBuffTime() => WriteInt64Text(KEY_START_CRAZY_BUFF, NowSeconds);

    /// <summary>The stored start second of the gift-rate boost, read anew each call; 0 when none.</summary>
    public long GetGiftStartTime() => ReadInt64Text(KEY_START_GIFT_BUFF_TIME) ?? 0;

    /// <summary>The stored start second of the crazy-mode boost, read anew each call; 0 when none.</summary>
    public long GetCrazyStartTime() => ReadInt64Text(KEY_START_CRAZY_BUFF) ?? 0;
}
