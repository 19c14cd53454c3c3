/*
 * Turns the decrypted fields of a cash request into store operations and a JSON answer string. A
 * user call reads and checks its fields first, then looks the user up through Owned, and only then
 * reads or changes the store, so malformed input never reaches it. Login has no user to look up
 * and goes to the store once its fields pass, while the config call only looks up a key. Shape and
 * range errors leave as BadRequestException; refusals come back as Answer.Fail. The object keeps
 * no state between calls beyond its store and the balance switch.
 */
using System.Text.Json;

namespace CashServer;

/// <summary>
/// The eight encrypted POST calls: each takes the decrypted request and answers the plain JSON to encrypt.
/// A value out of range is a bad request (HTTP 400); a request the server will not carry out (a user it does not
/// know or that is not of the request's application, a payee that is not the user's WeChat account, a balance too
/// low, the same withdrawal again) is answered with a non-zero code and a null data, which the client takes as "no".
/// </summary>
public sealed class CashCalls
{
    /// <summary>The client's balance cap: its red packets stop there.</summary>
    public const float MoneyLimit = 99.96f;

    /// <summary>The largest withdrawal the client asks for (its top level).</summary>
    public const double LargestWithdrawal = 500;

    /// <summary>
    /// These numbers go out as the answer's "code", so changing one changes what the client
    /// receives. Code 1 is not exclusive to unknown users: a payee mismatch uses this constant, and
    /// Login and GetCashConfig send a literal 1, so only the message tells those cases apart.
    /// </summary>
    private const int UnknownUser = 1;
    private const int BalanceTooLow = 2;
    private const int SameWithdrawal = 3;

    private readonly CashStore _store;
    /// <summary>
    /// Acts in two places: Balance refuses uploaded money above MoneyLimit when it is on, and
    /// UserWithDraw hands it to the store with each withdrawal.
    /// </summary>
    private readonly bool _requireBalance;

    public CashCalls(CashStore store, bool requireBalance)
    {
        _store = store;
        _requireBalance = requireBalance;
    }

    /// <summary>
    /// The store reports whether the login created the user, and WriteUser passes that on as
    /// is_register.
    /// </summary>
    public string Login(RequestFields f)
    {
        int platform = f.Int("platform", required: true);
        if (platform is not (0 or 1))
        {
            throw new BadRequestException("unknown platform");
        }

        string deviceId = f.Text("device_id", required: true)!;
        if (deviceId.Length == 0)
        {
            throw new BadRequestException("empty device_id");
        }

        string? openid = Blank(f.Text("openid"));
        string? token = Blank(f.Text("token"));
        // Blank has already turned empty strings into null, so a WeChat login with an empty openid
        // is refused like one without any. Platform 0 skips this check, but whatever openid and
        // token it sent still go into the LoginRequest.
        if (platform == 1 && (openid is null || token is null))
        {
            return Answer.Fail(1, "wechat login needs openid and token");
        }

        var req = new LoginRequest(
            platform, f.Int("app_id", required: true), deviceId, openid, token, Blank(f.Text("app_version")),
            Blank(f.Text("avatar_url")), Blank(f.Text("country")), Blank(f.Text("name")), Blank(f.Text("adid")));
        var (user, created) = _store.Login(req);
        return Answer.Ok(w => WriteUser(w, user, created));
    }

