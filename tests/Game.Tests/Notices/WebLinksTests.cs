/*
 * Checks which web and mail addresses reach the system opener, and in what form. The opener is a
 * static delegate, replaced here by one that adds to a list, so no browser or mail program starts.
 * Accepted input must give exactly one escaped string; refused input must leave the list empty and
 * give a reason, returned for web links and logged for mail.
 */
using CatKennel.Core;

namespace Game.Tests.Notices;

public sealed class WebLinksTests : IDisposable
{
    private readonly List<string> _opened = [];

    public WebLinksTests() => WebLinks.Opener = _opened.Add;

    /// <summary>
    /// The opener is static and outlives the instance, so it must be put back or later tests would
    /// write into this list.
    /// </summary>
    public void Dispose() => WebLinks.ResetForTests();

    [Theory]
    [InlineData("https://example.com/privacy", "https://example.com/privacy")]
    [InlineData("  http://example.com/terms?lang=zh  ", "http://example.com/terms?lang=zh")]
    [InlineData("HTTPS://Example.com/a b", "https://example.com/a%20b")]
    [InlineData("https://example.com/x\";rm -rf ~", "https://example.com/x%22;rm%20-rf%20~")]
    public void Absolute_http_addresses_go_to_the_opener_as_one_escaped_argument(string url, string expected)
    {
        Assert.True(WebLinks.Open(url));

        // The expected text shows the normalising: outer blanks are trimmed, scheme and host
        // become lower case, a space turns into %20 and a quote into %22.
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

        // Open only returns false, so the reason is read from TryNormalise with the same input.
        Assert.False(WebLinks.TryNormalise(url, out _, out var problem));
        Assert.NotEmpty(problem);
    }

    [Theory]
    [InlineData("help@example.com", "CatKennel-2.0.0-ab12-ab12", "mailto:help@example.com?subject=CatKennel-2.0.0-ab12-ab12")]
    [InlineData("  first.last+cats@mail.example.org ", "a b", "mailto:first.last+cats@mail.example.org?subject=a%20b")]
    [InlineData("help@example.com", "x&cc=evil@example.com?#body=hi", "mailto:help@example.com?subject=x%26cc%3Devil%40example.com%3F%23body%3Dhi")]
    [InlineData("help@example.com", "猫咪", "mailto:help@example.com?subject=%E7%8C%AB%E5%92%AA")]
    public void A_mail_to_one_plain_address_goes_to_the_opener_with_its_subject_as_one_escaped_value(string address, string subject, string expected)
    {
        Assert.True(WebLinks.OpenMail(address, subject));

        var uri = Assert.Single(_opened);
        Assert.Equal(expected, uri);
        // The one question mark is the separator before the subject. Any in the subject itself
        // must arrive as %3F, just as & becomes %26 and # becomes %23, so a subject can add no
        // further mail fields.
        Assert.Equal(1, uri.Count(c => c == '?'));
        Assert.DoesNotContain('&', uri);
        Assert.DoesNotContain('#', uri);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("help")]
    [InlineData("@example.com")]
    [InlineData("help@")]
    [InlineData("help@example.com?cc=evil@example.com")]
    [InlineData("help@example.com&body=hi")]
    [InlineData("help@example.com,evil@example.com")]
    [InlineData("help@example.com;evil@example.com")]
    [InlineData("help@example.com evil@example.com")]
    [InlineData("Help <help@example.com>")]
    [InlineData("help@exa%6Dple.com")]
    [InlineData("help@example.com#x")]
    [InlineData("a@b@example.com")]
    [InlineData("help@.example.com")]
    [InlineData("mailto:help@example.com")]
    public void Any_other_mail_address_opens_nothing_and_logs_one_warning_without_the_address(string? address)
    {
        var lines = new Engine.Platform.CapturingLogSink();
        Engine.Platform.Log.AddSink(lines);
        try
        {
            Assert.False(WebLinks.OpenMail(address, "subject"));
        }
        finally
        {
            // The sink list is shared by the process, so the sink is removed even when the
            // assertion throws.
            Engine.Platform.Log.RemoveSink(lines);
        }

        Assert.Empty(_opened);
        var warning = Assert.Single(lines.Lines, l => l.Level == Engine.Platform.LogLevel.Warning);
        Assert.StartsWith("WebLinks: no mail opened: ", warning.Message);
        // A null or blank address leaves no text to search for, so only the others are checked for
        // being left out of the log.
        if (!string.IsNullOrWhiteSpace(address))
        {
            Assert.DoesNotContain(address.Trim(), warning.Message);
        }
    }
}
