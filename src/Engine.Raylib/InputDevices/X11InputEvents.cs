using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using Engine.Raylib.Native;

namespace Engine.Raylib.InputDevices;

/// <summary>
/// The primary button's and the keys' presses and releases read from the X server as they happen,
/// on the app's own connection, for <see cref="ButtonEventQueue"/> and <see cref="KeyEventQueue"/>.
/// Raylib looks at the button and the keys once a frame, so a click or a key tap whose press and
/// release arrive between two frames is never seen by it.
/// </summary>
/// <remarks>
/// XInput2 raw button and key events are selected on the root window: they reach every client that
/// asks, next to the ordinary events GLFW gets on the game window. Selecting ordinary XInput2
/// events on the game window instead would take them away from GLFW. Raw events carry no position
/// and come whichever window has the focus, so the pointer is read when they are taken (once a
/// frame, just before the frame samples its input): a press counts for the game only when the
/// pointer is inside the game window and the top-level window under it is the game's, and a key
/// press only while the game's window has the keyboard focus. A raw key event names the physical
/// key; it is turned into raylib's key by the key's unshifted symbol in the keyboard map read at
/// start-up. Raw events are not made for events another program sends straight to the window
/// with XSendEvent; raylib's own state still counts those (see <see cref="KeyEventQueue"/>).
/// Everything is loaded at run time: without libXi or an X server with XInput 2,
/// <see cref="TryOpen"/> fails and raylib's own button and key state stays in use.
/// </remarks>
internal sealed unsafe class X11InputEvents : IWindowEvents
{
    private const int GenericEvent = 35;
    private const int XiRawKeyPress = 13;
    private const int XiRawKeyRelease = 14;
    private const int XiRawButtonPress = 15;
    private const int XiRawButtonRelease = 16;
    private const int XiAllMasterDevices = 1;
    private const int LeftButton = 1;

    // The offsets of the fields read from Xlib's structures on 64-bit Linux.
    private const int CookieExtension = 32, CookieEvType = 36, CookieData = 48;
    private const int RawEventDetail = 56;
    private const int XEventSize = 192;

    [StructLayout(LayoutKind.Sequential)]
    private struct EventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    private readonly IntPtr _display;
    private readonly nuint _window;
    private readonly nuint _root;
    private readonly int _opcode;
    private readonly delegate* unmanaged<IntPtr, int> _pending;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _nextEvent;
    private readonly delegate* unmanaged<IntPtr, byte*, int> _getEventData;
    private readonly delegate* unmanaged<IntPtr, byte*, void> _freeEventData;
    private readonly delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int> _queryPointer;
    private readonly delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, nuint**, uint*, int> _queryTree;
    private readonly delegate* unmanaged<void*, int> _free;
    private readonly byte[] _event = new byte[XEventSize];
    private readonly KeyboardKey[] _keys;

    private X11InputEvents(IntPtr display, nuint window, nuint root, int opcode, IntPtr x11)
    {
        _keys = KeyMap(x11, display);
        _display = display;
        _window = window;
        _root = root;
        _opcode = opcode;
        _pending = (delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XPending");
        _nextEvent = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XNextEvent");
        _getEventData = (delegate* unmanaged<IntPtr, byte*, int>)NativeLibrary.GetExport(x11, "XGetEventData");
        _freeEventData = (delegate* unmanaged<IntPtr, byte*, void>)NativeLibrary.GetExport(x11, "XFreeEventData");
        _queryPointer = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, int*, int*, int*, int*, uint*, int>)NativeLibrary.GetExport(x11, "XQueryPointer");
        _queryTree = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        _free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
    }

