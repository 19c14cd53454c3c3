/*
 * Checks how token answers are parsed, which URLs are requested, how unusable settings are handled
 * and what reaches the log, all without a network. Tests replace the static WxPlatform.Transport
 * with a delegate that counts or keeps each call, and complete a kept request by invoking its
 * callback by hand. The settings are static as well: they are put in memory first and then read by
 * LoadSettings, before the call under test. A capturing log sink lets the tests search the log
 * lines for values that must not appear there.
 */
using CatKennel.Cash;
using CatKennel.Core;
using Engine.Platform;
using Game.Tests.Boot;

namespace Game.Tests.Cash;

/// <summary>The WeChat OAuth client: reading its answers, and the two GETs it sends.</summary>
public sealed class WxPlatformTests : IDisposable
{
    private const string AppId = "wx0123456789abcdef";
    private const string Secret = "0123456789abcdef0123456789abcdef";

    private readonly CapturingLogSink _log = new();

    public WxPlatformTests()
    {
        // Runs before each test as well as after it, because statics such as the transport and the
        // shared instance would otherwise carry over from one test to the next.
        BootStatics.ResetAll();
        Log.AddSink(_log);
    }

    public void Dispose()
    {
        Log.RemoveSink(_log);
        AppSettings.UseInMemory();
        BootStatics.ResetAll();
    }

    /// <summary>
    /// Each member starts with a recognisable old value, so a case can tell a kept member from an
    /// overwritten one. The lifetime is 1 because a successful answer without a usable lifetime
    /// sets 7200, and the two must differ.
    /// </summary>
    private static WxPlatform Held()
    {
        var wx = new WxPlatform
        {
            accessToken = "old-at",
            refreshToken = "old-rt",
            expiresIn = 1,
            openid = "old-o",
            scope = "old-s",
            unionid = "old-u",
        };
        return wx;
    }

