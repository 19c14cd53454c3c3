/*
 * Builds a small RGBA image in memory, writes it as a PNG with one filter type on all rows, and
 * expects the decoder to give back the same bytes. The encoder filters the rows, compresses them
 * as one zlib stream and wraps that in chunks. Its predictors must match the PNG rules exactly, or
 * a correct decoder would fail here.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using TestSupport;

namespace Desktop.SmokeTests;

/// <summary>The screenshot checks are only as good as the PNG reader; check it against every row filter.</summary>
public sealed class PngImageTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Decode_UndoesEachRowFilter(byte filter)
    {
        const int width = 5, height = 4, bpp = 4;
        var pixels = new byte[width * height * bpp];
        for (var i = 0; i < pixels.Length; i++)
        {
            // The cast wraps modulo 256, and the pattern must keep all 20 pixels different,
            // because the distinct count is asserted below.
            pixels[i] = (byte)(i * 37 + (i / 7) * 11);
        }

        var png = PngImage.Decode(Encode(pixels, width, height, filter));

        Assert.Equal((width, height, bpp), (png.Width, png.Height, png.Channels));
        Assert.Equal(pixels, png.Pixels);
        Assert.Equal(width * height, png.DistinctPixels());
    }

    private static byte[] Encode(byte[] pixels, int width, int height, byte filter)
    {
        const int bpp = 4;
        var stride = width * bpp;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            raw[y * (stride + 1)] = filter;
            for (var i = 0; i < stride; i++)
            {
                int x = pixels[y * stride + i];
                // Neighbours come from the unfiltered pixels, which a decoder has already restored
                // by then; those outside the image count as 0.
                int a = i >= bpp ? pixels[y * stride + i - bpp] : 0;
                int b = y > 0 ? pixels[(y - 1) * stride + i] : 0;
                int c = i >= bpp && y > 0 ? pixels[(y - 1) * stride + i - bpp] : 0;
                var predicted = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) >> 1,
                    4 => Paeth(a, b, c),
                    _ => 0,
                };
                // Wraps modulo 256: with filter 1 and i = 8 in row 0, 51 - 148 = -97 is stored as
                // 159, and 159 + 148 wraps back to 51.
                raw[y * (stride + 1) + 1 + i] = (byte)(x - predicted);
            }
        }

        using var compressed = new MemoryStream();
        // Disposal writes the end of the zlib stream, so it must come before ToArray.
        using (var deflate = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(raw);
        }

        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8;  // bit depth
        header[9] = 6;  // RGBA

        using var file = new MemoryStream();
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        Chunk(file, "IHDR", header);
        Chunk(file, "IDAT", compressed.ToArray());
        Chunk(file, "IEND", []);
        return file.ToArray();
    }

    private static void Chunk(Stream file, string type, byte[] data)
    {
        var head = new byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        System.Text.Encoding.ASCII.GetBytes(type, head.AsSpan(4));
        file.Write(head);
        file.Write(data);
        var crc = new byte[4]; // the reader does not check CRCs
        file.Write(crc);
    }

    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        // Ties prefer a, then b: a = 12, b = 6, c = 10 gives p = 8 and distances 4, 2, 2, so b.
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
