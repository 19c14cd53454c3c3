namespace Engine.Media;

/// <summary>
/// A sound loaded by resource path ("AudioClips/sound_bgm"): its length and its samples as interleaved 16-bit
/// PCM. Clips read from ".wav" files also keep the file's bytes, which a backend may hand to its own decoder.
/// The engine only needs <see cref="Length"/>; the sound itself is the backend's business.
/// </summary>
public sealed class AudioClip
{
    /// <summary>A clip of interleaved 16-bit samples (<paramref name="channels"/> per frame).</summary>
    public AudioClip(string path, short[] samples, int sampleRate, int channels, byte[]? fileBytes = null)
    {
        ArgumentNullException.ThrowIfNull(samples);
        ArgumentOutOfRangeException.ThrowIfLessThan(sampleRate, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(channels, 1);
        Path = path;
        Samples = samples;
        SampleRate = sampleRate;
        Channels = channels;
        FrameCount = samples.Length / channels;
        Length = FrameCount / (float)sampleRate;
        FileBytes = fileBytes;
    }

    /// <summary>A stand-in of a given length with no samples (tests, a sound that only needs timing).</summary>
    public AudioClip(string path, float length)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(length);
        Path = path;
        Samples = [];
        SampleRate = 44100;
        Channels = 1;
        Length = length;
    }

    /// <summary>Resource path without extension, such as "AudioClips/sound_bgm".</summary>
    public string Path { get; }

    /// <summary>The last part of the path ("sound_bgm").</summary>
    public string Name => Path[(Path.LastIndexOf('/') + 1)..];

    /// <summary>Seconds the clip lasts when played once.</summary>
    public float Length { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>Samples per frame: 1 mono, 2 stereo.</summary>
    public int Channels { get; }

    /// <summary>Samples per channel.</summary>
    public int FrameCount { get; }

    /// <summary>Interleaved 16-bit samples, shared by every caller (read-only); empty for a stand-in.</summary>
    public short[] Samples { get; }

    /// <summary>The file the clip was read from, shared (read-only); none for clips made in memory.</summary>
    public byte[]? FileBytes { get; }

    /// <summary>Whatever the audio backend made of this clip (a loaded sound); the engine never looks at it.</summary>
    public object? BackendHandle { get; set; }

    public override string ToString() =>
        FormattableString.Invariant($"AudioClip({Path}, {Length:0.###} s, {SampleRate} Hz, {Channels} ch)");
}
