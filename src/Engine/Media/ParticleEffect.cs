using Engine.Platform;
using Engine.Scene;

namespace Engine.Media;

/// <summary>
/// A particle effect on its object: <see cref="Emitters"/> give off particles for <see cref="Duration"/> seconds,
/// again and again when <see cref="Looping"/>; each particle flies, falls, turns, grows or shrinks and fades over
/// its life, in the object's local space (moving or scaling the object moves or scales its particles).
///
/// Playing: <see cref="Play"/> starts a cycle (each emitter's burst comes out at once); with
/// <see cref="PlayOnEnable"/> that happens whenever the object becomes active. Switching the object off stops the
/// effect and clears its particles. <see cref="IsPlaying"/> stays true until the last cycle has ended and its last
/// particle has died, or until <see cref="Stop"/>. Particles follow the game's scaled frame time; the frame in which
/// the effect was played does not move them.
///
/// Drawing: an effect whose <see cref="SortingOrder"/> was given (in a layout or in code) draws as a batch of its
/// own at that order, after the canvas batches of the same order; one outside every canvas does too, at order 0
/// unless given one. Any other draws in its canvas, in hierarchy order, above its object's own graphics.
///
/// The random draws come from a generator seeded with <see cref="Seed"/>, so a run looks the same every time.
/// Particles live in one array sized when the effect is played: frames after that allocate nothing.
/// </summary>
public sealed partial class ParticleEffect : Component
{
    /// <summary>The default ceiling on live particles per effect.</summary>
    public const int DefaultMaxParticles = 1000;

    private ParticleEmitter[] _emitters = [];
    private int _sortingOrder;
    private int _seed = 1;

    /// <summary>What the effect gives off (a layout gives an array of emitter objects).</summary>
    public ParticleEmitter[] Emitters
    {
        get => _emitters;
        set => _emitters = value ?? [];
    }

    /// <summary>Seconds one cycle lasts.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Start a new cycle each time one ends, until stopped.</summary>
    public bool Looping { get; set; }

    /// <summary>Play each time the object becomes active (and when the effect is added to an active object).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The seed of the effect's random draws; a new seed starts their sequence again at the next play.</summary>
    public int Seed
    {
        get => _seed;
        set
        {
            _seed = value;
            _random = null;
        }
    }

    /// <summary>The most particles alive at once; more are not born.</summary>
    public int MaxParticles { get; set; } = DefaultMaxParticles;

    /// <summary>The order of the effect's own draw batch; giving one sets <see cref="OverrideSorting"/>.</summary>
    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            OverrideSorting = true;
        }
    }

    /// <summary>Draw as a batch of its own at <see cref="SortingOrder"/> instead of inside the enclosing canvas.</summary>
    public bool OverrideSorting { get; set; }

    /// <summary>Emitting, or particles of the last cycle still alive, since the last <see cref="Play"/>.</summary>
    public bool IsPlaying => _playing;

    /// <summary>Within a cycle: new particles are still being given off.</summary>
    public bool IsEmitting => _emitting;

    /// <summary>Some particle is alive (also after <see cref="Stop"/>, until they die).</summary>
    public bool IsAlive => _count > 0;

    /// <summary>Particles alive now.</summary>
    public int ParticleCount => _count;

    /// <summary>Seconds into the current cycle.</summary>
    public float Time => _time;

    /// <summary>
    /// Starts a cycle from its beginning, whatever the effect was doing; particles already alive live on. An effect
    /// whose object is not active (or that is disabled) cannot play, and nothing happens.
    /// </summary>
    public void Play()
    {
        if (!IsActiveAndEnabled)
        {
            return;
        }

        _random ??= RandomSource.Create(_seed);
        EnsureCapacity();
        _playing = true;
        _emitting = true;
        _time = 0f;
        _playFrame = FrameTime.FrameCount;
        Array.Clear(_rateCarry);
        Burst();
    }

    /// <summary>No more particles are given off; those alive die in their own time, unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear)
        {
            Clear();
        }
    }

    /// <summary>Removes every live particle; emitting goes on if the effect plays.</summary>
    public void Clear() => _count = 0;

    /// <summary>Moves the effect on by <paramref name="seconds"/>, as a frame does (its per-frame hook calls it).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || float.IsNaN(seconds))
        {
            return;
        }

        if (!_playing && _count == 0)
        {
            return;
        }

        Age(seconds);
        if (_emitting)
        {
            Emit(seconds);
        }

        if (!_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    internal bool IsLive => Enabled && !IsDestroyed;

    /// <summary>The order of its own batch: the one given, else 0.</summary>
    internal int BatchOrder => OverrideSorting ? _sortingOrder : 0;

    protected internal override void OnEnabled()
    {
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisabled() => Stop(clear: true);

    protected internal override void OnFrame()
    {
        if (FrameTime.FrameCount != _playFrame)
        {
            Simulate(FrameTime.DeltaTime);
        }

        // A burst (a merge's sparks) is motion; a looping effect is part of the idle screen.
        if (!Looping && IsAlive)
        {
            World?.ReportMotion();
        }
    }

    protected internal override void OnCloned(CloneMap map)
    {
        var emitters = new ParticleEmitter[_emitters.Length];
        for (var i = 0; i < emitters.Length; i++)
        {
            emitters[i] = _emitters[i].Copy();
        }

        _emitters = emitters;
        _particles = [];
        _rateCarry = [];
        _count = 0;
        _playing = false;
        _emitting = false;
        _time = 0f;
        _playFrame = -1;
        _random = null;
    }
}
