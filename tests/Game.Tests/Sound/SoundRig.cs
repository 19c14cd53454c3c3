using CatKennel.UI;
using Engine.Content;
using Engine.Media;
using Engine.Platform;
using Engine.Scene;
using Game.Tests.Boot;

namespace Game.Tests.Sound;

/// <summary>
/// A world for sound tests: the eight clips in memory, each <see cref="ClipSeconds"/> long, a recording audio
/// backend, settings in memory with both switches on, and the log captured. Every static is reset when the rig is
/// made and when it is disposed.
/// </summary>
internal sealed class SoundRig : IDisposable
{
    public const float ClipSeconds = 1f;

    public const float Frame = 0.25f;

    /// <summary>The clip paths the sound component loads, in its order.</summary>
    public static readonly string[] ClipPaths =
    [
        "AudioClips/sound_bgm", "AudioClips/sound_button", "AudioClips/Sound_mergeandprice", "AudioClips/Sound_CollectCoin",
        "AudioClips/Sound_appear", "AudioClips/sound_loading", "AudioClips/sound_tiger", "AudioClips/sound_bianpao",
    ];

    public SoundRig(params string[] leaveOut)
    {
        BootStatics.ResetAll();
        BootStatics.RegisterGameTypes();
        Audio.Backend = Backend;
        Log.AddSink(LogLines);
        Prefs.Use(SettingsStore.InMemory());
        foreach (var path in ClipPaths.Except(leaveOut))
        {
            Clips.AddObject(path, new AudioClip(path, ClipSeconds));
        }

        Resources.SetStores(Clips);
        World = new World { RethrowHookExceptions = true };
    }

    public MemoryStore Clips { get; } = new();

    public RecordingAudioBackend Backend { get; } = new();

    public CapturingLogSink LogLines { get; } = new();

    public World World { get; }

    /// <summary>A sound component on a bare object: it makes its own sources.</summary>
    public AudioManage AddManager() => World.CreateObject("AudioManage").AddComponent<AudioManage>();

    public void Tick(float seconds = Frame) => World.Tick(seconds);

    public void Dispose()
    {
        Log.RemoveSink(LogLines);
        Audio.ResetForTests();
        BootStatics.ResetAll();
    }
}
