using System.Text;
using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Loads the bundled Chinese font with exactly the characters listed beside it. Raylib quietly hands
/// back its built-in 224-glyph font when a file cannot be loaded; that would draw every Chinese text as
/// boxes, so a fallback is treated as a failure here.
/// </summary>
internal static class FontLoader
{
    public const string FontFileName = "wqy-microhei-subset.ttf";
    public const string CharsetFileName = "charset.txt";

    /// <summary>Glyph size of the atlas; texts of any size are scaled from it.</summary>
    public const int BaseSize = 64;

    /// <summary>The code points of the charset file, once each, in file order (line breaks excluded).</summary>
    public static int[] ReadCodepoints(string charsetPath)
    {
        var text = File.ReadAllText(charsetPath, Encoding.UTF8);
        var seen = new HashSet<int>();
        var result = new List<int>(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is '\n' or '\r' or 0xFEFF)
            {
                continue;
            }

            if (seen.Add(rune.Value))
            {
                result.Add(rune.Value);
            }
        }

        // A missing glyph is drawn as '?', so make sure there is one.
        if (seen.Add('?'))
        {
            result.Add('?');
        }

        return [.. result];
    }

    /// <summary>Loads the font from <paramref name="fontFolder"/>; null (with an error in the log) when it cannot.</summary>
    public static Font? Load(string fontFolder)
    {
        var fontPath = Path.Combine(fontFolder, FontFileName);
        var charsetPath = Path.Combine(fontFolder, CharsetFileName);
        if (!File.Exists(fontPath))
        {
            Log.Error($"The font file '{fontPath}' is missing.");
            return null;
        }

        if (!File.Exists(charsetPath))
        {
            Log.Error($"The font's character list '{charsetPath}' is missing.");
            return null;
        }

        int[] codepoints;
        try
        {
            codepoints = ReadCodepoints(charsetPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not read the font's character list '{charsetPath}': {e.Message}");
            return null;
        }

        string? problem;
        try
        {
            problem = FontFileCheck.Problem(File.ReadAllBytes(fontPath));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }

        if (problem is not null)
        {
            Log.Error($"The font '{fontPath}' could not be loaded: {problem}.");
            return null;
        }

        var font = Raylib.LoadFontEx(fontPath, BaseSize, codepoints, codepoints.Length);
        var fallback = Raylib.GetFontDefault();
        if (font.Texture.Id == 0 || font.Texture.Id == fallback.Texture.Id || font.GlyphCount != codepoints.Length)
        {
            Log.Error($"The font '{fontPath}' could not be loaded (got {font.GlyphCount} glyphs for {codepoints.Length} characters).");
            if (font.Texture.Id != 0 && font.Texture.Id != fallback.Texture.Id)
            {
                Raylib.UnloadFont(font);
            }

            return null;
        }

        Raylib.GenTextureMipmaps(ref font.Texture);
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }
}
