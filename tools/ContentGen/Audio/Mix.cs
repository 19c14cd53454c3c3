namespace ContentGen.Audio;

/// <summary>
/// A mixing buffer. In a looping buffer, sound that runs past the end comes back in at the start, so the
/// clip loops without a seam.
/// </summary>
internal sealed class Mix
{
    private readonly bool _loop;

    public Mix(float seconds, bool loop)
    {
        Samples = new float[(int)MathF.Round(seconds * Wav.Rate)];
        _loop = loop;
    }

    public float[] Samples { get; }

    public float Seconds => Samples.Length / (float)Wav.Rate;

    public void Add(float atSeconds, float[] sound, float gain = 1f)
    {
        var start = (int)MathF.Round(atSeconds * Wav.Rate);
        for (var i = 0; i < sound.Length; i++)
        {
            var j = start + i;
            if (_loop)
            {
                j %= Samples.Length;
            }
            else if (j >= Samples.Length)
            {
                break;
            }

            Samples[j] += sound[i] * gain;
        }
    }

    /// <summary>Scales the whole buffer so its loudest sample is <paramref name="peak"/>; fades the last few ms of a one-shot.</summary>
    public float[] Finish(float peak)
    {
        var max = Samples.Max(MathF.Abs);
        var scale = max > 0 ? peak / max : 1f;
        for (var i = 0; i < Samples.Length; i++)
        {
            Samples[i] *= scale;
        }

        if (!_loop)
        {
            var fade = Math.Min(Samples.Length, Wav.Rate / 100);
            for (var i = 0; i < fade; i++)
            {
                Samples[Samples.Length - 1 - i] *= i / (float)fade;
            }
        }

        return Samples;
    }
}
