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

    /// <summary>A copy of the lines captured so far, in order.</summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>The captured messages at <paramref name="level"/>, in order.</summary>
    public IEnumerable<string> Messages(LogLevel level) =>
        Entries.Where(e => e.Level == level).Select(e => e.Message);

    /// <summary>
    /// True when a line at <paramref name="level"/> with exactly <paramref name="message"/> was
    /// captured.
    /// </summary>
    public bool Contains(LogLevel level, string message) =>
        Entries.Any(e => e.Level == level && e.Message == message);

    /// <summary>Records a line; called by the log, from any thread.</summary>
    public void Write(LogLevel level, string message)
    {
        lock (_entries) _entries.Add(new LogEntry(level, message));
    }

    /// <summary>Stops capturing: the async flow's lines go to the sink that was current before.</summary>
    public void Dispose() => Log.RestoreCapture(_previous);
}
