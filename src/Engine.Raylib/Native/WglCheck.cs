using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// Whether Windows' OpenGL driver can give the window an OpenGL 3.3 core context, the one the
/// renderer needs. When it cannot (a virtual machine, a remote desktop session, an old GPU or
/// Windows' own 1.1 renderer), GLFW reports "WGL: Failed to create OpenGL context" and raylib goes
/// on initialising until the process dies with an access violation (0xC0000005) inside InitWindow.
/// So this asks first, as GLFW does: a hidden 1 × 1 window, a legacy context on it (to reach
/// wglCreateContextAttribsARB and to read what the driver offers), then a 3.3 core context, all
/// dropped again before raylib opens its window.
/// </summary>
public static unsafe class WglCheck
{
    private const uint WsPopup = 0x80000000;
    private const uint PfdDrawToWindow = 0x4, PfdSupportOpenGl = 0x20, PfdDoubleBuffer = 0x1;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;
    private const uint GlVendor = 0x1F00, GlRenderer = 0x1F01, GlVersion = 0x1F02;

    /// <summary>Null when a 3.3 core context can be made (or off Windows); otherwise one line saying what is missing.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsWindows()) return null;
        if (!NativeLibrary.TryLoad("user32.dll", out var user32) || !NativeLibrary.TryLoad("gdi32.dll", out var gdi32))
            return "No OpenGL: Windows' window libraries (user32.dll, gdi32.dll) could not be loaded.";
        // Kept loaded: GLFW loads the same library next.
        if (!NativeLibrary.TryLoad("opengl32.dll", out var gl))
            return "No OpenGL: opengl32.dll could not be loaded; install the graphics driver.";

        var createWindow = (delegate* unmanaged<uint, char*, char*, uint, int, int, int, int, IntPtr, IntPtr, IntPtr, IntPtr, IntPtr>)NativeLibrary.GetExport(user32, "CreateWindowExW");
        var destroyWindow = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(user32, "DestroyWindow");
        var getDc = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(user32, "GetDC");
        var releaseDc = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(user32, "ReleaseDC");
        var choosePixelFormat = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(gdi32, "ChoosePixelFormat");
        var setPixelFormat = (delegate* unmanaged<IntPtr, int, byte*, int>)NativeLibrary.GetExport(gdi32, "SetPixelFormat");
        var createContext = (delegate* unmanaged<IntPtr, IntPtr>)NativeLibrary.GetExport(gl, "wglCreateContext");
        var makeCurrent = (delegate* unmanaged<IntPtr, IntPtr, int>)NativeLibrary.GetExport(gl, "wglMakeCurrent");
        var deleteContext = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(gl, "wglDeleteContext");
        var getProc = (delegate* unmanaged<byte*, IntPtr>)NativeLibrary.GetExport(gl, "wglGetProcAddress");
        var getString = (delegate* unmanaged<uint, IntPtr>)NativeLibrary.GetExport(gl, "glGetString");

        IntPtr window;
        fixed (char* className = "STATIC")
        fixed (char* title = "")
            window = createWindow(0, className, title, WsPopup, 0, 0, 1, 1, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);
        if (window == IntPtr.Zero) return null; // no window at all is not OpenGL's fault: raylib reports it
        IntPtr dc = getDc(window);
        IntPtr legacy = IntPtr.Zero, core = IntPtr.Zero;
        try
        {
            // PIXELFORMATDESCRIPTOR: 40 bytes; RGBA, 32-bit colour, 24-bit depth, double-buffered.
            byte* format = stackalloc byte[40];
            new Span<byte>(format, 40).Clear();
            *(ushort*)format = 40;
            *(ushort*)(format + 2) = 1;
            *(uint*)(format + 4) = PfdDrawToWindow | PfdSupportOpenGl | PfdDoubleBuffer;
            format[9] = 32;
            format[23] = 24;
            int chosen = choosePixelFormat(dc, format);
            if (chosen == 0 || setPixelFormat(dc, chosen, format) == 0)
                return "No OpenGL: the graphics driver offers no OpenGL pixel format for a window; install or update the graphics driver.";
            legacy = createContext(dc);
            if (legacy == IntPtr.Zero || makeCurrent(dc, legacy) == 0)
                return "No OpenGL: the graphics driver could not create an OpenGL context; install or update the graphics driver.";
            string offered = $"OpenGL {Text(getString(GlVersion))} ({Text(getString(GlRenderer))}, {Text(getString(GlVendor))})";
            IntPtr createAttribs;
            fixed (byte* name = "wglCreateContextAttribsARB\0"u8) createAttribs = getProc(name);
            if (createAttribs != IntPtr.Zero)
            {
                int* attribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
                core = ((delegate* unmanaged<IntPtr, IntPtr, int*, IntPtr>)createAttribs)(dc, IntPtr.Zero, attribs);
            }
            if (core != IntPtr.Zero) return null;
            return $"No OpenGL 3.3: the graphics driver offers {offered}, and the game needs OpenGL 3.3. Update the graphics driver (a virtual machine or a remote desktop session may offer no more than this).";
        }
        finally
        {
            makeCurrent(IntPtr.Zero, IntPtr.Zero);
            if (core != IntPtr.Zero) deleteContext(core);
            if (legacy != IntPtr.Zero) deleteContext(legacy);
            releaseDc(window, dc);
            destroyWindow(window);
        }
    }

    private static string Text(IntPtr p) => p == IntPtr.Zero ? "unknown" : Marshal.PtrToStringUTF8(p);
}
