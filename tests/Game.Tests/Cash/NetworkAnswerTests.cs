/*
 * Checks what GameCashNetwork hands its callers for good, odd and broken answers. A WireStubServer
 * plays the server with a fixed reply, a NetworkRig points the client at it and runs frames until
 * the callback fires, and Run flattens the callback's arguments into one string to compare.
 * Failures below the JSON have their own codes: -1 for no answer, -2 for an HTTP error status and
 * -1000 for unusable settings. The calls turn these codes, like unreadable bodies, into their
 * plain failure result, such as false or 0.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>How each call judges what comes back: the result on good, odd and broken answers.</summary>
public sealed class NetworkAnswerTests
{
    // A raw body the client cannot read in different ways.
    private const string NotBase64 = "not base64 at all!";
    /// <summary>
    /// By its length this is 5 bytes of Base64, less than one 16-byte AES block, so it passes the
    /// Base64 step and fails at decryption.
    /// </summary>
    private const string NotBlocks = "AAECAwQ=";
    /// <summary>
    /// This and the next are only markers: Reply swaps them for the body that is really sent.
    /// </summary>
    private const string NotJson = "enc:not json";
    private const string BadPadding = "bad-padding";

    // Each row: the call, the plain JSON the server answers (or one of the raw bodies above), the call's result.
    public static TheoryData<string, string, string> Table => new()
    {
        { "login", """{"code":0,"message":"","data":{"ID":7,"money":1.5,"rv_count":2,"openid":"o"}}""", "True|DEVICE|7|1.5|2|o" },
        { "login", """{"code":0,"message":"","data":null}""", "False|DEVICE|null" },
        { "login", """{"code":0}""", "False|DEVICE|null" },
        { "login", """{"code":1,"data":{"ID":7}}""", "False|DEVICE|null" },
        { "login", """{"code":0,"data":{"ID":"7"}}""", "False|DEVICE|null" },
        { "login", """{"code":0,"data":{"ID":7.5}}""", "False|DEVICE|null" },
        { "login", """{"code":0,"data":{"ID":7,"money":1e40}}""", "False|DEVICE|null" },
        { "login", """{"code":0,"data":{"ID":7,"money":3,"extra":[1,2]},"more":{}}""", "True|DEVICE|7|3|0|" },
        { "login", "null", "False|DEVICE|null" },
        { "login", "", "False|DEVICE|null" },
        { "login", NotBase64, "False|DEVICE|null" },
        { "login", NotBlocks, "False|DEVICE|null" },
        { "login", BadPadding, "False|DEVICE|null" },
        { "login", NotJson, "False|DEVICE|null" },
        { "upload", """{"code":5,"data":{"effect":2}}""", "2" },
        { "upload", """{"code":0,"data":{}}""", "0" },
        { "upload", """{"code":0,"data":{"effect":"2"}}""", "0" },
        { "upload", """{"code":0,"data":{"effect":2.5}}""", "0" },
        { "upload", """{"code":0,"data":null}""", "0" },
        { "upload", """{"code":0}""", "0" },
        { "upload", """[{"data":{"effect":2}}]""", "0" },
        { "upload", "", "0" },
        { "upload", NotJson, "0" },
        { "withdraw", """{"data":{"effect":1}}""", "1" },
        { "reset", """{"data":{"effect":3}}""", "3" },
        { "reset", NotBase64, "0" },
        { "sign", """{"code":9,"data":{"days":4}}""", "True|100|4" },
        { "sign", """{"data":{}}""", "True|100|0" },
        { "sign", """{"code":0}""", "False|100|0" },
        { "is had", """{"data":{"res":1}}""", "True" },
        { "is had", """{"data":{"res":2}}""", "False" },
        { "is had", NotBlocks, "False" },
        { "config", """{"data":{"value":"{\"a\":1}"}}""", "True|adshow|{\"a\":1}" },
        { "config", """{"data":{"other":1}}""", "False|adshow|" },
        { "config", """{"data":{"value":{"a":1}}}""", "True|adshow|" },
        { "config", """{"data":{"value":5}}""", "True|adshow|" },
        { "config", """{"code":1}""", "False|adshow|" },
        { "config", BadPadding, "False|adshow|" },
        { "list withdraw", """{"code":0,"data":{"GetUserWithdrawResp":[{"id":1,"withdraw_value":0.3,"status":2}]}}""", "True|1|0.3|2" },
        { "list withdraw", """{"code":0}""", "True|null" },
        { "list withdraw", """{"code":0,"data":{}}""", "True|null" },
        { "list withdraw", """{"code":2,"data":{"GetUserWithdrawResp":[]}}""", "False|null" },
        { "list withdraw", NotJson, "False|null" },
        { "list activity", """{"code":0,"data":[{"level":100,"days":3}]}""", "True|1|100|3" },
        { "list activity", """{"code":0,"data":null}""", "False|null" },
        { "list activity", """{"code":0,"data":[]}""", "True|0" },
    };

    /// <summary>
    /// The calls differ in what they require. Login and the two lists need code 0, while upload and
    /// sign ignore it: code 5 with effect 2 still gives 2. Config is true as soon as "value" is
    /// present, with empty text if it is no string. A withdrawal answer without rows is a success
    /// with null, but null activity data is a failure.
    /// </summary>
    [Theory]
    [MemberData(nameof(Table))]
    public void Each_answer_is_judged_as_the_protocol_says(string call, string answer, string expected)
    {
        using var stub = new WireStubServer(_ => Reply(answer));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        Assert.Equal(expected, Run(rig, call));
    }

    [Fact]
    public void An_http_error_status_reports_minus_two_and_drops_the_body()
    {
        // The login path gets 404 and the others 500, to show that both become -2. The body is a
        // valid encrypted answer on purpose: if the client read it, the upload below would give 1
        // instead of 0.
        using var stub = new WireStubServer(r => new WireReply(r.Path.EndsWith("login", StringComparison.Ordinal) ? 404 : 500, WireStubServer.Encrypt("""{"data":{"effect":1}}""")));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        Assert.Equal("False|-2|null", rig.Call<string>(done => NetworkRig.Net.Post(GameCashNetwork.URL_LOGIN, "{}", (ok, code, text) => done($"{ok}|{code}|{text ?? "null"}"), 30)));
        Assert.Equal("False|-2|null", rig.Call<string>(done => NetworkRig.Net.Post(GameCashNetwork.URL_USER_INFO, "{}", (ok, code, text) => done($"{ok}|{code}|{text ?? "null"}"), 30)));
        Assert.Equal("0", Run(rig, "upload"));
        // The log gives the text as null, so the dropped body isn't there either.
        Assert.Contains(rig.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "game cash upload info(httpCode:-2 responseText:[null]");
    }

    [Fact]
    public void A_refused_connection_reports_minus_one()
    {
        // A loopback port nobody listens on.
        using var rig = new NetworkRig(startServer: false, host: $"http://127.0.0.1:{WireStubServer.FreePort()}");
        Assert.Equal("False|-1|null", rig.Call<string>(done => NetworkRig.Net.Post(GameCashNetwork.URL_LOGIN, "{}", (ok, code, text) => done($"{ok}|{code}|{text ?? "null"}"), 30)));
        // The caller of Login sees only false and no data; the -1 is found in the log alone.
        Assert.Equal("False|DEVICE|null", Run(rig, "login"));
        Assert.Contains(rig.LogLines.Lines, l => l.Level == LogLevel.Error && l.Message == "game cash login fail(httpCode:-1 responseText:[null]");
    }

    [Fact]
    public void A_server_that_never_answers_times_out_with_minus_one()
    {
        using var stub = new WireStubServer(_ => new WireReply(200, "", HangSeconds: 60));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var results = new List<string>();
        // The last argument is the timeout in seconds: 1 against a server that hangs for 60, so
        // the client gives up long before a reply could come.
        NetworkRig.Net.Login((ok, platform, data) => results.Add($"{ok}|{platform}|{data?.ID}"), 1);
        rig.PumpUntil(() => results.Count > 0);
        // Nothing follows the last bar because the data is null, and a null prints as empty text.
        Assert.Equal(["False|DEVICE|"], results);
        Assert.Contains(rig.LogLines.Lines, l => l.Message == "game cash login fail(httpCode:-1 responseText:[null]");
    }

    /// <summary>
    /// AES takes an IV of exactly 16 bytes and a key of 16, 24 or 32. The rows break this with a
    /// 9-character key, an empty IV and one of 17 characters.
    /// </summary>
    [Theory]
    [InlineData("short-key", NetworkRig.Iv)]
    [InlineData(NetworkRig.Key, "")]
    [InlineData(NetworkRig.Key, "12345678901234567")]
    public void Unusable_key_or_iv_fails_every_call_with_minus_1000_and_one_error(string key, string iv)
    {
        using var stub = new WireStubServer(_ => WireReply.Json("""{"data":{"effect":1}}"""));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress, key: key, iv: iv);
        var codes = new List<int>();
        NetworkRig.Net.Post(GameCashNetwork.URL_USER_INFO, "{}", (_, code, _) => codes.Add(code), 30);
        NetworkRig.Net.Get(GameCashNetwork.URL_USER_CONFIG, "x", (_, code, _) => codes.Add(code));
        // Checked without running a frame: with unusable settings, Post and Get call back before
        // they return.
        Assert.Equal([-1000, -1000], codes);
        Assert.Equal("0", Run(rig, "upload"));
        Assert.Equal("False|adshow|", Run(rig, "config"));
        // Nothing reached the server, so the settings are judged before a request is sent.
        Assert.Empty(stub.Requests);
        var settingErrors = rig.LogLines.Lines.Where(l => l.Message.StartsWith("game cash settings unusable", StringComparison.Ordinal)).ToList();
        // Four calls have failed by now, yet the settings error is logged once, so polling can't
        // flood the log with it.
        Assert.Single(settingErrors);
        Assert.DoesNotContain(rig.LogLines.Lines, l => key.Length > 0 && l.Message.Contains(key, StringComparison.Ordinal));
    }

    [Fact]
    public void No_host_fails_every_call_with_minus_1000()
    {
        using var rig = new NetworkRig(startServer: false, host: "");
        Assert.Equal("False|DEVICE|null", Run(rig, "login"));
        // An empty host shares code -1000 with a bad key or IV, and so stands apart from the -1 of
        // a server that can't be reached.
        Assert.Contains(rig.LogLines.Lines, l => l.Message == "game cash login fail(httpCode:-1000 responseText:[null]");
    }

    [Fact]
    public void A_throwing_callback_is_answered_once_and_the_client_goes_on()
    {
        using var stub = new WireStubServer(_ => WireReply.Json("""{"code":0,"data":{"ID":3}}"""));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var calls = 0;
        NetworkRig.Net.Login(
            (_, _, _) =>
            {
                calls++;
                throw new InvalidOperationException("caller fault");
            },
            30);
        rig.PumpUntil(() => calls > 0);
        // PumpUntil stops at the first call, so these extra frames give a wrong second answer the
        // time to show up.
        for (var i = 0; i < 5; i++)
        {
            rig.Frame();
        }

        Assert.Equal(1, calls);
        Assert.Contains(rig.LogLines.Lines, l => l.Level == LogLevel.Exception && l.Message.Contains("caller fault", StringComparison.Ordinal));
        // A second login through the same client still works. The answer has only an ID, so money
        // and ad count are 0 and openid is empty.
        Assert.Equal("True|DEVICE|3|0|0|", Run(rig, "login"));
    }

    [Fact]
    public void Answers_never_arrive_inside_the_call()
    {
        using var stub = new WireStubServer(_ => WireReply.Json("""{"data":{"effect":1}}"""));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var effects = new List<int>();
        NetworkRig.Net.UploadUserInfo(effects.Add, 1, 5f, 0, 0);
        // Callers may rely on this order: however quickly the server replies, the result is
        // delivered only while frames run, after the call has returned.
        Assert.Empty(effects);
        rig.PumpUntil(() => effects.Count > 0);
        Assert.Equal([1], effects);
    }

    [Fact]
    public void Two_config_requests_in_flight_each_answer_with_their_own_key()
    {
        // The stub builds its answer from the key it was asked for and holds back "adshow" by half
        // a second, so the replies come in the opposite order to the requests.
        using var stub = new WireStubServer(r =>
        {
            // The arguments travel encrypted in the query, so the "?en=" prefix is cut, then the
            // URL escapes are undone, then the text is decrypted; another order would not give
            // readable text.
            var args = WireStubServer.Decrypt(Uri.UnescapeDataString(r.Query["?en=".Length..]));
            // Takes what follows the last "=", so it works only while the key is the final
            // argument: a text ending in "=adshow" gives "adshow".
            var key = args[(args.LastIndexOf('=') + 1)..];

            // The first asked answers last.
            return new WireReply(200, WireStubServer.Encrypt($$$"""{"data":{"value":"{{{key}}}-value"}}"""), key == "adshow" ? 0.5 : 0);
        });
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var got = new List<string>();
        NetworkRig.Net.GetCashConfig((ok, key, value) => got.Add($"{ok}|{key}|{value}"), "adshow");
        NetworkRig.Net.GetCashConfig((ok, key, value) => got.Add($"{ok}|{key}|{value}"), "redcashsigin");
        rig.PumpUntil(() => got.Count == 2);
        // Key and value must agree in each entry. A client that remembered just the latest key
        // would report "redcashsigin" for both.
        Assert.Equal(["True|redcashsigin|redcashsigin-value", "True|adshow|adshow-value"], got);
    }

    /// <summary>
    /// Raw bodies break before the JSON is reached, at the Base64 or decryption step. NotJson goes
    /// through WireReply.Json like a good answer, so there it is the parsing that fails.
    /// </summary>
    internal static WireReply Reply(string answer) => answer switch
    {
        "" => WireReply.Raw(""),
        NotBase64 => WireReply.Raw(NotBase64),
        NotBlocks => WireReply.Raw(NotBlocks),
        BadPadding => WireReply.Raw(BadPaddingText()),
        NotJson => WireReply.Json("this is not json"),
        _ => WireReply.Json(answer),
    };

    // One block that decrypts to bytes whose last byte is no PKCS#7 padding.
    private static string BadPaddingText()
    {
        using var aes = System.Security.Cryptography.Aes.Create();
        // Uses the client's own key and IV, so decryption itself works and the padding is the only
        // thing wrong.
        aes.Key = System.Text.Encoding.UTF8.GetBytes(NetworkRig.Key);
        var block = new byte[16];
        // PKCS#7 padding for 16-byte blocks ends in a byte from 1 to 16, and 0x42 is 66.
        // PaddingMode.None below keeps the block as it is; any other mode would add padding of its
        // own.
        block[15] = 0x42;
        return Convert.ToBase64String(aes.EncryptCbc(block, System.Text.Encoding.UTF8.GetBytes(NetworkRig.Iv), System.Security.Cryptography.PaddingMode.None));
    }

    /// <summary>
    /// Makes one call and waits for its answer through rig.Call. The names are those in the table's
    /// first column, and an unknown one throws, so a misspelt row fails instead of passing
    /// unnoticed.
    /// </summary>
    internal static string Run(NetworkRig rig, string call)
    {
        var net = NetworkRig.Net;
        // Not all of the result comes from the server: the 100 in the "sign" results and the
        // "adshow" in the config results are the arguments passed here, handed back by the client.
        return call switch
        {
            "login" => rig.Call<string>(done => net.Login((ok, p, d) => done(d is null ? $"{ok}|{p}|null" : $"{ok}|{p}|{d.ID}|{d.money}|{d.rv_count}|{d.openid}"), 30)),
            "upload" => rig.Call<int>(done => net.UploadUserInfo(done, 7, 1f, 0, 0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "withdraw" => rig.Call<int>(done => net.UserWithDraw(done, 7, EWdType.NEWER, 0.3f, "o", 0)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "reset" => rig.Call<int>(done => net.ResetUserInfo(done, 7)).ToString(System.Globalization.CultureInfo.InvariantCulture),
            "sign" => rig.Call<string>(done => net.SignUserActivity((ok, level, days) => done($"{ok}|{level}|{days}"), 7, 100, 1)),
            "is had" => rig.Call<bool>(done => net.IsHadWithDraw(done, 7)).ToString(),
            "config" => rig.Call<string>(done => net.GetCashConfig((ok, key, value) => done($"{ok}|{key}|{value}"), "adshow")),
            "list withdraw" => rig.Call<string>(done => net.ListUserWithDraw(
                (ok, rows) => done(rows is null ? $"{ok}|null" : $"{ok}|{rows.Count}|{string.Join(",", rows.Select(r => $"{r.withdraw_value}|{r.status}"))}"), 7)),
            "list activity" => rig.Call<string>(done => net.ListUserActivity(
                (ok, rows) => done(rows is null ? $"{ok}|null" : $"{ok}|{rows.Count}" + string.Concat(rows.Select(r => $"|{r.level}|{r.days}"))), 7)),
            _ => throw new ArgumentException(call),
        };
    }
}
