using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider. A ray that starts inside a collider hits it at distance 0 with a zero normal.</summary>
public struct RaycastHit
{
    public Collider Collider;
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;

    public readonly Rigidbody Rigidbody => Collider?.AttachedRigidbody;
    public readonly Transform Transform => Collider?.Transform;
}
