using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>
/// A capsule around <see cref="Collider.Center"/> along the axis <see cref="Direction"/> (0 = x,
/// 1 = y, 2 = z) of the object's frame. <see cref="Height"/> is the full length including both caps;
/// a height below twice the radius makes a sphere.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    /// <summary>
    /// Radius of the capsule in the object's units, scaled by the larger of the two cross axes' scales.
    /// </summary>
    public float Radius = 0.5f;
    /// <summary>Full length along <see cref="Direction"/>, caps included, in the object's units.</summary>
    public float Height = 2f;
    /// <summary>The axis the capsule lies along: 0 = x, 1 = y (the default), 2 = z.</summary>
    public int Direction = 1;

    internal override Vector4 Geometry(Vector3 absScale)
    {
        int axis = Math.Clamp(Direction, 0, 2);
        float along = axis == 0 ? absScale.X : axis == 1 ? absScale.Y : absScale.Z;
        float across = axis switch
        {
            0 => MathF.Max(absScale.Y, absScale.Z),
            1 => MathF.Max(absScale.X, absScale.Z),
            _ => MathF.Max(absScale.X, absScale.Y),
        };
        float r = MathF.Max(MathF.Abs(Radius) * across, BoxCollider.MinimumExtent);
        float length = MathF.Max(MathF.Abs(Height) * along - 2f * r, 0f);
        return new Vector4(r, length, axis, 0f);
    }

    // Jitter's capsule has its straight part along its own y axis.
    internal override RigidBodyShape CreateShape(Vector4 g) => new CapsuleShape(g.X, g.Y);

    // A new direction turns the shape as well: that takes a new one.
    internal override bool Resize(RigidBodyShape shape, Vector4 built, Vector4 g)
    {
        if (shape is not CapsuleShape capsule || g.Z != built.Z) return false;
        capsule.Radius = g.X;
        capsule.Length = g.Y;
        return true;
    }

    internal override Quaternion ShapeRotation => Math.Clamp(Direction, 0, 2) switch
    {
        0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f),
        2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
        _ => Quaternion.Identity,
    };
}
