using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>What the OpenGL driver says about itself, read once the window's context is current.</summary>
internal static unsafe class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    // From the library the window really draws through (opengl32.dll on Windows, the OpenGL
    // framework on macOS): a fixed libGL.so.1 import found nothing off Linux.
    private static readonly delegate* unmanaged<uint, IntPtr> GetString = Load(GlLibrary.PlatformName);

    internal static delegate* unmanaged<uint, IntPtr> Load(string library)
    {
        Span<IntPtr> entry = stackalloc IntPtr[1];
        return GlLibrary.TryExports(library, ["glGetString"], entry) ? (delegate* unmanaged<uint, IntPtr>)entry[0] : null;
    }

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name), or null (no GL library, no current context).</summary>
    public static string Renderer()
    {
        if (GetString == null) return null;
        var p = GetString(GlRenderer);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    /// <summary>Whether the renderer draws on the CPU (Mesa's llvmpipe, softpipe or swrast).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
