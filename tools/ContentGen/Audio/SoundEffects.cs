/*
 * Synthesises the short one-shot clips as arrays of samples at Wav.Rate. Each public method layers
 * voices in a non-looping Mix and returns Finish, which scales the sum to a chosen peak and fades
 * its last 10 ms. Gains inside a method therefore set only the balance between layers, and the
 * Finish argument sets the level. Random parts use fixed seeds, so a clip comes out the same on
 * every run.
 */
using ContentGen.Art;

namespace ContentGen.Audio;

/// <summary>The short sounds: click, merge chime, coin, appear pop, tiger roar and firecrackers.</summary>
internal static class SoundEffects
{
    /// <summary>A soft wooden "tock", 70 ms.</summary>
    public static float[] Click()
    {
        var mix = new Mix(0.07f, loop: false);
        var n = mix.Samples.Length;
        var tone = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            // f slides from 1500 to 900 over the first 30 ms, then stays there; at 15 ms it is
            // 1200.
            var f = 1500 - (600 * MathF.Min(1, t / 0.03f));
            // The decay leaves about 0.7% of the level at 70 ms, so the clip can stop there. The
            // overtone at 2.1 times f is deliberately not a whole multiple, which sounds struck
            // rather than sung.
            tone[i] = MathF.Exp(-t * 70) * (MathF.Sin(2 * MathF.PI * f * t) + (0.3f * MathF.Sin(2 * MathF.PI * f * 2.1f * t)));
        }

