using System.Buffers.Binary;
using Engine.Platform;

namespace Engine.Media;

/// <summary>
/// Reads RIFF/WAVE files of plain PCM: 8-bit (unsigned) or 16-bit (signed, little-endian), mono or stereo,
/// any rate. Unknown chunks ("LIST", "fact"...) are skipped. Anything else throws <see cref="InvalidDataException"/>
/// with what is wrong; a data chunk cut short by the end of the file is read as far as it goes, with a warning.
/// </summary>
public static class WavReader
{
    public const string Extension = ".wav";

    private const ushort FormatPcm = 1;
    private const ushort FormatExtensible = 0xFFFE;

    /// <summary>The clip in <paramref name="bytes"/>, named <paramref name="path"/>; the bytes are kept as its file.</summary>
    public static AudioClip Read(byte[] bytes, string path)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ReadOnlySpan<byte> file = bytes;
        if (file.Length < 12 || !file[..4].SequenceEqual("RIFF"u8) || !file[8..12].SequenceEqual("WAVE"u8))
        {
            throw new InvalidDataException("not a WAV file (it does not start with RIFF....WAVE)");
        }

        Format? format = null;
        var dataStart = -1;
        var dataLength = 0;
        var offset = 12;
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file[(offset + 4)..]);
            var body = offset + 8;
            var left = file.Length - body;
            if (id.SequenceEqual("data"u8))
            {
                dataStart = body;
                if (size > (uint)left)
                {
                    Log.Warning($"WAV \"{path}\": the data chunk claims {size} bytes but the file holds {left}; reading those.");
                    size = (uint)left;
                }

                dataLength = (int)size;
            }
            else if (size > (uint)left)
            {
                throw new InvalidDataException($"the \"{Printable(id)}\" chunk runs past the end of the file");
            }
            else if (id.SequenceEqual("fmt "u8))
            {
                format = ReadFormat(file.Slice(body, (int)size));
            }

            // Chunks of odd size are followed by one pad byte.
            offset = (int)Math.Min((long)body + size + (size & 1), int.MaxValue);
        }

        if (format is not { } f)
        {
            throw new InvalidDataException("no \"fmt \" chunk");
        }

        if (dataStart < 0)
        {
            throw new InvalidDataException("no \"data\" chunk");
        }

        var frames = dataLength / f.BlockAlign;
        var samples = new short[frames * f.Channels];
        var data = file.Slice(dataStart, frames * f.BlockAlign);
        if (f.Bits == 8)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = (short)((data[i] - 128) << 8);
            }
        }
        else
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]);
            }
        }

        return new AudioClip(path, samples, f.SampleRate, f.Channels, bytes);
    }

    private static Format ReadFormat(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length < 16)
        {
            throw new InvalidDataException($"the \"fmt \" chunk is {chunk.Length} bytes, too short");
        }

        var tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk);
        var channels = BinaryPrimitives.ReadUInt16LittleEndian(chunk[2..]);
        var rate = BinaryPrimitives.ReadUInt32LittleEndian(chunk[4..]);
        var bits = BinaryPrimitives.ReadUInt16LittleEndian(chunk[14..]);

        // WAVE_FORMAT_EXTENSIBLE names the real format in the first two bytes of its sub-format GUID.
        if (tag == FormatExtensible && chunk.Length >= 26)
        {
            tag = BinaryPrimitives.ReadUInt16LittleEndian(chunk[24..]);
        }

        if (tag != FormatPcm)
        {
            throw new InvalidDataException($"format {tag} is not plain PCM");
        }

        if (channels is not (1 or 2))
        {
            throw new InvalidDataException($"{channels} channels (only mono and stereo are read)");
        }

        if (bits is not (8 or 16))
        {
            throw new InvalidDataException($"{bits}-bit samples (only 8 and 16 bits are read)");
        }

        if (rate is 0 or > 1_000_000)
        {
            throw new InvalidDataException($"a sample rate of {rate} Hz");
        }

        // The block size follows from the rest; a file that states another one is trusted no further.
        return new Format(channels, (int)rate, bits, channels * bits / 8);
    }

    private static string Printable(ReadOnlySpan<byte> id)
    {
        Span<char> chars = stackalloc char[id.Length];
        for (var i = 0; i < id.Length; i++)
        {
            chars[i] = id[i] is >= 0x20 and < 0x7F ? (char)id[i] : '?';
        }

        return new string(chars);
    }

    private readonly record struct Format(int Channels, int SampleRate, int Bits, int BlockAlign);
}
