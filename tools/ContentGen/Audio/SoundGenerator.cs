/*
 * Renders a fixed table of named clips one after another: each entry's function returns its
 * samples, Wav.Encode turns them into file bytes, and Output receives those under the clip's name.
 */
namespace ContentGen.Audio;

/// <summary>Writes the eight clips under AudioClips/, with the exact names (and letter cases) the game loads.</summary>
internal static class SoundGenerator
{
    public static void Run(Output output)
    {
        (string Name, Func<float[]> Make)[] clips =
        [
            ("sound_bgm", Tunes.Background),
            ("sound_button", SoundEffects.Click),
            ("Sound_mergeandprice", SoundEffects.Merge),
            ("Sound_CollectCoin", SoundEffects.Coin),
            ("Sound_appear", SoundEffects.Appear),
            ("sound_loading", Tunes.Loading),
            ("sound_tiger", SoundEffects.Tiger),
            ("sound_bianpao", SoundEffects.Firecrackers),
        ];
        // Clips are made in table order, and an exception from one ends the run before the later
        // ones.
        foreach (var (name, make) in clips)
        {
            var samples = make();
            output.Bytes("AudioClips/" + name, ".wav", Wav.Encode(samples));
            Console.WriteLine($"  sound: {name}.wav {samples.Length / (float)Wav.Rate:0.00} s");
        }
    }
}
