namespace Engine.Diagnostics;

/// <summary>
/// The engine console: information, warning and error lines. Safe to call from any thread.
/// Lines go to the current sink (the terminal by default); <see cref="Capture"/> redirects the
/// current async flow to a recorder for tests.
/// </summary>
public static class Log
{
    private static ILogSink _sink = new TerminalLogSink();
    private static readonly AsyncLocal<ILogSink> Captured = new();

    /// <summary>Replaces the process-wide sink (the app may add a file or overlay sink).</summary>
    public static ILogSink Sink
    {
        get => _sink;
        set => _sink = value ?? new TerminalLogSink();
    }

    /// <summary>Raised after every line, on the logging thread (debug overlays listen here).</summary>
    public static event Action<LogLevel, string> Logged;

    /// <summary>
    /// Writes a debug line: kept in the log file, shown in the terminal only when asked for. Null
    /// writes "Null"; numbers are formatted invariantly.
    /// </summary>
    public static void Debug(object message) => Write(LogLevel.Debug, message);
    /// <summary>Writes an information line. Null writes "Null"; numbers are formatted invariantly.</summary>
    public static void Info(object message) => Write(LogLevel.Info, message);
    /// <summary>Writes a warning line. Null writes "Null"; numbers are formatted invariantly.</summary>
    public static void Warning(object message) => Write(LogLevel.Warning, message);
    /// <summary>Writes an error line. Null writes "Null"; numbers are formatted invariantly.</summary>
    public static void Error(object message) => Write(LogLevel.Error, message);

    /// <summary>
    /// Writes a line at <paramref name="level"/> to the current sink and raises <see cref="Logged"/>;
    /// null writes "Null", numbers and dates are formatted invariantly.
    /// </summary>
    public static void Write(LogLevel level, object message)
    {
        string text = message switch
        {
            null => "Null",
            bool b => b ? "True" : "False",
            IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
            _ => message.ToString(),
        };
        (Captured.Value ?? _sink).Write(level, text);
        Logged?.Invoke(level, text);
    }

    /// <summary>Records every line of the current async flow until the capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture(Captured.Value);
        Captured.Value = capture;
        return capture;
    }

    internal static void RestoreCapture(ILogSink previous) => Captured.Value = previous;
}
