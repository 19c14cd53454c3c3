/*
 * Pins the ini dialect IniParser accepts and how it reports faults. Each test makes its own
 * parser, feeds it text through Parse, then looks at the error state and at Get or HasKey. A fault
 * does not stop the parse: the flag and the first bad line are recorded while the good lines stay
 * readable.
 */
using CatKennel.Core;

namespace Game.Tests.Constants;

public sealed class IniParserTests
{
    /// <summary>
    /// Packs the edge cases into one text: a key before any section, mixed line endings, padded
    /// names and values, a value holding "=" and ";", a repeated key, a section opened twice and a
    /// last line without a newline.
    /// </summary>
    private const string Sample =
        "; leading comment\r\n" +
        "version = 2\r\n" +
        "\r\n" +
        "[game]\r\n" +
        "name=CatKennel\r\n" +
        "  # an indented comment\r\n" +
        "title =  猫咪小窝  \r\n" +
        "url=https://example.invalid/a=b;c\r\n" +
        "empty=\r\n" +
        "\r\n" +
        "[ audio ]\n" +
        "volume=0.8\n" +
        "volume=0.5\n" +
        "[game]\n" +
        "late=yes";

    /// <summary>
    /// Only the first "=" splits a line, and ";" starts a comment only at the line's start, so the
    /// url stays whole. The later volume, 0.5, wins. Lookups ignore case, an empty value is not
    /// replaced by the default, and a section does not fall back to the top-level keys.
    /// </summary>
    [Theory]
    [InlineData("", "version", "2")]
    [InlineData("game", "name", "CatKennel")]
    [InlineData("game", "title", "猫咪小窝")]
    [InlineData("game", "url", "https://example.invalid/a=b;c")]
    [InlineData("game", "empty", "")]
    [InlineData("audio", "volume", "0.5")]
    [InlineData("game", "late", "yes")]
    [InlineData("GAME", "NAME", "CatKennel")]
    [InlineData("game", "version", "def")]
    [InlineData("game", "missing", "def")]
    [InlineData("nosuchsection", "name", "def")]
    [InlineData("", "name", "def")]
    public void A_well_formed_text_reads_by_section_and_key_with_a_default(string section, string key, string expected)
    {
        var parser = new IniParser();

        Assert.True(parser.Parse(Sample));
        Assert.False(parser.HasError);
        Assert.Equal(expected, parser.Get(section, key, "def"));
    }

    [Theory]
    [InlineData("[game]\nname=a\nno equals here\nlater=b", 3)]
    [InlineData("=value", 1)]
    [InlineData("  = value", 1)]
    [InlineData("[game\nname=a", 1)]
    [InlineData("[]\nname=a", 1)]
    [InlineData("[  ]", 1)]
    [InlineData("a=1\n\n; fine\nbroken\nalso broken", 4)]
    public void A_line_that_is_no_section_key_or_comment_sets_the_error_flag_and_names_the_first_such_line(string text, int line)
    {
        var parser = new IniParser();

        Assert.False(parser.Parse(text));
        Assert.True(parser.HasError);
        Assert.Equal(line, parser.ErrorLine);
        Assert.NotEqual("", parser.ErrorMessage);
    }

    [Fact]
    public void The_lines_around_a_faulty_one_are_still_read()
    {
        var parser = new IniParser();

        // The result is ignored on purpose. The key after the bad line must still land in [game],
        // so a fault does not reset the current section.
        parser.Parse("[game]\nname=a\nnonsense\nlater=b");

        Assert.Equal("a", parser.Get("game", "name", "def"));
        Assert.Equal("b", parser.Get("game", "later", "def"));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("\n\n   \n")]
    [InlineData("; only\n# comments")]
    [InlineData("\uFEFF[game]\nname=a")]
    public void Empty_texts_comments_and_a_byte_order_mark_are_no_fault(string? text)
    {
        var parser = new IniParser();

        Assert.True(parser.Parse(text));
        Assert.False(parser.HasError);
        Assert.Equal(0, parser.ErrorLine);
    }

    [Fact]
    public void A_new_parse_forgets_the_previous_text_and_its_fault()
    {
        var parser = new IniParser();
        parser.Parse("[old]\nkey=1\nbroken");

        Assert.True(parser.Parse("[new]\nkey=2"));

        Assert.False(parser.HasError);
        Assert.Equal(0, parser.ErrorLine);
        Assert.Equal("def", parser.Get("old", "key", "def"));
        Assert.Equal("2", parser.Get("new", "key", "def"));
    }

    [Fact]
    public void A_fresh_parser_and_missing_names_answer_with_the_default()
    {
        var parser = new IniParser();

        Assert.False(parser.HasError);
        Assert.Equal("def", parser.Get("game", "name", "def"));
        Assert.Equal("def", parser.Get(null, "name", "def"));
        Assert.Equal("def", parser.Get("game", null, "def"));
        // The default is handed back as it is, null included.
        Assert.Null(parser.Get("game", "name", null));
        Assert.False(parser.HasKey("game", null));
    }

    [Fact]
    public void A_key_before_any_section_can_be_read_with_no_section_name()
    {
        var parser = new IniParser();
        parser.Parse("top=1\n[game]\nname=a");

        // A null section and an empty one both mean the keys above the first header.
        Assert.Equal("1", parser.Get(null, "top", "def"));
        Assert.True(parser.HasKey("", "top"));
        Assert.False(parser.HasKey("game", "top"));
    }
}
