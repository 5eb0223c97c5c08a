using Engine.Raylib.Native;
namespace Engine.Raylib.Rendering;

/// <summary>
/// Lets a one-channel texture be read as white with its channel as alpha. A font atlas holds one
/// coverage value a texel; raylib's own two-channel format (grey, alpha) stores a constant white
/// beside each, twice the memory (a software renderer keeps every texture in the process). The
/// texture's swizzle (GL 3.3) is set with the platform's OpenGL library directly, as raylib sets
/// none for it; where the entry points cannot be found, <see cref="Available"/> is false and
/// atlases keep raylib's format.
/// </summary>
internal static unsafe class GlCoverageTexture
{
    private const int Texture2D = 0x0DE1;
    private const int SwizzleR = 0x8E42, SwizzleG = 0x8E43, SwizzleB = 0x8E44, SwizzleA = 0x8E45;
    private const int Red = 0x1903, One = 1;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter;

    static GlCoverageTexture()
    {
        if (!GlDepthCompare.TryLoad(GlLibrary.PlatformName, out var bind, out var parameter)) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)bind;
        TexParameter = (delegate* unmanaged<int, int, int, void>)parameter;
    }

    public static bool Available => BindTexture != null;

    /// <summary>Reads <paramref name="texture"/> (one channel) as (1, 1, 1, channel).</summary>
    public static void UseAsAlpha(uint texture)
    {
        if (!Available) return;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, SwizzleR, One);
        TexParameter(Texture2D, SwizzleG, One);
        TexParameter(Texture2D, SwizzleB, One);
        TexParameter(Texture2D, SwizzleA, Red);
        BindTexture(Texture2D, 0);
    }
}
