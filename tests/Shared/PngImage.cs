/*
 * Decodes a PNG into raw bytes so that tests can compare and count pixels. Read loads a file and
 * passes it to Decode, which walks the chunks, takes size and format from IHDR and gathers the
 * IDAT data. That data is inflated in one go, and Unfilter turns it into plain rows. An instance
 * comes only from a decode that succeeded; bad signatures, unsupported formats and short image
 * data throw InvalidDataException.
 */
using System.Buffers.Binary;
using System.IO.Compression;

namespace TestSupport;

/// <summary>
/// A small PNG reader for checking screenshots: 8-bit greyscale, grey+alpha, RGB and RGBA, not
/// interlaced (what raylib writes). Rows are unfiltered, so pixels can be compared.
/// </summary>
public sealed class PngImage
{
    private static readonly byte[] Signature = [137, 80, 78, 71, 13, 10, 26, 10];

    private PngImage(int width, int height, int channels, byte[] pixels)
    {
        Width = width;
        Height = height;
        Channels = channels;
        Pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Bytes per pixel.</summary>
    public int Channels { get; }

    /// <summary>Rows top to bottom, <see cref="Channels"/> bytes per pixel.</summary>
    public byte[] Pixels { get; }

    /// <summary>A pixel packed into one number (channels in order), for comparing.</summary>
    public uint Pixel(int x, int y)
    {
        // Rows lie end to end without padding, so in an RGB image 10 wide, pixel (2, 1) starts at
        // (10 + 2) * 3 = 36.
        var at = (y * Width + x) * Channels;
        uint value = 0;
        for (var c = 0; c < Channels; c++)
        {
            // RGB bytes 1, 2, 3 pack to 0x010203. Four channels just fill the uint. Compare values
            // only between images with equal Channels.
            value = (value << 8) | Pixels[at + c];
        }

        return value;
    }

    public int DistinctPixels()
    {
        var seen = new HashSet<uint>();
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                seen.Add(Pixel(x, y));
            }
        }

        return seen.Count;
    }

    /// <summary>
    /// Compares each pixel with the row's first, so a row one pixel wide is uniform.
    /// </summary>
    public bool RowIsUniform(int y)
    {
        var first = Pixel(0, y);
        for (var x = 1; x < Width; x++)
        {
            if (Pixel(x, y) != first)
            {
                return false;
            }
        }

        return true;
    }

    public static PngImage Read(string path) => Decode(File.ReadAllBytes(path));

    public static PngImage Decode(byte[] file)
    {
        if (file.Length < 8 || !file.AsSpan(0, 8).SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file");
        }

        int width = 0, height = 0, channels = 0;
        using var idat = new MemoryStream();
        var at = 8;
        // A chunk is a 4-byte length, a 4-byte type, the data and a 4-byte checksum. The loop
        // needs the first eight bytes to go on.
        while (at + 8 <= file.Length)
        {
            var length = BinaryPrimitives.ReadInt32BigEndian(file.AsSpan(at));
            var type = System.Text.Encoding.ASCII.GetString(file, at + 4, 4);
            var data = file.AsSpan(at + 8, length);
            switch (type)
            {
                case "IHDR":
                    width = BinaryPrimitives.ReadInt32BigEndian(data);
                    height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
                    var bitDepth = data[8];
                    var colorType = data[9];
                    var interlace = data[12];
                    if (bitDepth != 8 || interlace != 0)
                    {
                        throw new InvalidDataException($"unsupported PNG: bit depth {bitDepth}, interlace {interlace}");
                    }

                    // Colour type 3, the palette, is refused because its bytes are indexes, not
                    // colours.
                    channels = colorType switch
                    {
                        0 => 1,
                        2 => 3,
                        4 => 2,
                        6 => 4,
                        _ => throw new InvalidDataException($"unsupported PNG colour type {colorType}"),
                    };
                    break;
                case "IDAT":
                    // One zlib stream may be split over several IDAT chunks, so the pieces are
                    // joined in file order before inflating.
                    idat.Write(data);
                    break;
                case "IEND":
                    // Ends the loop: continue skips the advance below and the while condition then
                    // fails.
                    at = file.Length;
                    continue;
            }

            // Twelve is length, type and checksum together; the checksum is stepped over unread.
            // Unknown chunk types also land here and are skipped.
            at += 12 + length;
        }

        // Both stay 0 when no IHDR was met.
        if (width <= 0 || height <= 0)
        {
            throw new InvalidDataException("PNG without a header");
        }

        // Writing left the position at the end, where the inflater would find nothing to read.
        idat.Position = 0;
        using var inflater = new ZLibStream(idat, CompressionMode.Decompress);
        using var raw = new MemoryStream();
        inflater.CopyTo(raw);
        return new PngImage(width, height, channels, Unfilter(raw.ToArray(), width, height, channels));
    }

    private static byte[] Unfilter(byte[] raw, int width, int height, int bpp)
    {
        var stride = width * bpp;
        // Each row carries one filter byte before its pixels: 2 by 2 RGB has a stride of 6 and
        // needs 14 bytes.
        if (raw.Length < (stride + 1) * height)
        {
            throw new InvalidDataException("PNG image data is too short");
        }

        var pixels = new byte[stride * height];
        for (var y = 0; y < height; y++)
        {
            var filter = raw[y * (stride + 1)];
            var src = raw.AsSpan(y * (stride + 1) + 1, stride);
            var row = pixels.AsSpan(y * stride, stride);
            // The row above the first counts as all zeros.
            var up = y > 0 ? pixels.AsSpan((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                // Neighbours are the same channel one pixel to the left, above, and above left.
                // They come from finished output, so rows must run top down and bytes left to
                // right.
                int a = i >= bpp ? row[i - bpp] : 0;
                int b = up[i];
                int c = i >= bpp ? up[i - bpp] : 0;
                // PNG filters add modulo 256, so the casts keep the low byte: 250 + 10 gives 4.
                row[i] = filter switch
                {
                    0 => src[i],
                    1 => (byte)(src[i] + a),
                    2 => (byte)(src[i] + b),
                    3 => (byte)(src[i] + ((a + b) >> 1)),
                    4 => (byte)(src[i] + Paeth(a, b, c)),
                    _ => throw new InvalidDataException($"unknown PNG row filter {filter}"),
                };
            }
        }

        return pixels;
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c. With 10, 20 and 12 the estimate is 18, the
    /// distances are 8, 2 and 6, and b wins. Ties go to a, then b, and that order must stay, since
    /// the encoder predicted with the same rule.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
