using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;

/// <summary>Keeps turning its object towards the centre of the orbit driver above it while enabled.</summary>
public abstract class CentreFacing : Behaviour
{
    public float timeRotation = 1f;
    public Vector3 rotationTarget;

    public Vector3 RotationTarget { get => rotationTarget; set => rotationTarget = value; }

    /// <summary>The driver above this object, of the kind this facing belongs to, or null.</summary>
    protected abstract OrbitDriver FindDriver();

    protected override void OnFirstFrame()
    {
        var driver = FindDriver();
        if (driver != null) rotationTarget = driver.target;
        else Log.Error($"'{Name}' faces an orbit driver's centre but has no orbit driver above it.");
    }

    protected override void OnFrame() => FacingSteps.Face(Transform, rotationTarget, timeRotation, Time.DeltaTime);
}
