using System.Buffers.Binary;

namespace Engine.Content;

/// <summary>Reads a PNG's size from its header chunk without decoding any pixels.</summary>
internal static class PngHeader
{
    private static ReadOnlySpan<byte> Signature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>The width and height in the IHDR chunk; throws <see cref="InvalidDataException"/> on anything else.</summary>
    public static (int Width, int Height) ReadSize(Stream stream)
    {
        Span<byte> head = stackalloc byte[24];
        var read = 0;
        while (read < head.Length)
        {
            var n = stream.Read(head[read..]);
            if (n == 0)
            {
                throw new InvalidDataException("not a PNG file (too short for a header)");
            }

            read += n;
        }

        if (!head[..8].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (bad signature)");
        }

        // The first chunk must be IHDR, 13 bytes long, starting with width and height, big-endian.
        if (BinaryPrimitives.ReadUInt32BigEndian(head[8..]) != 13 || !head[12..16].SequenceEqual("IHDR"u8))
        {
            throw new InvalidDataException("not a PNG file (no IHDR chunk first)");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(head[16..]);
        var height = BinaryPrimitives.ReadUInt32BigEndian(head[20..]);
        if (width is 0 or > int.MaxValue || height is 0 or > int.MaxValue)
        {
            throw new InvalidDataException($"PNG size {width}x{height} is out of range");
        }

        return ((int)width, (int)height);
    }
}
