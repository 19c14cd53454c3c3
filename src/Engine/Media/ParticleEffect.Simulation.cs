using System.Numerics;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Media;

public sealed partial class ParticleEffect
{
    // A looped cycle is never shorter than this, so a zero duration cannot spin a frame forever.
    private const float ShortestLoop = 0.05f;

    // However long one frame is, a looped effect runs at most this many cycles in it.
    private const int MostLoopsPerStep = 8;

    private const float DegreesToRadians = MathF.PI / 180f;

    private Particle[] _particles = [];
    private float[] _rateCarry = [];
    private int _count;
    private bool _playing;
    private bool _emitting;
    private float _time;
    private long _playFrame = -1;
    private IRandomSource? _random;

    /// <summary>Adds one quad per live particle, oldest first, under <paramref name="toCanvas"/> (the object's transform).</summary>
    internal void AddDrawCommands(DrawList list, in Matrix3x2 toCanvas, float groupAlpha)
    {
        var emitters = _emitters;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            if ((uint)p.Emitter >= (uint)emitters.Length)
            {
                continue;
            }

            var e = emitters[p.Emitter];
            var t = p.Lifetime > 0f ? Math.Clamp(p.Age / p.Lifetime, 0f, 1f) : 1f;
            var width = Lerp(e.StartSize, e.EndSize, t);
            var color = LerpColor(e.StartColor, e.EndColor, t);
            color = color with { A = color.A * groupAlpha };
            if (width <= 0f || color.A <= 0f)
            {
                continue;
            }

            var sprite = e.Sprite;
            var height = sprite is { Width: > 0, Height: > 0 } ? width * sprite.Height / sprite.Width : width;
            ref var command = ref list.Add(DrawCommandKind.Quad);
            command.Transform = Matrix3x2.CreateRotation(p.Rotation * DegreesToRadians)
                                * Matrix3x2.CreateTranslation(p.Position)
                                * toCanvas;
            command.LocalRect = new RectF(-width * 0.5f, -height * 0.5f, width, height);
            command.Color = color;
            command.Sprite = sprite;
        }
    }

    /// <summary>The colour a particle of <paramref name="emitter"/> has at <paramref name="t"/> (0 born, 1 dying).</summary>
    public static Color ColorAt(ParticleEmitter emitter, float t)
    {
        ArgumentNullException.ThrowIfNull(emitter);
        return LerpColor(emitter.StartColor, emitter.EndColor, Math.Clamp(t, 0f, 1f));
    }

    private static float Lerp(float a, float b, float t) => a + ((b - a) * t);

    private static Color LerpColor(Color a, Color b, float t) =>
        new(Lerp(a.R, b.R, t), Lerp(a.G, b.G, t), Lerp(a.B, b.B, t), Lerp(a.A, b.A, t));

    /// <summary>Makes room for what the emitters can have alive at once; only here, when the effect is played.</summary>
    private void EnsureCapacity()
    {
        var cycles = 1;
        long needed = 0;
        foreach (var e in _emitters)
        {
            if (Looping)
            {
                cycles = (int)Math.Min(1000, MathF.Ceiling(e.LongestLifetime / MathF.Max(Duration, ShortestLoop))) + 1;
            }

            // One burst more than the cycles in flight: playing again keeps the particles already out.
            needed += ((long)Math.Max(0, e.Count) * (cycles + 1)) + (e.Rate > 0f ? (long)MathF.Ceiling(e.Rate * e.LongestLifetime) + 1 : 0);
        }

        var capacity = (int)Math.Clamp(needed, 0, Math.Max(0, MaxParticles));
        if (capacity > _particles.Length)
        {
            Array.Resize(ref _particles, capacity);
        }

        if (_rateCarry.Length != _emitters.Length)
        {
            _rateCarry = new float[_emitters.Length];
        }

        if (_count > _particles.Length)
        {
            _count = _particles.Length;
        }
    }

    private void Burst()
    {
        var emitters = _emitters;
        for (var e = 0; e < emitters.Length; e++)
        {
            for (var n = emitters[e].Count; n > 0; n--)
            {
                Spawn(e);
            }
        }
    }

    private void Age(float dt)
    {
        var emitters = _emitters;
        for (var i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime || (uint)p.Emitter >= (uint)emitters.Length)
            {
                // The last particle takes the dead one's place; the slot is looked at again.
                _particles[i] = _particles[--_count];
                i--;
                continue;
            }

            p.Velocity.Y -= emitters[p.Emitter].Gravity * dt;
            p.Position += p.Velocity * dt;
            p.Rotation += p.RotationSpeed * dt;
        }
    }

    private void Emit(float dt)
    {
        var remaining = dt;
        for (var cycles = 1; ; cycles++)
        {
            var duration = Looping ? MathF.Max(Duration, ShortestLoop) : MathF.Max(Duration, 0f);
            var step = Math.Clamp(duration - _time, 0f, remaining);
            EmitRate(step);
            _time += step;
            remaining -= step;
            if (_time < duration)
            {
                return;
            }

            if (!Looping)
            {
                _emitting = false;
                _time = duration;
                return;
            }

            // The next cycle starts with its burst. A frame far longer than a cycle drops what it cannot catch up.
            _time = 0f;
            Burst();
            if (remaining <= 0f || cycles >= MostLoopsPerStep)
            {
                return;
            }
        }
    }

    private void EmitRate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        var emitters = _emitters;
        if (_rateCarry.Length != emitters.Length)
        {
            return; // emitters were replaced while playing; the next Play sizes the carry again
        }

        for (var e = 0; e < emitters.Length; e++)
        {
            var rate = emitters[e].Rate;
            if (rate <= 0f)
            {
                continue;
            }

            // A hair of tolerance, so steps that add up to a whole count in exact arithmetic give it here too.
            var carry = _rateCarry[e] + (rate * seconds);
            var whole = (int)MathF.Min(carry + 1e-3f, int.MaxValue);
            _rateCarry[e] = carry - whole;
            for (; whole > 0; whole--)
            {
                Spawn(e);
            }
        }
    }

    private void Spawn(int emitterIndex)
    {
        if (_count >= _particles.Length || _random is null)
        {
            return;
        }

        var e = _emitters[emitterIndex];
        var random = _random;
        var angle = (e.Direction + random.NextFloat(-0.5f * e.Spread, 0.5f * e.Spread)) * DegreesToRadians;
        var speed = random.NextFloat(e.SpeedMin, e.SpeedMax);
        var position = Vector2.Zero;
        if (e.Radius > 0f)
        {
            var at = random.NextFloat(0f, MathF.Tau);
            position = new Vector2(MathF.Cos(at), MathF.Sin(at)) * (e.Radius * MathF.Sqrt(random.NextFloat(0f, 1f)));
        }

        var lifetime = random.NextFloat(e.LifetimeMin, e.LifetimeMax);
        var rotation = random.NextFloat(e.StartRotationMin, e.StartRotationMax);
        var spin = random.NextFloat(e.RotationSpeedMin, e.RotationSpeedMax);
        if (lifetime <= 0f)
        {
            return;
        }

        ref var p = ref _particles[_count++];
        p.Position = position;
        p.Velocity = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * speed;
        p.Age = 0f;
        p.Lifetime = lifetime;
        p.Rotation = rotation;
        p.RotationSpeed = spin;
        p.Emitter = emitterIndex;
    }
}
