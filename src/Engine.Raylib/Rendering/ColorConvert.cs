/*
 * Converts engine colours for raylib and shaders' vectors, and scales their brightness.
 */
namespace Engine.Raylib.Rendering;

internal static class ColorConvert
{
    /// <summary>
    /// Clamps before the byte cast, which would otherwise wrap: 1.2 gives 306, then 255.
    /// </summary>
    public static RColor ToRaylib(this Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static System.Numerics.Vector3 Rgb(this Color c) => new(c.R, c.G, c.B);

    /// <summary>
    /// Alpha is kept; results above 1 are not clamped here.
    /// </summary>
    public static Color Scale(this Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}
