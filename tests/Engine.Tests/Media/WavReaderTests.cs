/*
 * Checks WavReader against RIFF/WAVE byte arrays that the tests assemble themselves, so each
 * expected sample can be worked out by hand. Fmt and Pcm16 make chunk bodies, Riff wraps them in
 * headers, and WavReader.Read turns the bytes into a clip or throws InvalidDataException. Further
 * tests go through WavWriter, through Resources with an in-memory content source, and through the
 * clips under the content folder. LogLines, used for the warning and error counts, comes from the
 * base class.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Text;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Tests.Content;

namespace Engine.Tests.Media;

public class WavReaderTests : ContentTestBase
{
    /// <summary>A RIFF/WAVE file put together by hand, chunk by chunk.</summary>
    private static byte[] Riff(params (string Id, byte[] Body)[] chunks)
    {
        // The RIFF size counts what follows the size field itself, so "WAVE" goes into the body
        // along with the chunks and their pad bytes. One chunk of 16 bytes gives 4 + 8 + 16 = 28.
        var body = new List<byte>();
        body.AddRange("WAVE"u8.ToArray());
        foreach (var (id, data) in chunks)
        {
            body.AddRange(Encoding.ASCII.GetBytes(id));
            body.AddRange(LittleEndian((uint)data.Length));
            body.AddRange(data);
            // Chunks start on even offsets. The pad byte is left out of the chunk's own size but
            // counted in the RIFF size, so a reader must step over it or it will read the next id
            // one byte early.
            if (data.Length % 2 == 1)
            {
                body.Add(0);
            }
        }

        return [.. "RIFF"u8.ToArray(), .. LittleEndian((uint)body.Count), .. body];
    }

    private static byte[] LittleEndian(uint value)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, value);
        return bytes;
    }

    /// <summary>
    /// Builds the 16-byte body of a "fmt " chunk. The byte rate and frame size are derived from the
    /// other values: 2 channels at 22050 Hz and 16 bits give 88200 bytes a second and 4 bytes a
    /// frame. The default tag of 1 means plain PCM.
    /// </summary>
    private static byte[] Fmt(int channels, int rate, int bits, ushort tag = 1)
    {
        var fmt = new byte[16];
        BinaryPrimitives.WriteUInt16LittleEndian(fmt, tag);
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(2), (ushort)channels);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(4), (uint)rate);
        BinaryPrimitives.WriteUInt32LittleEndian(fmt.AsSpan(8), (uint)(rate * channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(12), (ushort)(channels * bits / 8));
        BinaryPrimitives.WriteUInt16LittleEndian(fmt.AsSpan(14), (ushort)bits);
        return fmt;
    }

    private static byte[] Pcm16(params short[] samples)
    {
        var data = new byte[samples.Length * 2];
        for (var i = 0; i < samples.Length; i++)
        {
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(i * 2), samples[i]);
        }

        return data;
    }

    [Theory]
    [InlineData(1, 8000)]
    [InlineData(2, 22050)]
    public void Sixteen_bit_samples_are_read_as_they_are(int channels, int rate)
    {
        // Eight samples divide evenly into mono and stereo frames, and both ends of the 16-bit
        // range are there to catch a wrong sign or clipping.
        short[] samples = [0, 1000, -1000, short.MaxValue, short.MinValue, 7, -7, 12345];
        var clip = WavReader.Read(Riff(("fmt ", Fmt(channels, rate, 16)), ("data", Pcm16(samples))), "AudioClips/beep");

        Assert.Equal(samples, clip.Samples);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(samples.Length / channels, clip.FrameCount);
        // The first division is between integers and gives whole frames; only the second is in
        // floating point. For stereo that is 8 / 2 = 4 frames, then 4 / 22050 seconds.
        Assert.Equal(samples.Length / channels / (float)rate, clip.Length, 6);
        Assert.Equal("beep", clip.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Eight_bit_samples_are_unsigned_and_widened_to_sixteen(int channels)
    {
        byte[] data = [0x80, 0xFF, 0x00, 0x81];
        var clip = WavReader.Read(Riff(("fmt ", Fmt(channels, 11025, 8)), ("data", data)), "AudioClips/click");

        // Silence in 8-bit WAV is 0x80, so each byte becomes (value - 128) * 256: 0x80 gives 0,
        // 0xFF gives 127 * 256 = 32512, 0x00 gives -32768 and 0x81 gives 256.
        Assert.Equal([0, 127 << 8, -32768, 256], clip.Samples);
        Assert.Equal(4 / channels, clip.FrameCount);
        Assert.Equal(4f / channels / 11025f, clip.Length, 6);
    }

    [Fact]
    public void Other_chunks_are_skipped_odd_sizes_padded_and_a_trailing_half_frame_dropped()
    {
        // A stereo 16-bit frame takes 4 bytes, so the 9 data bytes hold two frames and one byte
        // over. That last byte must not become a sample. The "fact" chunk sits between "fmt " and
        // "data", so the reader can't expect the two side by side.
        var bytes = Riff(
            ("LIST", Encoding.ASCII.GetBytes("INFOodd")), // 7 bytes: a pad byte follows
            ("fmt ", Fmt(2, 8000, 16)),
            ("fact", LittleEndian(2)),
            ("data", [.. Pcm16(1, 2, 3, 4), 0x05]));

        var clip = WavReader.Read(bytes, "a");

        Assert.Equal([1, 2, 3, 4], clip.Samples);
        // The clip holds the very array that was passed in, not a copy, so a caller that changes
        // the array afterwards changes the clip's FileBytes too.
        Assert.Same(bytes, clip.FileBytes);
    }

    /// <summary>
    /// The rows for float samples, 24 bits and three channels carry a whole number of frames (8, 6
    /// and 12 bytes), so it is the format that gets them refused and not the length. The last row
    /// cuts a 36-byte file to 30, which leaves 10 of the 16 bytes that the "fmt " header promises.
    /// </summary>
    public static TheoryData<string, byte[]> Broken => new()
    {
        { "empty", [] },
        { "not RIFF", [.. "RIFX"u8.ToArray(), 0, 0, 0, 0, .. "WAVE"u8.ToArray()] },
        { "not WAVE", [.. "RIFF"u8.ToArray(), 4, 0, 0, 0, .. "AVI "u8.ToArray()] },
        { "no fmt", Riff(("data", Pcm16(1, 2))) },
        { "no data", Riff(("fmt ", Fmt(1, 8000, 16))) },
        { "float samples", Riff(("fmt ", Fmt(1, 8000, 32, tag: 3)), ("data", new byte[8])) },
        { "24 bits", Riff(("fmt ", Fmt(1, 8000, 24)), ("data", new byte[6])) },
        { "three channels", Riff(("fmt ", Fmt(3, 8000, 16)), ("data", new byte[12])) },
        { "no rate", Riff(("fmt ", Fmt(1, 0, 16)), ("data", new byte[2])) },
        { "short fmt", Riff(("fmt ", new byte[10]), ("data", new byte[2])) },
        { "fmt past the end", Riff(("fmt ", Fmt(1, 8000, 16)))[..30] },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_broken_file_is_refused(string what, byte[] bytes)
    {
        var e = Assert.Throws<InvalidDataException>(() => WavReader.Read(bytes, "AudioClips/bad"));
        // The row's name serves as the failure message, to tell which broken file came back with a
        // blank explanation.
        Assert.False(string.IsNullOrWhiteSpace(e.Message), what);
    }

    [Fact]
    public void A_data_chunk_cut_short_is_read_as_far_as_it_goes_with_a_warning()
    {
        var whole = Riff(("fmt ", Fmt(1, 8000, 16)), ("data", Pcm16(10, 20, 30, 40)));

        // Three bytes short: one sample lost whole, one cut in half and dropped.
        var clip = WavReader.Read(whole[..^3], "AudioClips/cut");

        // The data header still says 8 bytes while only 5 are left, enough for two whole samples.
        // Unlike a damaged "fmt " chunk, this costs a warning that names the clip and not an
        // exception.
        Assert.Equal([10, 20], clip.Samples);
        Assert.Equal(1, LogLines.Count(LogLevel.Warning));
        Assert.True(LogLines.Contains("AudioClips/cut"));
    }

    [Fact]
    public void Written_files_read_back_the_same()
    {
        short[] samples = [5, -5, 300, -300, short.MaxValue, short.MinValue];

        var clip = WavReader.Read(WavWriter.Encode(samples, 16000, 2), "x");

        Assert.Equal(samples, clip.Samples);
        // Six interleaved samples in two channels make three frames.
        Assert.Equal((16000, 2, 3), (clip.SampleRate, clip.Channels, clip.FrameCount));
    }

    [Fact]
    public void Resources_load_wav_files_as_clips_and_a_broken_one_as_none_with_one_error()
    {
        // Fifty samples at 100 Hz last exactly half a second, which gives the length checked
        // below.
        UseMemory()
            .AddFile("AudioClips/ok", ".wav", Riff(("fmt ", Fmt(1, 100, 16)), ("data", Pcm16(new short[50]))))
            .AddFile("AudioClips/broken", ".wav", "RIFF-not-really"u8.ToArray());

        var clip = Resources.Load<AudioClip>("AudioClips/ok");

        Assert.NotNull(clip);
        Assert.Equal(0.5f, clip.Length, 6);
        Assert.Equal("AudioClips/ok", clip.Path);
        // A second load returns the same object, so callers share one clip for each path.
        Assert.Same(clip, Resources.Load<AudioClip>("AudioClips/ok"));
        Assert.Null(Resources.Load<AudioClip>("AudioClips/broken"));
        // The failure is remembered as well: asking twice for the broken clip gives null twice but
        // logs only one error.
        Assert.Null(Resources.Load<AudioClip>("AudioClips/broken"));
        Assert.Equal(1, LogLines.Count(LogLevel.Error));
        Assert.True(LogLines.Contains("AudioClips/broken"));
    }

    [Fact]
    public void Every_shipped_clip_reads()
    {
        var folder = Path.Combine(RepositoryRoot(), "content", "Resources", "AudioClips");
        var files = Directory.GetFiles(folder, "*.wav");
        Assert.NotEmpty(files);
        foreach (var file in files)
        {
            var clip = WavReader.Read(File.ReadAllBytes(file), "AudioClips/" + Path.GetFileNameWithoutExtension(file));
            Assert.True(clip.Length > 0.05f, $"{file}: {clip}");
        }

        // A clip that was cut short would still load, so the empty log is what shows that none of
        // them needed a warning.
        Assert.Empty(LogLines.Lines);
    }

    /// <summary>
    /// The compiler fills in the path of this source file at the call, and three steps up from its
    /// folder lead to the repository root. The test therefore needs the sources to be where they
    /// were when it was built.
    /// </summary>
    private static string RepositoryRoot([CallerFilePath] string source = "") =>
        Path.GetFullPath(Path.Combine(Path.GetDirectoryName(source)!, "..", "..", ".."));
}
