using System.Numerics;

namespace Engine.Raylib.Demo;

/// <summary>Turns its object about the vertical axis (the demo's coins and pillar caps).</summary>
public sealed class DemoSpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 90f;

    protected internal override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
