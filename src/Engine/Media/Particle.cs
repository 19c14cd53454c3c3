using System.Numerics;

namespace Engine.Media;

/// <summary>One live particle, in its effect's local space.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;
    public float RotationSpeed;
    public int Emitter;
}
