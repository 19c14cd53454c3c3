/*
 * Sends calls from the network client to a stub server that records them, and compares path,
 * headers, query and body with literal texts. The comparison is string equality, so field order,
 * left-out fields and number format are all part of the contract. A test that expects a request
 * pumps the rig until its callback has run, and only then reads what the stub recorded. Escaping,
 * amount formatting and the cipher are also called directly, without a server.
 */
using System.Security.Cryptography;
using System.Text;
using CatKennel.Cash;
using CatKennel.Core;

namespace Game.Tests.Cash;

/// <summary>What goes over the wire: the exact body of every call, the headers, the query of the GET and the cipher.</summary>
public sealed class WireFormatTests
{
    /// <summary>
    /// One answer serves calls of different kinds, because the tests that use it look at the
    /// request and not at how the answer is read.
    /// </summary>
    private const string Ok = """{"code":0,"message":"ok","data":{"effect":1}}""";

    // Each row: a call, the path it must reach and its exact plain body ("DEV" stands for the device id).
    public static TheoryData<string, string, string> Bodies => new()
    {
        { "device login", "/en/user/login", """{"platform":0,"app_id":1,"device_id":"DEV","app_version":"20"}""" },
        { "wechat login", "/en/user/login", """{"platform":1,"app_id":1,"device_id":"DEV","openid":"o-1","token":"t\"2","app_version":"20"}""" },
        { "full login", "/en/user/login", """{"platform":0,"app_id":1,"device_id":null,"country":"中国","user_id":9}""" },
        { "upload 0.1", "/en/update/userinfo", """{"user_id":7,"app_id":1}""" },
        { "upload 0.11", "/en/update/userinfo", """{"user_id":7,"app_id":1,"rv_count":3,"money":0.109999999403954}""" },
        { "upload 100", "/en/update/userinfo", """{"user_id":7,"app_id":1,"coin":5,"money":100.0}""" },
        { "sign", "/en/set/useractivity", """{"user_id":7,"app_id":1,"level":100,"days":2}""" },
        { "sign none", "/en/set/useractivity", """{"user_id":7,"app_id":1}""" },
        { "list activity", "/en/get/useractivity", """{"user_id":7,"app_id":1}""" },
        { "small withdraw", "/en/set/userwithdraw", """{"user_id":7,"app_id":1,"wd_type":3,"withdraw_value":0.300000011920929,"openid":null}""" },
        { "large withdraw", "/en/set/userwithdraw", """{"user_id":7,"app_id":1,"wd_type":1,"withdraw_value":100.0,"openid":"o-x","level":100}""" },
        { "list withdraw", "/en/get/userwithdraw", """{"user_id":7,"app_id":1}""" },
        { "is had", "/en/is/userwithdraw", """{"user_id":7,"app_id":1}""" },
        { "reset", "/en/reset/user", """{"user_id":7,"app_id":1,"device_id":"DEV"}""" },
    };

