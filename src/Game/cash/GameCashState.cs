using CatKennel.Core;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The player's cash wallet. For now it carries the two flags the rest of the game reads, the 88 red packet's
/// flag and the money-limit flag, each kept in the settings store; the balance, the server login, the daily ad
/// counts, the active days and the withdrawals come with the cash-out work.
/// </summary>
#pragma warning disable IDE1006 // the wallet's field names are shared with the cash-out code
public sealed class GameCashState : Singleton<GameCashState>
{
    private const string KEY_MONEY_LIMIT = "moneylimit";
    private const string KEY_HAS_88 = "has88complete";

    private bool m_fMoney_limit;
    private int m_nHas88;
    private bool _watchingVideos;

    /// <summary>
    /// True once a taken red packet brought the balance to the cap. Setting true fires
    /// <see cref="MoneyToLimitEvent"/> first (every time, also when it already was true); every set stores the flag
    /// as 0 or 1 and saves.
    /// </summary>
    public bool MoneyComeToLimit
    {
        get => m_fMoney_limit;
        set
        {
            if (value)
            {
                Events<MoneyToLimitEvent>.Fire(default);
            }

            m_fMoney_limit = value;
            Prefs.Store.SetInt(KEY_MONEY_LIMIT, value ? 1 : 0);
            Prefs.Store.Save();
        }
    }

    /// <summary>1 once the player has been shown the 88 red packet, else 0. A new value is stored and saved.</summary>
    public int Has88Accept
    {
        get => m_nHas88;
        set
        {
            if (value == m_nHas88)
            {
                return;
            }

            m_nHas88 = value;
            Prefs.Store.SetInt(KEY_HAS_88, value);
            Prefs.Store.Save();
        }
    }

    /// <summary>
    /// Loads the wallet and starts counting watched videos. Runs once at boot, after the saved state; it is the
    /// first code to register for <see cref="WatchedVideoEvent"/>, so the wallet counts a video before anything
    /// else reacts to it. Always returns true.
    /// </summary>
    public bool Initialize()
    {
        var store = Prefs.Store;
        m_fMoney_limit = store.GetInt(KEY_MONEY_LIMIT, 0) != 0;
        m_nHas88 = store.GetInt(KEY_HAS_88, 0);

        if (!_watchingVideos)
        {
            Events<WatchedVideoEvent>.Register(OnWatchedVideoEvent);
            _watchingVideos = true;
        }

        return true;
    }

    private void OnWatchedVideoEvent(WatchedVideoEvent pEvent)
    {
        // The per-level daily ad counts behind the withdrawal rules are kept here once the cash-out work lands.
    }
}
#pragma warning restore IDE1006