    public string UploadUserInfo(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        // A field that is absent becomes null rather than 0, so the store can tell "not sent" from
        // a real zero. All three are checked before the user lookup, so one bad value rejects the
        // whole upload and nothing is written.
        long? rv = f.Has("rv_count") ? NonNegative(f.Int("rv_count"), "rv_count") : null;
        long? coin = f.Has("coin") ? NonNegative(f.Int("coin"), "coin") : null;
        double? money = f.Has("money") ? Balance(f.Number("money")) : null;
        if (Owned(f, id) is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        int effect = _store.UpdateUser(id, rv, coin, money);
        return Answer.Ok(w => Effect(w, effect));
    }

    public string SignUserActivity(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        int appId = f.Int("app_id", required: true);
        int level = (int)NonNegative(f.Int("level"), "level");
        int days = (int)NonNegative(f.Int("days"), "days");
        if (Owned(f, id) is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        // The answer carries the day count the store returns, not the one the request sent, so the
        // two may differ.
        int held = _store.SetActivity(id, appId, level, days);
        return Answer.Ok(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("days", held);
            w.WriteEndObject();
        });
    }

    public string ListUserActivity(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        if (Owned(f, id) is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        // The data is a bare array here, and a user without rows gets an empty array with code 0,
        // not a failure.
        var rows = _store.ListActivities(id);
        return Answer.Ok(w =>
        {
            w.WriteStartArray();
            foreach (var a in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("id", a.Id);
                w.WriteNumber("created_at", a.CreatedAt);
                w.WriteNumber("updated_at", a.UpdatedAt);
                w.WriteNumber("uid", a.Uid);
                w.WriteNumber("app_id", a.AppId);
                w.WriteNumber("level", a.Level);
                w.WriteNumber("days", a.Days);
                w.WriteEndObject();
            }

            w.WriteEndArray();
        });
    }

    public string UserWithDraw(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        int appId = f.Int("app_id", required: true);
        int wdType = f.Int("wd_type", required: true);
        double value = f.Number("withdraw_value", required: true);
        string openid = f.Text("openid") ?? "";
        int level = (int)NonNegative(f.Int("level"), "level");
        // The upper bound is inclusive: 500 passes, while 0 and 500.01 are bad requests. This runs
        // before the user lookup, so a bad amount gets HTTP 400 even for an unknown user.
        if (wdType is not (1 or 2 or 3) || value <= 0 || value > LargestWithdrawal)
        {
            throw new BadRequestException("bad withdrawal type or value");
        }

        var user = Owned(f, id);
        if (user is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        // The payee is the WeChat account the user's login bound (the client sends the openid of its login answer).
        if (openid.Length > 0 && user.Openid.Length > 0 && openid != user.Openid)
        {
            return Answer.Fail(UnknownUser, "openid is not the user's");
        }

        // The store judges the balance and repeats, and this only maps its outcome to an answer.
        // Outcomes without an arm of their own fall through to "unknown user", so a new
        // WithdrawalOutcome needs its own arm to be reported correctly.
        return _store.Withdraw(new WithdrawalRequest(id, appId, wdType, value, openid, level), _requireBalance) switch
        {
            WithdrawalOutcome.Recorded => Answer.Ok(w => Effect(w, 1)),
            WithdrawalOutcome.BalanceTooLow => Answer.Fail(BalanceTooLow, "withdrawal above the balance"),
            WithdrawalOutcome.AlreadyPending => Answer.Fail(SameWithdrawal, "the same withdrawal is in progress"),
            _ => Answer.Fail(UnknownUser, "unknown user"),
        };
    }

    public string ListUserWithDraw(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        if (Owned(f, id) is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        var rows = _store.ListWithdrawals(id);
        return Answer.Ok(w =>
        {
            // Unlike the activity list, the rows sit in an array inside an object, so a user with
            // no withdrawals gets {"GetUserWithdrawResp":[]}.
            w.WriteStartObject();
            w.WriteStartArray("GetUserWithdrawResp");
            foreach (var r in rows)
            {
                w.WriteStartObject();
                w.WriteNumber("id", r.Id);
                w.WriteNumber("created_at", r.CreatedAt);
                w.WriteNumber("updated_at", r.UpdatedAt);
                w.WriteNumber("uid", r.Uid);
                w.WriteNumber("app_id", r.AppId);
                // Narrowing to float gives the precision of the client's 32-bit value and drops
                // double rounding noise: 0.30000000000000004 is written as 0.3.
                w.WriteNumber("current_value", (float)r.CurrentValue);
                w.WriteNumber("rv_count", r.RvCount);
                w.WriteNumber("wd_type", r.WdType);
                w.WriteNumber("withdraw_value", (float)r.WithdrawValue);
                w.WriteNumber("status", r.Status);
                w.WriteNumber("cheat_status", r.CheatStatus);
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        });
    }

    public string IsHadWithDraw(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        if (Owned(f, id) is null)
        {
            return Answer.Fail(UnknownUser, "unknown user");
        }

        // Any listed withdrawal counts, whatever its status.
        int res = _store.ListWithdrawals(id).Count > 0 ? 1 : 0;
        return Answer.Ok(w =>
        {
            w.WriteStartObject();
            w.WriteNumber("res", res);
            w.WriteEndObject();
        });
    }

    public string ResetUserInfo(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        string deviceId = f.Text("device_id", required: true)!;
        // Zero has two sources, a user that fails the ownership check (the store is then not asked
        // to reset) and a reset that returns 0; both give the same "unknown user" answer.
        int effect = Owned(f, id) is null ? 0 : _store.ResetUser(id, deviceId);
        return effect == 0 ? Answer.Fail(UnknownUser, "unknown user") : Answer.Ok(w => Effect(w, effect));
    }

    /// <summary>The GET call: the decrypted query names the record wanted.</summary>
    public string GetCashConfig(string key)
    {
        // Only null means the key is unknown; an empty stored value is still answered with code 0.
        string? value = _store.GetConfig(key);
        return value is null
            ? Answer.Fail(1, "unknown key")
            : Answer.Ok(w =>
            {
                w.WriteStartObject();
                w.WriteString("value", value);
                w.WriteEndObject();
            });
    }

    /// <summary>
    /// The key spellings are part of the wire format and not uniform: "ID" is upper case and
    /// "update_at" has no "d", unlike "updated_at" in the list answers.
    /// </summary>
    private static void WriteUser(Utf8JsonWriter w, UserRow u, bool created)
    {
        w.WriteStartObject();
        w.WriteNumber("ID", u.Id);
        w.WriteNumber("created_at", u.CreatedAt);
        w.WriteNumber("update_at", u.UpdateAt);
        w.WriteNumber("login_at", u.LoginAt);
        w.WriteString("name", u.Name);
        w.WriteString("avatar_url", u.AvatarUrl);
        w.WriteString("invite_code", u.InviteCode);
        w.WriteString("device_id", u.DeviceId);
        w.WriteString("thirdparty_token", u.ThirdpartyToken);
        w.WriteString("openid", u.Openid);
        w.WriteString("country", u.Country);
        w.WriteString("adid", u.Adid);
        w.WriteNumber("app_id", u.AppId);
        w.WriteString("app_version", u.AppVersion);
        w.WriteNumber("coin", u.Coin);
        w.WriteNumber("money", (float)u.Money);
        w.WriteNumber("rv_count", u.RvCount);
        w.WriteNumber("is_register", created ? 1 : 0);
        w.WriteEndObject();
    }

    private static void Effect(Utf8JsonWriter w, int effect)
    {
        w.WriteStartObject();
        w.WriteNumber("effect", effect);
        w.WriteEndObject();
    }

    // A user is named by its number alone (the wire carries no token of the user); what can be checked is that the
    // user exists and, when the request names its application, belongs to that application.
    private UserRow? Owned(RequestFields f, long id)
    {
        var user = _store.FindUser(id);
        // For a user of application 7, a request with app_id 7 or with no app_id gets the row, and
        // one with app_id 8 gets null, just as if the user did not exist. Calls that read app_id
        // as required therefore always have it compared.
        return user is not null && (!f.Has("app_id") || f.Int("app_id") == user.AppId) ? user : null;
    }

    // Finite, not below zero, a value the client's 32-bit float can hold, and with the balance rule on within the
    // client's cap.
    private double Balance(double money)
    {
        if (money < 0 || money > float.MaxValue)
        {
            throw new BadRequestException("money is out of range");
        }

        // The cast matters at the cap itself: 99.96f is really about 99.959999, so the double
        // 99.96 would count as above it. Narrowed to float first, 99.96 equals the limit and
        // passes.
        return _requireBalance && (float)money > MoneyLimit ? throw new BadRequestException("money is above the limit") : money;
    }

    private static string? Blank(string? s) => string.IsNullOrEmpty(s) ? null : s;

    /// <summary>
    /// Returns the value so that the check fits inside an expression; zero passes. Callers pass an
    /// int widened to long, so casting the result back to int loses nothing.
    /// </summary>
    private static long NonNegative(long v, string name) => v < 0 ? throw new BadRequestException($"{name} is negative") : v;
}
