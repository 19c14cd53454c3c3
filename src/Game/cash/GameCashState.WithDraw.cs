using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Events;
using CatKennel.Core.State;
using Engine.Platform;

namespace CatKennel.Cash;

public sealed partial class GameCashState
{
    /// <summary>
    /// Asks the server for a large withdrawal of <paramref name="level"/> (100, 200, 300 or 500). Needs a WeChat
    /// login, a balance whose whole units reach the level and the level's active days; true means the request was
    /// sent. On the server's yes the row is recorded, the level is taken from the balance as it is then, the level's
    /// active days are gone and <paramref name="done"/> hears (true, level); on a no it hears (false, level).
    /// </summary>
    public bool StartWithDrawal(Action<bool, float>? done, int level, EWdType type)
    {
        if (!IsWechatLogin)
        {
            Log.Warning("please login by wechat...");
            return false;
        }

        if ((int)m_fMoney < level)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "money not enough to with draw(money:{0} level:{1})", m_fMoney, level));
            return false;
        }

        var needed = GameCashConfigs.Instance.GetTixianAdTimes(level);
        var reached = GetSignDays(level);
        if (reached < needed)
        {
            Log.Warning(string.Format(CultureInfo.InvariantCulture, "sign days not enough to with draw(need:{0} days:{1})", needed, reached));
            return false;
        }

        float amount = level;
        SendWithDraw(effect => OnWithDrawal(effect, done, level, type), type, amount, level);
        return true;
    }

    /// <summary>
    /// Asks the server for a newcomer withdrawal of <paramref name="amount"/> (0.3 or 0.5). Needs a WeChat login and
    /// the server's newcomer switch; the balance is not compared, so a yes may leave it below zero. True means the
    /// request was sent.
    /// </summary>
    public bool StartSmallWithDrawal(Action<bool, float>? done, float amount)
    {
        if (!IsWechatLogin)
        {
            Log.Warning("please login by wechat...");
            return false;
        }

        if (!GameCashConfigs.Instance.NewUserExclusiveControl)
        {
            Log.Warning("new user exclusive not open...");
            return false;
        }

        SendWithDraw(effect => OnSmallWithDrawal(effect, done, amount), EWdType.NEWER, amount, 0);
        return true;
    }

    /// <summary>
    /// Appends a pending row for a withdrawal of <paramref name="amount"/> from a balance of <paramref name="money"/>,
    /// stores the list and announces it with <see cref="WithdrawSucceedEvent"/> (first when it is the only row).
    /// </summary>
    public void RecordWithDrawal(float money, float amount, EWdType type)
    {
        var now = (int)new DateTimeOffset(Clock.UtcNow.Ticks, TimeSpan.Zero).ToUnixTimeSeconds();
        m_pWithDrawals ??= [];
        m_pWithDrawals.Add(new GameCashUserWithdraw
        {
            id = -1,
            created_at = now,
            updated_at = now,
            uid = UserId,
            app_id = 0,
            current_value = money,
            rv_count = Singleton<GameState>.Instance.RvShowTimes,
            wd_type = (int)type,
            withdraw_value = amount,
            status = 1,
            cheat_status = 1,
        });
        StoreWithDrawals();
        Prefs.Store.Save();
        Events<WithdrawSucceedEvent>.Fire(new WithdrawSucceedEvent { Amount = amount, IsFirst = m_pWithDrawals.Count == 1 });
    }

    /// <summary>The analytics id of a withdrawal amount: 100 → 1, 200 → 2, 300 → 3, 500 → 4, 0.3 → 5, 0.5 → 6, else 0.</summary>
    public int GetWithdrawId(float amount)
    {
        if (IsEqualAmount(amount, 100f))
        {
            return 1;
        }

        if (IsEqualAmount(amount, 200f))
        {
            return 2;
        }

        if (IsEqualAmount(amount, 300f))
        {
            return 3;
        }

        if (IsEqualAmount(amount, 500f))
        {
            return 4;
        }

        if (IsEqualAmount(amount, 0.3f))
        {
            return 5;
        }

        return IsEqualAmount(amount, 0.5f) ? 6 : 0;
    }

    /// <summary>The local list holds a withdrawal of <paramref name="value"/>.</summary>
    public bool HadWithDrawal(float value)
    {
        foreach (var row in m_pWithDrawals)
        {
            if (IsEqualAmount(row.withdraw_value, value))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The local list holds a withdrawal of the level's amount.</summary>
    public bool HadWithDrawal(int level) => HadWithDrawal((float)level);

    /// <summary>Withdrawal amounts match: closer than 0.0001.</summary>
    public bool IsEqualAmount(float a, float b) => Math.Abs(a - b) < 0.0001f;

    /// <summary>Balances match for the pop-up's tests: at most 0.001 apart.</summary>
    public bool AmountIsEqual(float a, float b) => Math.Abs(a - b) <= 0.001f;

    private void OnWithDrawal(int effect, Action<bool, float>? done, int level, EWdType type)
    {
        if (effect > 0)
        {
            var balance = m_fMoney;
            RecordWithDrawal(balance, level, type);
            Money = balance - level;
            if (m_pSignDays.Remove(LevelKey(level)))
            {
                StoreLevelMap(KEY_SIGN_AD_DAYS, m_pSignDays);
                Prefs.Store.Save();
            }

            done?.Invoke(true, level);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "send with drawal succeed(level:{0})", level));
            return;
        }

        done?.Invoke(false, level);
        Log.Error(string.Format(CultureInfo.InvariantCulture, "send with drawal fail(level:{0})", level));
    }

    private void OnSmallWithDrawal(int effect, Action<bool, float>? done, float amount)
    {
        if (effect > 0)
        {
            var balance = m_fMoney;
            RecordWithDrawal(balance, amount, EWdType.NEWER);
            Money = balance - amount;
            done?.Invoke(true, amount);
            Log.Info(string.Format(CultureInfo.InvariantCulture, "send small with drawal succeed(amount:{0})", amount));
            return;
        }

        done?.Invoke(false, amount);
        Log.Error(string.Format(CultureInfo.InvariantCulture, "send small with drawal fail(level:{0})", amount));
    }
}
