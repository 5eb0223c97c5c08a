using System.Numerics;
using Engine.Core;
using Engine.Physics;

namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for steering, jumping, freezing and turning a rigid body.</summary>
public static class RigidbodyExtensionMethods
{
    /// <summary>Keeps the body's speed and points its velocity along <paramref name="direction"/> (whose length scales the speed).</summary>
    public static void ChangeDirection(this Rigidbody body, Vector3 direction) => body.Velocity = direction * body.Velocity.Length();

    /// <summary>An instant change of velocity along the body's up axis, independent of mass.</summary>
    public static void Jump(this Rigidbody body, float jumpForce) => body.AddForce(body.Transform.Up * jumpForce, ForceMode.VelocityChange);

    /// <summary>Freezes every position axis and frees every rotation axis, replacing earlier constraints.</summary>
    public static void FreezePosition(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezePosition;

    /// <summary>Freezes every rotation axis and frees every position axis, replacing earlier constraints.</summary>
    public static void FreezeRotation(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeRotation;

    /// <summary>Freezes every position and rotation axis, replacing earlier constraints.</summary>
    public static void FreezeAll(this Rigidbody body) => body.Constraints = RigidbodyConstraints.FreezeAll;

    /// <summary>
    /// Turns the body by Euler angles in degrees, as <see cref="Rotate(Rigidbody, Vector3, Space)"/>
    /// does.
    /// </summary>
    public static void Rotate(this Rigidbody body, float xAngle, float yAngle, float zAngle, Space relativeTo = Space.Self) =>
        body.Rotate(new Vector3(xAngle, yAngle, zAngle), relativeTo);

    /// <summary>
    /// Turns the body by Euler angles in degrees (about z, then x, then y) through the physics'
    /// move-rotation: about its own axes for <see cref="Space.Self"/>, about the world axes for
    /// <see cref="Space.World"/>.
    /// </summary>
    public static void Rotate(this Rigidbody body, Vector3 eulerAngles, Space relativeTo = Space.Self) =>
        Turn(body, EngineMath.FromEuler(eulerAngles), relativeTo);

    /// <summary>Turns the body by <paramref name="angle"/> degrees about an axis of its own frame or of the world.</summary>
    public static void Rotate(this Rigidbody body, Vector3 axis, float angle, Space relativeTo = Space.Self) =>
        Turn(body, EngineMath.AngleAxis(angle, axis), relativeTo);

    // A turn in the body's own frame is composed under its rotation, a world turn after it. Turning
    // the angles into world space and still composing them under the rotation would turn a tilted
    // body about the wrong axis.
    private static void Turn(Rigidbody body, Quaternion turn, Space relativeTo)
    {
        var current = body.Rotation;
        body.MoveRotation(relativeTo == Space.Self ? EngineMath.Compose(current, turn) : EngineMath.Then(current, turn));
    }
}
