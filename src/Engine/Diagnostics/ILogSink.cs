namespace Engine.Diagnostics;

/// <summary>Receives console lines. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    /// <summary>
    /// Takes one line at its level; must not throw, and may be called from several threads at once.
    /// </summary>
    void Write(LogLevel level, string message);
}
