using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Switches a depth texture between plain reads and comparing reads. Comparing with linear
/// filtering makes one lookup through a <c>sampler2DShadow</c> compare the four texels around the
/// point with a reference depth and blend the answers, all inside the driver's sampler (on a
/// software renderer that is cheaper than four lookups made and compared by the shader). Raylib
/// sets filters but not the compare mode, so the two GL 1.x calls are made here directly.
/// </summary>
internal static partial class GlDepthCompare
{
    private const int Texture2D = 0x0DE1;
    private const int MagFilter = 0x2800, MinFilter = 0x2801;
    private const int Nearest = 0x2600, Linear = 0x2601;
    private const int CompareMode = 0x884C, CompareFunc = 0x884D;
    private const int CompareRefToTexture = 0x884E, None = 0, LessOrEqual = 0x0203;

    [LibraryImport("libGL.so.1", EntryPoint = "glBindTexture")]
    private static partial void BindTexture(int target, uint texture);

    [LibraryImport("libGL.so.1", EntryPoint = "glTexParameteri")]
    private static partial void TexParameter(int target, int name, int value);

    /// <summary>
    /// <paramref name="compare"/> true: lookups return how much of the point is lit (1 where the
    /// reference is at or in front of the stored depth), bilinearly blended. False: plain nearest
    /// reads of the stored depth.
    /// </summary>
    public static void Set(uint texture, bool compare)
    {
        BindTexture(Texture2D, texture);
        TexParameter(Texture2D, CompareMode, compare ? CompareRefToTexture : None);
        TexParameter(Texture2D, CompareFunc, LessOrEqual);
        TexParameter(Texture2D, MinFilter, compare ? Linear : Nearest);
        TexParameter(Texture2D, MagFilter, compare ? Linear : Nearest);
        BindTexture(Texture2D, 0);
    }
}
