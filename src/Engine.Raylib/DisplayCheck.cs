namespace Engine.Raylib;

/// <summary>
/// Whether a window can be opened. Raylib's GLFW backend talks to X11 only and crashes the whole
/// process (no exception) when there is no display, so this runs before InitWindow.
/// </summary>
public static class DisplayCheck
{
    public static bool HasDisplay(out string problem)
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD())
        {
            problem = null;
            return true;
        }
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display))
        {
            problem = "No display: the DISPLAY environment variable is not set, so no window can be opened. " +
                      "Start the game from a desktop session, or under a virtual X server: xvfb-run -a -s \"-screen 0 1280x1024x24\" <command>.";
            return false;
        }
        problem = null;
        return true;
    }
}
