using System.Text;

namespace Desktop;

/// <summary>
/// Breaks texts into lines that fit a width: Chinese may break between any two characters (but a
/// closing mark never starts a line), Latin text breaks between words. Widths come from a measuring
/// function at the font's base size and scale linearly with the text size (no extra letter spacing).
/// Results are remembered, since the same labels are laid out every frame.
/// </summary>
internal sealed class TextLayout
{
    private const int MaxCachedLayouts = 4096;

    // Marks that belong to the character before them and must not begin a line.
    private const string NoLineStart = "，。！？、；：）》」』】〕〉”’…—·%,.!?;:)]}'\"";

    private readonly Func<string, float> _measureAtBase;
    private readonly float _baseSize;
    private readonly Dictionary<string, float> _widths = new(StringComparer.Ordinal);
    private readonly Dictionary<(string Text, float Size, float Width, bool Wrap), TextLine[]> _layouts = [];

    public TextLayout(Func<string, float> measureAtBase, float baseSize)
    {
        _measureAtBase = measureAtBase;
        _baseSize = baseSize;
    }

    /// <summary>Width of <paramref name="text"/> (one line) at <paramref name="fontSize"/>.</summary>
    public float Measure(string text, float fontSize)
    {
        if (text.Length == 0)
        {
            return 0f;
        }

        if (!_widths.TryGetValue(text, out var width))
        {
            width = _measureAtBase(text);
            if (_widths.Count > MaxCachedLayouts * 4)
            {
                _widths.Clear();
            }

            _widths[text] = width;
        }

        return width * fontSize / _baseSize;
    }

    public TextLine[] Layout(string text, float fontSize, float maxWidth, bool wrap)
    {
        var key = (text, fontSize, wrap ? maxWidth : 0f, wrap);
        if (_layouts.TryGetValue(key, out var cached))
        {
            return cached;
        }

        var lines = new List<TextLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (wrap && maxWidth > 0f)
            {
                WrapParagraph(paragraph, fontSize, maxWidth, lines);
            }
            else
            {
                lines.Add(new TextLine(paragraph, Measure(paragraph, fontSize)));
            }
        }

        var result = lines.ToArray();
        if (_layouts.Count >= MaxCachedLayouts)
        {
            _layouts.Clear();
        }

        _layouts[key] = result;
        return result;
    }

    private void WrapParagraph(string paragraph, float fontSize, float maxWidth, List<TextLine> lines)
    {
        var line = new StringBuilder();
        var lineWidth = 0f;
        var broken = false;
        foreach (var token in Tokens(paragraph))
        {
            var isSpace = token.Length > 0 && token.All(c => c == ' ');
            if (isSpace && line.Length == 0 && broken)
            {
                continue; // spaces that a break swallowed
            }

            var tokenWidth = Measure(token, fontSize);
            if (line.Length > 0 && lineWidth + tokenWidth > maxWidth)
            {
                Flush(line, fontSize, lines);
                lineWidth = 0f;
                broken = true;
                if (isSpace)
                {
                    continue;
                }
            }

            if (line.Length == 0 && tokenWidth > maxWidth && token.Length > 1)
            {
                // A word longer than the box: split it by characters.
                foreach (var piece in SplitToFit(token, fontSize, maxWidth))
                {
                    if (line.Length > 0)
                    {
                        Flush(line, fontSize, lines);
                    }

                    line.Append(piece);
                }

                lineWidth = Measure(line.ToString(), fontSize);
                continue;
            }

            line.Append(token);
            lineWidth += tokenWidth;
        }

        Flush(line, fontSize, lines);
    }

    private void Flush(StringBuilder line, float fontSize, List<TextLine> lines)
    {
        var text = line.ToString().TrimEnd(' ');
        lines.Add(new TextLine(text, Measure(text, fontSize)));
        line.Clear();
    }

    private IEnumerable<string> SplitToFit(string word, float fontSize, float maxWidth)
    {
        var piece = new StringBuilder();
        foreach (var rune in word.EnumerateRunes())
        {
            var candidate = piece + rune.ToString();
            if (piece.Length > 0 && Measure(candidate, fontSize) > maxWidth)
            {
                yield return piece.ToString();
                piece.Clear();
            }

            piece.Append(rune.ToString());
        }

        if (piece.Length > 0)
        {
            yield return piece.ToString();
        }
    }

    /// <summary>
    /// The pieces a line may break between: runs of spaces, Latin words, and single wide characters,
    /// with closing marks glued to what precedes them.
    /// </summary>
    internal static List<string> Tokens(string text)
    {
        var tokens = new List<string>();
        var current = new StringBuilder();
        var currentKind = 0; // 0 none, 1 word, 2 spaces

        void Close()
        {
            if (current.Length > 0)
            {
                tokens.Add(current.ToString());
                current.Clear();
            }

            currentKind = 0;
        }

        foreach (var rune in text.EnumerateRunes())
        {
            var s = rune.ToString();
            if (rune.Value == ' ')
            {
                if (currentKind != 2)
                {
                    Close();
                }

                current.Append(s);
                currentKind = 2;
            }
            else if (NoLineStart.Contains(s, StringComparison.Ordinal) && (current.Length > 0 || tokens.Count > 0) && currentKind != 2)
            {
                if (current.Length > 0)
                {
                    current.Append(s);
                }
                else
                {
                    tokens[^1] += s;
                }
            }
            else if (IsWide(rune))
            {
                Close();
                current.Append(s);
                Close();
            }
            else
            {
                if (currentKind != 1)
                {
                    Close();
                }

                current.Append(s);
                currentKind = 1;
            }
        }

        Close();
        return tokens;
    }

    /// <summary>Characters a line may break before and after: CJK ideographs, kana, full-width forms and symbols.</summary>
    private static bool IsWide(Rune rune) =>
        rune.Value >= 0x2E80 && rune.Value <= 0x9FFF
        || rune.Value >= 0xF900 && rune.Value <= 0xFAFF
        || rune.Value >= 0xFE30 && rune.Value <= 0xFE4F
        || rune.Value >= 0xFF00 && rune.Value <= 0xFFEF
        || rune.Value >= 0x20000;
}
