/*
 * Synthesises short mono sounds as float arrays and turns note names into frequencies. Note
 * supplies the pitch in hertz that Mallet, Bell, Pad and Bass take, while Kick and Noise need
 * none. The voices share one scheme: seconds times Wav.Rate gives the sample count, and a loop
 * multiplies a waveform by an envelope at time t. The finished arrays are in the form that
 * Wav.Encode accepts. Nothing is kept between calls, although Noise advances the generator passed
 * to it.
 */
using ContentGen.Art;

namespace ContentGen.Audio;

/// <summary>Instruments made by adding sine partials under simple envelopes.</summary>
internal static class Voice
{
    /// <summary>
    /// Reads the last character as the octave digit and looks up the rest among the twelve sharps,
    /// so flats and two-digit octaves are not valid names. A4 gives (4 + 1) * 12 + 9 = 69 and hence
    /// 440 Hz; C4 gives 60, nine semitones lower, about 261.6 Hz.
    /// </summary>
    public static float Note(string name)
    {
        string[] names = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
        var octave = name[^1] - '0';
        var semitone = Array.IndexOf(names, name[..^1]);
        var midi = ((octave + 1) * 12) + semitone;
        return 440f * MathF.Pow(2, (midi - 69) / 12f);
    }

    /// <summary>A soft mallet (marimba-like): a bright attack that mellows into the fundamental.</summary>
    public static float[] Mallet(float freq, float seconds, float brightness = 1f)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        (float Ratio, float Amp, float Decay)[] partials = [(1, 1f, 2.2f), (2, 0.22f * brightness, 5f), (3.98f, 0.16f * brightness, 11f), (6.2f, 0.05f * brightness, 20f)];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            // A 4 ms ramp from zero, about 176 samples, keeps the note from starting with a click.
            var attack = MathF.Min(1, t / 0.004f);
            var v = 0f;
            foreach (var (ratio, amp, decay) in partials)
            {
                // Decay is a rate per second, so after one second the fundamental keeps e^-2.2,
                // about 11%, while the 6.2 partial has long died out. That difference is what
                // mellows the tone.
                v += amp * MathF.Exp(-decay * t) * MathF.Sin(2 * MathF.PI * freq * ratio * t);
            }

            o[i] = v * attack;
        }

        return o;
    }

    /// <summary>A music-box bell: clear, long ring, inharmonic shimmer.</summary>
    public static float[] Bell(float freq, float seconds)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        (float Ratio, float Amp, float Decay)[] partials = [(1, 1f, 3f), (2.76f, 0.3f, 7f), (5.4f, 0.12f, 12f), (2f, 0.2f, 5f)];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var attack = MathF.Min(1, t / 0.002f);
            var v = 0f;
            foreach (var (ratio, amp, decay) in partials)
            {
                v += amp * MathF.Exp(-decay * t) * MathF.Sin(2 * MathF.PI * freq * ratio * t);
            }

            o[i] = v * attack;
        }

        return o;
    }

    /// <summary>A soft held chord tone: two slightly detuned sines, slow attack and release.</summary>
    public static float[] Pad(float freq, float seconds)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            // Both ramps multiply, so a pad shorter than 0.65 s does not reach full level: at 0.5
            // s it peaks at 0.625.
            var env = MathF.Min(1, t / 0.25f) * MathF.Min(1, (seconds - t) / 0.4f);
            var v = MathF.Sin(2 * MathF.PI * freq * t) + MathF.Sin(2 * MathF.PI * freq * 1.003f * t)
                + (0.25f * MathF.Sin(2 * MathF.PI * freq * 2 * t));
            // The three sines can add up to 2.25, which 0.4 brings down to 0.9, inside the range
            // Encode can hold.
            o[i] = v * 0.4f * MathF.Max(0, env);
        }

        return o;
    }

    public static float[] Bass(float freq, float seconds)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var env = MathF.Min(1, t / 0.01f) * MathF.Exp(-2.2f * t) * MathF.Min(1, (seconds - t) / 0.05f);
            o[i] = env * (MathF.Sin(2 * MathF.PI * freq * t) + (0.3f * MathF.Sin(2 * MathF.PI * freq * 2 * t)));
        }

        return o;
    }

    /// <summary>A soft kick: a sine falling from 120 to 50 Hz.</summary>
    public static float[] Kick(float seconds = 0.22f)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var f = 50 + (70 * MathF.Exp(-t * 30));
            // The phase is summed step by step because the frequency changes; computing sin(2πft)
            // from the current f would bend the sweep away from the intended pitch.
            phase += 2 * MathF.PI * f / Wav.Rate;
            o[i] = MathF.Sin(phase) * MathF.Exp(-t * 14);
        }

        return o;
    }

    /// <summary>Filtered noise under a short envelope: shakers, crackles, breath.</summary>
    public static float[] Noise(Rng rng, float seconds, float decay, float highpass = 0.9f)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        var last = 0f;
        var lastIn = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var x = rng.Signed();
            // A one-pole high-pass: it follows changes in the input and lets a constant level
            // fade, and a highpass nearer 1 keeps more of the low end.
            last = highpass * (last + x - lastIn);
            lastIn = x;
            o[i] = last * MathF.Exp(-decay * t) * MathF.Min(1, t / 0.001f);
        }

        return o;
    }
}
