using Engine;

namespace PillarDrift.App;

/// <summary>Sends console lines to the terminal and appends them, markup stripped, to a log file.</summary>
public sealed class TeeLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _terminal;
    private readonly StreamWriter _file;
    private readonly object _gate = new();
    private char[] _line = new char[256];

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
        // "HH:mm:ss.fff Level   text", put together in a buffer kept for the next line, so that
        // the per-step gameplay lines leave no garbage behind.
        string body = TerminalLogSink.Render(message ?? "", colour: false);
        string name = LevelName(level);
        lock (_gate)
        {
            int length = TimeLength + 1 + name.Length + 1 + body.Length;
            if (_line.Length < length) _line = new char[Math.Max(length, _line.Length * 2)];
            var span = _line.AsSpan();
            if (!DateTime.Now.TryFormat(span, out int written, "HH:mm:ss.fff")) written = 0;
            span[written++] = ' ';
            name.CopyTo(span[written..]);
            written += name.Length;
            span[written++] = ' ';
            body.CopyTo(span[written..]);
            written += body.Length;
            _file.WriteLine(_line.AsSpan(0, written));
        }
    }

    // Room for the time of day even where the culture's time separator is longer than ':'.
    private const int TimeLength = 32;

    // The level's name padded to seven characters, as "{level,-7}" would write it.
    private static string LevelName(LogLevel level) => level switch
    {
        LogLevel.Debug => "Debug  ",
        LogLevel.Info => "Info   ",
        LogLevel.Warning => "Warning",
        LogLevel.Error => "Error  ",
        _ => level.ToString().PadRight(7),
    };

    public void Dispose()
    {
        lock (_gate) _file?.Dispose();
    }
}
