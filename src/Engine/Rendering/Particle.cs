using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One live particle; position and velocity are in the system's simulation space.</summary>
public struct Particle
{
    /// <summary>Position in the system's simulation space.</summary>
    public Vector3 Position;
    /// <summary>Velocity in world units per second, in the system's simulation space.</summary>
    public Vector3 Velocity;
    /// <summary>Current size in world units.</summary>
    public float Size;
    /// <summary>Current colour.</summary>
    public Color Color;
    /// <summary>Seconds since the particle was emitted.</summary>
    public float Age;
    /// <summary>Seconds the particle lives.</summary>
    public float Lifetime;
    /// <summary>Rotation of the sprite about the view axis, in degrees.</summary>
    public float Rotation;

    /// <summary>Age as a fraction of the lifetime, 0 at birth to 1 at death.</summary>
    public float NormalizedAge => Lifetime > 0 ? Math.Clamp(Age / Lifetime, 0f, 1f) : 1f;
}
