using Engine.Content;
using Engine.Rendering;

namespace Engine.Media;

/// <summary>
/// One kind of particle in an effect and how it is given off. Units are canvas units (1080 × 1920 reference) in
/// the effect's local space, seconds and degrees (0 points right, 90 up). Ranges draw a value evenly between their
/// two ends for each particle. Layouts give emitters as objects of these names, the sprite as a resource path.
/// </summary>
public sealed class ParticleEmitter
{
    /// <summary>The picture of each particle; none draws a plain square of the particle's colour.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Particles given off at once at the start of every cycle of the effect.</summary>
    public int Count { get; set; } = 10;

    /// <summary>Particles given off per second, evenly, while a cycle runs (besides the burst).</summary>
    public float Rate { get; set; }

    public float SpeedMin { get; set; } = 200f;

    public float SpeedMax { get; set; } = 400f;

    /// <summary>The middle of the directions particles leave in, in degrees.</summary>
    public float Direction { get; set; } = 90f;

    /// <summary>How wide the fan of directions is, in degrees: 0 all along <see cref="Direction"/>, 360 all round.</summary>
    public float Spread { get; set; } = 360f;

    /// <summary>Particles start anywhere within this distance of the effect's centre.</summary>
    public float Radius { get; set; }

    /// <summary>Pull towards -y, in units per second per second.</summary>
    public float Gravity { get; set; }

    public float LifetimeMin { get; set; } = 0.5f;

    public float LifetimeMax { get; set; } = 1f;

    /// <summary>Width of a particle when it is born (the height follows the sprite's shape).</summary>
    public float StartSize { get; set; } = 40f;

    /// <summary>Width of a particle at the end of its life; sizes in between are linear in age.</summary>
    public float EndSize { get; set; } = 40f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour (alpha included) at the end of its life; colours in between are linear in age.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public float StartRotationMin { get; set; }

    public float StartRotationMax { get; set; }

    /// <summary>Turn, in degrees per second (counter-clockwise).</summary>
    public float RotationSpeedMin { get; set; }

    public float RotationSpeedMax { get; set; }

    /// <summary>The longest a particle of this emitter lives.</summary>
    public float LongestLifetime => MathF.Max(0f, MathF.Max(LifetimeMin, LifetimeMax));

    public ParticleEmitter Copy() => (ParticleEmitter)MemberwiseClone();
}
