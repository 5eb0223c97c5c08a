using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A camera looks along its object's forward (+z) axis. Screen points are pixels with the origin at
/// the bottom left and y up. The drawing backend reads the same values, so what a test projects is
/// what the window shows.
/// </summary>
public class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView = 60f;
    public float Near = 0.3f;
    public float Far = 1000f;
    public bool Orthographic;
    /// <summary>Half the vertical size of the view of an orthographic camera, in world units.</summary>
    public float OrthographicSize = 5f;
    public Color BackgroundColor = new(0.55f, 0.78f, 0.95f, 1f);
    /// <summary>
    /// With <see cref="DepthTextureMode.Depth"/> the window's renderer also draws this camera's view
    /// into a depth texture each frame, for shaders to sample (the main camera only).
    /// </summary>
    public DepthTextureMode DepthTextureMode;

    /// <summary>The enabled camera tagged "MainCamera" of the current world, or null.</summary>
    public static Camera Main => GameWorld.Current?.MainCamera;

    private (float w, float h) ScreenSize()
    {
        var input = World?.Input ?? GameWorld.Current?.Input;
        return input == null ? (540f, 960f) : (input.ScreenWidth, input.ScreenHeight);
    }

    public float Aspect
    {
        get
        {
            var (w, h) = ScreenSize();
            return w / h;
        }
    }

    /// <summary>World to camera space: x right, y up, z forward (depth).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var view);
            return view;
        }
    }

    public Vector3 WorldToCameraPoint(Vector3 world)
    {
        var t = Transform;
        return Vector3.Transform(world - t.Position, Quaternion.Inverse(t.Rotation));
    }

    /// <summary>Screen pixels (bottom-left origin) and, in z, the depth in front of the camera (negative behind it).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var (w, h) = ScreenSize();
        var p = WorldToCameraPoint(world);
        float nx, ny;
        if (Orthographic)
        {
            nx = p.X / (OrthographicSize * (w / h));
            ny = p.Y / OrthographicSize;
        }
        else
        {
            float tan = MathF.Tan(FieldOfView * 0.5f * EngineMath.Deg2Rad);
            float z = MathF.Abs(p.Z) < 1e-6f ? 1e-6f : p.Z;
            nx = p.X / (z * tan * (w / h));
            ny = p.Y / (z * tan);
        }
        return new Vector3((nx * 0.5f + 0.5f) * w, (ny * 0.5f + 0.5f) * h, p.Z);
    }

    public Ray ScreenPointToRay(Vector2 screen)
    {
        var (w, h) = ScreenSize();
        float nx = screen.X / w * 2f - 1f;
        float ny = screen.Y / h * 2f - 1f;
        var t = Transform;
        var rot = t.Rotation;
        if (Orthographic)
        {
            var origin = t.Position + Vector3.Transform(new Vector3(nx * OrthographicSize * (w / h), ny * OrthographicSize, 0f), rot);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rot));
        }
        float tan = MathF.Tan(FieldOfView * 0.5f * EngineMath.Deg2Rad);
        var local = Vector3.Normalize(new Vector3(nx * tan * (w / h), ny * tan, 1f));
        return new Ray(t.Position, Vector3.Transform(local, rot));
    }
}
