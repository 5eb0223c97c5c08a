using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>
/// The main camera of the drift levels. During play it follows the last of its
/// <see cref="targets"/> that holds a child (in a pillar level: the pillar that carries the car);
/// once the level is complete it follows the car and drifts slowly away from it, by a fixed amount
/// per frame. In other states it stays where it is. It runs in the late call, after every frame's
/// movement.
/// </summary>
/// <remarks>
/// With <see cref="lookAheadShare"/> above 0 the camera follows a point that share of the way from
/// the carrying pillar towards what comes next: the middle of the next <see cref="lookAheadStops"/>
/// stops in <see cref="targets"/> (the <see cref="finish"/> after the last pillar), at most
/// <see cref="lookAheadMax"/> units along the ground. So the pillars the player taps next stand in
/// the middle of the screen, clear of the HUD at the top, rather than the carrying pillar with
/// empty ground below it. At 0 it follows the carrying pillar itself.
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
    public int lookAheadStops = 1;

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
                var focus = Focus(currentTarget.Transform.Position, current);
                FollowStep.Apply(Transform, focus + offset, focus, smoothSpeed, smoothSpeedRotation, dt);
                break;
        }
    }

    /// <summary>The point followed for a carrying pillar at <paramref name="carrier"/> with <paramref name="next"/> ahead (none: the pillar itself).</summary>
    public Vector3 Focus(Vector3 carrier, GameObject next) =>
        next == null ? carrier : Toward(carrier, next.Transform.Position);

    /// <summary>The point followed while <see cref="targets"/>[<paramref name="current"/>] carries the car.</summary>
    public Vector3 Focus(Vector3 carrier, int current)
    {
        if (current < 0 || lookAheadShare <= 0f) return carrier;
        var sum = Vector3.Zero;
        int count = 0;
        for (int i = current + 1; i < (targets?.Length ?? 0) && count < Math.Max(1, lookAheadStops); i++)
        {
            if (targets[i] == null) continue;
            sum += targets[i].Transform.Position;
            count++;
        }
        if (count < Math.Max(1, lookAheadStops) && finish != null)
        {
            sum += finish.Transform.Position;
            count++;
        }
        return count == 0 ? carrier : Toward(carrier, sum / count);
    }

    private Vector3 Toward(Vector3 carrier, Vector3 ahead)
    {
        if (lookAheadShare <= 0f) return carrier;
        var toward = ahead - carrier;
        toward.Y = 0f;
        float length = toward.Length();
        if (length < 1e-4f) return carrier;
        return carrier + toward / length * MathF.Min(length * MathF.Min(lookAheadShare, 1f), lookAheadMax);
    }
}
