/*
 * Takes the mesh on the pillar's parent into world space once, in the constructor, and answers ray
 * and screen queries from that snapshot. Hit first discards rays that miss the world box
 * (MeetsBox), then runs Triangle over the corner list and keeps the nearest distance. ScreenBox
 * projects the same box through a camera. Nothing is refreshed later, so a post that has moved
 * needs a new instance.
 */
using System.Numerics;
using Xunit;
using Engine.Core;
using Engine.Rendering;

namespace App.Tests;

/// <summary>The world triangles of the mesh drawn for a pillar (the post on the pivot's parent), for casting rays at what is drawn.</summary>
internal sealed class DrawnPost
{
    public readonly ClockWiseRotator Pillar;

    /// <summary>The middle of the top face of the post, in world space.</summary>
    public readonly Vector3 Top;
    /// <summary>
    /// Three consecutive entries form one triangle, with the mesh's indices already resolved to
    /// world positions.
    /// </summary>
    private readonly Vector3[] _corners;
    private readonly Vector3 _min, _max;

    public DrawnPost(ClockWiseRotator pillar)
    {
        Pillar = pillar;
        var filter = pillar.Transform.Parent.GetComponent<MeshFilter>();
        Assert.NotNull(filter?.Mesh);
        var t = filter.Transform;
        var mesh = filter.Mesh;
        var v = mesh.Vertices.Select(t.TransformPoint).ToArray();
        _corners = mesh.Triangles.Select(i => v[i]).ToArray();
        var b = mesh.Bounds;
        Top = t.TransformPoint(new Vector3(b.Center.X, b.Max.Y, b.Center.Z));
        // Aggregate without a seed throws on an empty sequence, so a mesh without vertices fails
        // here.
        _min = v.Aggregate(Vector3.Min);
        _max = v.Aggregate(Vector3.Max);
    }

    public (Vector2 Min, Vector2 Max) ScreenBox(Camera camera)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (int i = 0; i < 8; i++)
        {
            // The low three bits of i pick min or max per axis: i = 5 (binary 101) gives max X,
            // min Y, max Z.
            var corner = new Vector3((i & 1) == 0 ? _min.X : _max.X, (i & 2) == 0 ? _min.Y : _max.Y, (i & 4) == 0 ? _min.Z : _max.Z);
            var s = camera.WorldToScreenPoint(corner);
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    public bool Hit(Engine.Core.Ray ray, out float distance)
    {
        distance = float.PositiveInfinity;
        if (!MeetsBox(ray)) return false;
        // With a unit direction the distance comes out in world units; MeetsBox only compares near
        // with far, so the raw length does no harm there.
        var dir = Vector3.Normalize(ray.Direction);
        for (int i = 0; i < _corners.Length; i += 3)
            if (Triangle(ray.Origin, dir, _corners[i], _corners[i + 1], _corners[i + 2], out float d) && d < distance)
                distance = d;
        return !float.IsPositiveInfinity(distance);
    }

    private bool MeetsBox(Engine.Core.Ray ray)
    {
        // Starting near at 0 rejects a box wholly behind the origin, whose far is negative.
        float near = 0f, far = float.PositiveInfinity;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? ray.Origin.X : axis == 1 ? ray.Origin.Y : ray.Origin.Z;
            float d = axis == 0 ? ray.Direction.X : axis == 1 ? ray.Direction.Y : ray.Direction.Z;
            float lo = axis == 0 ? _min.X : axis == 1 ? _min.Y : _min.Z;
            float hi = axis == 0 ? _max.X : axis == 1 ? _max.Y : _max.Z;
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < lo || o > hi) return false;
                continue;
            }
            // A negative direction swaps entry and exit: o = 0, d = -1, lo = -3, hi = -1 give a =
            // 3, b = 1, hence the Min and Max below.
            float a = (lo - o) / d, b = (hi - o) / d;
            near = MathF.Max(near, MathF.Min(a, b));
            far = MathF.Min(far, MathF.Max(a, b));
        }
        return near <= far;
    }

    // Both faces count: the ray meets the mesh wherever it crosses a triangle.
    private static bool Triangle(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle's plane or the
        // triangle has no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = o - a;
        float u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) / det;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) / det;
        return t > 0f;
    }
}
