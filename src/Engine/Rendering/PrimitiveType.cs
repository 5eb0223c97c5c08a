namespace Engine.Rendering;

/// <summary>
/// Built-in mesh shapes. Sizes: box 1 × 1 × 1; sphere diameter 1; cylinder and capsule 2 high with
/// radius 0.5 (both centred on the origin); plane 10 × 10 on the XZ plane facing up; quad 1 × 1
/// on the XY plane facing −z (towards a camera looking along +z).
/// </summary>
public enum PrimitiveType
{
    /// <summary>A unit cube.</summary>
    Box,
    /// <summary>A sphere of diameter 1.</summary>
    Sphere,
    /// <summary>A cylinder 2 high with radius 0.5.</summary>
    Cylinder,
    /// <summary>A capsule 2 high with radius 0.5.</summary>
    Capsule,
    /// <summary>A 10 × 10 plane on the XZ plane, facing up.</summary>
    Plane,
    /// <summary>A 1 × 1 quad on the XY plane, facing −z.</summary>
    Quad,
}
