using Engine;

namespace PillarDrift.App;

/// <summary>Sends console lines to the terminal and appends them, markup stripped, to a log file.</summary>
public sealed class TeeLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _terminal;
    private readonly StreamWriter _file;
    private readonly object _gate = new();

    public TeeLogSink(ILogSink terminal, string logFile)
    {
        _terminal = terminal;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
            _file = new StreamWriter(new FileStream(logFile, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            terminal.Write(LogLevel.Warning, $"The log file '{logFile}' could not be opened: {e.Message}");
        }
    }

    public void Write(LogLevel level, string message)
    {
        _terminal.Write(level, message);
        if (_file == null) return;
        lock (_gate) _file.WriteLine($"{DateTime.Now:HH:mm:ss.fff} {level,-7} {TerminalLogSink.Render(message, colour: false)}");
    }

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
