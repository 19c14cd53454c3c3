using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace CatKennel.Cash;

/// <summary>
/// Keeps the game in touch with the game-cash server during a run: a device login when the game starts, tried again
/// every 60 seconds until some login has been accepted, and the withdrawal list and the four tuning records, each on
/// its own named repeating timer that asks again every 120 seconds until one answer has been applied. Nothing is
/// given up and nothing is stored: every run starts asking afresh. Frame thread only.
/// </summary>
public sealed class CashModule : IGameModule
{
    private const string LoginTimer = "CashLoginTimer";
    private const string WithDrawalsTimer = "ReqWithDrawalsTimer";
    private const float LoginPeriod = 60f;
    private const float RequestPeriod = 120f;
    private const int LoginTimeout = 30;

    // The tuning polls, in the order they start: the record key, its timer and the bit its accepted record sets.
    private static readonly (string Key, string Timer, ENetRequestType Bit)[] ConfigPolls =
    [
        (GameCashConfigs.KEY_ADSHOW, "ReqAdShowTimer", ENetRequestType.CONFIG_AD_SHOW),
        (GameCashConfigs.KEY_RED_CASH_SIGN, "ReqAdRedSignTimer", ENetRequestType.CONFIG_AD_RED_SIGN),
        (GameCashConfigs.KEY_VERSION, "ReqAdVersionTimer", ENetRequestType.CONFIG_VERSION),
        (GameCashConfigs.KEY_NEWER_EXCLUSIVE, "ReqAdNewerTimer", ENetRequestType.CONFIG_AD_NEWER),
    ];

    // The requests that have succeeded in this run; bits are only ever set.
    private int m_nRequestStatus;

    /// <summary>The requests of the module, as bits of what has succeeded in a run.</summary>
    [Flags]
    public enum ENetRequestType
    {
        LOGIN = 1,
        WITHDRAWAS = 2,
        CONFIG_AD_SHOW = 4,
        CONFIG_AD_RED_SIGN = 8,
        CONFIG_AD_NEWER = 16,
        CONFIG_VERSION = 32,
    }

    /// <summary>What has succeeded in this run (for tests and tools).</summary>
    internal ENetRequestType RequestStatus => (ENetRequestType)m_nRequestStatus;

    public bool Initialize() => true;

    public void Finalise()
    {
    }

    /// <summary>
    /// Starts the polls: the withdrawal list when already logged in, else the login; then the four records. Without a
    /// server address in the settings nothing starts.
    /// </summary>
    public bool Start()
    {
        // An installation with no server set has nobody to ask; one line says so instead of a failure every minute.
        if (string.IsNullOrEmpty(GameCashNetwork.HOST))
        {
            Log.Info("CashModule: no game-cash server is set, so no login or polls run");
            return true;
        }

        if (GameCashState.Instance.IsLogined)
        {
            StartWithDrawalsPoll();
        }
        else
        {
            StartLoginPoll();
        }

        foreach (var poll in ConfigPolls)
        {
            StartConfigPoll(poll.Key, poll.Timer, poll.Bit);
        }

        return true;
    }

    public void Stop()
    {
    }

    public void Tick(float delta)
    {
    }

    /// <summary>A device login, unless a login has been accepted already.</summary>
    public void LoginServer()
    {
        if (GameCashState.Instance.IsLogined)
        {
            return;
        }

        GameCashNetwork.Instance?.Login(OnLogin, LoginTimeout);
    }

    /// <summary>
    /// The answer of the module's logins. An accepted one goes to the wallet (which keeps a first device login), then
    /// the withdrawal list is fetched, "adshow" is asked again and the login is announced.
    /// </summary>
    public void OnLogin(bool ok, ELoginPlatform platform, GameCashLoginData? data)
    {
        if (!ok)
        {
            return;
        }

        SetBit(ENetRequestType.LOGIN);
        GameCashState.Instance.SetLoginData(platform, data, false);
        StartWithDrawalsPoll();
        var adShow = ConfigPolls[0];
        StartConfigPoll(adShow.Key, adShow.Timer, adShow.Bit);
        Events<LoginedServerEvent>.Fire(new LoginedServerEvent { Platform = platform });
    }

    private void StartLoginPoll()
    {
        LoginServer();
        Scheduler.sInstance.AddRepeatTimer(LoginTimer, LoginPeriod, _ =>
        {
            if (GameCashState.Instance.IsLogined)
            {
                Scheduler.sInstance.RemoveTimer(LoginTimer);
                return;
            }

            LoginServer();
        });
    }

    private void StartWithDrawalsPoll()
    {
        RequestWithDrawals();
        Scheduler.sInstance.AddRepeatTimer(WithDrawalsTimer, RequestPeriod, _ =>
        {
            if (HasBit(ENetRequestType.WITHDRAWAS))
            {
                Scheduler.sInstance.RemoveTimer(WithDrawalsTimer);
                return;
            }

            RequestWithDrawals();
        });
    }

    private void RequestWithDrawals()
    {
        GameCashNetwork.Instance?.ListUserWithDraw(OnWithDrawals, GameCashState.Instance.UserId);
    }

    private void OnWithDrawals(bool ok, List<GameCashUserWithdraw>? rows)
    {
        if (!ok)
        {
            return;
        }

        SetBit(ENetRequestType.WITHDRAWAS);

        // An empty answer keeps the local rows, pending ones included.
        if (rows is { Count: > 0 })
        {
            GameCashState.Instance.WithDrawList = rows;
        }
    }

    private void StartConfigPoll(string key, string timer, ENetRequestType bit)
    {
        RequestConfig(key);
        Scheduler.sInstance.AddRepeatTimer(timer, RequestPeriod, _ =>
        {
            if (HasBit(bit))
            {
                Scheduler.sInstance.RemoveTimer(timer);
                return;
            }

            RequestConfig(key);
        });
    }

    private void RequestConfig(string key)
    {
        GameCashNetwork.Instance?.GetCashConfig(OnConfig, key);
    }

    internal void OnConfig(bool ok, string key, string? value)
    {
        if (!ok)
        {
            return;
        }

        foreach (var poll in ConfigPolls)
        {
            if (poll.Key != key)
            {
                continue;
            }

            try
            {
                if (Apply(key, value))
                {
                    SetBit(poll.Bit);
                }
            }
            catch (Exception e)
            {
                // A record the setter cannot take keeps its poll going; what it took before stays in force.
                Log.Exception(e);
            }

            return;
        }
    }

    private static bool Apply(string key, string? value)
    {
        var configs = GameCashConfigs.Instance;
        return key switch
        {
            GameCashConfigs.KEY_ADSHOW => configs.SetAdShow(value),
            GameCashConfigs.KEY_RED_CASH_SIGN => configs.SetRedCashSign(value),
            GameCashConfigs.KEY_VERSION => configs.SetVersionUpgrade(value),
            GameCashConfigs.KEY_NEWER_EXCLUSIVE => configs.SetNewUserExclusive(value),
            _ => false,
        };
    }

    private bool HasBit(ENetRequestType bit) => (m_nRequestStatus & (int)bit) != 0;

    private void SetBit(ENetRequestType bit) => m_nRequestStatus |= (int)bit;
}
