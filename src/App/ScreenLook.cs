using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace PillarDrift.App;

/// <summary>
/// What a person sees of the world: the points of drawn things as the main camera puts them on the
/// screen (pixels, from the bottom left as the input takes them), and whether a drawn thing is
/// showing at all. The player-like bot looks at the game only through this.
/// </summary>
internal static class ScreenLook
{
    /// <summary>The screen point of a world point, or null when it is behind the camera.</summary>
    public static Vector2? Point(GameWorld world, Vector3 p)
    {
        var camera = world.MainCamera;
        if (camera == null) return null;
        var s = camera.WorldToScreenPoint(p);
        return s.Z <= 0 ? null : new Vector2(s.X, s.Y);
    }

    /// <summary>A drawn sprite is showing: its renderer is on in the active hierarchy and not see-through.</summary>
    public static bool Showing(SpriteRenderer sprite) => sprite != null && sprite.IsVisible && sprite.Color.A > 0.05f;

    /// <summary>
    /// The outline on screen of a flat circle drawn on the ground (a ring sprite lying flat): its
    /// world radius is half its drawn width.
    /// </summary>
    public static Vector2[] Outline(GameWorld world, SpriteRenderer flat, int points)
    {
        var b = flat.Bounds;
        float radius = MathF.Max(b.Extents.X, b.Extents.Z);
        var outline = new Vector2[points];
        for (int k = 0; k < points; k++)
        {
            float a = k * MathF.Tau / points;
            var p = Point(world, b.Center + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius));
            if (p == null) return Array.Empty<Vector2>();
            outline[k] = p.Value;
        }
        return outline;
    }

    /// <summary>Whether two outlines on screen overlap (a point of one inside the other).</summary>
    public static bool Overlap(Vector2[] a, Vector2[] b)
    {
        if (a.Length < 3 || b.Length < 3) return false;
        foreach (var p in a) if (Inside(b, p)) return true;
        foreach (var p in b) if (Inside(a, p)) return true;
        return false;
    }

    private static bool Inside(Vector2[] polygon, Vector2 p)
    {
        bool inside = false;
        for (int i = 0, j = polygon.Length - 1; i < polygon.Length; j = i++)
        {
            var a = polygon[i];
            var b = polygon[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
