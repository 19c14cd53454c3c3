using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// The player's cash wallet: the balance red packets fill, the money-limit flag, the game-cash server's user id and
/// login state, the per-level daily ad counts and active days that gate the large withdrawals, the local list of
/// withdrawals and the flag of the 88 red packet. Every field that outlives a run lives in the settings store under
/// its own key and is written by its setter at once; the login record and the login state are memory only, so every
/// run starts logged out. Frame thread only.
/// </summary>
public sealed partial class GameCashState : Singleton<GameCashState>
{
    /// <summary>The balance ceiling for red packets.</summary>
    public const float MoneyLimit = 99.96f;

    private const string KEY_MONEY = "money";
    private const string KEY_MONEY_LIMIT = "moneylimit";
    private const string KEY_USER_ID = "userid";
    private const string KEY_SIGN_AD_TIMES = "sign_ad_times";
    private const string KEY_SIGN_AD_DAYS = "sign_ad_days";
    private const string KEY_SIGN_AD_STATUS = "sign_ad_status";
    private const string KEY_WITHDRAWALS = "sign_ad_withdrawals";
    private const string KEY_HAS_88 = "has88complete";

    // The large withdrawal levels, in the order the wallet walks them; each has its own status bit, by position.
    private static readonly int[] Levels = [100, 200, 300, 500];

    private float m_fMoney;
    private bool m_fMoney_limit;
    private int m_nUserId;
    private Dictionary<string, int> m_pSignAdTimes = new(StringComparer.Ordinal);
    private Dictionary<string, int> m_pSignDays = new(StringComparer.Ordinal);
    private int m_nSignStatus;
    private List<GameCashUserWithdraw> m_pWithDrawals = [];
    private int m_nHas88;
    private GameCashLoginData? m_pLoginData;
    private bool _watchingVideos;

    /// <summary>
    /// The balance in currency units. Every set (also to the same value) stores and saves it, fires
    /// <see cref="CashChangedEvent"/> with the balance before, sends the balance to analytics and, while logged in,
    /// uploads it to the game-cash server. No bound is applied here.
    /// </summary>
    public float Money
    {
        get => m_fMoney;
        set
        {
            var origin = m_fMoney;
            m_fMoney = value;
            Prefs.Store.SetFloat(KEY_MONEY, value);
            Prefs.Store.Save();
            Events<CashChangedEvent>.Fire(new CashChangedEvent { Origin = origin });
            Events<SetUserAttributeEvent>.Fire(new SetUserAttributeEvent
            {
                userAttribute = new Dictionary<string, object> { ["user_paypal_number"] = value },
                isOnlyOnce = false,
            });

            if (IsLogined)
            {
                UploadMoney();
            }
        }
    }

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

    /// <summary>The game-cash server's user id, 0 while there is none. A new value is stored and saved.</summary>
    public int UserId
    {
        get => m_nUserId;
        set
        {
            if (value == m_nUserId)
            {
                return;
            }

            m_nUserId = value;
            Prefs.Store.SetInt(KEY_USER_ID, value);
            Prefs.Store.Save();
        }
    }

    /// <summary>A login was accepted in this run.</summary>
    public bool IsLogined { get; set; }

    /// <summary>The platform of the accepted login.</summary>
    public ELoginPlatform LoginPlatform { get; set; } = ELoginPlatform.DEVICE;

    /// <summary>Logged in with a WeChat account, which every withdrawal needs.</summary>
    public bool IsWechatLogin => IsLogined && LoginPlatform == ELoginPlatform.WECHAT;

    /// <summary>The user record of the last accepted login; none before one.</summary>
    public GameCashLoginData? LoginData => m_pLoginData;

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
    /// The withdrawals known to the wallet, oldest first. Setting a list replaces the local rows (setting null
    /// empties them); either way the list is saved.
    /// </summary>
    public List<GameCashUserWithdraw> WithDrawList
    {
        get => m_pWithDrawals;
        set
        {
            m_pWithDrawals = value ?? [];
            StoreWithDrawals();
            Prefs.Store.Save();
        }
    }

