using System.Numerics;
using Engine.Core;

namespace Template.Samples.Demo;

/// <summary>Turns its object about the vertical axis (the demo's coins and pillar caps).</summary>
public sealed class DemoSpin : Behaviour
{
    /// <summary>Turning speed in degrees per second about world up.</summary>
    public float DegreesPerSecond { get; set; } = 90f;

    /// <summary>Turns the object on by this frame's share.</summary>
    protected override void OnFrame() => Transform.Rotate(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime, Space.World);
}
