namespace Engine.Diagnostics;

/// <summary>Receives console lines. Sinks may be called from any thread.</summary>
public interface ILogSink
{
    void Write(LogLevel level, string message);
}
