using System.Net;
using System.Text.Json;

namespace CashServer.Tests;

public sealed class WeChatTests : IDisposable
{
    private readonly ServerFixture _s = new();

    public void Dispose() => _s.Dispose();

    private async Task<JsonElement> Get(string pathAndQuery)
    {
        using var answer = await _s.Http.GetAsync(_s.Host.BaseAddress + pathAndQuery);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        using var doc = JsonDocument.Parse(await answer.Content.ReadAsStringAsync());
        return doc.RootElement.Clone();
    }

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
}
