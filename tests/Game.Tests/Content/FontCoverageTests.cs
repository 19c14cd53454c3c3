/*
 * Checks in two steps that the game's texts can be drawn, with charset.txt as the link between
 * them. One test walks the content and source files and compares their characters with that list;
 * another parses the font's binary tables and compares the list with the characters that have a
 * glyph. A third looks only at the file header, because the table parser assumes a single font
 * that starts at byte 0. The tests share no state and can run in any order, since each reads its
 * files again.
 */
using System.Buffers.Binary;
using System.Text;

namespace Game.Tests.Content;

/// <summary>
/// The game draws its texts with a subset of WenQuanYi Micro Hei. A character
/// outside the subset renders as nothing, so every character the tables,
/// layouts and code use must be in content/Resources/fonts/charset.txt, and
/// the committed .ttf must really hold what charset.txt lists.
/// </summary>
public sealed class FontCoverageTests
{
    private const string FontsFolder = "content/Resources/fonts";
    private const string CharsetFile = FontsFolder + "/charset.txt";
    private const string FontFile = FontsFolder + "/wqy-microhei-subset.ttf";
    private const string Rebuild = "rerun tools/font/build-font.sh and commit charset.txt with the .ttf";

    private static readonly string[] ContentExtensions = [".xml", ".json", ".ini", ".txt"];
    private static readonly string[] SkippedFolders = ["bin", "obj", ".git"];

    [Fact]
    public void EveryCharacterOfTheGameTextsIsInTheCharset()
    {
        var root = RepositoryRoot();
        var charset = ReadCharset(root);
        // Sorted by code point, and by path within each one, so the failure message does not
        // depend on the order in which folders are walked.
        var missing = new SortedDictionary<int, SortedSet<string>>();

        foreach (var path in GameTextFiles(root))
        {
            var relative = Path.GetRelativePath(root, path).Replace('\\', '/');
            foreach (var rune in File.ReadAllText(path, Encoding.UTF8).EnumerateRunes())
            {
                // ASCII need not be listed in charset.txt, because the font test adds the
                // printable range itself. U+FEFF is a byte order mark rather than text to draw.
                if (rune.Value <= 0x7F || rune.Value == 0xFEFF || charset.Contains(rune.Value))
                {
                    continue;
                }
                if (!missing.TryGetValue(rune.Value, out var files))
                {
                    missing[rune.Value] = files = new SortedSet<string>(StringComparer.Ordinal);
                }
                files.Add(relative);
            }
        }

        Assert.True(missing.Count == 0, DescribeMissing(missing));
    }

    [Fact]
    public void FontIsASingleTrueTypeFontNotACollection()
    {
        var path = Path.Combine(RepositoryRoot(), FontFile);
        Assert.True(File.Exists(path), $"{FontFile} is missing; {Rebuild}");

        var bytes = File.ReadAllBytes(path);
        // The fixed header takes 12 bytes, and the table records that FindTable walks begin right
        // after it.
        Assert.True(bytes.Length >= 12, $"{FontFile} is only {bytes.Length} bytes long");
        var header = bytes.AsSpan(0, 4).ToArray();
        var tag = BinaryPrimitives.ReadUInt32BigEndian(header);
        Assert.False(
            header.AsSpan().SequenceEqual("ttcf"u8),
            $"{FontFile} is a TrueType collection, which the renderer cannot load");
        Assert.True(
            tag == 0x00010000 || header.AsSpan().SequenceEqual("true"u8),
            $"{FontFile} does not start with a TrueType header (0x{tag:X8})");
    }

    [Fact]
    public void FontMapsPrintableAsciiAndEveryCharacterOfTheCharset()
    {
        var root = RepositoryRoot();
        var mapped = MappedCodePoints(File.ReadAllBytes(Path.Combine(root, FontFile)));
        var wanted = ReadCharset(root);
        // Covers the characters that the text scan lets pass without a charset entry. ReadCharset
        // returns a new set on each call, so adding to it affects no other test.
        for (var c = 0x20; c <= 0x7E; c++)
        {
            wanted.Add(c);
        }

        var unmapped = wanted.Where(c => !mapped.Contains(c)).Order().ToList();

        Assert.True(
            unmapped.Count == 0,
            $"{FontFile} has no glyph for {unmapped.Count} character(s) it should cover: "
            + string.Join(" ", unmapped.Take(40).Select(Describe)) + $"; {Rebuild}");
    }

