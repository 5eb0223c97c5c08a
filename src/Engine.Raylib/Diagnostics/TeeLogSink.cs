using Engine.Diagnostics;
namespace Engine.Raylib.Diagnostics;

/// <summary>
/// Sends console lines to the terminal and appends them, markup stripped, to a log file. The file is
/// opened only as a regular file of this user, never through a symbolic link (a shared data folder
/// could hold one pointing at someone's file). A line that cannot be written (a full disk) stops the
/// file with one line on the terminal; the game and the terminal go on.
/// </summary>
public sealed class TeeLogSink : ILogSink, IDisposable
{
    private readonly ILogSink _terminal;
    private StreamWriter _file;
    private readonly object _gate = new();
    private char[] _line = new char[256];

    /// <summary>
    /// Writes to <paramref name="terminal"/> and appends to <paramref name="logFile"/>, which is created or
    /// truncated now (a file that cannot be opened leaves the terminal alone with one line saying why).
    /// </summary>
    public TeeLogSink(ILogSink terminal, string logFile)
    {
        _terminal = terminal;
        LogFile = logFile;
        string problem;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(logFile)!);
            var stream = Engine.Services.DataFile.OpenForWrite(logFile, append: false, out problem);
            if (stream != null) _file = new StreamWriter(stream) { AutoFlush = true };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = e.Message;
        }
        if (_file == null) terminal.Write(LogLevel.Warning, $"The log file '{logFile}' could not be opened ({problem}); this run logs to the terminal only.");
    }

    /// <summary>The log file's path.</summary>
    public string LogFile { get; }

    /// <summary>True while lines go to the log file.</summary>
    public bool Writing
    {
        get { lock (_gate) return _file != null; }
    }

    /// <inheritdoc />
    public void Write(LogLevel level, string message)
    {
        _terminal.Write(level, message);
        if (_file == null) return;
        // "HH:mm:ss.fff Level   text", put together in a buffer kept for the next line, so that
        // the per-step gameplay lines leave no garbage behind.
        string body = TerminalLogSink.Render(message ?? "", colour: false);
        string name = LevelName(level);
        string failure = null;
        lock (_gate)
        {
            if (_file == null) return;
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
            try
            {
                _file.WriteLine(_line.AsSpan(0, written));
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                failure = e.Message;
                CloseFile();
            }
        }
        if (failure != null) _terminal.Write(LogLevel.Warning, $"The log file '{LogFile}' cannot be written any more ({failure}); the rest of this run logs to the terminal only.");
    }

    // The writer still holds the line that failed; closing it tries once more and may fail again.
    private void CloseFile()
    {
        try { _file.Dispose(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        _file = null;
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

    /// <summary>Closes the log file; later lines go to the terminal only.</summary>
    public void Dispose()
    {
        lock (_gate)
        {
            if (_file != null) CloseFile();
        }
    }
}
