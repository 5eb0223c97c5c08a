using System.Numerics;
using Engine.Core;

/// <summary>
/// A car driver for levels without pillars that never stops: the driver orbits its centre at 75
/// degrees per second on every frame, and every press moves the centre <see cref="OrbitDriver.radius"/>
/// behind <see cref="OrbitDriver.someRotator"/> and reverses the direction. The finish zone disables it.
/// </summary>
public class AroundRotator : OrbitDriver
{
    public const float OrbitDegreesPerSecond = 75f;

    protected override string Kind => "Orbit driver";

    // The facing components keep the enabled state the designer gave them.
    protected override CentreFacing[] FindFacings() => GetComponentsInChildren<CarAroundRotator>();

    // Presses count only in play and not on the interface: the settings button, the paused panel
    // and the menus take their own presses.
    protected override void OnFrame() =>
        Step(Input.PointerDown && UIManager.currentState == UIManager.GameState.Game && !Input.PressOnUi, Time.DeltaTime);

    internal void Step(bool pressed, float dt)
    {
        if (!BeginStep(dt)) return;
        if (pressed) Press();
        Transform.RotateAround(target, Vector3.UnitY, side * OrbitDegreesPerSecond * dt);
    }
}