    /// <summary>
    /// After the text come the kind of answer, the expected result and the six member values
    /// expected afterwards. Each case that expects false also expects all six old values, which is
    /// how the table checks that a rejected answer leaves nothing behind.
    /// </summary>
    [Theory]
    // A full answer replaces every member.
    [InlineData("""{"access_token":"at-91c","expires_in":5400,"refresh_token":"rt-91c","openid":"oid-91c","scope":"snsapi_userinfo","unionid":"uid-91c"}""", true, true, "at-91c", "rt-91c", 5400, "oid-91c", "snsapi_userinfo", "uid-91c")]
    // Without "expires_in", or with one that is not an integer, the lifetime is 7200; members not named stay.
    [InlineData("""{"access_token":"at-91c","openid":"oid-91c"}""", true, true, "at-91c", "old-rt", 7200, "oid-91c", "old-s", "old-u")]
    [InlineData("""{"access_token":"at-91c","openid":"oid-91c","expires_in":"7000"}""", true, true, "at-91c", "old-rt", 7200, "oid-91c", "old-s", "old-u")]
    [InlineData("""{"access_token":"at-91c","openid":"oid-91c","expires_in":3.5}""", true, true, "at-91c", "old-rt", 7200, "oid-91c", "old-s", "old-u")]
    // A refresh answer needs no openid.
    [InlineData("""{"access_token":"at-91c","refresh_token":"rt-92c"}""", false, true, "at-91c", "rt-92c", 7200, "old-o", "old-s", "old-u")]
    // An error answer, or one that is not an object, changes nothing.
    [InlineData("""{"errcode":40029,"errmsg":"invalid code","access_token":"at-91c","openid":"oid-91c"}""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"errcode":40030,"errmsg":"invalid refresh_token"}""", false, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("<html>at-91c</html>", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"access_token":"at-91c",""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""["at-91c"]""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    // An answer without the token (or, for an access token, without the openid) is no success.
    [InlineData("{}", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"access_token":"at-91c","expires_in":7200}""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"access_token":"","openid":"oid-91c"}""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"access_token":12,"openid":"oid-91c"}""", true, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    [InlineData("""{"refresh_token":"rt-92c"}""", false, false, "old-at", "old-rt", 1, "old-o", "old-s", "old-u")]
    public void An_answer_is_taken_whole_or_not_at_all_and_its_text_stays_out_of_the_log(
        string text, bool isAccessToken, bool ok, string access, string refresh, int expires, string openid, string scope, string unionid)
    {
        var wx = Held();

        Assert.Equal(ok, wx.parseResponseText(text, isAccessToken));

        Assert.Equal((access, refresh, expires, openid, scope, unionid), (wx.accessToken, wx.refreshToken, wx.expiresIn, wx.openid, wx.scope, wx.unionid));
        // The arrival line is expected for rejected answers too, so the log shows that something
        // came without showing what it was.
        Assert.Contains(_log.Lines, l => l.Message == (isAccessToken ? "wx access token answer arrived" : "wx refresh token answer arrived"));
        // The new tokens and ids in the table carry 91c or 92c, so searching for these two marks
        // finds any of them that slipped into a log line.
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains("91c", StringComparison.Ordinal) || l.Message.Contains("92c", StringComparison.Ordinal));
        // A rejected answer is reported through the return value; even malformed text must not be
        // logged at Error or Exception level.
        Assert.DoesNotContain(_log.Lines, l => l.Level is LogLevel.Error or LogLevel.Exception);
    }

    [Fact]
    public void RefreshToken_before_any_access_token_answers_false_at_once_without_a_request()
    {
        var sent = 0;
        WxPlatform.Transport = (_, _, _) => sent++;
        var answers = new List<bool>();

        Singleton<WxPlatform>.Instance.RefreshToken(answers.Add);

        Assert.Equal([false], answers);
        Assert.Equal(0, sent);
    }

    [Fact]
    public void GetAccessToken_sends_one_escaped_get_to_the_host_with_a_90_second_time_out_and_keeps_the_tokens()
    {
        // The host ends with a slash here, yet the expected URLs have a single slash before "sns",
        // so the trailing one must be dropped.
        Configure("https://api.example.test/");
        var sent = new List<(string Url, Action<bool, int, string?> Done, int Timeout)>();
        WxPlatform.Transport = (url, done, timeout) => sent.Add((url, done, timeout));
        var wx = Singleton<WxPlatform>.Instance;
        var answers = new List<bool>();

        // The code is full of characters that would break a query string. Escaped, & becomes %26,
        // = becomes %3d, the space +, # %23, + %2b, / %2f, and é its two UTF-8 bytes %c3%a9. The
        // comparison is exact, so an encoder that writes upper-case hex or %20 for the space would
        // fail it.
        wx.GetAccessToken("c&d=1 #x+y/é", answers.Add);

        var request = Assert.Single(sent);
        Assert.Equal(
            "https://api.example.test/sns/oauth2/access_token?appid=wx0123456789abcdef&secret=" + Secret + "&code=c%26d%3d1+%23x%2by%2f%c3%a9&grant_type=authorization_code",
            request.Url);
        Assert.Equal(90, request.Timeout);
        // Starting the request must not answer the caller; the answer comes only when the
        // transport reports back.
        Assert.Empty(answers);

        // Plays the transport's part with a success flag, an HTTP status and the body text.
        request.Done(true, 200, """{"access_token":"at-1","expires_in":7200,"refresh_token":"rt/1","openid":"oid-1"}""");
        Assert.Equal([true], answers);
        Assert.True(wx.isGetToken);

        // The refresh goes with the refresh token of that answer, escaped the same way.
        wx.RefreshToken(answers.Add);
        Assert.Equal("https://api.example.test/sns/oauth2/refresh_token?appid=wx0123456789abcdef&grant_type=refresh_token&refresh_token=rt%2f1", sent[1].Url);
        Assert.Equal(90, sent[1].Timeout);
        // A transport failure has no body to parse and must still answer the caller, once and with
        // false.
        sent[1].Done(false, HttpRequest.NoAnswer, null);
        Assert.Equal([true, false], answers);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(Secret, StringComparison.Ordinal) || l.Message.Contains("at-1", StringComparison.Ordinal));
    }

    /// <summary>
    /// Each case spoils one setting and leaves the other two usable, so the expected message can
    /// only refer to the setting at fault.
    /// </summary>
    [Theory]
    [InlineData("", AppId, Secret, "'wechat.host' is not an http or https address")]
    [InlineData("ftp://api.example.test", AppId, Secret, "'wechat.host' is not an http or https address")]
    [InlineData("https://api.example.test", "", Secret, "'wechat.appid' is empty")]
    [InlineData("https://api.example.test", AppId, "", "'wechat.secret' is empty")]
    public void Unusable_settings_fail_every_call_at_once_with_one_error_that_names_the_setting_not_its_value(string host, string appId, string secret, string named)
    {
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.WeChatHost] = host,
            [AppSettings.WeChatAppId] = appId,
            [AppSettings.WeChatSecret] = secret,
        });
        WxPlatform.LoadSettings();
        var sent = 0;
        WxPlatform.Transport = (_, _, _) => sent++;
        var answers = new List<bool>();

        Singleton<WxPlatform>.Instance.GetAccessToken("code-1", answers.Add);
        Singleton<WxPlatform>.Instance.GetAccessToken("code-1", answers.Add);

        Assert.Equal([false, false], answers);
        Assert.Equal(0, sent);
        // Two calls fail but only one error line may exist, so the report must not be repeated for
        // each call.
        var error = Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains(named, error.Message, StringComparison.Ordinal);
        Assert.DoesNotContain(_log.Lines, l => l.Message.Contains(Secret, StringComparison.Ordinal) || l.Message.Contains("code-1", StringComparison.Ordinal));
    }

    [Fact]
    public void The_host_given_by_the_desktop_wins_over_the_setting()
    {
        Configure("https://api.example.test");
        // Configure has already loaded the configured host; this second load passes a host
        // explicitly, which must replace it in both URLs. Its trailing slash is dropped too.
        WxPlatform.LoadSettings("http://127.0.0.1:5000/");

        Assert.StartsWith("http://127.0.0.1:5000/sns/oauth2/access_token?", WxPlatform.URL_ACCESS_TOKEN, StringComparison.Ordinal);
        Assert.StartsWith("http://127.0.0.1:5000/sns/oauth2/refresh_token?", WxPlatform.URL_REFRESH_TOKEN, StringComparison.Ordinal);
    }

    private static void Configure(string host)
    {
        // The values have to be in place before LoadSettings runs, because the URLs are built from
        // what it reads.
        AppSettings.UseInMemory(new Dictionary<string, string>
        {
            [AppSettings.WeChatHost] = host,
            [AppSettings.WeChatAppId] = AppId,
            [AppSettings.WeChatSecret] = Secret,
        });
        WxPlatform.LoadSettings();
    }
}
