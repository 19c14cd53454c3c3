/*
 * Checks over HTTP that requests with broken encryption, encoding, JSON, field values, size,
 * method or path get a 4xx status, and in many cases that the store holds no new or changed row
 * afterwards. The tests send raw text or bytes, or text encrypted by TestCrypto, through the
 * server fixture and then compare the status and the contents of the host's store. Several end
 * with a normal login, which shows that the server still answers after a refusal. One test goes
 * the other way: a device id full of SQL syntax is a valid text and has to be stored unchanged.
 */
using System.Net;
using System.Text;
using System.Text.Json;

namespace CashServer.Tests;

public sealed class BadRequestTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each theory row gets its own
    /// fixture and the absolute row counts below don't depend on other cases.
    /// </summary>
    private readonly ServerFixture _s = new();

    public void Dispose() => _s.Dispose();

    /// <summary>
    /// Each row is a label, used only in the failure message, and a body. The first five fail
    /// before any JSON request can be read from the decrypted text; the cut one keeps 12 Base64
    /// characters, which is just 9 bytes. The rest are encrypted with the usual key, so they reach
    /// the JSON and field checks.
    /// </summary>
    public static TheoryData<string, string> BadBodies => new()
    {
        { "not base64", "this is not base64!!" },
        { "wrong key", TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"x\"}", "fedcba9876543210", TestCrypto.Iv) },
        { "truncated cipher", TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"x\"}")[..12] },
        { "plain json", "{\"platform\":0,\"app_id\":1,\"device_id\":\"x\"}" },
        { "empty", "" },
        { "not json", TestCrypto.Encrypt("platform=0&device_id=x") },
        { "json array", TestCrypto.Encrypt("[1,2,3]") },
        { "wrong field type", TestCrypto.Encrypt("{\"platform\":\"0\",\"app_id\":1,\"device_id\":\"x\"}") },
        { "number as device id", TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":5}") },
        { "missing device id", TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1}") },
        { "unknown platform", TestCrypto.Encrypt("{\"platform\":7,\"app_id\":1,\"device_id\":\"x\"}") },
    };

    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task BadLoginBody_Gets400_AndAddsNoUser(string why, string body)
    {
        // A user has to exist before the counts are taken, so that the test would notice a bad
        // body that changes or removes rows as well as one that adds them.
        await _s.LoginId("dev-keep");
        var before = _s.Counts();

        var (status, _) = await _s.PostRaw("/en/user/login", body);

        Assert.True(status == HttpStatusCode.BadRequest, $"{why}: {status}");
        Assert.Equal(before, _s.Counts());
        // Relies on the first user of a new store having id 1: the repeated login must find that
        // same user, not make another.
        Assert.Equal(await _s.LoginId("dev-keep"), (int)_s.Host.Store.FindUser(1)!.Id);
    }

    /// <summary>
    /// The doubled backslash leaves the escape as plain ASCII in the JSON, so the body passes
    /// decryption and UTF-8 decoding and the fault only shows when the JSON text is unescaped. The
    /// rows put half a surrogate pair in a needed field, in an additional field, in a property name
    /// and inside a nested array.
    /// </summary>
    [Theory]
    [InlineData("{\"platform\":0,\"app_id\":1,\"device_id\":\"\\ud800\"}")]
    [InlineData("{\"platform\":0,\"app_id\":1,\"device_id\":\"x\",\"name\":\"a\\udc00b\"}")]
    [InlineData("{\"platform\":0,\"app_id\":1,\"device_id\":\"x\",\"\\ud800\":1}")]
    [InlineData("{\"platform\":0,\"app_id\":1,\"device_id\":\"x\",\"extra\":[\"\\ud83d\"]}")]
    public async Task ALoneSurrogateEscape_GetsAnEncryptedRefusal_NotAServerError(string json)
    {
        var (status, body) = await _s.PostRaw("/en/user/login", TestCrypto.Encrypt(json));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        // Decrypting and parsing the body is itself a check: a plain-text or empty error answer
        // would throw here.
        using var answer = JsonDocument.Parse(TestCrypto.Decrypt(body));
        Assert.NotEqual(0, answer.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(0, _s.Host.Store.Count("users"));
        Assert.True(await _s.LoginId("dev-after-surrogate") > 0);
    }

    public static TheoryData<string, byte[]> InvalidUtf8Bodies => new()
    {
        // The Base64 text itself with a byte that is no UTF-8 in the middle of it.
        { "body", [.. Encoding.ASCII.GetBytes(TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"u\"}")).Take(8), 0xFF, .. Encoding.ASCII.GetBytes("AAAA")] },
        // Well-formed Base64 of a request whose own text holds a broken sequence (0xC3 without its second byte).
        { "plain text", Encoding.ASCII.GetBytes(TestCrypto.EncryptBytes([.. Encoding.UTF8.GetBytes("{\"platform\":0,\"app_id\":1,\"device_id\":\"u"), 0xC3, 0x28, .. Encoding.UTF8.GetBytes("\"}")])) },
        // An over-long encoding of '"' (0xC0 0xA2), which a lenient decoder would take as a quote.
        { "over-long", Encoding.ASCII.GetBytes(TestCrypto.EncryptBytes([.. Encoding.UTF8.GetBytes("{\"platform\":0,\"app_id\":1,\"device_id\":\"u"), 0xC0, 0xA2, .. Encoding.UTF8.GetBytes("}")])) },
    };

    [Theory]
    [MemberData(nameof(InvalidUtf8Bodies))]
    public async Task InvalidUtf8_IsRefused_WithStrictDecoding(string where, byte[] body)
    {
        // Sent as bytes because a .NET string would have to be encoded first, and valid UTF-8
        // cannot contain these sequences.
        var (status, _) = await _s.PostBytes("/en/user/login", body);

        Assert.True(status == HttpStatusCode.BadRequest, $"{where}: {status}");
        Assert.Equal(0, _s.Host.Store.Count("users"));
        Assert.True(await _s.LoginId("dev-after-utf8") > 0);
    }

    [Fact]
    public async Task QuotesInTexts_AreStoredAsData()
    {
        // Pasted into an SQL text, the quote would end the literal and the rest would run as a
        // statement of its own; passed as a parameter, it is only an odd device id.
        const string sneaky = "x'); DROP TABLE users;--";
        int first = await _s.LoginId(sneaky);

        Assert.Equal(first, await _s.LoginId(sneaky));
        Assert.Equal(sneaky, _s.Host.Store.FindUser(first)!.DeviceId);
        // One row after two logins shows both that the table still exists and that the second
        // login matched the stored text exactly.
        Assert.Equal(1, _s.Host.Store.Count("users"));
    }

    [Fact]
    public async Task DecryptableButWrongShape_AnswersAnEncryptedError()
    {
        // Encryption and JSON are both valid here; only the type of money is wrong, so the server
        // is able to answer in its encrypted form with a non-zero code and null data.
        var (status, body) = await _s.PostRaw("/en/update/userinfo", TestCrypto.Encrypt("{\"user_id\":1,\"money\":\"lots\"}"));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        using var answer = JsonDocument.Parse(TestCrypto.Decrypt(body));
        Assert.NotEqual(0, answer.RootElement.GetProperty("code").GetInt32());
        Assert.Equal(JsonValueKind.Null, answer.RootElement.GetProperty("data").ValueKind);
    }

    /// <summary>
    /// The values are a negative amount, a number beyond the range of a double (about 1.8e308), a
    /// fraction where a whole count is needed, and a user id above the 32-bit limit of 2147483647.
    /// </summary>
    [Theory]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"money\":-5.0}")]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"money\":1e400}")]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"rv_count\":2.5}")]
    [InlineData("{\"user_id\":99999999999,\"app_id\":1,\"coin\":1}")]
    public async Task BadUploadValues_LeaveTheUserAlone(string json)
    {
        int id = await _s.LoginId("dev-v");
        // Gives the user known values that differ from zero, so that both a partial write and a
        // reset to defaults would show in the last assertion.
        await _s.Post("/en/update/userinfo", $"{{\"user_id\":{id},\"app_id\":1,\"money\":3.0,\"rv_count\":4}}");

        // Puts the real id in place of the sample id 1. The row with 99999999999 does not contain
        // the searched text, so its oversized id is sent as it stands.
        var (status, _) = await _s.PostRaw("/en/update/userinfo", TestCrypto.Encrypt(json.Replace("\"user_id\":1,", $"\"user_id\":{id},")));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        var user = _s.Host.Store.FindUser(id)!;
        Assert.Equal((3.0, 4L), (user.Money, user.RvCount));
    }

    /// <summary>
    /// In order: an unknown type, a zero amount, a missing amount, and an openid that is a number
    /// instead of a text.
    /// </summary>
    [Theory]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"wd_type\":9,\"withdraw_value\":1.0}")]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"wd_type\":1,\"withdraw_value\":0}")]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"wd_type\":1}")]
    [InlineData("{\"user_id\":1,\"app_id\":1,\"wd_type\":1,\"withdraw_value\":1.0,\"openid\":7}")]
    public async Task BadWithdrawal_IsNotRecorded(string json)
    {
        int id = await _s.LoginId("dev-bw");

        var (status, _) = await _s.PostRaw("/en/set/userwithdraw", TestCrypto.Encrypt(json.Replace("\"user_id\":1,", $"\"user_id\":{id},")));

        Assert.Equal(HttpStatusCode.BadRequest, status);
        Assert.Equal(0, _s.Host.Store.Count("withdrawals"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task OversizedBody_Gets413(bool chunked)
    {
        // Base64 turns 3 bytes into 4 characters, so 70,000 letters become a body of more than
        // 93,000 characters. Apart from its length the request is a well-formed login.
        string huge = TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"" + new string('x', 70_000) + "\"}");
        // StringContent announces its length in a header, so the size can be refused up front. A
        // stream of unknown length has no such header, and the server finds the excess only while
        // reading.
        HttpContent content = chunked
            ? new StreamContent(new UnknownLengthStream(Encoding.UTF8.GetBytes(huge)))
            : new StringContent(huge, Encoding.UTF8);

        using (content)
        using (var answer = await _s.Http.PostAsync(_s.Host.BaseAddress + "/en/user/login", content))
        {
            Assert.Equal(HttpStatusCode.RequestEntityTooLarge, answer.StatusCode);
        }

        Assert.Equal(0, _s.Host.Store.Count("users"));
        Assert.True(await _s.LoginId("dev-after-big") > 0);
    }

    [Fact]
    public async Task ConfigQuery_UnderAnotherKey_Gets400()
    {
        // Base64 can contain '+', '/' and '='; without URL encoding a '+' would arrive as a space
        // and the query would fail for that reason instead of the key.
        string en = System.Web.HttpUtility.UrlEncode(TestCrypto.Encrypt("app_id=1&app_ver=20&key=adshow", "fedcba9876543210", TestCrypto.Iv));

        using var answer = await _s.Http.GetAsync(_s.Host.BaseAddress + "/en/user/config?en=" + en);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    /// <summary>
    /// A known path with the wrong method gives 405, while a path that is not served gives 404,
    /// including one that only extends or shortens a known path.
    /// </summary>
    [Theory]
    [InlineData("GET", "/en/user/login", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "/en/user/config", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "/sns/oauth2/access_token", HttpStatusCode.MethodNotAllowed)]
    [InlineData("POST", "/user/login", HttpStatusCode.NotFound)]
    [InlineData("GET", "/", HttpStatusCode.NotFound)]
    [InlineData("POST", "/en/user/login/extra", HttpStatusCode.NotFound)]
    public async Task WrongMethodOrPath_GetsAnErrorStatus(string method, string path, HttpStatusCode expected)
    {
        using var request = new HttpRequestMessage(new HttpMethod(method), _s.Host.BaseAddress + path);
        if (method == "POST")
        {
            // The body is a valid login, so a request that wrongly reached the login code would
            // add a user and fail the count below.
            request.Content = new StringContent(TestCrypto.Encrypt("{\"platform\":0,\"app_id\":1,\"device_id\":\"m\"}"), Encoding.UTF8);
        }

        using var answer = await _s.Http.SendAsync(request);

        Assert.Equal(expected, answer.StatusCode);
        Assert.Equal(0, _s.Host.Store.Count("users"));
    }

    /// <summary>
    /// Covers a missing query, an empty value, a value that is not Base64 (%20 decodes to a space
    /// and leaves "not base64") and a query without the en parameter.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("?en=")]
    [InlineData("?en=not%20base64")]
    [InlineData("?other=1")]
    public async Task BadConfigQuery_Gets400(string query)
    {
        using var answer = await _s.Http.GetAsync(_s.Host.BaseAddress + "/en/user/config" + query);

        Assert.Equal(HttpStatusCode.BadRequest, answer.StatusCode);
    }

    [Fact]
    public async Task ServerKeepsAnsweringAfterBadRequests()
    {
        for (int i = 0; i < 5; i++)
        {
            // '%' is outside the Base64 alphabet, so each of these bodies fails at the first
            // decoding step.
            await _s.PostRaw("/en/user/login", "%%%");
        }

        Assert.True(await _s.LoginId("dev-after") > 0);
    }
}
