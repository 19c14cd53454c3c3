/*
 * Runs the server's calls from end to end with valid requests, plus a few that it has to turn down
 * in the answer's body: login, user upload, activities, withdrawals, reset and configuration. Each
 * test first logs a device in to get a user id, where the call needs one, then posts JSON through
 * the fixture and reads the decrypted answer. A later login or list call, or the row counts of the
 * host's store, shows whether the change was kept. The calls within a test build on each other, so
 * their order matters.
 */
using System.Text.Json;

namespace CashServer.Tests;

public sealed class CallTests : IDisposable
{
    /// <summary>
    /// A new fixture for each test case, as xUnit creates the class anew every time; the exact user
    /// and activity counts below depend on it.
    /// </summary>
    private readonly ServerFixture _s = new();

    public void Dispose() => _s.Dispose();

    [Fact]
    public async Task DeviceLogin_SameDeviceTwice_GivesSameUser()
    {
        var first = await _s.Login("dev-a");
        var second = await _s.Login("dev-a");
        int other = await _s.LoginId("dev-b");

        Assert.Equal(first.GetProperty("ID").GetInt32(), second.GetProperty("ID").GetInt32());
        Assert.NotEqual(first.GetProperty("ID").GetInt32(), other);
        // is_register tells a new user from a returning one: 1 on the login that creates the user,
        // 0 on the next login of the same device.
        Assert.Equal(1, first.GetProperty("is_register").GetInt32());
        Assert.Equal(0, second.GetProperty("is_register").GetInt32());
        Assert.Equal("dev-a", second.GetProperty("device_id").GetString());
        Assert.Equal("20", second.GetProperty("app_version").GetString());
        Assert.Equal(2, _s.Host.Store.Count("users"));
    }

