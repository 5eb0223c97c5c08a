using Engine.Raylib.Native;
namespace Engine.Raylib.Rendering;

/// <summary>
/// Switches a depth texture between plain reads and comparing reads. Comparing with linear
/// filtering makes one lookup through a <c>sampler2DShadow</c> compare the four texels around the
/// point with a reference depth and blend the answers, all inside the driver's sampler (on a
/// software renderer that is cheaper than four lookups made and compared by the shader). Raylib
/// sets filters but not the compare mode, so the two GL 1.x calls are made here directly, from the
/// platform's OpenGL library (<see cref="GlLibrary"/>). Where that library or its entry points cannot be found,
/// <see cref="Available"/> is false and the renderer keeps to plain reads.
/// </summary>
internal static unsafe class GlDepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Nearest = 0x2600, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, None = 0, LessOrEqual = 0x0203;

    private static readonly delegate* unmanaged<int, uint, void> BindTexture;
    private static readonly delegate* unmanaged<int, int, int, void> TexParameter;

    static GlDepthCompare()
    {
        if (!TryLoad(GlLibrary.PlatformName, out var bind, out var parameter)) return;
        BindTexture = (delegate* unmanaged<int, uint, void>)bind;
        TexParameter = (delegate* unmanaged<int, int, int, void>)parameter;
    }

    /// <summary>Whether depth textures can be switched to comparing reads on this platform.</summary>
    public static bool Available => BindTexture != null;

    /// <summary>The two entry points from <paramref name="library"/>; false, without throwing, when either is missing.</summary>
    internal static bool TryLoad(string library, out IntPtr bindTexture, out IntPtr texParameter)
    {
        Span<IntPtr> entries = stackalloc IntPtr[2];
        bool found = GlLibrary.TryExports(library, ["glBindTexture", "glTexParameteri"], entries);
        bindTexture = entries[0];
        texParameter = entries[1];
        return found;
    }

    /// <summary>
    /// <paramref name="compare"/> true: lookups return how much of the point is lit (1 where the
    /// reference is at or in front of the stored depth), bilinearly blended. False: plain nearest
    /// reads of the stored depth. Does nothing when not <see cref="Available"/>.
    /// </summary>
    public static void Set(uint texture, bool compare)
    {
        if (!Available) return;
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, CompareMode, compare ? CompareRefToTexture : None);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        TexParameter(Texture2D, MinFilter, compare ? Linear : Nearest);
        TexParameter(Texture2D, MagFilter, compare ? Linear : Nearest);
        BindTexture(Texture2D, 0);
    }
}