    private static string RepositoryRoot() => Game.Tests.Boot.RepositoryPaths.Root;

    /// <summary>charset.txt holds one character per line; every character in it counts.</summary>
    private static HashSet<int> ReadCharset(string root)
    {
        var path = Path.Combine(root, CharsetFile);
        Assert.True(File.Exists(path), $"{CharsetFile} is missing; {Rebuild}");
        // Only line breaks and byte order marks are dropped. A space counts as a character,
        // several characters on one line are all read, and duplicates collapse in the set.
        return File.ReadAllText(path, Encoding.UTF8)
            .EnumerateRunes()
            .Where(r => r.Value != '\n' && r.Value != '\r' && r.Value != 0xFEFF)
            .Select(r => r.Value)
            .ToHashSet();
    }

    private static IEnumerable<string> GameTextFiles(string root)
    {
        // Made absolute because FilesUnder compares it with full paths as plain strings. The fonts
        // folder is left out since charset.txt has a scanned extension and would otherwise be
        // checked against itself.
        var fonts = Path.GetFullPath(Path.Combine(root, FontsFolder));
        var content = FilesUnder(Path.Combine(root, "content"), ContentExtensions, fonts);
        var code = FilesUnder(Path.Combine(root, "src"), [".cs"], skipped: null);
        return content.Concat(code);
    }

    private static IEnumerable<string> FilesUnder(string folder, string[] extensions, string? skipped)
    {
        if (!Directory.Exists(folder))
        {
            yield break;
        }
        var pending = new Stack<string>();
        pending.Push(folder);
        while (pending.Count > 0)
        {
            var dir = pending.Pop();
            foreach (var sub in Directory.EnumerateDirectories(dir))
            {
                var full = Path.GetFullPath(sub);
                // The names in SkippedFolders match at any depth, while skipped excludes one exact
                // folder. When skipped is null it equals no path, so only the names apply.
                if (!SkippedFolders.Contains(Path.GetFileName(sub)) && full != skipped)
                {
                    pending.Push(sub);
                }
            }
            foreach (var file in Directory.EnumerateFiles(dir))
            {
                if (extensions.Contains(Path.GetExtension(file), StringComparer.OrdinalIgnoreCase))
                {
                    yield return file;
                }
            }
        }
    }

    private static string DescribeMissing(SortedDictionary<int, SortedSet<string>> missing)
    {
        var text = new StringBuilder();
        text.Append(missing.Count)
            .Append(" character(s) used by the game's texts are not in the font (")
            .Append(Rebuild)
            .Append("; if the script warns that the font cannot draw one, use another character):");
        foreach (var (code, files) in missing)
        {
            text.Append("\n  ").Append(Describe(code)).Append(" in ").Append(string.Join(", ", files));
            // Decoding turns invalid bytes into U+FFFD instead of throwing, so a file saved in
            // another encoding surfaces here as this character.
            if (code == 0xFFFD)
            {
                text.Append(" (replacement character: is the file UTF-8?)");
            }
        }
        return text.ToString();
    }

    /// <summary>
    /// ConvertFromUtf32 throws on surrogates and on values above 0x10FFFF. The codes passed in come
    /// from runes or the ASCII loop, so they are valid.
    /// </summary>
    private static string Describe(int code) => $"U+{code:X4} '{char.ConvertFromUtf32(code)}'";

