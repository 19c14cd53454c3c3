using Engine.Media;

namespace Game.Tests.Sound;

/// <summary>An audio backend that makes no sound and writes down what it is told, one line per call.</summary>
internal sealed class RecordingAudioBackend : IAudioBackend
{
    private readonly List<(string Call, AudioSource Source, string? Clip)> _calls = [];

    public IReadOnlyList<(string Call, AudioSource Source, string? Clip)> Calls => _calls;

    /// <summary>How often <paramref name="source"/> was told to play from the start.</summary>
    public int Plays(AudioSource? source) => _calls.Count(c => c.Call == "play" && ReferenceEquals(c.Source, source));

    /// <summary>How often anything was told to play.</summary>
    public int AllPlays => _calls.Count(c => c.Call == "play");

    public void Play(AudioSource source, AudioClip clip, float volume, bool loop) => _calls.Add(("play", source, clip.Path));

    public void Pause(AudioSource source) => _calls.Add(("pause", source, null));

    public void Resume(AudioSource source) => _calls.Add(("resume", source, null));

    public void Stop(AudioSource source) => _calls.Add(("stop", source, null));

    public void SetVolume(AudioSource source, float volume)
    {
    }

    public void SetLoop(AudioSource source, bool loop)
    {
    }

    public void Update(AudioSource source)
    {
    }

    public void Release(AudioSource source)
    {
    }
}