    /// <summary>
    /// The rows fix which fields are left out. A zero level, days, rv_count or coin disappears, as
    /// does an empty openid, yet platform 0 is written, and a null device_id or openid travels as
    /// null. Money of 0.1 is dropped while 0.11 is sent, as 0.109999999403954, the float widened to
    /// a double.
    /// </summary>
    [Theory]
    [MemberData(nameof(Bodies))]
    public void Every_call_sends_its_exact_body_to_its_path(string call, string path, string body)
    {
        using var stub = new WireStubServer(_ => WireReply.Json(Ok));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var answered = 0;
        var net = NetworkRig.Net;
        // The cases match the row names in Bodies; a row without a case throws instead of passing
        // untested.
        switch (call)
        {
            case "device login": net.Login((_, _, _) => answered++, 30); break;
            // The quote inside the token checks JSON escaping: it must reach the wire as a
            // backslash and a quote.
            case "wechat login": net.LoginByWeChat((_, _, _) => answered++, "o-1", "t\"2", 30); break;
            case "full login":
                // Built by hand to fill country and user_id, which the device login leaves out,
                // and to show that the Chinese text is sent as it is rather than as escape codes.
                net.Login(new GameCashLoginReq { platform = 0, app_id = 1, device_id = null, openid = "", country = "中国", user_id = 9 }, (_, _, _) => answered++, 30);
                break;
            case "upload 0.1": net.UploadUserInfo(_ => answered++, 7, 0.1f, 0, 0); break;
            case "upload 0.11": net.UploadUserInfo(_ => answered++, 7, 0.11f, 3, 0); break;
            case "upload 100": net.UploadUserInfo(_ => answered++, 7, 100f, 0, 5); break;
            case "sign": net.SignUserActivity((_, _, _) => answered++, 7, 100, 2); break;
            case "sign none": net.SignUserActivity((_, _, _) => answered++, 7, 0, 0); break;
            case "list activity": net.ListUserActivity((_, _) => answered++, 7); break;
            case "small withdraw": net.UserWithDraw(_ => answered++, 7, EWdType.NEWER, 0.3f, null, 0); break;
            case "large withdraw": net.UserWithDraw(_ => answered++, 7, EWdType.BALANCE, 100f, "o-x", 100); break;
            case "list withdraw": net.ListUserWithDraw((_, _) => answered++, 7); break;
            case "is had": net.IsHadWithDraw(_ => answered++, 7); break;
            case "reset": net.ResetUserInfo(_ => answered++, 7); break;
            default: throw new ArgumentException(call);
        }

        rig.PumpUntil(() => answered > 0);
        var request = Assert.Single(stub.Requests);
        Assert.Equal("POST", request.Method);
        Assert.Equal(path, request.Path);
        // The device id depends on the machine, so the placeholder is filled in at run time.
        Assert.Equal(body.Replace("DEV", GameHelper.GetDeviceUniqueIdentifier(), StringComparison.Ordinal), request.PlainBody);
        Assert.Equal("application/json; charset=utf-8", request.Headers["Content-Type"]);
        Assert.Equal("1", request.Headers["app_id"]);
    }

    /// <summary>
    /// Encrypts the expected JSON with the platform's own AES instead of the game's cipher or the
    /// stub's helper, so a mistake shared by those two would still show. The body on the wire is
    /// the Base64 text of the ciphertext in ASCII bytes, not the raw ciphertext.
    /// </summary>
    [Fact]
    public void The_body_bytes_are_the_ciphertext_computed_independently()
    {
        using var stub = new WireStubServer(_ => WireReply.Json(Ok));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        rig.Call<int>(done => NetworkRig.Net.UploadUserInfo(done, 42, 12.5f, 4, 0));

        using var aes = Aes.Create();
        aes.Key = Encoding.ASCII.GetBytes("0123456789abcdef");
        var expected = aes.EncryptCbc(Encoding.UTF8.GetBytes("""{"user_id":42,"app_id":1,"rv_count":4,"money":12.5}"""), Encoding.ASCII.GetBytes("1234567890123456"), PaddingMode.PKCS7);
        Assert.Equal(Encoding.ASCII.GetBytes(Convert.ToBase64String(expected)), Assert.Single(stub.Requests).Body);
    }

    [Fact]
    public void The_config_get_carries_the_encrypted_arguments_escaped_with_lower_case_hex()
    {
        using var stub = new WireStubServer(_ => WireReply.Json("""{"data":{"value":"{}"}}"""));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var got = new List<string>();
        NetworkRig.Net.GetCashConfig((ok, key, value) => got.Add($"{ok}|{key}|{value}"), "adshow");
        rig.PumpUntil(() => got.Count > 0);

        var request = Assert.Single(stub.Requests);
        Assert.Equal("GET", request.Method);
        Assert.Equal("/en/user/config", request.Path);
        Assert.Equal("1", request.Headers["app_id"]);
        // A GET has no body, so it must not announce a content type, though it still carries the
        // app_id header.
        Assert.False(request.Headers.ContainsKey("Content-Type"));
        var encrypted = WireStubServer.Encrypt("app_id=1&app_ver=20&key=adshow");
        // Of the characters Base64 uses, only these three need escaping, so three replacements
        // give the full expected text. Upper-case hex such as %2B would fail the comparison.
        var escaped = encrypted.Replace("+", "%2b", StringComparison.Ordinal).Replace("/", "%2f", StringComparison.Ordinal).Replace("=", "%3d", StringComparison.Ordinal);
        Assert.Equal("?en=" + escaped, request.Query);
        // The callback gets the inner value as text, taken out of the data object, along with the
        // key that was asked for.
        Assert.Equal(["True|adshow|{}"], got);
    }

