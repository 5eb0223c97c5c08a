namespace Engine.Raylib.Rendering;

/// <summary>
/// Lets a one-channel texture be read as white with its channel as alpha. A font atlas holds one
/// coverage value a texel; raylib's own two-channel format (grey, alpha) stores a constant white
/// beside each, twice the memory (a software renderer keeps every texture in the process). The
/// texture's swizzle (GL 3.3) is set directly (<see cref="GlTextureParameters"/>), as raylib sets
/// none for it; where that cannot be done, <see cref="Available"/> is false and atlases keep
/// raylib's format.
/// </summary>
internal static class GlCoverageTexture
{
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    public static bool Available => GlTextureParameters.Available;

    /// <summary>Reads <paramref name="texture"/> (one channel) as (1, 1, 1, channel).</summary>
    public static void UseAsAlpha(uint texture) =>
        GlTextureParameters.Set(texture, (SwizzleR, One), (SwizzleG, One), (SwizzleB, One), (SwizzleA, Red));
}
