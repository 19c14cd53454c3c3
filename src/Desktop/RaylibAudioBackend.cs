using Engine.Media;
using Engine.Platform;
using Raylib_cs;

namespace Desktop;

/// <summary>
/// Real sound through raylib. Each clip becomes one raylib sound (made from its ".wav" bytes, or from its samples
/// when it was made in memory) the first time it plays; each source plays through an alias of it, so two sources
/// can play the same clip at once. Looped sources are restarted when their voice ends, checked each frame.
/// Without a sound device the game runs silent after one warning.
/// </summary>
internal sealed class RaylibAudioBackend : IAudioBackend
{
    private static RaylibAudioBackend? _installed;

    private readonly Dictionary<AudioSource, Voice> _voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioClip> _loadedClips = [];
    private readonly HashSet<AudioClip> _failedClips = new(ReferenceEqualityComparer.Instance);

    private RaylibAudioBackend()
    {
    }

    /// <summary>Opens the sound device once and makes it the game's audio backend; a second call does nothing.</summary>
    public static void Install()
    {
        if (_installed is not null)
        {
            return;
        }

        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Warning("no sound device: running silent");
            Audio.Backend = NullAudioBackend.Instance;
            return;
        }

        _installed = new RaylibAudioBackend();
        Audio.Backend = _installed;
    }

    /// <summary>Stops every voice, frees every sound and closes the device (at exit).</summary>
    public static void Close()
    {
        var backend = _installed;
        if (backend is null)
        {
            return;
        }

        _installed = null;
        Audio.Backend = NullAudioBackend.Instance;
        backend.FreeAll();
        Raylib.CloseAudioDevice();
    }

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop)
    {
        if (VoiceFor(source, clip) is not { } voice)
        {
            return;
        }

        voice.Loop = loop;
        voice.Active = true;
        voice.Paused = false;
        Raylib.SetSoundVolume(voice.Sound, volume);
        Raylib.PlaySound(voice.Sound); // from the start, also when it was playing or paused
    }

    public void Pause(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Active)
        {
            voice.Paused = true;
            Raylib.PauseSound(voice.Sound);
        }
    }

    public void Resume(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice) && voice.Active)
        {
            voice.Paused = false;
            Raylib.ResumeSound(voice.Sound);
        }
    }

    public void Stop(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Active = false;
            voice.Paused = false;
            Raylib.StopSound(voice.Sound);
        }
    }

    public void SetVolume(AudioSource source, float volume)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            Raylib.SetSoundVolume(voice.Sound, volume);
        }
    }

    public void SetLoop(AudioSource source, bool loop)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            voice.Loop = loop;
        }
    }

    public void Update(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)
            && voice is { Active: true, Paused: false }
            && !Raylib.IsSoundPlaying(voice.Sound))
        {
            if (voice.Loop)
            {
                Raylib.PlaySound(voice.Sound);
            }
            else
            {
                voice.Active = false;
            }
        }
    }

    public void Release(AudioSource source)
    {
        if (_voices.Remove(source, out var voice))
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    /// <summary>The source's voice for <paramref name="clip"/>, made (or remade for a new clip) as needed; none when the clip has no sound.</summary>
    private Voice? VoiceFor(AudioSource source, AudioClip clip)
    {
        if (_voices.TryGetValue(source, out var voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            Release(source);
        }

        if (SoundOf(clip) is not { } sound)
        {
            return null;
        }

        voice = new Voice(clip, Raylib.LoadSoundAlias(sound));
        _voices[source] = voice;
        return voice;
    }

    private Sound? SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound loaded && ReferenceEquals(loaded.Owner, this))
        {
            return loaded.Sound;
        }

        if (_failedClips.Contains(clip) || (clip.Samples.Length == 0 && clip.FileBytes is null))
        {
            return null; // a stand-in with no samples, or a clip already refused
        }

        var wave = Raylib.LoadWaveFromMemory(".wav", WavWriter.ToWav(clip));
        if (!Raylib.IsWaveValid(wave))
        {
            _failedClips.Add(clip);
            Log.Error($"Audio: the clip \"{clip.Path}\" could not be turned into a sound; it plays silent.");
            return null;
        }

        var sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (!Raylib.IsSoundValid(sound))
        {
            _failedClips.Add(clip);
            Log.Error($"Audio: the clip \"{clip.Path}\" could not be turned into a sound; it plays silent.");
            return null;
        }

        clip.BackendHandle = new ClipSound(this, sound);
        _loadedClips.Add(clip);
        return sound;
    }

    private void FreeAll()
    {
        foreach (var voice in _voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        _voices.Clear();
        foreach (var clip in _loadedClips)
        {
            if (clip.BackendHandle is ClipSound loaded && ReferenceEquals(loaded.Owner, this))
            {
                Raylib.UnloadSound(loaded.Sound);
                clip.BackendHandle = null;
            }
        }

        _loadedClips.Clear();
    }

    /// <summary>A clip's sound, tagged with the backend that made it.</summary>
    private sealed record ClipSound(RaylibAudioBackend Owner, Sound Sound);

    /// <summary>A source's alias of its clip's sound and what the source last asked of it.</summary>
    private sealed class Voice(AudioClip clip, Sound sound)
    {
        public AudioClip Clip { get; } = clip;

        public Sound Sound { get; } = sound;

        public bool Loop { get; set; }

        /// <summary>Started and neither stopped nor (for a clip played once) ended.</summary>
        public bool Active { get; set; }

        public bool Paused { get; set; }
    }
}
