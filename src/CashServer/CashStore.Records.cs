namespace CashServer;

public sealed partial class CashStore
{
    /// <summary>Sets a user's active days at a level; answers the days now held.</summary>
    public int SetActivity(long uid, int appId, int level, int days)
    {
        lock (_gate)
        {
            long now = Now();
            Exec(
                """
                INSERT INTO activities(uid, app_id, level, days, created_at, updated_at) VALUES ($u, $a, $l, $d, $n, $n)
                ON CONFLICT(uid, level) DO UPDATE SET days = excluded.days, updated_at = excluded.updated_at;
                """,
                ("$u", uid), ("$a", appId), ("$l", level), ("$d", days), ("$n", now));
            return days;
        }
    }

    public List<ActivityRow> ListActivities(long uid)
    {
        lock (_gate)
        {
            using var cmd = Command(
                "SELECT id, created_at, updated_at, uid, app_id, level, days FROM activities WHERE uid = $u ORDER BY level;",
                ("$u", uid));
            using var r = cmd.ExecuteReader();
            var list = new List<ActivityRow>();
            while (r.Read())
            {
                list.Add(new ActivityRow(r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt32(4), r.GetInt32(5), r.GetInt32(6)));
            }

            return list;
        }
    }

    /// <summary>
    /// How long a pending withdrawal counts as still in flight: the client's time-out for the call. The same request
    /// again within it is the same withdrawal sent twice (or many times at once), not a second one.
    /// </summary>
    public const int SameWithdrawalSeconds = 30;

    /// <summary>
    /// Records a pending withdrawal unless the same one is already pending from the last
    /// <see cref="SameWithdrawalSeconds"/>. With <paramref name="fromBalance"/> the amount must not exceed the user's
    /// balance and is taken from it. The checks and the writes happen under the store's lock in one transaction, so
    /// requests that arrive together are taken one after the other.
    /// </summary>
    public WithdrawalOutcome Withdraw(WithdrawalRequest req, bool fromBalance)
    {
        ArgumentNullException.ThrowIfNull(req);
        lock (_gate)
        {
            long now = Now();
            using var tx = _db.BeginTransaction();
            var user = FindUnlocked("id = $v", req.Uid);
            if (user is null)
            {
                return WithdrawalOutcome.UnknownUser;
            }

            using (var same = Command(
                """
                SELECT COUNT(*) FROM withdrawals WHERE uid = $u AND app_id = $a AND wd_type = $t AND withdraw_value = $w
                    AND openid = $o AND level = $l AND status = 1 AND created_at >= $since;
                """,
                ("$u", req.Uid), ("$a", req.AppId), ("$t", req.WdType), ("$w", req.Value), ("$o", req.Openid),
                ("$l", req.Level), ("$since", now - SameWithdrawalSeconds)))
            {
                if ((long)same.ExecuteScalar()! > 0)
                {
                    return WithdrawalOutcome.AlreadyPending;
                }
            }

            if (fromBalance)
            {
                // Amounts travel as the client's 32-bit floats: compare them as such.
                if ((float)req.Value > (float)user.Money)
                {
                    return WithdrawalOutcome.BalanceTooLow;
                }

                Exec(
                    "UPDATE users SET money = $m, update_at = $n WHERE id = $id;",
                    ("$m", Math.Max(0, user.Money - req.Value)), ("$n", now), ("$id", req.Uid));
            }

            Insert(user, req.AppId, req.WdType, req.Value, req.Openid, req.Level, now);
            tx.Commit();
            return WithdrawalOutcome.Recorded;
        }
    }

    /// <summary>Records a pending withdrawal with the user's balance and video count at the time, with no checks.</summary>
    public int AddWithdrawal(UserRow user, int appId, int wdType, double value, string openid, int level)
    {
        ArgumentNullException.ThrowIfNull(user);
        lock (_gate)
        {
            return Insert(user, appId, wdType, value, openid, level, Now());
        }
    }

    public List<WithdrawalRow> ListWithdrawals(long uid)
    {
        lock (_gate)
        {
            using var cmd = Command(
                """
                SELECT id, created_at, updated_at, uid, app_id, current_value, rv_count, wd_type, withdraw_value, status, cheat_status
                FROM withdrawals WHERE uid = $u ORDER BY id;
                """,
                ("$u", uid));
            using var r = cmd.ExecuteReader();
            var list = new List<WithdrawalRow>();
            while (r.Read())
            {
                list.Add(new WithdrawalRow(
                    r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetInt32(4), r.GetDouble(5), r.GetInt64(6),
                    r.GetInt32(7), r.GetDouble(8), r.GetInt32(9), r.GetInt32(10)));
            }

            return list;
        }
    }

    public string? GetConfig(string key)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT value FROM config WHERE key = $k;", ("$k", key));
            return cmd.ExecuteScalar() as string;
        }
    }

    public void SaveToken(string accessToken, string refreshToken, string openid)
    {
        lock (_gate)
        {
            Exec(
                "INSERT INTO wx_tokens(access_token, refresh_token, openid, created_at) VALUES ($a, $r, $o, $n);",
                ("$a", accessToken), ("$r", refreshToken), ("$o", openid), ("$n", Now()));
        }
    }

    /// <summary>Swaps a refresh token's access token for a new one; answers the openid, or null for an unknown token.</summary>
    public string? RefreshToken(string refreshToken, string newAccessToken)
    {
        lock (_gate)
        {
            using var cmd = Command("SELECT openid FROM wx_tokens WHERE refresh_token = $r;", ("$r", refreshToken));
            if (cmd.ExecuteScalar() is not string openid)
            {
                return null;
            }

            Exec(
                "UPDATE wx_tokens SET access_token = $a, created_at = $n WHERE refresh_token = $r;",
                ("$a", newAccessToken), ("$n", Now()), ("$r", refreshToken));
            return openid;
        }
    }

    private int Insert(UserRow user, int appId, int wdType, double value, string openid, int level, long now) => Exec(
        """
        INSERT INTO withdrawals(uid, app_id, created_at, updated_at, current_value, rv_count, wd_type, withdraw_value, openid, level)
        VALUES ($u, $a, $n, $n, $cv, $rv, $t, $w, $o, $l);
        """,
        ("$u", user.Id), ("$a", appId), ("$n", now), ("$cv", user.Money), ("$rv", user.RvCount), ("$t", wdType),
        ("$w", value), ("$o", openid), ("$l", level));
}
