namespace Engine.Media;

/// <summary>
/// Whatever makes the sound. Audio sources keep their own state (playing, paused, position) from the clip's length
/// and the frame time, and tell the backend what changed; the backend never decides whether a source plays.
/// Each source has at most one voice: playing a source again restarts its voice from the start.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on the source's voice from the start, at <paramref name="volume"/> (0 to 1).</summary>
    void Play(AudioSource source, AudioClip clip, float volume, bool loop);

    void Pause(AudioSource source);

    /// <summary>Goes on from where <see cref="Pause"/> stopped the voice.</summary>
    void Resume(AudioSource source);

    void Stop(AudioSource source);

    /// <summary>The voice's volume from now on (0 when the source is muted).</summary>
    void SetVolume(AudioSource source, float volume);

    void SetLoop(AudioSource source, bool loop);

    /// <summary>Called once a frame for every source that plays: a backend that loops by hand restarts an ended voice here.</summary>
    void Update(AudioSource source);

    /// <summary>The source is gone: stop its voice and forget it.</summary>
    void Release(AudioSource source);
}
