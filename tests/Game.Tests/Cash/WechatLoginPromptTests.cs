/*
 * Taps the prompt's WeChat button and follows the chain of plugin code, OAuth answer and game-cash
 * login to its outcome, then checks the prompt, notice, waiting screen and wallet; one test closes
 * the prompt instead. Make turns a name from Failures into a rig that breaks at one step, and
 * AssertFailedOnce holds the checks that the failing tests share. Frames ticks until a condition
 * holds, which gives loopback IO real time, while Run advances a set stretch of game time for the
 * timed screens.
 */
using CatKennel.Cash;
using CatKennel.Core;
using CatKennel.Core.Events;
using Engine.Platform;

namespace Game.Tests.Cash;

/// <summary>
/// The WeChat login prompt's button through the whole chain: a login that works, and every way one fails. A failure
/// keeps the prompt, shows "微信登陆失败" once and closes the waiting screen; nothing logs the code, the secret, a
/// token, an openid or an answer's text.
/// </summary>
public sealed class WechatLoginPromptTests
{
    /// <summary>
    /// Marker planted in plugin output and stubbed answers, so that one search of the log shows
    /// whether any of that text got out.
    /// </summary>
    private const string Leak = "LEAK-3f9";
    /// <summary>
    /// Counted to tell whether the chain got as far as the game-cash login.
    /// </summary>
    private const string WeChatLoginLine = "login to game server(platform:1";

    /// <summary>
    /// A complete token answer with the marker in each credential. Sent with status 500 it must
    /// still fail the login; sent with 200 it passes the OAuth step, which moves the failure on to
    /// the game-cash server.
    /// </summary>
    private static readonly string TokenAnswer =
        """{"access_token":"at-LEAK-3f9","expires_in":7200,"refresh_token":"rt-LEAK-3f9","openid":"o-LEAK-3f9","scope":"snsapi_userinfo"}""";

    [Fact]
    public void A_login_that_works_closes_the_prompt_shows_the_success_notice_for_half_a_second_and_the_waiting_screen_goes_0_2_s_after()
    {
        using var rig = new WeChatPrompt();
        var logins = new List<ELoginPlatform>();
        rig.OpenPrompt();
        Assert.Equal(1, rig.CountLines("wechat: login prompt opened"));

        rig.TapWeChat();
        rig.Frames(() => rig.Waiting is not null);
        rig.Frames(() => rig.CountLines("wechat: login succeeded") > 0);

        Assert.True(WeChatPrompt.Wallet.IsWechatLogin);
        var wx = Singleton<WxPlatform>.Instance;
        // The server's own record is compared with the client's values, which proves that the
        // openid and token arrived there and were stored.
        var user = rig.Server.Store.FindUser(WeChatPrompt.Wallet.UserId);
        Assert.NotNull(user);
        Assert.Equal(wx.openid, user.Openid);
        Assert.Equal(wx.accessToken, user.ThirdpartyToken);

        // The answer's frame: the prompt is closing, the waiting screen still up; 0.2 s later it is gone.
        Assert.NotNull(rig.Waiting);
        // 0.15 s stays short of the 0.2 s delay; the next 0.1 s brings the total to 0.25 s, past
        // it. The notice is still up then, and another 0.5 s outlasts its half second.
        rig.Notices.Run(0.15f, 1f / 60f);
        Assert.NotNull(rig.Waiting);
        rig.Notices.Run(0.1f, 1f / 60f);
        Assert.Null(rig.Waiting);
        Assert.Null(rig.Prompt);
        Assert.Equal(GameCfg.WX_LOGIN_SERVER_SUCCEED, rig.Notice?.tips_text?.Text);
        rig.Notices.Run(0.5f, 1f / 60f);
        Assert.Null(rig.Notice);

        Assert.Equal(1, rig.CountLines("wechat: login succeeded"));
        Assert.Equal(0, rig.CountLines("wechat: login failed"));
        rig.AssertNoLineHolds(WeChatPrompt.Code, WeChatPrompt.Secret, wx.accessToken, wx.refreshToken, wx.openid, wx.unionid);
    }

    /// <summary>
    /// These names are also the keys of the switch in Make, which throws for a name it doesn't
    /// know. The last one is compared again in the test below, so a rename has to reach all three
    /// places.
    /// </summary>
    public static TheoryData<string> Failures =>
    [
        "no plugin",
        "plugin answer not JSON",
        "plugin answer without a code",
        "plugin answer with code 0 and no authorization code",
        "WeChat error answer",
        "WeChat answer not JSON",
        "WeChat HTTP 500",
        "WeChat answer without a token",
        "wrong app secret",
        "game-cash server refuses the login",
    ];

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_login_that_fails_keeps_the_prompt_shows_one_failure_notice_and_closes_the_waiting_screen(string failure)
    {
        using var rig = Make(failure);
        rig.OpenPrompt();

        rig.TapWeChat();
        rig.Frames(() => rig.CountLines("wechat: login failed") > 0);
        rig.Frames(() => rig.Notice is not null);
        // 0.3 s is long enough for the waiting screen to go and short enough for the half-second
        // notice to remain.
        rig.Notices.Run(0.3f, 1f / 60f);

        Assert.Null(rig.Waiting);
        Assert.NotNull(rig.Prompt);
        Assert.Equal(GameCfg.WX_LOGIN_SERVER_FAIL, rig.Notice?.tips_text?.Text);
        rig.Notices.Run(0.5f, 1f / 60f);
        Assert.Null(rig.Notice);
        // Only this failure lies beyond the OAuth step, so only here may a login request have been
        // logged.
        AssertFailedOnce(rig, loginSent: failure == "game-cash server refuses the login");
    }

