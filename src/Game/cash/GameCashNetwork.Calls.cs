using System.Globalization;
using CatKennel.Core;
using CatKennel.Core.Events;

namespace CatKennel.Cash;

public sealed partial class GameCashNetwork
{
    /// <summary>Device login: platform DEVICE with the device id and the version code.</summary>
    public void Login(Action<bool, ELoginPlatform, GameCashLoginData?> done, int timeout)
    {
        var req = new GameCashLoginReq
        {
            platform = (int)ELoginPlatform.DEVICE,
            app_id = APP_ID,
            device_id = GameHelper.GetDeviceUniqueIdentifier(),
            app_version = GameVersion.VersionCode,
        };
        Login(req, done, timeout);
    }

    /// <summary>WeChat login: platform WECHAT with the device id, the version code, the openid and the access token.</summary>
    public void LoginByWeChat(Action<bool, ELoginPlatform, GameCashLoginData?> done, string openid, string token, int timeout)
    {
        var req = new GameCashLoginReq
        {
            platform = (int)ELoginPlatform.WECHAT,
            app_id = APP_ID,
            device_id = GameHelper.GetDeviceUniqueIdentifier(),
            app_version = GameVersion.VersionCode,
            openid = openid,
            token = token,
        };
        Login(req, done, timeout);
    }

    /// <summary>The common login: answers (true, platform, user record) or (false, platform, null).</summary>
    public void Login(GameCashLoginReq? req, Action<bool, ELoginPlatform, GameCashLoginData?> done, int timeout)
    {
        if (req is null)
        {
            Error("game cash login without a request");
            Invoke(done, false, ELoginPlatform.DEVICE, (GameCashLoginData?)null);
            return;
        }

        var platform = (ELoginPlatform)req.platform;
        string body;
        try
        {
            body = LoginBody(req);
        }
        catch (Exception e)
        {
            LogException(e);
            LoginAnswer(done, platform, false, NotSent, null);
            return;
        }

        Info(string.Format(CultureInfo.InvariantCulture, "login to game server(platform:{0} body:{1})", req.platform, body));
        Post(URL_LOGIN, body, (ok, code, text) => LoginAnswer(done, platform, ok, code, text), timeout);
    }

    /// <summary>The upload leaves out a balance of this much or less (a float comparison: 0.1f itself stays unreported).</summary>
    public const float SmallestUploadedMoney = 0.1f;

    /// <summary>Whether an upload of these values carries any of them; the server changes nothing for one that does not.</summary>
    public static bool UploadCarriesAnything(float money, int rv_count, int coin) =>
        rv_count != 0 || coin != 0 || money > SmallestUploadedMoney;

    /// <summary>Balance upload; answers the number of records changed (0 on any failure).</summary>
    public void UploadUserInfo(Action<int>? done, int userid, float money, int rv_count, int coin)
    {
        Send(
            URL_USER_INFO,
            "update user to game server(body:{0})",
            b =>
            {
                b.Int("user_id", userid).Int("app_id", APP_ID);
                if (rv_count != 0)
                {
                    b.Int("rv_count", rv_count);
                }

                if (coin != 0)
                {
                    b.Int("coin", coin);
                }

                if (money > SmallestUploadedMoney)
                {
                    b.Amount("money", money);
                }
            },
            (ok, code, text) => EffectAnswer(done, ok, code, text, "update user to game server(json:{0} )", "game cash upload info fail(httpCode:{0} responseText:{1} json:{2}", "game cash upload info(httpCode:{0} responseText:{1}"));
    }

    /// <summary>Active days of one level; answers (true, level, days the server holds) or (false, level, 0).</summary>
    public void SignUserActivity(Action<bool, int, int>? done, int userid, int level, int days)
    {
        Send(
            URL_SET_USER_ACTIVITY,
            "game cash set activity sign(body:{0})",
            b =>
            {
                b.Int("user_id", userid).Int("app_id", APP_ID);
                if (level != 0)
                {
                    b.Int("level", level);
                }

                if (days != 0)
                {
                    b.Int("days", days);
                }
            },
            (ok, code, text) =>
            {
                var (good, value) = TreeAnswer(ok, code, text, "days", "game cash set activity sign(json:{0} )", "game cash set activity sign fail(httpCode:{0} responseText:{1} json:{2}", "game cash set activity sign(httpCode:{0} responseText:{1}");
                Invoke(done, good, level, good ? value : 0);
            });
    }

    /// <summary>The user's active-days rows; answers (true, rows) or (false, null).</summary>
    public void ListUserActivity(Action<bool, List<GameCashUserActivity>?>? done, int userid)
    {
        Send(
            URL_GET_USER_ACTIVITY,
            "req game cash list activity from server (body:{0})",
            b => b.Int("user_id", userid).Int("app_id", APP_ID),
            (ok, code, text) =>
            {
                var rsp = RecordAnswer<GameCashListUserActivityRsp>(ok, code, text, r => r.code == 0 && r.data is not null, "game cash list activity(json:{0} )", "game cash list activity fail(httpCode:{0} responseText:{1} json:{2}", "game cash list activity sign(httpCode:{0} responseText:{1}");
                Invoke(done, rsp is not null, rsp?.data);
            });
    }

