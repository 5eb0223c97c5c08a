using System.Runtime.InteropServices;

namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's GLFW backend talks to X11 only, and when it cannot
/// reach a display raylib goes on initialising and the process dies with a segmentation fault
/// (no exception), both with DISPLAY unset and with DISPLAY naming a server that is not there.
/// So this runs before InitWindow: it needs DISPLAY and then opens and closes a connection to it
/// through libX11, the library GLFW itself loads.
/// </summary>
public static unsafe class DisplayCheck
{
    private const string Hint = "Start the game from a desktop session, or under a virtual X server: xvfb-run -a -s \"-screen 0 1280x1024x24\" <command>.";

    public static bool HasDisplay(out string problem)
    {
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return true;

        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "No display: the DISPLAY environment variable is not set, so no window can be opened. " + Hint;
            return false;
        }

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
        {
            problem = $"No display: libX11 (libX11.so.6) is not installed, so no window can be opened on '{display}'.";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close))
            {
                problem = "No display: libX11 lacks XOpenDisplay.";
                return false;
            }
            var connection = ((delegate* unmanaged<IntPtr, IntPtr>)open)(IntPtr.Zero);
            if (connection == IntPtr.Zero)
            {
                problem = $"No display: the X server of DISPLAY '{display}' cannot be reached. " + Hint;
                return false;
            }
            ((delegate* unmanaged<IntPtr, int>)close)(connection);
            return true;
        }
        finally
        {
            NativeLibrary.Free(x11);
        }
    }
}
