using System.Numerics;
using Engine;

/// <summary>
/// A car driver for levels without pillars. Every press places a new centre
/// <see cref="radius"/> behind <see cref="someRotator"/>, flips the orbit direction and switches the
/// skid effects on; while the pointer is held the driver orbits that centre at 125 degrees per
/// second, otherwise it drives straight on along the car's heading at 10 units per second. A
/// release switches the skid effects off and stops the facing components.
/// </summary>
public class CarMovingWithBall : Behaviour
{
    public const float OrbitDegreesPerSecond = 125f;
    public const float StraightSpeed = 10f;

    public Vector3 target;
    private CarAroundRotatorWithBall[] _carAroundRotators = Array.Empty<CarAroundRotatorWithBall>();
    public Transform someRotator;
    public Transform car;
    public float radius = 3f;
    public Transform circleAimPoint;
    [SceneField] internal ParticleSystem _particleSystem;
    public bool isSeismoZonaEnabled;
    public float time;

    /// <summary>Skid effects on (true) or off (false). Reset to a do-nothing handler at every such driver's creation.</summary>
    public static Action<bool> SkidEmitt = IgnoreSkids;

    private static readonly bool StaticsRegistered = StaticState.Register(ResetHook);

    public float side = 1f;

    public Vector3 Target { get => target; set => target = value; }

    private static void IgnoreSkids(bool emitting) { }

    /// <summary>Drops every handler of <see cref="SkidEmitt"/>, leaving its do-nothing handler.</summary>
    public static void ResetHook() => SkidEmitt = IgnoreSkids;

    protected override void OnCreate() => ResetHook();

    protected override void OnFirstFrame()
    {
        _carAroundRotators = GetComponentsInChildren<CarAroundRotatorWithBall>();
        if (car == null) Log.Error($"Ball driver '{Name}' has no car to drive.");
        if (someRotator == null) Log.Error($"Ball driver '{Name}' has no reference object for its centres.");
    }

    protected override void OnFrame() =>
        Step(Input.PointerDown, Input.PointerUp, Input.PointerHeld, Time.DeltaTime);

    /// <summary>
    /// One frame of the driver for the given pointer events. The engine's input cannot report a
    /// press and a release in the same frame, so tests drive that case through here.
    /// </summary>
    internal void Step(bool pressed, bool released, bool held, float dt)
    {
        if (car == null || someRotator == null) return;

        OrbitSteps.PlaceAimPoint(car, circleAimPoint, radius);
        if (isSeismoZonaEnabled) isSeismoZonaEnabled = OrbitSteps.CountMarker(_particleSystem, ref time, dt);

        if (pressed)
        {
            SetFacing(true);
            var centre = OrbitSteps.PlaceCentre(someRotator, radius, _particleSystem);
            target = centre;
            time = 0f;
            _particleSystem?.Play();
            isSeismoZonaEnabled = true;
            side = -side;
            foreach (var facing in _carAroundRotators) facing.rotationTarget = target;
            OrbitSteps.KickCar(car, side);
            SkidEmitt(true);
        }

        if (released)
        {
            SetFacing(false);
            SkidEmitt(false);
        }

        if (held) Transform.RotateAround(target, Vector3.UnitY, side * OrbitDegreesPerSecond * dt);
        else Transform.Position += car.Forward * dt * StraightSpeed;
    }

    private void SetFacing(bool enabled)
    {
        foreach (var facing in _carAroundRotators) facing.Enabled = enabled;
    }

    /// <summary>1, -1 or 0 for the side of <paramref name="fwd"/> on which <paramref name="targetDir"/> lies; 0 within ±0.35, bounds included.</summary>
    public float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up) => OrbitSteps.AngleDir(fwd, targetDir, up);
}
