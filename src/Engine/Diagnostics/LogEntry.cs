namespace Engine.Diagnostics;

/// <summary>One console line as it was logged, markup included.</summary>
public readonly record struct LogEntry(LogLevel Level, string Message);