    [Fact]
    public void A_WeChat_answer_that_never_comes_times_out_after_90_seconds_while_the_waiting_screen_has_closed_itself_at_60()
    {
        using var rig = new WeChatPrompt();
        var timeouts = new List<int>();

        // No answer ever: the request ends as the web client ends one, with no answer after its time-out (game time).
        WxPlatform.Transport = (_, done, timeout) =>
        {
            timeouts.Add(timeout);
            // The timer runs on game time, so Run can pass the 90 seconds without a real wait.
            Scheduler.sInstance.AddOnceTimer("oauth-never-answers", timeout, _ => done(false, HttpRequest.NoAnswer, null));
        };
        rig.OpenPrompt();

        rig.TapWeChat();
        // 60.5 s is just past the waiting screen's own limit while the request is still open, so
        // no failure is logged yet. The later 30 s bring the total to 90.5 s, just past the
        // request's time-out.
        rig.Notices.Run(60.5f);
        Assert.Equal([90], timeouts);
        Assert.Null(rig.Waiting);
        Assert.Equal(0, rig.CountLines("wechat: login failed"));

        rig.Notices.Run(30f);
        Assert.Equal(GameCfg.WX_LOGIN_SERVER_FAIL, rig.Notice?.tips_text?.Text);
        Assert.NotNull(rig.Prompt);
        AssertFailedOnce(rig, loginSent: false);
    }

    [Fact]
    public void The_close_button_closes_the_prompt_without_a_login()
    {
        using var rig = new WeChatPrompt();
        rig.OpenPrompt();

        rig.Notices.Tap(rig.Prompt!.btnClose);
        rig.Notices.Run(1f, 1f / 60f);

        Assert.Null(rig.Prompt);
        // No token request was begun, so closing the prompt doesn't start the chain.
        Assert.Equal(0, rig.CountLines("start get wx access token"));
        Assert.False(WeChatPrompt.Wallet.IsLogined);
    }

    /// <summary>
    /// Steps before the broken one keep working, so each failure is reached where its name says.
    /// The wrong secret needs no stub, because the real server checks it. For the refused login the
    /// stub plays both servers: paths under /sns/ get a good token answer and all others get a 500.
    /// </summary>
    private static WeChatPrompt Make(string failure) => failure switch
    {
        "no plugin" => new WeChatPrompt(plugin: ""),
        "plugin answer not JSON" => new WeChatPrompt(own: new FakePlatformPlugin { Answer = Leak + " is no JSON" }),
        "plugin answer without a code" => new WeChatPrompt(own: new FakePlatformPlugin { Answer = $$"""{"uid":"{{Leak}}","token":"{{Leak}}"}""" }),
        "plugin answer with code 0 and no authorization code" => new WeChatPrompt(own: new FakePlatformPlugin { Answer = $$"""{"code":0,"uid":"","token":"{{Leak}}"}""" }),
        "WeChat error answer" => new WeChatPrompt(oauth: _ => new WireReply(200, $$"""{"errcode":40029,"errmsg":"invalid code {{Leak}}"}""")),
        "WeChat answer not JSON" => new WeChatPrompt(oauth: _ => new WireReply(200, $"<html>{Leak}</html>")),
        "WeChat HTTP 500" => new WeChatPrompt(oauth: _ => new WireReply(500, TokenAnswer)),
        "WeChat answer without a token" => new WeChatPrompt(oauth: _ => new WireReply(200, $$"""{"expires_in":7200,"scope":"{{Leak}}"}""")),
        "wrong app secret" => new WeChatPrompt(secret: "00000000000000000000000000000000"),
        "game-cash server refuses the login" => new WeChatPrompt(
            oauth: r => r.Path.StartsWith("/sns/", StringComparison.Ordinal) ? new WireReply(200, TokenAnswer) : new WireReply(500, Leak),
            cashToo: true),
        _ => throw new ArgumentOutOfRangeException(nameof(failure), failure, null),
    };

    /// <summary>
    /// The exact count of 1 catches a failure reported twice along the chain. The log may hold no
    /// exception line either: a failure has to be handled, not thrown. Pass loginSent as true only
    /// when the chain is expected to reach the game-cash login.
    /// </summary>
    private static void AssertFailedOnce(WeChatPrompt rig, bool loginSent)
    {
        Assert.Equal(1, rig.CountLines("wechat: login failed"));
        Assert.Equal(0, rig.CountLines("wechat: login succeeded"));
        Assert.False(WeChatPrompt.Wallet.IsWechatLogin);
        Assert.Equal(loginSent ? 1 : 0, rig.CountLines(WeChatLoginLine));
        Assert.DoesNotContain(rig.LogLines.Lines, l => l.Level is LogLevel.Exception);
        rig.AssertNoLineHolds(Leak, WeChatPrompt.Code, WeChatPrompt.Secret, "00000000000000000000000000000000");
    }
}
