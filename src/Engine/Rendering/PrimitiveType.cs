namespace Engine.Rendering;

/// <summary>
/// Built-in mesh shapes. Sizes: box 1 × 1 × 1; sphere diameter 1; cylinder and capsule 2 high with
/// radius 0.5 (both centred on the origin); plane 10 × 10 on the XZ plane facing up; quad 1 × 1
/// on the XY plane facing −z (towards a camera looking along +z).
/// </summary>
public enum PrimitiveType
{
    Box,
    Sphere,
    Cylinder,
    Capsule,
    Plane,
    Quad,
}
