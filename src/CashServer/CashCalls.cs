using System.Text.Json;

namespace CashServer;

/// <summary>The eight encrypted POST calls: each takes the decrypted request and answers the plain JSON to encrypt.</summary>
public sealed class CashCalls
{
    private readonly CashStore _store;

    public CashCalls(CashStore store) => _store = store;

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
        long? rv = f.Has("rv_count") ? NonNegative(f.Int("rv_count"), "rv_count") : null;
        long? coin = f.Has("coin") ? NonNegative(f.Int("coin"), "coin") : null;
        double? money = f.Has("money") ? NonNegative(f.Number("money"), "money") : null;
        if (_store.FindUser(id) is null)
        {
            return Answer.Fail(1, "unknown user");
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
        if (_store.FindUser(id) is null)
        {
            return Answer.Fail(1, "unknown user");
        }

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
        if (_store.FindUser(id) is null)
        {
            return Answer.Fail(1, "unknown user");
        }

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
        if (wdType is not (1 or 2 or 3) || value <= 0)
        {
            throw new BadRequestException("bad withdrawal type or value");
        }

        var user = _store.FindUser(id);
        if (user is null)
        {
            return Answer.Fail(1, "unknown user");
        }

        int effect = _store.AddWithdrawal(user, appId, wdType, value, openid, level);
        return Answer.Ok(w => Effect(w, effect));
    }

    public string ListUserWithDraw(RequestFields f)
    {
        long id = f.Int("user_id", required: true);
        if (_store.FindUser(id) is null)
        {
            return Answer.Fail(1, "unknown user");
        }

        var rows = _store.ListWithdrawals(id);
        return Answer.Ok(w =>
        {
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
        if (_store.FindUser(id) is null)
        {
            return Answer.Fail(1, "unknown user");
        }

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
        int effect = _store.ResetUser(id, deviceId);
        return effect == 0 ? Answer.Fail(1, "unknown user") : Answer.Ok(w => Effect(w, effect));
    }

    /// <summary>The GET call: the decrypted query names the record wanted.</summary>
    public string GetCashConfig(string key)
    {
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

    private static string? Blank(string? s) => string.IsNullOrEmpty(s) ? null : s;

    private static long NonNegative(long v, string name) => v < 0 ? throw new BadRequestException($"{name} is negative") : v;

    private static double NonNegative(double v, string name) => v < 0 ? throw new BadRequestException($"{name} is negative") : v;
}
