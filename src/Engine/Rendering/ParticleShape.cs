namespace Engine.Rendering;

/// <summary>Where new particles start and which way they fly (in the system's local frame).</summary>
public enum ParticleShape
{
    /// <summary>From a disc of <see cref="ParticleSystem.ShapeRadius"/> in the XY plane, spreading by <see cref="ParticleSystem.ShapeAngle"/> around +z.</summary>
    Cone,
    /// <summary>From inside a sphere of <see cref="ParticleSystem.ShapeRadius"/>, flying outwards.</summary>
    Sphere,
    /// <summary>From the origin, along +z.</summary>
    Point,
}
