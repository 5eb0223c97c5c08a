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
    /// <summary>Distance of the near clipping plane in world units; nothing closer is drawn.</summary>
    public float Near = 0.3f;
    /// <summary>Distance of the far clipping plane in world units; nothing farther is drawn.</summary>
    public float Far = 1000f;
    /// <summary>
    /// True for a parallel projection sized by <see cref="OrthographicSize"/> instead of a perspective
    /// with <see cref="FieldOfView"/>.
    /// </summary>
    public bool Orthographic;
    /// <summary>Half the vertical size of the view of an orthographic camera, in world units.</summary>
    public float OrthographicSize = 5f;
    /// <summary>Colour the view is cleared to before the scene is drawn.</summary>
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

    /// <summary>
    /// Width over height of the screen this camera draws to (540 by 960 when the world has no input).
    /// </summary>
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

    /// <summary>
    /// Transforms a world point into this camera's space: x right, y up, z forward (depth in front of
    /// the camera).
    /// </summary>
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

    /// <summary>
    /// The ray from the camera through a screen point in pixels (bottom-left origin, y up); for a
    /// perspective camera it starts at the camera, for an orthographic one on the camera plane.
    /// </summary>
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
