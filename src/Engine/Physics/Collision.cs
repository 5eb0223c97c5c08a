using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A solid contact that began, as told to one side: the other side's collider and body, the first
/// contact point and the normal pointing from the other side towards the receiving side. The
/// physics hands one instance to every report, refilled each time, so that contacts cost no
/// garbage: a handler that keeps a value copies it out during the call.
/// </summary>
public class Collision
{
    /// <summary>The other object's collider that was touched.</summary>
    public Collider Collider { get; internal set; }
    /// <summary>The rigid body the other collider belongs to, or null when it is static.</summary>
    public Rigidbody Rigidbody { get; internal set; }
    /// <summary>The other collider's object.</summary>
    public GameObject GameObject => Collider?.GameObject;
    /// <summary>The other collider's transform.</summary>
    public Transform Transform => Collider?.Transform;

    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; internal set; }

    /// <summary>Unit normal at the contact, pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; internal set; }

    /// <summary>Velocity of the other side relative to this side at the contact, just before it was resolved.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
}
