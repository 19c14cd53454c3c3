/*
 * Checks the server's WeChat-style OAuth endpoints, which exchange a code for tokens and then
 * refresh them, using plain GET requests and unencrypted JSON. Tests of the default settings go
 * through Get and the shared fixture; those that configure an app id and secret start a second
 * server of their own. Refusals also arrive with status 200, so the tests tell them apart by the
 * errcode in the body.
 */
using System.Net;
using System.Text.Json;

namespace CashServer.Tests;

public sealed class WeChatTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so every case, theory rows
    /// included, gets a fresh server and data folder.
    /// </summary>
    private readonly ServerFixture _s = new();

    public void Dispose() => _s.Dispose();

    private async Task<JsonElement> Get(string pathAndQuery)
    {
        using var answer = await _s.Http.GetAsync(_s.Host.BaseAddress + pathAndQuery);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        // Cloned because the document is disposed when this method returns.
        return doc.RootElement.Clone();
    }

    /// <summary>
    /// The same code sent twice must lead to the same openid, and the first refresh token must
    /// still work after the second exchange. Refreshing keeps the openid but has to issue a
    /// different access token.
    /// </summary>
    [Fact]
    public async Task AccessToken_ThenRefresh_KeepTheOpenid()
    {
        var first = await Get("/sns/oauth2/access_token?appid=wxapp&secret=s&code=CODE1&grant_type=authorization_code");
        var again = await Get("/sns/oauth2/access_token?appid=wxapp&secret=s&code=CODE1&grant_type=authorization_code");
        string refresh = first.GetProperty("refresh_token").GetString()!;
        var refreshed = await Get("/sns/oauth2/refresh_token?appid=wxapp&grant_type=refresh_token&refresh_token=" + refresh);

        Assert.False(string.IsNullOrEmpty(first.GetProperty("access_token").GetString()));
        Assert.Equal(7200, first.GetProperty("expires_in").GetInt32());
        Assert.Equal(first.GetProperty("openid").GetString(), again.GetProperty("openid").GetString());
        Assert.Equal(first.GetProperty("openid").GetString(), refreshed.GetProperty("openid").GetString());
        Assert.NotEqual(first.GetProperty("access_token").GetString(), refreshed.GetProperty("access_token").GetString());
    }

    /// <summary>
    /// The first two rows fail the code exchange, by a missing code and by a wrong grant type, and
    /// share 40029; an unknown and a missing refresh token share 40030.
    /// </summary>
    [Theory]
    [InlineData("/sns/oauth2/access_token?appid=wxapp&secret=s&grant_type=authorization_code", 40029)]
    [InlineData("/sns/oauth2/access_token?appid=wxapp&secret=s&code=C&grant_type=other", 40029)]
    [InlineData("/sns/oauth2/refresh_token?appid=wxapp&grant_type=refresh_token&refresh_token=unknown", 40030)]
    [InlineData("/sns/oauth2/refresh_token?appid=wxapp&grant_type=refresh_token", 40030)]
    public async Task BadOAuthRequests_AnswerAnErrcode(string pathAndQuery, int errcode)
    {
        var answer = await Get(pathAndQuery);

        Assert.Equal(errcode, answer.GetProperty("errcode").GetInt32());
        Assert.False(answer.TryGetProperty("access_token", out _));
    }

    /// <summary>
    /// An expected errcode of 0 marks the row that must succeed, where the answer has no errcode
    /// field at all. A wrong or missing app id gives 40013 and a wrong or missing secret 40125;
    /// "s3cr3T" differs from the configured secret only in case, so the comparison must be
    /// case-sensitive. The last row pairs a foreign app id with an unknown token and expects 40013,
    /// not 40030, so the app id takes precedence.
    /// </summary>
    [Theory]
    [InlineData("/sns/oauth2/access_token?appid=wxapp&secret=s3cr3t&code=C&grant_type=authorization_code", 0)]
    [InlineData("/sns/oauth2/access_token?appid=wxother&secret=s3cr3t&code=C&grant_type=authorization_code", 40013)]
    [InlineData("/sns/oauth2/access_token?secret=s3cr3t&code=C&grant_type=authorization_code", 40013)]
    [InlineData("/sns/oauth2/access_token?appid=wxapp&secret=s3cr3T&code=C&grant_type=authorization_code", 40125)]
    [InlineData("/sns/oauth2/access_token?appid=wxapp&code=C&grant_type=authorization_code", 40125)]
    [InlineData("/sns/oauth2/refresh_token?appid=wxother&grant_type=refresh_token&refresh_token=x", 40013)]
    public async Task A_server_given_its_WeChat_app_answers_only_that_app_id_and_secret(string pathAndQuery, int errcode)
    {
        // Separate from the class's fixture, which runs without these settings.
        using var s = new ServerFixture(weChatAppId: "wxapp", weChatSecret: "s3cr3t");
        using var answer = await s.Http.GetAsync(s.Host.BaseAddress + pathAndQuery);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        if (errcode == 0)
        {
            Assert.False(doc.RootElement.TryGetProperty("errcode", out _));
            Assert.StartsWith("o", doc.RootElement.GetProperty("openid").GetString(), StringComparison.Ordinal);
        }
        else
        {
            Assert.Equal(errcode, doc.RootElement.GetProperty("errcode").GetInt32());
            Assert.False(doc.RootElement.TryGetProperty("access_token", out _));
        }
    }

    /// <summary>
    /// The refresh request carries the app id but no secret, so a server with a configured secret
    /// must not demand it here. Equal openids show that the token led back to the same user.
    /// </summary>
    [Fact]
    public async Task A_server_given_its_WeChat_app_still_refreshes_the_tokens_it_handed_out()
    {
        using var s = new ServerFixture(weChatAppId: "wxapp", weChatSecret: "s3cr3t");
        using var first = await s.Http.GetAsync(s.Host.BaseAddress + "/sns/oauth2/access_token?appid=wxapp&secret=s3cr3t&code=C&grant_type=authorization_code");
        using var tokens = JsonDocument.Parse(await first.Content.ReadAsStringAsync());
        var refresh = tokens.RootElement.GetProperty("refresh_token").GetString();

        using var again = await s.Http.GetAsync(s.Host.BaseAddress + "/sns/oauth2/refresh_token?appid=wxapp&grant_type=refresh_token&refresh_token=" + refresh);
        using var refreshed = JsonDocument.Parse(await again.Content.ReadAsStringAsync());

        Assert.Equal(tokens.RootElement.GetProperty("openid").GetString(), refreshed.RootElement.GetProperty("openid").GetString());
    }
}
