using System.Numerics;
using Engine.Core;

/// <summary>
/// A car driver for levels without pillars. Every press places a new centre
/// <see cref="OrbitDriver.radius"/> behind <see cref="OrbitDriver.someRotator"/>, flips the orbit direction and switches the
/// skid effects on; while the pointer is held the driver orbits that centre at 125 degrees per
/// second, otherwise it drives straight on along the car's heading at 10 units per second. A
/// release switches the skid effects off and stops the facing components.
/// </summary>
public class CarMovingWithBall : OrbitDriver
{
    public const float OrbitDegreesPerSecond = 125f;
    public const float StraightSpeed = 10f;

    /// <summary>Skid effects on (true) or off (false). Reset to a do-nothing handler at every such driver's creation.</summary>
    public static Action<bool> SkidEmitt { get => WorldState<Hook>.Current.Value; set => WorldState<Hook>.Current.Value = value; }

    // The hook belongs to the running world: a new world starts with the do-nothing handler.
    private sealed class Hook { public Action<bool> Value = IgnoreSkids; }

    private static void IgnoreSkids(bool emitting) { }

    /// <summary>Drops every handler of <see cref="SkidEmitt"/>, leaving its do-nothing handler.</summary>
    public static void ResetHook() => SkidEmitt = IgnoreSkids;

    protected override string Kind => "Ball driver";

    protected override void OnCreate() => ResetHook();

    protected override CentreFacing[] FindFacings() => GetComponentsInChildren<CarAroundRotatorWithBall>();

    // A press on the interface (the settings button, a panel) is the interface's, its hold and
    // release included: the car drives on as if the pointer were up.
    protected override void OnFrame()
    {
        bool mine = !Input.PressOnUi;
        Step(mine && Input.PointerDown, mine && Input.PointerUp, mine && Input.PointerHeld, Time.DeltaTime);
    }

    /// <summary>
    /// One frame of the driver for the given pointer events. The engine's input cannot report a
    /// press and a release in the same frame, so tests drive that case through here.
    /// </summary>
    internal void Step(bool pressed, bool released, bool held, float dt)
    {
        if (!BeginStep(dt)) return;

        if (pressed)
        {
            SetFacing(true);
            Press();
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
        foreach (var facing in Facings) facing.Enabled = enabled;
    }
}
