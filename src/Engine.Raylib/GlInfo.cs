using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>What the OpenGL driver says about itself, read once the window's context is current.</summary>
internal static partial class GlInfo
{
    private const uint GlRenderer = 0x1F01;

    [LibraryImport("libGL.so.1", EntryPoint = "glGetString")]
    private static partial IntPtr GetString(uint name);

    /// <summary>The renderer's name ("llvmpipe (LLVM 15.0.7, 256 bits)", a GPU's name), or null.</summary>
    public static string Renderer()
    {
        try
        {
            var p = GetString(GlRenderer);
            return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    /// <summary>Whether the renderer draws on the CPU (Mesa's llvmpipe, softpipe or swrast).</summary>
    public static bool IsSoftware(string renderer) =>
        renderer != null && (renderer.Contains("llvmpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("softpipe", StringComparison.OrdinalIgnoreCase)
            || renderer.Contains("swrast", StringComparison.OrdinalIgnoreCase));
}
