namespace Engine.Raylib.Rendering;

/// <summary>How the lit programs filter soft shadows (hard shadows are one lookup either way).</summary>
public enum ShadowFilter
{
    /// <summary>
    /// Four comparing lookups half a texel either side of the point, each of them a blend of the
    /// four texels around it: a smooth ramp two texels wide, whose stair steps along a slanted
    /// edge are about half as deep as the bilinear filter's. The reduced shading of a software
    /// renderer takes two of the four in each pixel, the other two in its neighbours.
    /// </summary>
    Smooth,

    /// <summary>
    /// The earlier filter: the four texels around the point read, compared and blended in the
    /// shader; a ramp one texel wide whose stair steps show. Kept to compare looks and cost with.
    /// </summary>
    Bilinear,
}