    [Fact]
    public async Task DeviceLogin_ManyAtOnce_MakeOneUser()
    {
        // WhenAll runs through the whole sequence first, so all eight logins are started before
        // any is awaited. Finding and adding a user must act as one step on the server; otherwise
        // two logins could both miss the device and each add a row.
        var ids = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => _s.LoginId("dev-race")));

        Assert.Single(ids.Distinct());
        Assert.Equal(1, _s.Host.Store.Count("users"));
    }

    [Fact]
    public async Task Users_SurviveARestart()
    {
        int id = await _s.LoginId("dev-keep");
        // The restart sits between two logins of one device, and the second has to return the id
        // that was given out before it.
        _s.Restart();

        Assert.Equal(id, await _s.LoginId("dev-keep"));
    }

    [Fact]
    public async Task WeChatLogin_BindsOpenid_AndNeedsToken()
    {
        int id = await _s.LoginId("dev-w");
        // Uses the device id of the existing user, so this login has to attach the openid to that
        // user and return the same id instead of making a second one.
        var ok = await _s.Post("/en/user/login",
            "{\"platform\":1,\"app_id\":1,\"device_id\":\"dev-w\",\"openid\":\"o-x\",\"token\":\"AT\",\"app_version\":\"20\"}");
        // The openid is already bound by now, but that does not replace the token: the answer
        // still carries a non-zero code and null data.
        var noToken = await _s.Post("/en/user/login", "{\"platform\":1,\"app_id\":1,\"device_id\":\"dev-w\",\"openid\":\"o-x\"}");

        Assert.Equal(id, ok.GetProperty("data").GetProperty("ID").GetInt32());
        Assert.Equal("o-x", ok.GetProperty("data").GetProperty("openid").GetString());
        Assert.NotEqual(0, noToken.GetProperty("code").GetInt32());
        Assert.Equal(JsonValueKind.Null, noToken.GetProperty("data").ValueKind);
    }

    [Fact]
    public async Task UploadUserInfo_ChangesTheUser_AndLoginShowsIt()
    {
        int id = await _s.LoginId("dev-u");
        var answer = await _s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"rv_count\":7,\"money\":12.5}}");
        var user = await _s.Login("dev-u");
        // No user has id 9999. An upload for it is answered with null data, where a successful one
        // reports an effect of 1.
        var unknown = await _s.Post("/en/update/userinfo", "{\"user_id\":9999,\"app_id\":1,\"money\":1.5}");

        Assert.Equal(1, answer.GetProperty("data").GetProperty("effect").GetInt32());
        // 12.5 has an exact binary form, so comparing it as a float needs no tolerance.
        Assert.Equal(12.5f, user.GetProperty("money").GetSingle());
        Assert.Equal(7, user.GetProperty("rv_count").GetInt32());
        Assert.Equal(JsonValueKind.Null, unknown.GetProperty("data").ValueKind);
    }

    [Fact]
    public async Task Activities_SignThenList()
    {
        int id = await _s.LoginId("dev-act");
        var sign = await _s.Post("/en/set/useractivity", $"{{\"user_id\":{id},\"app_id\":1,\"level\":100,\"days\":2}}");
        // Signs the same level again with a higher day count. The list must then show level 100
        // once with 3 days, so a repeated sign replaces the row of that user and level instead of
        // adding one.
        await _s.Post("/en/set/useractivity", $"{{\"user_id\":{id},\"app_id\":1,\"level\":100,\"days\":3}}");
        await _s.Post("/en/set/useractivity", $"{{\"user_id\":{id},\"app_id\":1,\"level\":200,\"days\":1}}");
        var list = await _s.Post("/en/get/useractivity", $"{{\"user_id\":{id},\"app_id\":1}}");
        // User id 0 stands for a client that has not logged in; the sign is answered with null
        // data.
        var beforeLogin = await _s.Post("/en/set/useractivity", "{\"user_id\":0,\"app_id\":1,\"level\":100,\"days\":1}");

        Assert.Equal(2, sign.GetProperty("data").GetProperty("days").GetInt32());
        var rows = list.GetProperty("data").EnumerateArray().ToList();
        Assert.Equal([(100, 3), (200, 1)], rows.Select(r => (r.GetProperty("level").GetInt32(), r.GetProperty("days").GetInt32())));
        Assert.All(rows, r => Assert.Equal(id, r.GetProperty("uid").GetInt32()));
        Assert.Equal(JsonValueKind.Null, beforeLogin.GetProperty("data").ValueKind);
    }

    [Fact]
    public async Task Withdrawals_RecordListAndCheck()
    {
        int id = await _s.LoginId("dev-wd");
        var before = await _s.Post("/en/is/userwithdraw", $"{{\"user_id\":{id},\"app_id\":1}}");
        // The upload must come before the withdrawals, because the first record is expected to
        // carry the user's money at that time, 150, as its current_value.
        await _s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":150.0}}");
        var big = await _s.Post("/en/set/userwithdraw",
            $"{{\"user_id\":{id},\"app_id\":1,\"wd_type\":1,\"withdraw_value\":100.0,\"openid\":\"o-x\",\"level\":100}}");
        // 0.300000011920929 is the float 0.3 written out as a double, which is why the list is
        // read back with GetSingle and compared with 0.3f. The null openid is accepted here.
        var small = await _s.Post("/en/set/userwithdraw",
            $"{{\"user_id\":{id},\"app_id\":1,\"wd_type\":3,\"withdraw_value\":0.300000011920929,\"openid\":null}}");
        var list = await _s.Post("/en/get/userwithdraw", $"{{\"user_id\":{id},\"app_id\":1}}");
        var after = await _s.Post("/en/is/userwithdraw", $"{{\"user_id\":{id},\"app_id\":1}}");

        Assert.Equal(0, before.GetProperty("data").GetProperty("res").GetInt32());
        Assert.Equal(1, big.GetProperty("data").GetProperty("effect").GetInt32());
        Assert.Equal(1, small.GetProperty("data").GetProperty("effect").GetInt32());
        Assert.Equal(1, after.GetProperty("data").GetProperty("res").GetInt32());
        var rows = list.GetProperty("data").GetProperty("GetUserWithdrawResp").EnumerateArray().ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal(100f, rows[0].GetProperty("withdraw_value").GetSingle());
        Assert.Equal(150f, rows[0].GetProperty("current_value").GetSingle());
        Assert.Equal(0.3f, rows[1].GetProperty("withdraw_value").GetSingle());
        // Also fixes the order of the list: the withdrawal made first comes first.
        Assert.Equal([1, 3], rows.Select(r => r.GetProperty("wd_type").GetInt32()));
        Assert.All(rows, r => Assert.Equal(1, r.GetProperty("status").GetInt32()));
    }

    [Fact]
    public async Task ResetUser_ClearsProgress_OnlyWithTheMatchingDevice()
    {
        int id = await _s.LoginId("dev-r");
        await _s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":5.0}}");
        await _s.Post("/en/set/useractivity", $"{{\"user_id\":{id},\"app_id\":1,\"level\":100,\"days\":2}}");
        // The id is right but the device is not, so the reset is turned down with null data; the
        // id alone is not enough to clear a user.
        var wrong = await _s.Post("/en/reset/user", $"{{\"user_id\":{id},\"app_id\":1,\"device_id\":\"someone-else\"}}");
        var reset = await _s.Post("/en/reset/user", $"{{\"user_id\":{id},\"app_id\":1,\"device_id\":\"dev-r\"}}");
        var user = await _s.Login("dev-r");

        Assert.Equal(JsonValueKind.Null, wrong.GetProperty("data").ValueKind);
        Assert.Equal(1, reset.GetProperty("data").GetProperty("effect").GetInt32());
        // A reset empties the user but keeps the row: the same device logs in to the same id, with
        // money back at 0 and its activity row gone.
        Assert.Equal(id, user.GetProperty("ID").GetInt32());
        Assert.Equal(0f, user.GetProperty("money").GetSingle());
        Assert.Equal(0, _s.Host.Store.Count("activities"));
    }

    /// <summary>
    /// Expected values are raw JSON text, so the type counts too: 6 has no quotes, and a "6" stored
    /// as a text would fail. For the object rows, spacing and property order must match as well.
    /// </summary>
    [Theory]
    [InlineData("adshow", "adrvshow_merge_number", "6")]
    [InlineData("adshow", "open_paypal_native_show", "true")]
    [InlineData("redcashsigin", "data", "{\"tixian_ad_time_100\":60,\"tixian_everyday_times_100\":30,\"tixian_ad_time_200\":60,\"tixian_everyday_times_200\":50,\"tixian_ad_time_300\":60,\"tixian_everyday_times_300\":60,\"tixian_ad_time_500\":60,\"tixian_everyday_times_500\":60}")]
    [InlineData("versionupgrade", "data", "{\"latest_version\":false,\"force_version\":false,\"title\":\"\",\"des\":\"\",\"channel\":{}}")]
    [InlineData("newuserexclusive", "newuserexclusive_control", "true")]
    public async Task CashConfig_AnswersEachRecordAsAJsonText(string key, string field, string expected)
    {
        var (status, body) = await _s.GetConfigRaw(key);

        Assert.Equal(200, (int)status);
        using var answer = JsonDocument.Parse(TestCrypto.Decrypt(body));
        // The value is a JSON document packed into a JSON string, so it has to be taken out as a
        // string and parsed a second time before its fields can be read.
        string value = answer.RootElement.GetProperty("data").GetProperty("value").GetString()!;
        using var record = JsonDocument.Parse(value);
        Assert.Equal(expected, record.RootElement.GetProperty(field).GetRawText());
    }

    [Fact]
    public async Task CashConfig_UnknownKey_HasNullData()
    {
        var (status, body) = await _s.GetConfigRaw("nosuchkey");

        // An unknown key in a well-formed query is no error: the status stays 200 and only the
        // data is null.
        Assert.Equal(200, (int)status);
        using var answer = JsonDocument.Parse(TestCrypto.Decrypt(body));
        Assert.Equal(JsonValueKind.Null, answer.RootElement.GetProperty("data").ValueKind);
    }
}
