using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// An upright cylinder around <see cref="Collider.Center"/>: <see cref="Height"/> along the object's
/// y axis, <see cref="Radius"/> across it (scaled by the larger of the x and z scales).
/// </summary>
public sealed class CylinderCollider : Collider
{
    /// <summary>
    /// Radius of the cylinder in the object's units, scaled by the larger of the x and z scales.
    /// </summary>
    public float Radius = 0.5f;
    /// <summary>Full height along the object's y axis, in the object's units.</summary>
    public float Height = 1f;

    internal override Vector4 Geometry(Vector3 absScale)
    {
        float r = MathF.Max(MathF.Abs(Radius) * MathF.Max(absScale.X, absScale.Z), BoxCollider.MinimumExtent);
        float h = MathF.Max(MathF.Abs(Height) * absScale.Y, BoxCollider.MinimumExtent);
        return new Vector4(r, h, 0f, 0f);
    }

    // Jitter's cylinder stands on its own y axis.
    internal override RigidBodyShape CreateShape(Vector4 g) => new CylinderShape(g.Y, g.X);

    internal override bool Resize(RigidBodyShape shape, Vector4 built, Vector4 g)
    {
        if (shape is not CylinderShape cylinder) return false;
        cylinder.Height = g.Y;
        cylinder.Radius = g.X;
        return true;
    }
}
