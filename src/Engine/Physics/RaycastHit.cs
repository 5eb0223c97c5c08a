using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0 with a zero normal.</summary>
public struct RaycastHit
{
    /// <summary>The collider hit.</summary>
    public Collider Collider;
    /// <summary>World-space point where the ray met the collider.</summary>
    public Vector3 Point;
    /// <summary>Unit surface normal at <see cref="Point"/> in world space.</summary>
    public Vector3 Normal;
    /// <summary>Distance from the ray's origin to <see cref="Point"/> in world units.</summary>
    public float Distance;

    /// <summary>The rigid body the hit collider belongs to, or null when it is static.</summary>
    public readonly Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    /// <summary>The hit collider's transform.</summary>
    public readonly Transform Transform => Collider?.Transform;
}
