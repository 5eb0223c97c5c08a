namespace Engine.Diagnostics;

/// <summary>
/// Collects the lines logged in the current async flow (and the threads it starts) while it is open.
/// Tests use it to assert on log output without racing each other.
/// </summary>
public sealed class LogCapture : ILogSink, IDisposable
{
    private readonly List<LogEntry> _entries = new();
    private readonly ILogSink _previous;

    internal LogCapture(ILogSink previous) => _previous = previous;

    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(LogLevel level, string message) =>
        Entries.Any(e => e.Level == level && e.Message == message);

    public void Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add(new LogEntry(level, message));
    }

    public void Dispose() => Log.RestoreCapture(_previous);
}
