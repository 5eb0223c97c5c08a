using System.Runtime.InteropServices;
using Engine.Raylib.Window;
using Engine.Raylib.InputDevices;

namespace Engine.Raylib.Native;

/// <summary>
/// The app's own connection to the X server, held for the whole window run (see
/// <see cref="DisplayCheck.Hold"/>). Besides keeping the server alive it answers cheap questions
/// about the server without a window, and it is where the pointer's button events are read
/// (<see cref="X11InputEvents"/>). Off X11 it is empty: <see cref="Handle"/> is zero.
/// </summary>
public sealed unsafe class DisplayConnection : IDisposable
{
    private readonly IntPtr _close;
    private readonly delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int> _queryExtension;
    private readonly delegate* unmanaged<IntPtr, IntPtr> _serverVendor;

    internal DisplayConnection(IntPtr library, IntPtr close, IntPtr display)
    {
        Library = library;
        _close = close;
        Handle = display;
        if (library == IntPtr.Zero) return;
        if (NativeLibrary.TryGetExport(library, "XQueryExtension", out var query)) _queryExtension = (delegate* unmanaged<IntPtr, byte*, int*, int*, int*, int>)query;
        if (NativeLibrary.TryGetExport(library, "XServerVendor", out var vendor)) _serverVendor = (delegate* unmanaged<IntPtr, IntPtr>)vendor;
    }

    /// <summary>libX11, loaded for this connection (zero off X11).</summary>
    internal IntPtr Library { get; }

    /// <summary>The Xlib Display pointer (zero off X11 and after disposal).</summary>
    internal IntPtr Handle { get; private set; }

    /// <summary>Whether the X server offers the named extension ("DRI3", "XInputExtension"); false off X11.</summary>
    public bool HasExtension(string name) => QueryExtension(name, out _);

    /// <summary>The extension's major opcode, for telling its events apart.</summary>
    internal bool QueryExtension(string name, out int opcode)
    {
        opcode = 0;
        if (Handle == IntPtr.Zero || _queryExtension == null) return false;
        var bytes = System.Text.Encoding.ASCII.GetBytes(name + "\0");
        int major, firstEvent, firstError;
        fixed (byte* p = bytes)
        {
            if (_queryExtension(Handle, p, &major, &firstEvent, &firstError) == 0) return false;
        }
        opcode = major;
        return true;
    }

    /// <summary>The server's vendor string ("The X.Org Foundation"), or null.</summary>
    public string ServerVendor()
    {
        if (Handle == IntPtr.Zero || _serverVendor == null) return null;
        var p = _serverVendor(Handle);
        return p == IntPtr.Zero ? null : Marshal.PtrToStringUTF8(p);
    }

    /// <summary>
    /// The room for a window on the default screen: the window manager's work area (the screen less
    /// its panels, and less <see cref="WindowFit.FrameAllowance"/> for the title bar), or the whole
    /// screen where no window manager reports one; null off X11.
    /// </summary>
    public (int Width, int Height)? WorkArea()
    {
        if (Handle == IntPtr.Zero
            || !NativeLibrary.TryGetExport(Library, "XDefaultScreen", out var defaultScreen)
            || !NativeLibrary.TryGetExport(Library, "XDisplayWidth", out var displayWidth)
            || !NativeLibrary.TryGetExport(Library, "XDisplayHeight", out var displayHeight))
            return null;
        int screen = ((delegate* unmanaged<IntPtr, int>)defaultScreen)(Handle);
        int width = ((delegate* unmanaged<IntPtr, int, int>)displayWidth)(Handle, screen);
        int height = ((delegate* unmanaged<IntPtr, int, int>)displayHeight)(Handle, screen);
        if (ReadWorkArea() is { } area)
            return (Math.Min(width, area.Width), Math.Min(height, area.Height) - WindowFit.FrameAllowance);
        return (width, height);
    }

    // _NET_WORKAREA on the root window: x, y, width, height per virtual desktop; the first is read.
    private (int Width, int Height)? ReadWorkArea()
    {
        if (!NativeLibrary.TryGetExport(Library, "XInternAtom", out var internAtom)
            || !NativeLibrary.TryGetExport(Library, "XDefaultRootWindow", out var rootWindow)
            || !NativeLibrary.TryGetExport(Library, "XGetWindowProperty", out var getProperty)
            || !NativeLibrary.TryGetExport(Library, "XFree", out var free))
            return null;
        nuint atom;
        fixed (byte* name = "_NET_WORKAREA\0"u8) atom = ((delegate* unmanaged<IntPtr, byte*, int, nuint>)internAtom)(Handle, name, 1);
        if (atom == 0) return null;
        nuint root = ((delegate* unmanaged<IntPtr, nuint>)rootWindow)(Handle);
        nuint actualType, items, after;
        int format;
        nint* data = null;
        const nuint cardinal = 6;
        int status = ((delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, nint**, int>)getProperty)(
            Handle, root, atom, 0, 4, 0, cardinal, &actualType, &format, &items, &after, &data);
        try
        {
            if (status != 0 || data == null || format != 32 || items < 4 || data[2] <= 0 || data[3] <= 0) return null;
            return ((int)data[2], (int)data[3]);
        }
        finally
        {
            if (data != null) ((delegate* unmanaged<void*, int>)free)(data);
        }
    }

    /// <summary>Closes the connection to the X server; safe to call twice.</summary>
    public void Dispose()
    {
        if (Handle == IntPtr.Zero) return;
        ((delegate* unmanaged<IntPtr, int>)_close)(Handle);
        Handle = IntPtr.Zero;
        NativeLibrary.Free(Library);
    }
}