    /// <summary>
    /// Loads the wallet, starts counting watched videos and applies the day change. Runs once at boot, right after
    /// the saved state (whose calendar-day gap it reads); it is the first code to register for
    /// <see cref="WatchedVideoEvent"/>, so the wallet counts a video before anything else reacts to it. Always true.
    /// </summary>
    public bool Initialize()
    {
        var store = Prefs.Store;
        m_fMoney = LoadMoney(store.GetFloat(KEY_MONEY, 0f));
        m_fMoney_limit = store.GetInt(KEY_MONEY_LIMIT, 0) != 0;
        m_nUserId = store.GetInt(KEY_USER_ID, 0);
        m_pSignAdTimes = LoadLevelMap(KEY_SIGN_AD_TIMES);
        m_pSignDays = LoadLevelMap(KEY_SIGN_AD_DAYS);
        m_nSignStatus = store.GetInt(KEY_SIGN_AD_STATUS, 0);
        m_pWithDrawals = LoadWithDrawals();
        m_nHas88 = store.GetInt(KEY_HAS_88, 0);

        if (!_watchingVideos)
        {
            Events<WatchedVideoEvent>.Register(OnWatchedVideoEvent);
            _watchingVideos = true;
        }

        ApplyDayChange(Singleton<GameState>.Instance.CrossDays);
        return true;
    }

    /// <summary>The active days of <paramref name="level"/>; 0 when it has none.</summary>
    public int GetSignDays(int level) => m_pSignDays.GetValueOrDefault(LevelKey(level));

    /// <summary>Today's ad count of <paramref name="level"/>; 0 when it has none.</summary>
    public int GetSignAdTimes(int level) => m_pSignAdTimes.GetValueOrDefault(LevelKey(level));

    // A new calendar day since the last run: the day's counts and bits start over, a level that had counts but missed
    // its quota loses its active days, and a whole missed day costs every level its active days. The quotas are the
    // ones in force now, which at boot are the built-in ones.
    private void ApplyDayChange(int crossDays)
    {
        if (crossDays > 1)
        {
            m_pSignDays.Clear();
            StoreLevelMap(KEY_SIGN_AD_DAYS, m_pSignDays);
        }

        if (crossDays <= 0)
        {
            return;
        }

        var configs = GameCashConfigs.Instance;
        var removed = false;
        foreach (var (key, count) in m_pSignAdTimes)
        {
            if (int.TryParse(key, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var level)
                && count < configs.GetTixianAdDayTimes(level))
            {
                removed |= m_pSignDays.Remove(key);
            }
        }

        if (removed)
        {
            StoreLevelMap(KEY_SIGN_AD_DAYS, m_pSignDays);
        }

        m_pSignAdTimes.Clear();
        StoreLevelMap(KEY_SIGN_AD_TIMES, m_pSignAdTimes);
        m_nSignStatus = 0;
        Prefs.Store.SetInt(KEY_SIGN_AD_STATUS, 0);
        Prefs.Store.Save();
    }

    // A stored balance that is no amount (not a number, infinite or negative) starts the wallet at 0 and is left in
    // the file until the next change of the balance; one above the red-packet ceiling is kept (the server and the
    // large withdrawals deal in such balances), and red packets add nothing to it.
    private static float LoadMoney(float stored)
    {
        if (!float.IsFinite(stored) || stored < 0f)
        {
            Log.Warning($"wallet: stored balance {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is no amount; starting from 0");
            return 0f;
        }

        if (stored > MoneyLimit)
        {
            Log.Info($"wallet: stored balance {stored.ToString(System.Globalization.CultureInfo.InvariantCulture)} is above the red-packet ceiling {MoneyLimit.ToString(System.Globalization.CultureInfo.InvariantCulture)}; kept, red packets add nothing to it");
        }

        return stored;
    }

    private static string LevelKey(int level) => level.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
