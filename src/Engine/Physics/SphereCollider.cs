using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>A sphere of <see cref="Radius"/> around <see cref="Collider.Center"/>; the largest scale axis scales the radius.</summary>
public sealed class SphereCollider : Collider
{
    /// <summary>Radius of the sphere in the object's units, scaled by the largest scale axis.</summary>
    public float Radius = 0.5f;

    internal override Vector4 Geometry(Vector3 absScale)
    {
        float scale = MathF.Max(absScale.X, MathF.Max(absScale.Y, absScale.Z));
        // Radius 0.5 at scale (1, 3, 2) gives 1.5; a smaller result than the minimum extent is
        // raised to it.
        return new Vector4(MathF.Max(MathF.Abs(Radius) * scale, BoxCollider.MinimumExtent), 0f, 0f, 0f);
    }

    internal override RigidBodyShape CreateShape(Vector4 g) => new SphereShape(g.X);

    internal override bool Resize(RigidBodyShape shape, Vector4 built, Vector4 g)
    {
        if (shape is not SphereShape sphere) return false;
        sphere.Radius = g.X;
        return true;
    }
}
