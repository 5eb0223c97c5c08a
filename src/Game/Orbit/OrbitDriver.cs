using System.Numerics;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Rendering;
using Engine.Scenes.Data;

/// <summary>
/// What the two car drivers of levels without pillars share (<see cref="AroundRotator"/> and
/// <see cref="CarMovingWithBall"/>): the fields a designer sets, the aim marker behind the car, and
/// what a press does — a new centre <see cref="radius"/> behind <see cref="someRotator"/>, the
/// centre marker, the flipped direction, the facing components' new target and the car's kick.
/// </summary>
public abstract class OrbitDriver : Behaviour
{
    public Vector3 target;
    public Transform someRotator;
    public Transform car;
    public float radius = 3f;
    public Transform circleAimPoint;
    [SceneField] internal ParticleSystem _particleSystem;
    public bool isSeismoZonaEnabled;
    public float time;
    public float side = 1f;

    private CentreFacing[] _facings = Array.Empty<CentreFacing>();

    public Vector3 Target { get => target; set => target = value; }

    /// <summary>The name the driver's error lines give it ("Orbit driver", "Ball driver").</summary>
    protected abstract string Kind { get; }

    /// <summary>The facing components under this driver.</summary>
    protected CentreFacing[] Facings => _facings;

    protected override void OnFirstFrame()
    {
        _facings = FindFacings();
        if (car == null) Log.Error($"{Kind} '{Name}' has no car to drive.");
        if (someRotator == null) Log.Error($"{Kind} '{Name}' has no reference object for its centres.");
    }

    /// <summary>The facing components this driver steers (each driver has its own kind).</summary>
    protected abstract CentreFacing[] FindFacings();

    /// <summary>The part of a frame before the press: false when the driver has nothing to drive.</summary>
    protected bool BeginStep(float dt)
    {
        if (car == null || someRotator == null) return false;
        OrbitSteps.PlaceAimPoint(car, circleAimPoint, radius);
        if (isSeismoZonaEnabled) isSeismoZonaEnabled = OrbitSteps.CountMarker(_particleSystem, ref time, dt);
        return true;
    }

    /// <summary>A press: places the new centre and turns everything towards it.</summary>
    protected void Press()
    {
        target = OrbitSteps.PlaceCentre(someRotator, radius, _particleSystem);
        time = 0f;
        _particleSystem?.Play();
        isSeismoZonaEnabled = true;
        side = -side;
        foreach (var facing in _facings) facing.rotationTarget = target;
        OrbitSteps.KickCar(car, side);
    }

    /// <summary>1, -1 or 0 for the side of <paramref name="fwd"/> on which <paramref name="targetDir"/> lies; 0 within ±0.35, bounds included.</summary>
    public float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up) => OrbitSteps.AngleDir(fwd, targetDir, up);
}
