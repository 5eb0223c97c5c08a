/*
 * Looks up two OpenGL functions once, when the type is first used, and calls them through raw
 * pointers to change how one texture is sampled. Set needs a current GL context, so the window
 * must be open.
 */
using System.Runtime.InteropServices;

namespace Anchor;

/// <summary>Switches a depth texture to comparing, linearly filtered reads (raylib has no call for it).</summary>
internal static unsafe class DepthCompare
{
    private static readonly delegate* unmanaged<int, uint, void> Bind;
    private static readonly delegate* unmanaged<int, int, int, void> Parameter;

    static DepthCompare()
    {
        // On failure the pointers stay null and Set reports it.
        if (!NativeLibrary.TryLoad("libGL.so.1", out var gl)) return;
        // Both pointers are set together, so Set only has to test Bind.
        if (NativeLibrary.TryGetExport(gl, "glBindTexture", out var b) && NativeLibrary.TryGetExport(gl, "glTexParameteri", out var p))
        {
            Bind = (delegate* unmanaged<int, uint, void>)b;
            Parameter = (delegate* unmanaged<int, int, int, void>)p;
        }
    }

    public static void Set(uint texture, bool compare)
    {
        if (Bind == null) throw new InvalidOperationException("glTexParameteri was not found in libGL.so.1.");
        Bind(0x0DE1, texture);
        Parameter(0x0DE1, 0x884C, compare ? 0x884E : 0);
        Parameter(0x0DE1, 0x884D, 0x0203);
        Parameter(0x0DE1, 0x2801, compare ? 0x2601 : 0x2600);
        Parameter(0x0DE1, 0x2800, compare ? 0x2601 : 0x2600);
        Bind(0x0DE1, 0);
    }
}
