using System.Numerics;
using Engine.Core;

namespace Template.Samples.Demo;

/// <summary>Moves its object round a circle on the ground (the demo's trail carriers).</summary>
public sealed class DemoOrbit : Behaviour
{
    /// <summary>Centre of the circle in world space.</summary>
    public Vector3 Center { get; set; }
    /// <summary>Radius of the circle in world units.</summary>
    public float Radius { get; set; } = 3f;
    /// <summary>Speed round the circle in degrees per second; negative goes the other way.</summary>
    public float DegreesPerSecond { get; set; } = 90f;
    /// <summary>Current angle on the circle in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Moves the object on round the circle and turns it to face its way.</summary>
    protected override void OnFrame()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        float a = Angle * EngineMath.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
        var heading = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(DegreesPerSecond);
        Transform.Position = p;
        Transform.LookAt(p + heading);
    }
}
