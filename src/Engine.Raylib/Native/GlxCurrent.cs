namespace Engine.Raylib.Native;

/// <summary>
/// The OpenGL context current on a thread, handed to another: an X11 window is opened on a
/// thread of its own (<see cref="Window.WindowPreparation"/>) while the main thread reads the
/// first scene, and then drawn on from the main thread. GLX lets a context be current on one
/// thread at a time: <see cref="Release"/> takes it off the calling thread, <see cref="Adopt"/>
/// makes it current on the calling one.
/// </summary>
internal readonly unsafe struct GlxCurrent
{
    private readonly IntPtr _display, _drawable, _context, _makeCurrent;

    private GlxCurrent(IntPtr display, IntPtr drawable, IntPtr context, IntPtr makeCurrent)
    {
        _display = display;
        _drawable = drawable;
        _context = context;
        _makeCurrent = makeCurrent;
    }

    /// <summary>Whether a context was taken off its thread.</summary>
    public bool IsHeld => _context != IntPtr.Zero;

    /// <summary>Takes the calling thread's context off it; not <see cref="IsHeld"/> when it has none (or libGL lacks GLX).</summary>
    public static GlxCurrent Release()
    {
        Span<IntPtr> gl = stackalloc IntPtr[4];
        string[] names = { "glXGetCurrentDisplay", "glXGetCurrentDrawable", "glXGetCurrentContext", "glXMakeCurrent" };
        // GLFW loads GLVND's libGLX first and libGL where there is none: the same dispatch either way.
        if (!GlLibrary.TryExports("libGLX.so.0", names, gl) && !GlLibrary.TryExports(GlLibrary.PlatformName, names, gl))
            return default;
        IntPtr display = ((delegate* unmanaged<IntPtr>)gl[0])();
        IntPtr drawable = ((delegate* unmanaged<IntPtr>)gl[1])();
        IntPtr context = ((delegate* unmanaged<IntPtr>)gl[2])();
        if (display == IntPtr.Zero || context == IntPtr.Zero) return default;
        if (((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)gl[3])(display, IntPtr.Zero, IntPtr.Zero) == 0) return default;
        return new GlxCurrent(display, drawable, context, gl[3]);
    }

    /// <summary>Makes the released context current on the calling thread; false when it could not be.</summary>
    public bool Adopt() =>
        IsHeld && ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)_makeCurrent)(_display, _drawable, _context) != 0;

    /// <summary>Takes the context off the calling thread again (after <see cref="Adopt"/>), for another to adopt.</summary>
    public void Drop()
    {
        if (IsHeld) ((delegate* unmanaged<IntPtr, IntPtr, IntPtr, int>)_makeCurrent)(_display, IntPtr.Zero, IntPtr.Zero);
    }
}
