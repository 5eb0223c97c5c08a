using Raylib_cs;

namespace Engine.Raylib.Native;

/// <summary>
/// Raylib's trace level is one setting for the whole process, while the sound device opens on
/// another thread than the window's. Opening the device asks for quiet (its missing-device
/// warnings are replaced by one line of the game's); the window's call to show warnings waits its
/// turn instead of switching them back on halfway through, which let raylib's own "AUDIO:" lines
/// through now and then.
/// </summary>
internal static class RaylibTrace
{
    private static readonly object Gate = new();
    private static int _quiet;

    /// <summary>Shows raylib's warnings and errors, the level the game runs at, unless a quiet call is under way (it restores them).</summary>
    public static void UseWarnings()
    {
        lock (Gate)
        {
            if (_quiet == 0) RL.SetTraceLogLevel(TraceLogLevel.Warning);
        }
    }

    /// <summary>Runs <paramref name="action"/> with raylib's warnings off; they are on again once no quiet call is left.</summary>
    public static void Quietly(Action action)
    {
        lock (Gate)
        {
            _quiet++;
            RL.SetTraceLogLevel(TraceLogLevel.Error);
        }
        try
        {
            action();
        }
        finally
        {
            lock (Gate)
            {
                if (--_quiet == 0) RL.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }
}
