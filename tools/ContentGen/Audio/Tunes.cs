/*
 * Composes the music from note tables, turning beats into seconds and adding Voice notes to a Mix.
 * Background uses a looping Mix, where tails running past the end wrap round to the start; Loading
 * uses a one-shot Mix, which cuts them off. Layers simply add up, so their order in the code does
 * not matter, and Finish sets the final level.
 */
using ContentGen.Art;

namespace ContentGen.Audio;

/// <summary>The two pieces of music: the looping background tune and the loading jingle.</summary>
internal static class Tunes
{
    /// <summary>
    /// Eight bars at 100 beats a minute (19.2 s) in C major pentatonic over C–Am–F–G twice: mallet melody,
    /// plucked off-beat chords, a soft pad, bass on beats one and three, a light shaker. Loops seamlessly.
    /// </summary>
    public static float[] Background()
    {
        const float beat = 0.6f;
        var mix = new Mix(32 * beat, loop: true);
        string[][] chords = [["C4", "E4", "G4"], ["A3", "C4", "E4"], ["F3", "A3", "C4"], ["G3", "B3", "D4"]];
        string[] roots = ["C3", "A2", "F2", "G2"];
        for (var bar = 0; bar < 8; bar++)
        {
            var t0 = bar * 4 * beat;
            var chord = chords[bar % 4];
            foreach (var note in chord)
            {
                mix.Add(t0, Voice.Pad(Voice.Note(note), 4 * beat), 0.07f);
            }

            mix.Add(t0, Voice.Bass(Voice.Note(roots[bar % 4]), 1.8f * beat), 0.34f);
            mix.Add(t0 + (2 * beat), Voice.Bass(Voice.Note(roots[bar % 4]), 1.8f * beat), 0.26f);
            mix.Add(t0, Voice.Kick(), 0.22f);
            for (var e = 0; e < 4; e++)
            {
                // The half-beat shift puts the plucks between the beats: in the first bar at 0.3,
                // 0.9, 1.5 and 2.1 s.
                var off = t0 + ((e + 0.5f) * beat);
                // Steps through the three chord notes and back to the first; doubling the
                // frequency lifts them an octave, so C4 E4 G4 is played as C5 E5 G5 C5.
                mix.Add(off, Voice.Mallet(Voice.Note(chord[e % 3]) * 2, 0.5f, 0.5f), 0.1f);
            }
        }

        var rng = new Rng(2024);
        // 64 half-beats of 0.3 s fill the 19.2 s exactly; the odd ones, off the beat, are twice as
        // loud.
        for (var e = 0; e < 64; e++)
        {
            mix.Add(e * beat / 2, Voice.Noise(rng, 0.06f, 60), e % 2 == 1 ? 0.05f : 0.025f);
        }

        (float Beat, string Note, float Length)[] melody =
        [
            (0, "E5", 1), (1, "G5", 0.5f), (1.5f, "A5", 0.5f), (2, "G5", 1), (3, "E5", 1),
            (4, "C5", 1), (5, "D5", 0.5f), (5.5f, "E5", 0.5f), (6, "A4", 1), (7, "C5", 1),
            (8, "C5", 1), (9, "A4", 0.5f), (9.5f, "C5", 0.5f), (10, "D5", 1), (11, "C5", 1),
            (12, "D5", 1), (13, "E5", 0.5f), (13.5f, "D5", 0.5f), (14, "G4", 2),
            (16, "G5", 1), (17, "A5", 0.5f), (17.5f, "G5", 0.5f), (18, "E5", 1), (19, "G5", 1),
            (20, "A5", 1.5f), (21.5f, "G5", 0.5f), (22, "E5", 1), (23, "D5", 1),
            (24, "C5", 1), (25, "D5", 0.5f), (25.5f, "E5", 0.5f), (26, "A5", 1), (27, "G5", 1),
            (28, "E5", 1), (29, "D5", 1), (30, "D5", 1), (31, "E5", 0.5f), (31.5f, "D5", 0.5f),
        ];
        foreach (var (b, note, length) in melody)
        {
            // Notes ring for twice their written length but at least 0.9 s: half a beat would give
            // 0.6 and is raised to 0.9, one beat gives 1.2.
            mix.Add(b * beat, Voice.Mallet(Voice.Note(note), MathF.Max(0.9f, length * beat * 2)), 0.3f);
        }

        // A looping mix is only scaled here, not faded, since a fade would leave an audible dip at
        // the seam.
        return mix.Finish(0.5f);
    }

    /// <summary>A short music-box jingle for the loading screen: a rising arpeggio that settles on the tonic (about 6 s).</summary>
    public static float[] Loading()
    {
        const float beat = 0.4f;
        var mix = new Mix(16 * beat, loop: false);
        string[] line = ["C5", "E5", "G5", "C6", "A5", "G5", "E5", "G5", "D5", "E5", "G5", "A5", "G5", "E5", "D5", "C5"];
        for (var i = 0; i < line.Length; i++)
        {
            var length = i == line.Length - 1 ? 2.2f : 1.2f;
            // Notes come every 0.3 s, so the last starts at 4.5 s; it is longer and louder to
            // close the phrase.
            mix.Add(i * beat * 0.75f, Voice.Bell(Voice.Note(line[i]), length), i == line.Length - 1 ? 0.36f : 0.28f);
        }

        string[][] chords = [["C4", "G4"], ["A3", "E4"], ["F3", "C4"], ["G3", "D4"]];
        for (var bar = 0; bar < 4; bar++)
        {
            foreach (var n in chords[bar])
            {
                // A chord spans three beats, 1.2 s, which is four melody notes.
                mix.Add(bar * 3 * beat, Voice.Pad(Voice.Note(n), 3 * beat), 0.08f);
            }
        }

        // The closing C and E enter at 4.8 s, as the fourth chord ends. Their 2.4 s would reach
        // 7.2 s, so the mix cuts them at 6.4 s and Finish smooths the cut.
        mix.Add(12 * beat, Voice.Pad(Voice.Note("C4"), 2.4f), 0.1f);
        mix.Add(12 * beat, Voice.Pad(Voice.Note("E4"), 2.4f), 0.08f);
        return mix.Finish(0.5f);
    }
}
