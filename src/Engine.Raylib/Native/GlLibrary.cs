using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// The OpenGL library raylib's window draws through on this platform, for the few GL calls made
/// beside raylib: opengl32.dll on Windows, the OpenGL framework on macOS, libGL.so.1 elsewhere.
/// Entry points are looked up at run time, so a platform without the library (or a library
/// without the entry point) gives a missing entry point instead of an exception.
/// </summary>
internal static class GlLibrary
{
    public static string PlatformName =>
        OperatingSystem.IsWindows() ? "opengl32.dll"
        : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
        : "libGL.so.1";

    /// <summary>The entry points <paramref name="names"/> of <paramref name="library"/>; false, without throwing, when any is missing.</summary>
    public static bool TryExports(string library, ReadOnlySpan<string> names, Span<IntPtr> entries)
    {
        entries.Clear();
        if (!NativeLibrary.TryLoad(library, out var handle)) return false;
        for (int i = 0; i < names.Length; i++)
        {
            if (!NativeLibrary.TryGetExport(handle, names[i], out entries[i]))
            {
                entries.Clear();
                return false;
            }
        }
        return true;
    }
}
