using System.Numerics;
using Engine.Core;

/// <summary>
/// A simple follower of one target. Once the level is complete its height above the target becomes
/// <see cref="finishHeight"/>, from the frame after the one that sees the new state on.
/// </summary>
/// <remarks>
/// With <see cref="lookAhead"/> set (the finish of an orbit level), the camera follows a point
/// <see cref="lookAheadShare"/> of the way from the target towards it, at most
/// <see cref="lookAheadMax"/> units, so the goal stays on screen with the car; without it the
/// camera follows the target itself.
/// </remarks>
public class CarCameraFollowing : Behaviour
{
    public const float FinishHeight = 20f;

    public GameObject currentTarget;
    public Vector3 offset;
    public float smoothSpeed = 0.125f;
    public float smoothSpeedRotation = 2.5f;
    public float finishHeight = FinishHeight;
    public GameObject lookAhead;
    public float lookAheadShare = 0.35f;
    public float lookAheadMax = 4.5f;

    protected override void OnFrame()
    {
        if (currentTarget == null) return;
        var used = offset;
        if (UIManager.currentState == UIManager.GameState.LevelComplete) offset.Y = finishHeight;
        var focus = Focus(currentTarget.Transform.Position);
        FollowStep.Apply(Transform, focus + used, focus, smoothSpeed, smoothSpeedRotation, Time.DeltaTime);
    }

    /// <summary>The point the camera follows and looks at, for a target at <paramref name="target"/>.</summary>
    public Vector3 Focus(Vector3 target)
    {
        if (lookAhead == null) return target;
        var toward = lookAhead.Transform.Position - target;
        toward.Y = 0f;
        float length = toward.Length();
        if (length < 1e-4f) return target;
        return target + toward / length * Math.Min(length * Math.Clamp(lookAheadShare, 0f, 1f), lookAheadMax);
    }
}