    /// <summary>
    /// A space becomes a plus, so a real plus has to become %2b to stay distinct. Characters
    /// outside ASCII are escaped byte by byte in UTF-8: é gives c3 and a9. The marks in the third
    /// row pass unchanged.
    /// </summary>
    [Theory]
    [InlineData("a+b/c=", "a%2bb%2fc%3d")]
    [InlineData("x y", "x+y")]
    [InlineData("aZ9-_.!*()", "aZ9-_.!*()")]
    [InlineData("é&?", "%c3%a9%26%3f")]
    [InlineData("", "")]
    public void Form_escaping_uses_lower_case_hex(string text, string escaped)
    {
        Assert.Equal(escaped, GameCashNetwork.FormEscape(text));
    }

    /// <summary>
    /// The float is widened to a double and written with fifteen significant digits, which exposes
    /// its rounding: 99.96f becomes 99.9599990844727. Whole numbers gain ".0", while a number in
    /// exponent form keeps its exponent and gains nothing.
    /// </summary>
    [Theory]
    [InlineData(100f, "100.0")]
    [InlineData(0.3f, "0.300000011920929")]
    [InlineData(0.5f, "0.5")]
    [InlineData(99.96f, "99.9599990844727")]
    [InlineData(0.1f, "0.100000001490116")]
    [InlineData(0f, "0.0")]
    [InlineData(-2f, "-2.0")]
    [InlineData(1e20f, "1.00000002004088E+20")]
    public void Amounts_travel_with_fifteen_digits_and_a_point(float amount, string text)
    {
        Assert.Equal(text, GameCashNetwork.FormatAmount(amount));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_non_finite_amount_fails_the_call_before_it_leaves(float amount)
    {
        using var stub = new WireStubServer(_ => WireReply.Json(Ok));
        using var rig = new NetworkRig(startServer: false, host: stub.BaseAddress);
        var effects = new List<int>();
        NetworkRig.Net.UserWithDraw(effects.Add, 7, EWdType.BALANCE, amount, "o", 100);
        // There is no pump before this check: the callback must have run with 0, once, before
        // UserWithDraw returned.
        Assert.Equal([0], effects);
        Assert.Empty(stub.Requests);
    }

    /// <summary>
    /// PKCS7 padding would turn empty content into a full 16-byte block, so this result means that
    /// encryption is skipped. Null stays null and does not become an empty string.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void The_cipher_leaves_empty_content_unchanged(string? content)
    {
        Assert.Equal(content, AESEncrypt.Encrypt(content, NetworkRig.Key, NetworkRig.Iv, CipherMode.CBC, PaddingMode.PKCS7));
        Assert.Equal(content, AESEncrypt.Decrypt(content, NetworkRig.Key, NetworkRig.Iv, CipherMode.CBC, PaddingMode.PKCS7));
    }

    [Fact]
    public void The_cipher_round_trips_and_matches_the_outside_implementation()
    {
        const string text = """{"name":"猫咪","n":1}""";
        var encrypted = AESEncrypt.Encrypt(text, NetworkRig.Key, NetworkRig.Iv, CipherMode.CBC, PaddingMode.PKCS7);
        // A round trip alone would miss an error made the same way in both directions; comparing
        // with the stub's encryption catches it. The Chinese name takes several bytes per
        // character, so the text encoding is tested too.
        Assert.Equal(WireStubServer.Encrypt(text), encrypted);
        Assert.Equal(text, AESEncrypt.Decrypt(encrypted, NetworkRig.Key, NetworkRig.Iv, CipherMode.CBC, PaddingMode.PKCS7));
    }

    /// <summary>
    /// The length that counts is in bytes, not characters: the third key has 16 characters, but its
    /// é takes two bytes in UTF-8, which makes 17. The key must be refused, not cut or padded to
    /// fit.
    /// </summary>
    [Theory]
    [InlineData("short", NetworkRig.Iv)]
    [InlineData(NetworkRig.Key, "")]
    [InlineData("0123456789abcdeé", NetworkRig.Iv)]
    public void A_key_or_iv_that_is_not_16_bytes_is_refused(string key, string iv)
    {
        Assert.Throws<CryptographicException>(() => AESEncrypt.Encrypt("x", key, iv, CipherMode.CBC, PaddingMode.PKCS7));
    }
}
