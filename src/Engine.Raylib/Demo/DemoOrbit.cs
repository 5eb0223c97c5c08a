/*
 * Advances an angle by speed times frame time, then places the object on a horizontal circle
 * around its centre.
 */
using System.Numerics;

namespace Engine.Raylib.Demo;

/// <summary>Moves its object round a circle on the ground (the demo's trail carriers).</summary>
public sealed class DemoOrbit : Behaviour
{
    public Vector3 Center { get; set; }
    public float Radius { get; set; } = 3f;
    public float DegreesPerSecond { get; set; } = 90f;
    public float Angle { get; set; }

    protected internal override void OnFrame()
    {
        Angle += DegreesPerSecond * Time.DeltaTime;
        float a = Angle * EngineMath.Deg2Rad;
        var p = Center + new Vector3(MathF.Sin(a) * Radius, 0f, MathF.Cos(a) * Radius);
        // The position's derivative, flipped for negative speeds: at angle 0 the object sits at +Z
        // and faces +X.
        var heading = new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)) * MathF.Sign(DegreesPerSecond);
        Transform.Position = p;
        Transform.LookAt(p + heading);
    }
}
