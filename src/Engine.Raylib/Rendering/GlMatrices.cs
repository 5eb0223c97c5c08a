using System.Numerics;

namespace Engine.Raylib.Rendering;

/// <summary>
/// View and projection matrices for OpenGL, in the System.Numerics row-vector convention
/// (clip = world × view × projection). The engine's frame is left-handed with the camera looking
/// along +z; OpenGL's eye space looks along −z, so the view ends with a z flip. That mirror turns
/// outward faces clockwise on screen, which is why mesh passes cull GL "front" faces.
/// Raylib takes matrices transposed relative to System.Numerics: use <see cref="ToRaylib"/>.
/// </summary>
internal static class GlMatrices
{
    private static readonly Matrix4x4 FlipZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>World to GL eye space for an eye at a pose (its forward +z becomes GL's −z).</summary>
    public static Matrix4x4 View(Vector3 position, Quaternion rotation)
    {
        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var view);
        return view * FlipZ;
    }

    /// <summary>A view looking from <paramref name="eye"/> along <paramref name="forward"/>.</summary>
    public static Matrix4x4 LookAlong(Vector3 eye, Vector3 forward, Vector3 upHint)
    {
        var f = Vector3.Normalize(forward);
        if (MathF.Abs(Vector3.Dot(f, Vector3.Normalize(upHint))) > 0.99f) upHint = Vector3.UnitZ;
        // Left-handed basis: right = up × forward.
        var r = Vector3.Normalize(Vector3.Cross(upHint, f));
        var u = Vector3.Cross(f, r);
        var world = new Matrix4x4(
            r.X, r.Y, r.Z, 0,
            u.X, u.Y, u.Z, 0,
            f.X, f.Y, f.Z, 0,
            eye.X, eye.Y, eye.Z, 1);
        Matrix4x4.Invert(world, out var view);
        return view * FlipZ;
    }

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathF.PI / 180f);
        var m = new Matrix4x4();
        m.M11 = f / aspect;
        m.M22 = f;
        m.M33 = (far + near) / (near - far);
        m.M34 = -1f;
        m.M43 = 2f * far * near / (near - far);
        return m;
    }

    public static Matrix4x4 Orthographic(float left, float right, float bottom, float top, float near, float far)
    {
        var m = Matrix4x4.Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = -2f / (far - near);
        m.M41 = -(right + left) / (right - left);
        m.M42 = -(top + bottom) / (top - bottom);
        m.M43 = -(far + near) / (far - near);
        return m;
    }

    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Makes <paramref name="projection"/> and <paramref name="view"/> raylib's current matrices (an off-screen pass's camera).</summary>
    public static void Load(Matrix4x4 projection, Matrix4x4 view)
    {
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.Projection);
        Raylib_cs.Rlgl.LoadIdentity();
        Raylib_cs.Rlgl.MultMatrixf(ToRaylib(projection));
        Raylib_cs.Rlgl.MatrixMode(Raylib_cs.MatrixMode.ModelView);
        Raylib_cs.Rlgl.LoadIdentity();
        Raylib_cs.Rlgl.MultMatrixf(ToRaylib(view));
    }
}