    /// <summary>
    /// Starts reading button and key events for this process's window on the connection, or returns null
    /// with the reason when the server or the libraries cannot.
    /// </summary>
    public static X11InputEvents TryOpen(DisplayConnection connection, out string problem)
    {
        problem = null;
        if (connection == null || connection.Handle == IntPtr.Zero)
        {
            problem = "no X11 connection";
            return null;
        }
        IntPtr x11 = connection.Library, display = connection.Handle;
        foreach (var name in new[] { "XPending", "XNextEvent", "XGetEventData", "XFreeEventData", "XQueryPointer", "XQueryTree", "XFree", "XDefaultRootWindow", "XFlush", "XInternAtom", "XGetWindowProperty", "XkbKeycodeToKeysym" })
        {
            if (!NativeLibrary.TryGetExport(x11, name, out _))
            {
                problem = $"libX11 lacks {name}";
                return null;
            }
        }
        nuint root = ((delegate* unmanaged<IntPtr, nuint>)NativeLibrary.GetExport(x11, "XDefaultRootWindow"))(display);
        // Raylib's window handle on Linux is GLFW's own structure, and the native library does not
        // export GLFW's accessor for the X window; GLFW marks its window with the process id.
        nuint window;
        // Another client's window can vanish while the tree is read, and Xlib's default answer to
        // that error ends the process; the search runs under a handler that ignores it.
        if (!NativeLibrary.TryGetExport(x11, "XSetErrorHandler", out var setHandler) || !NativeLibrary.TryGetExport(x11, "XSync", out var sync))
        {
            problem = "libX11 lacks XSetErrorHandler";
            return null;
        }
        var previous = ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)((IntPtr)(delegate* unmanaged<IntPtr, IntPtr, int>)&IgnoreError);
        try
        {
            window = WindowOfProcess(x11, display, root, Environment.ProcessId);
            ((delegate* unmanaged<IntPtr, int, int>)sync)(display, 0);
        }
        finally
        {
            ((delegate* unmanaged<IntPtr, IntPtr>)setHandler)(previous);
        }
        if (window == 0)
        {
            problem = "the game's X window was not found";
            return null;
        }
        if (!connection.QueryExtension("XInputExtension", out int opcode))
        {
            problem = "the X server has no XInput extension";
            return null;
        }
        if (!NativeLibrary.TryLoad("libXi.so.6", out var xi) && !NativeLibrary.TryLoad("libXi.so", out xi))
        {
            problem = "libXi (libXi.so.6) is not installed";
            return null;
        }
        if (!NativeLibrary.TryGetExport(xi, "XIQueryVersion", out var queryVersion) || !NativeLibrary.TryGetExport(xi, "XISelectEvents", out var selectEvents))
        {
            problem = "libXi lacks XIQueryVersion or XISelectEvents";
            return null;
        }
        // 2.1 and later deliver raw events even while another client grabs the pointer.
        int major = 2, minor = 2;
        if (((delegate* unmanaged<IntPtr, int*, int*, int>)queryVersion)(display, &major, &minor) != 0 || major < 2)
        {
            problem = "the X server does not speak XInput 2";
            return null;
        }

