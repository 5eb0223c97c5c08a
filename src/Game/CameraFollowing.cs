using System.Numerics;
using Engine;

/// <summary>
/// The main camera of the drift levels. During play it follows the last of its
/// <see cref="targets"/> that holds a child (in a pillar level: the pillar that carries the car);
/// once the level is complete it follows the car and drifts slowly away from it, by a fixed amount
/// per frame. In other states it stays where it is. It runs in the late call, after every frame's
/// movement.
/// </summary>
public class CameraFollowing : Behaviour
{
    public const float FinishDriftZ = 0.01f;
    public const float FinishDriftX = 0.005f;
    public const float FinishSmoothSpeedRotation = 3f;

    public GameObject currentTarget;
    public GameObject[] targets = Array.Empty<GameObject>();
    public Vector3 offset;
    public float smoothSpeed = 0.125f;
    public float smoothSpeedRotation = 2.5f;
    public Transform car;
    public Vector3 carOffset;

    private bool _reportedNoCar;

    protected override void OnLateFrame()
    {
        float dt = Time.DeltaTime;
        switch (UIManager.currentState)
        {
            case UIManager.GameState.LevelComplete:
                if (car == null)
                {
                    if (!_reportedNoCar) Log.Error($"Camera '{Name}' has no car to follow at the finish.");
                    _reportedNoCar = true;
                    return;
                }
                currentTarget = car.GameObject;
                // Per frame, not per second: the drift away is meant to look the same in the slow motion.
                carOffset.Z += FinishDriftZ;
                carOffset.X += FinishDriftX;
                smoothSpeedRotation = FinishSmoothSpeedRotation;
                FollowStep.Apply(Transform, car.Position + carOffset, car, smoothSpeed, smoothSpeedRotation, dt);
                break;

            case UIManager.GameState.Game:
                if (targets != null)
                {
                    foreach (var candidate in targets)
                        if (candidate != null && candidate.Transform.ChildCount > 0) currentTarget = candidate;
                }
                if (currentTarget == null) return;
                var followed = currentTarget.Transform;
                FollowStep.Apply(Transform, followed.Position + offset, followed, smoothSpeed, smoothSpeedRotation, dt);
                break;
        }
    }
}
