using System.Buffers.Binary;

namespace Desktop;

/// <summary>
/// A look at a font file before raylib reads it: raylib's font reader trusts the file's table directory, so a
/// damaged or foreign file can crash the whole process instead of failing to load.
/// </summary>
public static class FontFileCheck
{
    private const int HeaderSize = 12;
    private const int TableRecordSize = 16;

    /// <summary>Null when <paramref name="bytes"/> look like a TrueType or OpenType font, else what is wrong.</summary>
    public static string? Problem(ReadOnlySpan<byte> bytes)
    {
        if (bytes.Length < HeaderSize)
        {
            return $"it is only {bytes.Length} bytes long";
        }

        uint version = BinaryPrimitives.ReadUInt32BigEndian(bytes);
        if (version is not (0x00010000u or 0x4F54544Fu /* OTTO */ or 0x74727565u /* true */))
        {
            return "it does not start like a TrueType or OpenType font";
        }

        int tables = BinaryPrimitives.ReadUInt16BigEndian(bytes[4..]);
        if (tables == 0 || HeaderSize + (tables * TableRecordSize) > bytes.Length)
        {
            return $"its table directory ({tables} tables) does not fit in the file";
        }

        for (int i = 0; i < tables; i++)
        {
            var record = bytes.Slice(HeaderSize + (i * TableRecordSize), TableRecordSize);
            ulong offset = BinaryPrimitives.ReadUInt32BigEndian(record[8..]);
            ulong length = BinaryPrimitives.ReadUInt32BigEndian(record[12..]);
            if (offset + length > (ulong)bytes.Length)
            {
                return $"table {i + 1} of {tables} lies outside the file";
            }
        }

        return null;
    }
}
