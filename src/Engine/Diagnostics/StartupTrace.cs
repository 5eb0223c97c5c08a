using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Debug lines ("start-up: what, N ms") that show where the time before the first frame goes,
/// counted from the process start (to within the tick the system records it with). Only written when <see cref="Enabled"/> is set (the app's --verbose).
/// </summary>
public static class StartupTrace
{
    private static DateTime? _processStart;
    private static bool _done;

    /// <summary>Whether marks are written; off unless the host turns it on (the app's --verbose).</summary>
    public static bool Enabled { get; set; }

    /// <summary>
    /// Writes a debug line "start-up: <paramref name="what"/>, N ms" with the time since the process
    /// started; nothing when off or after <see cref="Finish"/>.
    /// </summary>
    public static void Mark(string what)
    {
        if (!Enabled || _done) return;
        if (_processStart == null)
        {
            using var self = Process.GetCurrentProcess();
            _processStart = self.StartTime;
        }
        Log.Debug($"start-up: {what}, {(DateTime.Now - _processStart.Value).TotalMilliseconds:F1} ms");
    }

    /// <summary>The first frame is up: later marks are not start-up any more.</summary>
    public static void Finish()
    {
        Mark("first frame shown");
        _done = true;
    }
}
