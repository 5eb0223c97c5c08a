using System.Numerics;
using Engine;

/// <summary>Keeps turning its object towards the centre of the <see cref="AroundRotator"/> above it while enabled.</summary>
public class CarAroundRotator : Behaviour
{
    public float timeRotation = 1f;
    public Vector3 rotationTarget;
    public AroundRotator aroundRotator;

    public Vector3 RotationTarget { get => rotationTarget; set => rotationTarget = value; }

    protected override void OnFirstFrame()
    {
        aroundRotator = GetComponentInParent<AroundRotator>();
        if (aroundRotator != null) rotationTarget = aroundRotator.target;
        else Log.Error($"'{Name}' faces an orbit driver's centre but has no orbit driver above it.");
    }

    protected override void OnFrame() => FacingSteps.Face(Transform, rotationTarget, timeRotation, Time.DeltaTime);
}