        byte* bits = stackalloc byte[4];
        for (int i = 0; i < 4; i++) bits[i] = 0;
        foreach (int type in new[] { XiRawKeyPress, XiRawKeyRelease, XiRawButtonPress, XiRawButtonRelease })
            bits[type >> 3] |= (byte)(1 << (type & 7));
        var mask = new EventMask { DeviceId = XiAllMasterDevices, MaskLength = 4, Mask = bits };
        if (((delegate* unmanaged<IntPtr, nuint, EventMask*, int, int>)selectEvents)(display, root, &mask, 1) != 0)
        {
            problem = "the X server refused the raw button and key events";
            return null;
        }
        ((delegate* unmanaged<IntPtr, int>)NativeLibrary.GetExport(x11, "XFlush"))(display);
        return new X11InputEvents(display, window, root, opcode, x11);
    }

    [UnmanagedCallersOnly]
    private static int IgnoreError(IntPtr display, IntPtr error) => 0;

    // The first window, breadth first below the root, whose _NET_WM_PID is the process id.
    private static nuint WindowOfProcess(IntPtr x11, IntPtr display, nuint root, int pid)
    {
        var internAtom = (delegate* unmanaged<IntPtr, byte*, int, nuint>)NativeLibrary.GetExport(x11, "XInternAtom");
        var getProperty = (delegate* unmanaged<IntPtr, nuint, nuint, nint, nint, int, nuint, nuint*, int*, nuint*, nuint*, byte**, int>)NativeLibrary.GetExport(x11, "XGetWindowProperty");
        var queryTree = (delegate* unmanaged<IntPtr, nuint, nuint*, nuint*, nuint**, uint*, int>)NativeLibrary.GetExport(x11, "XQueryTree");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(x11, "XFree");
        const nuint cardinal = 6;
        nuint pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(display, name, 1);
        if (pidAtom == 0) return 0;

        var level = new List<nuint> { root };
        // A window manager puts the game's window one or two levels below a frame; deeper is not looked at.
        for (int depth = 0; depth < 4 && level.Count > 0; depth++)
        {
            var next = new List<nuint>();
            foreach (var parent in level)
            {
                nuint r, p;
                nuint* children;
                uint count;
                if (queryTree(display, parent, &r, &p, &children, &count) == 0) continue;
                for (uint i = 0; i < count; i++) next.Add(children[i]);
                if (children != null) free(children);
            }
            foreach (var window in next)
            {
                nuint type, items, after;
                int format;
                byte* data = null;
                if (getProperty(display, window, pidAtom, 0, 1, 0, cardinal, &type, &format, &items, &after, &data) != 0) continue;
                bool match = data != null && type == cardinal && format == 32 && items == 1 && (long)*(nint*)data == pid;
                if (data != null) free(data);
                if (match) return window;
            }
            level = next;
        }
        return 0;
    }

    public void Drain(ButtonEventQueue buttons, KeyEventQueue keys, int width, int height, bool focused)
    {
        bool located = false;
        var position = Vector2.Zero;
        bool over = false;
        fixed (byte* ev = _event)
        {
            while (_pending(_display) > 0)
            {
                _nextEvent(_display, ev);
                if (*(int*)ev != GenericEvent || *(int*)(ev + CookieExtension) != _opcode) continue;
                int type = *(int*)(ev + CookieEvType);
                if (type is not (XiRawButtonPress or XiRawButtonRelease or XiRawKeyPress or XiRawKeyRelease)) continue;
                if (_getEventData(_display, ev) == 0) continue;
                int detail = *(int*)(*(byte**)(ev + CookieData) + RawEventDetail);
                _freeEventData(_display, ev);
                if (type is XiRawKeyPress or XiRawKeyRelease)
                {
                    if (detail >= 0 && detail < _keys.Length && _keys[detail] != KeyboardKey.Null)
                        keys.Add(new KeyEvent(_keys[detail], type == XiRawKeyPress, focused));
                    continue;
                }
                if (detail != LeftButton) continue;
                // Every event of this batch gets the pointer as it is now: raw events have no position.
                if (!located)
                {
                    over = Locate(width, height, out position);
                    located = true;
                }
                buttons.Add(new ButtonEvent(type == XiRawButtonPress, position, over));
            }
        }
    }

    // The connection belongs to DisplayConnection, which closes it; nothing else is held.
    public void Dispose() { }

    // Raylib's key for each X key code (0 to 255), by the key's symbol with no modifier.
    private static KeyboardKey[] KeyMap(IntPtr x11, IntPtr display)
    {
        var toSymbol = (delegate* unmanaged<IntPtr, byte, int, int, nuint>)NativeLibrary.GetExport(x11, "XkbKeycodeToKeysym");
        var map = new KeyboardKey[256];
        // X key codes start at 8.
        for (int code = 8; code < 256; code++) map[code] = X11KeySymbols.ToRaylib((uint)toSymbol(display, (byte)code, 0, 0));
        return map;
    }

    // The pointer in window pixels, and whether it is inside the window with the window on top there.
    private bool Locate(int width, int height, out Vector2 position)
    {
        nuint root, child;
        int rootX, rootY, x, y;
        uint buttons;
        position = Vector2.Zero;
        if (_queryPointer(_display, _window, &root, &child, &rootX, &rootY, &x, &y, &buttons) == 0) return false;
        position = new Vector2(x, y);
        if (x < 0 || y < 0 || x >= width || y >= height) return false;
        // The top-level window under the pointer must be the game's (or the frame a window manager put round it).
        if (_queryPointer(_display, _root, &root, &child, &rootX, &rootY, &x, &y, &buttons) == 0) return false;
        return child == TopLevel();
    }

    private nuint TopLevel()
    {
        nuint window = _window;
        for (int depth = 0; depth < 16; depth++)
        {
            nuint root, parent;
            nuint* children;
            uint count;
            if (_queryTree(_display, window, &root, &parent, &children, &count) == 0) return _window;
            if (children != null) _free(children);
            if (parent == 0 || parent == root) return window;
            window = parent;
        }
        return window;
    }
}
