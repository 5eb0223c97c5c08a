using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Diagnostics;

namespace Engine.Raylib.Native;

/// <summary>
/// Whether the X server and the OpenGL driver can give the window an OpenGL 3.3 core context, the
/// one the renderer needs. When they cannot (no libGL, a server without GLX, an old GPU, a driver
/// held to 2.1), GLFW reports an error and raylib goes on initialising and the process dies with a
/// segmentation fault inside InitWindow. So this asks first: it loads libGL as GLFW would, asks the
/// server for GLX and creates (and drops) a 3.3 core context without a window. X errors during the
/// test are caught instead of ending the process.
/// </summary>
/// <remarks>
/// The test runs on a connection of its own, closed at the end: the driver keeps a screen per
/// connection for as long as it is open, and a software driver's screen holds a pool of threads
/// (one per core) and their memory. Before the connection closes, the driver library it loaded is
/// pinned, so the window's own connection finds it loaded instead of loading it again.
/// </remarks>
public static unsafe class GlxCheck
{
    private const int GlxDrawableType = 0x8010, GlxRenderType = 0x8011, GlxWindowBit = 1, GlxRgbaBit = 1, GlxDoublebuffer = 5;
    private const int ContextMajor = 0x2091, ContextMinor = 0x2092, ContextProfileMask = 0x9126, CoreProfileBit = 1;

    private static int _xErrors;

    /// <summary>Null when a 3.3 core context can be made (or off X11); otherwise one line saying what is missing.</summary>
    public static string Problem(DisplayConnection display)
    {
        if (display == null || display.Handle == IntPtr.Zero) return null;
        if (!Export(display.Library, "XOpenDisplay", out var open) || !Export(display.Library, "XCloseDisplay", out var close))
            return Problem(display, display.Handle);
        IntPtr own = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        if (own == IntPtr.Zero) return Problem(display, display.Handle);
        try
        {
            return Problem(display, own);
        }
        finally
        {
            PinDriver();
            StartupTrace.Mark("OpenGL: the test's context dropped");
            ((delegate* unmanaged<IntPtr, int>)close)(own);
        }
    }

    /// <summary>
    /// Null when libGL is there (loaded, and kept loaded); otherwise the line saying it is not. GLFW
    /// can open a window through GLVND's libGLX alone, but the game's own GL calls go through libGL,
    /// so a window is not opened without it.
    /// </summary>
    internal static string MissingLibrary() => LoadLibGl(out _) ? null : NoLibGl;

    private const string NoLibGl = "No OpenGL: the OpenGL library (libGL.so.1) is not installed; install the graphics driver's OpenGL (for example Mesa's libgl1).";

    private static bool LoadLibGl(out IntPtr gl) => NativeLibrary.TryLoad("libGL.so.1", out gl) || NativeLibrary.TryLoad("libGL.so", out gl);

    private static string Problem(DisplayConnection display, IntPtr dpy)
    {
        if (!LoadLibGl(out var gl)) return NoLibGl;
        // Kept loaded: GLFW loads the same library next, and unloading a driver mid-run is not safe.
        if (!Export(gl, "glXQueryExtension", out var queryExtension) || !Export(gl, "glXChooseFBConfig", out var chooseConfig)
            || !Export(gl, "glXGetProcAddressARB", out var getProc) || !Export(gl, "glXDestroyContext", out var destroyContext)
            || !Export(display.Library, "XSetErrorHandler", out var setErrorHandler) || !Export(display.Library, "XSync", out var sync)
            || !Export(display.Library, "XFree", out var free) || !Export(display.Library, "XDefaultScreen", out var defaultScreen))
            return "No OpenGL: the OpenGL library (libGL.so.1) lacks the GLX functions a window needs.";

        int errorBase, eventBase;
        if (!display.HasExtension("GLX") || ((delegate* unmanaged<IntPtr, int*, int*, int>)queryExtension)(dpy, &errorBase, &eventBase) == 0)
            return "No OpenGL: the X server has no GLX extension, so no OpenGL window can be opened (start it with GLX, or use a desktop session with a graphics driver).";

        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(dpy);
        int* wanted = stackalloc int[] { GlxDrawableType, GlxWindowBit, GlxRenderType, GlxRgbaBit, GlxDoublebuffer, 1, 0 };
        int count = 0;
        IntPtr* configs = ((delegate* unmanaged<IntPtr, int, int*, int*, IntPtr*>)chooseConfig)(dpy, screen, wanted, &count);
        if (configs == null || count == 0)
        {
            if (configs != null) ((delegate* unmanaged<void*, int>)free)(configs);
            return "No OpenGL: the driver offers no double-buffered colour format for a window.";
        }
        StartupTrace.Mark("OpenGL: the driver's screen is ready");
        IntPtr config = configs[0];
        ((delegate* unmanaged<void*, int>)free)(configs);

        IntPtr createAttribs;
        fixed (byte* name = "glXCreateContextAttribsARB\0"u8) createAttribs = ((delegate* unmanaged<byte*, IntPtr>)getProc)(name);
        if (createAttribs == IntPtr.Zero)
            return "No OpenGL 3.3: the driver cannot create versioned OpenGL contexts (GLX_ARB_create_context is missing); the game needs OpenGL 3.3.";

        int* attribs = stackalloc int[] { ContextMajor, 3, ContextMinor, 3, ContextProfileMask, CoreProfileBit, 0 };
        _xErrors = 0;
        var previous = ((delegate* unmanaged<delegate* unmanaged[Cdecl]<IntPtr, IntPtr, int>, IntPtr>)setErrorHandler)(&OnXError);
        IntPtr context;
        try
        {
            context = ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int, int*, IntPtr>)createAttribs)(dpy, config, IntPtr.Zero, 1, attribs);
            ((delegate* unmanaged<IntPtr, int, int>)sync)(dpy, 0);
            StartupTrace.Mark("OpenGL: a 3.3 context made");
            if (context != IntPtr.Zero)
            {
                ((delegate* unmanaged<IntPtr, IntPtr, void>)destroyContext)(dpy, context);
                ((delegate* unmanaged<IntPtr, int, int>)sync)(dpy, 0);
            }
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, IntPtr>)setErrorHandler)(previous);
        }
        if (context == IntPtr.Zero || _xErrors > 0)
            return "No OpenGL 3.3: the graphics driver cannot create an OpenGL 3.3 core context, which the game needs (an older GPU or driver, or one limited by MESA_GL_VERSION_OVERRIDE).";
        return null;
    }

    // Mesa's drivers are "<name>_dri.so" in a "dri" folder; each one mapped now is loaded once more,
    // and never freed, so that closing the test's connection does not unload it.
    private static void PinDriver()
    {
        if (!OperatingSystem.IsLinux()) return;
        try
        {
            var pinned = new HashSet<string>(StringComparer.Ordinal);
            foreach (var line in File.ReadLines("/proc/self/maps"))
            {
                int slash = line.IndexOf('/');
                if (slash < 0) continue;
                string path = line[slash..];
                if (path.EndsWith("_dri.so", StringComparison.Ordinal) && path.Contains("/dri/", StringComparison.Ordinal) && pinned.Add(path))
                    NativeLibrary.TryLoad(path, out _);
            }
        }
        catch (IOException)
        {
            // Without the map the window loads the driver again: slower, not wrong.
        }
    }

    private static bool Export(IntPtr library, string name, out IntPtr address) => NativeLibrary.TryGetExport(library, name, out address);

    // Xlib's default handler ends the process on any error; a refused context is an answer here.
    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static int OnXError(IntPtr display, IntPtr error)
    {
        _xErrors++;
        return 0;
    }
}
