/*
 * Keeps the users table: login by device id, lookup, partial update and reset, plus a row count
 * for each of the main tables. Public methods take _gate before touching the connection and leave
 * row reading to FindUnlocked and ReadUser, which rely on the caller's lock. Login and ResetUser
 * run several statements in one transaction, which is rolled back on disposal if an exception
 * comes before the commit.
 */
using Microsoft.Data.Sqlite;

namespace CashServer;

public sealed partial class CashStore
{
    /// <summary>
    /// ReadUser reads these by position, so a change in order or number has to be made in both
    /// places. The time column here is update_at, while the other tables spell it updated_at.
    /// </summary>
    private const string UserColumns = "id, created_at, update_at, login_at, name, avatar_url, invite_code, device_id, "
        + "thirdparty_token, openid, country, adid, app_id, app_version, coin, money, rv_count";

    /// <summary>Finds or creates the user of a device id; the same device id always gives the same user.</summary>
    public (UserRow User, bool Created) Login(LoginRequest req)
    {
        lock (_gate)
        {
            long now = Now();
            using var tx = _db.BeginTransaction();
            // The UNIQUE device_id makes a repeated login insert nothing and return 0; a new
            // device returns 1. An existing user therefore keeps the app_id of the first login.
            int created = Exec(
                "INSERT OR IGNORE INTO users(device_id, created_at, update_at, login_at, app_id) VALUES ($d, $n, $n, $n, $a);",
                ("$d", req.DeviceId), ("$n", now), ("$a", req.AppId));
            // Runs for new and known users alike. A null field keeps the stored value, but an
            // empty string is not null and replaces it.
            Exec(
                """
                UPDATE users SET login_at = $n, update_at = $n,
                    app_version = COALESCE($ver, app_version), avatar_url = COALESCE($av, avatar_url),
                    country = COALESCE($c, country), name = COALESCE($name, name), adid = COALESCE($ad, adid),
                    openid = COALESCE($o, openid), thirdparty_token = COALESCE($t, thirdparty_token)
                WHERE device_id = $d;
                """,
                ("$n", now), ("$ver", req.AppVersion), ("$av", req.AvatarUrl), ("$c", req.Country), ("$name", req.Name),
                ("$ad", req.Adid), ("$o", req.Openid), ("$t", req.Token), ("$d", req.DeviceId));
            if (created == 1)
            {
                // The code is derived from the id, which exists only after the insert: id 255
                // gives "0000FF". Later logins leave it alone.
                Exec("UPDATE users SET invite_code = printf('%06X', id) WHERE device_id = $d;", ("$d", req.DeviceId));
            }

            tx.Commit();
            // Read back while the lock is still held, so the row shows this login's own changes;
            // it must exist by now, hence the null-forgiving mark.
            return (FindUnlocked("device_id = $v", req.DeviceId)!, created == 1);
        }
    }

    public UserRow? FindUser(long id)
    {
        lock (_gate)
        {
            return FindUnlocked("id = $v", id);
        }
    }

    /// <summary>Sets the fields given (null = keep); answers the number of rows changed.</summary>
    public int UpdateUser(long id, long? rvCount, long? coin, double? money)
    {
        // With nothing to set, update_at stays untouched and the answer is 0, the same as for an
        // unknown id.
        if (rvCount is null && coin is null && money is null)
        {
            return 0;
        }

        lock (_gate)
        {
            // Only null keeps a column; zero is a value and is written. A matching row counts as
            // changed even if its numbers stay the same.
            return Exec(
                """
                UPDATE users SET rv_count = COALESCE($rv, rv_count), coin = COALESCE($coin, coin),
                    money = COALESCE($m, money), update_at = $n WHERE id = $id;
                """,
                ("$rv", rvCount), ("$coin", coin), ("$m", money), ("$n", Now()), ("$id", id));
        }
    }

    /// <summary>Clears a user's progress (balance, counts, activities, withdrawals) when id and device id match.</summary>
    public int ResetUser(long id, string deviceId)
    {
        lock (_gate)
        {
            using var tx = _db.BeginTransaction();
            int changed = Exec(
                "UPDATE users SET coin = 0, money = 0, rv_count = 0, update_at = $n WHERE id = $id AND device_id = $d;",
                ("$n", Now()), ("$id", id), ("$d", deviceId));
            // The deletes go by uid alone, so they depend on the update above having matched both
            // id and device id. On a mismatch changed is 0 and nothing is removed.
            if (changed > 0)
            {
                Exec("DELETE FROM activities WHERE uid = $id;", ("$id", id));
                Exec("DELETE FROM withdrawals WHERE uid = $id;", ("$id", id));
            }

            tx.Commit();
            return changed;
        }
    }

    /// <summary>Counts rows of a table, for checks that a bad request changed nothing.</summary>
    public long Count(string table)
    {
        // A table name cannot be an SQL parameter, so the name only selects one of these fixed
        // statements; an unknown one throws before the lock is taken.
        string sql = table switch
        {
            "users" => "SELECT COUNT(*) FROM users;",
            "activities" => "SELECT COUNT(*) FROM activities;",
            "withdrawals" => "SELECT COUNT(*) FROM withdrawals;",
            "wx_tokens" => "SELECT COUNT(*) FROM wx_tokens;",
            _ => throw new ArgumentOutOfRangeException(nameof(table)),
        };
        lock (_gate)
        {
            using var cmd = Command(sql);
            return (long)cmd.ExecuteScalar()!;
        }
    }

    /// <summary>
    /// The caller must hold _gate. The where text goes into the SQL as it stands, so it has to be a
    /// constant from the code, with the value passed through $v. Both conditions in use, on id and
    /// device_id, match one row at most.
    /// </summary>
    private UserRow? FindUnlocked(string where, object value)
    {
        using var cmd = Command($"SELECT {UserColumns} FROM users WHERE {where};", ("$v", value));
        using var r = cmd.ExecuteReader();
        return r.Read() ? ReadUser(r) : null;
    }

    /// <summary>
    /// Positions 0 to 16 follow UserColumns. No column is tested for NULL, which holds because the
    /// schema declares them NOT NULL or, for id, as the primary key.
    /// </summary>
    private static UserRow ReadUser(SqliteDataReader r) => new(
        r.GetInt64(0), r.GetInt64(1), r.GetInt64(2), r.GetInt64(3), r.GetString(4), r.GetString(5), r.GetString(6),
        r.GetString(7), r.GetString(8), r.GetString(9), r.GetString(10), r.GetString(11), r.GetInt32(12),
        r.GetString(13), r.GetInt64(14), r.GetDouble(15), r.GetInt64(16));
}
