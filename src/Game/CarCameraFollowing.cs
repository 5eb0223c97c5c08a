using System.Numerics;
using Engine;

/// <summary>
/// A simple follower of one target. Once the level is complete its height above the target becomes
/// 20, from the frame after the one that sees the new state on.
/// </summary>
public class CarCameraFollowing : Behaviour
{
    public const float FinishHeight = 20f;

    public GameObject currentTarget;
    public Vector3 offset;
    public float smoothSpeed = 0.125f;
    public float smoothSpeedRotation = 2.5f;

    protected override void OnFrame()
    {
        if (currentTarget == null) return;
        var used = offset;
        if (UIManager.currentState == UIManager.GameState.LevelComplete) offset.Y = FinishHeight;
        var followed = currentTarget.Transform;
        FollowStep.Apply(Transform, followed.Position + used, followed, smoothSpeed, smoothSpeedRotation, Time.DeltaTime);
    }
}
