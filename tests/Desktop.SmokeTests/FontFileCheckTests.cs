/*
 * Runs FontFileCheck.Problem on the font beside the built executable, where null means sound, and
 * on damaged variants, where the message must contain a given fragment. The variants derive from
 * one shared array, so the game must be built first.
 */
using System.Buffers.Binary;
using Desktop;

namespace Desktop.SmokeTests;

/// <summary>The look at the font file that keeps a damaged font from reaching raylib's reader.</summary>
public sealed class FontFileCheckTests
{
    // The font as the built game ships it.
    private static readonly byte[] ShippedFont = File.ReadAllBytes(Path.Combine(
        Path.GetDirectoryName(DesktopExecutable.Path)!, "content", "Resources", "fonts", "wqy-microhei-subset.ttf"));

    [Fact]
    public void The_shipped_font_passes() => Assert.Null(FontFileCheck.Problem(ShippedFont));

    [Theory]
    [InlineData("text", "only 10 bytes")]
    [InlineData("cut", "does not fit")]
    [InlineData("no-tables", "does not fit")]
    [InlineData("wrong-magic", "does not start like")]
    [InlineData("table-beyond-end", "lies outside the file")]
    [InlineData("truncated-body", "lies outside the file")]
    public void A_damaged_font_is_named_with_what_is_wrong(string damage, string expected)
    {
        // Offsets follow the TrueType layout: a 12-byte header with the table count at byte 4,
        // then 16-byte records holding their table's offset at byte 8. So "cut" ends 8 bytes into
        // the first record, and 12 + 8 points the first table at the end of the file.
        var bytes = damage switch
        {
            "text" => "not a font"u8.ToArray(),
            "cut" => ShippedFont[..20],
            "no-tables" => WithUInt16(ShippedFont[..64], 4, 0),
            "wrong-magic" => WithUInt32(ShippedFont, 0, 0x12345678),
            "table-beyond-end" => WithUInt32(ShippedFont, 12 + 8, (uint)ShippedFont.Length),
            "truncated-body" => ShippedFont[..(ShippedFont.Length / 2)],
            _ => throw new ArgumentOutOfRangeException(nameof(damage)),
        };

        // A null result, meaning no problem found, fails here too.
        Assert.Contains(expected, FontFileCheck.Problem(bytes));
    }

    private static byte[] WithUInt16(byte[] source, int at, ushort value)
    {
        // Patching a clone keeps ShippedFont intact for the other cases.
        var copy = (byte[])source.Clone();
        BinaryPrimitives.WriteUInt16BigEndian(copy.AsSpan(at), value);
        return copy;
    }

    private static byte[] WithUInt32(byte[] source, int at, uint value)
    {
        var copy = (byte[])source.Clone();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(at), value);
        return copy;
    }
}
