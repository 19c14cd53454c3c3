using System.Buffers.Binary;
using System.Globalization;
using System.IO.Compression;
using System.Runtime.InteropServices;

namespace Desktop.SmokeTests;

/// <summary>
/// Takes a picture of a window of a running X display while the game goes on, through the X library itself (no
/// screenshot tool is needed, and the game is not asked): the window's pixels as the server holds them, written as
/// an RGB PNG. Under Xvfb the game's software-rendered frames are in the server, so this is what a player would see.
/// </summary>
public static partial class XWindowCapture
{
    private const string LibX11 = "libX11.so.6";
    private const int ZPixmap = 2;
    private const ulong AllPlanes = ulong.MaxValue;

    /// <summary>Writes what window <paramref name="window"/> (xdotool's decimal id) of <paramref name="display"/> shows to <paramref name="png"/>.</summary>
    public static void Save(string display, string window, string png)
    {
        var id = ulong.Parse(window, CultureInfo.InvariantCulture);
        var connection = XOpenDisplay(display);
        if (connection == IntPtr.Zero)
        {
            throw new InvalidOperationException($"could not open X display {display}");
        }

        try
        {
            if (XGetGeometry(connection, id, out _, out _, out _, out var width, out var height, out _, out _) == 0)
            {
                throw new InvalidOperationException($"window {window} has no geometry");
            }

            var image = XGetImage(connection, id, 0, 0, width, height, AllPlanes, ZPixmap);
            if (image == IntPtr.Zero)
            {
                throw new InvalidOperationException($"could not read the pixels of window {window}");
            }

            try
            {
                WritePng(png, ReadRgb(image, (int)width, (int)height), (int)width, (int)height);
            }
            finally
            {
                XFree(Marshal.ReadIntPtr(image, 16));
                XFree(image);
            }
        }
        finally
        {
            _ = XCloseDisplay(connection);
        }
    }

    // The XImage fields this reads (64-bit layout): data at 16, bytes_per_line at 44, bits_per_pixel at 48,
    // red_mask, green_mask and blue_mask at 56, 64 and 72.
    private static byte[] ReadRgb(IntPtr image, int width, int height)
    {
        var data = Marshal.ReadIntPtr(image, 16);
        var stride = Marshal.ReadInt32(image, 44);
        var bits = Marshal.ReadInt32(image, 48);
        var masks = (R: (ulong)Marshal.ReadInt64(image, 56), G: (ulong)Marshal.ReadInt64(image, 64), B: (ulong)Marshal.ReadInt64(image, 72));
        if (bits != 32)
        {
            throw new InvalidOperationException($"only 32-bit pixels are read, the window has {bits}");
        }

        var row = new byte[stride];
        var rgb = new byte[width * height * 3];
        for (var y = 0; y < height; y++)
        {
            Marshal.Copy(data + y * stride, row, 0, stride);
            for (var x = 0; x < width; x++)
            {
                ulong pixel = BinaryPrimitives.ReadUInt32LittleEndian(row.AsSpan(x * 4));
                var at = (y * width + x) * 3;
                rgb[at] = Channel(pixel, masks.R);
                rgb[at + 1] = Channel(pixel, masks.G);
                rgb[at + 2] = Channel(pixel, masks.B);
            }
        }

        return rgb;
    }

    private static byte Channel(ulong pixel, ulong mask) => mask == 0 ? (byte)0 : (byte)((pixel & mask) >> System.Numerics.BitOperations.TrailingZeroCount(mask));

    private static void WritePng(string path, byte[] rgb, int width, int height)
    {
        using var file = File.Create(path);
        file.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        header[8] = 8; // bit depth
        header[9] = 2; // RGB
        Chunk(file, "IHDR", header);

        using var packed = new MemoryStream();
        using (var zlib = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            for (var y = 0; y < height; y++)
            {
                zlib.WriteByte(0); // no filter
                zlib.Write(rgb, y * width * 3, width * 3);
            }
        }

        Chunk(file, "IDAT", packed.ToArray());
        Chunk(file, "IEND", []);
    }

    private static void Chunk(Stream file, string type, byte[] body)
    {
        var length = new byte[4];
        BinaryPrimitives.WriteInt32BigEndian(length, body.Length);
        file.Write(length);
        var typed = new byte[4 + body.Length];
        System.Text.Encoding.ASCII.GetBytes(type, typed);
        body.CopyTo(typed, 4);
        file.Write(typed);
        var crc = new byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(crc, Crc32(typed));
        file.Write(crc);
    }

    // The PNG chunk checksum (CRC-32, polynomial 0xEDB88320).
    private static uint Crc32(byte[] bytes)
    {
        var crc = uint.MaxValue;
        foreach (var b in bytes)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
            {
                crc = (crc & 1) != 0 ? (crc >> 1) ^ 0xEDB88320u : crc >> 1;
            }
        }

        return ~crc;
    }

    [LibraryImport(LibX11, StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport(LibX11)]
    private static partial int XCloseDisplay(IntPtr display);

    [LibraryImport(LibX11)]
    private static partial int XGetGeometry(
        IntPtr display, ulong drawable, out ulong root, out int x, out int y, out uint width, out uint height, out uint border, out uint depth);

    [LibraryImport(LibX11)]
    private static partial IntPtr XGetImage(IntPtr display, ulong drawable, int x, int y, uint width, uint height, ulong planeMask, int format);

    [LibraryImport(LibX11)]
    private static partial int XFree(IntPtr data);
}