        mix.Add(0, tone);
        mix.Add(0, Voice.Noise(new Rng(3), 0.01f, 500), 0.3f);
        return mix.Finish(0.6f);
    }

    /// <summary>A sparkly rising chime: C6 E6 G6 C7 in quick bells, with a high shimmer (0.9 s).</summary>
    public static float[] Merge()
    {
        var mix = new Mix(0.9f, loop: false);
        string[] notes = ["C6", "E6", "G6", "C7"];
        for (var i = 0; i < notes.Length; i++)
        {
            // Notes start 60 ms apart with gains 0.5, 0.6, 0.7 and 0.8, so the chime grows as it
            // climbs. Samples past 0.9 s are dropped by the mix.
            mix.Add(i * 0.06f, Voice.Bell(Voice.Note(notes[i]), 0.8f), 0.5f + (i * 0.1f));
        }

        mix.Add(0.2f, Voice.Bell(Voice.Note("E7"), 0.6f), 0.25f);
        mix.Add(0.26f, Voice.Bell(Voice.Note("G7"), 0.5f), 0.18f);
        return mix.Finish(0.7f);
    }

    /// <summary>The classic two-note coin: B5 then E6, bright and short (0.4 s).</summary>
    public static float[] Coin()
    {
        var mix = new Mix(0.4f, loop: false);
        mix.Add(0, Square(Voice.Note("B5"), 0.08f, 30), 0.5f);
        // Starts 10 ms before the first note ends, leaving no gap, and its 0.33 s finish exactly
        // at the 0.4 s end of the mix.
        mix.Add(0.07f, Square(Voice.Note("E6"), 0.33f, 9), 0.6f);
        return mix.Finish(0.65f);
    }

    /// <summary>A round bubble pop rising in pitch (0.25 s).</summary>
    public static float[] Appear()
    {
        var mix = new Mix(0.25f, loop: false);
        var n = mix.Samples.Length;
        var pop = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var f = 260 + (600 * MathF.Min(1, t / 0.09f));
            // Adding up the phase sample by sample keeps the wave continuous while f rises from
            // 260 to 860 Hz over 90 ms.
            phase += 2 * MathF.PI * f / Wav.Rate;
            // The 5 ms ramp starts the sound from silence, avoiding a click.
            pop[i] = MathF.Sin(phase) * MathF.Min(1, t / 0.005f) * MathF.Exp(-t * 16);
        }

        mix.Add(0, pop);
        mix.Add(0.06f, Voice.Bell(Voice.Note("G6"), 0.19f), 0.25f);
        return mix.Finish(0.65f);
    }

    /// <summary>A festive drum hit and a cute little tiger's roar (1.8 s).</summary>
    public static float[] Tiger()
    {
        var mix = new Mix(1.8f, loop: false);
        // Both noise layers draw from this one generator in turn, so changing the first layer's
        // draws also changes the second.
        var rng = new Rng(1188);
        mix.Add(0, Voice.Kick(0.5f), 0.9f);
        mix.Add(0, Voice.Noise(rng, 0.25f, 18, 0.6f), 0.25f);
        const float start = 0.22f, length = 1.25f;
        var n = (int)(length * Wav.Rate);
        var roar = new float[n];
        var phase = 0f;
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            var u = t / length;
            // The pitch starts at 150 Hz, peaks near 197 Hz about a third of the way in, is 125 Hz
            // at u = 0.625 where the sine arch ends, and sinks to 110 Hz.
            var f0 = 150 + (60 * MathF.Sin(MathF.PI * MathF.Min(1, u * 1.6f))) - (40 * u);
            phase += 2 * MathF.PI * f0 / Wav.Rate;
            // Swings the volume between 0.55 and 1, 27 times a second, for the rattle in the
            // voice.
            var growl = 1 - (0.45f * (0.5f + (0.5f * MathF.Sin(2 * MathF.PI * 27 * t))));
            var env = MathF.Min(1, t / 0.08f) * MathF.Min(1, (length - t) / 0.35f);
            var v = 0f;
            for (var h = 1; h <= 14; h++)
            {
                var fh = f0 * h;
                // Boosts harmonics near 750 and 1250 Hz, as a throat would. With f0 at 150,
                // harmonic 5 lands on 750 and gets a gain of about 3.3, which the next line
                // divides by 5.
                var formant = 1 + (2.2f * MathF.Exp(-MathF.Pow((fh - 750) / 280, 2))) + (1.2f * MathF.Exp(-MathF.Pow((fh - 1250) / 300, 2)));
                v += formant / h * MathF.Sin(phase * h);
            }

            roar[i] = v * growl * MathF.Max(0, env);
        }

        mix.Add(start, roar, 0.5f);
        mix.Add(start, Voice.Noise(rng, length, 2.5f, 0.95f), 0.08f);
        return mix.Finish(0.8f);
    }

    /// <summary>A string of firecrackers: dense sharp cracks with low thumps, a few big bangs (2.6 s).</summary>
    public static float[] Firecrackers()
    {
        var mix = new Mix(2.6f, loop: false);
        var rng = new Rng(888);
        var t = 0.02f;
        while (t < 2.3f)
        {
            var loud = rng.NextDouble() < 0.1;
            var amp = loud ? 1f : rng.Range(0.3f, 0.75f);
            // Loud cracks skip two random draws (amplitude and decay), so altering the odds or the
            // order of draws reshuffles the rest of the string.
            mix.Add(t, Voice.Noise(rng, loud ? 0.09f : 0.04f, loud ? 45 : rng.Range(90, 160), 0.97f), amp);
            mix.Add(t, Thump(rng.Range(110, 190), loud ? 0.12f : 0.05f), amp * 0.5f);
            // Gaps are 18 to 70 ms, then 2.2 times longer after 1.8 s, so the string thins out.
            // The last crack starts before 2.3 s, leaving room for its tail.
            t += rng.Range(0.018f, 0.07f) * (t > 1.8f ? 2.2f : 1f);
        }

        return mix.Finish(0.8f);
    }

    /// <summary>A soft square-ish tone from odd harmonics.</summary>
    private static float[] Square(float freq, float seconds, float decay)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            // The 3rd and 5th harmonics are a little weaker than a true square wave's 1/3 and 1/5,
            // which softens the edge.
            var v = MathF.Sin(2 * MathF.PI * freq * t) + (0.3f * MathF.Sin(2 * MathF.PI * freq * 3 * t)) + (0.12f * MathF.Sin(2 * MathF.PI * freq * 5 * t));
            o[i] = v * MathF.Min(1, t / 0.003f) * MathF.Exp(-decay * t);
        }

        return o;
    }

    /// <summary>
    /// Needs no attack ramp because the sine itself starts at zero.
    /// </summary>
    private static float[] Thump(float freq, float seconds)
    {
        var n = (int)(seconds * Wav.Rate);
        var o = new float[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (float)Wav.Rate;
            o[i] = MathF.Sin(2 * MathF.PI * freq * t) * MathF.Exp(-t * 40);
        }

        return o;
    }
}
