using System.Numerics;

namespace Engine;

/// <summary>
/// A solid contact that began, as told to one side: the other side's collider and body, the first
/// contact point and the normal pointing from the other side towards the receiving side.
/// </summary>
public class Collision
{
    public Collider Collider { get; init; }
    public Rigidbody Rigidbody { get; init; }
    public GameObject GameObject => Collider?.GameObject;
    public Transform Transform => Collider?.Transform;

    /// <summary>World-space contact point.</summary>
    public Vector3 Point { get; init; }

    /// <summary>Unit normal at the contact, pointing from the other side towards this side.</summary>
    public Vector3 Normal { get; init; }

    /// <summary>Velocity of the other side relative to this side at the contact, just before it was resolved.</summary>
    public Vector3 RelativeVelocity { get; init; }
}
