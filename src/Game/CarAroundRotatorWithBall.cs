/*
 * Copies the ball driver's centre into a field on the first frame, then passes that stored point
 * to the shared facing step every frame.
 */
using System.Numerics;
using Engine;

/// <summary>Keeps turning its object towards the centre of the <see cref="CarMovingWithBall"/> above it while enabled.</summary>
public class CarAroundRotatorWithBall : Behaviour
{
    public float timeRotation = 1f;
    public Vector3 rotationTarget;
    public CarMovingWithBall aroundRotator;

    public Vector3 RotationTarget { get => rotationTarget; set => rotationTarget = value; }

    protected override void OnFirstFrame()
    {
        aroundRotator = GetComponentInParent<CarMovingWithBall>();
        // A one-time copy: if the driver's target changes later, rotationTarget must be set again.
        if (aroundRotator != null) rotationTarget = aroundRotator.target;
        else Log.Error($"'{Name}' faces a ball driver's centre but has no ball driver above it.");
    }

    /// <summary>
    /// Runs without a driver too, facing whatever point rotationTarget holds.
    /// </summary>
    protected override void OnFrame() => FacingSteps.Face(Transform, rotationTarget, timeRotation, Time.DeltaTime);
}