    /// <summary>
    /// A withdrawal request: "openid" is written as null when none is known, "level" only when not 0 (a small
    /// withdrawal has none). Answers the number of records changed.
    /// </summary>
    public void UserWithDraw(Action<int>? done, int userid, EWdType type, float value, string? openid, int level)
    {
        Send(
            URL_SET_USER_WITHDRAW,
            "req game user with draw from server (body:{0})",
            b =>
            {
                b.Int("user_id", userid).Int("app_id", APP_ID).Int("wd_type", (int)type).Amount("withdraw_value", value).Text("openid", openid);
                if (level != 0)
                {
                    b.Int("level", level);
                }
            },
            (ok, code, text) => EffectAnswer(done, ok, code, text, "game user with draw(json:{0} )", "game user with draw fail (httpCode:{0} responseText:{1} json:{2}", "game user with draw fail (httpCode:{0} responseText:{1}"));
    }

    /// <summary>The user's withdrawals; answers (true, rows) — rows may be null — or (false, null).</summary>
    public void ListUserWithDraw(Action<bool, List<GameCashUserWithdraw>?>? done, int userid)
    {
        Send(
            URL_GET_USER_WITHDRAW,
            "req game cash list with draw from server (body:{0})",
            b => b.Int("user_id", userid).Int("app_id", APP_ID),
            (ok, code, text) =>
            {
                var rsp = RecordAnswer<GameCashListUserWithdrawRsp>(ok, code, text, r => r.code == 0, "game cash list with draw(json:{0} )", "game cash list with draw fail (httpCode:{0} responseText:{1} json:{2}", "game cash list with draw fail (httpCode:{0} responseText:{1}");
                Invoke(done, rsp is not null, rsp?.data.GetUserWithdrawResp);
            });
    }

    /// <summary>Whether the user has withdrawn before; false on any failure.</summary>
    public void IsHadWithDraw(Action<bool>? done, int userid)
    {
        Send(
            URL_IS_USER_WITHDRAW,
            "req game check with draw from server (body:{0})",
            b => b.Int("user_id", userid).Int("app_id", APP_ID),
            (ok, code, text) =>
            {
                var (good, value) = TreeAnswer(ok, code, text, "res", "game check with draw(json:{0} )", "game check with draw fail (httpCode:{0} responseText:{1} json:{2}", "game check with draw fail (httpCode:{0} responseText:{1}");
                Invoke(done, good && value == 1);
            });
    }

    /// <summary>Deletes the user's server data; answers the number of records changed.</summary>
    public void ResetUserInfo(Action<int>? done, int userid)
    {
        Send(
            URL_RESET_USER,
            null,
            b => b.Int("user_id", userid).Int("app_id", APP_ID).Text("device_id", GameHelper.GetDeviceUniqueIdentifier()),
            (ok, code, text) => EffectAnswer(done, ok, code, text, "reset user info(json:{0} )", "game reset user fail (httpCode:{0} responseText:{1} json:{2}", "game reset user fail (httpCode:{0} responseText:{1}"));
    }

    /// <summary>
    /// One configuration record: answers (true, key, the record's JSON text) or (false, key, "").
    /// </summary>
    public void GetCashConfig(Action<bool, string, string>? done, string key)
    {
        var args = string.Format(CultureInfo.InvariantCulture, "app_id={0}&app_ver={1}&key={2}", APP_ID, GameVersion.VersionCode, key);
        Get(URL_USER_CONFIG, args, (ok, code, text) => ConfigAnswer(done, key, ok, code, text));
    }

    private static string LoginBody(GameCashLoginReq req)
    {
        using var b = new Body();
        b.Int("platform", req.platform).Int("app_id", req.app_id).Text("device_id", req.device_id);
        Optional(b, "openid", req.openid);
        Optional(b, "token", req.token);
        Optional(b, "app_version", req.app_version);
        Optional(b, "avatar_url", req.avatar_url);
        Optional(b, "country", req.country);
        Optional(b, "name", req.name);
        Optional(b, "adid", req.adid);
        if (req.user_id != 0)
        {
            b.Int("user_id", req.user_id);
        }

        return b.Finish();
    }

    private static void Optional(Body b, string name, string? value)
    {
        if (!string.IsNullOrEmpty(value))
        {
            b.Text(name, value);
        }
    }

    // Builds the body, logs the request and posts it with the 30-second time-out. A body that cannot be written
    // (a non-finite amount) fails the call like an encryption failure.
    private void Send(string url, string? requestLog, Action<Body> build, Action<bool, int, string?> answer)
    {
        string body;
        try
        {
            using var b = new Body();
            build(b);
            body = b.Finish();
        }
        catch (Exception e)
        {
            LogException(e);
            Invoke(answer, false, NotSent, null);
            return;
        }

        if (requestLog is not null)
        {
            Info(string.Format(CultureInfo.InvariantCulture, requestLog, body));
        }

        Post(url, body, answer, 30);
    }
}
