using System.Runtime.InteropServices;

namespace Engine.Raylib.Native;

/// <summary>
/// Whether a window can be opened. Raylib's GLFW backend talks to X11 only, and when it cannot
/// reach a display raylib goes on initialising and the process dies with a segmentation fault
/// (no exception), both with DISPLAY unset and with DISPLAY naming a server that is not there.
/// So this runs before InitWindow: it needs DISPLAY and then opens a connection to it through
/// libX11, the library GLFW itself loads.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string Hint = "Start the game from a desktop session, or under a virtual X server: xvfb-run -a -s \"-screen 0 1280x1024x24\" <command>.";

    /// <summary>
    /// Opens a connection to the display and keeps it until disposed, or returns null with the
    /// problem. An X server started for one program (Xvfb under xvfb-run) resets itself whenever
    /// its last client disconnects, and a window opened during the reset fails; holding a
    /// connection across the windows a run opens and closes keeps the server as it is.
    /// Off Linux and FreeBSD there is nothing to check, and an empty hold is returned.
    /// </summary>
    public static DisplayConnection Hold(out string problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return new DisplayConnection(IntPtr.Zero, IntPtr.Zero, IntPtr.Zero);

        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "No display: the DISPLAY environment variable is not set, so no window can be opened. " + Hint;
            return null;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            problem = $"No display: libX11 (libX11.so.6) is not installed, so no window can be opened on '{display}'.";
            return null;
        }
        if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
        {
            NativeLibrary.Free(x11);
            problem = "No display: libX11 lacks XOpenDisplay.";
            return null;
        }
        // A server in the middle of such a reset refuses connections for a moment.
        var connection = IntPtr.Zero;
        for (int attempt = 0; attempt < 10 && connection == IntPtr.Zero; attempt++)
        {
            if (attempt > 0) Thread.Sleep(50);
            connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
        }
        if (connection == IntPtr.Zero)
        {
            NativeLibrary.Free(x11);
            problem = $"No display: the X server of DISPLAY '{display}' cannot be reached. " + Hint;
            return null;
        }
        return new DisplayConnection(x11, close, connection);
    }
}
