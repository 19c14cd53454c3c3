using Engine.Platform;
using Engine.Scene;

namespace Engine.Media;

/// <summary>
/// Plays one clip at a time through <see cref="Audio.Backend"/>. Whether it plays is worked out here, without
/// the backend: <see cref="Play"/> starts at 0 s, each later frame adds its unscaled frame time (a sound does not slow down with the game's time scale) while the source
/// is not paused, and a clip that is not looped ends once its <see cref="AudioClip.Length"/> has passed. Time of
/// the frame in which <see cref="Play"/> was called does not count, so a clip started mid-frame starts at 0 s in
/// the next one. A looped source plays until it is stopped. Disabling or destroying the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _clip;
    private float _volume = 1f;
    private bool _mute;
    private bool _loop;
    private bool _playing;
    private bool _paused;
    private float _time;
    private long _playFrame = -1;
    private bool _warnedNoClip;

    /// <summary>The clip to play (a layout gives it as a resource path). A new clip stops the one playing.</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
            {
                return;
            }

            if (_playing)
            {
                Stop();
            }

            _clip = value;
        }
    }

    /// <summary>Start again from the beginning when the clip ends.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            if (_loop == value)
            {
                return;
            }

            _loop = value;
            if (_playing)
            {
                Audio.Backend.SetLoop(this, value);
            }
        }
    }

    /// <summary>0 (silent) to 1 (the clip as it is); values outside are clamped.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            var volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_volume == volume)
            {
                return;
            }

            _volume = volume;
            if (_playing)
            {
                Audio.Backend.SetVolume(this, EffectiveVolume);
            }
        }
    }

    /// <summary>Silences the source without stopping it: it goes on playing, and its time goes on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value)
            {
                return;
            }

            _mute = value;
            if (_playing)
            {
                Audio.Backend.SetVolume(this, EffectiveVolume);
            }
        }
    }

    /// <summary>Play as soon as the source comes alive in a world (at its creation hook).</summary>
    public bool PlayOnCreate { get; set; }

    /// <summary>Started, not paused, and not at the end of a clip played once.</summary>
    public bool IsPlaying => _playing && !_paused;

    /// <summary>Started, then paused.</summary>
    public bool IsPaused => _playing && _paused;

    /// <summary>Seconds into the clip (0 when stopped); a looped clip counts from its start again each time round.</summary>
    public float Time => _playing ? _time : 0f;

    /// <summary>The volume the backend is given: 0 when muted, else <see cref="Volume"/>.</summary>
    public float EffectiveVolume => _mute ? 0f : _volume;

    /// <summary>Plays the clip from the start, whatever the source was doing. Without a clip nothing happens (one warning per source).</summary>
    public void Play()
    {
        if (_clip is null)
        {
            if (!_warnedNoClip)
            {
                _warnedNoClip = true;
                Log.Warning($"AudioSource on \"{SceneObject?.Name}\": Play() without a clip; nothing plays.");
            }

            return;
        }

        _playing = true;
        _paused = false;
        _time = 0f;
        _playFrame = FrameTime.FrameCount;
        Audio.Backend.Play(this, _clip, EffectiveVolume, _loop);
    }

    /// <summary>Holds a playing source where it is; nothing happens when it is not playing.</summary>
    public void Pause()
    {
        if (!IsPlaying)
        {
            return;
        }

        _paused = true;
        Audio.Backend.Pause(this);
    }

    /// <summary>Goes on from where <see cref="Pause"/> held it; nothing happens when it is not paused.</summary>
    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        _paused = false;
        Audio.Backend.Resume(this);
    }

    /// <summary>Stops and rewinds to 0 s.</summary>
    public void Stop()
    {
        if (!_playing)
        {
            return;
        }

        _playing = false;
        _paused = false;
        _time = 0f;
        Audio.Backend.Stop(this);
    }

    /// <summary>Moves the clock on by <paramref name="seconds"/>, as a frame does (the source's per-frame hook calls it).</summary>
    internal void Advance(float seconds)
    {
        if (!_playing || _paused || _clip is null)
        {
            return;
        }

        _time += seconds;
        var length = _clip.Length;
        if (_time < length)
        {
            return;
        }

        if (_loop && length > 0f)
        {
            _time %= length;
            return;
        }

        // The clip has played out: the voice has ended by itself, so there is nothing to tell the backend.
        _playing = false;
        _time = 0f;
    }

    protected internal override void OnCreated()
    {
        if (PlayOnCreate)
        {
            Play();
        }
    }

    protected internal override void OnFrame()
    {
        if (!_playing)
        {
            return;
        }

        if (FrameTime.FrameCount != _playFrame)
        {
            Advance(FrameTime.UnscaledDeltaTime);
        }

        if (_playing && !_paused)
        {
            Audio.Backend.Update(this);
        }
    }

    protected internal override void OnDisabled() => Stop();

    protected internal override void OnDestroyed()
    {
        Stop();
        Audio.Backend.Release(this);
    }

    protected internal override void OnCloned(CloneMap map)
    {
        _playing = false;
        _paused = false;
        _time = 0f;
        _playFrame = -1;
        _warnedNoClip = false;
    }
}
