using System.Numerics;
using Template.Scripts.Utils;
using Engine.Core;
using Engine.Physics;
using Engine.Tweens;

/// <summary>
/// Makes the car body look as if it drifts. Every frame the body turns slowly to face the pillar
/// that carries it (its grandparent), without pitch; when a new pillar takes the car over it first
/// snaps to face the pillar it has just left and takes <see cref="DriftKickDegrees"/> more yaw.
/// While the car waits at a capturing pillar the body is released to physics and tilted, so it
/// rocks in place; once the car moves on it goes back to its load position under kinematic control.
/// </summary>
public class CarRotator : Behaviour
{
    public const float DriftKickDegrees = 10f;
    public const float TiltDegrees = 15f;
    public const float TiltSeconds = 0.25f;
    public const float KickLookFactor = 100f;

    public bool isAddedDriftAngle;
    public float timeRotation = 1f;
    public Transform currentParent;
    public Rigidbody _rigidbody;
    public bool isAnimating;
    public Vector3 firstTransform;
    public Transform previousParent;

    private Transform Grandparent => Transform.Parent?.Parent;

    protected override void OnFirstFrame()
    {
        currentParent = Grandparent;
        previousParent = Grandparent;
        _rigidbody = GetComponent<Rigidbody>();
        firstTransform = Transform.LocalPosition;
    }

    protected override void OnFrame()
    {
        if (_rigidbody != null && ClockWiseRotator.IsBouncingCar && !isAnimating)
        {
            // The car waits: physics moves the body, which tilts once per wait; nothing else this frame.
            isAnimating = true;
            _rigidbody.IsKinematic = false;
            var e = Transform.EulerAngles;
            Tweens.Rotate(Transform, new Vector3(e.X, e.Y, e.Z + TiltDegrees), TiltSeconds);
            return;
        }

        if (_rigidbody != null && !ClockWiseRotator.IsBouncingCar)
        {
            _rigidbody.IsKinematic = true;
            isAnimating = false;
            Tweens.KillTweens(Transform, complete: false);
            Transform.LocalPosition = firstTransform;
        }

        var grandparent = Grandparent;
        if (grandparent == null) return;

        if (grandparent != currentParent)
        {
            isAddedDriftAngle = false;
            currentParent = grandparent;
        }

        float dt = Time.DeltaTime;
        if (!isAddedDriftAngle)
        {
            if (previousParent != null) LookAtMyTarget.LookAtThis(Transform, previousParent.Position, dt * KickLookFactor);
            isAddedDriftAngle = true;
            previousParent = grandparent;
            var kicked = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(0f, kicked.Y + DriftKickDegrees, kicked.Z);
        }

        LookAtMyTarget.LookAtThis(Transform, grandparent.Position, timeRotation * dt);
        var facing = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(0f, facing.Y, facing.Z);
    }
}
