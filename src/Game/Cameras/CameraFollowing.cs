using System.Numerics;
using Engine;

/// <summary>
/// The main camera of the drift levels. During play it follows the last of its
/// <see cref="targets"/> that holds a child (in a pillar level: the pillar that carries the car);
/// once the level is complete it follows the car and drifts slowly away from it, by a fixed amount
/// per frame. In other states it stays where it is. It runs in the late call, after every frame's
/// movement.
/// </summary>
/// <remarks>
/// With <see cref="lookAheadShare"/> above 0 the camera follows a point that share of the way from
/// the carrying pillar towards the next one in <see cref="targets"/> (the <see cref="finish"/> after
/// the last), at most <see cref="lookAheadMax"/> units along the ground, so what the player taps
/// next is on screen and clear of the HUD at the top. At 0 it follows the carrying pillar itself.
/// </remarks>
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
    public GameObject finish;
    public float lookAheadShare;
    public float lookAheadMax = 3f;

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
                int current = -1;
                if (targets != null)
                {
                    for (int i = 0; i < targets.Length; i++)
                        if (targets[i] != null && targets[i].Transform.ChildCount > 0) { currentTarget = targets[i]; current = i; }
                }
                if (currentTarget == null) return;
                var focus = Focus(currentTarget.Transform.Position, NextAfter(current));
                FollowStep.Apply(Transform, focus + offset, focus, smoothSpeed, smoothSpeedRotation, dt);
                break;
        }
    }

    /// <summary>The point followed for a carrying pillar at <paramref name="carrier"/> with <paramref name="next"/> ahead (none: the pillar itself).</summary>
    public Vector3 Focus(Vector3 carrier, GameObject next)
    {
        if (next == null || lookAheadShare <= 0f) return carrier;
        var toward = next.Transform.Position - carrier;
        toward.Y = 0f;
        float length = toward.Length();
        if (length < 1e-4f) return carrier;
        return carrier + toward / length * MathF.Min(length * MathF.Min(lookAheadShare, 1f), lookAheadMax);
    }

    private GameObject NextAfter(int current)
    {
        if (current < 0 || targets == null) return null;
        for (int i = current + 1; i < targets.Length; i++)
            if (targets[i] != null) return targets[i];
        return finish;
    }
}
