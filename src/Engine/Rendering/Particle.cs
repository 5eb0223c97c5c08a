using System.Numerics;

namespace Engine.Rendering;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Size;
    public Color Color;
    public float Age;
    public float Lifetime;
    public float Rotation;

    /// <summary>Age as a fraction of the lifetime, 0 at birth to 1 at death.</summary>
    public float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
