using CatKennel.Core;

namespace Game.Tests.Notices;

public sealed class WebLinksTests : IDisposable
{
    private readonly List<string> _opened = [];

    public WebLinksTests() => WebLinks.Opener = _opened.Add;

    public void Dispose() => WebLinks.ResetForTests();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  http://example.com/terms?lang=zh  ", "http://example.com/terms?lang=zh")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/x\";rm -rf ~", "https://example.com/x%22;rm%20-rf%20~")]
    public void Absolute_http_addresses_go_to_the_opener_as_one_escaped_argument(string url, string expected)
    {
        Assert.True(WebLinks.Open(url));

        Assert.Equal([expected], _opened);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("example.com/privacy")]
    [InlineData("/etc/passwd")]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://example.com/x")]
    [InlineData("mailto:someone@example.com")]
    [InlineData("-a https://example.com")]
    [InlineData("calc.exe")]
    public void Anything_else_opens_nothing_and_says_why(string? url)
    {
        Assert.False(WebLinks.Open(url));
        Assert.Empty(_opened);

        Assert.False(WebLinks.TryNormalise(url, out _, out var problem));
        Assert.NotEmpty(problem);
    }
}
