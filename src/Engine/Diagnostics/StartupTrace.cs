using System.Diagnostics;

namespace Engine.Diagnostics;

/// <summary>
/// Debug lines ("start-up: what, N ms") that show where the time before the first frame goes,
/// counted from the process start (to within the tick the system records it with), and on Linux
/// the resident memory then and the managed heap's part of it ("N MiB resident (M MiB the managed heap's)"). Only written when <see cref="Enabled"/> is set (the app's --verbose).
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
        Log.Debug($"start-up: {what}, {(DateTime.Now - _processStart.Value).TotalMilliseconds:F1} ms{Resident()}");
    }

    // ", N MiB resident" from the kernel's own count, or nothing where there is none.
    private static string Resident()
    {
        if (!OperatingSystem.IsLinux()) return "";
        try
        {
            foreach (var line in File.ReadLines("/proc/self/status"))
                if (line.StartsWith("VmRSS:", StringComparison.Ordinal) && long.TryParse(line.AsSpan(6).Trim().TrimEnd(" kB"), out long kb))
                    return $", {kb / 1024.0:F1} MiB resident ({GC.GetGCMemoryInfo().TotalCommittedBytes / 1048576.0:F1} MiB the managed heap's)";
        }
        catch (IOException)
        {
        }
        return "";
    }

    /// <summary>The first frame is up: later marks are not start-up any more.</summary>
    public static void Finish()
    {
        Mark("first frame shown");
        _done = true;
    }
}
