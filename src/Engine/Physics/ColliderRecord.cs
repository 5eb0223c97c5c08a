using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Engine.Physics;

/// <summary>What the physics system keeps for one registered collider: its shape and how it was built.</summary>
internal sealed class ColliderRecord
{
    public readonly Collider Collider;
    public readonly int Id;

    /// <summary>A shape for taps alone: never in the Jitter world.</summary>
    public readonly bool PointerOnly;

    public ColliderShape Shape;
    public BodyRecord Owner;
    public Jitter2.Dynamics.RigidBody StaticBody;
    public bool BuiltTrigger;
    public Vector4 BuiltGeometry;
    public Vector3 BuiltTranslation;
    public Quaternion BuiltRotation;
    public Vector3 StaticPosition;
    public Quaternion StaticRotation;
    public RigidBodyShape PickShape;
    public Vector4 PickGeometry;

    public ColliderRecord(Collider collider, int id, bool pointerOnly)
    {
        Collider = collider;
        Id = id;
        PointerOnly = pointerOnly;
    }
}
