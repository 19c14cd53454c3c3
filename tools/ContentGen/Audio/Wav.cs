/*
 * Packs float samples into a complete WAV file in memory, a 44-byte header followed by two bytes
 * per sample, at the same rate the voices use to turn seconds into sample counts.
 */
namespace ContentGen.Audio;

/// <summary>16-bit PCM mono WAV files.</summary>
internal static class Wav
{
    public const int Rate = 44100;

    /// <summary>The samples (about -1 to 1) as a RIFF/WAVE file, clipped to 16 bits.</summary>
    public static byte[] Encode(float[] samples)
    {
        var data = samples.Length * 2;
        using var stream = new MemoryStream(44 + data);
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(36 + data);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);
        w.Write((short)1);
        w.Write(Rate);
        w.Write(Rate * 2);
        w.Write((short)2);
        w.Write((short)16);
        w.Write("data"u8);
        w.Write(data);
        foreach (var s in samples)
        {
            // Clamping comes before the cast so that loud samples flatten instead of wrapping: 1.2
            // scales to about 39320 and is stored as 32767.
            w.Write((short)Math.Clamp(MathF.Round(s * 32767f), -32768f, 32767f));
        }

        w.Flush();
        return stream.ToArray();
    }
}
