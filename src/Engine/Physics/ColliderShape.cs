using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine.Physics;

/// <summary>A collider's shape inside its Jitter body, placed at the collider's offset from the body's origin.</summary>
internal sealed class ColliderShape : TransformedShape
{
    public readonly ColliderRecord Record;

    public ColliderShape(ColliderRecord record, RigidBodyShape shape, JVector translation, JMatrix rotation)
        : base(shape, translation, rotation)
    {
        Record = record;
    }

    public Collider Collider => Record.Collider;
}
