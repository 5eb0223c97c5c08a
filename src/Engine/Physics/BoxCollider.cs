using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full lengths in the object's frame) around <see cref="Collider.Center"/>.</summary>
public sealed class BoxCollider : Collider
{
    /// <summary>Full lengths of the box along the object's axes, before the object's scale.</summary>
    public Vector3 Size = Vector3.One;

    internal override Vector4 Geometry(Vector3 absScale)
    {
        var s = Vector3.Abs(Size) * absScale;
        return new Vector4(MathF.Max(s.X, MinimumExtent), MathF.Max(s.Y, MinimumExtent), MathF.Max(s.Z, MinimumExtent), 0f);
    }

    internal override RigidBodyShape CreateShape(Vector4 g) => new BoxShape(g.X, g.Y, g.Z);

    internal override bool Resize(RigidBodyShape shape, Vector4 built, Vector4 g)
    {
        if (shape is not BoxShape box) return false;
        box.Size = new JVector(g.X, g.Y, g.Z);
        return true;
    }

    // Jitter refuses degenerate shapes; a flat box (a floor plane of zero height) keeps a sliver.
    internal const float MinimumExtent = 1e-4f;
}
