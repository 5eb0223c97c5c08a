using System.Numerics;
using Engine.Core;

namespace PillarDrift.App.Editor;

/// <summary>The editor's camera: a point on the ground it looks at, and the yaw, pitch and distance it looks from.</summary>
public sealed class OrbitView
{
    public const float MinPitch = 15f, MaxPitch = 89f;

    public Vector3 Target { get; set; }
    public float Yaw { get; set; }
    public float Pitch { get; set; } = 60f;
    public float Distance { get; set; } = 14f;

    /// <summary>Where the camera stands: behind the target by the yaw (0 looks along +z), above it by the pitch.</summary>
    public Vector3 Eye
    {
        get
        {
            float yaw = Yaw * EngineMath.Deg2Rad, pitch = Pitch * EngineMath.Deg2Rad;
            var back = new Vector3(-MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), -MathF.Cos(yaw) * MathF.Cos(pitch));
            return Target + back * Distance;
        }
    }

    public void Orbit(float yawDegrees, float pitchDegrees)
    {
        Yaw = (Yaw + yawDegrees) % 360f;
        Pitch = Math.Clamp(Pitch + pitchDegrees, MinPitch, MaxPitch);
    }

    /// <summary>Moves the target across the ground, in the camera's own right and forward directions.</summary>
    public void Pan(float right, float forward)
    {
        float yaw = Yaw * EngineMath.Deg2Rad;
        var r = new Vector3(MathF.Cos(yaw), 0f, -MathF.Sin(yaw));
        var f = new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
        Target += (r * right + f * forward) * (Distance / 14f);
    }

    public void Zoom(float steps) => Distance = Math.Clamp(Distance * MathF.Pow(0.88f, steps), 2f, 80f);

    /// <summary>Looks down on a set of ground points from high enough to see all of them.</summary>
    public void Frame(IEnumerable<Vector3> points, float aspect)
    {
        var list = points.ToList();
        if (list.Count == 0) return;
        var min = list.Aggregate(Vector3.Min);
        var max = list.Aggregate(Vector3.Max);
        float extent = MathF.Max((max.Z - min.Z) + 2f, ((max.X - min.X) + 2f) / MathF.Max(aspect, 0.3f));
        // A little towards the camera, so the panels at the bottom of the window leave the start in view.
        Target = new Vector3((min.X + max.X) / 2f, 0f, (min.Z + max.Z) / 2f - extent * 0.12f);
        Distance = Math.Clamp(extent * 1.2f, 4f, 80f);
    }

    public void Apply(Transform camera)
    {
        camera.Position = Eye;
        camera.LookAt(Target);
    }
}
