/*
 * Runs GameCashNetwork against the real cash server that NetworkRig starts, covering login, user
 * data, activities, withdrawals and configuration. Each call goes through rig.Call, which pumps
 * frames until the callback has answered and checks that it did so once. The main test is one
 * ordered story: the id from the first login feeds the later calls, and each write is read back
 * from the server. The other tests run calls to inspect the captured log, check LogMask.Mask
 * directly, and see how a refused request reaches the caller.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>The client against the real game-cash server on a loopback port: every call, there and back.</summary>
public sealed class NetworkRoundTripTests
{
    /// <summary>
    /// Distinctive texts, so finding one inside a log line can only mean that the value leaked.
    /// </summary>
    private const string OpenId = "oPEN-1d-secret";
    private const string Token = "ACCESS-token-secret";

    [Fact]
    public void Every_call_round_trips_against_the_server()
    {
        using var rig = new NetworkRig();
        var net = NetworkRig.Net;

        // The callback's three arguments are packed into a tuple because Call collects a single
        // result.
        var (ok, platform, user) = rig.Call<(bool, ELoginPlatform, GameCashLoginData?)>(done => net.Login((a, b, c) => done((a, b, c)), 30));
        Assert.True(ok);
        Assert.Equal(ELoginPlatform.DEVICE, platform);
        Assert.NotNull(user);
        Assert.True(user.ID > 0);
        Assert.Equal(GameHelper.GetDeviceUniqueIdentifier(), user.device_id);
        var id = user.ID;

        // The same device logs in as the same user.
        var again = rig.Call<GameCashLoginData?>(done => net.Login((_, _, d) => done(d), 30));
        Assert.Equal(id, again?.ID);

        Assert.True(rig.Call<int>(done => net.UploadUserInfo(done, id, 12.5f, 3, 0)) > 0);
        // Logging in again is how the uploaded values are read back, so this checks what the
        // server stored and not what the client sent.
        var afterUpload = rig.Call<GameCashLoginData?>(done => net.Login((_, _, d) => done(d), 30));
        Assert.Equal(12.5f, afterUpload?.money);
        Assert.Equal(3, afterUpload?.rv_count);

        Assert.Equal((true, 100, 2), rig.Call<(bool, int, int)>(done => net.SignUserActivity((a, b, c) => done((a, b, c)), id, 100, 2)));
        // A failed listing becomes null, which fails the assertion below instead of passing for a
        // list without rows.
        var activity = rig.Call<List<GameCashUserActivity>?>(done => net.ListUserActivity((good, rows) => done(good ? rows : null), id));
        Assert.Contains(activity!, r => r.level == 100 && r.days == 2 && r.uid == id);

        // Asked before and after the withdrawal, so the answer is seen to change from false to
        // true because of it.
        Assert.False(rig.Call<bool>(done => net.IsHadWithDraw(done, id)));
        Assert.True(rig.Call<int>(done => net.UserWithDraw(done, id, EWdType.NEWER, 0.3f, OpenId, 0)) > 0);
        Assert.True(rig.Call<bool>(done => net.IsHadWithDraw(done, id)));
        var rows = rig.Call<List<GameCashUserWithdraw>?>(done => net.ListUserWithDraw((good, list) => done(good ? list : null), id));
        var row = Assert.Single(rows!);
        // Compared without a tolerance: 0.3f must survive the trip to the server and back as the
        // same float.
        Assert.Equal(0.3f, row.withdraw_value);
        Assert.Equal((int)EWdType.NEWER, row.wd_type);

        var config = rig.Call<(bool, string, string)>(done => net.GetCashConfig((a, b, c) => done((a, b, c)), "adshow"));
        Assert.True(config.Item1);
        Assert.Equal("adshow", config.Item2);
        // The third value is itself JSON text. Only its being an object is checked, so the
        // configuration's content can change without breaking this test.
        using (var doc = System.Text.Json.JsonDocument.Parse(config.Item3))
        {
            Assert.Equal(System.Text.Json.JsonValueKind.Object, doc.RootElement.ValueKind);
        }

        var (wxOk, wxPlatform, wxUser) = rig.Call<(bool, ELoginPlatform, GameCashLoginData?)>(done => net.LoginByWeChat((a, b, c) => done((a, b, c)), OpenId, Token, 90));
        Assert.True(wxOk);
        Assert.Equal(ELoginPlatform.WECHAT, wxPlatform);
        Assert.Equal(OpenId, wxUser?.openid);

        // Comes last because it clears the withdrawal that the assertions above rely on.
        Assert.True(rig.Call<int>(done => net.ResetUserInfo(done, id)) > 0);
        Assert.Empty(rig.Call<List<GameCashUserWithdraw>?>(done => net.ListUserWithDraw((_, list) => done(list ?? []), id))!);
    }

    [Fact]
    public void No_log_line_shows_a_secret_or_a_masked_value()
    {
        using var rig = new NetworkRig();
        var net = NetworkRig.Net;
        var user = rig.Call<GameCashLoginData?>(done => net.LoginByWeChat((_, _, d) => done(d), OpenId, Token, 90))!;
        var id = user.ID;
        rig.Call<int>(done => net.UploadUserInfo(done, id, 5f, 1, 0));
        rig.Call<int>(done => net.UserWithDraw(done, id, EWdType.NEWER, 0.3f, OpenId, 0));
        rig.Call<bool>(done => net.ListUserWithDraw((ok, _) => done(ok), id));
        rig.Call<bool>(done => net.ListUserActivity((ok, _) => done(ok), id));
        rig.Call<bool>(done => net.SignUserActivity((ok, _, _) => done(ok), id, 100, 1));
        rig.Call<bool>(done => net.GetCashConfig((ok, _, _) => done(ok), "adshow"));
        rig.Call<int>(done => net.ResetUserInfo(done, id));

        // A failing login logs its failure texts too.
        rig.Call<bool>(done => net.Post(GameCashNetwork.URL_LOGIN, "{}", (ok, _, _) => done(ok), 30));

        var lines = rig.LogLines.Lines.Select(l => l.Message).ToList();
        // These two lines must be present, otherwise the search for secrets below would also pass
        // on an empty log. The second also shows that masking is selective: user_id is hidden
        // while app_id stays readable.
        Assert.Contains(lines, l => l.StartsWith("login to game server(platform:1 body:", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("update user to game server(body:{\"user_id\":***,\"app_id\":1", StringComparison.Ordinal));
        // The id is searched together with its JSON key, because a bare small number such as 1
        // would also match harmless text.
        var secrets = new[] { OpenId, Token, GameHelper.GetDeviceUniqueIdentifier(), NetworkRig.Key, NetworkRig.Iv, $"\"user_id\":{id}", $"\"uid\":{id}", $"\"ID\":{id}" };
        foreach (var line in lines)
        {
            foreach (var secret in secrets)
            {
                Assert.DoesNotContain(secret, line, StringComparison.Ordinal);
            }
        }
    }

    /// <summary>
    /// The rows fix the edges of the masking: an escaped quote does not end a text value early, a
    /// negative number is hidden with its sign, null stays null, and device_idx is kept because the
    /// whole key has to match. A line without any such key comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("""login to game server(platform:1 body:{"platform":1,"device_id":"d-1","openid":"o\"x","token":"t","user_id":12})""", """login to game server(platform:1 body:{"platform":1,"device_id":"***","openid":"***","token":"***","user_id":***})""")]
    [InlineData("""{"data":{"ID":5,"thirdparty_token":"abc","money":1.5,"uid":-3}}""", """{"data":{"ID":***,"thirdparty_token":"***","money":1.5,"uid":***}}""")]
    [InlineData("""{"openid":null,"device_idx":"keep"}""", """{"openid":null,"device_idx":"keep"}""")]
    [InlineData("game cash login fail(httpCode:-1 responseText:[null]", "game cash login fail(httpCode:-1 responseText:[null]")]
    public void Masking_hides_values_and_keeps_the_line(string line, string masked)
    {
        Assert.Equal(masked, LogMask.Mask(line));
    }

    [Fact]
    public void A_bad_request_answer_from_the_server_is_an_http_error()
    {
        using var rig = new NetworkRig();
        var result = rig.Call<string>(done => NetworkRig.Net.Post(GameCashNetwork.URL_LOGIN, "{}", (ok, code, text) => done($"{ok}|{code}|{text ?? "null"}"), 30));
        // The refusal arrives as the general code -2 with no text, the same shape HttpRequest
        // gives for any error status.
        Assert.Equal("False|-2|null", result);
        Assert.DoesNotContain(rig.LogLines.Lines, l => l.Level == LogLevel.Exception);
    }
}
