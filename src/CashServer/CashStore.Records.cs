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

    /// <summary>Records a pending withdrawal with the user's balance and video count at the time.</summary>
    public int AddWithdrawal(UserRow user, int appId, int wdType, double value, string openid, int level)
    {
        lock (_gate)
        {
            long now = Now();
            return Exec(
                """
                INSERT INTO withdrawals(uid, app_id, created_at, updated_at, current_value, rv_count, wd_type, withdraw_value, openid, level)
                VALUES ($u, $a, $n, $n, $cv, $rv, $t, $w, $o, $l);
                """,
                ("$u", user.Id), ("$a", appId), ("$n", now), ("$cv", user.Money), ("$rv", user.RvCount), ("$t", wdType),
                ("$w", value), ("$o", openid), ("$l", level));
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
}
