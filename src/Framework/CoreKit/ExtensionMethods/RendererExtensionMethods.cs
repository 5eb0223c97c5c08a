using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for renderers.</summary>
public static class RendererExtensionMethods
{
    /// <summary>Sets the alpha of the sprite's colour as given, without bounds.</summary>
    public static void SetAlpha(this SpriteRenderer renderer, float alpha) => renderer.Color = renderer.Color.WithAlpha(alpha);

    /// <summary>
    /// Whether the renderer's world bounding box lies inside the camera's view frustum or crosses
    /// it. A box test only: a renderer hidden behind another object still counts as visible.
    /// </summary>
    public static bool IsVisibleFrom(this Renderer renderer, Camera camera)
    {
        var bounds = renderer.Bounds;
        Span<Vector3> corners = stackalloc Vector3[8];
        var min = bounds.Min;
        var max = bounds.Max;
        for (int i = 0; i < 8; i++)
        {
            var world = new Vector3((i & 1) == 0 ? min.X : max.X, (i & 2) == 0 ? min.Y : max.Y, (i & 4) == 0 ? min.Z : max.Z);
            corners[i] = camera.WorldToCameraPoint(world);
        }

        float aspect = camera.Aspect;
        float tan = MathF.Tan(camera.FieldOfView * 0.5f * EngineMath.Deg2Rad);
        // Each plane keeps the points p with Inside(p) >= 0; the box is out when all eight corners
        // lie outside one plane.
        for (int plane = 0; plane < 6; plane++)
        {
            bool allOutside = true;
            for (int i = 0; i < 8 && allOutside; i++)
                if (Distance(plane, corners[i], camera, tan, aspect) >= 0f) allOutside = false;
            if (allOutside) return false;
        }
        return true;
    }

    private static float Distance(int plane, Vector3 p, Camera camera, float tan, float aspect)
    {
        // Half extents of the view at the point's depth.
        float halfY = camera.Orthographic ? camera.OrthographicSize : p.Z * tan;
        float halfX = halfY * aspect;
        return plane switch
        {
            0 => p.Z - camera.Near,
            1 => camera.Far - p.Z,
            2 => halfX - p.X,
            3 => halfX + p.X,
            4 => halfY - p.Y,
            _ => halfY + p.Y,
        };
    }
}
