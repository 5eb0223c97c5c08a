using Engine.Core;

namespace CoreKit.ExtensionMethods;

/// <summary>Short forms for colours.</summary>
public static class ColorExtensionMethods
{
    /// <summary>
    /// A random opaque colour from a point on the unit sphere, each channel tripled and clamped to
    /// [<paramref name="minClamp"/>, 1]. The tripling pushes most channels to full strength, so the
    /// results are bright. <paramref name="color"/> is ignored; it only makes this an extension.
    /// </summary>
    public static Color MakeRandomColor(this Color color, float minClamp)
    {
        var p = Rng.OnUnitSphere;
        return new Color(
            (3f * p.X).Clamp(minClamp, 1f),
            (3f * p.Y).Clamp(minClamp, 1f),
            (3f * p.Z).Clamp(minClamp, 1f),
            1f);
    }
}