    /// <summary>
    /// Code points the font's Unicode cmap maps to a real glyph. Reads the
    /// format 12 subtable (3,10) when there is one, else the BMP format 4 one.
    /// </summary>
    private static HashSet<int> MappedCodePoints(byte[] font)
    {
        var cmap = FindTable(font, "cmap");
        int count = U16(font, cmap + 2);
        int? format4 = null;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + (i * 8);
            int platform = U16(font, record);
            int encoding = U16(font, record + 2);
            // Subtable offsets count from the start of the cmap table, not from the start of the
            // file.
            var subtable = cmap + (int)U32(font, record + 4);
            int format = U16(font, subtable);
            // Format 12 wins wherever it stands in the list, as it also reaches characters above
            // U+FFFF. A format 4 subtable is therefore only remembered until the loop has seen
            // each record.
            if (format == 12 && ((platform == 3 && encoding == 10) || platform == 0))
            {
                return ReadFormat12(font, subtable);
            }
            if (format == 4 && ((platform == 3 && encoding == 1) || platform == 0))
            {
                format4 ??= subtable;
            }
        }
        Assert.True(format4.HasValue, "the font has no Unicode cmap subtable of format 4 or 12");
        return ReadFormat4(font, format4.Value);
    }

    private static HashSet<int> ReadFormat4(byte[] font, int table)
    {
        var mapped = new HashSet<int>();
        // The field stores twice the segment count. The four arrays follow one another, with 2
        // bytes of padding after the first: with 2 segments, ends lie at table + 14, starts at +
        // 20, deltas at + 24 and range offsets at + 28.
        var segments = U16(font, table + 6) / 2;
        var ends = table + 14;
        var starts = ends + (segments * 2) + 2;
        var deltas = starts + (segments * 2);
        var rangeOffsets = deltas + (segments * 2);
        for (var s = 0; s < segments; s++)
        {
            int start = U16(font, starts + (s * 2));
            int end = U16(font, ends + (s * 2));
            int delta = U16(font, deltas + (s * 2));
            var rangeOffsetAt = rangeOffsets + (s * 2);
            int rangeOffset = U16(font, rangeOffsetAt);
            // The format closes with a segment for 0xFFFF, which is no real character, so the loop
            // stops before it.
            for (var c = start; c <= end && c != 0xFFFF; c++)
            {
                // Without a range offset the glyph is the code plus delta, modulo 65536: 0x41 with
                // delta 0xFFE3 gives 0x24. Otherwise the offset counts in bytes from its own
                // position in the file to the glyph of the segment's first character.
                int glyph = rangeOffset == 0
                    ? (c + delta) & 0xFFFF
                    : U16(font, rangeOffsetAt + rangeOffset + ((c - start) * 2));
                // A 0 read from the glyph array means no glyph, so delta must not be added; that
                // would make the character look mapped.
                if (rangeOffset != 0 && glyph != 0)
                {
                    glyph = (glyph + delta) & 0xFFFF;
                }
                if (glyph != 0)
                {
                    mapped.Add(c);
                }
            }
        }
        return mapped;
    }

    private static HashSet<int> ReadFormat12(byte[] font, int table)
    {
        var mapped = new HashSet<int>();
        var groups = U32(font, table + 12);
        for (var g = 0; g < groups; g++)
        {
            var group = table + 16 + (g * 12);
            var start = (int)U32(font, group);
            var end = (int)U32(font, group + 4);
            var firstGlyph = U32(font, group + 8);
            for (var c = start; c <= end; c++)
            {
                // Glyphs run in step with the codes, and glyph 0 is the missing one. A group from
                // 0x20 with first glyph 0 leaves out 0x20 but maps 0x21 to glyph 1.
                if (firstGlyph + (uint)(c - start) != 0)
                {
                    mapped.Add(c);
                }
            }
        }
        return mapped;
    }

    /// <summary>
    /// Returns the table's position from the start of the file, read from a 16-byte record whose
    /// first 4 bytes are the tag.
    /// </summary>
    private static int FindTable(byte[] font, string tag)
    {
        int tables = U16(font, 4);
        for (var i = 0; i < tables; i++)
        {
            var record = 12 + (i * 16);
            if (Encoding.ASCII.GetString(font, record, 4) == tag)
            {
                return (int)U32(font, record + 8);
            }
        }
        throw new InvalidDataException($"the font has no '{tag}' table");
    }

    /// <summary>
    /// Font files store numbers big-endian. AsSpan throws when the range passes the end of the
    /// data, so a truncated font fails the test instead of yielding wrong values.
    /// </summary>
    private static ushort U16(byte[] data, int offset) => BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(offset, 2));

    private static uint U32(byte[] data, int offset) => BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset, 4));
}
