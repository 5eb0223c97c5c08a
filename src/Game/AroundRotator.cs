using System.Numerics;
using Engine;

/// <summary>
/// A car driver for levels without pillars that never stops: the driver orbits its centre at 75
/// degrees per second on every frame, and every press moves the centre <see cref="radius"/> behind
/// <see cref="someRotator"/> and reverses the direction. The finish zone disables it.
/// </summary>
public class AroundRotator : Behaviour
{
    public const float OrbitDegreesPerSecond = 75f;

    public Vector3 target;
    private CarAroundRotator[] _carAroundRotators = Array.Empty<CarAroundRotator>();
    public Transform someRotator;
    public Transform car;
    public float radius = 3f;
    public Transform circleAimPoint;
    [SceneField] internal ParticleSystem _particleSystem;
    public bool isSeismoZonaEnabled;
    public float time;
    public float side = 1f;

    public Vector3 Target { get => target; set => target = value; }

    protected override void OnFirstFrame()
    {
        _carAroundRotators = GetComponentsInChildren<CarAroundRotator>();
        if (car == null) Log.Error($"Orbit driver '{Name}' has no car to drive.");
        if (someRotator == null) Log.Error($"Orbit driver '{Name}' has no reference object for its centres.");
    }

    // Presses count only in play and not on the interface: the settings button, the paused panel
    // and the menus take their own presses.
    protected override void OnFrame() =>
        Step(Input.PointerDown && UIManager.currentState == UIManager.GameState.Game && !UiRaycaster.IsOverUi(Input.PointerPosition), Time.DeltaTime);

    internal void Step(bool pressed, float dt)
    {
        if (car == null || someRotator == null) return;

        OrbitSteps.PlaceAimPoint(car, circleAimPoint, radius);
        if (isSeismoZonaEnabled) isSeismoZonaEnabled = OrbitSteps.CountMarker(_particleSystem, ref time, dt);

        if (pressed)
        {
            // The facing components keep the enabled state the designer gave them.
            var centre = OrbitSteps.PlaceCentre(someRotator, radius, _particleSystem);
            target = centre;
            time = 0f;
            _particleSystem?.Play();
            isSeismoZonaEnabled = true;
            side = -side;
            foreach (var facing in _carAroundRotators) facing.rotationTarget = target;
            OrbitSteps.KickCar(car, side);
        }

        Transform.RotateAround(target, Vector3.UnitY, side * OrbitDegreesPerSecond * dt);
    }

    /// <summary>1, -1 or 0 for the side of <paramref name="fwd"/> on which <paramref name="targetDir"/> lies; 0 within ±0.35, bounds included.</summary>
    public float AngleDir(Vector3 fwd, Vector3 targetDir, Vector3 up) => OrbitSteps.AngleDir(fwd, targetDir, up);
}
