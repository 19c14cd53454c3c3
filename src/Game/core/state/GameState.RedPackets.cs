namespace CatKennel.Core.State;

/// <summary>The red-packet counters and flags.</summary>
public sealed partial class GameState
{
    /// <summary>Red packets shown.</summary>
    public int ShowRedPacketTime
    {
        get => m_nShowTime;
        set => SetSavedInt(ref m_nShowTime, value, KEY_SHOW_TIME);
    }

    /// <summary>Red packets opened.</summary>
    public int OpenRedPacketTime
    {
        get => m_nOpenTime;
        set => SetSavedInt(ref m_nOpenTime, value, KEY_OPEN_TIME);
    }

    /// <summary>Red packets given up.</summary>
    public int GiveUpRedPacketTime
    {
        get => m_nGiveTime;
        set => SetSavedInt(ref m_nGiveTime, value, KEY_GIVEUp_Time);
    }

    /// <summary>Red packets taken.</summary>
    public int GetRedPacketTime
    {
        get => m_nGetTime;
        set => SetSavedInt(ref m_nGetTime, value, KEY_GET_TIME);
    }

    /// <summary>1 when the next red packet is the fixed 88 one.</summary>
    public int Next88
    {
        get => m_nNext88;
        set => SetSavedInt(ref m_nNext88, value, KEY_NEXT_88);
    }

    public int RedPacketID
    {
        get => m_nRedPacketID;
        set => SetSavedInt(ref m_nRedPacketID, value, KEY_RED_PACKET_ID);
    }

    /// <summary>Written on change, without a save of its own.</summary>
    public float RedBalance
    {
        get => m_nRedBalance;
        set
        {
            if (m_nRedBalance == value)
            {
                return;
            }

            m_nRedBalance = value;
            Store.SetFloat(KEY_RED_BALANCE, value);
        }
    }
}
