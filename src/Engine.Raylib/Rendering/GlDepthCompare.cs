namespace Engine.Raylib.Rendering;

/// <summary>
/// Switches a depth texture between plain reads and comparing reads. Comparing with linear
/// filtering makes one lookup through a <c>sampler2DShadow</c> compare the four texels around the
/// point with a reference depth and blend the answers, all inside the driver's sampler (on a
/// software renderer that is cheaper than four lookups made and compared by the shader). Raylib
/// sets filters but not the compare mode, so it is set here directly
/// (<see cref="GlTextureParameters"/>). Where that cannot be done, <see cref="Available"/> is false
/// and the renderer keeps to plain reads.
/// </summary>
internal static class GlDepthCompare
{
    private const int MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Nearest = 0x2600, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, None = 0, LessOrEqual = 0x0203;

    /// <summary>Whether depth textures can be switched to comparing reads on this platform.</summary>
    public static bool Available => GlTextureParameters.Available;

    /// <summary>
    /// <paramref name="compare"/> true: lookups return how much of the point is lit (1 where the
    /// reference is at or in front of the stored depth), bilinearly blended. False: plain nearest
    /// reads of the stored depth. Does nothing when not <see cref="Available"/>.
    /// </summary>
    public static void Set(uint texture, bool compare) =>
        GlTextureParameters.Set(texture, (CompareMode, compare ? CompareRefToTexture : None), (CompareFunc, LessOrEqual),
            (MinFilter, compare ? Linear : Nearest), (MagFilter, compare ? Linear : Nearest));
}
